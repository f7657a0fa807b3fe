using Microsoft.Data.Sqlite;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

public class PrefsCommitFailureTests
{
    /// <summary>Adds one to "coins" every frame while <see cref="counting"/> is set.</summary>
    private sealed class CoinCounter : Component
    {
        public bool counting = true;

        protected internal override void Update()
        {
            if (counting) World.Prefs.SetInt("coins", World.Prefs.GetInt("coins") + 1);
        }
    }

    [Fact]
    public void AFullDiskKeepsTheChangesLogsOnceAndCommitsThemLater()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        using var world = new World(new WorldOptions { Prefs = store, Log = new Log(kit.Lines) });
        world.CreateScene().Create("Counter").AddComponent<CoinCounter>();

        world.Step(1f / 60f);
        Assert.Equal(1, store.CommitCount);

        // The disk fills: the page limit stops the file from growing, as a full disk would.
        SetPageLimit(store, 1);
        store.SetString("big", new string('x', 64 * 1024));

        // frames 2..101 fail (one try, then the retry waits on the clock); the frame loop never sees it
        world.StepFrames(100);
        Assert.Equal(1, store.CommitCount);
        Assert.True(store.HasPendingChanges);
        Assert.Equal(101, store.GetInt("coins"));
        string failure = Assert.Single(kit.Lines.Lines);
        Assert.StartsWith("Saving prefs.db failed (", failure);
        Assert.Equal("the disk is full", store.SaveProblem);

        // Tries go on as the clock moves (a frame every 30 s for 5 minutes); the log said so once.
        for (int i = 0; i < 10; i++)
        {
            kit.NowMs += 30_000;
            world.Step(1f / 60f);
        }
        Assert.Equal(1, store.CommitCount);
        Assert.Single(kit.Lines.Lines);
        Assert.NotNull(store.SaveProblem);

        // Room again: the pause flush writes everything that was kept.
        SetPageLimit(store, 1_000_000);
        world.Pause(true);
        Assert.Equal(2, store.CommitCount);
        Assert.False(store.HasPendingChanges);
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, kit.Lines.Lines.Count);
        Assert.Contains("works again", kit.Lines.Lines[^1]);

        var next = kit.Open();
        Assert.Equal(111, next.GetInt("coins"));
        Assert.Equal(64 * 1024, next.GetString("big").Length);
    }

    [Fact]
    public void ALockedDatabaseDelaysTheCommitWithoutLosingIt()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("level", 1);
        store.EndFrame();

        using (var other = HoldWriteLock(kit.DbPath))
        {
            store.SetInt("level", 2);
            store.EndFrame();
            Assert.Equal(1, store.CommitCount);
            Assert.StartsWith("Saving prefs.db failed (", Assert.Single(kit.Lines.Lines));
            Assert.Equal("the save file is in use by another program", store.SaveProblem);
        }

        store.Save();
        Assert.Equal(2, store.CommitCount);
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, kit.Open().GetInt("level"));
    }

    [Fact]
    public void OpeningWhileAnotherProgramHoldsTheWriteLockReadsTheFileAndLeavesItAlone()
    {
        using var kit = new PrefsTestKit();
        var first = kit.Open();
        first.SetInt("level", 7);
        first.Dispose();

        using var other = HoldWriteLock(kit.DbPath);
        var store = kit.Open();

        Assert.True(store.IsPersistent);
        Assert.Equal(7, store.GetInt("level"));
        Assert.Empty(kit.Lines.Lines);
        Assert.Empty(Directory.GetFiles(kit.Folder.Path, "prefs.db.corrupt-*"));
    }

    private static void SetPageLimit(SqlitePrefsStore store, int pages)
    {
        using var cmd = store.Connection!.CreateCommand();
        cmd.CommandText = "PRAGMA max_page_count = " + pages;
        cmd.ExecuteScalar();
    }

    /// <summary>A second connection in the middle of a write transaction, released on dispose.</summary>
    private static SqliteConnection HoldWriteLock(string dbPath)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dbPath,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "BEGIN IMMEDIATE";
        cmd.ExecuteNonQuery();
        return connection;
    }
}
