namespace PlumwickFarm.Engine;

/// <summary>A prefs store that lives only in memory (tests, and the fallback when no disk store can be opened).</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected enum Kind : byte { Int, Float, String }

    protected readonly struct Entry
    {
        public Entry(Kind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; String = s; }
        public Kind Kind { get; }
        public int Int { get; }
        public float Float { get; }
        public string? String { get; }
    }

    protected readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public virtual void DeleteKey(string key) => Values.Remove(key);
    public virtual void DeleteAll() => Values.Clear();
    public virtual void Save() { }
    public virtual void EndFrame() { }

    protected virtual void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = entry;
    }
}
