using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Core;

/// <summary>
/// The shared vocabulary of saved progress: static accessors, each bound to one key (or key pattern) of the
/// prefs store, reading and writing the store on every access (no caching). Booleans are stored as 1 / 0 and
/// read true only for 1; money as its JSON text; pattern keys are a literal followed directly by the number
/// or name, with no separator.
/// <para>
/// The accessors work on <see cref="Store"/>. The host calls <see cref="Use"/> with its world before the first
/// scene loads; the <see cref="DataManager"/> component (gameplay scene), <see cref="GamePlayManager"/> and
/// <see cref="RemoteAbTesting"/> call it again from their Awake, so a hand-built test scene needs nothing more.
/// Until then a memory store and a silent log stand in.
/// </para>
/// As a component it lives in the gameplay scene and writes the zero-money fallback "DefaultMoney__" at every start.
/// It also saves <see cref="Preferences"/> on pause and quit when no <see cref="RemoteAbTesting"/> does.
/// </summary>
public sealed partial class DataManager : Component
{
    private static IPrefsStore _store = new MemoryPrefsStore();
    private static ILog _log = new Log();

    /// <summary>The prefs store every accessor reads and writes.</summary>
    public static IPrefsStore Store => _store;

    /// <summary>Where unreadable saved values are reported.</summary>
    public static ILog Log => _log;

    /// <summary>Binds the accessors (and <see cref="Preferences"/>) to a world's prefs store and log.</summary>
    public static void Use(World world) => Use(world.Prefs, world.Log);

    /// <summary>Binds the accessors to a store and log. A different store also drops the <see cref="Preferences"/>
    /// loaded from the old one, so the next use loads it from this store.</summary>
    public static void Use(IPrefsStore store, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!ReferenceEquals(store, _store))
        {
            Preferences.Forget();
            Reported.Clear();
        }
        _store = store;
        _log = log;
    }

    /// <summary>Back to the memory store and silent log (tests).</summary>
    internal static void ResetForTests()
    {
        _store = new MemoryPrefsStore();
        _log = new Log();
        Reported.Clear();
    }

    protected override void Awake()
    {
        Use(World);
        DefaultMoney = default;
    }

    // The settings are saved on pause and quit by the remote settings component, which lives for the whole run;
    // a gameplay scene started without it (tools, tests) saves them here instead.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && RemoteAbTesting.Instance == null) Preferences.SaveIfCreated();
    }

    protected override void OnApplicationQuit()
    {
        if (RemoteAbTesting.Instance == null) Preferences.SaveIfCreated();
    }

    // --- Storage conventions ---

    /// <summary>Writes 1 for true, 0 for false; false when the store refused the write.</summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            _store.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>True only when the stored integer is exactly 1 (missing reads 0).</summary>
    public static bool GetBool(string name) => _store.GetInt(name, 0) == 1;

    /// <summary>True only when the stored integer is exactly 1; a missing key reads as <paramref name="defaultValue"/>.</summary>
    public static bool GetBool(string name, bool defaultValue) => _store.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Reads a money key through the checked reader <see cref="ReadMoney"/>: missing falls back to "DefaultMoney__", then 0.</summary>
    public static Money GetMoney(string key, string fallbackKey = Keys.DefaultMoney) => ReadMoney(key, fallbackKey);

    public static void SetMoney(string key, Money money) => _store.SetString(key, money.ToJson());
}
