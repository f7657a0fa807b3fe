using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Tests.Unlock;

// The upgrade shop of the newer scene, opened from its point, every part open.
public class UpgradeShopTests : GameTest
{
    private static (FarmRun run, NewUpgradeManagerUi page) Open(IPrefsStore? store = null, int page = 0)
    {
        UnlockAll.ForThisRun = true;
        var run = FarmRun.Load(FarmScenes.NewGamePlay2, store ?? new MemoryPrefsStore());
        PlayerPanelHooks.Current.OpenUpgradePanel(0);
        run.Farm.UpgradePanel.ShowPage(page);
        run.StepFrames(2);
        return (run, run.Farm.UpgradePages[page]!);
    }

    // Bought only when the balance is strictly greater than the price; then the price is taken, the step counted
    // and saved with the next price from the table, the label moves on.
    [Theory]
    [InlineData(true, 0.0, false)]
    [InlineData(true, 0.01, true)]
    [InlineData(false, 0.0, false)]
    [InlineData(false, 0.01, true)]
    public void A_step_is_bought_only_with_more_than_its_price(bool capacity, double above, bool bought)
    {
        var (run, page) = Open();
        var table = capacity ? FarmSceneBuilder.CapacityPrices : FarmSceneBuilder.SpeedPrices;
        run.SetMoney(table[0] + above);
        page.UpgradeButtons();
        var button = capacity ? page.playerCapacity! : page.playerSpeed!;
        Assert.Equal(bought, button.interactable);
        int limit = run.Manager.totalPickLimit;
        float speed = DataManager.PlayerCurrentSpeed;

        if (capacity) page.PlayerCapacityUpgrade(); else page.PlayerSpeedUpgrade();

        int counter = capacity ? UpgradeManager.CurrentCapacityAmountIndex : UpgradeManager.CurrentSpeedAmountIndex;
        Assert.Equal(bought ? 1 : 0, counter);
        Assert.Equal(bought ? above : table[0] + above, run.Manager.totalMoney.value, 6);
        Assert.Equal(limit + (bought && capacity ? 5 : 0), run.Manager.totalPickLimit);
        Assert.Equal(speed + (bought && !capacity ? 0.1f : 0f), DataManager.PlayerCurrentSpeed, 4);
        var saved = capacity ? NewUpgradeManagerUi.PlayerCapacityUpgradeAmount : NewUpgradeManagerUi.PlayerSpeedUpgradeAmount;
        Assert.Equal(bought ? table[1] : table[0], saved.value);
        Assert.Equal(bought ? "Lvl. 1" : "Lvl. 0", (capacity ? page.playerCapacityLevel! : page.playerSpeedLevel!).text);
    }

