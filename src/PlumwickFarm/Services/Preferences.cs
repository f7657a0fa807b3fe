using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The tunable settings, lifetime ad counters, dates and notification texts: one object per process,
/// created and loaded from <see cref="DataManager.Store"/> on first use of <see cref="Instance"/>.
/// Each value has a fixed key (the same in the prefs store and the remote config) and a built-in default.
/// Property writes change memory only, except the few that save at once; <see cref="Save"/> writes everything.
/// The remote settings component also saves on pause and quit, so counters and dates changed in memory
/// reach the store by the end of the run.
/// </summary>
public sealed partial class Preferences
{
    private static Preferences? _instance;

    /// <summary>Set once per run when the rate-us time delay has been used. Never saved.</summary>
    public static bool flagRatingTimeDelay;

    private readonly IPrefsStore _store;
    private readonly ILog _log;
    private readonly int[] _ints = new int[PreferenceTable.All.Length];
    private readonly float[] _floats = new float[PreferenceTable.All.Length];
    private readonly string[] _texts = new string[PreferenceTable.All.Length];

    internal Preferences(IPrefsStore store, ILog log)
    {
        _store = store;
        _log = log;
        _texts[(int)PrefId.Launch_date] = "";
        _texts[(int)PrefId.Rate_date] = "";
        Load();
    }

    /// <summary>The single object, created and loaded on first use.</summary>
    public static Preferences Instance => _instance ??= new Preferences(DataManager.Store, DataManager.Log);

    /// <summary>True once <see cref="Instance"/> has been used in this process.</summary>
    public static bool IsCreated => _instance != null;

    /// <summary>Saves when the object exists; never creates it (for pause and quit hooks).</summary>
    public static void SaveIfCreated() => _instance?.Save();

    /// <summary>
    /// Writes the values changed since the last write to the store without flushing, so the store commits them
    /// with the frame they changed in (the remote settings component calls it at the end of every frame).
    /// </summary>
    public static void WriteIfChanged()
    {
        var prefs = _instance;
        if (prefs == null || !prefs._dirty) return;
        prefs.WriteAll();
    }

    private bool _dirty;

    /// <summary>Drops the object, so the next use loads it again (when the store changes, and in tests).</summary>
    internal static void Forget() => _instance = null;

    internal static void ResetForTests()
    {
        _instance = null;
        flagRatingTimeDelay = false;
    }

    /// <summary>
    /// Reads every key from the store with its default (a saved value that breaks its key's rule, such as a
    /// negative count or a duration of 0, reads as the default with a log line), then reports the "sessions"
    /// attribution event.
    /// </summary>
    public void Load()
    {
        _log.Write("LoadPref");
        var table = PreferenceTable.All;
        for (int i = 0; i < table.Length; i++)
        {
            var info = table[i];
            switch (info.Kind)
            {
                case PrefKind.Int: _ints[i] = _store.GetInt(info.Key, (int)info.Number); break;
                case PrefKind.Float: _floats[i] = _store.GetFloat(info.Key, (float)info.Number); break;
                default: _texts[i] = _store.GetString(info.Key, info.Text); break;
            }
            if (BreaksRule(info) is { } wrong)
            {
                _log.Write($"Saved setting {info.Key} {LogText.Quote(ShownValue(info))} is not usable ({wrong}); using the default");
                _ints[i] = (int)info.Number;
                _floats[i] = (float)info.Number;
                _texts[i] = info.Text;
            }
        }
        var sessions = new Dictionary<string, string>
        {
            ["sessionCount"] = Session_count.ToString(CultureInfo.InvariantCulture),
        };
        AnalyticsHooks.Current.AttributionTrackEvent("sessions", sessions);
    }

    /// <summary>Writes every key to the store, then asks the store to flush to disk.</summary>
    public void Save()
    {
        WriteAll();
        _store.Save();
    }

