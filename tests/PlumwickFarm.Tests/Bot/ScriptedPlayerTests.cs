using PlumwickFarm.Core;
using PlumwickFarm.Scenes;
using PlumwickFarm.Simulation;
using PlumwickFarm.Tests.Support;
using Xunit.Abstractions;

namespace PlumwickFarm.Tests.Bot;

// The scripted player on the real farms from a fresh save, seeded, headless.
public class ScriptedPlayerTests : GameTest
{
    private readonly ITestOutputHelper _out;

    public ScriptedPlayerTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(FarmScenes.NewGamePlay2, 900)]
    [InlineData(FarmScenes.NewGamePlay, 900)]
    public void From_a_fresh_save_the_player_opens_the_first_plate_in_bounded_game_time(string scene, int maxSeconds)
    {
        using var sim = FarmSimulation.Create(scene, seed: 3, settings: null);
        int first = sim.Farm.Layout.extras.firstPlates[0];
        bool opened = sim.RunUntil(() => DataManager.IsUnlocked(first), maxSeconds);
        _out.WriteLine($"{scene}: t={sim.Seconds} balance={sim.Farm.Manager.totalMoney.value} activity={sim.Player.Activity}");
        _out.WriteLine(sim.SummaryJson());
        Assert.True(opened, $"plate {first} still shut after {sim.Seconds} s; balance {sim.Farm.Manager.totalMoney.value}");
        Assert.True(sim.Recorder.Earned(MoneySource.HenSales) > 0);
        Assert.True(sim.Recorder.Spent(MoneySource.Unlocks) > 0);
    }
}
