/*
 * Loads the full farm scene instead of the small booster farm, to check that hooks, interface and
 * boosters are wired together. One test sends each reward through RewardDispatch and looks for the
 * booster's effect; the other puts the farmer on a pick-up and looks for the panel. Both get their
 * world from Farm().
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>
/// The joint path in the real farm: a touched pick-up opens the interface's offer, and a granted rewarded video
/// pays through the reward dispatch and the interface's claim into the booster.
/// </summary>
public class RewardPathTests : GameTest
{
    /// <summary>
    /// Scenes must be registered before one is loaded by name, and FarmSceneBuilder.Last is read
    /// after the load so that it refers to this world's farm.
    /// </summary>
    private static (World world, FarmSceneBuilder.Built farm) Farm()
    {
        var world = new World(new WorldOptions { Seed = 6 });
        FarmScenes.Register(world);
        world.Scenes.LoadScene(FarmScenes.NewGamePlay2);
        world.StepFrames(2, BoosterFarm.Dt);
        return (world, FarmSceneBuilder.Last!);
    }

    /// <summary>
    /// Pairs each reward with a test of its visible effect. The permanent bonus needs both its
    /// saved state and the doubled earning factor.
    /// </summary>
    public static TheoryData<RewardType, Func<FarmSceneBuilder.Built, bool>> Rewards() => new()
    {
        { RewardType.MagnetBooster, f => f.Boosters.Manager.isMagnetBoosterActive },
        { RewardType.InfinityBooster, f => f.Boosters.Manager.isInfinityBoosterActive },
        { RewardType.CloudBooster, f => f.Boosters.Cloud.GameObject.ActiveSelf },
        { RewardType.HenToEggBooster, f => f.Boosters.Manager.isHenToEggBoosterActive },
        { RewardType.PermanentBooster, f => DataManager.BoosterPermanentState == 1 && f.Manager.permanentEarningFactor == 2 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_granted_video_starts_its_booster(RewardType reward, Func<FarmSceneBuilder.Built, bool> started)
    {
        var (world, farm) = Farm();
        farm.Manager.currentPlayerArea = 0; // among the roaming hens
        Assert.IsType<UiManager>(RewardHooks.Ui);
        Assert.Same(farm.Boosters.Bonus, RewardHooks.PermanentBonus);
        // Without this check, a booster already running at the start would pass as started by the
        // reward.
        Assert.False(started(farm));
        Assert.True(RewardDispatch.Dispatch(reward, world.Log));
        world.StepFrames(1, BoosterFarm.Dt);
        Assert.True(started(farm));
    }

    [Fact]
    public void Walking_into_a_magnet_pick_up_opens_its_offer_with_the_magnet_time_loaded()
    {
        var (world, farm) = Farm();
        var boosters = farm.Boosters.Manager;
        var magnet = boosters.magnetBooster!;
        var spot = new Vector3(16f, 0f, 15f); // on the free ground in front of the farm
        magnet.Transform.Position = spot with { Y = BoosterManager.SpawnHeight };
        magnet.SetActive(true);
        farm.Player.Transform.Position = spot;
        world.StepFrames(3, BoosterFarm.Dt);

        Assert.False(magnet.ActiveSelf);
        var ui = (UiManager)RewardHooks.Ui;
        Assert.True(ui.magneticBoosterPanel!.IsShown);
        Assert.Equal(PlumwickFarm.Services.Preferences.Instance.MagneticBoosterTimer, boosters.magnetTimer, 2);
        // Touching the pick-up loads the time and opens the offer; the booster itself stays off
        // until its reward is granted.
        Assert.False(boosters.isMagnetBoosterActive);
    }
}
