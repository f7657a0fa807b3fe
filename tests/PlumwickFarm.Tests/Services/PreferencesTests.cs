/*
 * Checks the saved settings object: its keys and defaults, how it loads, which writes it ignores,
 * and when changes reach the store. The constructor puts an in-memory store, a log and an
 * analytics recorder in place, and the first use of Preferences.Instance then loads from them.
 * Tests that need stored values therefore write to _store before touching Instance. Setters change
 * memory; some also save at once, and the rest wait for a save, a pause or resume, a quit or the
 * end of a frame. The theories take their cases from the tables beside them, with settings named
 * by their exact store keys.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class PreferencesTests : GameTest
{
    private readonly MemoryPrefsStore _store = new();
    private readonly CaptureLogSink _log = new();
    private readonly RecordingAnalytics _analytics = new();

    public PreferencesTests()
    {
        // Has to come before the first use of Preferences.Instance, because the settings are read
        // from whichever store is in use at that moment.
        DataManager.Use(_store, new Log(_log));
        AnalyticsHooks.Current = _analytics;
    }

    /// <summary>Every key with its built-in default, as it lands in the store on the first save.</summary>
    public static TheoryData<string, object> DefaultsByKey() => new()
    {
        { "interstitial_first_delay", 120 }, { "interstitial_frequency", 90 }, { "inter_pause_after_RV", 120 },
        { "interstitial_first_level", 2 }, { "rating_display_1", 3 }, { "rating_display_2", 6 },
        { "rating_display_3", 10 }, { "rating_time_delay", 1200 }, { "rating_frequency", 8 },
        { "number_of_Chicks", 25 }, { "number_of_Eggs", 25 }, { "egg_increase_count", 3 },
        { "auto_spawn_Birds_count", 15 },
        { "area_unlocking_price_factor", "9,11,13,17,19,19,21,25,30,35,37,41,43,47,51,55" },
        { "area_unlocking_new_price_factor", "200,500,1200,2000,1500,2500,3500,5000,3500,5500,7000,8000,7000,8500,10000,150000" },
        { "upgrade_time_sec", 120 }, { "is_not_enough_Memory_dialogue_active", 0 },
        { "rare_egg_frequency_time", 35f }, { "booster_frequency_time", 60f }, { "extra_booster_frequency", 10f },
        { "infinity_booster_Timer", 3 }, { "magnetic_booster_timer", 20 }, { "henIntoEgg_booster_Timer", 20 },
        { "cloud_booster_egg", 30 }, { "is_magnetBooster_active", 1 }, { "is_cloudBooster_active", 1 },
        { "is_henIntoEggBooster_active", 1 }, { "is_infiniteBooster_active", 1 }, { "continuous_spawn_birds", 1 },
        { "minimum_Birds_Required", 50 }, { "minimum_Eggs_Required", 10 }, { "minimum_Require_For_AutoSpawn", 20 },
        { "cat_price_factor", 25f }, { "dog_price_factor", 25f }, { "earning_percentage_on_Active", 25f },
        { "speed_percentage_on_Active", 25f },
        { "require_eggsToPlay_mini_game_one", 2 }, { "require_eggsToPlay_mini_game_two", 2 },
        { "require_eggsToPlay_mini_game_three", 2 }, { "is_mini_game_one_active", 0 }, { "is_mini_game_two_active", 1 },
        { "is_mini_game_three_active", 1 }, { "minimum_value_jackPort", 1f }, { "maximum_value_jackPort", 2f },
        { "jackPort_game_multiplier", 2f }, { "new_gameplay", 1 },
        { "rewarded_count", 0 }, { "interstitial_count", 0 }, { "session_count", 0 }, { "launch_date", "" },
        { "rate_date", "" }, { "current_unlock_index", 0 }, { "gdpr_accepted", 0 }, { "game_life_time", 0f },
        { "rating_life_time", 0f }, { "like_game", 0 }, { "rate_game", 0 },
        { "notification_1", "Rewards from Plumwick are waiting for you. Claim it before it expires." },
        { "notification_2", "Chicks are grown sell them and become a billionaire." },
        { "notification_3", "Unlimited cash with Plumwick. Visit, update and earn. " },
        { "notification_4", "Boss, Your Hen production is low. Have a look at it." },
        { "notification_5", "Let\u2019s earn more today. Visit your Hen Farm immediately." },
        { "notification_6", "Farm business is booming. Be Quick. Come back Boss!" },
        { "notification_7", "Check out new updates. Best Hen Farming game." },
    };

    /// <summary>
    /// Renaming a key or changing a default or its type breaks a row here, and would also lose or
    /// alter the value in players' existing saves.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefaultsByKey))]
    public void An_empty_store_gives_every_default_under_its_exact_key_and_type(string key, object expected)
    {
        // Saving untouched settings writes the defaults out, so the store can be asked for each of
        // them.
        Preferences.Instance.Save();

        // The unlikely fallbacks tell a missing key from a default of 0 or "". Int, float and
        // string have no common type, so each arm is boxed as its own type; with the string arm
        // gone, the ints would turn into floats and no longer equal the expected values.
        object stored = expected switch
        {
            int => _store.GetInt(key, -12345),
            float => _store.GetFloat(key, -12345f),
            _ => _store.GetString(key, "<missing>"),
        };
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void Loading_logs_and_reports_the_session_count_as_text()
    {
        // Loading reports the stored count as it is. Counting the new session happens elsewhere,
        // so 7 stays 7 here.
        _store.SetInt("session_count", 7);

        var prefs = Preferences.Instance;

        Assert.Contains("LoadPref", _log.Lines);
        var (name, parameters) = Assert.Single(_analytics.Events);
        Assert.Equal("sessions", name);
        Assert.Equal("7", parameters!["sessionCount"]);
        Assert.Equal(7, prefs.Session_count);
    }

    [Fact]
    public void First_start_reports_zero_sessions_and_without_analytics_a_log_line()
    {
        // Null is accepted by the setter and replaced, so the load below finds something to report
        // to and the event ends up in the log.
        AnalyticsHooks.Current = null!; // back to the log-only stand-in

        // The read is made for its side effect: first use loads the settings, and loading reports
        // the session.
        _ = Preferences.Instance;

        Assert.Contains(_log.Lines, l => l.Contains("sessions") && l.Contains("sessionCount=0"));
    }

    [Fact]
    public void Stored_values_are_read_back_instead_of_defaults()
    {
        _store.SetInt("interstitial_frequency", 45);
        _store.SetFloat("cat_price_factor", 12.5f);
        _store.SetString("launch_date", "05/01/2024 10:00:00");

        var prefs = Preferences.Instance;

        Assert.Equal(45, prefs.Interstitial_frequency);
        Assert.Equal(12.5f, prefs.CatPriceFactor);
        Assert.Equal("05/01/2024 10:00:00", prefs.Launch_date);
    }

    /// <summary>
    /// Each row holds a reader, a write of zero and the value expected afterwards. Where zero is
    /// ignored, that is the earlier value: a default such as 90, or the 3 set by the test. Where
    /// zero is taken, it is 0.
    /// </summary>
    public static TheoryData<string, Func<Preferences, object>, Action<Preferences>, object> ZeroWrites() => new()
    {
        { "interstitial_frequency", p => p.Interstitial_frequency, p => p.Interstitial_frequency = 0, 90 },
        { "rating_time_delay", p => p.Rating_time_delay, p => p.Rating_time_delay = 0, 1200 },
        { "cat_price_factor", p => p.CatPriceFactor, p => p.CatPriceFactor = 0f, 25f },
        { "rewarded_count", p => p.Rewarded_count, p => p.Rewarded_count = 0, 3 },
        { "interstitial_count", p => p.Interstitial_count, p => p.Interstitial_count = 0, 3 },
        { "number_of_Chicks", p => p.NumberOfChicks, p => p.NumberOfChicks = 0, 0 },
        { "earning_percentage_on_Active", p => p.EarningPercentageOnActive, p => p.EarningPercentageOnActive = 0f, 0f },
        { "session_count", p => p.Session_count, p => p.Session_count = 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ZeroWrites))]
    public void Writing_zero_is_ignored_only_for_the_marked_settings(string key, Func<Preferences, object> read, Action<Preferences> writeZero, object expected)
    {
        var prefs = Preferences.Instance;
        // These counters start at 0, so without a 3 in them an ignored zero and an accepted one
        // would look the same.
        prefs.Rewarded_count = 3;
        prefs.Interstitial_count = 3;
        prefs.Session_count = 3;

        writeZero(prefs);

        Assert.Equal(expected, read(prefs));
    }

    /// <summary>
    /// The flag says whether the key is in the store right after the write. Similar settings
    /// differ: rating_display_3 saves at once, rating_display_1 does not.
    /// </summary>
    public static TheoryData<string, Action<Preferences>, bool> Writes() => new()
    {
        { "gdpr_accepted", p => p.Gdpr_accepted = 1, true },
        { "rating_display_3", p => p.Rating_display_3 = 11, true },
        { "inter_pause_after_RV", p => p.Inter_pause_after_RV = 60, true },
        { "interstitial_frequency", p => p.Interstitial_frequency = 60, true },
        { "interstitial_first_delay", p => p.Interstitial_first_delay = 60, true },
        { "rating_life_time", p => p.Rating_life_time = 5f, true },
        { "like_game", p => p.Like_game = 1, true },
        { "rate_game", p => p.Rate_game = 1, true },
        { "session_count", p => p.Session_count = 4, false },
        { "rewarded_count", p => p.Rewarded_count = 4, false },
        { "launch_date", p => p.Launch_date = "today", false },
        { "rating_display_1", p => p.Rating_display_1 = 9, false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Only_the_marked_property_writes_save_at_once(string key, Action<Preferences> write, bool savesAtOnce)
    {
        var prefs = Preferences.Instance;

        write(prefs);

        // Works because loading leaves the empty store untouched: a key found here can come from
        // nothing but the write above.
        Assert.Equal(savesAtOnce, _store.HasKey(key));
    }

    [Fact]
    public void Changes_kept_in_memory_reach_the_store_when_the_game_pauses_or_quits()
    {
        var world = new World(new WorldOptions { Prefs = _store });
        // The component is what receives the world's pause and quit and passes the settings on to
        // the store.
        world.CreateScene().Create("RemoteAbTesting").AddComponent(new RemoteAbTesting());
        var prefs = Preferences.Instance;
        prefs.Session_count = 5;
        prefs.Rate_date = "yesterday";

        world.Pause(true);
        Assert.Equal(5, _store.GetInt("session_count"));

        // Changed after the pause has already saved, so quitting has to save again and not rely on
        // the earlier flush.
        prefs.Interstitial_count = 9;
        world.Quit();
        Assert.Equal(9, _store.GetInt("interstitial_count"));
        Assert.Equal("yesterday", _store.GetString("rate_date"));
    }

    /// <summary>
    /// The counter is neither saved at once nor followed by a pause or a frame, so the quit of the
    /// farm world is the step that has to write it.
    /// </summary>
    [Fact]
    public void A_gameplay_scene_without_the_remote_settings_component_still_saves_them_at_quit()
    {
        var farm = Farm.Start(_store);
        Preferences.Instance.Rewarded_count = 6;

        farm.World.Quit();

        Assert.Equal(6, _store.GetInt("rewarded_count"));
    }

    [Fact]
    public void Pause_hooks_never_create_the_settings_and_a_changed_counter_reaches_the_store_with_the_next_flush()
    {
        var world = new World(new WorldOptions { Prefs = _store });
        world.CreateScene().Create("RemoteAbTesting").AddComponent(new RemoteAbTesting());

        world.Pause(true);
        // Flushing must not load the settings as a side effect. Otherwise a pause early in
        // start-up would create them and write a full set of defaults.
        Assert.False(Preferences.IsCreated);
        Assert.False(_store.HasKey("session_count"));

        Preferences.Instance.Session_count = 2;
        Assert.False(_store.HasKey("session_count"));   // memory only until the frame's end or a flush
        // Coming back from a pause flushes too. The fallback of -1 in the next line tells a
        // missing key from a stored number.
        world.Pause(false);
        Assert.Equal(2, _store.GetInt("session_count", -1));
    }

    [Fact]
    public void A_counter_changed_in_a_frame_is_in_the_store_when_that_frame_commits()
    {
        var world = new World(new WorldOptions { Prefs = _store });
        world.CreateScene().Create("RemoteAbTesting").AddComponent(new RemoteAbTesting());
        // This frame gets the world running before the counter changes, so the second step is an
        // ordinary frame whose end commits the 7.
        world.Step(1f / 60f);
        Preferences.Instance.Rewarded_count = 7;
        world.Step(1f / 60f);
        Assert.Equal(7, _store.GetInt("rewarded_count", -1));
    }

    [Fact]
    public void Switching_to_another_store_loads_the_settings_from_it()
    {
        // Creates the settings from the first store and leaves an unsaved 5 in memory. The switch
        // must drop that object: the next use gives 11 from the other store, not the 5.
        Preferences.Instance.Session_count = 5;
        var other = new MemoryPrefsStore();
        other.SetInt("session_count", 11);

        DataManager.Use(other, new Log());

        Assert.Equal(11, Preferences.Instance.Session_count);
    }
}
