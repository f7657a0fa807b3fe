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
}
