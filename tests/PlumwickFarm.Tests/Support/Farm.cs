using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Tests.Support;

/// <summary>
/// A headless gameplay scene: the saved-progress component, the pools (tiny templates) and the gameplay
/// manager, created in that order over a given prefs store. A second <see cref="Start"/> over the same store
/// is the next launch of the game.
/// </summary>
public sealed class Farm
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public Scene Scene { get; }
    public CaptureLogSink Log { get; }
    public ObjectPooling Pool { get; }
    public GamePlayManager Manager { get; }
    public GameObject ManagerObject => Manager.GameObject;

    private Farm(World world, Scene scene, CaptureLogSink log, ObjectPooling pool, GamePlayManager manager)
    {
        World = world;
        Scene = scene;
        Log = log;
        Pool = pool;
        Manager = manager;
    }

    /// <summary>Builds the scene (components awake at once, in order) and steps one frame so starts have run.</summary>
    public static Farm Start(IPrefsStore store, Action<GamePlayManager>? configure = null, bool improveGamePlay = true, int seed = 1)
    {
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log) });
        var scene = world.CreateScene("Farm");
        scene.Create("DataManager").AddComponent(new DataManager());
        var pool = scene.Create("ObjectPooling").AddComponent(new ObjectPooling { objectData = Templates.All() });
        var manager = new GamePlayManager
        {
            improveGamePlay = improveGamePlay,
            henBoundary = new Boundary(-10, 10, -5, 5, 0.5f),
            duckBoundary = new Boundary(20, 30, 0, 10, 0.25f),
            gooseBoundary = new Boundary(40, 50, 0, 10, 0f),
            turkeyBoundary = new Boundary(60, 70, 0, 10, 0f),
        };
        configure?.Invoke(manager);
        scene.Create("GamePlayManager").AddComponent(manager);
        world.StepFrames(1, Dt);
        return new Farm(world, scene, log, pool, manager);
    }

    public void StepSeconds(double seconds) => World.StepSeconds(seconds, Dt);
}

/// <summary>Tiny templates: an empty object per kind (flying items carry their own <see cref="ObjectScript"/>).</summary>
public static class Templates
{
    public static Prefab Tiny(string name, Action<GameObject>? setup = null) =>
        new(name, (scene, parent) =>
        {
            var go = scene.Create(name, parent);
            setup?.Invoke(go);
            return go;
        });

    public static Prefab Flying(string name) => Tiny(name, go => go.AddComponent(new ObjectScript { defaultSize = 1f }));

    public static ObjectData All() => new()
    {
        henParticle = Flying("henParticle"),
        duckParticle = Flying("duckParticle"),
        gooseParticle = Flying("gooseParticle"),
        turkeyParticle = Flying("turkeyParticle"),
        eggParticle = Flying("eggParticle"),
        cashParticle = Flying("cashParticle"),
        hen = Tiny("hen"),
        duck = Tiny("duck"),
        goose = Tiny("goose"),
        turkey = Tiny("turkey"),
        henChick = Tiny("henChick"),
        duckChick = Tiny("duckChick"),
        gooseChick = Tiny("gooseChick"),
        turkeyChick = Tiny("turkeyChick"),
        coopHen = Tiny("coopHen"),
        coopDuck = Tiny("coopDuck"),
        coopGoose = Tiny("coopGoose"),
        coopTurkey = Tiny("coopTurkey"),
        netHen = Tiny("netHen"),
        netDuck = Tiny("netDuck"),
        netGoose = Tiny("netGoose"),
        netTurkey = Tiny("netTurkey"),
    };
}
