/*
 * Drives the remote settings from registering defaults, through fetching, to copying the received
 * values into Preferences. The constructor builds a world with one RemoteAbTesting component
 * attached to a scripted service, and each test sets the service's outcome and active values
 * before calling InitializeRemoteConfig. The scripted fetch ends within that call, so results are
 * read on the next line without stepping the world. Values are copied in a fixed order, which
 * decides what has arrived when a copy stops early and what has been saved. The last tests cover
 * the single instance, across scene loads and across worlds.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

/// <summary>The remote settings cycle driven by a scripted remote config service.</summary>
public class RemoteAbTestingTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();
    private readonly CaptureLogSink _log = new();
    private readonly ScriptedRemoteConfig _config = new();
    private readonly World _world;
    private readonly RemoteAbTesting _remote;

    public RemoteAbTestingTests()
    {
        // The world is given the same store the tests write to, so that Preferences loads the
        // prepared values; its log goes to the sink the tests search.
        _world = new World(new WorldOptions { Prefs = _store, Log = new Log(_log) });
        // The service is set before the component is added. Adding it does not fetch: the first
        // test still counts a single fetch after its own call.
        _remote = _world.CreateScene().Create("RemoteAbTesting").AddComponent(new RemoteAbTesting { remoteConfig = _config });
    }

    /// <summary>
    /// Looks the instance up at each use, so the settings load at the first read and not in the
    /// constructor. Tests can still fill _store until then.
    /// </summary>
    private Preferences Prefs => Preferences.Instance;

    [Fact]
    public void Initialising_registers_every_remote_key_with_its_current_value_then_fetches_with_zero_cache_age()
    {
        // Saved before the settings load, to show that the registered defaults are the values in
        // use (77) and not the built-in ones (90).
        _store.SetInt("interstitial_frequency", 77);

        _remote.InitializeRemoteConfig();

        var defaults = _config.Defaults!;
        // Adding or removing a remote key changes this count. Counters such as session_count and
        // the notification texts stay local, so the service cannot overwrite them.
        Assert.Equal(46, defaults.Count);
        Assert.Equal(77, defaults["interstitial_frequency"]);
        Assert.Equal(25f, defaults["cat_price_factor"]);
        Assert.Equal("9,11,13,17,19,19,21,25,30,35,37,41,43,47,51,55", defaults["area_unlocking_price_factor"]);
        Assert.DoesNotContain("session_count", defaults.Keys);
        Assert.DoesNotContain("notification_1", defaults.Keys);
        // A zero age makes the service ask for fresh values instead of answering from its cache.
        Assert.Equal(TimeSpan.Zero, _config.CacheAge);
        Assert.Equal(1, _config.Fetches);
        // The filter drops other log lines but keeps the order, so the array checks the sequence
        // as well: defaults first, then ready, then the fetch.
        Assert.Equal(
            new[] { "DefaultDataSet", "RemoteConfig configured and ready!", "Fetching data..." },
            _log.Lines.Where(l => l is "DefaultDataSet" or "RemoteConfig configured and ready!" or "Fetching data...").ToArray());
    }

    /// <summary>
    /// Remote values arrive as text and the expected ones carry the setting's own type: "40" has to
    /// come back as the float 40, since a boxed int 40 would not be equal.
    /// </summary>
    [Theory]
    [InlineData("interstitial_frequency", "60", 60)]
    [InlineData("interstitial_frequency", "0", 90)] // zero ignored
    [InlineData("number_of_Chicks", "0", 0)] // zero taken
    [InlineData("cat_price_factor", "40", 40f)] // a float setting takes the whole number
    [InlineData("area_unlocking_price_factor", "1,2,3", "1,2,3")] // price tables are kept as text
    [InlineData("new_gameplay", "0", 0)]
    public void A_successful_fetch_copies_the_active_values(string key, string remote, object expected)
    {
        _config.Active[key] = remote;

        _remote.InitializeRemoteConfig();

        Assert.Equal(expected, Read(key));
        Assert.Equal(1, _config.Activations);
        Assert.Contains("Showing RemoteData", _log.Lines);
        Assert.Contains("Remote data loaded and ready (last fetch time 05/01/2024 12:00:00).", _log.Lines);
    }

    [Fact]
    public void A_value_that_is_not_a_whole_number_stops_the_copy_at_that_key()
    {
        // Copy order: ... upgrade_time_sec ... cat_price_factor, dog_price_factor, ... auto_spawn_Birds_count ... new_gameplay
        _config.Active["upgrade_time_sec"] = "99";
        // Remote numbers are read as whole numbers even for a float setting, so "2.5" cannot be
        // taken and ends the copy.
        _config.Active["cat_price_factor"] = "2.5";
        _config.Active["dog_price_factor"] = "40";
        _config.Active["auto_spawn_Birds_count"] = "5";
        _config.Active["new_gameplay"] = "0";
        var screen = new RecordingLoadingScreen();
        LoadingScreenHooks.Current = screen;

        _remote.InitializeRemoteConfig();

        Assert.Equal(99, Prefs.UpgradeTimeSec);
        Assert.Equal(25f, Prefs.CatPriceFactor);
        // The 40 sent for this key is valid, but it comes after the key that stopped the copy, so
        // the default of 25 stays. The 99 above was copied earlier and is kept.
        Assert.Equal(25f, Prefs.DogPriceFactor);
        Assert.Equal(15, Prefs.AutoSpawnBirdsCount);
        Assert.Equal(1, Prefs.NewGameplay);
        Assert.Contains(_log.Lines, l => l.Contains("cat_price_factor"));
        // A copy that broke off must not tell the loading screen that the remote settings are in.
        Assert.False(screen.AbLoaded);
    }

    // A remote value that would make a duration 0 or negative, or a count, price or factor negative, is not
    // applied: the value in use stays, one line names the key, and the keys after it are still copied.
    public static TheoryData<string, string, Func<Preferences, object>, object> RefusedValues() => new()
    {
        { "interstitial_frequency", "-5", p => p.Interstitial_frequency, 90 },
        { "upgrade_time_sec", "0", p => p.UpgradeTimeSec, 120 },
        { "magnetic_booster_timer", "-20", p => p.MagneticBoosterTimer, 20 },
        { "number_of_Chicks", "-1", p => p.NumberOfChicks, 25 },
        { "require_eggsToPlay_mini_game_two", "-2", p => p.RequireEggsForMiniGameTwo, 2 },
        { "cat_price_factor", "-3", p => p.CatPriceFactor, 25f },
        { "earning_percentage_on_Active", "-25", p => p.EarningPercentageOnActive, 25f },
        { "area_unlocking_new_price_factor", "200,-500,1200", p => p.AreaUnlockingNewFactor,
            "200,500,1200,2000,1500,2500,3500,5000,3500,5500,7000,8000,7000,8500,10000,150000" },
    };

    /// <summary>
    /// Unlike text that is not a number, a number outside its key's range costs that one key and no
    /// more. The limit depends on the key: number_of_Chicks accepts 0 but refuses -1, while
    /// upgrade_time_sec refuses 0 as well. One negative entry refuses a whole price table.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void A_remote_value_that_breaks_its_keys_rule_is_refused_and_the_copy_goes_on(
        string key, string remote, Func<Preferences, object> read, object kept)
    {
        _config.Active[key] = remote;
        // The default is 1, so finding 0 at the end proves that the copy went past the refused
        // key.
        _config.Active["new_gameplay"] = "0";   // copied last

        _remote.InitializeRemoteConfig();

        Assert.Equal(kept, read(Prefs));
        Assert.Single(_log.Lines, l => l.Contains("of " + key + " is refused", StringComparison.Ordinal));
        Assert.Equal(0, Prefs.NewGameplay);
    }

    [Fact]
    public void A_saved_setting_that_breaks_its_rule_loads_as_the_default()
    {
        // Two broken values and a good one. A negative count and a duration of 0 fall back to 25
        // and 60, each with one log line, while the 7 is kept.
        _store.SetInt("number_of_Chicks", -4);
        _store.SetFloat("booster_frequency_time", 0f);
        _store.SetInt("egg_increase_count", 7);

        Assert.Equal(25, Prefs.NumberOfChicks);
        Assert.Equal(60f, Prefs.BoosterFrequencyTime);
        Assert.Equal(7, Prefs.EggIncreaseCount);
        Assert.Single(_log.Lines, l => l.StartsWith("Saved setting number_of_Chicks ", StringComparison.Ordinal));
        Assert.Single(_log.Lines, l => l.StartsWith("Saved setting booster_frequency_time ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_huge_remote_value_is_quoted_short_in_the_log()
    {
        // The closing "x" keeps the text from being a number, so it is reported in the log. The
        // line may hold the shortened quote and up to 200 characters around it, not the million
        // sent.
        _config.Active["rating_display_1"] = new string('9', 1_000_000) + "x";

        _remote.InitializeRemoteConfig();

        string line = Assert.Single(_log.Lines, l => l.Contains("rating_display_1", StringComparison.Ordinal));
        Assert.InRange(line.Length, 1, LogText.MaxQuoted + 200);
    }

    [Fact]
    public void A_complete_copy_marks_the_remote_settings_loaded()
    {
        var screen = new RecordingLoadingScreen();
        // The hook is set before the cycle runs, because the copy reports to the loading screen
        // from inside the call below.
        LoadingScreenHooks.Current = screen;

        _remote.InitializeRemoteConfig();

        Assert.True(screen.AbLoaded);
        Assert.Contains(_log.Lines, l => l.StartsWith("new_gameplay"));
    }

    /// <summary>
    /// The columns are the fetch outcome, the service's last status and failure reason, then the
    /// expected number of fail-overs, the number of activations and the log lines that must appear.
    /// </summary>
    public static TheoryData<FetchOutcome, LastFetchStatus, FetchFailureReason, int, int, string[]> Endings() => new()
    {
        { FetchOutcome.Completed, LastFetchStatus.Success, FetchFailureReason.Unknown, 0, 1,
            new[] { "Fetch completed successfully!", "Showing RemoteData" } },
        { FetchOutcome.Cancelled, LastFetchStatus.Failure, FetchFailureReason.Throttled, 1, 0,
            new[] { "Fetch canceled.", "Fetch throttled until 05/01/2024 13:00:00" } },
        { FetchOutcome.Failed, LastFetchStatus.Failure, FetchFailureReason.Error, 1, 0,
            new[] { "Fetch encountered an error.", "Fetch failed for unknown reason" } },
        { FetchOutcome.Failed, LastFetchStatus.Failure, FetchFailureReason.Unknown, 1, 0,
            new[] { "Fetch encountered an error." } },
        { FetchOutcome.Completed, LastFetchStatus.Failure, FetchFailureReason.Unknown, 0, 0,
            new[] { "Fetch completed successfully!" } },
        { FetchOutcome.Completed, LastFetchStatus.Pending, FetchFailureReason.Unknown, 0, 0,
            new[] { "Fetch completed successfully!", "Latest Fetch call still pending." } },
        { FetchOutcome.Completed, LastFetchStatus.Failure, FetchFailureReason.Throttled, 1, 0,
            new[] { "Fetch throttled until 05/01/2024 13:00:00" } },
    };

    /// <summary>
    /// Values are activated when a completed fetch also has the status Success. Fail-over comes
    /// from a cancelled or failed fetch, or from a failure status with a known reason. The
    /// cancelled and throttled row meets both conditions and still counts one; a completed fetch
    /// with an unknown failure meets neither and counts none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_fetch_ending_applies_fail_over_values_at_most_once(
        FetchOutcome outcome, LastFetchStatus status, FetchFailureReason reason, int failOvers, int activations, string[] logged)
    {
        _config.Outcome = outcome;
        _config.LastFetchStatus = status;
        _config.LastFetchFailureReason = reason;
        _config.Active["interstitial_frequency"] = "30";

        _remote.InitializeRemoteConfig();

        Assert.Equal(failOvers, _log.Lines.Count(l => l == "Fail-over values applied"));
        Assert.Equal(activations, _config.Activations);
        // Fail-over copies the service's active values too, so either route gives 30. With
        // neither, the default of 90 stays.
        Assert.Equal(failOvers + activations > 0 ? 30 : 90, Prefs.Interstitial_frequency);
        foreach (var line in logged) Assert.Contains(line, _log.Lines);
        Assert.Equal(failOvers > 0, _remote.IsFailOverValuesSet);
    }

    /// <summary>
    /// The same failure is met twice. Reads counts the values taken from the service, so an
    /// unchanged number after the second fetch means that nothing was copied again.
    /// </summary>
    [Fact]
    public void Fail_over_values_are_applied_once_per_process_even_across_fetches()
    {
        _config.Outcome = FetchOutcome.Cancelled;
        _config.LastFetchStatus = LastFetchStatus.Failure;
        _config.LastFetchFailureReason = FetchFailureReason.Throttled;
        _remote.InitializeRemoteConfig();
        int readsAfterFirst = _config.Reads;

        _remote.FetchDataAsync();

        Assert.Equal(readsAfterFirst, _config.Reads);
    }

    [Fact]
    public void Values_copied_after_the_last_save_at_once_reach_the_store_only_with_a_later_save()
    {
        _config.Active["interstitial_first_delay"] = "200"; // saves at once, last of the four in copy order
        _config.Active["number_of_Chicks"] = "7"; // copied after it, memory only

        _remote.InitializeRemoteConfig();
        Assert.Equal(200, _store.GetInt("interstitial_first_delay"));
        // The fallback equals the default, so this passes whether the key is missing or still
        // holds 25. What it rules out is the 7 having been stored already.
        Assert.Equal(25, _store.GetInt("number_of_Chicks", 25));

        // Quitting flushes the settings, which is when the value held in memory reaches the store.
        _world.Quit();
        Assert.Equal(7, _store.GetInt("number_of_Chicks"));
    }

    [Fact]
    public void Without_a_service_the_local_values_stay_and_one_line_is_logged()
    {
        // Takes away the service given in the constructor. The cycle must then end with a log line
        // and leave the settings alone instead of throwing.
        _remote.remoteConfig = null;

        _remote.InitializeRemoteConfig();

        Assert.Equal(90, Prefs.Interstitial_frequency);
        Assert.Contains(_log.Lines, l => l.Contains("no service"));
    }

    [Fact]
    public void One_instance_survives_scene_loads_and_a_later_one_removes_itself()
    {
        Assert.Same(_remote, RemoteAbTesting.Instance);
        // The component's object was created in an ordinary scene and has moved to the persistent
        // one, which is why the load below does not destroy it.
        Assert.Same(_world.Scenes.Persistent, _remote.Scene);

        _world.Scenes.Register("Next", s => s.Create("RemoteAbTesting").AddComponent(new RemoteAbTesting()));
        _world.Scenes.LoadScene("Next");
        // The frame lets the scene load and the removal of the second object finish before the
        // checks.
        _world.StepFrames(1);

        Assert.Same(_remote, RemoteAbTesting.Instance);
        Assert.False(_remote.GameObject.IsDestroyed);
        Assert.Null(_world.Scenes.ActiveScene!.Find("RemoteAbTesting"));
    }

    [Fact]
    public void Starting_the_cycle_for_a_run_fetches_once_per_world_and_replaces_an_instance_left_by_another_world()
    {
        // The constructor's world is still there with its instance, so this second world finds one
        // that belongs to another run.
        var nextRun = new World(new WorldOptions { Prefs = _store, Log = new Log(_log) });
        var config = new ScriptedRemoteConfig();
        config.Active["interstitial_frequency"] = "45";

        var started = RemoteAbTesting.StartCycle(nextRun, config);
        // The repeated call has to return the running instance without a second fetch, as the
        // count of 1 below confirms.
        var again = RemoteAbTesting.StartCycle(nextRun, config);

        Assert.NotSame(_remote, started); // the first world's instance is stale
        Assert.Same(started, RemoteAbTesting.Instance);
        Assert.Same(started, again);
        Assert.Same(nextRun.Scenes.Persistent, started.Scene);
        Assert.Equal(1, config.Fetches);
        Assert.Equal(45, Prefs.Interstitial_frequency);
    }

    /// <summary>
    /// Maps a remote key to the property it fills. A key without a case throws, so a new row in the
    /// theory that uses this needs one here too.
    /// </summary>
    private object Read(string key) => key switch
    {
        "interstitial_frequency" => Prefs.Interstitial_frequency,
        "number_of_Chicks" => Prefs.NumberOfChicks,
        "cat_price_factor" => Prefs.CatPriceFactor,
        "area_unlocking_price_factor" => Prefs.AreaUnlockingFactor,
        "new_gameplay" => Prefs.NewGameplay,
        _ => throw new ArgumentException(key),
    };
}
