using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

// A game killed between frames runs none of its pause, focus or quit hooks: what the buildings hold must
// already be in the store by the end of the frame it changed in.
public class KilledGameTests : GameTest
{
    [Fact]
    public void A_coop_and_a_hatcher_keep_their_state_when_the_game_is_killed_after_the_frame()
    {
        var store = new MemoryPrefsStore();
        var first = ProductionFarm.Start(store);
        var coop = first.AddCoop();
        var hatcher = first.AddHatcher();
        first.StepFrames(1);
        coop.AddObjects(ObjectTypes.Hen, 0);
        coop.AddObjects(ObjectTypes.Duck, 0);
        coop.DropEgg(coop.movePath[2].Position);
        for (int i = 0; i < 3; i++) hatcher.AddObjects(ObjectTypes.Egg, 0);
        first.StepFrames(1);
        Singletons.ResetAll();                                 // killed: no Close, no disable hooks

        var second = ProductionFarm.Start(store, first.Clock);
        var restoredCoop = second.AddCoop();
        var restoredHatcher = second.AddHatcher();
        Assert.Equal(2, restoredCoop.totalHensAvailable);
        Assert.Equal(1, restoredCoop.secondBird);
        Assert.Equal(1, restoredCoop.totalObjectsProduced);
        Assert.Equal(coop.currentCapacity, restoredCoop.currentCapacity);
        Assert.Equal(3, restoredHatcher.totalEggsAvailable);
        Assert.Equal(hatcher.currentCapacity, restoredHatcher.currentCapacity);
    }

    [Fact]
    public void A_new_coop_killed_after_its_first_frame_restores_its_starting_capacity_and_price()
    {
        var store = new MemoryPrefsStore();
        var first = ProductionFarm.Start(store);
        var coop = first.AddCoop();
        first.StepFrames(1);
        var capacity = coop.currentCapacity;
        var price = coop.upgradeAmount;
        Singletons.ResetAll();

        var second = ProductionFarm.Start(store, first.Clock);
        var restored = second.AddCoop();
        Assert.Equal(capacity, restored.currentCapacity);
        Assert.Equal(price.value, restored.upgradeAmount.value);
        Assert.Equal(0, restored.totalHensAvailable);
    }

    // Both sides of a hand-over are in the same frame's commit: a kill right after it neither duplicates the hens
    // (still carried and in the coop) nor loses them.
    [Fact]
    public void Hens_handed_to_a_coop_are_in_the_coop_and_out_of_the_net_after_a_kill()
    {
        var store = new MemoryPrefsStore();
        var first = ProductionFarm.Start(store);
        var coop = first.AddCoop();
        first.Manager.UpdateTotalPickable(ObjectTypes.Hen, 5);
        first.StepFrames(30);
        for (int i = 0; i < 3; i++)
        {
            coop.AddObjects(ObjectTypes.Hen, 0);
            first.Manager.DetectFromTotalObjects(ObjectTypes.Hen, 1);
        }
        first.StepFrames(1);
        Singletons.ResetAll();

        var second = ProductionFarm.Start(store, first.Clock);
        var restored = second.AddCoop();
        Assert.Equal(2, second.Manager.totalHensPicked);
        Assert.Equal(3, restored.totalHensAvailable);
    }

    // A production uses its bird up as its eggs start rolling; eggs still on the path or still to be released
    // are saved with the basket, so a kill mid-run loses neither the bird nor its eggs.
    [Fact]
    public void Eggs_on_the_path_and_still_to_roll_count_in_the_saved_basket()
    {
        var store = new MemoryPrefsStore();
        var first = ProductionFarm.Start(store);
        var coop = first.AddCoop();
        first.StepFrames(1);
        coop.maxEggsCanProducedOnce = 3;
        coop.produceTime = 1f;
        coop.AddObjects(ObjectTypes.Hen, 0);
        first.FramesUntil(() => coop.totalHensAvailable == 0);
        first.StepFrames(30);                                  // one egg rolling, one released later, none in the basket
        Assert.Equal(0, coop.totalObjectsProduced);
        Assert.True(coop.EggsOnPath > 0 && coop.EggsWaitingToRoll > 0);
        Singletons.ResetAll();

        var second = ProductionFarm.Start(store, first.Clock);
        var restored = second.AddCoop();
        second.StepSeconds(3);
        Assert.Equal(3, restored.totalObjectsProduced);
        Assert.Equal(0, restored.totalHensAvailable);
    }

    // A rewarded burst of chicks is paid in full even when the game is killed halfway through it.
    [Fact]
    public void The_rest_of_a_chick_burst_comes_after_a_kill()
    {
        var store = new MemoryPrefsStore();
        var first = ProductionFarm.Start(store);
        PlumwickFarm.Services.Preferences.Instance.NumberOfChicks = 10;
        var hatcher = first.AddHatcher();
        first.StepFrames(1);
        hatcher.SuperHenHatcher();
        first.StepSeconds(1.0);
        int released = first.Manager.totalHensAvailable;
        Assert.InRange(released, 2, 9);
        Singletons.ResetAll();

        var second = ProductionFarm.Start(store, first.Clock);
        second.AddHatcher();
        second.StepSeconds(4.0);
        Assert.Equal(10, second.Manager.totalHensAvailable);
    }
}
