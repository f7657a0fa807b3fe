using PlumwickFarm.Core;

namespace PlumwickFarm.Workers;

/// <summary>The reports the workers make (the analytics object routes them; until then each is a log line).</summary>
public interface IWorkerAnalytics
{
    /// <summary>A helper upgrade bought with money: area prefix ("hen_area_"), "speed" or "capacity", worker ("helper1").</summary>
    void UpgradeHelperEvent(string areaPrefix, string type, string worker);
    /// <summary>A robot panel entry's level ("Hen_Robot_Update").</summary>
    void RobotPanelUpdate(string name, int level);
    /// <summary>A helper hired through a rewarded video, with its placement ("hire_helper_withAd_0Area_1").</summary>
    void LogAd_hire_rewarded_shownEvent(string placement);
}

/// <summary>Whether a rewarded video can be shown now, and the request to show one (the ads service answers through the panels' "…WithAd" calls).</summary>
public interface IWorkerVideos
{
    bool IsVideoReady { get; }
    void ShowRewardedVideo(RewardType reward);
}

public static class WorkerHooks
{
    private sealed class LogOnly : IWorkerAnalytics
    {
        public void UpgradeHelperEvent(string areaPrefix, string type, string worker) => DataManager.Log.Write(areaPrefix + type + worker);
        public void RobotPanelUpdate(string name, int level) => DataManager.Log.Write("Robot panel " + name + " level " + level);
        public void LogAd_hire_rewarded_shownEvent(string placement) => DataManager.Log.Write(placement);
    }

    private sealed class NoVideos : IWorkerVideos
    {
        public bool IsVideoReady => false;
        public void ShowRewardedVideo(RewardType reward) { }
    }

    private static readonly IWorkerAnalytics DefaultAnalytics = new LogOnly();
    private static readonly IWorkerVideos DefaultVideos = new NoVideos();
    private static IWorkerAnalytics _analytics = DefaultAnalytics;
    private static IWorkerVideos _videos = DefaultVideos;

    /// <summary>Setting null restores the log-only reports.</summary>
    public static IWorkerAnalytics Analytics { get => _analytics; set => _analytics = value ?? DefaultAnalytics; }

    /// <summary>Setting null restores "no video ready" (video buttons stay hidden).</summary>
    public static IWorkerVideos Videos { get => _videos; set => _videos = value ?? DefaultVideos; }

    internal static void ResetForTests()
    {
        _analytics = DefaultAnalytics;
        _videos = DefaultVideos;
    }
}
