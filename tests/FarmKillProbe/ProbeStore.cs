using PlumwickFarm.Engine;

namespace PlumwickFarm.KillProbe;

/// <summary>
/// The real save store with one addition: at the end of each frame, once the game has written its saved state
/// and just before the commit, the frame's number is written with it and the frame's state is printed. So a
/// state line is printed for every frame that can be on disk, and a restart can tell which frame it found.
/// </summary>
internal sealed class ProbeStore : IPrefsStore
{
    public const string FrameKey = "killProbe.frame";

    private readonly SqlitePrefsStore _inner;
    private readonly Func<string> _state;

    public ProbeStore(SqlitePrefsStore inner, Func<string> state, int firstFrame)
    {
        _inner = inner;
        _state = state;
        Frame = firstFrame;
    }

    /// <summary>Number of the frame being played (continues from the one found on disk).</summary>
    public int Frame { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public bool HasKey(string key) => _inner.HasKey(key);
    public bool TryGetInt(string key, out int value) => _inner.TryGetInt(key, out value);
    public bool TryGetFloat(string key, out float value) => _inner.TryGetFloat(key, out value);
    public bool TryGetString(string key, out string value) => _inner.TryGetString(key, out value);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public string? SaveProblem => _inner.SaveProblem;
    public void Save() => _inner.Save();

    /// <summary>
    /// While set, a frame's end neither counts nor prints nor commits: its writes join the next frame's commit.
    /// Used for the zero-length frame that runs the scene's start-up, so the state printed at load is the one
    /// laid out from the save (some piles are laid out at start-up, not at load).
    /// </summary>
    public bool Settling { get; set; }

    public void EndFrame()
    {
        if (Settling) return;
        Frame++;
        _inner.SetInt(FrameKey, Frame);
        Console.Out.WriteLine("F " + Frame + " " + _state());
        Console.Out.Flush();
        _inner.EndFrame();
    }
}
