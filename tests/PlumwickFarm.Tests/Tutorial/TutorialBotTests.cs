using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Tests.Tutorial;

// The whole tutorial of each scene from a fresh save, played by a bot that follows the arrow. The farm's 75 hens
// would pay the first plates only slowly, so once the coop is paid a prize (the mini-games' way into the balance)
// pays for the rest, as a player's first mini-game would.
public class TutorialBotTests : GameTest
{
    private const double Prize = 60000;

    [Fact]
    public void The_guided_tutorial_is_played_through_by_following_the_arrow()
    {
        var analytics = new RecordingAnalytics();
        AnalyticsHooks.Current = analytics;
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, new MemoryPrefsStore());
        var guided = run.Farm.Tutorial.Guided!;
        var player = new ArrowFollower(run);
        var trace = new List<string>();
        player.Trace = trace.Add;
        bool prized = false;

        Assert.True(player.PlayUntil(() =>
        {
            if (!prized && guided.CurrentIndex >= 7)
            {
                prized = true;
                run.Manager.UpdateMoney(new Money(Prize));
            }
            return DataManager.IsEggGivenToHatcher;
        }, 900), $"stuck at step {guided.CurrentIndex}:\n" + string.Join("\n", trace.TakeLast(40)));

        Assert.True(DataManager.IsTutorialCompleted);
        Assert.Equal(11, guided.CurrentIndex);
        Assert.True(run.Farm.Plates[FarmLayouts.Ids.DuckArea].GameObject.ActiveSelf);
        Assert.Equal(1, BoosterManager.ShowBooster);
        var expected = new List<string>();
        for (int i = 0; i <= 11; i++) expected.Add("tutorial_" + i);
        Assert.Equal(expected, analytics.Tutorials);

        // A restart after completion shows no tutorial.
        FarmRun.Kill();
        var again = FarmRun.Load(FarmScenes.NewGamePlay2, run.World.Prefs);
        again.StepSeconds(3);
        Assert.False(again.Farm.Tutorial.Guide.IsPanelShown);
        Assert.False(again.Farm.Tutorial.Arrow.IsShown);
        Assert.True(again.Farm.Plates[FarmLayouts.Ids.DuckArea].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_tutorial_is_played_through_by_following_the_arrow()
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay, new MemoryPrefsStore());
        var first = run.Farm.Tutorial.First!;
        var player = new ArrowFollower(run);
        bool prized = false;
        var steps = new List<int>();

        Assert.True(player.PlayUntil(() =>
        {
            if (steps.Count == 0 || steps[^1] != first.CurrentIndex) steps.Add(first.CurrentIndex);
            if (!prized && first.CurrentIndex >= 4)
            {
                prized = true;
                run.Manager.UpdateMoney(new Money(Prize));
            }
            return DataManager.IsTutorialCompleted;
        }, 900), $"stuck at step {first.CurrentIndex} after {string.Join(",", steps)}");

        // The steps only grow, through to the last.
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] > steps[i - 1], string.Join(",", steps));
        Assert.Equal(12, steps[^1]);
        Assert.True(DataManager.IsUnlocked(FarmLayouts.Ids.UpgradeShopOne));
        Assert.True(run.Farm.Plates[FarmLayouts.Ids.RobotArea].GameObject.ActiveSelf);
        Assert.Equal(1, BoosterManager.ShowBooster);
    }
}
