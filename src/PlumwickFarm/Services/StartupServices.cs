using PlumwickFarm.Engine;
using PlumwickFarm.Production;

namespace PlumwickFarm.Services;

/// <summary>
/// The service objects of the run (analytics, remote settings, ads, the memory watcher, the notification gate
/// and scheduler) and the start-up scene "Loading" that holds them with the loading screen. A gameplay scene
/// started directly gets the same services in the persistent scene first.
/// </summary>
public static class StartupServices
{
    public const string LoadingSceneName = "Loading";

    public static void Register(World world) =>
        world.Scenes.Register(LoadingSceneName, static scene => Build(scene, withLoadingScreen: true));

    /// <summary>The services in the world's persistent scene, unless they are already there (a run that skips the loading scene).</summary>
    public static void EnsureCreated(World world)
    {
        if (AnalyticEvents.Instance is { IsDestroyed: false } a && a.World == world) return;
        Build(world.Scenes.Persistent, withLoadingScreen: false);
    }

    /// <summary>
    /// Creates the service objects in <paramref name="scene"/>, analytics first: it registers the analytics sink
    /// before anything creates the settings object (whose creation reports an event).
    /// </summary>
    public static void Build(Scene scene, bool withLoadingScreen)
    {
        var world = scene.World;
        scene.Create(nameof(AnalyticEvents)).AddComponent(new AnalyticEvents { sink = GameServices.Analytics });
        scene.Create(nameof(RemoteAbTesting)).AddComponent(new RemoteAbTesting
        {
            remoteConfig = GameServices.RemoteConfig,
            isDebugBuild = GameServices.IsDevelopmentBuild,
        });

        SimulatedAdService? simulated = null;
        if (GameServices.AdSettings is { } settings)
            simulated = scene.Create(nameof(SimulatedAdService)).AddComponent(new SimulatedAdService { settings = settings });
        scene.Create(nameof(AdsManager)).AddComponent(new AdsManager
        {
            service = simulated,
            isDevelopmentBuild = GameServices.IsDevelopmentBuild,
        });

        var signal = new LowMemorySignal();
        scene.Create(nameof(MemoryManager)).AddComponent(new MemoryManager { signal = signal });
        scene.Create(nameof(LowMemoryWatch)).AddComponent(new LowMemoryWatch { signal = signal });
        QualityChooser.Apply(world);

        var scheduler = scene.Create("Notifications");
        GameObject.DontDestroyOnLoad(scheduler);
        scheduler.SetActive(false);
        scheduler.AddComponent(new AndroidPushNotificationManager { service = GameServices.Notifications });
        scene.Create(nameof(PushNotificationManager)).AddComponent(new PushNotificationManager { notificationScript = scheduler });

        if (!withLoadingScreen) return;
        var loading = scene.Create(nameof(LoadingScene));
        var bar = LoadingScene.BuildScreen(loading.Transform);
        loading.AddComponent(new LoadingScene { fillImage = bar });
    }

    /// <summary>The gameplay scene's share: the reward buttons' first update and the production rewards.</summary>
    public static void AddGameplayServices(Scene scene, List<CoopArea> coops, List<ChickHatcher> hatchers)
    {
        scene.Create(nameof(RvButtonsList)).AddComponent(new RvButtonsList());
        var rewards = new ProductionRewards();
        rewards.coops.AddRange(coops);
        rewards.hatchers.AddRange(hatchers);
        scene.Create(nameof(ProductionRewards)).AddComponent(rewards);
    }
}
