/*
 * Steps a 500-object busy scene past its warm-up, then requires 600 more frames to allocate no
 * managed memory on the calling thread.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Scenes;

public class BusySceneAllocationTests
{
    [Fact]
    public void Steady_state_frames_of_a_busy_scene_allocate_nothing()
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        BusyScene.Build(world, 500);
        // Warm-up: pools, grids, hash sets and hook lists reach their working sizes.
        world.StepFrames(240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if nothing were happening, so contacts and tweens must
        // still be live.
        Assert.True(world.Physics.TriggerContactCount > 0, "the scene should have live trigger contacts");
        Assert.True(world.Tweens.ActiveCount > 0, "the scene should have running tweens");
    }
}
