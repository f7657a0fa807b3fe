/*
 * Follows eggs through a simulated farm, from the coop's pick-up, the ground or an egg spot to the
 * sale point, and checks the birds that area spawners bring. The tests build a ProductionFarm,
 * move the farmer by setting his position where they need one, and step frames or seconds before
 * reading the counts. The sale tests share three helpers: SalePoint builds the farm, StepOn starts
 * the drop of eggs, and StepOff starts the payout of what numberOfEggs still owes. Delays are
 * checked by reading the state shortly before and shortly after the expected moment.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

public class EggFlowTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();

    [Fact]
    public void A_farmer_at_the_egg_pick_up_receives_12_eggs_in_about_12_frames()
    {
        var farm = ProductionFarm.Start(_store);
        var coop = farm.AddCoop();
        var farmer = farm.AddFarmer();
        farm.StepFrames(1);
        for (int i = 0; i < 12; i++) coop.DropEgg(coop.movePath[2].Position);
        var pickUp = coop.Transform.Find(ProductionBuilders.EggPickUpName)!;

        farmer.Transform.Position = pickUp.Position;
        int frames = farm.FramesUntil(() => farm.Manager.totalEggs == 12, 30);

        // Fewer than 12 frames would mean that several eggs moved in one frame; the 3 spare frames
        // leave room for the trigger to notice the farmer.
        Assert.InRange(frames, 12, 15);
        Assert.Equal(0, coop.totalObjectsProduced);
        farmer.Transform.Position = new Vector3(-100f, 0f, -100f);
        farm.StepFrames(3);
        Assert.False(pickUp.GameObject.GetComponent<EggCollector>()!.isPlayerNear);
    }

    /// <summary>
    /// The farmer stays in the pick-up for 5 frames and no egg was dropped, so a count of 1 shows
    /// that the call comes from stepping in, not from each frame or from an egg received. The other
    /// tutorial must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stepping_into_the_egg_pick_up_tells_the_tutorial_of_the_rule_set_once(bool improveGamePlay)
    {
        var guided = new RecordingTutorial();
        var first = new RecordingFirstTutorial();
        TutorialHooks.Current = guided;
        FirstTutorialHooks.Current = first;
        var farm = ProductionFarm.Start(_store, improveGamePlay: improveGamePlay);
        var coop = farm.AddCoop();
        var farmer = farm.AddFarmer();
        farm.StepFrames(1);
        var pickUp = coop.Transform.Find(ProductionBuilders.EggPickUpName)!;

        farmer.Transform.Position = pickUp.Position;
        farm.StepFrames(5);

        Assert.Equal(improveGamePlay ? 1 : 0, guided.EggCollections);
        Assert.Equal(improveGamePlay ? 0 : 1, first.EggCollections);
    }

    /// <summary>A falling egg with its break animation, at <paramref name="at"/>.</summary>
    private static EggBreakSystem FallingEgg(ProductionFarm farm, Vector3 at)
    {
        var egg = farm.Scene.Create("FallingEgg");
        egg.Transform.Position = at;
        egg.AddComponent(new Body());
        egg.AddComponent(new SphereCollider { isTrigger = true, radius = 0.2f });
        var animator = egg.AddComponent(new Animator());
        // Starts disabled, so that finding it enabled later proves that the break switched it on.
        animator.Enabled = false;
        return egg.AddComponent(new EggBreakSystem { breakEggAnimation = animator });
    }

    [Fact]
    public void A_falling_egg_breaks_on_the_ground_stays_035_higher_and_pays_one_egg_when_touched()
    {
        var farm = ProductionFarm.Start(_store);
        var farmer = farm.AddFarmer();
        var ground = farm.Scene.Create("Ground");
        ground.Tag = "Ground";
        // Centre -0.5 and height 1 put the top of the ground at y = 0. An egg of radius 0.2 at y =
        // 0.1 reaches down to -0.1, so it touches the ground from the start and two frames are
        // enough to break it.
        ground.AddComponent(new BoxCollider { size = new Vector3(40f, 1f, 40f), center = new Vector3(0f, -0.5f, 0f) });
        var egg = FallingEgg(farm, new Vector3(5f, 0.1f, 0f));
        var untouched = FallingEgg(farm, new Vector3(-5f, 0.1f, 0f));

        farm.StepFrames(2);
        Assert.True(egg.isBreak);
        Assert.True(egg.breakEggAnimation!.GetBool(EggBreakSystem.BreakParameter));
        Assert.True(egg.breakEggAnimation.Enabled);
        // 0.1 + 0.35 gives 0.45; the lower bound allows for a small fall before the break.
        Assert.InRange(egg.Transform.Position.Y, 0.44f, 0.451f);
        farm.StepSeconds(2);
        Assert.InRange(egg.Transform.Position.Y, 0.44f, 0.451f); // physics off: it stays

        var before = farm.Manager.totalMoney.value;
        farmer.Transform.Position = egg.Transform.Position;
        farm.StepFrames(3);
        Assert.False(egg.GameObject.ActiveSelf);
        Assert.Equal(before + farm.Manager.eggSaleAmount.value, farm.Manager.totalMoney.value, 6);

        // The untouched egg has lived 2 s and five frames by now. This step takes it to just over
        // 29.5 s and the next to just over 30.1 s, so it must vanish at about 30 s.
        farm.StepSeconds(27.5);
        Assert.True(untouched.GameObject.ActiveSelf);
        farm.StepSeconds(0.6);
        Assert.False(untouched.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the egg count directly on the manager, so the sale tests need no coop, and uses a store
    /// of its own, so nothing saved by another test is read.
    /// </summary>
    private static (ProductionFarm Farm, EggSalePoint Sale, GameObject Farmer) SalePoint(int eggs)
    {
        var farm = ProductionFarm.Start(new MemoryPrefsStore());
        var sale = farm.AddSalePoint(new Vector3(10f, 0f, 0f));
        var farmer = farm.AddFarmer();
        farm.StepFrames(1);
        farm.Manager.totalEggs = eggs;
        return (farm, sale, farmer);
    }

    /// <summary>
    /// Two frames let the trigger see the farmer arrive. They also count towards the drop, so the
    /// timings that follow start slightly late.
    /// </summary>
    private static void StepOn(ProductionFarm farm, GameObject farmer, EggSalePoint sale)
    {
        farmer.Transform.Position = sale.Transform.Position;
        farm.StepFrames(2);
    }

    private static void StepOff(ProductionFarm farm, GameObject farmer)
    {
        farmer.Transform.Position = new Vector3(-100f, 0f, -100f);
        farm.StepFrames(2);
    }

    // The pile holds 40 banknotes: an egg the point could not pay for stays with the farmer.
    [Fact]
    public void A_full_cash_pile_takes_no_more_eggs_and_the_farmer_keeps_them()
    {
        var (farm, sale, farmer) = SalePoint(50);
        StepOn(farm, farmer, sale);
        // Long enough for all 50 eggs at 0.15 s each (7.5 s), so a stop at 40 comes from the limit
        // and not from lack of time.
        farm.StepSeconds(50 * 0.15 + 1);
        Assert.Equal(40, sale.numberOfEggs);
        Assert.Equal(10, farm.Manager.totalEggs);

        StepOff(farm, farmer);
        farm.StepSeconds(3);
        Assert.Equal(40, sale.cashStorage!.storage.SugarCaneStorage.Count);
        Assert.Equal(0, sale.numberOfEggs);

        // The pile is now full of real banknotes with nothing owed, where the first visit filled
        // it with owed ones. Both cases must refuse further eggs.
        StepOn(farm, farmer, sale);
        farm.StepSeconds(2);
        Assert.Equal(10, farm.Manager.totalEggs);
        Assert.Equal(0, sale.numberOfEggs);
    }

    [Fact]
    public void The_sale_points_pile_and_what_it_still_owes_come_back_after_a_restart()
    {
        var store = new MemoryPrefsStore();
        var farm = ProductionFarm.Start(store);
        var sale = farm.AddSalePoint(new Vector3(10f, 0f, 0f));
        var farmer = farm.AddFarmer();
        farm.StepFrames(1);
        farm.Manager.totalEggs = 6;
        StepOn(farm, farmer, sale);
        farm.StepSeconds(2);
        StepOff(farm, farmer);
        farm.StepFrames(3);                              // killed during the payout: some banknotes still owed
        // Guards the scenario: if everything were already paid here, the restart would not test
        // the debt at all.
        Assert.True(sale.numberOfEggs > 0);
        // There is no Close before this, so the next game finds only what the frames themselves
        // have saved.
        Singletons.ResetAll();

        var next = ProductionFarm.Start(store, farm.Clock);
        var restored = next.AddSalePoint(new Vector3(10f, 0f, 0f));
        next.StepFrames(2);
        // Paid and owed banknotes together make 6 again within two frames, though five frames of
        // payout had left some owed. The eggs must not come back as well, or they could be sold
        // twice.
        Assert.Equal(6, restored.cashStorage!.storage.SugarCaneStorage.Count);
        Assert.Equal(0, next.Manager.totalEggs);
    }

    [Fact]
    public void Seven_eggs_drop_at_015_s_each_and_stepping_off_pays_seven_banknotes_005_s_apart()
    {
        var (farm, sale, farmer) = SalePoint(7);
        StepOn(farm, farmer, sale);
        Assert.True(sale.isHelperNear);

        farm.StepSeconds(0.15 * 3 + 0.01);
        // 0.46 s covers three drops, so 4 eggs are left, or 3 if the frames of StepOn brought one
        // more drop forward.
        Assert.InRange(farm.Manager.totalEggs, 3, 4);
        farm.StepSeconds(0.15 * 4 + 0.1);
        Assert.Equal(0, farm.Manager.totalEggs);
        Assert.Equal(7, sale.numberOfEggs);
        farm.StepSeconds(0.2);
        // The farmer still stands on the plate, so isHelperNear follows the dropping of eggs and
        // not his presence.
        Assert.False(sale.isHelperNear);

        StepOff(farm, farmer);
        farm.StepSeconds(0.05 * 3);
        // After 0.15 s about three banknotes are due; the upper bound of 6 fails a payout that
        // lays all seven at once.
        Assert.InRange(sale.cashStorage!.storage.count, 3, 6);
        farm.StepSeconds(0.3);
        Assert.Equal(7, sale.cashStorage.storage.count);
        Assert.Equal(0, sale.numberOfEggs);
        Assert.Equal(1.0f, sale.baseArea!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Stepping_on_with_no_eggs_only_scales_the_plate()
    {
        var (farm, sale, farmer) = SalePoint(0);
        StepOn(farm, farmer, sale);
        farm.StepSeconds(0.3);

        Assert.False(sale.isHelperNear);
        // The plate grows to 1.2 for the farmer alone, while isHelperNear stays false because
        // there is nothing to drop.
        Assert.Equal(1.2f, sale.baseArea!.Transform.LocalScale.X, 3);
        StepOff(farm, farmer);
        farm.StepSeconds(0.5);
        Assert.Equal(0, sale.cashStorage!.storage.count);
    }

    [Fact]
    public void The_drop_waits_while_the_joystick_is_held()
    {
        var (farm, sale, farmer) = SalePoint(3);
        farm.Manager.isJoyStickInteract = true;
        StepOn(farm, farmer, sale);
        // One second would be enough for all 3 eggs (0.45 s), so only the held joystick keeps
        // them. After its release the drop starts without the farmer stepping on again.
        farm.StepSeconds(1);
        Assert.Equal(3, farm.Manager.totalEggs);

        farm.Manager.isJoyStickInteract = false;
        farm.StepSeconds(0.5);
        Assert.Equal(0, farm.Manager.totalEggs);
    }

    [Fact]
    public void Stepping_back_on_during_a_payout_pays_out_only_the_eggs_not_yet_paid()
    {
        var (farm, sale, farmer) = SalePoint(10);
        StepOn(farm, farmer, sale);
        farm.StepSeconds(2);
        Assert.Equal(10, sale.numberOfEggs);

        // Moved directly, because StepOff would add two frames to the 0.12 s in which about two
        // banknotes are laid.
        farmer.Transform.Position = new Vector3(-100f, 0f, -100f);
        farm.StepSeconds(0.12);
        int paid = sale.cashStorage!.storage.count;
        Assert.InRange(paid, 1, 4);
        StepOn(farm, farmer, sale);
        farm.StepSeconds(1);
        // Read again, since more banknotes may have been laid before the farmer's return was
        // noticed. Paid and owed must still add up to 10; a payout that began again from 10 would
        // overfill the pile.
        int paidBeforeLeaving = sale.cashStorage.storage.count;
        Assert.Equal(10 - paidBeforeLeaving, sale.numberOfEggs);

        StepOff(farm, farmer);
        farm.StepSeconds(1);
        Assert.Equal(10, sale.cashStorage.storage.count);
        Assert.Equal(0, sale.numberOfEggs);
    }

    /// <summary>
    /// The duck rows differ only in the rule set, and the hen row shows a kind that this spawner
    /// does not bring.
    /// </summary>
    [Theory]
    [InlineData(ObjectTypes.Duck, true, true)]
    [InlineData(ObjectTypes.Duck, false, false)]
    [InlineData(ObjectTypes.Goose, false, true)]
    [InlineData(ObjectTypes.Turkey, true, true)]
    [InlineData(ObjectTypes.Hen, true, false)]
    public void An_area_spawner_brings_its_birds_2_s_after_opening(ObjectTypes kind, bool improveGamePlay, bool spawns)
    {
        var farm = ProductionFarm.Start(_store, improveGamePlay: improveGamePlay);
        farm.Manager.totalDucksAvailable = farm.Manager.totalGooseAvailable = farm.Manager.totalTurkeyAvailable = 3;
        int events = 0;
        Action raised = () => events++;
        EventManager.onNewAreaUnlocked += raised;
        var spawner = farm.Scene.Create("Spawner");
        // Kept inactive while the component is added, so that the 2 s run from the activation
        // below.
        spawner.SetActive(false);
        spawner.AddComponent(new SpawnObjects { bird = kind });

        var parentObject = ParentOf(farm.Manager, kind);
        int before = parentObject?.Transform.ChildCount ?? 0;

        spawner.SetActive(true);
        farm.StepSeconds(1.9);
        Assert.Equal(0, events);
        farm.StepSeconds(0.2);

        Assert.Equal(spawns ? 1 : 0, events);
        // Looked up again because the parent may not exist until the birds are spawned; a missing
        // parent counts as no children.
        parentObject = ParentOf(farm.Manager, kind);
        Assert.Equal(before + (spawns ? 3 : 0), parentObject?.Transform.ChildCount ?? 0);
    }

    private static GameObject? ParentOf(GamePlayManager m, ObjectTypes kind) => kind switch
    {
        ObjectTypes.Duck => m.DucksParent,
        ObjectTypes.Goose => m.GooseParent,
        ObjectTypes.Turkey => m.TurkeyParent,
        _ => null,
    };

    [Fact]
    public void A_coloured_egg_is_picked_up_by_touch_and_gone_after_20_s_untouched()
    {
        var farm = ProductionFarm.Start(_store);
        var farmer = farm.AddFarmer();
        GameObject Egg(Vector3 at)
        {
            var egg = farm.Scene.Create("GoldenEgg");
            egg.Transform.Position = at;
            egg.AddComponent(new SphereCollider { isTrigger = true, radius = 0.5f });
            egg.AddComponent(new EggScript { objectTypes = ObjectTypes.GoldenEgg });
            return egg;
        }
        var touched = Egg(new Vector3(5f, 0f, 0f));
        var untouched = Egg(new Vector3(-5f, 0f, 0f));

        farmer.Transform.Position = touched.Transform.Position;
        farm.StepFrames(3);
        Assert.False(touched.ActiveSelf);
        Assert.Equal(1, farm.Manager.totalGoldenEggs);

        // Three frames have already passed, so the two steps read the egg at just over 19.5 s and
        // just over 20.1 s, either side of its 20 s life.
        farm.StepSeconds(19.5);
        Assert.True(untouched.ActiveSelf);
        farm.StepSeconds(0.6);
        Assert.False(untouched.ActiveSelf);
    }

    [Fact]
    public void A_spot_egg_touched_twice_within_its_delay_gives_one_egg()
    {
        var farm = ProductionFarm.Start(_store);
        farm.Manager.eggActiveDelay = 3f;
        var farmer = farm.AddFarmer();
        var spot = farm.Scene.Create("EggSpot");
        spot.Transform.Position = new Vector3(5f, 0f, 0f);
        spot.AddComponent(new BoxCollider { isTrigger = true });
        var icon = farm.Scene.Create("Icon", spot.Transform);
        // Hidden first, so that seeing it active shows that EggAvailable turned it on.
        icon.SetActive(false);
        var available = spot.AddComponent(new EggAvailable { IconAvailable = icon });
        farm.StepSeconds(3.1);
        Assert.True(available.isEggAvailable);
        Assert.True(icon.ActiveSelf);

        // Both visits take 12 frames in all. The first empties the spot and hides the icon, and
        // the second must find nothing until the 3 s delay has run again.
        for (int i = 0; i < 2; i++)
        {
            farmer.Transform.Position = spot.Transform.Position;
            farm.StepFrames(3);
            farmer.Transform.Position = new Vector3(-100f, 0f, 0f);
            farm.StepFrames(3);
        }
        Assert.Equal(1, farm.Manager.totalEggs);
        Assert.False(icon.ActiveSelf);
        farm.StepSeconds(3.1);
        Assert.True(available.isEggAvailable);
    }
}
