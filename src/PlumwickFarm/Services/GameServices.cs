namespace PlumwickFarm.Services;

/// <summary>
/// Platform services the host hands to the scenes it runs. Scene builders read them when they create the
/// service components; tests leave them null or set fakes.
/// </summary>
public static class GameServices
{
    /// <summary>The remote settings service (the desktop reads a JSON file in the data folder).</summary>
    public static IRemoteConfig? RemoteConfig { get; set; }

    /// <summary>Where the analytics services' calls go (the desktop: analytics.jsonl in the data folder).</summary>
    public static IAnalyticsSink? Analytics { get; set; }

    /// <summary>The simulated ad service's settings; null runs the game without an ad service.</summary>
    public static AdSimSettings? AdSettings { get; set; }

    /// <summary>The local notification service (the desktop: notifications.json in the data folder).</summary>
    public static ILocalNotifications? Notifications { get; set; }

    /// <summary>The desktop's own notification service, for reminders that fall due while the game is minimised; null: none.</summary>
    public static ISystemNotifier? SystemNotifier { get; set; }

    /// <summary>Opens a web page in the system browser; null logs the address instead.</summary>
    public static IUrlOpener? UrlOpener { get; set; }

    /// <summary>Asks the host to end the run through its normal quit path (saves flushed).</summary>
    public static Action? RequestQuit { get; set; }

    /// <summary>A development build: the ad debugger opens and the low-memory key works.</summary>
    public static bool IsDevelopmentBuild { get; set; }

    internal static void ResetForTests()
    {
        RemoteConfig = null;
        Analytics = null;
        AdSettings = null;
        Notifications = null;
        UrlOpener = null;
        SystemNotifier = null;
        RequestQuit = null;
        IsDevelopmentBuild = false;
    }
}

/// <summary>Opens an https address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or nothing could open it.</summary>
    bool Open(string url);
}

/// <summary>Shows a notification through the desktop's notification service.</summary>
public interface ISystemNotifier
{
    /// <summary>False when nothing could show it.</summary>
    bool Show(string title, string text);
}
