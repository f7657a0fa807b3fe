using PlumwickFarm.Core;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// The tutorials' own saved keys (ints, default 0). "TutorialCurrentIndex" and "IsHatchUnlock" are shared by both
/// tutorials although their step numbers mean different things; "TutorialRuleSet" records which tutorial wrote
/// the step last (1 guided, 2 first), so a save opened under the other rule set is noticed and logged.
/// </summary>
public static class TutorialKeys
{
    public const string CurrentIndex = "TutorialCurrentIndex";
    public const string IsCollectMoneyDone = "IsCollectMoneyDone";
    public const string IsUpgradeShopUnlockDone = "IsUpgradeShopUnlockDone";
    public const string IsRobotAreaUnlock = "IsRobotAreaUnlock";
    public const string IsHatchUnlock = "IsHatchUnlock";
    public const string CollectEggTutorialDone = "CollectEggTutorialDone";
    public const string IsTutorialDone = "IsTutorialDone";
    public const string EventCurrentTutorialIndex = "EventCurrentTutorialIndex";
    public const string IsEventTutorialForFirstTime = "IsEventTutorialForFirstTime";
    public const string RuleSet = "TutorialRuleSet";

    public const int GuidedRuleSet = 1, FirstRuleSet = 2;

    public static bool Flag(string key) => DataManager.ReadCount(key, 0) == 1;
    public static void SetFlag(string key, bool value) => DataManager.Store.SetInt(key, value ? 1 : 0);
}
