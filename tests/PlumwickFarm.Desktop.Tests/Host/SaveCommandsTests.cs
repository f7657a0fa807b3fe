/*
 * Checks that a save can move between data folders as a JSON file, and that a refused import
 * leaves the save as it was. The first test goes through Program.Main as a user would, the second
 * calls SaveCommands.Import to catch its output, and the third looks at option parsing alone. Read
 * lists what a folder's store holds and AssertSame compares two such lists. Each store is closed
 * again before a command opens the same folder.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run side by side. Program.Main runs inside this process,
/// where the game keeps static state.
/// </summary>
[Collection("Program")]
public class SaveCommandsTests
{
    private static List<SavedValue> Read(string dir)
    {
        using var store = SqlitePrefsStore.Open(dir, new Log());
        return store.ListValues();
    }

    /// <summary>
    /// Compares by position, so both lists must come in the same order; the count is checked first
    /// to keep the index in range.
    /// </summary>
    private static void AssertSame(List<SavedValue> expected, List<SavedValue> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Assert.True(expected[i].SameAs(actual[i]), $"{expected[i]} became {actual[i]}");
    }

    [Fact]
    public void A_played_save_exported_and_imported_elsewhere_holds_every_key_exactly_and_the_old_save_is_moved_aside()
    {
        var played = Directory.CreateTempSubdirectory("plumwick-export-").FullName;
        var other = Directory.CreateTempSubdirectory("plumwick-import-").FullName;
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "300", "--seed", "5", "--data-dir", played, "--ads", "instant" }));
            using (var store = SqlitePrefsStore.Open(played, new Log()))
            {
                // A key the game does not know must survive the trip too.
                store.SetString("KeyFromALaterVersion", "kept");
                // This value has no exact binary form, so the file must carry enough digits to
                // give the same float back.
                store.SetFloat("OddFloat", 0.1f + 0.2f);
            }
            // This key is not in the export. If the import merged instead of replacing, it would
            // remain and the counts would differ.
            using (var old = SqlitePrefsStore.Open(other, new Log())) old.SetInt("OnlyInTheOldSave", 9);
            string file = Path.Combine(played, "export.json");

            Assert.Equal(0, Program.Main(new[] { "--export-save", file, "--data-dir", played }));
            Assert.Equal(0, Program.Main(new[] { "--import-save", file, "--data-dir", other }));

            var expected = Read(played);
            // Guards against comparing nearly empty saves: two keys were added by hand, so at
            // least four must come from the run.
            Assert.True(expected.Count > 5);
            AssertSame(expected, Read(other));
            var aside = Directory.GetFiles(other, SqlitePrefsStore.FileName + SaveCommands.AsideLabel + "*");
            // SQLite's -wal and -shm side files may be moved along with the database, so they are
            // left out of the count.
            Assert.Single(aside, f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        }
        finally
        {
            Directory.Delete(played, true);
            Directory.Delete(other, true);
        }
    }

    [Fact]
    public void A_bad_import_file_changes_nothing_and_names_the_bad_key()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-badimport-").FullName;
        try
        {
            using (var store = SqlitePrefsStore.Open(dir, new Log()))
            {
                store.SetString(DataManager.Keys.TotalMoney, new Money(250).ToJson());
                store.SetInt("TotalObjectshens", 4);
            }
            var before = Read(dir);
            string file = Path.Combine(dir, "bad.json");
            // The good entry comes before the bad one. An import that wrote as it read would leave
            // the money at 99999 before it met the -1, so the whole file has to be checked first.
            File.WriteAllText(file, SaveTransfer.ToJson(new[]
            {
                SavedValue.OfString(DataManager.Keys.TotalMoney, new Money(99999).ToJson()),
                SavedValue.OfInt("TotalObjectshens", -1),
            }));
            var output = new StringWriter();

            Assert.Equal(1, SaveCommands.Import(dir, file, new Log(), output));

            Assert.Contains("TotalObjectshens", output.ToString());
            Assert.Contains("unchanged", output.ToString());
            AssertSame(before, Read(dir));
            // A refused import must stop before the old save is moved aside.
            Assert.Empty(Directory.GetFiles(dir, "*" + SaveCommands.AsideLabel + "*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("--export-save")]
    [InlineData("--import-save")]
    public void The_save_options_need_a_file_and_exclude_each_other(string option)
    {
        Assert.Null(HostOptions.Parse(new[] { option }, out var missing));
        Assert.Contains("needs a value", missing);
        Assert.Null(HostOptions.Parse(new[] { "--export-save", "a.json", "--import-save", "b.json" }, out var both));
        Assert.Contains("together", both);
        // Each option must fill its own property, so the row decides which one is read.
        Assert.Equal("x.json", option == "--export-save"
            ? HostOptions.Parse(new[] { option, "x.json" }, out _)!.ExportSave
            : HostOptions.Parse(new[] { option, "x.json" }, out _)!.ImportSave);
    }
}
