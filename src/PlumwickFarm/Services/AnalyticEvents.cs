using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The one place the game names its analytics events: each operation decides which of the five services get
/// the event, under which name and with which parameters (app events only once initialised, product analytics
/// only after the dependency check, engine and game design events never in the editor, attribution always).
/// At start-up it records the first launch date, runs the dependency check (which starts the remote settings
/// cycle), initialises app events, and 3 s after its first frame reports the launch, the first install and a
/// session. One instance per run, kept across scene loads.
/// </summary>
public sealed class AnalyticEvents : Component, IAnalytics
{
    public const string AppInstallKey = "app_install";

    /// <summary>The live component, or null.</summary>
    public static AnalyticEvents? Instance { get; private set; }

    /// <summary>Running inside the engine's editor: never on the desktop; tests switch it on.</summary>
    public static bool IsEditor { get; set; }

    /// <summary>Where the services' calls go; the start-up builder sets it (a memory sink when left unset).</summary>
    public IAnalyticsSink? sink;

    /// <summary>Ad SDK name sent with game-analytics ad events.</summary>
    public string adSdkName = "simulated";

    private bool _isAnalyticsReady;
    private bool _appEventsInitialised;
    private bool _dependenciesAvailable;
    private static readonly KeyValuePair<string, object>[] NoParameters = Array.Empty<KeyValuePair<string, object>>();

    public bool IsAnalyticsReady => _isAnalyticsReady;
    public bool IsAppEventsInitialised => _appEventsInitialised;

    internal static void ResetForTests()
    {
        Instance = null;
        IsEditor = false;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance.World == World && !Instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        sink ??= new MemoryAnalyticsSink();
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        // Registered before Preferences is first touched: creating it reports the "sessions" attribution event.
        AnalyticsHooks.Current = this;

        try
        {
            var prefs = Preferences.Instance;
            if (string.IsNullOrEmpty(prefs.Launch_date))
                prefs.Launch_date = World.Clock.Now.ToString("o", CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            World.Log.Write("Exception occur at MemoryManager line 48" + e.Message);
        }

        // The dependency check answers on the first frame, as a service's asynchronous completion would.
        _dependenciesAvailable = sink.CheckDependencies();
        _appEventsInitialised = true;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        CalledAfterSomeTime(_dependenciesAvailable);
        Invoke(AppStartEvents, 3f);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (ReferenceEquals(AnalyticsHooks.Current, this)) AnalyticsHooks.Current = null!;
    }

    /// <summary>The dependency check's answer: available turns product analytics on and starts the remote settings cycle.</summary>
    public void CalledAfterSomeTime(bool dependenciesAvailable)
    {
        if (!dependenciesAvailable)
        {
            World.Log.Write("Could not resolve all analytics dependencies: unavailable; product analytics and remote settings stay off");
            return;
        }
        _isAnalyticsReady = true;
        World.Log.Write("Analytics services initialised");
        var remote = RemoteAbTesting.Instance;
        if (remote == null || remote.IsDestroyed)
        {
            World.Log.Write("No remote settings component; remote settings stay off");
            return;
        }
        remote.InitializeRemoteConfig();
    }

    /// <summary>3 s after the first frame: launch, first install (once per installation), new session.</summary>
    public void AppStartEvents()
    {
        LogApp_LaunchEvent();
        var store = DataManager.Store;
        if (store.GetInt(AppInstallKey, 0) == 0)
        {
            LogApp_InstallEvent();
            store.SetInt(AppInstallKey, 1);
        }
        AttributionTrackEvent("sessions", null);
    }

    // ---- shared steps ----

    private void Send(AnalyticsService service, AnalyticsKind kind, string name, KeyValuePair<string, object>[] parameters)
    {
        var record = new AnalyticsRecord(service, kind, name, parameters);
        (sink ?? NullSink).Record(record);
        if (RemoteAbTesting.Instance is { isDebugBuild: true })
            World.Log.Write("analytics " + JsonlAnalyticsSink.ToLine(record, World.Clock.UtcNow));
    }

    private static readonly IAnalyticsSink NullSink = new MemoryAnalyticsSink();

    private static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    /// <summary>App event with parameters, only when app events are initialised; nothing without parameters.</summary>
    public void TrackEvent(string eventName, KeyValuePair<string, object>[]? eventParam)
    {
        if (eventParam != null && _appEventsInitialised) Send(AnalyticsService.App, AnalyticsKind.Event, eventName, eventParam);
    }

    private void AppEvent(string eventName)
    {
        if (_appEventsInitialised) Send(AnalyticsService.App, AnalyticsKind.Event, eventName, NoParameters);
    }

    private void Product(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        if (_isAnalyticsReady) Send(AnalyticsService.Product, AnalyticsKind.Event, eventName, parameters);
    }

    /// <summary>Engine custom event and game design event with the map (never in the editor).</summary>
    public void EngineAnalyticCustomEvent(string eventName, KeyValuePair<string, object>[] eventParam)
    {
        if (IsEditor) return;
        Send(AnalyticsService.Engine, AnalyticsKind.Event, eventName, eventParam);
        Send(AnalyticsService.Game, AnalyticsKind.Design, eventName, eventParam);
    }

    /// <summary>The same without parameters.</summary>
    public void EngineAnalyticSimpleEvent(string eventName) => EngineAnalyticCustomEvent(eventName, NoParameters);

    /// <summary>Engine custom event alone (the events the game analytics service does not get).</summary>
    private void EngineOnly(string eventName, params KeyValuePair<string, object>[] parameters)
    {
        if (!IsEditor) Send(AnalyticsService.Engine, AnalyticsKind.Event, eventName, parameters);
    }

    public void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        KeyValuePair<string, object>[] map = NoParameters;
        if (parameters != null)
        {
            map = new KeyValuePair<string, object>[parameters.Count];
            int i = 0;
            foreach (var pair in parameters) map[i++] = P(pair.Key, pair.Value);
        }
        Send(AnalyticsService.Attribution, AnalyticsKind.Event, eventName, map);
    }

