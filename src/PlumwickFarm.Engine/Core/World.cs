namespace PlumwickFarm.Engine;

public sealed class WorldOptions
{
    /// <summary>Seed for every scene's random source.</summary>
    public int Seed { get; init; } = 1;
    public IPrefsStore? Prefs { get; init; }
    public ILog? Log { get; init; }
    public IClock? Clock { get; init; }
    /// <summary>Fixed physics step, seconds of game time.</summary>
    public float FixedDeltaTime { get; init; } = 0.02f;
    /// <summary>
    /// When true (the shipped game) an exception in a component hook is logged as one line and the frame goes on;
    /// when false (tests) it propagates so the fault is seen.
    /// </summary>
    public bool CatchExceptions { get; init; }
}

/// <summary>
/// Everything one running game owns: scenes, the frame clock, physics, timers, tweens, the prefs store and the log.
/// The host calls <see cref="Step"/> once per frame with the real frame time; tests call it with a fixed step.
/// Frame order: pointer events to widgets, starts, fixed steps (FixedUpdate, physics and triggers, repeated per 0.02 s of game time),
/// starts again, Update, timers and coroutines, tweens, LateUpdate, destroys, scene loads, saved state written
/// (<see cref="Component.WriteSavedState"/>), prefs commit.
/// </summary>
public sealed class World : IDisposable
{
    private double _fixedAccumulator;
    private bool _quitting;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Seed = options.Seed;
        CatchExceptions = options.CatchExceptions;
        Log = options.Log ?? new Log();
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Clock = options.Clock ?? SystemClock.Instance;
        Time = new GameTime { FixedDeltaTime = options.FixedDeltaTime };
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Timers = new TimerScheduler(this);
        Tweens = new TweenManager(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Render = new RenderWorld();
    }

    public int Seed { get; }
    public bool CatchExceptions { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TimerScheduler Timers { get; }
    public TweenManager Tweens { get; }
    public IPrefsStore Prefs { get; }
    public ILog Log { get; }
    public IClock Clock { get; }
    /// <summary>Pointer and keys as the host (or a test) reports them for the coming frame.</summary>
    public InputState Input { get; }
    /// <summary>Canvases, widget layout and pointer hit-testing.</summary>
    public UiSystem Ui { get; }
    /// <summary>What the host draws: mesh renderers, the main camera, particle sources.</summary>
    public RenderWorld Render { get; }
    /// <summary>Sound output; silent until the host sets a real device.</summary>
    public IAudioOutput Audio { get; set; } = NullAudioOutput.Instance;
    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Bumped whenever an object changes parent or place among its siblings, or a component is added or destroyed:
    /// look-ups that walk the hierarchy may keep their answer while it stands still.
    /// </summary>
    internal int HierarchyVersion = 1;

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }
    public bool IsQuitting => _quitting;
    /// <summary>True once <see cref="Dispose"/> ran: the world's objects are gone with it.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Number of components currently receiving Update (a cheap health figure for benchmarks).</summary>
    public int UpdatingComponents => Lifecycle.UpdateCount;

    /// <summary>An empty scene for hand-built content (tests, tools).</summary>
    public Scene CreateScene(string name = "Test") => Scenes.CreateScene(name);

    /// <summary>Advances one frame by <paramref name="deltaSeconds"/> of real time.</summary>
    public void Step(float deltaSeconds)
    {
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaSeconds);
            Ui.ProcessInput();
            Lifecycle.RunStarts();

            float fixedDt = Time.FixedDeltaTime;
            _fixedAccumulator += Time.ScaledDelta;
            // A small tolerance keeps 60 Hz frames from drifting a fixed step late through rounding.
            while (_fixedAccumulator >= fixedDt - 1e-6)
            {
                _fixedAccumulator -= fixedDt;
                Time.InFixedStep = true;
                try
                {
                    Lifecycle.FixedUpdate();
                    Physics.Step(fixedDt);
                }
                finally { Time.InFixedStep = false; }
            }

            Lifecycle.RunStarts();
            Lifecycle.Update();
            Timers.Update();
            Tweens.Update();
            Lifecycle.LateUpdate();
            Lifecycle.CommitDestroys();
            Scenes.ProcessLoads();
            Lifecycle.WriteSavedState();
        }
        finally
        {
            InFrame = false;
            Input.EndFrame();
            Prefs.EndFrame();
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-9);
        StepFrames(frames, dt);
    }

    public void Pause(bool paused)
    {
        Lifecycle.Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));
        Lifecycle.WriteSavedState();
        Prefs.Save();
    }

    public void Focus(bool focused)
    {
        Lifecycle.Broadcast(focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false));
        Lifecycle.WriteSavedState();
        Prefs.Save();
    }

    /// <summary>The quit path: focus lost, pause, quit hooks, then the prefs store flushed.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        Lifecycle.Broadcast(static c => c.OnApplicationFocus(false));
        Lifecycle.Broadcast(static c => c.OnApplicationPause(true));
        Lifecycle.Broadcast(static c => c.OnApplicationQuit());
        Lifecycle.WriteSavedState();
        Prefs.Save();
    }

    public void Dispose()
    {
        IsDisposed = true;
        Prefs.Save();
        (Prefs as IDisposable)?.Dispose();
        (Log as IDisposable)?.Dispose();
    }
}
