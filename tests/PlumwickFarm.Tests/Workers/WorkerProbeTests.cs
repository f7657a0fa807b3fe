/*
 * Prints how the hen area's three helpers and its robot get on over six simulated minutes, for
 * reading by eye. It asserts nothing, so it fails only when something throws.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Workers;
using Xunit.Abstractions;

namespace PlumwickFarm.Tests.Workers;

public class WorkerProbeTests : GameTest
{
    private readonly ITestOutputHelper _out;
    public WorkerProbeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Probe()
    {
        var store = new MemoryPrefsStore();
        // Hires slots 0 to 2 of area 0, the catcher, coop helper and incubator helper.
        for (int s = 0; s < 3; s++) WorkerFarm.HireHelper(store, s, 0);
        store.SetInt("IsBotsUnlocked0", 1);
        var f = WorkerFarm.Load(store);
        for (int minute = 0; minute < 6; minute++)
        {
            // The step comes before the printing, so the lines marked 0 show the farm after its
            // first full minute.
            f.Step(60);
            var list = new List<HelperScript>();
            f.Helpers.GetActiveHelpers(list);
            foreach (var h in list)
                _out.WriteLine($"{minute} {h.Name} {h.currentState} trips={h.Trips} caught={h.Caught} del={h.Delivered} pick={h.currentPick}/{h.maxPick} pos={h.Transform.Position}");
            var r = f.Bots.Robot(0);
            if (r != null) _out.WriteLine($"{minute} robot {r.currentState} trips={r.Trips} pos={r.Transform.Position}");
            _out.WriteLine($"money {f.Manager.totalMoney.value} hens {f.Manager.totalHensAvailable} queue {f.Farm.Shops[0]!.TotalBirds} coop {f.Farm.Coops[0].totalHensAvailable} eggs {f.Farm.Coops[0].totalObjectsProduced}");
        }
        // The captured log comes last, after all the minute reports, so its lines are not placed
        // in time among them.
        foreach (var line in f.Log.Lines) _out.WriteLine(line);
    }
}
