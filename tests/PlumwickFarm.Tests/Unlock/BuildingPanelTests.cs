/*
 * Drives the upgrade panel inside a loaded NewGamePlay farm and checks prices, levels and coop
 * stats after a purchase. Every test starts from Open, which loads the farm on a given save store,
 * shows the panel and hands back both. The tests then set the balance, call the panel's upgrade
 * methods directly and compare its fields with the coops, the manager's money and the static
 * levels in DataManager. A restart is played by FarmRun.Kill and a second load from the same
 * store.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Unlock;

// The building upgrade panel of the older scene: the farmer, every coop and every hatcher at once.
public class BuildingPanelTests : GameTest
{
    private static (FarmRun run, UpgradeManagerUi panel) Open(IPrefsStore store, bool unlockAll = true)
    {
        // Set before the load, so that the farm is built with its plates already open or still
        // closed.
        UnlockAll.ForThisRun = unlockAll;
        var run = FarmRun.Load(FarmScenes.NewGamePlay, store);
        PlayerPanelHooks.Current.OpenUpgradePanel(0);
        // The panel gets two frames after the open call before its page is read.
        run.StepFrames(2);
        return (run, run.Farm.UpgradePanel.pages[0]!.GetComponent<UpgradeManagerUi>()!);
    }

    [Fact]
    public void A_farmer_upgrade_prices_the_next_from_the_sale_amounts_and_the_level_before_it_rises()
    {
        var (run, panel) = Open(new MemoryPrefsStore());
        run.Manager.henSaleAmount = new Money(10);
        run.Manager.eggSaleAmount = new Money(5);
        // Funded from the current price, because the press replaces that price; the 100 on top is
        // what must remain at the end.
        run.SetMoney(panel.playerUpgradeAmount.value + 100);
        panel.UpgradePlayer();
        // Sale amounts 10 + 5 give 15, times level 1, times 120 / 11.4 (about 10.526): roughly
        // 157.89. Using the new level 2 would double it.
        Assert.Equal(15 * 1 * (120 / 11.4f), panel.playerUpgradeAmount.value, 3);
        Assert.Equal(panel.playerUpgradeAmount.value, UpgradeManagerUi.PlayerUpgradeAmount.value, 6);
        Assert.Equal("Lvl. 2", panel.playerCurrentLevel!.text);
        Assert.Equal(15, run.Manager.totalPickLimit);
        Assert.Equal(6.1f, DataManager.PlayerCurrentSpeed, 4);
        Assert.Equal(100, run.Manager.totalMoney.value, 6);
    }

    [Fact]
    public void One_coop_purchase_upgrades_every_open_coop_and_takes_only_the_first_price()
    {
        var (run, panel) = Open(new MemoryPrefsStore());
        var coops = run.Farm.Coops;
        run.SetMoney(1e6);
        // Price and capacities are captured before the press, so the checks compare against the
        // values the purchase started from.
        double price = coops[0].upgradeAmount.value;
        var capacities = coops.Select(c => c.currentCapacity).ToArray();
        panel.UpgradeEggIncubator();
        Assert.Equal(1e6 - price, run.Manager.totalMoney.value, 6);
        for (int i = 0; i < coops.Count; i++) Assert.Equal(capacities[i] + 5, coops[i].currentCapacity);
        Assert.Equal(2, DataManager.CurrentIncubatorLevel);
        Assert.Equal("Lvl. 2", panel.eggIncubatorCurrentLevel!.text);
    }

    // The buttons can be stale: a press the first building cannot be paid for upgrades nothing at all.
    [Fact]
    public void A_coop_press_the_balance_cannot_pay_changes_nothing_anywhere()
    {
        var (run, panel) = Open(new MemoryPrefsStore());
        var coops = run.Farm.Coops;
        // A balance equal to the price still counts as too little: the purchase needs strictly
        // more.
        run.SetMoney(coops[0].upgradeAmount.value);
        var times = coops.Select(c => c.produceTime).ToArray();
        panel.UpgradeEggIncubator();
        for (int i = 0; i < coops.Count; i++) Assert.Equal(times[i], coops[i].produceTime);
        Assert.Equal(1, DataManager.CurrentIncubatorLevel);
        Assert.Equal(coops[0].upgradeAmount.value, run.Manager.totalMoney.value);
    }

    // A coop of a part that opens after some purchases starts level with the first coop, also after a restart.
    [Fact]
    public void A_coop_opened_after_upgrades_catches_up_with_the_panel_s_level()
    {
        var store = new MemoryPrefsStore();
        var (run, panel) = Open(store, unlockAll: false);
        // With plates closed at the start, the hen coop is opened first and the panel shown again,
        // so the purchases have a coop to act on.
        run.Farm.Plates[FarmLayouts.Ids.HenCoop].Unlock();
        run.StepFrames(2);
        PlayerPanelHooks.Current.OpenUpgradePanel(0);
        run.StepFrames(2);
        for (int i = 0; i < 2; i++)
        {
            // Refilled on each pass so that neither purchase fails for money; two purchases take
            // the level from 1 to 3.
            run.SetMoney(1e7);
            panel.UpgradeEggIncubator();
        }
        Assert.Equal(3, DataManager.CurrentIncubatorLevel);
        var first = run.Farm.Coops[0];
        // The duck coop opens second, after its area, which is why it is found at index 1 below.
        run.Farm.Plates[FarmLayouts.Ids.DuckArea].Unlock();
        run.Farm.Plates[FarmLayouts.Ids.DuckCoop].Unlock();
        run.StepFrames(2);
        var duck = run.Farm.Coops[1];
        Assert.Equal(first.produceTime, duck.produceTime, 4);
        Assert.Equal(first.currentCapacity, duck.currentCapacity);
        FarmRun.Kill();

        var again = FarmRun.Load(FarmScenes.NewGamePlay, store);
        Assert.Equal(again.Farm.Coops[0].produceTime, again.Farm.Coops[1].produceTime, 4);
        Assert.Equal(again.Farm.Coops[0].currentCapacity, again.Farm.Coops[1].currentCapacity);
    }

    // The farmer price is shared by both upgrade points' panels and re-read each time one is shown.
    [Fact]
    public void The_farmer_price_is_read_again_each_time_the_panel_is_shown()
    {
        var (run, panel) = Open(new MemoryPrefsStore());
        run.Farm.UpgradePanel.CloseFromBack();
        run.StepSeconds(0.5);
        // Changed while the panel is closed, so 777 can only reach the panel's own field and text
        // through the next opening.
        UpgradeManagerUi.PlayerUpgradeAmount = new Money(777);
        PlayerPanelHooks.Current.OpenUpgradePanel(1);
        run.StepFrames(2);
        Assert.Equal(777, panel.playerUpgradeAmount.value);
        Assert.Equal(new Money(777).ConvertToString(), panel.playerUpgradePriceText!.text);
    }
}
