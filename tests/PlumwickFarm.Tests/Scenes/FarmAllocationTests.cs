using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Scenes;

public class FarmAllocationTests : GameTest
{
    // 75 hens roaming, fleeing and idling, the butcher, the piles, the HUD: once warmed up a frame allocates nothing.
    [Fact]
    public void Steady_frames_of_the_farm_allocate_nothing()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        var farm = FarmSceneBuilder.Last!;
        farm.Player.Transform.Position = new System.Numerics.Vector3(0f, 0f, -8f);   // among the hens
        world.StepSeconds(25, PlayFixture.Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(10, PlayFixture.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
