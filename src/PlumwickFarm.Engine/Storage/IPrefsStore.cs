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
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes every pending change now.</summary>
    void Save();
    /// <summary>Called by the world at the end of each frame: commits what changed in that frame.</summary>
    void EndFrame();
}
