/*
 * Drives the timed booster offers, the super hatcher and super egg offers and two mini-game prizes
 * on a running farm, and checks what each panel shows, starts or pays. Each test starts its own
 * farm, opens a panel through farm.Manager, answers it through a button, a key or a direct call,
 * and steps the world where the result needs time. Claims by video need ads that fill and a
 * WaitForVideo before the press, then a bounded wait for the reward. The prize tests enter the
 * mini game first, then set the amount, and only then open the prize panel that shows it.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Ui;

public class OfferAndPrizeTests : GameTest
{
    [Theory]
    [InlineData("MagnetBooster", "for 20 sec.")]
    [InlineData("HenIntoEgg", "for 20 seconds.")]
    [InlineData("infinityBooster", "for 3 minutes")]
    public void A_timed_offer_shows_its_duration_text(string tag, string text)
    {
        var farm = UiFarm.Start();
        farm.Manager.OpenBoosterOfferByTag(tag);
        // The last arm stands for infinityBooster, so a new tag needs its own arm or its text
        // would be compared with the infinity label.
        var detail = tag switch
        {
            "MagnetBooster" => farm.Manager.magneticBoosterTimerText!,
            "HenIntoEgg" => farm.Manager.henIntoEggBoosterTimerText!,
            _ => farm.Manager.infinityBoosterTimerText!,
        };
        Assert.Equal(text, detail.text);
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 5f)]     // a running magnet keeps its own countdown: opening and declining gives no free time
    public void Opening_the_magnet_offer_writes_the_booster_timer_only_while_no_magnet_runs(bool running, float timer)
    {
        var farm = UiFarm.Start();
        farm.Boosters.isMagnetBoosterActive = running;
        farm.Boosters.isHenToEggBoosterActive = running;
        // 5 differs from the 20 that opening an offer writes, so the final value tells the cases
        // apart: 20 means the timer was written, 5 means a running booster kept its countdown.
        farm.Boosters.magnetTimer = 5f;
        farm.Boosters.henIntoEggTimer = 5f;
        farm.Manager.ActiveMagneticBoosterPanel();
        farm.Manager.DeActiveMagneticBoosterPanel();
        // The hen panel is only opened, while the magnet panel was opened and declined, so the
        // magnet's 5 must outlast the decline too.
        farm.Manager.ActiveHenIntoEggBoosterPanel();
        Assert.Equal(timer, farm.Boosters.magnetTimer);
        Assert.Equal(timer, farm.Boosters.henIntoEggTimer);
    }

    // The watch button through the ads manager and the simulated service's video to the reward dispatch.
    // Claim orders: magnet starts then closes; infinity and cloud close then start; hen into egg converts and
    // closes through the decline path, so it asks for an interstitial like a decline.
    [Theory]
    [InlineData("magnet", 0)]
    [InlineData("cloud", 0)]
    [InlineData("infinity", 0)]
    [InlineData("hen into egg", 1)]
    public void Watching_an_offers_video_claims_it_and_closes_the_panel(string key, int interstitials)
    {
        var farm = UiFarm.Start(ads: ServiceWorld.Instant);
        farm.Game.currentPlayerArea = 0;                   // among the roaming hens
        farm.WaitForVideo();
        var b = farm.Boosters;
        // A delegate rather than a value, because the state is read before the press, on each
        // frame of the wait and once more after it. The cloud is judged by its object being
        // active, the others by a flag.
        Func<bool> running = key switch
        {
            "magnet" => () => b.isMagnetBoosterActive,
            "cloud" => () => farm.Farm.Boosters.Cloud.GameObject.ActiveSelf,   // the cloud flies in
            "infinity" => () => b.isInfinityBoosterActive,
            _ => () => b.isHenToEggBoosterActive,
        };
        var tag = key switch { "magnet" => "MagnetBooster", "cloud" => "CloudBooster", "infinity" => "infinityBooster", _ => "HenIntoEgg" };
        farm.Manager.OpenBoosterOfferByTag(tag);
        // The button takes up the loaded video while frames run, and a press on a button that is
        // not interactable does nothing.
        farm.StepFrames(2);
        Assert.True(farm.Ui.Buttons[key].interactable);
        Assert.False(running());
        farm.Ui.Buttons[key].Click();
        // Stops at the first frame in which the booster runs, or after 120 frames, when the assert
        // below fails and names the offer.
        for (int i = 0; i < 120 && !running(); i++) farm.StepFrames(1);
        Assert.True(running(), key + " did not start");
        Assert.Equal(interstitials, farm.InterstitialRequests);
        // Some offers start their booster before they close, so the panel gets a moment more
        // before it is expected to be gone.
        farm.StepSeconds(0.15);
        Assert.False(ModalPanels.AnyOpen);
    }

    [Fact]
    public void Declining_an_offer_closes_it_and_asks_for_an_interstitial_and_the_watch_button_is_dead_without_a_video()
    {
        // Keeps the instant service's other settings and changes only the fill, so no video loads
        // and the watch button stays dead.
        var farm = UiFarm.Start(ads: ServiceWorld.Instant with { Fill = AdFillMode.NoFill });
        farm.Manager.ActiveCloudBoosterPanel();
        farm.StepFrames(2);
        var watch = farm.Ui.Buttons["cloud"];
        Assert.False(watch.interactable);
        // This press has to be ignored: the single interstitial counted below then belongs to the
        // decline, and the inactive cloud shows that nothing was claimed.
        watch.Click();
        farm.Ui.Buttons["cloud no"].Click();
        Assert.Equal(1, farm.InterstitialRequests);
        Assert.False(farm.Farm.Boosters.Cloud.GameObject.ActiveSelf);
    }

    // A pad of a kind whose hatcher or coop the farm lacks, or has not built yet, opens nothing (its video would pay nothing).
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    [InlineData(4, true)]
    public void A_super_offer_opens_only_for_a_hatcher_or_coop_that_stands(int index, bool unlocked)
    {
        var farm = UiFarm.Start(unlockAll: unlocked);
        // The expected result is read from the farm itself. The range check comes first, so -1 and
        // 4 never index the lists and count as having neither building; a missing or disabled
        // building counts the same.
        bool hatcher = index is >= 0 and < 4 && farm.Farm.HatchersByKind[index] is { IsActiveAndEnabled: true };
        bool coop = index is >= 0 and < 4 && farm.Farm.CoopsByKind[index] is { IsActiveAndEnabled: true };
        // Only kind 0 has its state fixed, standing exactly when everything is unlocked. For kinds
        // 1 to 3 the panels just have to agree with whatever the farm holds.
        if (index == 0) Assert.Equal(unlocked, hatcher && coop);
        farm.Manager.ActiveChickenBoosterPanel(index);
        Assert.Equal(hatcher, farm.Manager.chickenBooster!.IsShown);
        if (hatcher) Assert.Equal("25 chicks.", farm.Manager.chickenBoosterText!.text);
        // Runs whether or not the panel opened, so hiding a panel that was refused is exercised as
        // well.
        farm.Manager.HideChickenBoosterPanel();
        farm.Manager.ActiveEggBoosterPanel(index);
        Assert.Equal(coop, farm.Manager.eggBooster!.IsShown);
        if (coop) Assert.Equal(farm.Farm.CoopsByKind[index]!.eggsProduceWithBooster + " eggs.", farm.Manager.eggBoosterText!.text);
        // One refusal is enough to require the log line; it does not say which of the two offers
        // was refused.
        if (!hatcher || !coop) Assert.Contains(farm.Log.Lines, l => l.Contains("not opened"));
    }

    [Fact]
    public void The_farm_lists_its_hatchers_and_coops_by_kind_in_the_booster_order()
    {
        var farm = UiFarm.Start();
        // The list index is the booster order and must equal the ObjectTypes value. A kind without
        // a hatcher is skipped.
        for (int k = 0; k < 4; k++)
            if (farm.Farm.HatchersByKind[k] is { } h) Assert.Equal((PlumwickFarm.Core.ObjectTypes)k, h.objectType);
    }

    [Fact]
    public void The_super_hatcher_claim_hatches_the_offers_hatcher_and_the_super_egg_claim_drops_the_coops_eggs()
    {
        var farm = UiFarm.Start(ads: ServiceWorld.Instant, unlockAll: true);   // the hen coop and hatcher stand built
        farm.WaitForVideo();
        farm.Manager.ActiveChickenBoosterPanel(0);
        farm.StepFrames(2);
        farm.Ui.Buttons["super hatcher"].Click();
        // Waits for the panel to close, not for the chicks, so the burst is read at once while
        // chicks are still left to hatch.
        for (int i = 0; i < 120 && farm.Manager.chickenBooster!.IsShown; i++) farm.StepFrames(1);
        Assert.True(farm.Farm.HatchersByKind[0]!.BurstChicksLeft > 0);
        Assert.False(farm.Manager.chickenBooster!.IsShown);

        // The basket may already hold eggs, so the claim is judged by growth from this count.
        int before = farm.Farm.CoopsByKind[0]!.EggsInBasket;
        // The first claim used up its video, so another has to be ready before the second offer
        // can be claimed.
        farm.WaitForVideo();
        farm.Manager.ActiveEggBoosterPanel(0);
        farm.StepFrames(2);
        farm.Ui.Buttons["super egg"].Click();
        for (int i = 0; i < 120 && farm.Manager.eggBooster!.IsShown; i++) farm.StepFrames(1);
        Assert.False(farm.Manager.eggBooster!.IsShown);
        farm.StepSeconds(4);                     // the eggs roll down to the basket
        Assert.True(farm.Farm.CoopsByKind[0]!.EggsInBasket > before);
    }

    // Ball drop: red egg price × (multiplier × eggs per game); claim pays once, double twice.
    [Theory]
    [InlineData(10, 2, 3, false, "$60", 60)]
    [InlineData(10, 2, 3, true, "$60", 120)]
    [InlineData(200, 2, 1, false, "$400", 400)]
    public void The_ball_drop_prize_is_paid_once_or_twice_then_the_coins_show_and_the_camera_returns(
        int redEggPrice, int eggsPerGame, int multiplier, bool doubled, string text, double paid)
    {
        var farm = UiFarm.Start();
        // Price and eggs per game are fixed here so the prize is known: 10 × (3 × 2) = 60 and 200
        // × (1 × 2) = 400.
        farm.Game.redEggSaleAmount = new Money(redEggPrice);
        Preferences.Instance.RequireEggsForMiniGameTwo = eggsPerGame;
        var before = farm.Game.totalMoney;
        var games = PlumwickFarm.MiniGames.MiniGameManager.Instance!;
        // The game has to be running first, because the end of the test checks that the claim
        // leads out of it.
        Assert.True(games.CameraChangeToMiniCamera());     // the ball drop runs; its prize comes through the prize side
        PlumwickFarm.MiniGames.MiniGamePrizeHooks.Current.CalculateRewardOnDropEgg(multiplier);
        PlumwickFarm.MiniGames.MiniGamePrizeHooks.Current.ActiveMiniGameCongratsPanel();
        farm.StepFrames(2);
        Assert.True(farm.Manager.IsDropPrizeOpen);
        Assert.Equal(text, farm.Manager.totalRewardText!.text);
        // The double button's video is granted: the reward dispatch pays through the interface.
        if (doubled) farm.Ui.VideoButtons["ball drop double"].Rewarded();
        else farm.Ui.Buttons["ball drop claim"].Click();
        // Read without stepping a frame: the money is in the total, the panel is closed and the
        // coins show as soon as the press returns.
        Assert.Equal(before.value + paid, farm.Game.totalMoney.value);
        Assert.False(farm.Manager.miniGameCongratsPanel!.IsShown);
        Assert.True(farm.Manager.coinCollectionParticle!.ActiveSelf);

        // Brackets the camera's return: still in the ball drop 1.15 s after the claim, back on the
        // farm by 1.25 s, and the coins hidden by 1.55 s.
        farm.StepSeconds(1.15);
        Assert.Equal(PlumwickFarm.MiniGames.MiniGameKind.BallDrop, games.Current);
        farm.StepSeconds(0.1);
        Assert.Equal(PlumwickFarm.MiniGames.MiniGameKind.None, games.Current);   // back on the farm
        farm.StepSeconds(0.3);
        Assert.False(farm.Manager.coinCollectionParticle.ActiveSelf);

        farm.Manager.ClaimMiniGameReward();      // a second press pays nothing more
        Assert.Equal(before.value + paid, farm.Game.totalMoney.value);
    }

    [Fact]
    public void The_jackpot_prize_shows_its_amount_and_Esc_takes_the_plain_claim()
    {
        var farm = UiFarm.Start();
        var before = farm.Game.totalMoney;
        var games = PlumwickFarm.MiniGames.MiniGameManager.Instance!;
        Assert.True(games.CameraChangeToMiniJackPot());
        farm.Manager.CalculateJackPortReward(new Money(1500));
        farm.Manager.EnableCongratsPanel();
        // The expected text uses the same ConvertToString, so this checks the amount and the
        // dollar sign, not the number format.
        Assert.Equal("$" + new Money(1500).ConvertToString(), farm.Manager.totalJackPortRewardText!.text);
        farm.Press(Key.Escape);
        Assert.Equal(before.value + 1500, farm.Game.totalMoney.value);
        farm.StepSeconds(1.3);
        Assert.Equal(PlumwickFarm.MiniGames.MiniGameKind.None, games.Current);
        // The key press that claimed the prize must not also open the pause menu.
        Assert.False(farm.Ui.PauseMenu.IsOpen);
    }
}
