/*
 * Checks the guided tutorial's step machine from prepared saves. Save writes the step, flags,
 * balance and hens into a store, Start loads the newer scene over it, and the test steps game time
 * before it acts, because the restore and many step changes happen after a delay. Waits are
 * therefore chosen against those delays: longer where a change must have finished, shorter where
 * it must still be pending. The restart test loads the same store twice, so the second run sees
 * what the first one saved.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;

namespace PlumwickFarm.Tests.Tutorial;

// The guided tutorial in the newer scene over a prepared save: what a start restores, which events each step
// takes, the reminders' pacing and a kill inside a delayed step.
public class GuidedTutorialTests : GameTest
{
    /// <summary>A save at <paramref name="step"/> with "key=value" ints, a balance and carried hens.</summary>
    internal static MemoryPrefsStore Save(int step, string flags = "", double money = 0, int hens = 0)
    {
        // The first tutorial's tests build their saves here too, as the step is stored under the
        // same key for both tutorials.
        var store = new MemoryPrefsStore();
        store.SetInt(TutorialKeys.CurrentIndex, step);
        store.SetInt(DataManager.Keys.IsFirstTimeStart, 1);
        store.SetString(DataManager.Keys.TotalMoney, new Money(money).ToJson());
        store.SetInt(DataManager.Keys.TotalObjects + "hens", hens);
        // Pairs are separated by spaces, so "IsHatchUnlock=1 IsEggCollected=1" writes two ints and
        // an empty string writes none. An entry without "=" or with a value that is not an integer
        // throws.
        foreach (var pair in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            store.SetInt(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        }
        return store;
    }

    private static (FarmRun run, NewTutorialManager tutorial) Start(MemoryPrefsStore store)
    {
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, store);
        return (run, run.Farm.Tutorial.Guided!);
    }

    // Unlock ids: 0 upgrade shop, 1 helpers & robots, 2 hen coop, 3 hen hatcher.
    [Theory]
    [InlineData(4, "", 0, 0, 2)]                                                              // not enough for the upgrade shop: back to selling
    [InlineData(4, "", 100000, 0, 4)]
    [InlineData(5, "IsUnlocked0=1 IsUpgradeShopUnlockDone=1 IsUnlocked1=1 IsCurrentTutorial=3", 0, 0, 6)] // robot area paid inside the step change
    [InlineData(8, "IsHensPickedForCoopArea=1 IsHensGivenToCoopArea=1", 0, 0, 9)]               // killed inside the 4 s
    [InlineData(8, "IsHensPickedForCoopArea=1", 0, 0, 7)]                                     // the five hens are gone: catch them again
    [InlineData(9, "IsUnlocked3=1 IsCurrentTutorial=5", 0, 0, 10)]                            // hatcher paid inside the 3 s
    [InlineData(10, "IsHatchUnlock=1 IsEggCollected=1", 0, 0, 11)]                            // killed inside the 2 s
    [InlineData(10, "IsHatchUnlock=1", 0, 0, 10)]
    public void A_start_restores_the_saved_step_and_finishes_a_step_whose_completion_is_on_record(int step, string flags, double money, int hens, int after)
    {
        var (run, tutorial) = Start(Save(step, flags, money, hens));
        // Six seconds outlast the longest delay named in the rows, 4 s, so the step read next is
        // the settled one.
        run.StepSeconds(6);
        Assert.Equal(after, tutorial.CurrentIndex);
        // At step 4 the balance decides: with 0 the start falls back to step 2 and the money
        // counts as not collected, with 100000 it stays and the camera flies to the upgrade shop's
        // plate.
        if (step == 4 && after == 2) Assert.False(tutorial.IsCollectMoneyDone);
        if (step == 4 && after == 4) Assert.Same(run.Farm.Plates[FarmLayouts.Ids.UpgradeShopOne].Transform, tutorial.FlightTarget);
        if (after == 11) Assert.True(DataManager.IsTutorialCompleted);
        if (after >= 6) Assert.Equal(1, BoosterManager.ShowBooster);
    }

    [Fact]
    public void After_completion_a_start_shows_no_panel_and_the_plates_of_the_end_stay()
    {
        var (run, tutorial) = Start(Save(11, "IsTutorialCompleted=1 IsTutorialDone=1 IsEggGivenToHatcher=1 CollectEggTutorialDone=1"));
        // Leaves time for a delayed panel or flight to appear, which would fail the checks that
        // follow.
        run.StepSeconds(4);
        Assert.False(tutorial.IsPanelShown);
        Assert.False(run.Farm.Tutorial.Arrow.IsShown);
        Assert.Equal(0, tutorial.FlightCount);
        Assert.True(run.Farm.Plates[FarmLayouts.Ids.DuckArea].GameObject.ActiveSelf);
        Assert.Equal(1, BoosterManager.ShowBooster);
        // Later sales at the shop leave the finished tutorial alone.
        tutorial.ShowCashPoint();
        tutorial.UpGradeCurrentNewTutorial();
        Assert.Equal(11, tutorial.CurrentIndex);
    }

    /// <summary>
    /// A handler moves the index by one in its own step and leaves it alone in the other steps
    /// listed. FinishShop has no moving row, since it only clears the display.
    /// </summary>
    public static TheoryData<string, int, int> Events() => new()
    {
        // handler, step, step afterwards
        { "ShowCashPoint", 2, 3 }, { "ShowCashPoint", 3, 3 }, { "ShowCashPoint", 7, 7 },
        { "RobotArea", 5, 6 }, { "RobotArea", 7, 7 }, { "RobotArea", 9, 9 },
        { "CoopUnlocked", 6, 7 }, { "CoopUnlocked", 3, 3 }, { "CoopUnlocked", 9, 9 },
        { "HensToCoop", 8, 9 }, { "HensToCoop", 7, 7 }, { "HensToCoop", 10, 10 },
        { "HatcherUnlocked", 9, 10 }, { "HatcherUnlocked", 6, 6 }, { "HatcherUnlocked", 3, 3 },
        { "EggCollected", 10, 11 }, { "EggCollected", 9, 9 }, { "EggCollected", 7, 7 },
        { "FinishShop", 2, 2 }, { "FinishShop", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_moves_only_its_own_step(string handler, int step, int after)
    {
        // These flags keep the start from changing the step by itself before the event is sent.
        // Step 8 also needs the five carried hens: with the hens picked but gone, a start goes
        // back to step 7.
        var flags = "IsHatchUnlock=1 IsHensPickedForCoopArea=1" + (step >= 6 ? " IsRobotAreaUnlock=1" : "");
        var (run, tutorial) = Start(Save(step, flags, hens: step == 8 ? 5 : 0));
        run.StepSeconds(1.5);
        // Proves that the restore left the step alone, so a later change comes from the handler.
        Assert.Equal(step, tutorial.CurrentIndex);
        // A handler name added to Events needs its own case here, or no call is made for it.
        switch (handler)
        {
            case "ShowCashPoint": tutorial.ShowCashPoint(); break;
            case "RobotArea": tutorial.NewShowRobertAreaTutorial(5); break;
            case "CoopUnlocked": tutorial.NewTutorialCoopAreaUnlocked(); break;
            case "HensToCoop": tutorial.GiveHensToIncubator(); break;
            case "HatcherUnlocked": tutorial.HenHatcherUnlocked(); break;
            case "EggCollected": tutorial.OnEggCollected(); break;
            case "FinishShop": tutorial.FinishShopTutorial(); break;
        }
        // Some steps change seconds after their event, so the wait lets a rightful change land and
        // gives a wrong one time to show.
        run.StepSeconds(5);
        Assert.Equal(after, tutorial.CurrentIndex);
        if (handler == "FinishShop" && step == 2)
        {
            // Panel, arrow and sign go, so the butcher's next cash can end the step.
            Assert.False(tutorial.IsPanelShown);
            Assert.False(tutorial.IsShopSignalSignShown);
            Assert.False(run.Farm.Tutorial.Arrow.IsShown);
        }
    }

    [Fact]
    public void The_coop_reminder_flies_at_most_once_per_30_seconds_only_with_the_money_and_never_after_its_step()
    {
        var (run, tutorial) = Start(Save(6, "IsRobotAreaUnlock=1 IsUnlocked0=1 IsUnlocked1=1 IsCurrentTutorial=3"));
        run.StepSeconds(2);
        var m = run.Manager;
        // Flights made by the start are left out; the checks below count on from here.
        int flights = tutorial.FlightCount;
        m.UpdateMoney(new Money(1));                       // a gain below the price: no reminder
        run.StepSeconds(1);
        Assert.Equal(flights, tutorial.FlightCount);
        m.UpdateMoney(new Money(100000));
        Assert.Equal(flights + 1, tutorial.FlightCount);
        // The balance now covers the price, so only the pause can hold the reminder back. These 25
        // s stay inside it, and the 6 s after the loop bring the total to 31 s, just past the 30.
        for (int i = 0; i < 25; i++)
        {
            m.UpdateMoney(new Money(1));
            run.StepSeconds(1);
        }
        Assert.Equal(flights + 1, tutorial.FlightCount);  // inside the pause
        run.StepSeconds(6);
        m.UpdateMoney(new Money(1));
        Assert.Equal(flights + 2, tutorial.FlightCount);

        tutorial.NewTutorialCoopAreaUnlocked();
        Assert.Equal(7, tutorial.CurrentIndex);
        // Waits out the pause again, so a missing flight can only be due to the step having moved
        // on.
        run.StepSeconds(31);
        m.UpdateMoney(new Money(1));
        run.StepSeconds(1);
        Assert.Equal(flights + 2, tutorial.FlightCount);
    }

    [Fact]
    public void A_camera_flight_holds_the_farmer_for_two_and_a_half_seconds()
    {
        var (run, tutorial) = Start(Save(4, "", 100000));
        run.StepSeconds(1.1);                                // rig found; the upgrade shop flight starts 1 s later
        // Steps single frames until the flight begins, so that the 2.6 s below are measured from
        // its start and end just after the 2.5 s hold. The limit of 120 frames keeps a flight that
        // does not come from hanging the test.
        for (int i = 0; i < 120 && !tutorial.IsFlying; i++) run.StepFrames(1);
        Assert.True(tutorial.IsFlying);
        Assert.Equal(0f, run.Farm.Player.speed);
        Assert.NotSame(run.Farm.Player.Transform, run.Farm.CameraRig.target);
        run.StepSeconds(2.6);
        Assert.False(tutorial.IsFlying);
        Assert.Equal(DataManager.PlayerCurrentSpeed, run.Farm.Player.speed);
        Assert.Same(run.Farm.Player.Transform, run.Farm.CameraRig.target);
    }

    [Fact]
    public void A_kill_one_second_after_the_egg_pick_up_in_step_ten_reaches_step_eleven_on_restart()
    {
        var store = Save(10, "IsHatchUnlock=1");
        var (run, tutorial) = Start(store);
        run.StepSeconds(1.5);
        tutorial.OnEggCollected();
        run.StepSeconds(1);
        // The pick-up is saved at once but the step change takes 2 s, so after 1 s the index must
        // still be 10. The kill falls into that gap.
        Assert.Equal(10, tutorial.CurrentIndex);
        FarmRun.Kill();

        // Loads the store the killed run wrote to; no new egg event is sent, so the saved record
        // alone must finish the step.
        var (again, restarted) = Start(store);
        again.StepSeconds(2.2);
        Assert.Equal(11, restarted.CurrentIndex);
        Assert.True(DataManager.IsTutorialCompleted);
    }

    [Fact]
    public void A_save_from_the_older_scene_is_read_with_one_log_line()
    {
        // The save carries a rule set mark beside step 3. Assert.Single fails on a repeated
        // message as well as on a missing one.
        var (run, _) = Start(Save(3, "TutorialRuleSet=2"));
        run.StepSeconds(1.5);
        Assert.Single(run.Log.Lines, l => l.Contains("saved by the first tutorial", StringComparison.Ordinal));
    }

    [Fact]
    public void The_typewriter_types_the_new_text_only_after_the_panel_is_shown_again()
    {
        // An empty store, not one from Save, so the tutorial begins at its first text.
        var (run, tutorial) = Start(new MemoryPrefsStore());
        run.StepSeconds(3);
        var text = run.Farm.Tutorial.PanelText;
        Assert.Equal(FarmSceneBuilder.GuidedTexts[0], text.text);
        // The first hen: the panel hides and shows step 1's text 0.1 s later, typed from the start.
        EventManager.HenCatch();
        Assert.False(tutorial.IsPanelShown);
        // Just past the 0.1 s gap: the panel is back but only the beginning of the text can be
        // typed, which is why its length is compared before the full text is checked 2 s later.
        run.StepSeconds(0.12);
        Assert.True(tutorial.IsPanelShown);
        Assert.True(text.text.Length < FarmSceneBuilder.GuidedTexts[1].Length);
        run.StepSeconds(2);
        Assert.Equal(FarmSceneBuilder.GuidedTexts[1], text.text);
    }
}
