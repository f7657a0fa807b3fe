namespace PlumwickFarm.Engine.Tests.Timing;

/// <summary>A headless world stepped at 60 Hz, with its log captured.</summary>
internal sealed class TimingFixture
{
    public const float Dt = 1f / 60f;

    public TimingFixture(bool catchExceptions = false)
    {
        Log = new CaptureLogSink();
        World = new World(new WorldOptions { Seed = 7, Log = new Log(Log), CatchExceptions = catchExceptions });
        Scene = World.CreateScene();
    }

    public World World { get; }
    public Scene Scene { get; }
    public CaptureLogSink Log { get; }
    public TimerScheduler Timers => World.Timers;
    public long Frame => World.Time.FrameCount;

    public T Add<T>(string name = "Owner", Transform? parent = null) where T : Component, new() =>
        Scene.Create(name, parent).AddComponent<T>();

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);
}

/// <summary>An owner with no behaviour of its own.</summary>
internal sealed class Probe : Component { }

/// <summary>Runs a test's code from its Update hook (before the timer phase of the frame).</summary>
internal sealed class Driver : Component
{
    public Action<Driver>? onUpdate;
    protected internal override void Update() => onUpdate?.Invoke(this);
}
