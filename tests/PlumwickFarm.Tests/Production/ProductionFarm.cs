using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

/// <summary>
/// A headless farm for production tests: saved-progress component, pools and gameplay manager (no roaming
/// birds unless asked) over a given store and a hand-moved clock. A second <see cref="Start"/> over the same
/// store and clock is the next launch; <see cref="Close"/> ends a launch the way the host does.
/// </summary>
public sealed class ProductionFarm
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public Scene Scene { get; }
    public CaptureLogSink Log { get; }
    public GamePlayManager Manager { get; }
    public ObjectPooling Pool { get; }
    public ManualClock Clock { get; }

    private ProductionFarm(World world, Scene scene, CaptureLogSink log, GamePlayManager manager, ObjectPooling pool, ManualClock clock)
    {
        World = world; Scene = scene; Log = log; Manager = manager; Pool = pool; Clock = clock;
    }

    public static ProductionFarm Start(IPrefsStore store, ManualClock? clock = null, bool improveGamePlay = true, int roamingHens = 0, int seed = 1)
    {
        clock ??= new ManualClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log), Clock = clock });
        var scene = world.CreateScene("Farm");
        scene.Create("DataManager").AddComponent(new DataManager());
        var pool = scene.Create("ObjectPooling").AddComponent(new ObjectPooling { objectData = Templates.All() });
        var manager = scene.Create("GamePlayManager").AddComponent(new GamePlayManager
        {
            improveGamePlay = improveGamePlay,
            totalHensAvailable = roamingHens,
            henBoundary = new Boundary(-10, 10, 10, 20, 0f),
            duckBoundary = new Boundary(20, 30, 0, 10, 0f),
            gooseBoundary = new Boundary(40, 50, 0, 10, 0f),
            turkeyBoundary = new Boundary(60, 70, 0, 10, 0f),
        });
        world.StepFrames(1, Dt);
        return new ProductionFarm(world, scene, log, manager, pool, clock);
    }

    public CoopArea AddCoop(string name = "HenCoop", Vector3 at = default, int nests = 10, float boostSeconds = 300f) =>
        ProductionBuilders.BuildCoop(Scene, null, new CoopLayout(name, at, Nests: nests, BoostSeconds: boostSeconds));

    public ChickHatcher AddHatcher(string name = "HenHatcher", Vector3 at = default, int eggPlaces = 20, float boostSeconds = 300f) =>
        ProductionBuilders.BuildHatcher(Scene, null, new HatcherLayout(name, at, EggPlaces: eggPlaces, BoostSeconds: boostSeconds));

    public EggSalePoint AddSalePoint(Vector3 at) =>
        ProductionBuilders.BuildEggSalePoint(Scene, null, new EggSalePointLayout("EggSalePoint", at, new Vector3(3f, 0f, 0f)));

    /// <summary>A farmer tagged "Player" with a kinematic body, far from everything.</summary>
    public GameObject AddFarmer()
    {
        var farmer = Scene.Create("Farmer");
        farmer.Tag = "Player";
        farmer.Transform.Position = new Vector3(-100f, 0f, -100f);
        farmer.AddComponent(new Body { isKinematic = true, useGravity = false });
        farmer.AddComponent(new SphereCollider { radius = 0.4f, center = new Vector3(0f, 0.5f, 0f) });
        return farmer;
    }

    public void StepSeconds(double seconds) => World.StepSeconds(seconds, Dt);
    public void StepFrames(int frames) => World.StepFrames(frames, Dt);

    /// <summary>Frames until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>); the count taken.</summary>
    public int FramesUntil(Func<bool> done, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            World.Step(Dt);
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames.");
    }

    /// <summary>The player closes the game (focus lost, pause, quit, store flushed).</summary>
    public void Close() => World.Quit();
}
