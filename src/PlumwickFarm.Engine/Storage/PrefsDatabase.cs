using Microsoft.Data.Sqlite;

namespace PlumwickFarm.Engine;

/// <summary>The file is not a prefs database we can trust (failed integrity check, foreign schema).</summary>
internal sealed class PrefsFileUnreadableException(string reason) : Exception(reason);

/// <summary>
/// The SQLite side of <see cref="SqlitePrefsStore"/>: one connection, one table, prepared commands reused
/// for every commit. Table prefs(key TEXT PRIMARY KEY, kind INTEGER, num INTEGER, text TEXT); a float is kept
/// as its 32 bits in num because SQLite's REAL drops the sign of -0 and turns NaN into NULL.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    /// <summary>Seconds a statement waits for another process's lock while opening.</summary>
    private const int OpenBusySeconds = 3;
    /// <summary>Seconds a commit waits for a lock: short, because it runs at the end of a frame.</summary>
    private const int CommitBusySeconds = 1;

    private static readonly object[] KindValues = { (long)PrefsKind.Int, (long)PrefsKind.Float, (long)PrefsKind.String };

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin, _commit, _rollback, _upsert, _delete, _clear;
    private readonly SqliteParameter _pKey, _pKind, _pNum, _pText, _pDeleteKey;

    private PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        // BEGIN IMMEDIATE takes the write lock up front, so a busy database fails at the start, not midway.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _clear = Prepare("DELETE FROM prefs");
        _upsert = Prepare("INSERT OR REPLACE INTO prefs(key, kind, num, text) VALUES ($key, $kind, $num, $text)");
        _pKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _pKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _pNum = _upsert.Parameters.Add("$num", SqliteType.Integer);
        _pText = _upsert.Parameters.Add("$text", SqliteType.Text);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _pDeleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _upsert.Prepare();
        _delete.Prepare();
    }

    /// <summary>For tests that need to make the real database fail (a page limit stands in for a full disk).</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Opens or creates the database at <paramref name="path"/>, checks it and creates the table when the file is new.
    /// Throws <see cref="SqliteException"/> or <see cref="PrefsFileUnreadableException"/>.
    /// </summary>
    public static PrefsDatabase Open(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing must really release the file (reopen after a crash, moving a bad file aside).
            Pooling = false,
            DefaultTimeout = OpenBusySeconds,
        }.ToString();
        var connection = new SqliteConnection(cs);
        try
        {
            connection.Open();
            // Read-only checks first: a file that turns out not to be ours is moved aside exactly as it was found.
            CheckIntegrity(connection);
            bool isNew = CheckSchema(connection);
            // WAL: a commit appends to the log, readers never block the writer, a killed process leaves the last
            // committed frame intact. synchronous=NORMAL: no fsync per commit (60 a second would stall frames);
            // committed data is in the OS once COMMIT returns, which is all a killed process needs. Only a power
            // cut can lose the last few frames, never the file's consistency.
            Scalar(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            if (isNew)
                Execute(connection,
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, num INTEGER, text TEXT)");
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every row into <paramref name="values"/>; rows that cannot be used are skipped and their keys (when
    /// they have one) added to <paramref name="unreadableKeys"/>. Returns how many rows were skipped. A number that
    /// does not fit the 32 bits of its type is unreadable: cutting it down would give some other value.
    /// </summary>
    public int LoadInto(Dictionary<string, PrefsEntry> values, List<string> unreadableKeys)
    {
        int skipped = 0;
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, num, text FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1)) { skipped++; continue; }
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            bool hasText = !reader.IsDBNull(3);
            bool hasNum = !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long);
            long num = hasNum ? reader.GetInt64(2) : 0;
            bool fits = num is >= int.MinValue and <= int.MaxValue;
            if (kind == (long)PrefsKind.Int && hasNum && fits)
                values[key] = new PrefsEntry(PrefsKind.Int, (int)num, 0, null);
            else if (kind == (long)PrefsKind.Float && hasNum && fits)
                values[key] = new PrefsEntry(PrefsKind.Float, 0, BitConverter.Int32BitsToSingle((int)num), null);
            else if (kind == (long)PrefsKind.String && hasText)
                values[key] = new PrefsEntry(PrefsKind.String, 0, 0, reader.GetString(3));
            else
            {
                skipped++;
                unreadableKeys.Add(key);
            }
        }
        return skipped;
    }

    /// <summary>
    /// Writes the pending changes in one transaction: the table cleared first when <paramref name="clearAll"/>,
    /// then the deleted keys, then the changed keys with their current values. All or nothing; throws on failure.
    /// </summary>
    public void Commit(Dictionary<string, PrefsEntry> values, HashSet<string> changed, HashSet<string> deleted, bool clearAll)
    {
        _begin.ExecuteNonQuery();
        try
        {
            if (clearAll) _clear.ExecuteNonQuery();
            foreach (string key in deleted)
            {
                _pDeleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
            foreach (string key in changed)
            {
                if (!values.TryGetValue(key, out var e)) continue;
                _pKey.Value = key;
                _pKind.Value = KindValues[(int)e.Kind];
                switch (e.Kind)
                {
                    case PrefsKind.Int: _pNum.Value = (long)e.Int; _pText.Value = DBNull.Value; break;
                    case PrefsKind.Float: _pNum.Value = (long)BitConverter.SingleToInt32Bits(e.Float); _pText.Value = DBNull.Value; break;
                    default: _pNum.Value = DBNull.Value; _pText.Value = e.String; break;
                }
                _upsert.ExecuteNonQuery();
            }
            _commit.ExecuteNonQuery();
        }
        catch
        {
            try { _rollback.ExecuteNonQuery(); }
            catch (SqliteException) { /* already rolled back by SQLite itself */ }
            throw;
        }
    }

    public void Dispose()
    {
        _begin.Dispose(); _commit.Dispose(); _rollback.Dispose();
        _upsert.Dispose(); _delete.Dispose(); _clear.Dispose();
        // Closing the last connection checkpoints the log into the main file.
        _connection.Dispose();
    }

    private SqliteCommand Prepare(string sql)
    {
        var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.CommandTimeout = CommitBusySeconds;
        return cmd;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var reader = cmd.ExecuteReader();
        string first = reader.Read() && !reader.IsDBNull(0) ? reader.GetString(0) : "no answer";
        if (first != "ok")
        {
            int newline = first.IndexOf('\n');
            throw new PrefsFileUnreadableException("integrity check failed: " + (newline < 0 ? first : first[..newline]));
        }
    }

    /// <summary>True for an empty file (it gets the table); throws for a file with other tables or other columns.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns.Count > 0)
        {
            if (columns.Count != 4 || !columns.Contains("key") || !columns.Contains("kind")
                || !columns.Contains("num") || !columns.Contains("text"))
                throw new PrefsFileUnreadableException("table prefs has unexpected columns");
            return false;
        }
        long tables = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'")!;
        if (tables > 0) throw new PrefsFileUnreadableException("not a prefs database (no table prefs)");
        return true;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
