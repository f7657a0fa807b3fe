using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Workers;

public class WorkerAllocationTests : GameTest
{
    // Every hen-area worker at work (catching, carrying, unloading into the queue, loading and handing in eggs,
    // the robot paying): once warmed up, the workers' frames allocate nothing. Left out are the frames where
    // something else reacts to their work with text or new objects: a payment (the display writes the amount),
    // a coop or hatcher count (their labels), a pile growing and a chick grown into a new bird (the totals saved
    // in those frames are text as well).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steady_frames_with_every_worker_at_work_allocate_nothing(bool improveGamePlay)
    {
        var store = new MemoryPrefsStore();
        for (int s = 0; s < 3; s++) WorkerFarm.HireHelper(store, s, 0);
        store.SetInt("IsBotsUnlocked0", 1);
        var f = WorkerFarm.Load(store, improveGamePlay);
        f.Step(90);

        long allocated = 0;
        int counted = 0;
        for (int i = 0; i < 20 * 60; i++)
        {
            var before = Others(f);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            f.World.Step(PlayFixture.Dt);
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (Others(f) != before) continue;
            allocated += used;
            counted++;
        }
        Assert.True(counted > 1000, "too few frames left to measure: " + counted);
        Assert.Equal(0, allocated);
    }

    private static (double, int, int, int, int, int, int) Others(WorkerFarm f)
    {
        var coop = (CoopArea)f.Farm.Coops[0];
        var hatcher = (ChickHatcher)f.Farm.Hatchers[0];
        var shop = f.Farm.Shops[0]!;
        return (f.Manager.totalMoney.value, coop.totalHensAvailable, coop.totalObjectsProduced, hatcher.totalEggsAvailable,
            shop.NumberOfCash, shop.TotalBirds, f.Manager.HensParent!.Transform.ChildCount);
    }
}
