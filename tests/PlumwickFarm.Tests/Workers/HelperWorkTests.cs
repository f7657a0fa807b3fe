using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

// Each slot's work loop on the hen area of the real layout.
public class HelperWorkTests : GameTest
{
    // A catcher nets exactly its capacity, walks to the shop, and the shop's queue takes one bird per bird it
    // carried; it then walks back and wanders with its detector clear. A saved capacity above what the net can
    // show reads back as the net's size, with a log line.
    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(true, 4, 4)]
    [InlineData(false, 2, 2)]
    [InlineData(true, 12, 10)]
    public void A_catcher_sells_exactly_the_birds_it_caught(bool improve, int savedCapacity, int capacity)
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        store.SetInt(HelperScript.CapacityKeyFor(0, 0), savedCapacity);
        var f = WorkerFarm.Load(store, improve, hens: 40);
        var catcher = f.Helper(0, 0);
        int roaming = f.Manager.totalHensAvailable;

        Assert.True(f.StepUntil(() => catcher.currentState == HelperState.GotoShop, 240), "never filled its net");
        Assert.Equal(capacity, catcher.maxPick);
        Assert.Equal(capacity, catcher.Caught);
        Assert.Equal(roaming - capacity, f.Manager.totalHensAvailable);
        Assert.True(catcher.Detector!.isHenDetected);
        Assert.True(f.StepUntil(() => catcher.currentState == HelperState.Wander, 120), "never came back from the shop");
        Assert.Equal(capacity, f.ShopIntake(0));
        Assert.False(catcher.Detector.isHenDetected);
        Assert.Equal(0, catcher.currentPick);
        Assert.Equal(savedCapacity != capacity, f.Log.Lines.Any(l => l.Contains("saved capacity " + savedCapacity)));
    }

    // Caught by someone else while chased: back to wandering with the detector clear, and the roaming count
    // falls only by the other catch.
    [Fact]
    public void A_bird_taken_from_under_a_chasing_helper_sends_it_back_to_wandering()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 30);
        var catcher = f.Helper(0, 0);
        Assert.True(f.StepUntil(() => catcher.currentState == HelperState.Chase, 120));
        int roaming = f.Manager.totalHensAvailable;
        catcher.target!.GameObject.SetActive(false);            // the farmer's net took it
        f.Step(0.05);
        Assert.Equal(HelperState.Wander, catcher.currentState);
        Assert.False(catcher.Detector!.isHenDetected);
        Assert.Equal(roaming, f.Manager.totalHensAvailable);
        Assert.Equal(0, catcher.Caught);
    }

    // The latch: a helper walking to the shop with a full net is not diverted by a bird entering its volume.
    [Fact]
    public void A_loaded_helper_ignores_birds_on_its_way_to_the_shop()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 30);
        var catcher = f.Helper(0, 0);
        Assert.True(f.StepUntil(() => catcher.currentState == HelperState.GotoShop, 240));
        var bird = f.Pool().GetActiveBird(ObjectTypes.Hen)!;
        bird.Transform.Position = catcher.Transform.Position + new Vector3(0.5f, 0f, 0f);
        bird.SetActive(true);
        f.Step(0.1);
        Assert.Equal(HelperState.GotoShop, catcher.currentState);
        Assert.NotSame(bird.Transform, catcher.target);
    }

    // A new helper meeting a bird on its way into the area chases it at once.
    [Fact]
    public void A_new_helper_chases_a_bird_it_meets_on_its_way_in()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 0, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var catcher = f.Helper(0, 0);
        Assert.Equal(HelperState.ComingToArea, catcher.currentState);
        var bird = f.Pool().GetActiveBird(ObjectTypes.Hen)!;
        bird.Transform.Position = catcher.Transform.Position + new Vector3(1f, 0f, -1f);
        bird.SetActive(true);
        f.Step(0.1);
        Assert.Equal(HelperState.Chase, catcher.currentState);
        Assert.Same(bird.Transform, catcher.target);
    }

    // A coop with room for 2 takes 2 of a 4-bird net (0.15 s apart), then turns the helper back with the other
    // 2 still in its net; once the coop has room again the helper's next trip delivers.
    [Fact]
    public void A_full_coop_sends_its_helper_back_with_the_birds_it_could_not_take()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 1, 0);
        store.SetInt(HelperScript.CapacityKeyFor(1, 0), 4);
        var f = WorkerFarm.Load(store, hens: 40);
        var helper = f.Helper(1, 0);
        var coop = f.Coop(0);
        coop.currentCapacity = 2;
        coop.produceTime = 1e6f;                                 // keeps its birds for the whole test
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.Stay, 300), "never reached the coop");
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.BackFromShop, 5));
        Assert.Equal(2, coop.totalHensAvailable);
        Assert.True(coop.isFull);
        Assert.Equal(2, helper.currentPick);

        coop.totalHensAvailable = 0;                             // the coop used its birds
        coop.isFull = false;
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.Stay, 300), "never came back to the coop");
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.BackFromShop, 5));
        Assert.Equal(2, coop.totalHensAvailable);
    }

    // An incubator helper at a coop with 3 eggs and room for 2 loads 2, hands both to the hatcher one every
    // 0.15 s, returns to wait, and sets off again at once for the egg left.
    [Fact]
    public void An_incubator_helper_carries_its_capacity_of_eggs_to_the_hatcher_and_goes_back_for_more()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 2, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var helper = f.Helper(2, 0);
        var coop = f.Coop(0);
        var hatcher = f.Hatcher(0);
        hatcher.produceTime = 1e6f;
        // With no eggs yet its first round ends waiting by the gate.
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.Waiting, 90), "never came to wait");
        coop.totalObjectsProduced = 3;
        f.Step(0.05);
        Assert.Equal(HelperState.MoveToCollectEggs, helper.currentState);
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.GotoShop, 30), "never loaded at the coop");
        Assert.Equal(2, helper.currentPick);
        Assert.Equal(1, coop.totalObjectsProduced);

        Assert.True(f.StepUntil(() => hatcher.totalEggsAvailable == 1, 60), "never handed in an egg");
        f.Step(0.1);
        Assert.Equal(1, hatcher.totalEggsAvailable);             // the second comes 0.15 s after the first
        f.Step(0.1);
        Assert.Equal(2, hatcher.totalEggsAvailable);
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.Waiting, 30), "never went back to wait");
        f.Step(0.05);
        Assert.Equal(HelperState.MoveToCollectEggs, helper.currentState);
    }

    // A full hatcher keeps its incubator helper standing at the station with its eggs until there is room.
    [Fact]
    public void A_full_hatcher_keeps_its_helper_waiting_with_its_eggs()
    {
        var store = new MemoryPrefsStore();
        WorkerFarm.HireHelper(store, 2, 0);
        var f = WorkerFarm.Load(store, hens: 0);
        var helper = f.Helper(2, 0);
        var coop = f.Coop(0);
        var hatcher = f.Hatcher(0);
        hatcher.produceTime = 1e6f;
        coop.totalObjectsProduced = 2;
        hatcher.isFull = true;
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.Stay && helper.currentPick == 2
            && helper.currentBaseClass == hatcher, 90), "never reached the hatcher");
        f.Step(5);
        Assert.Equal(HelperState.Stay, helper.currentState);
        Assert.Equal(2, helper.currentPick);
        Assert.Equal(0, hatcher.totalEggsAvailable);

        hatcher.isFull = false;
        Assert.True(f.StepUntil(() => helper.currentState == HelperState.BackFromShop, 2));
        Assert.Equal(2, hatcher.totalEggsAvailable);
    }
}

internal static class WorkerFarmPools
{
    public static ObjectPooling Pool(this WorkerFarm f) => ObjectPooling.Instance!;
}
