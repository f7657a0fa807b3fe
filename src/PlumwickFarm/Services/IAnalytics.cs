using PlumwickFarm.Core;

namespace PlumwickFarm.Services;

/// <summary>
/// The analytics reports the game makes; the analytics object (<see cref="AnalyticEvents"/>) decides which
/// services receive each one, under which name and with which parameters. Every other part of the game reports
/// through <see cref="AnalyticsHooks.Current"/>. Every report but the attribution one does nothing unless the
/// implementer overrides it, so a recorder in a test implements only what it reads.
/// </summary>
public interface IAnalytics
{
    /// <summary>Sends a named event with an optional text map to the attribution service.</summary>
    void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters);

    void LogApp_LaunchEvent() { }
    void LogApp_InstallEvent() { }
    /// <summary>Interstitial dismissed.</summary>
    void LogAd_interstitial_shownEvent() { }
    void LogAd_Banner_shownEvent(string placement) { }
    /// <summary>First rewarded fill of a run ("Filled").</summary>
    void Log_NetCheck_getEvent(string placement) { }
    /// <summary>Robot shop opened ("helper_panel_open").</summary>
    void RobotPanelOpen(string placement) { }
    /// <summary>Robot bought or upgraded, with its name and new level.</summary>
    void RobotPanelUpdate(string robotName, int robotIndex) { }
    /// <summary>Upgrade shop opened, with the shop index + 1.</summary>
    void ShopOpenEvent(int shopIndex) { }
    /// <summary>An upgrade bought: its name, the new level and the area prefix ("henArea_", ... or "").</summary>
    void ButtonUpdate(string buttonName, int buttonIndex, string area) { }
    /// <summary>Each guided tutorial step, with "tutorial_" + the step number.</summary>
    void Log_current_tutorial(string placement) { }
    /// <summary>Area unlocked with eggs.</summary>
    void Log_current_area_unlock_withEggs(string placement) { }
    /// <summary>Area unlocked with money, with the area's name followed by its index.</summary>
    void Log_area_unlock_event(string placement) { }
    /// <summary>A rewarded video granted, with the reward's placement name.</summary>
    void LogAd_rewarded_shownEvent(string placement) { }
    /// <summary>A helper reward granted, with its placement and area name.</summary>
    void LogAd_hire_rewarded_shownEvent(string placement, string area) { }
    /// <summary>A helper upgraded: the product event is named worker + "_upgrade".</summary>
    void UpgradeHelperEvent(string area, string placement, string worker) { }
    void Log_player_upgrade(string placement) { }
    void Log_permanent_revenue_getEvent(string placement) { }
    void LogUnlockArea(int unlockIndex) { }
    /// <summary>An ad milestone ("first_rewarded", "tenth_rv_first_48h", ...): app, product and engine events without parameters.</summary>
    void LogMilestone(string eventName) { }
    /// <summary>A game-analytics ad event, sent directly by the ads manager.</summary>
    void GameAnalyticsAdEvent(AdAction action, AdKind adType, string placement) { }
}

/// <summary>What a game-analytics ad event reports.</summary>
public enum AdAction
{
    Show,
    FailedShow,
    Click,
    Request,
}

/// <summary>The ad type of a game-analytics ad event.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// The current analytics object. Until <see cref="AnalyticEvents"/> registers itself, every report is written
/// as one log line to <see cref="DataManager.Log"/> and goes nowhere else.
/// </summary>
public static class AnalyticsHooks
{
    private sealed class LogOnly : IAnalytics
    {
        private static void Write(string name, string? detail = null) =>
            DataManager.Log.Write(detail == null ? "Analytics event " + name : "Analytics event " + name + " " + detail);

        public void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
        {
            var line = "Attribution event " + eventName;
            if (parameters != null)
                foreach (var pair in parameters) line += " " + pair.Key + "=" + pair.Value;
            DataManager.Log.Write(line);
        }

        public void LogApp_LaunchEvent() => Write("app_launch");
        public void LogApp_InstallEvent() => Write("app_install");
        public void LogAd_interstitial_shownEvent() => Write("ad_interstitial_shown");
        public void LogAd_Banner_shownEvent(string placement) => Write("ad_banner_shown", placement);
        public void Log_NetCheck_getEvent(string placement) => Write("Internet", placement);
        public void RobotPanelOpen(string placement) => Write("robot_panel", placement);
        public void RobotPanelUpdate(string robotName, int robotIndex) => Write("upgrade_robot", robotName + " " + robotIndex);
        public void ShopOpenEvent(int shopIndex) => Write("shop_opened", shopIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void ButtonUpdate(string buttonName, int buttonIndex, string area) => Write("upgrade_button", buttonName + " " + buttonIndex + " " + area);
        public void Log_current_tutorial(string placement) => Write("current_tutorial", placement);
        public void Log_current_area_unlock_withEggs(string placement) => Write("new_area_unlocked", placement);
        public void Log_area_unlock_event(string placement) => Write("area_unlocked", placement);
        public void LogAd_rewarded_shownEvent(string placement) => Write("ad_rewarded_shown", placement);
        public void LogAd_hire_rewarded_shownEvent(string placement, string area) => Write("ad_rewarded_shown", placement + " " + area);
        public void UpgradeHelperEvent(string area, string placement, string worker) => Write(worker + "_upgrade", area + " " + placement);
        public void Log_player_upgrade(string placement) => Write("player_upgrade", placement);
        public void Log_permanent_revenue_getEvent(string placement) => Write("log_permanent_revenue_getEvent", placement);
        public void LogUnlockArea(int unlockIndex) => Write("Area_unlocked", unlockIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void LogMilestone(string eventName) => Write(eventName);
        public void GameAnalyticsAdEvent(AdAction action, AdKind adType, string placement) => Write("ad " + action + " " + adType, placement);
    }

    private static readonly IAnalytics Default = new LogOnly();
    private static IAnalytics _current = Default;

    /// <summary>Setting null restores the log-only stand-in.</summary>
    public static IAnalytics Current
    {
        get => _current;
        set => _current = value ?? Default;
    }

    internal static void ResetForTests() => _current = Default;
}
