/*
 * Checks that a busy farm allocates no managed memory while it steps. A local Frame function
 * refills the coop and hatcher, then measures only the world step. The test runs it 1200 times to
 * warm up and 600 times to measure.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

public class ProductionAllocationTests : GameTest
{
    [Fact]
    public void A_coop_producing_rolling_and_handing_out_eggs_and_a_boosted_hatcher_allocate_nothing_per_frame()
    {
        var farm = ProductionFarm.Start(new MemoryPrefsStore());
        var coop = farm.AddCoop();
        var hatcher = farm.AddHatcher("HenHatcher", new System.Numerics.Vector3(20f, 0f, 0f));
        var farmer = farm.AddFarmer();
        farm.StepFrames(1);
        coop.produceTime = 1f;
        coop.maxEggsCanProducedOnce = 2;
        hatcher.produceTime = 1000f; // holds its eggs: chicks become new birds, which the pool makes new
        hatcher.StartFastProduction();
        farmer.Transform.Position = coop.Transform.Find(ProductionBuilders.EggPickUpName)!.Position;
        long allocated = 0;
        void Frame()
        {
            // Keep three birds in the coop, as a station would (the deliveries are the station's, not the frame's).
            while (coop.totalHensAvailable < 3) coop.AddObjects(ObjectTypes.Hen, 0);
            if (hatcher.totalEggsAvailable < 4) hatcher.AddObjects(ObjectTypes.Egg, 0);
            // Read after the refills, so their allocations stay out of the sum; the counter covers
            // this thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            farm.World.Step(ProductionFarm.Dt);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int i = 0; i < 1200; i++) Frame();
        // Proves that eggs were really produced and collected, since an idle farm would pass for
        // nothing.
        Assert.True(farm.Manager.totalEggs > 20);

        // Drops what the warm-up allocated, such as first-time compilation and growing
        // collections.
        allocated = 0;
        for (int i = 0; i < 600; i++) Frame();

        Assert.Equal(0, allocated);
    }
}
