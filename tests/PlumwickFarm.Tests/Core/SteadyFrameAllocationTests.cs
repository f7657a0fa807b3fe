using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Core;

public class SteadyFrameAllocationTests : GameTest
{
    [Fact]
    public void A_farm_with_items_in_flight_allocates_nothing_per_frame()
    {
        var farm = Farm.Start(new MemoryPrefsStore());
        void Flights(int frame)
        {
            // A transfer every few frames, as a station moving one item each 0.15 s does.
            if (frame % 9 == 0)
                farm.Pool.GetBirdParticle((ObjectTypes)(frame / 9 % 5), Vector3.Zero, Vector3.UnitY, new Vector3(3, 0, 0));
        }
        for (int i = 0; i < 600; i++) { Flights(i); farm.World.Step(Farm.Dt); } // warm up: every copy used once

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) { Flights(i); farm.World.Step(Farm.Dt); } // the end-of-frame save runs every frame, with nothing changed
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
