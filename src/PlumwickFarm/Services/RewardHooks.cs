using PlumwickFarm.Core;

namespace PlumwickFarm.Services;

/// <summary>The main interface's rewards (booster offers, super hatcher, prize doubling) and the indices the rewards read.</summary>
public interface IUiRewards
{
    void GetChickenReward();
    void HideEggBoosterPanelAfterRv();
    void GetMagneticReward();
    void GetCloudReward();
    void GetInfinityReward();
    void GetHenIntoEggReward();
    void GetDoubleReward();
    void ClaimJackPotDoubleReward();
    /// <summary>The coop whose super-egg offer is open.</summary>
    int CurrentCoopAreaIndex => 0;
    /// <summary>The bird area the farmer is in: 0 hens, 1 ducks, 2 turkeys, 3 geese.</summary>
    int CurrentAreaIndex => 0;
    /// <summary>False keeps this owner's video buttons hidden (an offer that cannot be claimed now).</summary>
    bool OffersVideo(RewardType type) => true;
}

/// <summary>The production buildings' rewards: a coop's super egg booster and the first hatcher's speed boost.</summary>
public interface IProductionRewards
{
    void ShowSuperEggBooster(int coopIndex);
    void StartFastProductionOfFirstHatcher();
    bool OffersVideo(RewardType type) => true;
}

/// <summary>The mini-game panels' play-by-video buttons (panel 0 runner, 1 jackpot, 2 ball drop).</summary>
public interface IMiniGameRewards
{
    void PlayMiniGameOnAdButton(int panelIndex);
    bool OffersVideo(RewardType type) => true;
}

/// <summary>The permanent earnings bonus (it reports its own rewarded event).</summary>
public interface IPermanentBonusRewards
{
    void RewardedToUser();
    bool OffersVideo(RewardType type) => true;
}

/// <summary>The upgrade shop's farmer upgrades by video; a maxed upgrade offers no video.</summary>
public interface IUpgradeRewards
{
    void UpgradePlayerSpeedWithAD();
    void PlayerCapacityUpgradeWithAds();
    bool OffersVideo(RewardType type) => true;
}

/// <summary>The helper panels' hire and upgrades by video, per slot (0 catcher, 1 coop helper, 2 incubator helper).</summary>
public interface IHelperRewards
{
    void HireHelperWithAd(int slot);
    void UpgradeHelperSpeedWithAd(int slot);
    void UpgradeHelperCapacityWithAd(int slot);
    bool OffersVideo(RewardType type) => true;
    /// <summary>The area the slot's panel is open for (its rewards' reports name it); −1 when unknown.</summary>
    int AreaOf(int slot) => -1;
}

/// <summary>
/// The owners of the rewarded-video rewards. Each owner registers itself when it is enabled and clears its
/// slot when disabled; until then a stand-in writes one log line per reward, so a reward whose owner is not
/// in the scene is still recorded.
/// </summary>
public static class RewardHooks
{
    private sealed class NotBuilt : IUiRewards, IProductionRewards, IMiniGameRewards, IPermanentBonusRewards, IUpgradeRewards, IHelperRewards
    {
        private static void Missing(string call) => DataManager.Log.Write("Reward " + call + " has no owner in this scene");
        public void GetChickenReward() => Missing(nameof(GetChickenReward));
        public void HideEggBoosterPanelAfterRv() => Missing(nameof(HideEggBoosterPanelAfterRv));
        public void GetMagneticReward() => Missing(nameof(GetMagneticReward));
        public void GetCloudReward() => Missing(nameof(GetCloudReward));
        public void GetInfinityReward() => Missing(nameof(GetInfinityReward));
        public void GetHenIntoEggReward() => Missing(nameof(GetHenIntoEggReward));
        public void GetDoubleReward() => Missing(nameof(GetDoubleReward));
        public void ClaimJackPotDoubleReward() => Missing(nameof(ClaimJackPotDoubleReward));
        public void ShowSuperEggBooster(int coopIndex) => Missing(nameof(ShowSuperEggBooster) + "(" + coopIndex + ")");
        public void StartFastProductionOfFirstHatcher() => Missing(nameof(StartFastProductionOfFirstHatcher));
        public void PlayMiniGameOnAdButton(int panelIndex) => Missing(nameof(PlayMiniGameOnAdButton) + "(" + panelIndex + ")");
        public void RewardedToUser() => Missing(nameof(RewardedToUser));
        public void UpgradePlayerSpeedWithAD() => Missing(nameof(UpgradePlayerSpeedWithAD));
        public void PlayerCapacityUpgradeWithAds() => Missing(nameof(PlayerCapacityUpgradeWithAds));
        public void HireHelperWithAd(int slot) => Missing(nameof(HireHelperWithAd) + "(" + slot + ")");
        public void UpgradeHelperSpeedWithAd(int slot) => Missing(nameof(UpgradeHelperSpeedWithAd) + "(" + slot + ")");
        public void UpgradeHelperCapacityWithAd(int slot) => Missing(nameof(UpgradeHelperCapacityWithAd) + "(" + slot + ")");
    }

    private static readonly NotBuilt None = new();
    private static IUiRewards _ui = None;
    private static IProductionRewards _production = None;
    private static IMiniGameRewards _miniGames = None;
    private static IPermanentBonusRewards _permanentBonus = None;
    private static IUpgradeRewards _upgrades = None;
    private static IHelperRewards _helpers = None;

    /// <summary>Setting null restores the logging stand-in (the same for every owner below).</summary>
    public static IUiRewards Ui { get => _ui; set => _ui = value ?? None; }
    public static IProductionRewards Production { get => _production; set => _production = value ?? None; }
    public static IMiniGameRewards MiniGames { get => _miniGames; set => _miniGames = value ?? None; }
    public static IPermanentBonusRewards PermanentBonus { get => _permanentBonus; set => _permanentBonus = value ?? None; }
    public static IUpgradeRewards Upgrades { get => _upgrades; set => _upgrades = value ?? None; }
    public static IHelperRewards Helpers { get => _helpers; set => _helpers = value ?? None; }

    /// <summary>True while no owner has registered in that slot (for tests and logs).</summary>
    public static bool IsStandIn(object owner) => ReferenceEquals(owner, None);

    internal static void ResetForTests()
    {
        _ui = None;
        _production = None;
        _miniGames = None;
        _permanentBonus = None;
        _upgrades = None;
        _helpers = None;
    }
}
