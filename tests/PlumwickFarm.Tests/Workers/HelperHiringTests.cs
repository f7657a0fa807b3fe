using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

// Hiring and upgrading through the panels, and what the saves make of it after a restart.
public class HelperHiringTests : GameTest
{
    private static HelperPanelManager Open(WorkerFarm f, int slot, int area)
    {
        PlayerPanelHooks.Current.OpenHelperPanel(slot, area);
        f.Step(0.2);
        return f.Helpers.helperPanel[slot]!;
    }

    // The panel's area decides everything (flags, placement), whichever area the farmer last walked into; the
    // price is taken; the helper walks out of its hire point with capacity 2 and speed 2.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiring_places_the_helper_of_the_panels_area_and_charges_its_price(bool improve)
    {
        var store = new MemoryPrefsStore();
        var f = WorkerFarm.Load(store, improve, hens: 0, allAreas: true);
        f.Manager.currentPlayerArea = 0;
        f.Manager.totalMoney = new Money(1_000_000);
        var panel = Open(f, 1, 1);
        var price = panel.upgradeAmount[1].unlockAmount;
        Assert.True(panel.hirePanel!.ActiveSelf);
        Assert.Equal(price.ConvertToString(), panel.unlockAmountText!.text);
        panel.hireButton!.Click();

        Assert.Equal(1_000_000 - price.value, f.Manager.totalMoney.value);
        Assert.True(DataManager.IsHelperUnlocked(1, 1));
        Assert.False(DataManager.IsHelperUnlocked(1, 0));
        Assert.True(HelperPanelManager.IsHired(1, 1));
        var helper = f.Helper(1, 1);
        Assert.Null(f.Helpers.ActiveHelper(1, 0));
        Assert.Equal(HelperType.DuckCatcherForEgg, helper.helperType);
        Assert.Equal(2, store.GetInt(HelperScript.CapacityKeyFor(1, 1)));
        Assert.Equal(2f, store.GetFloat(HelperScript.SpeedKeyFor(1, 1)));
        Assert.False(panel.IsOpen);
        Assert.False(ModalPanels.AnyOpen);
        Assert.False(f.Helpers.disableHelper.Find(m => m.index == 1 && m.areaIndex == 1)!.GameObject.ActiveSelf);
        Assert.True(f.Helpers.disableHelper.Find(m => m.index == 1 && m.areaIndex == 0)!.GameObject.ActiveSelf);
    }

    // A hire the farmer cannot pay does nothing; a free entry reads "Free", is enabled and hires for nothing.
    [Theory]
    [InlineData(false, 10.0, false)]
    [InlineData(true, 0.0, true)]
    public void A_priced_hire_needs_the_money_and_a_free_one_does_not(bool free, double balance, bool hired)
    {
        var store = new MemoryPrefsStore();
        var f = WorkerFarm.Load(store, hens: 0);
        f.Manager.totalMoney = new Money(balance);
        f.Helpers.helperPanel[2]!.upgradeAmount[0].isFree = free;
        var panel = Open(f, 2, 0);
        Assert.Equal(free, panel.hireButton!.interactable);
        if (free) Assert.Equal("Free", panel.unlockAmountText!.text);
        panel.HireHelper(2);
        Assert.Equal(hired, HelperPanelManager.IsHired(2, 0));
        Assert.Equal(hired, f.Helpers.ActiveHelper(2, 0) != null);
        Assert.Equal(balance, f.Manager.totalMoney.value);
    }

    // A coop helper or incubator helper cannot be hired before its area's coop (and hatcher) is open: with no
    // station to take it, it would stand at the closed coop for good. The panel says what is missing.
    [Theory]
    [InlineData(1, "Coop first")]
    [InlineData(2, "Coop first")]
    public void A_helper_whose_building_is_closed_cannot_be_hired(int slot, string text)
    {
        var store = new MemoryPrefsStore();
        var f = WorkerFarm.Load(store, hens: 0, allAreas: false);
        f.Manager.totalMoney = new Money(1_000_000);
        Assert.False(f.Coop(0).GameObject.ActiveInHierarchy);     // a fresh farm: the hen coop's plate is not paid
        var panel = Open(f, slot, 0);
        Assert.Equal(text, panel.unlockAmountText!.text);
        Assert.False(panel.hireButton!.interactable);
        panel.HireHelper(slot);
        panel.HireHelperWithAd(slot);
        Assert.False(HelperPanelManager.IsHired(slot, 0));
        Assert.Null(f.Helpers.ActiveHelper(slot, 0));
        Assert.Equal(1_000_000, f.Manager.totalMoney.value);
    }

