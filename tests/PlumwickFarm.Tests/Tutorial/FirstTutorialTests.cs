/*
 * Checks how the first tutorial picks up from a save, with real game time stepped by FarmRun. A
 * test builds its store with GuidedTutorialTests.Save, loads the older scene through Start and
 * steps some seconds so that the restore can run. It then raises events, pays money or calls the
 * tutorial, and asserts on the step, the flights or the panel.
 */
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Tests.Tutorial;

// The first tutorial in the older scene over a prepared save: restored subscriptions, the delayed steps after a
// kill, the coop plate shown early, and the area messages.
public class FirstTutorialTests : GameTest
{
    private static (FarmRun run, TutorialManager tutorial) Start(MemoryPrefsStore store)
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay, store);
        return (run, run.Farm.Tutorial.First!);
    }

    /// <summary>
    /// The five flags are compared as one tuple, so a subscription too many fails just like a
    /// missing one. Step 0, for example, must listen for catches and coop money together, and step
    /// 11 for nothing.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true, false, false)]
    [InlineData(4, false, true, false, false, false)]
    [InlineData(6, false, false, false, true, false)]
    [InlineData(10, false, false, false, false, true)]
    [InlineData(11, false, false, false, false, false)]
    public void A_start_subscribes_exactly_what_the_restored_step_needs(int step, bool catching, bool coopHens, bool coopMoney, bool hatcherMoney, bool upgradeMoney)
    {
        var (run, tutorial) = Start(GuidedTutorialTests.Save(step));
        run.StepSeconds(1.5);
        Assert.Equal((catching, coopHens, coopMoney, hatcherMoney, upgradeMoney), tutorial.Subscriptions);
    }

    /// <summary>
    /// The same static event is raised twice: while the object is inactive the step must stay 0,
    /// and after it is active again one catch must move it to 1.
    /// </summary>
    [Fact]
    public void A_disabled_tutorial_hears_no_event_and_listens_again_when_shown()
    {
        var (run, tutorial) = Start(GuidedTutorialTests.Save(0));
        run.StepSeconds(1.5);
        tutorial.GameObject.SetActive(false);
        EventManager.HenCatch();
        Assert.Equal(0, tutorial.CurrentIndex);
        tutorial.GameObject.SetActive(true);
        EventManager.HenCatch();
        Assert.Equal(1, tutorial.CurrentIndex);
    }

    /// <summary>
    /// The saved index still names the old step while the flags already record its completion. The
    /// restart must close that gap alone, as no event is raised here: step 5 with both hen flags
    /// becomes 6.
    /// </summary>
    [Theory]
    [InlineData(5, "IsHensPickedForCoopArea=1 IsHensGivenToCoopArea=1", 6)]         // killed inside the 4 s
    [InlineData(7, "IsUnlocked2=1 IsUnlocked3=1 IsCurrentTutorial=3", 8)]          // hatcher paid inside the 1 s
    [InlineData(8, "IsHatchUnlock=1 IsEggCollected=1", 9)]                         // killed inside the 2 s
    [InlineData(9, "IsEggGivenToHatcher=1", 10)]                                   // killed inside the 1 s
    public void A_step_whose_completion_is_on_record_goes_on_after_a_restart(int step, string flags, int after)
    {
        var (run, tutorial) = Start(GuidedTutorialTests.Save(step, flags));
        run.StepSeconds(4);
        Assert.Equal(after, tutorial.CurrentIndex);
        if (after >= 6) Assert.Equal(1, BoosterManager.ShowBooster);
    }

    [Fact]
    public void Money_for_the_coop_before_the_shop_step_ends_points_at_the_coop_without_changing_the_step()
    {
        var (run, tutorial) = Start(GuidedTutorialTests.Save(2, "IsHenCollectedForShop=1"));
        run.StepSeconds(4);
        // Taken after the first 4 s, so flights made by the start itself do not count towards the
        // one expected below.
        int flights = tutorial.FlightCount;
        run.Manager.UpdateMoney(new Money(100000));
        run.StepSeconds(2);
        Assert.Equal(2, tutorial.CurrentIndex);
        Assert.Equal(flights + 1, tutorial.FlightCount);
        Assert.Same(run.Farm.Plates[FarmLayouts.Ids.HenCoop].Transform, tutorial.FlightTarget);
        // The farmer keeps walking during the first tutorial's flights.
        Assert.NotEqual(0f, run.Farm.Player.speed);
    }

    [Fact]
    public void Restarting_in_step_eleven_completes_only_when_the_upgrade_shop_is_unlocked()
    {
        var (run, tutorial) = Start(GuidedTutorialTests.Save(11, "IsUnlocked2=1 IsUnlocked3=1 IsCurrentTutorial=3"));
        run.StepSeconds(2);
        // A large balance alone must not end the tutorial; only the report of the unlocked shop
        // does.
        run.Manager.UpdateMoney(new Money(1000000));
        Assert.Equal(11, tutorial.CurrentIndex);
        Assert.False(DataManager.IsTutorialCompleted);
        tutorial.UpgradeShopUnlocked();
        Assert.True(DataManager.IsTutorialCompleted);
    }

    [Theory]
    [InlineData(13, false)]
    [InlineData(14, true)]
    [InlineData(17, true)]
    public void An_area_message_shows_its_text_for_five_seconds_also_after_completion(int n, bool completed)
    {
        var (run, tutorial) = Start(GuidedTutorialTests.Save(completed ? 12 : 4, completed ? "IsTutorialCompleted=1" : ""));
        run.StepSeconds(2);
        // Hidden first, so that the panel seen next can only come from the area message.
        tutorial.HidePanel();
        tutorial.ShowRobertAreaTutorial(n);
        Assert.True(tutorial.IsPanelShown);
        Assert.Equal(FarmSceneBuilder.FirstTexts[n], tutorial.PanelText);
        // Looks 0.1 s before and 0.1 s after the five-second mark: at 4.9 s the text must still
        // show, at 5.1 s it must be gone.
        run.StepSeconds(4.9);
        Assert.True(tutorial.IsPanelShown);
        run.StepSeconds(0.2);
        Assert.False(tutorial.IsPanelShown);
    }
}
