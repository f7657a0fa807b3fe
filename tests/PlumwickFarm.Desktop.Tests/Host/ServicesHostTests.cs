/*
 * Starts the desktop host inside the test process through Program.Main, headless and on a
 * temporary data directory, then checks what the run left on disk: analytics lines, log,
 * preferences and pending reminders. The first test starts twice on one directory, so the second
 * start meets the state the first one saved. The second test holds the start at the consent dialog
 * and checks that consent and farm progress stay unsaved. Preference stores are disposed before
 * the directory is deleted.
 */
using System.Text.Json;
using PlumwickFarm.Desktop.Host;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another. SimulateCommandTests is in it too
/// and also calls Program.Main in this process, so the two never run the host at once.
/// </summary>
[Collection("Program")]
public class ServicesHostTests
{
    /// <summary>
    /// Parses every line as a JSON document of its own, so one malformed line throws and fails the
    /// test. Clone detaches the element from its JsonDocument.
    /// </summary>
    private static List<JsonElement> Lines(string dir) =>
        File.ReadAllLines(Path.Combine(dir, JsonlAnalyticsSink.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_headless_start_goes_through_the_loading_scene_and_writes_the_analytics_file_as_json_lines()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-services-").FullName;
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "400", "--seed", "3", "--data-dir", dir, "--ads", "instant" }));
            var first = Lines(dir);
            foreach (var line in first)
            {
                Assert.True(DateTime.TryParse(line.GetProperty("t").GetString(), out _));
                Assert.Contains(line.GetProperty("service").GetString(), new[] { "app", "product", "engine", "game", "attribution" });
                Assert.Equal(JsonValueKind.Object, line.GetProperty("params").ValueKind);
            }
            string Named(JsonElement l) => l.GetProperty("service").GetString() + " " + l.GetProperty("name").GetString();
            Assert.Equal("attribution sessions", Named(first[0]));
            // GetString throws on a JSON number, so the count has to be written as a string.
            Assert.Equal("0", first[0].GetProperty("params").GetProperty("sessionCount").GetString());
            Assert.Contains("app app_launch", first.Select(Named));
            Assert.Contains("attribution app_install", first.Select(Named));
            Assert.Contains("product Internet", first.Select(Named));        // the first rewarded fill of the run

            var log = File.ReadAllText(Path.Combine(dir, HostStorage.LogFileName));
            Assert.Contains("Loading scene NewGamePlay2", log);
            Assert.Contains("[ads] Initialized(DoesNotApply)", log);   // no window, nobody to press Agree
            using (var prefs = SqlitePrefsStore.Open(dir, new Log()))
            {
                Assert.Equal(1, prefs.GetInt("gdpr_accepted", 0));
                Assert.Equal(1, prefs.GetInt("session_count", 0));
            }

            // Same directory, so the analytics file must be appended to: it then holds both runs,
            // with two launches but one install.
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "400", "--seed", "3", "--data-dir", dir, "--ads", "instant" }));
            var both = Lines(dir);
            Assert.Single(both, l => Named(l) == "attribution app_install");
            Assert.Equal(2, both.Count(l => Named(l) == "app app_launch"));
            // The second start switched the reminders on; the quit left one set of seven for the next start to find.
            var notes = new LocalNotificationStore(dir, new Log());
            Assert.Equal(7, notes.Pending.Count);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Where_consent_applies_the_start_waits_at_the_dialog_and_the_run_still_ends_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("plumwick-consent-").FullName;
        try
        {
            // Ten seconds of frames: twice what the loading scene needs, were time not frozen behind the dialog.
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "600", "--seed", "3", "--data-dir", dir, "--consent", "applies" }));
            var log = File.ReadAllText(Path.Combine(dir, HostStorage.LogFileName));
            Assert.Contains("its a gdpr zone", log);
            Assert.Contains("[ads] SetConsent(False)", log);
            Assert.DoesNotContain("[ads] SetConsent(True)", log);
            using var prefs = SqlitePrefsStore.Open(dir, new Log());
            // The default of 0 also covers a key that was never written.
            Assert.Equal(0, prefs.GetInt("gdpr_accepted", 0));
            Assert.False(prefs.HasKey(PlumwickFarm.Core.DataManager.Keys.TotalGameplayCounter));   // the farm never started
        }
        finally { Directory.Delete(dir, true); }
    }
}
