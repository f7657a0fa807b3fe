using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Scenes;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>The boosters in the real farm: they use the farm's own pad spots, pet shop, kennels and free ground.</summary>
public class FarmWiringTests : GameTest
{
    [Theory]
    [InlineData(FarmScenes.NewGamePlay2)]
    [InlineData(FarmScenes.NewGamePlay)]
    public void The_farms_pads_pet_shop_and_free_ground_carry_the_boosters_and_pets(string sceneName)
    {
        var world = new World(new WorldOptions { Seed = 4 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(sceneName);
        world.StepFrames(2, BoosterFarm.Dt);
        var farm = FarmSceneBuilder.Last!;
        var parts = farm.Boosters;

        // One super-egg pad per coop and one super-hatcher pad per hatcher, on the farm's named spots, hidden.
        Assert.Equal(farm.Coops.Count + farm.Hatchers.Count, parts.Pads.Count);
        foreach (var pad in parts.Pads)
        {
            Assert.Same(farm.Named[pad.Name], pad.GameObject);
            Assert.False(pad.GameObject.ActiveSelf);
        }
        Assert.NotNull(parts.Extra.hatcherObject);
        Assert.NotNull(parts.Extra.duckHatcher);
        Assert.NotNull(parts.Extra.gooseHatcher);
        Assert.NotNull(parts.Extra.turkeyHatcher);
        Assert.DoesNotContain(parts.Extra.eggObject, e => e == null);
        Assert.Equal(BoosterType.SuperEggOne + 2, parts.Extra.eggObject[2]!.GetComponent<BoosterObject>()!.boosterType);

        // The pet shop's own point opens the pet panel; the pets wait at its kennels.
        Assert.Contains(parts.PetShop, farm.PanelPoints);
        PlayerPanelHooks.Current.OpenPetPanel();
        world.StepFrames(1, BoosterFarm.Dt);
        Assert.True(parts.PetPanel.IsOpen);
        var kennels = farm.Layout.extras.petShop!.kennels;
        Assert.Equal(kennels[0], parts.Pets.catDefaultPosition!.Position);
        Assert.Equal(kennels[1], parts.Pets.dogDefaultPosition!.Position);

        // Pick-ups appear only on the farm's "Detector" zones: the booster build adds no ground of its own.
        int detectors = 0;
        foreach (var root in world.Scenes.ActiveScene!.Roots)
            if (root.Tag == GroundDetector.DetectorTag) detectors++;
        Assert.True(detectors > 0);
        Assert.Empty(BoosterLayouts.Create(farm.Layout).detectorGround);
    }
}

/// <summary>The long-running boosters add nothing to a steady frame's allocations.</summary>
public class BoosterAllocationTests : GameTest
{
    [Fact]
    public void Steady_frames_with_both_pets_following_infinity_and_the_earnings_bonus_running_allocate_nothing()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        var farm = FarmSceneBuilder.Last!;
        var parts = farm.Boosters;
        world.StepFrames(2, BoosterFarm.Dt);
        parts.Pets.HireCatWithRv();
        parts.Pets.cat!.StartWorking();
        parts.Pets.HireDogWithRv();
        parts.Pets.dog!.StartWorking();
        parts.Manager.ActivateInfinityBooster();
        parts.Bonus.RewardedToUser();
        // A first pass over every countdown text, and the pets settled beside the farmer.
        world.StepSeconds(70, BoosterFarm.Dt);
        parts.Manager.ActivateInfinityBooster();
        world.StepSeconds(2, BoosterFarm.Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StepSeconds(10, BoosterFarm.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(parts.Manager.isInfinityBoosterActive);
    }
}

/// <summary>The dog's bonus in the farmer's speed, through the farm's upgrade manager.</summary>
public class DogSpeedTests : GameTest
{
    [Fact]
    public void The_dog_adds_its_share_of_the_farmers_speed_until_its_time_is_up()
    {
        var world = new World(new WorldOptions { Seed = 7 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        world.StepFrames(2, BoosterFarm.Dt);
        var farm = FarmSceneBuilder.Last!;
        var player = farm.Player;
        float speed = player.speed;
        Assert.True(speed > 0f);
        Assert.Equal(0f, player.additionalSpeed);

        farm.Manager.totalMoney = new Money(1e6);
        Assert.True(farm.Boosters.Pets.HireDog());
        Assert.Equal(speed * 0.25f, player.additionalSpeed, 3);
        Assert.Equal(speed * 1.25f, player.TopSpeed - player.extraSpeed, 3);

        world.StepSeconds(600.5, BoosterFarm.Dt);
        Assert.False(DataManager.IsDogEnable);
        Assert.Equal(0f, player.additionalSpeed);
    }
}
