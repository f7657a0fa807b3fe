using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

/// <summary>Opens stores on a folder with a captured log and a hand-moved millisecond clock.</summary>
internal sealed class PrefsTestKit : IDisposable
{
    private readonly List<SqlitePrefsStore> _opened = new();

    public TempFolder Folder { get; } = new();
    public CaptureLogSink Lines { get; private set; } = new();
    public long NowMs { get; set; } = 1_000_000;
    public string DbPath => Folder[SqlitePrefsStore.FileName];

    /// <summary>Opens the store with a fresh capture of its log lines.</summary>
    public SqlitePrefsStore Open(string? dataDir = null)
    {
        Lines = new CaptureLogSink();
        var store = SqlitePrefsStore.Open(dataDir ?? Folder.Path, new Log(Lines), () => NowMs);
        _opened.Add(store);
        return store;
    }

    /// <summary>Closes <paramref name="store"/> and opens the folder again, as the next run of the game would.</summary>
    public SqlitePrefsStore Reopen(SqlitePrefsStore store)
    {
        store.Dispose();
        return Open();
    }

    public void Dispose()
    {
        foreach (var s in _opened) s.Dispose();
        Folder.Dispose();
    }
}
