/*
 * Follows carried birds through the shop: unloading, payment, the butcher's work and the cash
 * piles. Under the newer rule set unloaded birds queue in the shop, ButcherManager turns them into
 * banknotes over time, and the farmer is paid on walking over the pile; the older set pays during
 * unloading and keeps no queue. Tests either call StartUnloading directly or move the farmer so
 * that the triggers do it, then step frames. A restart is played by disposing the world and
 * resetting the singletons before a second fixture opens the same store.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Birds;

public class ShopTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_step_takes_one_bird_of_every_carried_kind(bool improve)
    {
        var f = PlayFixture.Start(improve);
        f.CarryHens(3, ducks: 1);
        var shop = f.Shop!;
        shop.StartUnloading(true, f.Player.Transform.Position);
        f.StepFrames(1);                                   // delay 0.01 s: one step per frame
        // From 3 hens and 1 duck, a single step leaves 2 and 0: one of each kind goes, not one
        // bird in total.
        Assert.Equal((2, 0), (f.Manager.totalHensPicked, f.Manager.totalDucksPicked));
        f.StepFrames(1);
        Assert.Equal(1, f.Manager.totalHensPicked);
        // Five frames have now passed though three steps were enough, so the spare ones show that
        // the count stops at zero.
        f.StepFrames(3);
        Assert.Equal(0, f.Manager.totalHensPicked);
        if (improve)
        {
            // All four birds, 3 hens and 1 duck, wait in the shop, and no money is paid until
            // banknotes are collected.
            Assert.Equal(4, shop.TotalBirds);
            Assert.Equal(new Money(0), f.Manager.totalMoney);
        }
        else
        {
            // The birds are sold as they leave the farmer, so nothing queues and the total is
            // three hen prices plus one duck price.
            Assert.Equal(0, shop.TotalBirds);
            Assert.Equal(f.Manager.henSaleAmount * 3 + f.Manager.duckSaleAmount, f.Manager.totalMoney);
        }
    }

    [Fact]
    public void Older_rule_set_bursts_coins_once_per_kind_sold_out_and_never_for_a_kind_not_sold()
    {
        var f = PlayFixture.Start(improveGamePlay: false);
        f.CarryHens(2);
        f.Shop!.StartUnloading(true, f.Player.Transform.Position);
        f.StepFrames(10);
        // Two hens are sold over two steps, but only the one that empties the kind bursts. Kinds
        // that were at zero from the start add nothing.
        Assert.Equal(1, f.Coins.BurstCount);
        Assert.Equal(ShopManager.BurstCoins, f.Coins.LastCoins);

        f.Shop.StartUnloading(true, f.Player.Transform.Position);   // a new visit with nothing to sell
        f.StepFrames(10);
        Assert.Equal(1, f.Coins.BurstCount);
    }

    [Fact]
    public void Unloading_waits_while_the_joystick_is_touched_and_before_the_shop_step_is_done()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        f.CarryHens(2);
        f.Manager.isJoyStickInteract = true;
        f.Shop!.StartUnloading(true, f.Player.Transform.Position);
        f.StepFrames(5);
        Assert.Equal(2, f.Manager.totalHensPicked);
        // Unloading is not started again here: the visit begun above is only held back by the
        // joystick and carries on once it is released.
        f.Manager.isJoyStickInteract = false;
        f.StepFrames(5);
        Assert.Equal(0, f.Manager.totalHensPicked);

        // The flag is static and is cleared with the joystick already free, so it alone must hold
        // back the next visit. Stopping first makes that visit a fresh start.
        DataManager.IsHenCollectedForShop = false;
        f.Shop.StopUnloading();
        f.CarryHens(2);
        f.Shop.StartUnloading(true, f.Player.Transform.Position);
        f.StepFrames(5);
        Assert.Equal(2, f.Manager.totalHensPicked);
    }

    [Fact]
    public void Walking_onto_the_pad_unloads_every_kind_and_leaving_stops()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        f.World.Audio = new RecordingAudio();
        var sound = WorldSoundEffects.Install(f.World);
        f.CarryHens(5, turkeys: 2);
        f.PutFarmer(PlayFixture.ShopPad);
        // Four frames are enough for both turkeys but not asserted to empty the hens, so some may
        // remain for the check after leaving.
        f.StepFrames(4);
        Assert.Equal(0, f.Manager.totalTurkeyPicked);      // the main shop takes turkeys too
        Assert.True(f.Manager.totalHensPicked < 5);
        Assert.True(sound.IsUnloadPlaying);
        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        // Read after two frames, which give the exit time to register. Five more frames must then
        // leave the number unchanged.
        int left = f.Manager.totalHensPicked;
        f.StepFrames(5);
        Assert.Equal(left, f.Manager.totalHensPicked);
        Assert.False(f.Shop!.IsUnloading);
        Assert.False(sound.IsUnloadPlaying);
    }

    // The butcher sleeps on an empty queue, cuts delayTime (1 s) after the first bird arrives, and lays
    // numberOfCash banknotes per bird; both piles come back at their saved sizes on the next launch.
    [Fact]
    public void Butcher_turns_each_bird_into_its_banknotes_and_the_piles_survive_a_restart()
    {
        var store = new MemoryPrefsStore();
        var f = PlayFixture.Start(improveGamePlay: true, store: store);
        var shop = f.Shop!;
        var butcher = shop.GetComponentInChildren<ButcherManager>()!;
        // Set by hand so the amounts are easy to follow: one cut gives 3 banknotes, two give 6.
        butcher.numberOfCash = 3;
        Assert.True(butcher.sleepingParticle!.ActiveSelf);

        f.CarryHens(2);
        shop.StartUnloading(true, f.Player.Transform.Position);
        // Two birds need two steps, so three frames unload both and use up very little of the
        // butcher's first second.
        f.StepFrames(3);
        shop.StopUnloading();
        Assert.Equal(2, shop.TotalBirds);
        f.StepSeconds(0.9);
        Assert.Equal(0, shop.NumberOfCash);
        f.StepSeconds(0.2);                                  // first cut at 1 s
        Assert.Equal((1, 3), (shop.TotalBirds, shop.NumberOfCash));
        Assert.False(butcher.sleepingParticle.ActiveSelf);
        // The second cut comes one more delay after the first, which leaves no birds and 3 + 3 = 6
        // banknotes.
        f.StepSeconds(1.0);
        Assert.Equal((0, 6), (shop.TotalBirds, shop.NumberOfCash));

        // This bird gets only three frames, too little time for a cut, so it is still queued when
        // the world is disposed.
        f.CarryHens(1);
        shop.StartUnloading(true, f.Player.Transform.Position);
        f.StepFrames(3);
        // The first world and its singletons must be gone before the next fixture starts, or old
        // instances would mix with the new game. The test makes no save call of its own, so the
        // shop has to have stored its piles by now.
        f.World.Dispose();
        Singletons.ResetAll();

        var next = PlayFixture.Start(improveGamePlay: true, store: store);
        // One uncut bird and the 6 banknotes return. Both piles use the same storage type, so the
        // list is called SugarCaneStorage in either case.
        Assert.Single(next.Shop!.storage!.storage.SugarCaneStorage);
        Assert.Equal(6, next.Shop.currencyStorage!.storage.SugarCaneStorage.Count);
    }

    // The tutorial is pointed at the cash once the pile holds more than one bird's worth, and only while the
    // marker over the shop is hidden.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_butcher_points_the_tutorial_at_the_cash_once_the_pile_holds_more_than_one_bird(bool signShown, int shows)
    {
        var tutorial = new RecordingTutorial { ShopSignalSignShown = signShown };
        TutorialHooks.Current = tutorial;
        var f = PlayFixture.Start(improveGamePlay: true);
        var shop = f.Shop!;
        // With 2 banknotes per bird, the first cut leaves 2, which is not more than one bird's
        // worth; the second leaves 4, which is.
        shop.GetComponentInChildren<ButcherManager>()!.numberOfCash = 2;
        f.CarryHens(2);
        shop.StartUnloading(true, f.Player.Transform.Position);
        f.StepFrames(3);
        shop.StopUnloading();
        f.StepSeconds(1.1);                                  // first bird: exactly one bird's worth on the pile
        Assert.Equal((2, 0), (shop.NumberOfCash, tutorial.CashPointShows));
        f.StepSeconds(1.0);
        // With the marker hidden the cash is pointed at once; with it shown the pile still grows
        // to 4 but the tutorial is not called.
        Assert.Equal((4, shows), (shop.NumberOfCash, tutorial.CashPointShows));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    public void Walking_over_the_cash_pile_pays_each_banknote_sale_times_factor(int factor, int banknotes)
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        var audio = new RecordingAudio();
        f.World.Audio = audio;
        WorldSoundEffects.Install(f.World);
        var shop = f.Shop!;
        // The pile and the shop's count are separate values, so filling the pile by hand means
        // raising the count along with it.
        for (int i = 0; i < banknotes; i++) { shop.currencyStorage!.AddToStorage(); shop.NumberOfCash += 1; }
        f.Manager.permanentEarningFactor = factor;
        // The farmer never crosses the shop area in this test, so the current shop has to be set
        // directly.
        f.Manager.shopManager = shop;
        f.PutFarmer(shop.currencyStorage!.Transform.Position);
        f.StepFrames(3);
        Assert.Equal(0, shop.NumberOfCash);
        // Four banknotes at factor 2 pay 8 hen prices; at factor 1 they pay 4.
        Assert.Equal(Money.Multiply(f.Manager.henSaleAmount, factor * banknotes), f.Manager.totalMoney);
        // The floating text shows the worth of a single banknote, price times factor, and not the
        // sum for the pile.
        Assert.Contains(f.Player.cashText, t => t!.text == "+" + Money.Multiply(f.Manager.henSaleAmount, factor).ConvertToString());
        Assert.Contains(audio.OneShots, s => s.Clip == WorldSoundEffects.BreakEgg);
        Assert.DoesNotContain(audio.OneShots, s => s.Clip == WorldSoundEffects.Collect);
        f.PutFarmer(PlayFixture.FarAway);
        f.StepFrames(2);
        f.PutFarmer(shop.currencyStorage.Transform.Position);   // an empty pile pays nothing
        f.StepFrames(3);
        Assert.Equal(Money.Multiply(f.Manager.henSaleAmount, factor * banknotes), f.Manager.totalMoney);
    }

    // Each egg sale point has its own pile: a banknote picked up leaves the pile it lies on, whichever shop's sale
    // point is current, so neither pile loses or keeps a banknote it should not.
    [Fact]
    public void An_egg_banknote_leaves_its_own_pile_not_the_current_shops()
    {
        EggSalePoint? near = null, far = null;
        var f = PlayFixture.Start(improveGamePlay: true, extra: (scene, _) =>
        {
            near = ProductionBuilders.BuildEggSalePoint(scene, null, new EggSalePointLayout("NearSale", new Vector3(-14f, 0f, 12f), new Vector3(2f, 0f, 0f)), FarmPrefabs.Banknote(ObjectTypes.Egg));
            far = ProductionBuilders.BuildEggSalePoint(scene, null, new EggSalePointLayout("FarSale", new Vector3(30f, 0f, 30f), new Vector3(2f, 0f, 0f)), FarmPrefabs.Banknote(ObjectTypes.Egg));
        });
        // The current shop points at the far sale point while the farmer walks over the near pile,
        // so a pickup that went by the current shop would take from the wrong one.
        f.Shop!.eggSalePoint = far;
        f.Manager.shopManager = f.Shop;
        // The piles differ in size, 3 and 2, so the results show which one was emptied: near ends
        // at 0, far stays at 2, and three egg prices are paid.
        for (int i = 0; i < 3; i++) near!.cashStorage!.AddToStorage();
        for (int i = 0; i < 2; i++) far!.cashStorage!.AddToStorage();

        f.PutFarmer(near!.cashStorage!.Transform.Position);
        f.StepFrames(3);

        Assert.Empty(near.cashStorage.storage.SugarCaneStorage);
        Assert.Equal(2, far!.cashStorage!.storage.SugarCaneStorage.Count);
        Assert.Equal(Money.Multiply(f.Manager.eggSaleAmount, 3), f.Manager.totalMoney);
    }

    [Fact]
    public void The_shop_area_makes_the_shop_current()
    {
        var f = PlayFixture.Start(improveGamePlay: true);
        // No shop is current at the start, so the match below must come from stepping onto the
        // pad.
        Assert.Null(f.Manager.shopManager);
        f.PutFarmer(PlayFixture.ShopPad);
        f.StepFrames(2);
        Assert.Same(f.Shop, f.Manager.shopManager);
    }
}
