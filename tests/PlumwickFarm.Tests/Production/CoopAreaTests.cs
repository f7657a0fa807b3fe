/*
 * Tests how CoopArea turns birds into eggs: birds come in through AddObjects, a production uses up
 * one bird and rolls its eggs along a path into a basket, and the farmer or a helper takes them
 * out. Tests usually step a frame after adding the coop and then compare the counts with what is
 * shown, since nests and basket have fewer places than the counts may reach. Other tests cover
 * upgrades, the two boosters, the look of the building, and relaunches over the same store, where
 * the basket is refilled egg by egg after a wait.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

public class CoopAreaTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();

    private static void Deliver(BaseClass building, ObjectTypes kind, int count)
    {
        for (int i = 0; i < count; i++) building.AddObjects(kind, 0);
    }

    private static int Rolling(CoopArea coop)
    {
        int n = 0;
        foreach (var egg in coop.eggsToMove) if (egg.GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Counts the egg objects that are switched on. This can be less than totalObjectsProduced,
    /// because the basket has 25 places and further eggs are only counted.
    /// </summary>
    private static int ShownInBasket(CoopArea coop)
    {
        int n = 0;
        foreach (var egg in coop.basketEggs) if (egg.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void A_full_coop_refuses_the_sixth_bird()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);

        Deliver(coop, ObjectTypes.Hen, 5);
        Assert.True(coop.isFull);
        coop.AddObjects(ObjectTypes.Hen, 0);

        Assert.Equal(5, coop.totalHensAvailable);
        Assert.True(coop.isFull);
        Assert.Equal(5, coop.CoopBirds.Count);
        Assert.Equal("5/5", coop.eggIncubatorDetail!.text);
        // Twenty birds are free after five were placed; if the refused sixth had still taken one
        // from the pool, 19 would be left.
        Assert.Equal(20, farm.Pool.FreeCoopBirdCount(ObjectTypes.Hen));
    }

    [Fact]
    public void The_intake_stops_delivering_once_the_coop_is_full_and_the_farmer_keeps_the_rest()
    {
        CoopArea? coop = null;
        var at = new Vector3(-20f, 0f, 20f);
        var f = PlayFixture.Start(improveGamePlay: true, withShop: false, extra: (scene, _) =>
            coop = FarmSceneBuilder.BuildCoop(scene, new BuildingLayout
            {
                kind = BuildingKinds.Coop, name = "HenCoop", position = at, objectTypes = ObjectTypes.Hen,
            }));
        f.CarryHens(7);
        f.PutFarmer(coop!.Transform.Find(ProductionBuilders.IntakeName)!.Position);

        f.StepSeconds(3); // 0.15 s a bird: the coop would have taken all seven; a production needs 10 s

        Assert.Equal(5, coop.totalHensAvailable);
        Assert.True(coop.isFull);
        Assert.Equal(2, f.Manager.totalHensPicked);
        Assert.Equal("5/5", coop.eggIncubatorDetail!.text);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void The_birds_on_the_nests_follow_the_count_down_through_the_number_of_nests(int birds)
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop(nests: 5);
        farm.StepFrames(1);
        // Noted before the birds come in, so that the last two checks show each kind's pool back
        // at its starting number.
        int freeHens = farm.Pool.FreeCoopBirdCount(ObjectTypes.Hen), freeDucks = farm.Pool.FreeCoopBirdCount(ObjectTypes.Duck);
        coop.currentCapacity = 10;
        coop.produceTime = 1f;
        // The kinds alternate, starting with a hen: seven birds are four hens and three ducks, of
        // which five find a nest. The capacity of 10 lets in more birds than there are nests.
        for (int i = 0; i < birds; i++) coop.AddObjects(i % 2 == 0 ? ObjectTypes.Hen : ObjectTypes.Duck, 0);
        Assert.Equal(Math.Min(birds, 5), coop.CoopBirds.Count);

        for (int left = birds - 1; left >= 0; left--)
        {
            // A production takes 1 s, or 60 frames, so the limit of 100 frames covers one
            // production but not two, and the loop stops at each count in turn.
            farm.FramesUntil(() => coop.totalHensAvailable == left, 100);
            // Never more birds shown than are in the coop; the kind counts follow the birds shown.
            Assert.Equal(Math.Min(left, 5), coop.CoopBirds.Count);
            int hens = 0;
            foreach (var bird in coop.CoopBirds) if (bird.type == ObjectTypes.Hen) hens++;
            Assert.Equal(hens, coop.firstBird);
            Assert.Equal(coop.CoopBirds.Count - hens, coop.secondBird);
        }
        Assert.Equal(freeHens, farm.Pool.FreeCoopBirdCount(ObjectTypes.Hen));
        Assert.Equal(freeDucks, farm.Pool.FreeCoopBirdCount(ObjectTypes.Duck));
    }

    [Theory]
    [InlineData(false, 10.0)]
    [InlineData(true, 5.0)]
    public void One_production_per_interval_while_birds_are_in(bool boosted, double interval)
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        if (boosted) coop.StartFastProduction();
        Deliver(coop, ObjectTypes.Hen, 3);

        farm.StepSeconds(interval - 0.1);
        Assert.Equal(3, coop.totalHensAvailable);
        farm.StepSeconds(0.2);
        Assert.Equal(2, coop.totalHensAvailable);
        Assert.False(coop.isFull);
        // At a 10 s interval this is 9.9 + 0.2 + 9.8 = 19.9 s, just short of the second
        // production, so the time past the first interval must not shorten the next by more than
        // it ran over.
        farm.StepSeconds(interval - 0.2);
        Assert.Equal(2, coop.totalHensAvailable);
        farm.StepSeconds(0.2);
        Assert.Equal(1, coop.totalHensAvailable);
        Assert.Equal("1/5", coop.eggIncubatorDetail!.text);
        Assert.Single(coop.CoopBirds);
    }

    [Fact]
    public void An_empty_coop_does_not_fill_its_bar()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepSeconds(30);
        Assert.Equal(0f, coop.Progress);
        Assert.Equal(0, coop.totalObjectsProduced);
    }

    [Fact]
    public void One_bird_with_three_eggs_per_production_rolls_three_eggs_035_s_apart_into_the_basket()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        coop.maxEggsCanProducedOnce = 3;
        coop.AddObjects(ObjectTypes.Duck, 0);

        // A production takes 10 s, or 600 frames, so 700 leaves some room. The bird is already
        // gone when the first egg rolls, although two more eggs are still to come from it.
        farm.FramesUntil(() => Rolling(coop) > 0, 700);
        Assert.Equal(0, coop.totalHensAvailable);
        Assert.Empty(coop.CoopBirds);
        Assert.Equal(0, coop.secondBird);
        int second = farm.FramesUntil(() => Rolling(coop) > 1);
        int third = farm.FramesUntil(() => Rolling(coop) > 2);
        Assert.InRange(second, 20, 22); // 0.35 s at 60 frames a second
        Assert.InRange(third, 20, 22);

        farm.StepSeconds(12);
        Assert.Equal(0, Rolling(coop));
        Assert.Equal(3, coop.totalObjectsProduced);
        Assert.Equal(3, ShownInBasket(coop));
    }

    [Fact]
    public void The_26th_egg_in_a_25_egg_basket_is_counted_but_not_shown_and_an_emptied_basket_shows_nothing()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        // DropEgg puts an egg straight into the basket, with no production or roll before it, so
        // the basket can be filled past its 25 places at once.
        for (int i = 0; i < 26; i++) coop.DropEgg(coop.movePath[2].Position);

        Assert.Equal(26, coop.totalObjectsProduced);
        Assert.Equal(25, ShownInBasket(coop));

        // Taking goes by the count and not by the eggs shown: 26 calls give the farmer 26 eggs,
        // including the one that had no place.
        for (int i = 0; i < 26; i++) coop.DetectObjects();
        Assert.Equal(26, farm.Manager.totalEggs);
        Assert.Equal(0, ShownInBasket(coop));
    }

    [Fact]
    public void Taking_from_an_empty_basket_gives_nothing()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        int index = farm.Pool.CurrentParticleIndex;

        coop.DetectObjects();
        coop.DetectEggs();

        Assert.Equal(0, farm.Manager.totalEggs);
        Assert.Equal(0, coop.totalObjectsProduced);
        // An unchanged index shows that a take from an empty basket does not use up a particle
        // effect either.
        Assert.Equal(index, farm.Pool.CurrentParticleIndex);
    }

    [Fact]
    public void A_helper_collecting_takes_an_egg_without_counting_it_for_the_farmer()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        coop.DropEgg(coop.movePath[2].Position);

        // DetectEggs and DetectObjects both take an egg out of the basket, but only DetectObjects
        // adds it to the manager's totalEggs.
        coop.DetectEggs();

        Assert.Equal(0, coop.totalObjectsProduced);
        Assert.Equal(0, farm.Manager.totalEggs);
    }

    [Fact]
    public void An_upgrade_at_produceTime_105_stops_at_the_floor_and_the_next_only_takes_the_price()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        farm.Manager.totalMoney = new Money(1_000_000);
        // An upgrade shortens the interval by 0.1 s, which would bring 1.05 to 0.95; the floor
        // holds it at 1.
        coop.produceTime = 1.05f;

        coop.UpgradeIncubator(1f);
        Assert.Equal(1f, coop.produceTime);
        Assert.Equal(10, coop.currentCapacity);
        Assert.Equal(new Money(13300).value, coop.upgradeAmount.value, 6);
        Assert.Equal(1_000_000 - 10000, farm.Manager.totalMoney.value, 6);

        int counter = coop.EggStepCounter;
        // With the interval already at its floor, neither it nor the capacity moves, yet the price
        // is paid and the egg step counter advances. The money ends at 1,000,000 - 10,000 - 13,300
        // = 976,700.
        coop.UpgradeIncubator(1f);
        Assert.Equal(1f, coop.produceTime);
        Assert.Equal(10, coop.currentCapacity);
        Assert.Equal(1_000_000 - 10000 - 13300, farm.Manager.totalMoney.value, 6);
        Assert.Equal(counter + 1, coop.EggStepCounter);
    }

    [Fact]
    public void An_upgrade_the_player_cannot_afford_changes_nothing_and_a_free_one_charges_nothing()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        farm.Manager.totalMoney = new Money(10000); // not strictly above the price

        coop.UpgradeIncubator(1f);
        Assert.Equal(5, coop.currentCapacity);
        Assert.Equal(10f, coop.produceTime);

        // A free upgrade skips both the money check and the charge, so it goes through with the
        // same 10000 that was just too little and leaves that sum untouched.
        coop.isUpgradeAuto = true;
        coop.UpgradeIncubator(1f);
        Assert.Equal(10, coop.currentCapacity);
        Assert.Equal(9.9f, coop.produceTime, 4);
        Assert.Equal(10000, farm.Manager.totalMoney.value);
    }

    [Fact]
    public void Egg_steps_come_with_the_first_upgrade_after_a_start_and_then_every_few()
    {
        var farm = ProductionFarm.Start(_store);
        Preferences.Instance.EggIncreaseCount = 5;
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        coop.isUpgradeAuto = true;
        var eggsAfter = new List<int>();
        for (int i = 0; i < 11; i++)
        {
            coop.UpgradeIncubator(1f);
            eggsAfter.Add(coop.maxEggsCanProducedOnce);
        }
        // With EggIncreaseCount at 5, upgrades 1, 6 and 11 raise the eggs per production, to 2, 3
        // and 4; the four upgrades between them leave it alone.
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 4 }, eggsAfter);
    }

    [Fact]
    public void The_older_rule_set_prices_the_next_upgrade_from_the_sale_amounts_and_the_level()
    {
        var farm = ProductionFarm.Start(_store, improveGamePlay: false);
        DataManager.CurrentIncubatorLevel = 3;
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        coop.isUpgradeAuto = true;

        coop.UpgradeIncubator(0.5f);

        // (1000 + 200) times level 3 times factor 0.5 gives 1800. The level is the incubator
        // level, set before the coop is added.
        Assert.Equal((1000 + 200) * 3 * 0.5, coop.upgradeAmount.value, 6);
    }

    [Fact]
    public void A_restored_coop_shows_hens_then_ducks_on_its_nests_and_refills_its_basket()
    {
        var first = ProductionFarm.Start(_store);
        var coop = first.AddCoop();
        first.StepFrames(1);
        coop.AddObjects(ObjectTypes.Hen, 0);
        coop.AddObjects(ObjectTypes.Duck, 0);
        // The goose has no count of its own: after the relaunch the two counts stand at 2 and 1,
        // and the nests show two hens and then a duck.
        coop.AddObjects(ObjectTypes.Goose, 0);
        for (int i = 0; i < 4; i++) coop.DropEgg(coop.movePath[2].Position);
        first.Close();
        Singletons.ResetAll();

        var second = ProductionFarm.Start(_store, first.Clock);
        var restored = second.AddCoop();

        Assert.Equal(3, restored.totalHensAvailable);
        Assert.Equal(2, restored.firstBird);
        Assert.Equal(1, restored.secondBird);
        var kinds = new List<ObjectTypes>();
        for (int i = 0; i < restored.CoopBirds.Count; i++)
        {
            Assert.Same(restored.hensLayingEggs[i], restored.CoopBirds[i].Transform.Parent);
            kinds.Add(restored.CoopBirds[i].type);
        }
        Assert.Equal(new[] { ObjectTypes.Hen, ObjectTypes.Hen, ObjectTypes.Duck }, kinds);

        // The refill waits 1 s and then drops one egg every 0.35 s, so four eggs need 1.0 + 1.4 =
        // 2.4 s; the last 0.1 s is slack.
        second.StepSeconds(1.0 + 4 * 0.35 + 0.1);
        Assert.Equal(4, restored.totalObjectsProduced);
        Assert.Equal(4, ShownInBasket(restored));
    }

    /// <summary>A coop saved with <paramref name="eggs"/> in its basket, relaunched over the same store.</summary>
    private (ProductionFarm Farm, CoopArea Coop) RestoredWithEggs(int eggs)
    {
        var first = ProductionFarm.Start(_store);
        var coop = first.AddCoop();
        first.StepFrames(1);
        for (int i = 0; i < eggs; i++) coop.DropEgg(coop.movePath[2].Position);
        first.Close();
        Singletons.ResetAll();
        // No frame is stepped in the new run, so the caller gets the coop before any of the
        // refill's wait has passed.
        var second = ProductionFarm.Start(_store, first.Clock);
        return (second, second.AddCoop());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_closed_or_killed_during_the_basket_refill_keeps_every_egg(bool killed)
    {
        var (second, coop) = RestoredWithEggs(30);
        second.StepSeconds(1.0 + 5 * 0.35); // the refill has dropped some eggs back, not all
        // While the refill runs, the count covers only the eggs already back in the basket, not
        // the 30 saved: 1.75 s at 0.35 s an egg makes about five.
        Assert.InRange(coop.totalObjectsProduced, 4, 7);

        if (!killed) second.Close();
        Singletons.ResetAll();
        var third = ProductionFarm.Start(_store, second.Clock);
        var restored = third.AddCoop();
        // Read before a frame has run, the count must be 30 again. The partial count of the second
        // run must therefore not have replaced the saved number, whether that run closed normally
        // or was killed with no closing step.
        Assert.Equal(30, restored.totalObjectsProduced);
        third.StepSeconds(1.0 + 30 * 0.35 + 0.1);
        Assert.Equal(30, restored.totalObjectsProduced);
        Assert.Equal(25, ShownInBasket(restored));
    }

    [Fact]
    public void Eggs_taken_during_the_refill_wait_are_not_given_again()
    {
        var (farm, coop) = RestoredWithEggs(4);
        farm.StepFrames(1);
        // Eggs can be taken while the refill is still waiting to drop its first one. The two taken
        // here come off what it gives back, 4 - 2 = 2, so the total stays at four.
        coop.DetectObjects();
        coop.DetectObjects();

        farm.StepSeconds(1.0 + 4 * 0.35 + 0.1);

        Assert.Equal(2, farm.Manager.totalEggs);
        Assert.Equal(2, coop.totalObjectsProduced);
        Assert.Equal(2, ShownInBasket(coop));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(34, 0)]
    [InlineData(35, 1)]
    [InlineData(70, 2)]
    [InlineData(159, 4)]
    [InlineData(160, 2)]
    public void The_look_level_is_one_room_per_35_birds_and_the_full_look_at_the_cap(int birds, int level)
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        // Raised above 160 so that the largest row fits. Below 160 the level is a whole division
        // by 35: 34 gives 0, 35 gives 1, 159 gives 4. At 160 the division would give 4 as well,
        // but the cap takes precedence and gives 2, the full look.
        coop.currentCapacity = 200;
        Deliver(coop, ObjectTypes.Hen, birds);

        Assert.Equal(level, coop.LookLevel);
        var look = coop.GetComponentInChildren<CoopAreaUpgrade>()!;
        // Levels the look does not draw leave it as it was.
        int shown = level <= 2 ? level : look.CurrentLevel;
        Assert.Equal(shown, look.CurrentLevel);
        Assert.Equal(shown >= 1, look.rooms[1]!.ActiveSelf);
        Assert.Equal(shown >= 2, look.rooms[2]!.ActiveSelf);
    }

    [Fact]
    public void The_video_egg_drop_rolls_its_eggs_at_double_speed_without_using_a_bird_and_a_second_drop_replaces_the_first()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        farm.StepFrames(1);
        Assert.Equal(25, coop.eggsProduceWithBooster);
        coop.eggsProduceWithBooster = 4;
        coop.AddObjects(ObjectTypes.Hen, 0);

        coop.ShowSuperEggBooster();
        farm.StepSeconds(0.4); // two eggs out
        coop.ShowSuperEggBooster();
        farm.StepSeconds(8);

        // The 8.4 s of this test stay under the 10 s interval, so the hen is still in and the eggs
        // counted next come from the drops alone.
        Assert.Equal(1, coop.totalHensAvailable);
        // Two eggs from the first drop and four from the second; had the first gone on to its end,
        // there would be eight.
        Assert.Equal(2 + 4, coop.totalObjectsProduced);
    }

    [Fact]
    public void The_X_key_starts_a_boost_that_ends_with_its_timer()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop(boostSeconds: 2f);
        farm.StepFrames(1);

        farm.World.Input.SetKey(Key.X, true);
        // The key has to be down while a frame runs for the coop to see it, so it is released only
        // after the step.
        farm.StepFrames(1);
        farm.World.Input.SetKey(Key.X, false);
        Assert.Equal(2f, coop.boosterMultiplier);
        Assert.True(coop.boosterTimer!.GameObject.ActiveSelf);

        farm.StepSeconds(2.1);
        Assert.Equal(1f, coop.boosterMultiplier);
        Assert.False(coop.boosterTimer.GameObject.ActiveSelf);
    }
}
