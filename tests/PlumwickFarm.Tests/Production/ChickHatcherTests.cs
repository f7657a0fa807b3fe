/*
 * Tests how ChickHatcher turns stored eggs into chicks, and how upgrades, the speed boost, the
 * chick burst and a relaunch change that. Tests start a ProductionFarm, add a hatcher, step a
 * frame, deliver eggs through AddObjects and then step time, reading the egg count, the shown egg
 * places and the manager's hen count. A chick counts as a hen from hatching, so its later growth
 * into a roaming bird must leave that count alone. Several tests set produceTime directly, either
 * to hasten hatching or to keep it out of the way.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

public class ChickHatcherTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();

    private static void Deliver(ChickHatcher hatcher, int eggs)
    {
        for (int i = 0; i < eggs; i++) hatcher.AddObjects(ObjectTypes.Egg, 0);
    }

    private static int ShownPlaces(ChickHatcher hatcher)
    {
        int n = 0;
        foreach (var place in hatcher.hatchingEggs) if (place.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Searches only the scene's root objects, so a chick under a parent is not found, and skips
    /// inactive ones, so a chick that has finished growing no longer counts.
    /// </summary>
    private static List<Chick> WalkingChicks(ProductionFarm farm)
    {
        var list = new List<Chick>();
        foreach (var root in farm.Scene.Roots)
        {
            var chick = root.GetComponent<Chick>();
            if (chick != null && root.ActiveSelf) list.Add(chick);
        }
        return list;
    }

    [Fact]
    public void A_hatcher_without_eggs_does_not_advance_its_bar()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepSeconds(20);
        Assert.Equal(0f, hatcher.Progress);
        Assert.Equal(0, farm.Manager.totalHensAvailable);
    }

    /// <summary>
    /// The boost doubles the speed, so the 10 s interval becomes 5 s. The steps below stop 0.1 s
    /// short of the interval and then 0.1 s past it, which pins the moment of hatching from both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData(false, 10.0)]
    [InlineData(true, 5.0)]
    public void One_chick_per_interval_counted_as_roaming_at_once(bool boosted, double interval)
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        if (boosted) hatcher.StartFastProduction();
        Deliver(hatcher, 3);

        farm.StepSeconds(interval - 0.1);
        Assert.Equal(3, hatcher.totalEggsAvailable);
        farm.StepSeconds(0.2);
        Assert.Equal(2, hatcher.totalEggsAvailable);
        Assert.Equal(1, farm.Manager.totalHensAvailable);
        Assert.Single(WalkingChicks(farm));
        Assert.Equal(2, ShownPlaces(hatcher));
        Assert.Equal("2/5", hatcher.henHatchingDetail!.text);
        farm.StepSeconds(interval);
        Assert.Equal(1, hatcher.totalEggsAvailable);
        Assert.Equal(2, farm.Manager.totalHensAvailable);
    }

    [Fact]
    public void The_eleventh_egg_at_capacity_10_is_refused()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        hatcher.currentCapacity = 10;

        Deliver(hatcher, 11);

        Assert.Equal(10, hatcher.totalEggsAvailable);
        Assert.True(hatcher.isFull);
        Assert.Equal(10, ShownPlaces(hatcher));
        Assert.Equal("10/10", hatcher.henHatchingDetail!.text);
    }

    /// <summary>
    /// An upgrade adds 5 places up to 160, where the hatcher counts as fully upgraded. At 160 the
    /// upgrade still goes through: the interval falls from 10 to 9.9 s and the next price becomes
    /// 13300.
    /// </summary>
    [Theory]
    [InlineData(150, 155, false)]
    [InlineData(155, 160, true)]
    [InlineData(160, 160, true)]
    public void Upgrades_grow_capacity_by_cap_over_steps_up_to_the_cap(int from, int to, bool fullyUpgraded)
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        hatcher.isUpgradeAuto = true;
        hatcher.currentCapacity = from;

        hatcher.UpgradeHenHatcher(1f);

        Assert.Equal(to, hatcher.currentCapacity);
        Assert.Equal(fullyUpgraded, hatcher.isFullyUpgraded);
        Assert.Equal(9.9f, hatcher.produceTime, 4);
        Assert.Equal(13300, hatcher.upgradeAmount.value, 6);
    }

    [Fact]
    public void The_older_rule_set_prices_the_next_upgrade_from_the_sale_amounts_and_the_hatching_level()
    {
        var farm = ProductionFarm.Start(_store, improveGamePlay: false);
        DataManager.CurrentHatchingLevel = 4;
        DataManager.CurrentIncubatorLevel = 7; // the coops' level, not the hatcher's
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        farm.Manager.totalMoney = new Money(50_000);

        hatcher.UpgradeHenHatcher(0.5f);

        var m = farm.Manager;
        // With hatching level 4 and factor 0.5 the next price is twice the sum of the two sale
        // amounts; the incubator level 7 would give 3.5 times the sum.
        Assert.Equal((m.henSaleAmount.value + m.eggSaleAmount.value) * 4 * 0.5, hatcher.upgradeAmount.value, 6);
        Assert.Equal(40_000, m.totalMoney.value, 6);
        Assert.Equal(10, hatcher.currentCapacity);
    }

    [Fact]
    public void Capacity_past_the_egg_places_keeps_counting_and_shows_the_places_there_are()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher(eggPlaces: 20);
        farm.StepFrames(1);
        hatcher.currentCapacity = 30;
        hatcher.produceTime = 1f;

        Deliver(hatcher, 25);
        Assert.Equal(25, hatcher.totalEggsAvailable);
        Assert.Equal(20, ShownPlaces(hatcher));

        farm.StepSeconds(5.5); // five hatch: 20 left, every place still holds an egg
        Assert.Equal(20, hatcher.totalEggsAvailable);
        Assert.Equal(20, ShownPlaces(hatcher));
        // The sixth hatching is the first to bring the eggs below the number of places, 19 against
        // 20, so only now does a place go empty.
        farm.StepSeconds(1);
        Assert.Equal(19, ShownPlaces(hatcher));
        Assert.Equal(6, farm.Manager.totalHensAvailable);
    }

    [Fact]
    public void The_burst_releases_its_chicks_over_225_s_and_leaves_the_stored_eggs()
    {
        var farm = ProductionFarm.Start(_store);
        // Set before the hatcher is added, because the hatcher takes the number over into
        // spawnChick.
        Preferences.Instance.NumberOfChicks = 10;
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        Assert.Equal(10, hatcher.spawnChick);
        // An interval of 1000 s keeps ordinary hatching out of the test, so the growing hen count
        // comes from the burst alone.
        hatcher.produceTime = 1000f;
        Deliver(hatcher, 2);

        hatcher.SuperHenHatcher();
        Assert.Equal(1, farm.Manager.totalHensAvailable);
        // The first chick comes at once and the other nine follow 0.25 s apart. After 2.2 s eight
        // of those are out, 1 + 8 = 9, and the last is due at 9 times 0.25 = 2.25 s.
        farm.StepSeconds(2.2);
        Assert.Equal(9, farm.Manager.totalHensAvailable);
        farm.StepSeconds(0.1);
        Assert.Equal(10, farm.Manager.totalHensAvailable);
        farm.StepSeconds(1);
        Assert.Equal(10, farm.Manager.totalHensAvailable);
        Assert.Equal(2, hatcher.totalEggsAvailable);
    }

    [Fact]
    public void A_second_burst_while_one_runs_adds_its_chicks()
    {
        var farm = ProductionFarm.Start(_store);
        Preferences.Instance.NumberOfChicks = 10;
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);

        hatcher.SuperHenHatcher();
        farm.StepSeconds(1.0);
        hatcher.SuperHenHatcher();
        farm.StepSeconds(6.0);

        // If the second call restarted the burst, the chicks not yet out after 1 s would be lost
        // and the total would stay below 20.
        Assert.Equal(20, farm.Manager.totalHensAvailable);
    }

    [Fact]
    public void A_chick_walks_into_its_area_grows_and_becomes_a_roaming_bird_15_s_later()
    {
        var farm = ProductionFarm.Start(_store);
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        hatcher.produceTime = 0.5f;
        Deliver(hatcher, 1);
        // The egg hatches after 0.5 s, so the chick is about 0.1 s old here. The steps below bring
        // it to about 7.6 s, then 14.9 s, then 15.2 s, just past its 15 s of growth.
        farm.StepSeconds(0.6);

        var chick = Assert.Single(WalkingChicks(farm));
        Assert.Equal(1, farm.Manager.totalHensAvailable);
        var b = farm.Manager.henBoundary;
        // Targets are whole numbers from the lower bound up to but not including the upper one,
        // hence the 1 taken off the maximum.
        Assert.InRange(chick.Target.X, b.minX, b.maxX - 1);
        Assert.InRange(chick.Target.Z, b.minZ, b.maxZ - 1);
        Assert.Equal(MathF.Round(chick.Target.X), chick.Target.X);

        farm.StepSeconds(7.5);
        Assert.InRange(chick.Model.LocalScale.X, 1.4f, 1.6f); // half way from 1 to 2
        farm.StepSeconds(7.3);
        Assert.True(chick.GameObject.ActiveSelf);
        var at = chick.Transform.Position;
        farm.StepSeconds(0.3);

        Assert.False(chick.GameObject.ActiveSelf);
        Assert.Equal(1, farm.Pool.FreeChickCount(ObjectTypes.Hen));
        var parent = farm.Pool.BirdParent(ObjectTypes.Hen);
        Assert.NotNull(parent);
        // The grown bird is looked up as the last child of the hens' parent and must stand within
        // 0.2 of where the chick was seen 0.3 s before, so the change does not make it jump.
        var grown = parent!.Children[parent.ChildCount - 1];
        Assert.True(Vector3.Distance(at, grown.Position) < 0.2f);
        // Still 1, because the chick was counted at hatching; counting it again when grown would
        // give 2.
        Assert.Equal(1, farm.Manager.totalHensAvailable);
    }

    [Fact]
    public void Spawn_point_turns_in_steps_of_5_degrees_between_chicks()
    {
        var farm = ProductionFarm.Start(_store);
        Preferences.Instance.NumberOfChicks = 12;
        var hatcher = farm.AddHatcher();
        farm.StepFrames(1);
        var yaws = new HashSet<float>();
        hatcher.SuperHenHatcher();
        for (int i = 0; i < 12; i++)
        {
            float yaw = hatcher.spawnPoint!.EulerAngles.Y;
            // Rounds the yaw to the nearest multiple of 5; the 0.01 allows for rounding error when
            // the angle is read back from the transform.
            float step = MathF.Round(yaw / 5f) * 5f;
            Assert.InRange(MathF.Abs(yaw - step), 0f, 0.01f);
            Assert.InRange(step, 0f, 85f);
            yaws.Add(step);
            farm.StepSeconds(0.25);
        }
        // Asks only for more than three different angles, so the order in which they come stays
        // open.
        Assert.True(yaws.Count > 3);
    }

    [Fact]
    public void A_restored_hatcher_keeps_its_eggs_and_a_running_speed_boost_continues()
    {
        var first = ProductionFarm.Start(_store);
        var hatcher = first.AddHatcher();
        first.StepFrames(1);
        hatcher.produceTime = 1000f;
        Deliver(hatcher, 4);
        hatcher.StartFastProduction();
        first.StepSeconds(50);
        first.Close();
        Singletons.ResetAll();
        first.Clock.Advance(TimeSpan.FromSeconds(100));

        var second = ProductionFarm.Start(_store, first.Clock);
        var restored = second.AddHatcher();
        second.World.Focus(true);
        second.StepFrames(1);

        Assert.Equal(4, restored.totalEggsAvailable);
        Assert.Equal(4, ShownPlaces(restored));
        Assert.Equal(2f, restored.boosterMultiplier);
        // 50 s of play and 100 s closed leave 150 of the 300 s. The clock was not moved for the 50
        // s, so that part has to come from what the first run saved on closing.
        Assert.InRange(restored.speedBooster!.remainingTime, 148, 150);
    }
}
