/*
 * Checks a remote configuration that reads its values from a JSON file in a folder and applies
 * them from the next start on. NewRun creates a fresh FileRemoteConfig over the same folder, which
 * plays the part of another launch. The tests write the source file, fetch, activate, and then
 * read values in the same run or a later one. The last test does this through RemoteAbTesting and
 * the saved preferences.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class FileRemoteConfigTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder and no
    /// activated values leak into another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plumwick-remote-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();
    private readonly ManualClock _clock = new(new DateTime(2024, 6, 1, 9, 30, 0));

    public FileRemoteConfigTests() => Directory.CreateDirectory(_folder);

    public override void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleaning up does not fail a test that
        // passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    private FileRemoteConfig NewRun(string? sourceFile = null) => new(_folder, new Log(_log), sourceFile, _clock);

    private void WriteSource(string json) => File.WriteAllText(Path.Combine(_folder, FileRemoteConfig.SourceFileName), json);

    private static FetchOutcome Fetch(IRemoteConfig config)
    {
        // Stays null unless the callback runs before FetchAsync returns, so the helper also
        // requires the fetch to finish at once.
        FetchOutcome? outcome = null;
        config.FetchAsync(TimeSpan.Zero, o => outcome = o);
        return Assert.NotNull(outcome);
    }

    /// <summary>
    /// The malformed rows are a cut-off object, an array at the top, and an object where a plain
    /// value belongs. A missing file fails the fetch as well, but is not logged like the others.
    /// </summary>
    [Theory]
    [InlineData(null, false)] // no file
    [InlineData("{ \"interstitial_frequency\": ", true)]
    [InlineData("[\"interstitial_frequency\"]", true)]
    [InlineData("{ \"interstitial_frequency\": { \"nested\": 1 } }", true)]
    public void A_missing_or_malformed_file_fails_the_fetch(string? json, bool logged)
    {
        if (json != null) WriteSource(json);
        var config = NewRun();

        Assert.Equal(FetchOutcome.Failed, Fetch(config));
        Assert.Equal(LastFetchStatus.Failure, config.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.LastFetchFailureReason);
        Assert.Equal(logged, _log.Lines.Count == 1);
    }

    [Fact]
    public void Fetched_values_are_active_from_the_next_start_after_activation()
    {
        WriteSource("{ \"interstitial_frequency\": \"60\", \"number_of_Chicks\": 12, \"cat_price_factor\": \"2.5\" }");
        var run1 = NewRun();
        run1.SetDefaults(new Dictionary<string, object> { ["interstitial_frequency"] = 90, ["cat_price_factor"] = 25f });

        Assert.Equal(FetchOutcome.Completed, Fetch(run1));
        Assert.Equal(LastFetchStatus.Success, run1.LastFetchStatus);
        Assert.Equal(_clock.Now, run1.LastFetchTime);
        // Activation stores the fetched values in the folder, where run2 finds them; run1 goes on
        // with its own.
        run1.FetchAndActivate();
        Assert.Equal("90", run1.GetValue("interstitial_frequency")); // this run keeps what it started with

        var run2 = NewRun();
        run2.SetDefaults(new Dictionary<string, object> { ["interstitial_frequency"] = 90, ["rating_frequency"] = 8 });
        Assert.Equal("60", run2.GetValue("interstitial_frequency"));
        Assert.Equal("12", run2.GetValue("number_of_Chicks")); // numbers are taken by their JSON text
        Assert.Equal("2.5", run2.GetValue("cat_price_factor"));
        Assert.Equal("8", run2.GetValue("rating_frequency")); // no remote value: the registered default
        // A key with neither a remote value nor a default gives an empty string, not null.
        Assert.Equal("", run2.GetValue("unknown"));
    }

    [Fact]
    public void Float_defaults_are_written_with_a_dot_whatever_the_culture()
    {
        var config = NewRun();
        // In this culture 1.5f would be formatted as "1,5" if the culture were not fixed. The
        // returned 0 only satisfies the helper's signature.
        InCulture(CommaDecimalCulture(), () =>
        {
            config.SetDefaults(new Dictionary<string, object> { ["minimum_value_jackPort"] = 1.5f });
            return 0;
        });

        Assert.Equal("1.5", config.GetValue("minimum_value_jackPort"));
    }

    [Fact]
    public void Another_source_file_can_be_named()
    {
        var file = Path.Combine(_folder, "tuning.json");
        File.WriteAllText(file, "{ \"new_gameplay\": \"0\" }");
        var run1 = NewRun(file);
        Fetch(run1);
        run1.FetchAndActivate();

        // This run names no source file, so the value comes from what activation stored and not
        // from tuning.json.
        Assert.Equal("0", NewRun().GetValue("new_gameplay"));
    }

    [Fact]
    public void Two_launches_of_the_game_apply_a_remote_value_on_the_second()
    {
        var store = new MemoryPrefsStore();
        WriteSource("{ \"interstitial_frequency\": \"45\", \"new_gameplay\": \"0\" }");

        // Resetting the singletons makes the preferences load again, so only the store and the
        // folder carry over between launches.
        int Launch()
        {
            Singletons.ResetAll();
            var world = new World(new WorldOptions { Prefs = store, Log = new Log(_log) });
            var remote = world.CreateScene().Create("RemoteAbTesting")
                .AddComponent(new RemoteAbTesting { remoteConfig = NewRun() });
            remote.InitializeRemoteConfig();
            world.Quit();
            return Preferences.Instance.Interstitial_frequency;
        }

        // The first launch fetches 45 but still runs with the default 90; the second starts with
        // the activated value.
        Assert.Equal(90, Launch());
        Assert.Equal(45, Launch());
        Assert.Equal(45, store.GetInt("interstitial_frequency"));
        // The fallback is 1, so reading 0 proves that the value was written to the store.
        Assert.Equal(0, store.GetInt("new_gameplay", 1));
    }
}
