using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Tests.Scenes;

/// <summary>
/// A small headless play scene: the managers, the real farmer with his net (no roaming birds unless asked) and,
/// optionally, the main shop at (14, 0, 2) whose unloading pad is at (14, 0, 5). The farmer starts at
/// (0, 0, 6) outside every area. Stepped at 60 frames per second.
/// </summary>
public sealed class PlayFixture
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 FarmerStart = new(0f, 0f, 6f);
    public static readonly Vector3 ShopPad = new(14f, 0f, 5f);
    public static readonly Vector3 FarAway = new(-30f, 0f, 30f);

    public World World { get; }
    /// <summary>Every line the game wrote to the debug log.</summary>
    public CaptureLogSink Log { get; }
    public Scene Scene { get; private set; } = null!;
    public GamePlayManager Manager { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public Plumwick Net { get; private set; } = null!;
    public ShopManager? Shop { get; private set; }
    public CoinBurst Coins { get; private set; } = null!;
    public ObjectPooling Pool => ObjectPooling.Instance!;

    private PlayFixture(World world, CaptureLogSink log)
    {
        World = world;
        Log = log;
    }

    public static PlayFixture Start(bool improveGamePlay, Action<GamePlayManager>? configure = null, IPrefsStore? store = null,
        bool withShop = true, Action<Scene, PlayFixture>? extra = null, int seed = 1, IClock? clock = null, bool shopStepDone = true)
    {
        var log = new CaptureLogSink();
        store ??= new MemoryPrefsStore();
        // No tutorial here: its shop step (which lets the shops unload) is on record unless a test says otherwise.
        if (shopStepDone && !store.HasKey(DataManager.Keys.IsHenCollectedForShop)) store.SetInt(DataManager.Keys.IsHenCollectedForShop, 1);
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log), Clock = clock });
        var f = new PlayFixture(world, log);
        world.Scenes.Register("Play", scene => f.Build(scene, improveGamePlay, configure, withShop, extra));
        world.Scenes.LoadScene("Play");
        world.Step(Dt);
        return f;
    }

    private void Build(Scene scene, bool improve, Action<GamePlayManager>? configure, bool withShop, Action<Scene, PlayFixture>? extra)
    {
        Scene = scene;
        Coins = scene.Create("CoinBurst").AddComponent(new CoinBurst());
        scene.Create("DataManager").AddComponent(new DataManager());
        scene.Create("ObjectPooling").AddComponent(new ObjectPooling { objectData = FarmPrefabs.Pools() });
        var manager = new GamePlayManager
        {
            improveGamePlay = improve,
            henBoundary = new Boundary(-10, 10, -14, -2, 0f),
            duckBoundary = new Boundary(20, 36, -14, -2, 0f),
            turkeyBoundary = new Boundary(-10, 10, -36, -22, 0f),
            gooseBoundary = new Boundary(20, 36, -36, -22, 0f),
            totalHensAvailable = 0,
            totalDucksAvailable = 0,
        };
        configure?.Invoke(manager);
        Manager = scene.Create("GamePlayManager").AddComponent(manager);
        scene.Create("GameAIManager").AddComponent(new GameAIManager());
        var hidden = scene.Create("CaughtBirds");
        Player = FarmSceneBuilder.BuildFarmer(scene, FarmerStart, default, hidden);
        Net = Player.GetComponentInChildren<Plumwick>(includeInactive: true)!;
        manager.player = Player.GameObject;
        manager.playerGetPosition = FarmSceneBuilder.BuildCollectPoint(scene, Player.Transform);
        manager.playerDetail = FarmSceneBuilder.BuildMaxSign(scene, Player.Transform);
        var shops = new Component?[4];
        if (withShop)
        {
            Shop = FarmSceneBuilder.BuildShop(scene, new ShopLayout { slot = 0, position = new Vector3(14f, 0f, 2f), butcherDelay = 1f, cashPerBird = 1 }, improve);
            shops[0] = Shop;
        }
        manager.shops = shops;
        extra?.Invoke(scene, this);
    }

    public void StepSeconds(double seconds) => World.StepSeconds(seconds, Dt);
    public void StepFrames(int frames) => World.StepFrames(frames, Dt);

    /// <summary>Moves the farmer (his volumes follow at the next physics step).</summary>
    public void PutFarmer(Vector3 at) => Player.Transform.Position = at;

    /// <summary>Where a bird must stand to touch the net of a farmer standing still.</summary>
    public Vector3 AtNet => Player.Transform.Position + new Vector3(0f, 0f, 0.3f);

    /// <summary>A roaming bird of the kind from the pool's template, standing still (its behaviour off) at <paramref name="at"/>.</summary>
    public GameObject Bird(ObjectTypes kind, Vector3 at)
    {
        var bird = FarmPrefabs.RoamingBird(kind).Instantiate(Scene, null);
        bird.Transform.Position = at;
        bird.GetComponent<BirdBehaviour>()!.Enabled = false;
        return bird;
    }

    public void CarryHens(int hens, int ducks = 0, int geese = 0, int turkeys = 0)
    {
        Manager.totalHensPicked = hens;
        Manager.totalDucksPicked = ducks;
        Manager.totalGoosePicked = geese;
        Manager.totalTurkeyPicked = turkeys;
        if (hens > 0) Player.isHaveHen = true;
        if (ducks > 0) Player.isHaveDuck = true;
        if (geese > 0) Player.isHaveGoose = true;
        if (turkeys > 0) Player.isHaveTurkey = true;
        if (hens + ducks + geese + turkeys > 0) Player.isHaveObjects = true;
    }

    public bool SignShown => Manager.playerDetail!.ActiveSelf;
}