    private void WriteAll()
    {
        _dirty = false;
        var table = PreferenceTable.All;
        for (int i = 0; i < table.Length; i++)
        {
            var info = table[i];
            switch (info.Kind)
            {
                case PrefKind.Int: _store.SetInt(info.Key, _ints[i]); break;
                case PrefKind.Float: _store.SetFloat(info.Key, _floats[i]); break;
                default: _store.SetString(info.Key, _texts[i]); break;
            }
        }
    }

    private int GetInt(PrefId id) => _ints[(int)id];
    private float GetFloat(PrefId id) => _floats[(int)id];
    private string GetText(PrefId id) => _texts[(int)id];

    private void SetInt(PrefId id, int value)
    {
        _dirty = true;
        var info = PreferenceTable.All[(int)id];
        if (!(info.ZeroIgnored && value == 0)) _ints[(int)id] = value;
        if (info.SavesAtOnce) Save();
    }

    private void SetFloat(PrefId id, float value)
    {
        _dirty = true;
        var info = PreferenceTable.All[(int)id];
        if (!(info.ZeroIgnored && value == 0f)) _floats[(int)id] = value;
        if (info.SavesAtOnce) Save();
    }

    private void SetText(PrefId id, string value)
    {
        _dirty = true;
        _texts[(int)id] = value ?? "";
        if (PreferenceTable.All[(int)id].SavesAtOnce) Save();
    }

    /// <summary>The current value of a setting as the remote config wants its defaults: int, float or text.</summary>
    internal object ValueOf(PrefId id) => PreferenceTable.All[(int)id].Kind switch
    {
        PrefKind.Int => GetInt(id),
        PrefKind.Float => GetFloat(id),
        _ => GetText(id),
    };

    /// <summary>
    /// Stores a remote value given as text, through the property (zero-ignored and save-at-once apply).
    /// Texts are kept as they are; numbers must be base-10 whole numbers (a float setting takes the whole
    /// number as a float). False, with nothing changed, when the text is not a whole number.
    /// </summary>
    internal bool ApplyRemoteText(PrefId id, string text)
    {
        var info = PreferenceTable.All[(int)id];
        var rule = PreferenceRules.Of(id);
        if (info.Kind == PrefKind.Text)
        {
            if (rule == PrefRule.Prices && PreferenceRules.BreaksTable(text) is { } badTable)
                Refuse(info, text, badTable);
            else
                SetText(id, text);
            return true;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return false;
        // A zero that is ignored anyway changes nothing, so only a value that would be applied is checked.
        if (!(info.ZeroIgnored && number == 0) && PreferenceRules.Breaks(rule, number) is { } wrong)
        {
            Refuse(info, text, wrong);
            return true;
        }
        if (info.Kind == PrefKind.Int) SetInt(id, number);
        else SetFloat(id, number);
        return true;
    }

    /// <summary>A remote value that would break its key's rule is not applied: the value in use stays.</summary>
    private void Refuse(PrefInfo info, string text, string why) =>
        _log.Write($"Remote value {LogText.Quote(text)} of {info.Key} is refused ({why}); {LogText.Quote(ShownValue(info))} stays");

    private string? BreaksRule(PrefInfo info)
    {
        var rule = PreferenceRules.Of(info.Id);
        return info.Kind switch
        {
            PrefKind.Int => PreferenceRules.Breaks(rule, _ints[(int)info.Id]),
            PrefKind.Float => PreferenceRules.Breaks(rule, _floats[(int)info.Id]),
            _ => rule == PrefRule.Prices ? PreferenceRules.BreaksTable(_texts[(int)info.Id]) : null,
        };
    }

    private string ShownValue(PrefInfo info) => info.Kind switch
    {
        PrefKind.Int => _ints[(int)info.Id].ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => _floats[(int)info.Id].ToString("R", CultureInfo.InvariantCulture),
        _ => _texts[(int)info.Id],
    };
}
