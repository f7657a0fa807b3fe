using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

/// <summary>
/// A headless run with the local stand-ins of the platform services: analytics in memory, the simulated ad
/// service, notifications in memory, a manual wall clock and a recording sound device. A second
/// <see cref="Start"/> over the same store is the next launch.
/// </summary>
public sealed class ServiceWorld
{
    public const float Dt = 1f / 60f;
    public static readonly DateTime FirstLaunch = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    public World World { get; }
    public ManualClock Clock { get; }
    public IPrefsStore Store { get; }
    public MemoryAnalyticsSink Analytics { get; }
    public LocalNotificationStore Notifications { get; }
    public CaptureLogSink Log { get; }
    public RecordingAudio Audio { get; }

    private ServiceWorld(World world, ManualClock clock, IPrefsStore store, MemoryAnalyticsSink analytics,
        LocalNotificationStore notifications, CaptureLogSink log, RecordingAudio audio)
    {
        World = world;
        Clock = clock;
        Store = store;
        Analytics = analytics;
        Notifications = notifications;
        Log = log;
        Audio = audio;
    }

    /// <summary>
    /// Starts a run in <paramref name="scene"/> (the loading scene unless told): a gameplay scene gets the services
    /// in the persistent scene first, as the host does for a direct start.
    /// </summary>
    public static ServiceWorld Start(AdSimSettings? ads = null, IPrefsStore? store = null, DateTime? now = null,
        string? scene = StartupServices.LoadingSceneName, LocalNotificationStore? notifications = null, IRemoteConfig? remote = null)
    {
        // Each start is a new process: nothing static survives from the previous run.
        Singletons.ResetAll();
        store ??= new MemoryPrefsStore();
        var log = new CaptureLogSink();
        var clock = new ManualClock(now ?? FirstLaunch);
        var analytics = new MemoryAnalyticsSink();
        var worldLog = new Log(log);
        notifications ??= new LocalNotificationStore(null, worldLog);
        GameServices.Analytics = analytics;
        GameServices.AdSettings = ads;
        GameServices.Notifications = notifications;
        GameServices.RemoteConfig = remote;
        var world = new World(new WorldOptions { Seed = 5, Prefs = store, Log = worldLog, Clock = clock });
        var audio = new RecordingAudio();
        world.Audio = audio;
        DataManager.Use(world);
        GameScenes.RegisterAll(world);
        if (scene != StartupServices.LoadingSceneName) StartupServices.EnsureCreated(world);
        if (scene != null) world.Scenes.LoadScene(scene);
        return new ServiceWorld(world, clock, store, analytics, notifications, log, audio);
    }

    /// <summary>The instant simulated ads with consent not applying (no dialog).</summary>
    public static AdSimSettings Instant => new AdSimSettings { Consent = ConsentState.DoesNotApply }.WithFill(AdFillMode.Instant);

    /// <summary>Ads that fill after 0.1 s and stay on screen until closed.</summary>
    public static AdSimSettings Slow(float interstitial = 2f, float rewarded = 3f) => new()
    {
        Fill = AdFillMode.Fill, LoadLatency = 0.1f, InitDelay = 0f, InterstitialLength = interstitial, RewardedLength = rewarded,
        Consent = ConsentState.DoesNotApply,
    };

    public AdsManager Ads => AdsManager.instance!;
    public SimulatedAdService Simulated => (SimulatedAdService)AdsManager.instance!.service!;

    public void StepSeconds(double seconds, float dt = Dt) => World.StepSeconds(seconds, dt);
    public void StepFrames(int frames) => World.StepFrames(frames, Dt);

    public bool Logged(string line) => Log.Lines.Contains(line);

    /// <summary>Names of the analytics records of <paramref name="service"/>, in order.</summary>
    public List<string> Names(AnalyticsService service) =>
        Analytics.Records.Where(r => r.Service == service).Select(r => r.Name).ToList();

    /// <summary>The pacing settings lowered so a test need not wait two minutes of real time.</summary>
    public static void QuickPacing(int firstDelay = 1, int frequency = 1, int pauseAfterVideo = 1)
    {
        var prefs = Preferences.Instance;
        prefs.Interstitial_first_delay = firstDelay;
        prefs.Interstitial_frequency = frequency;
        prefs.Inter_pause_after_RV = pauseAfterVideo;
    }
}
