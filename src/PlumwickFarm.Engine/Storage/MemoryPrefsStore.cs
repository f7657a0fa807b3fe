namespace PlumwickFarm.Engine;

/// <summary>
/// A prefs store that lives only in memory (tests, and the fallback when no disk store can be opened).
/// Not thread-safe: the game uses it from its one thread.
/// </summary>
public class MemoryPrefsStore : IPrefsStore
{
    private protected readonly Dictionary<string, PrefsEntry> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == PrefsKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == PrefsKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == PrefsKind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new PrefsEntry(PrefsKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new PrefsEntry(PrefsKind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new PrefsEntry(PrefsKind.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public bool TryGetInt(string key, out int value)
    {
        bool found = Values.TryGetValue(key, out var e) && e.Kind == PrefsKind.Int;
        value = found ? e.Int : 0;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        bool found = Values.TryGetValue(key, out var e) && e.Kind == PrefsKind.Float;
        value = found ? e.Float : 0f;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        bool found = Values.TryGetValue(key, out var e) && e.Kind == PrefsKind.String;
        value = found ? e.String! : "";
        return found;
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) OnDeleted(key);
    }

    public void DeleteAll()
    {
        Values.Clear();
        OnCleared();
    }

    /// <summary>Every key with its type and value, in ordinal key order (export, tools; not for per-frame code).</summary>
    public List<SavedValue> ListValues()
    {
        var list = new List<SavedValue>(Values.Count);
        foreach (var (key, e) in Values)
        {
            list.Add(e.Kind switch
            {
                PrefsKind.Int => SavedValue.OfInt(key, e.Int),
                PrefsKind.Float => SavedValue.OfFloat(key, e.Float),
                _ => SavedValue.OfString(key, e.String ?? ""),
            });
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Writes one listed value back under its key with its type.</summary>
    public void Set(in SavedValue value)
    {
        switch (value.Kind)
        {
            case SavedValueKind.Int: SetInt(value.Key, value.Int); break;
            case SavedValueKind.Float: SetFloat(value.Key, value.Float); break;
            default: SetString(value.Key, value.Text); break;
        }
    }

    public virtual void Save() { }
    public virtual void EndFrame() { }

    /// <summary>A key now holds a new value (writing the value it already holds is not a change).</summary>
    private protected virtual void OnChanged(string key) { }
    private protected virtual void OnDeleted(string key) { }
    private protected virtual void OnCleared() { }

    private void Put(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        Values[key] = entry;
        OnChanged(key);
    }
}
