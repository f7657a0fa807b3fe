/*
 * Checks that a preferences store keeps ints, floats, strings and deletes on disk, and that a
 * frame costs one commit at most and none when nothing changed. The tests change a store through
 * its setters and deletes, which stay pending until EndFrame commits them. They then read the
 * values through another store, either opened beside the first or returned by kit.Reopen in its
 * place. CommitCount, HasPendingChanges and the length of the -wal file show how much was written.
 * Each test has its own PrefsTestKit, so no data passes from one test to another.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Storage;

public class SqlitePrefsStoreTests
{
    // Each value is committed by EndFrame and read by a second store opened beside the first, so the check sees
    // what is on disk (closing the first store would flush it and hide a missing commit).

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1500)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntReadsBackFromDisk(int value)
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("k", value);
        store.EndFrame();

        // The default 42 is none of the tested values, so a lost write reads as 42 and fails
        // instead of passing by luck.
        Assert.Equal(value, kit.Open().GetInt("k", 42));
    }

    /// <summary>
    /// The cases are values that a detour through decimal text or a flush of subnormals could
    /// change: float.Epsilon is the smallest subnormal and 1.17549435e-38 the smallest normal
    /// float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435e-38f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    [InlineData(123456.789f)]
    public void FloatReadsBackFromDiskBitForBit(float value)
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetFloat("k", value);
        store.EndFrame();

        float read = kit.Open().GetFloat("k", 42f);
        // Compares bits because float equality takes -0 and 0 for the same value; as bits they are
        // 0x80000000 and 0, so a lost sign shows.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// Each string must come back unchanged: the one with a zero character keeps all three
    /// characters, and the one with a quote is stored as data and not run as SQL.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"value\":1500}")]
    [InlineData("需要鸡蛋 🐔")]
    [InlineData("a\0b")]
    [InlineData("'); DROP TABLE prefs; --")]
    [InlineData("line one\nline two\r\n")]
    public void StringReadsBackFromDisk(string value)
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetString("k", value);
        store.EndFrame();

        // The fallback is not empty, so the "" case proves that a stored empty string is told
        // apart from a missing key.
        Assert.Equal(value, kit.Open().GetString("k", "default"));
    }

    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheDefault()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");
        // No EndFrame comes before this, so the three pending values must survive the replacement
        // of the store itself.
        store = kit.Reopen(store);

        Assert.Equal(3, store.GetInt("missing", 3));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));

        // A read of the wrong type is not converted: key "i" holds 5, yet GetFloat returns the
        // default 9 and GetString returns "d". HasKey ignores the type.
        Assert.Equal(9f, store.GetFloat("i", 9f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(7, store.GetInt("f", 7));
        Assert.Equal(7, store.GetInt("s", 7));
        Assert.Equal(1f, store.GetFloat("s", 1f));
        Assert.True(store.HasKey("i") && store.HasKey("f") && store.HasKey("s"));
    }

    [Fact]
    public void AKeyThatChangesTypeKeepsOnlyTheNewType()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("k", 12);
        store.EndFrame();
        // The int is already committed by the frame before, so this write has to replace a stored
        // value and not just a pending one.
        store.SetString("k", "twelve");
        store.EndFrame();
        store = kit.Reopen(store);

        Assert.Equal("twelve", store.GetString("k"));
        // Reading -1 and not 12 shows that the old int is gone and not merely hidden behind the
        // string.
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Fact]
    public void DeletesSurviveReopen()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.EndFrame();

        // Next frame: b deleted; d set and deleted before the frame ends; c deleted and set again.
        store.DeleteKey("b");
        store.SetInt("d", 4);
        // The set of "d" is still pending here, so the delete must cancel it or the key would
        // reach the disk at EndFrame.
        store.DeleteKey("d");
        store.DeleteKey("c");
        // The last change to a key wins: the earlier delete of "c" must not remove the 30 set
        // after it.
        store.SetInt("c", 30);
        store.DeleteKey("never-there");
        store.EndFrame();

        var other = kit.Open();
        Assert.True(other.HasKey("a"));
        Assert.False(other.HasKey("b"));
        Assert.False(other.HasKey("d"));
        Assert.Equal(30, other.GetInt("c"));
    }

    [Fact]
    public void DeleteAllAndTheWritesAfterItLandInOneTransaction()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        for (int i = 0; i < 20; i++) store.SetInt("old" + i, i);
        store.EndFrame();
        int commits = store.CommitCount;

        // Order matters here: the wipe covers the 20 committed keys but not the two values set
        // after it, so "old3" must come back as 33.
        store.DeleteAll();
        store.SetString("new", "kept");
        store.SetInt("old3", 33);
        store.EndFrame();

        // One commit for the wipe and both writes means that no other store can see the emptied
        // state between them.
        Assert.Equal(commits + 1, store.CommitCount);
        store = kit.Reopen(store);
        Assert.Equal("kept", store.GetString("new"));
        Assert.Equal(33, store.GetInt("old3"));
        Assert.False(store.HasKey("old0"));
        Assert.False(store.HasKey("old19"));
    }

    [Fact]
    public void AFrameThatChangedNothingWritesNothing()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        store.SetInt("gone", 1);
        store.EndFrame();
        Assert.Equal(1, store.CommitCount);
        // SQLite appends committed pages to the write-ahead log, so an unchanged length shows that
        // nothing was written, independently of the store's own counter.
        long walBytes = new FileInfo(kit.DbPath + "-wal").Length;

        store.EndFrame();
        store.Save();
        // Writing the values already held, or deleting a key that is not there, is no change either.
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        store.DeleteKey("missing");
        // Checked before EndFrame, so that a change wrongly marked as pending is seen before a
        // commit could clear it.
        Assert.False(store.HasPendingChanges);
        store.EndFrame();

        Assert.Equal(1, store.CommitCount);
        Assert.Equal(walBytes, new FileInfo(kit.DbPath + "-wal").Length);

        // -0 is a different float from 0: it must be written.
        store.SetFloat("f", -0f);
        store.EndFrame();
        // A plain == between the held and the new value would find them equal, skip the write and
        // leave the count at 1.
        Assert.Equal(2, store.CommitCount);
    }

    [Fact]
    public void EndFrameWithoutChangesAllocatesNothing()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        store.SetInt("warm", 1);
        store.EndFrame();
        // Runs the path without changes once before measuring, so that first-use allocations are
        // not counted.
        store.EndFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            store.SetInt("warm", 1);
            store.EndFrame();
            _ = store.GetInt("warm");
        }
        // The sum over 1000 rounds must be exactly 0, so even one small allocation in a single
        // round fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ManyChangesInOneFrameAreOneCommit()
    {
        using var kit = new PrefsTestKit();
        var store = kit.Open();
        for (int i = 0; i < 500; i++) store.SetInt("k" + i, i);
        store.DeleteKey("k7");
        store.EndFrame();

        // All 500 sets and the delete share a single commit, and the delete of "k7" still wins
        // over its set in the same frame.
        Assert.Equal(1, store.CommitCount);
        var other = kit.Open();
        Assert.Equal(499, other.GetInt("k499"));
        Assert.False(other.HasKey("k7"));
    }

    [Fact]
    public void TwoStoresOnOneFolderBothCommit()
    {
        // A second copy of the game on the same save folder: both write, neither breaks the file.
        using var kit = new PrefsTestKit();
        var first = kit.Open();
        // Opened before the first store writes, so its commit must add only its own change;
        // writing back everything it knew at opening would lose "first".
        var second = kit.Open();
        first.SetInt("first", 1);
        first.EndFrame();
        second.SetInt("second", 2);
        second.EndFrame();
        first.SetInt("first", 11);
        first.EndFrame();
        first.Dispose();
        second.Dispose();

        var third = kit.Open();
        // Checked before the reads, so any line logged by the three stores up to this point fails
        // the test.
        Assert.Empty(kit.Lines.Lines);
        Assert.Equal(11, third.GetInt("first"));
        Assert.Equal(2, third.GetInt("second"));
    }
}
