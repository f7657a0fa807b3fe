/*
 * Runs the scripted player on one farm with a fixed seed and writes its activity, balance, load
 * and position to the test output every 3 simulated seconds, 100 lines for 300 s; it asserts
 * nothing, so it fails only when something throws.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Scenes;
using PlumwickFarm.Simulation;
using PlumwickFarm.Tests.Support;
using Xunit.Abstractions;

namespace PlumwickFarm.Tests.Bot;

public class ScratchTrace : GameTest
{
    private readonly ITestOutputHelper _out;
    public ScratchTrace(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(FarmScenes.NewGamePlay, 300)]
    public void Trace(string scene, int seconds)
    {
        using var sim = FarmSimulation.Create(scene, seed: 1, settings: null);
        var m = sim.Farm.Manager;
        for (int t = 0; t < seconds; t += 3)
        {
            sim.Run(3);
            _out.WriteLine($"t={sim.Seconds} {sim.Player.Activity} {sim.Player.Debug} bal={m.totalMoney.value} carried={m.TotalBirdsPicked()} eggs={m.totalEggs} at={sim.Farm.Player.Transform.Position} speed={sim.Farm.Player.speed} modal={PlumwickFarm.Ui.ModalPanels.Topmost?.PanelName}");
        }
    }
}
