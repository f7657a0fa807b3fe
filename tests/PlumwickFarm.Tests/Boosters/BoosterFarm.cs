using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>
/// The play fixture (managers, the real farmer and net, the main shop) with the whole booster build of the
/// farm on top: manager, pick-ups, probe, magnet, cloud, earnings bonus, pets and their tabs. Settings are
/// written to the store before the scene starts; a second start over the same store and clock is the next launch.
/// </summary>
public sealed class BoosterFarm
{
    public const float Dt = PlayFixture.Dt;
    /// <summary>Inside the hen area's free ground, far enough in that the probe's whole circle is on it.</summary>
    public static readonly Vector3 InHenArea = new(0f, 0f, -8f);

    public PlayFixture Play { get; }
    public FarmSceneBuilder.BoosterParts Parts { get; private set; } = null!;
    public ManualClock Clock { get; }
    public MemoryPrefsStore Store { get; }

    public BoosterManager Boosters => Parts.Manager;
    public GamePlayManager Manager => Play.Manager;
    public World World => Play.World;
    public CaptureLogSink Log => Play.Log;

    private BoosterFarm(PlayFixture play, ManualClock clock, MemoryPrefsStore store)
    {
        Play = play;
        Clock = clock;
        Store = store;
    }

    public static ManualClock NewClock() => new(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));

    public static BoosterFarm Start(MemoryPrefsStore? store = null, ManualClock? clock = null, int hens = 0, bool showBooster = true,
        Action<MemoryPrefsStore>? settings = null, Action<GamePlayManager>? configure = null, Action<BoosterLayout>? layout = null, int seed = 1, bool withBuildings = false)
    {
        store ??= new MemoryPrefsStore();
        clock ??= NewClock();
        if (showBooster) store.SetInt(BoosterManager.ShowBoosterKey, 1);
        settings?.Invoke(store);
        FarmSceneBuilder.BoosterParts? parts = null;
        var play = PlayFixture.Start(true, m =>
        {
            m.totalHensAvailable = hens;
            configure?.Invoke(m);
        }, store, extra: (scene, f) =>
        {
            var farm = FarmLayouts.Create("Test", improveGamePlay: true);
            var boosterLayout = BoosterLayouts.Create(farm);
            // The farm's free-ground zones are not built here: the hen area's ground stands in for them.
            boosterLayout.detectorGround.Add(new Vector4(-9f, -13f, 9f, -3f));
            layout?.Invoke(boosterLayout);
            var hatchers = new List<ChickHatcher>();
            var coops = new List<CoopArea>();
            if (withBuildings)
            {
                coops.Add(ProductionBuilders.BuildCoop(scene, null, new CoopLayout("HenCoop", new Vector3(-9f, 0f, 3.5f))));
                hatchers.Add(ProductionBuilders.BuildHatcher(scene, null, new HatcherLayout("HenHatcher", new Vector3(5f, 0f, 2.5f))));
            }
            parts = FarmSceneBuilder.BuildBoosters(scene, f.Player, boosterLayout, farm, hatchers, coops);
        }, seed: seed, clock: clock);
        return new BoosterFarm(play, clock, store) { Parts = parts! };
    }

    public void StepSeconds(double seconds) => Play.StepSeconds(seconds);
    public void StepFrames(int frames) => Play.StepFrames(frames);

    /// <summary>Plays <paramref name="seconds"/> with the wall clock moving along.</summary>
    public void PlayAndTick(double seconds)
    {
        Play.StepSeconds(seconds);
        Clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Ends this launch as the host does when the window closes.</summary>
    public void Close() => World.Quit();

    public GameObject? HensParent => Manager.HensParent;
}
