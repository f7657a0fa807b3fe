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

    // Walking along and into fences and buildings (each step a slide among the walls) allocates nothing either.
    [Fact]
    public void Steady_frames_of_the_farmer_sliding_along_walls_allocate_nothing()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        var farm = FarmSceneBuilder.Last!;
        var bot = new FarmBot(world, farm);
        farm.Player.Transform.Position = new System.Numerics.Vector3(-5f, 0f, 1f);
        var along = new System.Numerics.Vector3(-1f, 0f, -1f);    // into the hen fence, sliding towards the coop side
        var back = new System.Numerics.Vector3(1f, 0f, -1f);
        for (int i = 0; i < 3; i++) { bot.Push(along, 1.0); bot.Push(back, 1.0); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++) { bot.Push(along, 1.0); bot.Push(back, 1.0); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(-0.45f, farm.Player.Transform.Position.Z, 2);
    }
}
