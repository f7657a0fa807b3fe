using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The remote settings cycle, once per process: register the current <see cref="Preferences"/> values as the
/// remote defaults, fetch once with zero cache age, and copy the values into <see cref="Preferences"/>
/// (or the fail-over values, at most once, when the fetch fails). One instance survives scene loads.
/// It also saves <see cref="Preferences"/> when the game is paused or quits, so in-memory counters and dates
/// are not lost.
/// </summary>
public sealed class RemoteAbTesting : Component
{
    /// <summary>The live component, or null.</summary>
    public static RemoteAbTesting? Instance { get; private set; }

    /// <summary>Development build: analytics log at debug level and the ad debugger opens.</summary>
    public bool isDebugBuild;

    /// <summary>The remote config service (set by the scene builder; the desktop uses <see cref="FileRemoteConfig"/>).</summary>
    public IRemoteConfig? remoteConfig;

    private bool _isFailOverValuesSet;
    private Action<FetchOutcome>? _onFetchComplete;

    public bool IsFailOverValuesSet => _isFailOverValuesSet;

    internal static void ResetForTests() => Instance = null;

    /// <summary>
    /// Creates the run's component in the world's persistent scene, unless one is live there, and starts the
    /// cycle at once (tools and tests; a normal run gets it from the start-up services, whose analytics object
    /// starts the cycle once its dependency check passes).
    /// </summary>
    public static RemoteAbTesting StartCycle(World world, IRemoteConfig? remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Instance != null && Instance.World == world) return Instance;
        var remote = world.Scenes.Persistent.Create(nameof(RemoteAbTesting))
            .AddComponent(new RemoteAbTesting { remoteConfig = remoteConfig });
        remote.InitializeRemoteConfig();
        return remote;
    }

    protected override void Awake()
    {
        // An instance left by another world (an abandoned one) is stale: take over.
        if (Instance != null && Instance != this && Instance.World == World)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        DataManager.Use(World);
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Counters and dates changed in memory this frame reach the store with this frame's commit.</summary>
    protected override void WriteSavedState()
    {
        if (Instance == this) Preferences.WriteIfChanged();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && Instance == this) Preferences.SaveIfCreated();
    }

    protected override void OnApplicationQuit()
    {
        if (Instance == this) Preferences.SaveIfCreated();
    }

    /// <summary>Called once the analytics and remote config services report their dependencies available.</summary>
    public void InitializeRemoteConfig()
    {
        if (remoteConfig == null)
        {
            World.Log.Write("RemoteConfig has no service; keeping local values");
            return;
        }
        AddDefaultValues();
        World.Log.Write("RemoteConfig configured and ready!");
        FetchDataAsync();
    }

    /// <summary>Registers the current value of every remote key as its remote default.</summary>
    public void AddDefaultValues()
    {
        var prefs = Preferences.Instance;
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        var table = PreferenceTable.All;
        for (int i = 0; i < table.Length; i++)
            if (table[i].Remote) defaults[table[i].Key] = prefs.ValueOf(table[i].Id);
        remoteConfig?.SetDefaults(defaults);
        World.Log.Write("DefaultDataSet");
    }

    public void FetchDataAsync()
    {
        World.Log.Write("Fetching data...");
        _onFetchComplete ??= FetchComplete;
        remoteConfig?.FetchAsync(TimeSpan.Zero, _onFetchComplete);
    }

    /// <summary>Runs when the fetch ends: reacts to how it ended, then to the service's latest fetch status.</summary>
    public void FetchComplete(FetchOutcome fetch)
    {
        var log = World.Log;
        switch (fetch)
        {
            case FetchOutcome.Cancelled:
                log.Write("Fetch canceled.");
                ApplyFailOverValues();
                break;
            case FetchOutcome.Failed:
                log.Write("Fetch encountered an error.");
                ApplyFailOverValues();
                break;
            default:
                log.Write("Fetch completed successfully!");
                break;
        }

        var config = remoteConfig;
        if (config == null) return;
        switch (config.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                config.FetchAndActivate();
                SetAbTestData();
                log.Write(string.Format(CultureInfo.InvariantCulture,
                    "Remote data loaded and ready (last fetch time {0}).", config.LastFetchTime));
                break;
            case LastFetchStatus.Failure:
                switch (config.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        ApplyFailOverValues();
                        log.Write("Fetch throttled until " + config.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        ApplyFailOverValues();
                        log.Write("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                log.Write("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Applies the service's current values once per process, however many failures report.</summary>
    public void ApplyFailOverValues()
    {
        if (_isFailOverValuesSet) return;
        GetAllTimeData();
        World.Log.Write("Fail-over values applied");
        _isFailOverValuesSet = true;
    }

    public void SetAbTestData()
    {
        World.Log.Write("Showing RemoteData");
        GetAllTimeData();
    }

    /// <summary>
    /// Copies every remote key's active value into <see cref="Preferences"/>, in the fixed order. A value that
    /// is not a whole number for a number setting stops the copy there: earlier keys keep their new values,
    /// that key and later ones their old values. False when stopped.
    /// </summary>
    public bool GetAllTimeData()
    {
        var config = remoteConfig;
        if (config == null) return false;
        var prefs = Preferences.Instance;
        var order = PreferenceTable.RemoteApplyOrder;
        for (int i = 0; i < order.Length; i++)
        {
            var info = PreferenceTable.All[(int)order[i]];
            string text = config.GetValue(info.Key);
            if (!prefs.ApplyRemoteText(info.Id, text))
            {
                World.Log.Write($"Remote value {LogText.Quote(text)} of {info.Key} is not a whole number; the remaining values are kept");
                return false;
            }
        }
        World.Log.Write("new_gameplay " + LogText.Short(config.GetValue("new_gameplay")));
        LoadingScreenHooks.Current.AbLoaded = true;
        return true;
    }
}
