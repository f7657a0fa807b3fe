using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// What each <see cref="RewardType"/> pays, through which owner, and the placement its "ad_rewarded_shown"
/// event carries. Three types pay nothing (<c>SuperHatcherTwo</c>, <c>SuperEggBoosterTwo</c>,
/// <c>SpeedBoosterForGooseIncubator</c>): no button carries them, and dispatching one is logged as an error.
/// </summary>
public static class RewardDispatch
{
    public const int Count = 27;

    /// <summary>The "ad_rewarded_shown" placement of a type, or null (helpers report their own event; empty types none).</summary>
    public static string? Placement(RewardType type) => type switch
    {
        RewardType.SuperHatcherOne => "super_hatcher_booster_one",
        RewardType.SuperEggBoosterOne => "super_egg_booster_coop_area",
        RewardType.MagnetBooster => "get_magnetic_booster_reward",
        RewardType.CloudBooster => "get_cloud_booster_reward",
        RewardType.InfinityBooster => "get_infinity_booster_reward",
        RewardType.HenToEggBooster => "get_HenIntoEgg_booster_reward",
        RewardType.SpeedBoosterForHenIncubator => "speed_booster_henIncubator",
        RewardType.MiniGameOne => "play_miniGame_one",
        RewardType.MiniGameTwo => "play_miniGame_two",
        RewardType.MiniGameThree => "play_miniGame_three",
        RewardType.PinBallDoubleReward => "pin_ball_game_double_reward",
        RewardType.JackPotDoubleReward => "jackPot_Double_Reward",
        RewardType.PlayerSpeedUpgrade => "player_speed_upgrade_reward",
        RewardType.PlayerCapacityUpgrade => "player_capacity_upgrade_reward",
        _ => null,
    };

    /// <summary>True for the types that pay nothing and may sit on no button.</summary>
    public static bool PaysNothing(RewardType type) =>
        type is RewardType.SuperHatcherTwo or RewardType.SuperEggBoosterTwo or RewardType.SpeedBoosterForGooseIncubator;

    public static bool IsDefined(RewardType type) => (int)type >= 0 && (int)type < Count;

    /// <summary>Whether the owner of <paramref name="type"/> offers its video now (a maxed upgrade does not).</summary>
    public static bool OwnerOffers(RewardType type)
    {
        if (!IsDefined(type) || PaysNothing(type)) return false;
        return type switch
        {
            RewardType.SuperEggBoosterOne or RewardType.SpeedBoosterForHenIncubator => RewardHooks.Production.OffersVideo(type),
            >= RewardType.MiniGameOne and <= RewardType.MiniGameThree => RewardHooks.MiniGames.OffersVideo(type),
            RewardType.PermanentBooster => RewardHooks.PermanentBonus.OffersVideo(type),
            RewardType.PlayerSpeedUpgrade or RewardType.PlayerCapacityUpgrade => RewardHooks.Upgrades.OffersVideo(type),
            >= RewardType.HireHelperForCatchBirds => RewardHooks.Helpers.OffersVideo(type),
            _ => RewardHooks.Ui.OffersVideo(type),
        };
    }

