using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PlumwickFarm.Engine;

/// <summary>
/// The prefs store on disk: "prefs.db" (SQLite, WAL) in the data folder. Everything is loaded at open and read
/// from memory; changes go to memory and a pending set that <see cref="EndFrame"/> commits in one transaction,
/// so a killed process loses at most the frame in flight. A frame that changed nothing writes nothing.
/// The game never crashes on its save file: an unreadable file is moved aside and a fresh one starts, a folder
/// that cannot be written leaves the store in memory only, and a failed commit keeps the changes for the next try.
/// Each of these writes one line to the log. Not thread-safe: the game uses it from its one thread.
/// </summary>
public sealed class SqlitePrefsStore : MemoryPrefsStore, IPrefsStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>First wait after a failed commit before the end of a frame tries again, milliseconds; doubles per failure.</summary>
    internal const long FirstRetryDelayMs = 1_000;
    internal const long MaxRetryDelayMs = 30_000;

    private static readonly Func<long> SystemMilliseconds = static () => Environment.TickCount64;

    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly Func<long> _nowMs;
    private PrefsDatabase? _db;
    private bool _clearAll;
    private int _failedTries;
    private long _nextRetryAt;
    private string? _openProblem, _commitProblem;

    private SqlitePrefsStore(ILog log, Func<long> nowMs, string? filePath)
    {
        _log = log;
        _nowMs = nowMs;
        FilePath = filePath;
    }

    /// <summary>Full path of the database file; null when the store could not be opened and lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when no file could be opened: values then last only for this run.</summary>
    public bool IsPersistent => _db != null;

    /// <summary>Why progress cannot be saved now (see <see cref="IPrefsStore.SaveProblem"/>); null while it can.</summary>
    public string? SaveProblem => _commitProblem ?? _openProblem;

    /// <summary>Transactions written to disk so far.</summary>
    public int CommitCount { get; private set; }

    /// <summary>True while some change has not reached the disk yet.</summary>
    public bool HasPendingChanges => _clearAll || _changed.Count > 0 || _deleted.Count > 0;

    /// <summary>Opens (or creates) "prefs.db" in <paramref name="dataDir"/>, creating the folder. Never throws.</summary>
    public static SqlitePrefsStore Open(string dataDir, ILog log) => Open(dataDir, log, SystemMilliseconds);

    /// <summary>As <see cref="Open(string, ILog)"/> with the millisecond clock that paces retries (tests move it by hand).</summary>
    internal static SqlitePrefsStore Open(string dataDir, ILog log, Func<long> nowMs)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            Directory.CreateDirectory(dataDir);
            path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        }
        catch (Exception e)
        {
            log.Write($"Save folder {dataDir} cannot be written ({e.Message}); progress is kept in memory only this run");
            return new SqlitePrefsStore(log, nowMs, null) { _openProblem = "the save folder cannot be written" };
        }

        var store = new SqlitePrefsStore(log, nowMs, path);
        store.Attach(path);
        return store;
    }

    public override void EndFrame()
    {
        if (!HasPendingChanges) return;
        if (_failedTries > 0 && _nowMs() < _nextRetryAt) return;
        Commit();
    }

    /// <summary>Writes every pending change now (also right after a failure: pause and quit must try).</summary>
    public override void Save()
    {
        if (HasPendingChanges) Commit();
    }

    public void Dispose()
    {
        if (_db == null) return;
        Save();
        _db.Dispose();
        _db = null;
    }

    /// <summary>The open database, for tests that make it fail for real.</summary>
    internal SqliteConnection? Connection => _db?.Connection;

    private protected override void OnChanged(string key)
    {
        _deleted.Remove(key);
        _changed.Add(key);
    }

    private protected override void OnDeleted(string key)
    {
        _changed.Remove(key);
        _deleted.Add(key);
    }

    private protected override void OnCleared()
    {
        _changed.Clear();
        _deleted.Clear();
        _clearAll = true;
    }

    private void Commit()
    {
        if (_db == null)
        {
            // In memory only: nothing can be written, so nothing is kept pending.
            _changed.Clear(); _deleted.Clear(); _clearAll = false;
            return;
        }
        try
        {
            _db.Commit(Values, _changed, _deleted, _clearAll);
        }
        catch (Exception e)
        {
            OnCommitFailed(e);
            return;
        }
        _changed.Clear(); _deleted.Clear(); _clearAll = false;
        CommitCount++;
        if (_failedTries > 0)
        {
            _log.Write($"Saving {FileName} works again after {_failedTries} failed tries");
            _failedTries = 0;
            _commitProblem = null;
        }
    }

    private void OnCommitFailed(Exception e)
    {
        long now = _nowMs();
        _failedTries++;
        long delay = FirstRetryDelayMs << Math.Min(_failedTries - 1, 5);
        _nextRetryAt = now + Math.Min(delay, MaxRetryDelayMs);
        _commitProblem = Reason(e);
        // One line when saving starts failing and one when it works again; the tries between say nothing.
        if (_failedTries == 1)
        {
            int pending = _changed.Count + _deleted.Count + (_clearAll ? 1 : 0);
            _log.Write($"Saving {FileName} failed ({LogText.Short(e.Message)}); {pending} changes are kept and retried");
        }
    }

    /// <summary>What a failure means for the player, in a few words.</summary>
    public static string Reason(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode switch
        {
            5 or 6 => "the save file is in use by another program",
            8 => "the save file is read-only",
            13 => "the disk is full",
            3 or 23 => "no permission to write the save file",
            14 => "the save file cannot be opened",
            10 => "the disk reported an error",
            _ => "the save file cannot be written",
        },
        UnauthorizedAccessException => "no permission to write the save file",
        IOException => "the disk reported an error",
        _ => "the save file cannot be written",
    };

    /// <summary>Opens the file; an unreadable one is moved aside and replaced, anything else leaves memory only.</summary>
    private void Attach(string path)
    {
        // A folder named prefs.db is no save file: moved aside like an unreadable one, with what it holds.
        if (Directory.Exists(path))
        {
            string? aside = MoveAside(path, out string? folderError);
            if (aside == null)
            {
                _log.Write($"Save file {FileName} is a folder and could not be moved aside ({folderError}); progress is kept in memory only this run");
                _openProblem = FileName + " is a folder";
                return;
            }
            _log.Write($"Save file {FileName} was a folder; moved aside to {Path.GetFileName(aside)} and started fresh");
        }
        else if (IsEmptyFile(path) && !File.Exists(path + "-wal"))
            _log.Write($"Save file {FileName} was empty (0 bytes); started fresh");

        string? reason = TryOpen(path, out bool unreadable, out Exception? error);
        if (reason == null) return;
        if (!unreadable)
        {
            _log.Write($"Save file {FileName} cannot be opened ({reason}); progress is kept in memory only this run");
            _openProblem = Reason(error!);
            return;
        }

        string? movedTo = MoveAside(path, out string? moveError);
        if (movedTo == null)
        {
            _log.Write($"Save file {FileName} was unreadable ({reason}) and could not be moved aside ({moveError}); "
                + "progress is kept in memory only this run");
            _openProblem = "the save file is damaged and cannot be replaced";
            return;
        }
        Values.Clear();
        string? again = TryOpen(path, out _, out Exception? againError);
        if (again != null) _openProblem = Reason(againError!);
        _log.Write(again == null
            ? $"Save file {FileName} was unreadable ({reason}); moved aside to {Path.GetFileName(movedTo)} and started fresh"
            : $"Save file {FileName} was unreadable ({reason}); moved aside to {Path.GetFileName(movedTo)}, "
              + $"but a fresh one cannot be opened ({again}); progress is kept in memory only this run");
    }

    private static bool IsEmptyFile(string path)
    {
        try { return File.Exists(path) && new FileInfo(path).Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Null on success, else the reason; <paramref name="unreadable"/> tells a bad file from a bad place.</summary>
    private string? TryOpen(string path, out bool unreadable, out Exception? error)
    {
        unreadable = false;
        error = null;
        PrefsDatabase? db = null;
        try
        {
            db = PrefsDatabase.Open(path);
            var badKeys = new List<string>();
            int skipped = db.LoadInto(Values, badKeys);
            if (skipped > 0) ReportSkipped(skipped, badKeys);
            _db = db;
            return null;
        }
        catch (Exception e)
        {
            db?.Dispose();
            Values.Clear();
            unreadable = IsUnreadableFile(e);
            error = e;
            return LogText.Short(e.Message);
        }
    }

    /// <summary>One line naming the keys whose saved values could not be read: they read as their defaults.</summary>
    private void ReportSkipped(int skipped, List<string> keys)
    {
        const int Named = 10;
        var names = new List<string>(Math.Min(keys.Count, Named));
        for (int i = 0; i < keys.Count && i < Named; i++) names.Add(LogText.Quote(keys[i]));
        string more = keys.Count > Named ? $" and {keys.Count - Named} more" : "";
        _log.Write(names.Count == 0
            ? $"Save file {FileName}: {skipped} unreadable entries skipped"
            : $"Save file {FileName}: {skipped} unreadable entries skipped ({string.Join(", ", names)}{more}); they read as their defaults");
    }

    /// <summary>
    /// True when the file itself is at fault. A busy, locked, read-only or missing place, a full disk or an I/O
    /// error says nothing about the file's content, so that file is left alone.
    /// </summary>
    private static bool IsUnreadableFile(Exception e) => e switch
    {
        PrefsFileUnreadableException => true,
        SqliteException s => s.SqliteErrorCode switch
        {
            3 or 5 or 6 or 7 or 8 or 10 or 13 or 14 or 15 or 23 => false, // PERM BUSY LOCKED NOMEM READONLY IOERR FULL CANTOPEN PROTOCOL AUTH
            _ => true, // CORRUPT, NOTADB, FORMAT, "unsupported file format" and the like
        },
        _ => false,
    };

    /// <summary>Renames the file and its -wal/-shm to "prefs.db.corrupt-yyyyMMddHHmmss" (UTC). Returns the new path.</summary>
    private static string? MoveAside(string path, out string? error) => MoveAside(path, ".corrupt-", out error);

    /// <summary>
    /// Moves the save file of <paramref name="dataDir"/> (with its log and shared-memory files) to
    /// "prefs.db" + <paramref name="label"/> + a UTC time stamp. The full path moved to; null when there was no save
    /// to move (<paramref name="error"/> null) or it could not be moved (<paramref name="error"/> says why).
    /// No store may have the file open.
    /// </summary>
    public static string? MoveSaveAside(string dataDir, string label, out string? error)
    {
        string path = Path.GetFullPath(Path.Combine(dataDir, FileName));
        error = null;
        if (!Exists(path)) return null;
        return MoveAside(path, label, out error);
    }

    private static string? MoveAside(string path, string label, out string? error)
    {
        error = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = path + label + stamp;
        for (int n = 2; Exists(target); n++) target = path + label + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else if (File.Exists(path)) File.Move(path, target);
            // The log and shared-memory files follow the main file: a stale log must never meet a fresh file.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", target + "-wal");
            if (File.Exists(path + "-shm")) File.Move(path + "-shm", target + "-shm");
            return target;
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool Exists(string target) =>
        File.Exists(target) || Directory.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");
}
