/*
 * Runs a farm with all its helpers and robots hired for several minutes and checks that none of
 * them stalls. The run is cut into windows of 100 simulated seconds; after each, every worker's
 * running trip count must have grown since the window before. Birds are topped up once a second,
 * so a worker cannot fail merely because its area ran empty. The totals are written to the test
 * output at the end.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Workers;
using Xunit.Abstractions;

namespace PlumwickFarm.Tests.Workers;

public class WorkerLongRunTests : GameTest
{
    private readonly ITestOutputHelper _out;
    public WorkerLongRunTests(ITestOutputHelper output) => _out = output;

    /// <summary>Roaming birds of a kind at or below which the run tops its area up, as the booster checker's bird top-up does.</summary>
    private const int TopUpBelow = 20;

    // Every helper and robot of every area hired, the farm left to them: no worker stops for good. Each one
    // completes trips in every window of the run (birds are topped up as the bird top-up would).
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 5)]
    public void Every_worker_keeps_completing_trips(bool improveGamePlay, int minutes)
    {
        var store = new MemoryPrefsStore();
        // The hired flags must be in the store before the load, because the managers place workers
        // from them at start.
        WorkerHiring.HireAll(store, improveGamePlay ? FarmScenes.NewGamePlay2 : FarmScenes.NewGamePlay);
        var f = WorkerFarm.Load(store, improveGamePlay, allAreas: true);
        var m = f.Manager;
        m.isDuckAreaUnlocked = m.isTurkeyAreaUnlock = m.isGooseAreaUnlocked = true;
        if (improveGamePlay) m.SpawnDucksOnStart();
        m.SpawnTurkeyOnStart();
        m.SpawnGooseOnStart();
        f.Step(6);
        var helpers = new List<HelperScript>();
        f.Helpers.GetActiveHelpers(helpers);
        // Three slots in each of four areas; a helper that was not placed fails here rather than
        // going unchecked in the loop.
        Assert.Equal(12, helpers.Count);
        var robots = new List<BotScript>();
        for (int i = 0; i < BotsManager.Robots; i++) robots.Add(f.Bots.Robot(i)!);

        const double window = 100;
        // The cast drops a part window: 5 minutes is 300 s, so 3 windows, while 4 minutes would
        // give 2 and leave 40 s unrun. One minute would give none and check nothing.
        int windows = (int)(minutes * 60 / window);
        var helperTrips = new int[helpers.Count];
        var robotTrips = new int[robots.Count];
        for (int w = 0; w < windows; w++)
        {
            for (int s = 0; s < window; s++)
            {
                f.Step(1);
                TopUp(m);
            }
            for (int i = 0; i < helpers.Count; i++)
            {
                var h = helpers[i];
                // Trips only adds up, so the last count is kept: 4 after one window and 4 after
                // the next fails, 5 passes.
                Assert.True(h.Trips > helperTrips[i], $"window {w}: {h.Name} of area {h.areaIndex} made no trip ({h.currentState} at {h.Transform.Position})");
                helperTrips[i] = h.Trips;
            }
            for (int i = 0; i < robots.Count; i++)
            {
                Assert.True(robots[i].Trips > robotTrips[i], $"window {w}: robot {i} made no trip ({robots[i].currentState} at {robots[i].Transform.Position})");
                robotTrips[i] = robots[i].Trips;
            }
        }
        for (int i = 0; i < helpers.Count; i++) _out.WriteLine($"area {helpers[i].areaIndex} {helpers[i].Name}: {helpers[i].Trips} trips, {helpers[i].Delivered} delivered");
        for (int i = 0; i < robots.Count; i++) _out.WriteLine($"robot {i}: {robots[i].Trips} trips");
    }

    private static void TopUp(GamePlayManager m)
    {
        // Each kind is judged by its own count: 20 birds left brings more, 21 does not. The load
        // turns the booster checker's own top-up off.
        if (m.totalHensAvailable <= TopUpBelow) m.SpawnExtraHenObjects();
        if (m.totalDucksAvailable <= TopUpBelow) m.SpawnExtraDuckObjects();
        if (m.totalTurkeyAvailable <= TopUpBelow) m.SpawnExtraTurkeyObjects();
        if (m.totalGooseAvailable <= TopUpBelow) m.SpawnExtraGooseObjects();
    }
}
