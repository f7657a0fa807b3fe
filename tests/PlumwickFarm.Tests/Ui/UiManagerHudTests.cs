/*
 * Checks the counters at the top of the screen: carried birds and eggs, money, the logos that pop
 * and the infinity signs. Most tests change a total through the game manager and read the label or
 * tab from the UI manager. Where a label is read with no step in between, the test also demands
 * that it updates in the same frame. Scales are tweened, so they are read after a wait that covers
 * the pop. Hud maps a kind of object to its label and tab for the test that runs over several
 * kinds.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Ui;

public class UiManagerHudTests : GameTest
{
    // Bird counts read "n" under the newer rule set and "n/limit" under the older; egg colours always "n".
    [Theory]
    [InlineData(true, ObjectTypes.Hen, 3, "3")]
    [InlineData(false, ObjectTypes.Hen, 3, "3/10")]
    [InlineData(true, ObjectTypes.Turkey, 2, "2")]
    [InlineData(false, ObjectTypes.Goose, 1, "1/10")]
    [InlineData(true, ObjectTypes.RedEgg, 4, "4")]
    [InlineData(false, ObjectTypes.GoldenEgg, 7, "7")]
    public void A_carried_count_reads_by_rule_set_and_its_tab_shows(bool improve, ObjectTypes kind, int amount, string text)
    {
        // The rule set is chosen by the scene that is loaded, so each row starts its own farm.
        var farm = UiFarm.Start(improve);
        farm.Game.UpdateTotalPickable(kind, amount);
        // The label and the activity are read before any step; only the tab's scale needs time to
        // reach 1.
        var (label, tab) = Hud(farm.Manager, kind);
        Assert.Equal(text, label.text);
        Assert.True(tab.ActiveSelf);
        farm.StepSeconds(0.25);
        Assert.Equal(1f, tab.Transform.LocalScale.X, 3);

        // Takes out the same amount that was put in, so the total is back at 0. The tab must then
        // be hidden at once with scale 0, without waiting for a closing tween.
        farm.Game.DetectFromTotalObjects(kind, amount);
        Assert.False(tab.ActiveSelf);
        Assert.Equal(0f, tab.Transform.LocalScale.X);
    }

    [Fact]
    public void Money_shows_in_the_frame_it_changes_and_its_logo_pops_to_11_and_back()
    {
        var farm = UiFarm.Start();
        farm.Game.UpdateMoney(new Money(2500));
        // Compares with the text of the game's own total and not with a fixed string, so money the
        // run starts with does not matter.
        Assert.Equal(farm.Game.totalMoney.ConvertToString(), farm.Manager.moneyText!.text);
        var logo = farm.Manager.moneyLogo!;
        // The pop is read twice: at its top of 1.1 after 0.2 s, and back at 1 after 0.32 s.
        farm.StepSeconds(0.2);
        Assert.Equal(1.1f, logo.LocalScale.X, 2);
        farm.StepSeconds(0.12);
        Assert.Equal(1f, logo.LocalScale.X, 3);
    }

    // Every change of the money or a count pops a logo: popping two logos over and over, the second while the first
    // is still up, allocates nothing once each has popped, and each comes back to 1 on its own.
    [Fact]
    public void Popping_logos_over_and_over_allocates_nothing_and_each_comes_back()
    {
        var farm = UiFarm.Start();
        var money = farm.Manager.moneyLogo!;
        var egg = farm.Manager.eggLogo!;
        bool moneyOnItsWayBack = true;
        // One round lasts 0.45 s. The money logo pops at 0, the egg logo at 0.1, and at 0.25 the
        // money logo must be strictly between 1 and 1.1, so the egg's pop has neither cut it short
        // nor restarted it. The round ends 0.35 s after the egg's pop, when both are done.
        void Pops()
        {
            farm.Manager.PopUpLogo(money);
            farm.StepSeconds(0.1);
            farm.Manager.PopUpLogo(egg);
            farm.StepSeconds(0.15);
            moneyOnItsWayBack &= money.LocalScale.X is > 1f and < 1.1f;
            farm.StepSeconds(0.2);
        }
        farm.StepSeconds(25);    // past the start of the run (tutorial, first offers)
        // An uncounted round first, so that what is allocated once, at the first pop of each logo,
        // stays out of the measurement.
        Pops();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Pops();
        // The count covers this thread during the five rounds, including the 2.25 s of stepped
        // world. An allocation per frame anywhere in that world fails here too, not only one in
        // the pops.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(moneyOnItsWayBack);
        Assert.Equal((1f, 1f), (money.LocalScale.X, egg.LocalScale.X));
    }

    [Fact]
    public void An_already_shown_tab_does_not_pop_again()
    {
        var farm = UiFarm.Start();
        farm.Game.UpdateTotalPickable(ObjectTypes.Egg, 1);
        farm.StepSeconds(0.3);
        var tab = farm.Manager.eggUiObject!;
        farm.Game.UpdateTotalPickable(ObjectTypes.Egg, 1);
        Assert.Equal(1f, tab.Transform.LocalScale.X, 3);
        // Read right after the second change with no step between, so a tween started by that
        // change would still be running.
        Assert.False(farm.World.Tweens.IsTweening(tab.Transform));
    }

    [Fact]
    public void With_no_counted_start_the_tabs_are_left_as_they_are()
    {
        var farm = UiFarm.Start();
        // With the counter at 0 the label still follows the total, but the tab is not brought up.
        DataManager.TotalGameplayCounter = 0;
        farm.Game.UpdateTotalPickable(ObjectTypes.Egg, 2);
        Assert.Equal("2", farm.Manager.eggText!.text);
        Assert.False(farm.Manager.eggUiObject!.ActiveSelf);
    }

    [Fact]
    public void On_a_later_start_the_first_frame_shows_exactly_the_tabs_whose_totals_are_above_0()
    {
        var store = new MemoryPrefsStore();
        var first = UiFarm.Start(store: store);
        // The total is set directly and saved, so no tab is shown through a change in the first
        // run; the second can know of it only through the store.
        first.Game.totalRedEggs = 5;
        first.Game.SaveData();
        first.World.Quit();

        var second = UiFarm.Start(store: store);
        second.StepSeconds(0.3);
        Assert.True(second.Manager.redEggUiObject!.ActiveSelf);
        Assert.Equal("5", second.Manager.redEggText!.text);
        Assert.False(second.Manager.eggUiObject!.ActiveSelf);
    }

    [Fact]
    public void The_hen_count_shows_in_the_frame_the_caught_hen_lands_in_the_net()
    {
        var farm = UiFarm.Start();
        var bot = new FarmBot(farm.World, farm.Farm);
        Assert.True(bot.WalkTo(new Vector3(0f, 0f, -4f)));
        // No step may come between this and the next checks, or they would no longer prove that
        // the label changes in the frame of the catch.
        Assert.True(bot.CatchHens(1), "no hen caught");           // it stops in the frame the count rose
        Assert.Equal(farm.Game.totalHensPicked.ToString(), farm.Manager.henText!.text);
        Assert.True(farm.Manager.henUiObject!.ActiveSelf);
    }

    [Fact]
    public void Entering_an_area_sets_the_current_area_and_clears_that_kinds_counter()
    {
        var farm = UiFarm.Start();
        // Two ducks are carried first, so that there is a label and a tab to clear.
        farm.Game.UpdateTotalPickable(ObjectTypes.Duck, 2);
        farm.Manager.SetCurrentArea(1, "duck_area");
        farm.Manager.ClearCarriedCounter(ObjectTypes.Duck);
        Assert.Equal((1, "duck_area"), (farm.Manager.currentAreaIndex, farm.Manager.currentAreaName));
        Assert.Equal("0", farm.Manager.duckText!.text);
        Assert.False(farm.Manager.duckUiObject!.ActiveSelf);
    }

    [Fact]
    public void The_infinity_signs_replace_the_bird_counts_and_back()
    {
        var farm = UiFarm.Start();
        // Signs and counts are opposites: one call must switch both lists as a whole, and the
        // other must switch both back.
        farm.Manager.ActiveInfinitySign();
        Assert.All(farm.Manager.infinitySigns, s => Assert.True(s!.ActiveSelf));
        Assert.All(farm.Manager.textOfBirds, t => Assert.False(t!.ActiveSelf));
        farm.Manager.DeActiveInfinitySign();
        Assert.All(farm.Manager.infinitySigns, s => Assert.False(s!.ActiveSelf));
        Assert.All(farm.Manager.textOfBirds, t => Assert.True(t!.ActiveSelf));
    }

    /// <summary>
    /// The last arm takes any kind not listed above it as the golden egg, so a new kind tested here
    /// needs its own arm, or the test reads the wrong label.
    /// </summary>
    private static (UiText label, GameObject tab) Hud(PlumwickFarm.Ui.UiManager ui, ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => (ui.henText!, ui.henUiObject!),
        ObjectTypes.Duck => (ui.duckText!, ui.duckUiObject!),
        ObjectTypes.Goose => (ui.gooseText!, ui.gooseUiObject!),
        ObjectTypes.Turkey => (ui.turkeyText!, ui.turkeyUiObject!),
        ObjectTypes.Egg => (ui.eggText!, ui.eggUiObject!),
        ObjectTypes.RedEgg => (ui.redEggText!, ui.redEggUiObject!),
        ObjectTypes.PurpleEgg => (ui.purpleEggText!, ui.purpleEggUiObject!),
        _ => (ui.goldenEggText!, ui.goldenEggUiObject!),
    };
}
