using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Unlock;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

/// <summary>
/// A headless farm for the workers, built from the game's layout (trees left out): the hen area open, or with
/// <c>allAreas</c> every area with its shop, coop and hatcher. Hired flags written
/// into the store before <see cref="Load"/> make the managers place those workers at start, as after a restart;
/// a second load over the same store is the next launch.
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

    /// <param name="hens">Roaming hens at start.</param>
    /// <param name="allAreas">Every plate counts as paid (as with --unlock-all), so every area, building and hire point stands open.</param>
    /// <param name="birdTopUp">Leave the booster checker's bird top-up on (off: the areas hold only the birds a test puts there).</param>
    public static WorkerFarm Load(IPrefsStore store, bool improveGamePlay = true, int hens = 75, bool allAreas = true, int seed = 7,
        bool birdTopUp = false)
    {
        var log = new CaptureLogSink();
        var world = new World(new WorldOptions { Seed = seed, Prefs = store, Log = new Log(log) });
        if (allAreas) UnlockAll.ForThisRun = true;
        var layout = FarmLayouts.Create(improveGamePlay ? FarmScenes.NewGamePlay2 : FarmScenes.NewGamePlay, improveGamePlay);
        layout.trees.Clear();
        world.Scenes.Register("Workers", scene =>
        {
            var built = FarmSceneBuilder.Build(scene, layout);
            built.Manager.totalHensAvailable = hens;
        });
        world.Scenes.LoadScene("Workers");
        world.Step(PlayFixture.Dt);
        var farm = FarmSceneBuilder.Last!;
        if (!birdTopUp) farm.Boosters.Extra.isSpawnBirdsContinuous = false;
        return new WorkerFarm(world, farm, log);
    }

    /// <summary>Marks a helper hired as its panel does, so the next load places it.</summary>
    public static void HireHelper(IPrefsStore store, int slot, int area)
    {
        store.SetInt(slot + "IsHelperUnlocked" + area, 1);
        store.SetInt(HelperPanelManager.HiredKey(slot, area), 1);
    }

    public HelperScript Helper(int slot, int area) => Helpers.ActiveHelper(slot, area) ?? throw new InvalidOperationException("no helper " + slot + "/" + area);

    public CoopArea Coop(int area) => (CoopArea)Helpers.helperData[area]!.coop!;
    public ChickHatcher Hatcher(int area) => (ChickHatcher)Helpers.helperData[area]!.hatcher!;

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

    /// <summary>Birds the shop of <paramref name="slot"/> has received from helpers: still queued plus already cut into banknotes.</summary>
    public int ShopIntake(int slot)
    {
        var shop = Farm.Shops[slot]!;
        return shop.TotalBirds + shop.NumberOfCash;
    }
}