    // ---- events ----

    public void LogApp_LaunchEvent() => Milestone("app_launch");

    public void LogApp_InstallEvent()
    {
        Milestone("app_install");
        AttributionTrackEvent("app_install", null);
    }

    public void LogMilestone(string eventName) => Milestone(eventName);

    private void Milestone(string name)
    {
        AppEvent(name);
        Product(name);
        EngineAnalyticSimpleEvent(name);
    }

    public void LogAd_interstitial_shownEvent()
    {
        const string name = "ad_interstitial_shown";
        TrackEvent(name, new[] { P("placement", "Interstitial") });
        Product(name, P("placement", "Interstitial"));
        EngineOnly(name, P("placement", "Interstitial"));
        GameAnalyticsAdEvent(AdAction.Show, AdKind.Interstitial, "Interstitial");
    }

    public void LogAd_Banner_shownEvent(string placement) => TrackEvent("ad_banner_shown", new[] { P("placement", placement) });

    public void Log_NetCheck_getEvent(string placement)
    {
        TrackEvent("Internet", new[] { P("placement", placement) });
        Product("Internet", P("placement", placement));
        EngineAnalyticCustomEvent("Internet", new[] { P("placement", placement) });
    }

    public void RobotPanelOpen(string placement)
    {
        Product("robot_panel", P("placement", placement));
        EngineAnalyticCustomEvent("robot_panel", new[] { P("robot_panel_open", placement) });
    }

    public void RobotPanelUpdate(string robotName, int robotIndex)
    {
        Product("upgrade_robot", P("upgrade_robot_name", robotName), P("index", robotIndex));
        EngineAnalyticCustomEvent("upgrade_robot", new[] { P("upgrade_robot_name", robotName), P("index", robotIndex) });
    }

    public void ShopOpenEvent(int shopIndex)
    {
        Product("shop_opened", P("current_shop", shopIndex));
        EngineAnalyticCustomEvent("shop_opened", new[] { P("current_shop", shopIndex) });
    }

    public void ButtonUpdate(string buttonName, int buttonIndex, string area)
    {
        Product("upgrade_button", P("upgrade_button_name", buttonName), P("index", buttonIndex));
        EngineAnalyticCustomEvent("upgrade_button",
            new[] { P("upgrade_button_name", buttonName), P("index", buttonIndex), P("area", area) });
    }

    public void Log_current_tutorial(string placement) => ProductAndEngine("current_tutorial", placement);
    public void Log_current_area_unlock_withEggs(string placement) => ProductAndEngine("new_area_unlocked", placement);
    public void Log_area_unlock_event(string placement) => ProductAndEngine("area_unlocked", placement);
    public void LogAd_rewarded_shownEvent(string placement) => ProductAndEngine("ad_rewarded_shown", placement);
    public void Log_player_upgrade(string placement) => ProductAndEngine("player_upgrade", placement);

    private void ProductAndEngine(string name, string placement)
    {
        Product(name, P("placement", placement));
        EngineOnly(name, P("placement", placement));
    }

    public void LogAd_hire_rewarded_shownEvent(string placement, string area)
    {
        Product("ad_rewarded_shown", P("placement", placement));
        EngineOnly("ad_rewarded_shown", P("placement", placement), P("area", area));
    }

    public void UpgradeHelperEvent(string area, string placement, string worker)
    {
        Product(worker + "_upgrade", P(area, placement));
        EngineOnly("helper_upgrade_event", P("area", area), P("placement", placement));
    }

    public void Log_permanent_revenue_getEvent(string placement)
    {
        TrackEvent("log_permanent_revenue_getEvent ", new[] { P("placement", placement) });
        Product("log_permanent_revenue_getEvent ", P("placement", placement));
        EngineAnalyticCustomEvent("log_permanent_revenue_getEvent", new[] { P("placement", placement) });
    }

    public void LogUnlockArea(int unlockIndex)
    {
        TrackEvent("Area_unlocked ", new[] { P("area", unlockIndex) });
        Product("Area_unlocked ", P("area", unlockIndex));
        EngineAnalyticCustomEvent("Area_unlocked ", new[] { P("area", unlockIndex) });
        Send(AnalyticsService.Game, AnalyticsKind.Progression,
            "Area_unlocked " + unlockIndex.ToString(CultureInfo.InvariantCulture), new[] { P("status", "start") });
        if (unlockIndex == 10 || unlockIndex == 15)
        {
            string extra = "area_" + unlockIndex.ToString(CultureInfo.InvariantCulture) + "_unlocked";
            AppEvent(extra);
            Product(extra);
        }
    }

    public void GameAnalyticsAdEvent(AdAction action, AdKind adType, string placement)
    {
        Send(AnalyticsService.Game, AnalyticsKind.Ad, AdActionName(action), new[]
        {
            P("action", AdActionName(action)),
            P("adType", adType == AdKind.Interstitial ? "interstitial" : "rewarded_video"),
            P("sdk", adSdkName),
            P("placement", placement),
        });
    }

    private static string AdActionName(AdAction action) => action switch
    {
        AdAction.Show => "show",
        AdAction.FailedShow => "failed_show",
        AdAction.Click => "click",
        _ => "request",
    };
}
