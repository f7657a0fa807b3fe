using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

/// <summary>
/// A real gameplay scene over a given store, for the workers: hire flags written before the load make the
/// managers place those workers at start, as after a restart. A second <see cref="Load"/> over the same store is
/// the next launch.
/// </summary>
public sealed class WorkerFarm
{
    public World World { get; }
    public FarmSceneBuilder.Built Farm { get; }
    public CaptureLogSink Log { get; }
    public HelperManager Helpers => Farm.Workers.Helpers;
    public BotsManager Bots => Farm.Workers.Bots;
    public GamePlayManager Manager => Farm.Manager;

    private WorkerFarm(World world, FarmSceneBuilder.Built farm, CaptureLogSink log)
    {
        World = world;
        Farm = farm;
        Log = log;
    }

    public static WorkerFarm Load(IPrefsStore store, bool improveGamePlay = true, int seed = 7)
    {
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log) });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(improveGamePlay ? FarmScenes.NewGamePlay2 : FarmScenes.NewGamePlay);
        world.Step(PlayFixture.Dt);
        return new WorkerFarm(world, FarmSceneBuilder.Last!, log);
    }

    /// <summary>Marks a helper hired as its panel does, so the next load places it.</summary>
    public static void HireHelper(IPrefsStore store, int slot, int area)
    {
        store.SetInt(slot + "IsHelperUnlocked" + area, 1);
        store.SetInt(HelperPanelManager.HiredKey(slot, area), 1);
    }

    public void Step(double seconds) => World.StepSeconds(seconds, PlayFixture.Dt);

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> done, double maxSeconds)
    {
        int frames = (int)(maxSeconds / PlayFixture.Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            World.Step(PlayFixture.Dt);
        }
        return done();
    }
}