    // While an ad or a camera flight holds the farmer's speed at 0, a speed step still raises the saved speed.
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void A_speed_step_bought_while_the_speed_is_held_at_0_raises_the_saved_speed(string scene)
    {
        UnlockAll.ForThisRun = true;
        var run = FarmRun.Load(scene, new MemoryPrefsStore());
        PlayerPanelHooks.Current.OpenUpgradePanel(0);
        run.StepFrames(2);
        run.Farm.Player.speed = 0f;
        run.SetMoney(1e9);
        if (scene == FarmScenes.NewGamePlay2) run.Farm.UpgradePages[0]!.PlayerSpeedUpgrade();
        else run.Farm.UpgradePanel.pages[0]!.GetComponent<UpgradeManagerUi>()!.UpgradePlayer();
        Assert.Equal(6.1f, DataManager.PlayerCurrentSpeed, 4);
        Assert.Equal(0f, run.Farm.Player.speed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nine_steps_reach_Max_which_stays_after_a_restart(bool capacity)
    {
        var store = new MemoryPrefsStore();
        var (run, page) = Open(store);
        for (int i = 0; i < 12; i++)
        {
            run.SetMoney(1e9);
            if (capacity) page.PlayerCapacityUpgrade(); else page.PlayerSpeedUpgrade();
        }
        Assert.Equal(9, capacity ? UpgradeManager.CurrentCapacityAmountIndex : UpgradeManager.CurrentSpeedAmountIndex);
        Assert.Equal(1e9, run.Manager.totalMoney.value);               // the steps past 9 cost nothing and do nothing
        Assert.Equal(capacity ? 10 + 45 : 10, run.Manager.totalPickLimit);
        var level = capacity ? page.playerCapacityLevel! : page.playerSpeedLevel!;
        var price = capacity ? page.playerCapacityPriceText! : page.playerSpeedPriceText!;
        Assert.Equal("Max", level.text);
        Assert.Equal("Max", price.text);
        // A rewarded step at Max only shows Max.
        if (capacity) page.PlayerCapacityUpgradeWithAds(); else page.UpgradePlayerSpeedWithAD();
        Assert.Equal(9, capacity ? UpgradeManager.CurrentCapacityAmountIndex : UpgradeManager.CurrentSpeedAmountIndex);
        run.StepFrames(1);                                               // the frame of the clicks ends and is saved
        FarmRun.Kill();

        var (next, again) = Open(store);
        var button = capacity ? again.playerCapacity! : again.playerSpeed!;
        Assert.False(button.interactable);
        Assert.Equal("Max", (capacity ? again.playerCapacityLevel! : again.playerSpeedLevel!).text);
        Assert.Equal(capacity ? 55 : 10, next.Manager.totalPickLimit);
    }

    // Each page buys its own area's buildings: the duck, turkey and goose pages charge like the hen page.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_page_charges_for_its_coop_and_its_hatcher(int area)
    {
        var (run, page) = Open(page: area);
        var coop = run.Farm.Coops[area];
        var hatcher = run.Farm.Hatchers[area];
        Assert.False(coop.isUpgradeAuto);
        run.SetMoney(1e6);
        double coopPrice = coop.upgradeAmount.value;
        page.UpgradeEggIncubator();
        Assert.Equal(1e6 - coopPrice, run.Manager.totalMoney.value, 6);
        double hatcherPrice = hatcher.upgradeAmount.value;
        page.UpgradeHenHatcher();
        Assert.Equal(1e6 - coopPrice - hatcherPrice, run.Manager.totalMoney.value, 6);
        Assert.Equal(2, DataManager.IncubatorLevel(coop.Name));
        Assert.Equal(2, DataManager.HatcherLevel(hatcher.Name));
        Assert.Equal("Lvl. 2", page.eggIncubatorCurrentLevel!.text);
    }

    // A button left enabled by a balance that fell since (the farmer paid into a plate) buys nothing.
    [Fact]
    public void A_stale_building_button_changes_nothing_when_the_balance_no_longer_covers_the_price()
    {
        var (run, page) = Open();
        var coop = run.Farm.Coops[0];
        run.SetMoney(coop.upgradeAmount.value + 1);
        page.UpgradeButtons();
        Assert.True(page.eggIncubatorUpgradeButton!.interactable);
        run.Manager.totalMoney = new Money(coop.upgradeAmount.value);
        float time = coop.produceTime;
        page.eggIncubatorUpgradeButton.Click();
        Assert.Equal(coop.upgradeAmount.value, run.Manager.totalMoney.value);
        Assert.Equal(time, coop.produceTime);
        Assert.Equal(1, page.currentIncubatorLevel);
        // And the buttons follow the balance while the panel is open.
        run.Manager.DetectMoney(new Money(1));
        Assert.False(page.eggIncubatorUpgradeButton.interactable);
    }

    // Level labels read the saved levels whenever a page is shown, not only after a purchase.
    [Fact]
    public void After_a_restart_the_labels_show_the_saved_levels()
    {
        var store = new MemoryPrefsStore();
        var (run, page) = Open(store);
        for (int i = 0; i < 4; i++)
        {
            run.SetMoney(1e9);
            page.PlayerSpeedUpgrade();
        }
        run.SetMoney(1e9);
        page.UpgradeEggIncubator();
        FarmRun.Kill();

        var (_, again) = Open(store);
        Assert.Equal("Lvl. 4", again.playerSpeedLevel!.text);
        Assert.Equal(FarmSceneBuilder.SpeedPrices[4], NewUpgradeManagerUi.PlayerSpeedUpgradeAmount.value);
        Assert.Equal("Lvl. 2", again.eggIncubatorCurrentLevel!.text);
    }

    // A page opened for the first time later (its own first-time key) must not reset prices another panel saved.
    [Fact]
    public void A_later_page_s_first_opening_keeps_the_shared_prices_already_saved()
    {
        var store = new MemoryPrefsStore();
        DataManager.Use(store, new Log());
        DataManager.SetMoney(NewUpgradeManagerUi.PlayerUpgradeAmountKey, new Money(4242));
        DataManager.SetMoney(NewUpgradeManagerUi.PlayerSpeedUpgradeAmountKey, new Money(5000));
        var (_, page) = Open(store);
        Assert.Equal(4242, page.playerUpgradeAmount.value);
        Assert.Equal(4242, NewUpgradeManagerUi.PlayerUpgradeAmount.value);
        Assert.Equal(5000, NewUpgradeManagerUi.PlayerSpeedUpgradeAmount.value);
    }

    // The panel opens over the farm and stops the farmer's steering; Esc (or its close button) closes it.
    [Fact]
    public void The_panel_is_modal_and_the_back_key_closes_it()
    {
        var (run, _) = Open();
        var shell = run.Farm.UpgradePanel;
        Assert.True(shell.IsOpen);
        Assert.True(PlumwickFarm.Ui.ModalPanels.IsOpen(shell));
        Assert.True(PlumwickFarm.Ui.ModalPanels.CloseTopmost());
        run.StepSeconds(0.5);
        Assert.False(shell.panel!.IsShown);
        Assert.False(PlumwickFarm.Ui.ModalPanels.AnyOpen);
    }
}
