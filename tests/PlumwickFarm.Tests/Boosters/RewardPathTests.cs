using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Boosters;

/// <summary>A granted rewarded video pays each booster through the reward dispatch, and a touched pick-up gets there too.</summary>
public class RewardPathTests : GameTest
{
    public static TheoryData<RewardType, Func<BoosterFarm, bool>> Rewards() => new()
    {
        { RewardType.MagnetBooster, f => f.Boosters.isMagnetBoosterActive },
        { RewardType.InfinityBooster, f => f.Boosters.isInfinityBoosterActive },
        { RewardType.CloudBooster, f => f.Parts.Cloud.GameObject.ActiveSelf },
        { RewardType.HenToEggBooster, f => f.Boosters.isHenToEggBoosterActive },
        { RewardType.PermanentBooster, f => DataManager.BoosterPermanentState == 1 && f.Manager.permanentEarningFactor == 2 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_granted_video_starts_its_booster(RewardType reward, Func<BoosterFarm, bool> started)
    {
        var farm = BoosterFarm.Start(hens: 10);
        farm.Manager.currentPlayerArea = 0;
        farm.StepFrames(2);
        Assert.False(started(farm));
        Assert.True(RewardDispatch.Dispatch(reward, farm.World.Log));
        farm.StepFrames(1);
        Assert.True(started(farm));
    }

    [Fact]
    public void Walking_into_a_magnet_pick_up_claims_the_magnet_for_its_set_time()
    {
        var farm = BoosterFarm.Start(settings: s =>
        {
            s.SetInt("is_cloudBooster_active", 0);
            s.SetInt("is_henIntoEggBooster_active", 0);
            s.SetInt("is_infiniteBooster_active", 0);
        });
        farm.Play.PutFarmer(BoosterFarm.InHenArea);
        farm.StepFrames(2);
        farm.Boosters.ShowRandomBooster(false);
        farm.StepSeconds(1);
        var magnet = farm.Boosters.magnetBooster!;
        Assert.True(magnet.ActiveSelf);
        farm.Play.PutFarmer(magnet.Transform.Position with { Y = 0f });
        farm.StepFrames(3);
        Assert.False(magnet.ActiveSelf);
        Assert.True(farm.Boosters.isMagnetBoosterActive);
        Assert.InRange(farm.Boosters.magnetTimer, 19.8f, 20f);
    }
}
