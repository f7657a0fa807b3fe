namespace PlumwickFarm.Engine;

/// <summary>
/// The persistent key-value store of saved progress: int, float and string values, each read with a default.
/// A key holds one type; reading it as another type gives the default. Reads come from memory.
/// Writes reach the disk when <see cref="EndFrame"/> commits them (once per frame) or <see cref="Save"/> flushes.
/// </summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    // The typed look-ups below have working defaults built on the plain reads (a key that holds the type gives the
    // same answer whatever default is asked for), so any store has them; the stores here answer directly.

    /// <summary>The value when the key holds an int; false when it is missing or holds another type.</summary>
    bool TryGetInt(string key, out int value)
    {
        value = GetInt(key, 0);
        return value == GetInt(key, 1);
    }

    /// <summary>The value when the key holds a float; false when it is missing or holds another type.</summary>
    bool TryGetFloat(string key, out float value)
    {
        value = GetFloat(key, 0f);
        return BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(GetFloat(key, 1f));
    }

    /// <summary>The value when the key holds a string; false when it is missing or holds another type.</summary>
    bool TryGetString(string key, out string value)
    {
        value = GetString(key, "");
        return string.Equals(value, GetString(key, "\u0001"), StringComparison.Ordinal);
    }
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>
    /// Why progress cannot be saved right now, in a few words for the player ("the disk is full"); null while
    /// saving works. Set when a commit fails (cleared by the next one that succeeds) and for a store that could
    /// not open its file and keeps progress in memory only.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>Writes every pending change now.</summary>
    void Save();
    /// <summary>Called by the world at the end of each frame: commits what changed in that frame.</summary>
    void EndFrame();
}