    /// <summary>Pays <paramref name="type"/> into its owner and reports its rewarded event; false (logged) when it pays nothing.</summary>
    public static bool Dispatch(RewardType type, ILog log)
    {
        if (!IsDefined(type))
        {
            log.Write($"Reward type {(int)type} is not a reward; nothing granted");
            return false;
        }
        if (PaysNothing(type))
        {
            log.Write($"Error: reward type {type} pays nothing; no button should offer it");
            return false;
        }
        var ui = RewardHooks.Ui;
        switch (type)
        {
            case RewardType.SuperHatcherOne: ui.GetChickenReward(); break;
            case RewardType.SuperEggBoosterOne:
                ui.HideEggBoosterPanelAfterRv();
                RewardHooks.Production.ShowSuperEggBooster(ui.CurrentCoopAreaIndex);
                break;
            case RewardType.MagnetBooster: ui.GetMagneticReward(); break;
            case RewardType.CloudBooster: ui.GetCloudReward(); break;
            case RewardType.InfinityBooster: ui.GetInfinityReward(); break;
            case RewardType.HenToEggBooster: ui.GetHenIntoEggReward(); break;
            case RewardType.SpeedBoosterForHenIncubator: RewardHooks.Production.StartFastProductionOfFirstHatcher(); break;
            case RewardType.MiniGameOne: RewardHooks.MiniGames.PlayMiniGameOnAdButton(0); break;
            case RewardType.MiniGameTwo: RewardHooks.MiniGames.PlayMiniGameOnAdButton(1); break;
            case RewardType.MiniGameThree: RewardHooks.MiniGames.PlayMiniGameOnAdButton(2); break;
            case RewardType.PinBallDoubleReward: ui.GetDoubleReward(); break;
            case RewardType.JackPotDoubleReward: ui.ClaimJackPotDoubleReward(); break;
            case RewardType.PermanentBooster: RewardHooks.PermanentBonus.RewardedToUser(); break;
            case RewardType.PlayerSpeedUpgrade: RewardHooks.Upgrades.UpgradePlayerSpeedWithAD(); break;
            case RewardType.PlayerCapacityUpgrade: RewardHooks.Upgrades.PlayerCapacityUpgradeWithAds(); break;
            default:
                int offset = type - RewardType.HireHelperForCatchBirds;
                int slot = offset / 3;
                switch (offset % 3)
                {
                    case 0:
                        RewardHooks.Helpers.HireHelperWithAd(slot);
                        HireAnalyticalEventCall(slot, log);
                        break;
                    case 1:
                        RewardHooks.Helpers.UpgradeHelperSpeedWithAd(slot);
                        SpeedAnalyticalEventCall(slot, log);
                        break;
                    default:
                        RewardHooks.Helpers.UpgradeHelperCapacityWithAd(slot);
                        CapacityAnalyticalEventCall(slot, log);
                        break;
                }
                return true;
        }
        var placement = Placement(type);
        if (placement != null) AnalyticsHooks.Current.LogAd_rewarded_shownEvent(placement);
        return true;
    }

    public static void HireAnalyticalEventCall(int index, ILog log) =>
        HelperEvent(index, index switch { 0 => "hire_helper1_withAd", 1 => "hire_helper2_withAd", 2 => "hire_helper3_withAd", _ => "" }, log);

    public static void SpeedAnalyticalEventCall(int index, ILog log) =>
        HelperEvent(index, index switch { 0 => "helper1_upgrade_speed_withAd", 1 => "helper2_upgrade_speed_withAd", 2 => "helper3_upgrade_speed_withAd", _ => "" }, log);

    public static void CapacityAnalyticalEventCall(int index, ILog log) =>
        HelperEvent(index, index switch { 0 => "helper1_upgrade_capacity_withAd", 1 => "helper2_upgrade_capacity_withAd", 2 => "helper3_upgrade_capacity_withAd", _ => "" }, log);

    /// <summary>The area names of the helper events by the interface's current area; null for any other index.</summary>
    public static string? AreaName(int areaIndex) => areaIndex switch
    {
        0 => "hen_area",
        1 => "duck_area",
        2 => "turkey_area",
        3 => "goose_area",
        _ => null,
    };

    // The area is the one the helper panel is open for (a hire point may stand outside its area's volume);
    // without a panel owner, the interface's current area.
    private static void HelperEvent(int slot, string placement, ILog log)
    {
        int index = RewardHooks.Helpers.AreaOf(slot);
        var area = AreaName(index >= 0 ? index : RewardHooks.Ui.CurrentAreaIndex);
        if (area == null) return;
        AnalyticsHooks.Current.LogAd_hire_rewarded_shownEvent(placement, area);
        log.Write(placement + area);
    }
}
