using PlumwickFarm.Bot;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;

namespace PlumwickFarm.Simulation;

/// <summary>
/// A gameplay scene played by the <see cref="ScriptedPlayer"/> from a fresh save, headless and as fast as it
/// steps, at a fixed 1/60 s: the save lives in memory, ads are the simulated service's instant ones, a settings
/// file (remote settings) applies to this run, purely visual work is skipped. One seed plays the same way every run.
/// </summary>
public sealed class FarmSimulation : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int FramesPerSecond = 60;

    public World World { get; }
    public FarmSceneBuilder.Built Farm { get; }
    public ScriptedPlayer Player { get; }
    public SimRecorder Recorder { get; }
    public string Scene { get; }
    public int Seed { get; }
    /// <summary>Whole game seconds played so far.</summary>
    public int Seconds { get; private set; }

    private FarmSimulation(World world, FarmSceneBuilder.Built farm, string scene, int seed, int expectedSeconds)
    {
        World = world;
        Farm = farm;
        Scene = scene;
        Seed = seed;
        Player = new ScriptedPlayer(world, farm);
        Recorder = new SimRecorder(farm, Player, expectedSeconds);
        MoneyLedger.Current = Recorder;
    }

    /// <summary>
    /// Builds the world and loads <paramref name="scene"/> ("NewGamePlay2" or "NewGamePlay") over an empty save;
    /// <paramref name="settings"/> (key → text, as a remote settings file) are applied before the farm is built.
    /// </summary>
    /// <param name="beforeLoad">Runs after the world is set up and before the farm is built (a test's fixture).</param>
    public static FarmSimulation Create(string scene, int seed, IReadOnlyDictionary<string, string>? settings, ILog? log = null, int expectedSeconds = 3600,
        Action<World>? beforeLoad = null)
    {
        if (scene != FarmScenes.NewGamePlay2 && scene != FarmScenes.NewGamePlay)
            throw new ArgumentException($"Only the gameplay scenes can be simulated ({FarmScenes.NewGamePlay2}, {FarmScenes.NewGamePlay}), not '{scene}'.", nameof(scene));
        // Nothing of an earlier run in this process (services, singletons, settings) reaches this one.
        Singletons.ResetAll();
        VisualWork.Skipped = true;
        var clock = new GameTimeClock();
        var world = new World(new WorldOptions { Seed = seed, Prefs = new MemoryPrefsStore(), Log = log as Log ?? new Log(), Clock = clock });
        clock.World = world;
        world.Ui.SetScreenSize(1280, 720);
        DataManager.Use(world);
        GameServices.AdSettings = new AdSimSettings { Consent = ConsentState.DoesNotApply }.WithFill(AdFillMode.Instant);
        GameServices.RemoteConfig = new SettingsRemoteConfig(settings);
        FarmScenes.Register(world);
        StartupServices.EnsureCreated(world);
        // The machine's memory load is no part of the farm's economy: the run hears no low-memory warning.
        var memoryWatch = world.Scenes.Persistent.Find(nameof(LowMemoryWatch));
        memoryWatch?.SetActive(false);
        // The settings reach the run's values now, before the farm copies them (prices, timers, factors).
        RemoteAbTesting.Instance?.InitializeRemoteConfig();
        beforeLoad?.Invoke(world);
        world.Scenes.LoadScene(scene);
        world.Step(Dt);
        var farm = FarmSceneBuilder.Last ?? throw new InvalidOperationException("The scene " + scene + " built no farm.");
        var sim = new FarmSimulation(world, farm, scene, seed, expectedSeconds);
        if (log != null) sim.Player.Trace = log.Write;
        return sim;
    }

    /// <summary>Plays <paramref name="seconds"/> more game seconds; <paramref name="progress"/> hears each whole second played.</summary>
    public void Run(double seconds, Action<int>? progress = null)
    {
        int target = Seconds + (int)Math.Ceiling(seconds);
        var world = World;
        var player = Player;
        while (Seconds < target)
        {
            for (int f = 0; f < FramesPerSecond; f++)
            {
                player.Tick();
                world.Step(Dt);
            }
            Seconds++;
            Recorder.Take(Seconds);
            progress?.Invoke(Seconds);
        }
    }

    /// <summary>Plays until <paramref name="done"/> holds at a whole second, at most <paramref name="maxSeconds"/>; false when it did not.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        int limit = Seconds + (int)Math.Ceiling(maxSeconds);
        while (Seconds < limit)
        {
            if (done()) return true;
            Run(1);
        }
        return done();
    }

    public string SummaryJson(string? settingsName = null) => Recorder.SummaryJson(Scene, Seed, Seconds, settingsName);

    /// <summary>The date and time of a run: a fixed start moved on by game time, so dates (launch, pets, offers) repeat too.</summary>
    private sealed class GameTimeClock : IClock
    {
        public static readonly DateTime Start = new(2025, 1, 1, 9, 0, 0, DateTimeKind.Utc);
        public World? World;
        public DateTime UtcNow => Start.AddSeconds(World?.Time.Time ?? 0);
        public DateTime Now => UtcNow;
    }

    /// <summary>Ends the run; the game's singletons and hooks start afresh for the next one.</summary>
    public void Dispose()
    {
        World.Dispose();
        Singletons.ResetAll();
    }
}