    // The first upgrade of each kind costs the area's base price; the next ones hen sale × 2 × level × 200/19.
    // At the top level the row reads "Max", its button is disabled and its video button hidden, also on reopening.
    [Fact]
    public void Upgrades_follow_the_price_table_up_to_Max()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        f.Manager.henSaleAmount = new Money(1000);
        f.Manager.totalMoney = new Money(10_000_000);
        var panel = Open(f, 0, 0);
        var helper = f.Helper(0, 0);
        Assert.True(panel.updatePanel!.ActiveSelf);
        Assert.True(RewardDispatch.OwnerOffers(RewardType.BirdHelperSpeed));
        Assert.False(RewardDispatch.OwnerOffers(RewardType.HireHelperForCatchBirds));    // already hired

        var paid = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            double before = f.Manager.totalMoney.value;
            panel.UpgradeHelperSpeed(0);
            paid.Add(before - f.Manager.totalMoney.value);
        }
        Assert.Equal(new[] { 1000.0, 1000 * 2 * 2 * HelperPanelManager.PriceFactor, 1000 * 2 * 3 * HelperPanelManager.PriceFactor,
            1000 * 2 * 4 * HelperPanelManager.PriceFactor, 0.0 }, paid.ToArray());
        Assert.Equal(42105.26, paid[1], 2);
        Assert.Equal(63157.89, paid[2], 2);
        Assert.Equal(5, panel.CurrentSpeedLevel);
        Assert.Equal(2f + 4 * 0.3f, helper.CurrentSpeed, 4);
        Assert.Equal("Max", panel.updateSpeedPriceText!.text);

        panel.Close();
        f.Step(0.5);
        panel = Open(f, 0, 0);
        Assert.Equal("Max", panel.updateSpeedPriceText!.text);
        Assert.False(panel.speedButton!.interactable);
        Assert.False(panel.speedRV!.GameObject.ActiveSelf);
        Assert.False(RewardDispatch.OwnerOffers(RewardType.BirdHelperSpeed));
        Assert.True(RewardDispatch.OwnerOffers(RewardType.BirdHelperCapacity));
        Assert.True(panel.capacityButton!.interactable);
    }

    // One panel serves every area: after area 0's speed is at Max, area 1's panel has its buttons back in place,
    // its video buttons shown and its own prices.
    [Fact]
    public void The_shared_panel_shows_each_area_its_own_state()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        WorkerFarm.HireHelper(store, 0, 1);
        store.SetInt(HelperPanelManager.SpeedLevelKey(0, 0), 5);
        var f = WorkerFarm.Load(store, hens: 0, allAreas: true);
        f.Manager.totalMoney = new Money(10_000_000);
        var panel = Open(f, 0, 0);
        var rest = f.Helpers.helperPanel[1]!.speedButton!.Transform.LocalPosition;   // the same layout in every panel
        Assert.Equal("Max", panel.updateSpeedPriceText!.text);
        Assert.NotEqual(rest, panel.speedButton!.Transform.LocalPosition);
        panel.Close();
        f.Step(0.5);

        panel = Open(f, 0, 1);
        Assert.Equal(rest, panel.speedButton!.Transform.LocalPosition);
        Assert.True(panel.speedButton.interactable);
        Assert.True(RewardDispatch.OwnerOffers(RewardType.BirdHelperSpeed));
        Assert.Equal(panel.upgradeAmount[1].upgradeSpeedAmount.ConvertToString(), panel.updateSpeedPriceText!.text);
        Assert.Equal("Lvl. 1", panel.speedLevelText!.text);
    }

    // Speed and capacity are each area's own: upgrades in one area leave another's alone, a new hire resets only
    // its own, and an area hired under the older one-value-per-slot save keeps reading that value.
    [Fact]
    public void Speed_and_capacity_are_kept_per_slot_and_area()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        WorkerFarm.HireHelper(store, 0, 1);
        store.SetInt(HelperScript.CapacityKey + "0", 6);           // an older save: one value for the slot
        store.SetFloat(HelperScript.SpeedKey + "0", 2.6f);
        var f = WorkerFarm.Load(store, hens: 0, allAreas: true);
        f.Manager.totalMoney = new Money(10_000_000);
        f.Step(0.6);
        Assert.Equal(6, f.Helper(0, 0).maxPick);
        Assert.Equal(6, f.Helper(0, 1).maxPick);
        Assert.Equal(2.6f, f.Helper(0, 1).CurrentSpeed);

        var panel = Open(f, 0, 0);
        panel.UpgradeHelperCapacity(0);
        panel.Close();
        f.Step(0.5);
        var hire = Open(f, 0, 2);
        hire.upgradeAmount[2].isFree = true;
        hire.HireHelper(0);
        f.Step(0.1);

        Assert.Equal(8, f.Helper(0, 0).maxPick);
        Assert.Equal(6, f.Helper(0, 1).maxPick);
        Assert.Equal(2, store.GetInt(HelperScript.CapacityKeyFor(0, 2)));
        Assert.Equal(8, store.GetInt(HelperScript.CapacityKeyFor(0, 0)));
        Assert.False(store.HasKey(HelperScript.CapacityKeyFor(0, 1)));
        Assert.Equal(6, store.GetInt(HelperScript.CapacityKey + "0"));
    }

    // Hire and upgrade, then the game is killed after the frame (no quit, no save hook): the next start places
    // the same helpers, one every 0.5 s, with the same levels, prices, speed and capacity.
    [Fact]
    public void Hired_helpers_and_their_levels_survive_a_kill()
    {
        var store = new MemoryPrefsStore();
        var first = WorkerFarm.Load(store, hens: 0);
        first.Manager.totalMoney = new Money(10_000_000);
        var panel = Open(first, 1, 0);
        panel.HireHelper(1);
        panel = Open(first, 1, 0);
        panel.UpgradeHelperSpeed(1);
        panel.UpgradeHelperCapacity(1);
        panel.UpgradeHelperCapacity(1);
        var speedPrice = panel.HelperSpeedUpgradePrice;
        Open(first, 2, 0).HireHelper(2);
        first.World.Step(1f / 60f);
        Singletons.ResetAll();

        var second = WorkerFarm.Load(store, hens: 0);
        Assert.NotNull(second.Helpers.ActiveHelper(1, 0));
        Assert.Null(second.Helpers.ActiveHelper(2, 0));
        second.Step(0.5);
        Assert.NotNull(second.Helpers.ActiveHelper(2, 0));
        var helper = second.Helper(1, 0);
        Assert.Equal(6, helper.maxPick);
        Assert.Equal(2.3f, helper.CurrentSpeed, 4);
        panel = Open(second, 1, 0);
        Assert.True(panel.updatePanel!.ActiveSelf);
        Assert.Equal("Lvl. 2", panel.speedLevelText!.text);
        Assert.Equal("Lvl. 3", panel.capacityLevelText!.text);
        Assert.Equal(speedPrice.value, panel.HelperSpeedUpgradePrice.value);
        Assert.Equal(speedPrice.ConvertToString(), panel.updateSpeedPriceText!.text);
    }

    // A rewarded video, dispatched as the ads service does, pays the hire and the upgrades of the open panel's
    // area without payment; the reports name the panel's area, not the one the farmer last walked into.
    [Fact]
    public void Video_hires_and_upgrades_cost_nothing_and_report_the_panels_area()
    {
        var store = new MemoryPrefsStore();
        var analytics = new WorkerAnalyticsLog();
        AnalyticsHooks.Current = analytics;
        var f = WorkerFarm.Load(store, hens: 0);
        f.Manager.currentPlayerArea = 0;
        f.Manager.totalMoney = new Money(50);
        Open(f, 0, 1);
        RewardDispatch.Dispatch(RewardType.HireHelperForCatchBirds, f.World.Log);
        Open(f, 0, 1);
        RewardDispatch.Dispatch(RewardType.BirdHelperSpeed, f.World.Log);
        RewardDispatch.Dispatch(RewardType.BirdHelperCapacity, f.World.Log);
        Assert.Equal(50, f.Manager.totalMoney.value);
        Assert.NotNull(f.Helpers.ActiveHelper(0, 1));
        Assert.Null(f.Helpers.ActiveHelper(0, 0));
        Assert.Equal(4, f.Helper(0, 1).maxPick);
        Assert.Equal(2, f.Helpers.helperPanel[0]!.CurrentSpeedLevel);
        Assert.Equal(new[] { "hire_helper_withAd_0Area_1 duck_area", "hire_helper1_withAd duck_area",
            "helper1_upgrade_speed_withAd duck_area", "helper1_upgrade_capacity_withAd duck_area" }, analytics.Hires.ToArray());
        Assert.Empty(analytics.Upgrades);
    }

    private sealed class WorkerAnalyticsLog : IAnalytics
    {
        public readonly List<string> Hires = new(), Upgrades = new();
        public void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters) { }
        public void UpgradeHelperEvent(string area, string placement, string worker) => Upgrades.Add(area + placement + worker);
        public void LogAd_hire_rewarded_shownEvent(string placement, string area) => Hires.Add(placement + " " + area);
    }
}
