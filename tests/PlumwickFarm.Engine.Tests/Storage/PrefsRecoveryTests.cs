/*
 * Checks what opening a prefs store does when the save file or its folder is unusable. Most tests
 * put something bad at kit.DbPath, open a store through the kit, then examine the store, the log
 * line and what lies in the folder. Whatever was there must be kept under a prefs.db.corrupt-
 * name, except an empty file, which is only logged. When the folder itself cannot be made, the
 * store works in memory. Each Open starts a new log capture, so kit.Lines covers only the latest
 * one.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

public class PrefsRecoveryTests
{
    /// <summary>
    /// Each name selects a case in Spoil, which throws for a name it does not know, so the two must
    /// change together.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "garbage bytes",
        "garbage with a stale log",
        "cut inside the header",
        "cut in half",
        "zeroed header",
        "one page scrambled",
        "another program's database",
        "prefs table with other columns",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        using var kit = new PrefsTestKit();
        Spoil(kit, damage);
        // Read before the store opens, to compare later with the file that was moved aside.
        byte[] spoiled = File.ReadAllBytes(kit.DbPath);

        var store = kit.Open();

        Assert.True(store.IsPersistent);
        // RealFile stores coins = 1, so for the damage built from it a missing key shows that no
        // old data was carried over.
        Assert.False(store.HasKey("coins"));
        string line = Assert.Single(kit.Lines.Lines);
        Assert.Matches(@"^Save file prefs\.db was unreadable \(.+\); moved aside to prefs\.db\.corrupt-\d{14} and started fresh$", line);

        // The -wal and -shm companions can share the moved file's prefix, so they are left out of
        // the count.
        string moved = Assert.Single(Directory.GetFiles(kit.Folder.Path, "prefs.db.corrupt-*"),
            f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(spoiled, File.ReadAllBytes(moved));
        // The log line is cut just before " and started fresh", so it must end with the name of
        // the file really found on disk.
        Assert.EndsWith(Path.GetFileName(moved), line[..line.IndexOf(" and started fresh", StringComparison.Ordinal)]);
        // A stale log never meets the fresh file: moved with its file (or dropped by SQLite as not belonging).
        if (File.Exists(moved + "-wal")) Assert.Equal(StaleLog, File.ReadAllBytes(moved + "-wal"));
        if (File.Exists(kit.DbPath + "-wal")) Assert.NotEqual(StaleLog, File.ReadAllBytes(kit.DbPath + "-wal"));

        // The fresh file works and is kept.
        store.SetInt("coins", 5);
        // Closing and opening again shows that coins reached the file, and the empty log shows
        // that no second recovery took place.
        store = kit.Reopen(store);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Empty(kit.Lines.Lines);
    }

    [Fact]
    public void ASecondBadFileInTheSameSecondDoesNotReplaceTheFirst()
    {
        using var kit = new PrefsTestKit();
        File.WriteAllText(kit.DbPath, "first bad file, long enough to be taken for a database header by nobody");
        // The open moves the first file aside and leaves a fresh one; closing that lets the next
        // write replace it with the second bad text.
        kit.Open().Dispose();
        File.WriteAllText(kit.DbPath, "second bad file, equally hopeless as a database but different in content");
        kit.Open().Dispose();

        var moved = Directory.GetFiles(kit.Folder.Path, "prefs.db.corrupt-*").Select(File.ReadAllText).ToList();
        // The moved name carries a 14-digit stamp, so two opens within one second would get the
        // same one. Both files must survive even then.
        Assert.Equal(2, moved.Count);
        Assert.Contains(moved, t => t.StartsWith("first", StringComparison.Ordinal));
        Assert.Contains(moved, t => t.StartsWith("second", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedLeavesAWorkingStoreInMemory()
    {
        using var kit = new PrefsTestKit();
        // A file where a folder should be: nobody, not even root, can create the save folder inside it.
        string blocker = kit.Folder["blocker"];
        File.WriteAllText(blocker, "");

        var store = kit.Open(Path.Combine(blocker, "saves"));

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.Matches("^Save folder .+ cannot be written \\(.+\\); progress is kept in memory only this run$",
            Assert.Single(kit.Lines.Lines));
        // With no file behind it, the store still accepts writes and commits, and reports nothing
        // pending afterwards.
        store.SetInt("coins", 3);
        store.EndFrame();
        store.Save();
        Assert.Equal(3, store.GetInt("coins"));
        Assert.False(store.HasPendingChanges);
    }

    [Fact]
    public void AFolderNamedLikeTheSaveFileIsMovedAsideWithWhatItHolds()
    {
        using var kit = new PrefsTestKit();
        Directory.CreateDirectory(kit.DbPath);
        // Finding this file again proves that the folder was moved whole, not emptied or deleted.
        File.WriteAllText(Path.Combine(kit.DbPath, "keep.txt"), "mine");

        var store = kit.Open();

        Assert.True(store.IsPersistent);
        Assert.Null(store.SaveProblem);
        Assert.Matches("^Save file prefs.db was a folder; moved aside to prefs.db.corrupt-[0-9]{14} and started fresh$", Assert.Single(kit.Lines.Lines));
        string aside = Assert.Single(Directory.GetDirectories(kit.Folder.Path, "prefs.db.corrupt-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "keep.txt")));
        store.SetString("name", "ok");
        store.EndFrame();
        Assert.Equal("ok", kit.Reopen(store).GetString("name"));
    }

    [Fact]
    public void AnEmptySaveFileIsLoggedWhenItIsReplaced()
    {
        using var kit = new PrefsTestKit();
        // SQLite takes a zero-length file for a new, empty database, so no read error would reveal
        // that a save was lost.
        File.WriteAllBytes(kit.DbPath, Array.Empty<byte>());

        var store = kit.Open();

        Assert.True(store.IsPersistent);
        Assert.Equal("Save file prefs.db was empty (0 bytes); started fresh", Assert.Single(kit.Lines.Lines));
    }

    [Fact]
    public void AStoreKeptInMemoryOnlySaysWhyProgressCannotBeSaved()
    {
        using var kit = new PrefsTestKit();
        string blocker = kit.Folder["blocker"];
        File.WriteAllText(blocker, "");

        var store = kit.Open(Path.Combine(blocker, "saves"));

        Assert.Equal("the save folder cannot be written", store.SaveProblem);
        // Read through the interface as well, because callers holding an IPrefsStore must get the
        // same reason.
        Assert.Equal("the save folder cannot be written", ((IPrefsStore)store).SaveProblem);
    }

    [Fact]
    public void UnusableRowsAreSkippedAndTheRestLoads()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("good", 1);
        // Closed before the rows go in, so the next open has to load them from the file.
        store.Dispose();
        // A 64-bit number where a 32-bit one is kept must not be cut down to some other value.
        Execute(kit.DbPath, "INSERT INTO prefs(key, kind, num, text) VALUES ('odd kind', 9, 1, NULL), ('no number', 0, NULL, NULL), "
            + "('wide', 0, 4294967301, NULL), ('wide float', 1, -4294967296, NULL), ('real', 0, 2.5, NULL)");

        store = kit.Open();

        Assert.Equal(1, store.GetInt("good"));
        Assert.False(store.HasKey("odd kind"));
        Assert.False(store.HasKey("wide"));
        // 4294967301 is 2^32 + 5, so cutting it to 32 bits would give 5. The fallback -3 shows it
        // was refused.
        Assert.Equal(-3, store.GetInt("wide", -3));
        // The low 32 bits of -4294967296 are all zero and would read as 0, so 7 can only be the
        // fallback.
        Assert.Equal(7f, store.GetFloat("wide float", 7f));
        // 2.5 must be neither rounded nor truncated to an int.
        Assert.Equal(-3, store.GetInt("real", -3));
        string line = Assert.Single(kit.Lines.Lines);
        Assert.StartsWith("Save file prefs.db: 5 unreadable entries skipped (", line);
        foreach (var key in new[] { "'odd kind'", "'no number'", "'wide'", "'wide float'", "'real'" }) Assert.Contains(key, line);
    }

    /// <summary>
    /// Held in a field so that the test can compare a log found later with the very bytes Spoil
    /// wrote.
    /// </summary>
    private static readonly byte[] StaleLog = Garbage(3000);

    /// <summary>
    /// The phrase is 16 characters long, and one extra copy covers the remainder: 5000 / 16 + 1 =
    /// 313 copies make 5008 bytes, cut to 5000.
    /// </summary>
    private static byte[] Garbage(int n) =>
        Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a save file ", n / 16 + 1)))[..n];

    /// <summary>
    /// Leaves the damaged file at kit.DbPath with no store open on it. The cases that start from
    /// RealFile first create a real store there, then overwrite it.
    /// </summary>
    private static void Spoil(PrefsTestKit kit, string damage)
    {
        string path = kit.DbPath;
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(path, Garbage(5000));
                break;
            case "garbage with a stale log":
                File.WriteAllBytes(path, Garbage(5000));
                // SQLite looks for a database's write-ahead log under this suffix, so the fresh
                // file could pick it up if it stayed behind.
                File.WriteAllBytes(path + "-wal", StaleLog);
                break;
            case "cut inside the header":
                // SQLite's header is 100 bytes long, so 60 bytes end inside it.
                File.WriteAllBytes(path, RealFile(kit)[..60]);
                break;
            case "cut in half":
                byte[] real = RealFile(kit);
                // The header survives intact but describes more pages than the file still has.
                File.WriteAllBytes(path, real[..(real.Length / 2)]);
                break;
            case "zeroed header":
                byte[] zeroed = RealFile(kit);
                Array.Clear(zeroed, 0, 100);
                File.WriteAllBytes(path, zeroed);
                break;
            case "one page scrambled":
                // The fill covers bytes 8192 to 12287, which fits because RealFile insists on at
                // least 16384.
                byte[] scrambled = RealFile(kit);
                // Page 2 onwards holds the table's tree; scramble the whole of the third page.
                Array.Fill(scrambled, (byte)0x5A, 2 * 4096, 4096);
                File.WriteAllBytes(path, scrambled);
                break;
            case "another program's database":
                // This is a sound SQLite file, so it has to be refused for what it holds, not for
                // a read error.
                Execute(path, "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3)");
                break;
            case "prefs table with other columns":
                // The table name matches but the kind, num and text columns are absent, so
                // checking the name alone would not catch it.
                Execute(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>The bytes of a real, closed prefs file several pages long.</summary>
    private static byte[] RealFile(PrefsTestKit kit)
    {
        var store = kit.Open();
        // The values alone come to 300 * 40 = 12000 bytes; keys and page overhead carry the file
        // past the 16384 checked below.
        for (int i = 0; i < 300; i++) store.SetString("coins" + i, new string('c', 40));
        store.SetInt("coins", 1);
        store.Dispose();
        // SQLite folds the log into the file and removes it when the last connection closes. A log
        // left here would mean the bytes read next might lack some rows.
        Assert.False(File.Exists(kit.DbPath + "-wal"));
        byte[] bytes = File.ReadAllBytes(kit.DbPath);
        Assert.True(bytes.Length >= 4 * 4096, "the real file should span several pages");
        return bytes;
    }

    private static void Execute(string dbPath, string sql)
    {
        // Without pooling, dispose really closes the file, so no idle connection holds it when a
        // store opens or moves it.
        using var connection = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
