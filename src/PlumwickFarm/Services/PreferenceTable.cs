/*
 * Describes the settings, counters, dates and texts that Preferences holds, as one table row per
 * setting. The number of a PrefId member is the shared index: it picks the row in
 * PreferenceTable.All and the slot in the value arrays of Preferences, which take their length
 * from that table. Preferences loads and saves by walking the rows, and PrefKind tells it which
 * array and which store call to use. Value limits are kept apart, in PreferenceRules, and
 * RemoteApplyOrder lists the remote settings in a sequence of its own. The static constructor
 * checks that members and rows match before any row can be read.
 */
namespace PlumwickFarm.Services;

/// <summary>Every tunable setting, counter, date and text of <see cref="Preferences"/>, in table order.</summary>
internal enum PrefId
{
    // Ad pacing
    Interstitial_first_delay, Interstitial_frequency, Inter_pause_after_RV, Interstitial_first_level,
    // Rate-us prompt
    Rating_display_1, Rating_display_2, Rating_display_3, Rating_time_delay, Rating_frequency,
    // Production, prices and spawning
    NumberOfChicks, NumberOfEggs, EggIncreaseCount, AutoSpawnBirdsCount, AreaUnlockingFactor,
    /// <summary>
    /// The two area price tables are checked whole: in "200,x,1200" the second entry is not a
    /// number, so the entire text is refused and the table in use stays. UpgradeTimeSec must be
    /// above 0, while the dialogue switch takes any whole number.
    /// </summary>
    AreaUnlockingNewFactor, UpgradeTimeSec, IsNotEnoughMemoryDialogueActive,
    // Boosters and pets
    RareEggFrequencyTime, BoosterFrequencyTime, ExtraBoosterFrequency, InfinityBoosterTimer,
    /// <summary>
    /// The booster timers here and InfinityBoosterTimer are durations without the zero flag, so a
    /// remote 0 is refused with a log line. RareEggFrequencyTime has the flag, so a remote 0 there
    /// is passed over without one. CloudBoosterEgg is a count and accepts 0.
    /// </summary>
    MagneticBoosterTimer, HenIntoEggBoosterTimer, CloudBoosterEgg, IsMagnetBoosterActive,
    /// <summary>
    /// Switches are stored as whole numbers and fall under PrefRule.Any, so no range is enforced. A
    /// remote "0" is applied, but "true" does not parse as a number and leaves the value unchanged.
    /// </summary>
    IsCloudBoosterActive, IsHenIntoEggBoosterActive, IsInfiniteBoosterActive, ContinuousSpawnBirds,
    /// <summary>
    /// The three minimums accept 0. The cat and dog factors ignore it: a remote 0 leaves the factor
    /// in use, and a negative one is refused.
    /// </summary>
    MinimumBirdsRequired, MinimumEggsRequired, MinimumRequireForAutoSpawn, CatPriceFactor, DogPriceFactor,
    /// <summary>
    /// Unlike the pet factors, these two percentages have no zero flag, so 0 is stored and replaces
    /// the default of 25.
    /// </summary>
    EarningPercentageOnActive, SpeedPercentageOnActive,
    // Mini-games
    RequireEggsForMiniGameOne, RequireEggsForMiniGameTwo, RequireEggsForMiniGameThree, IsMiniGameOneActive,
    IsMiniGameTwoActive, IsMiniGameThreeActive, MinimumValueJackPort, MaximumValueJackPort, JackPortGameMultiplier,
    // Start-up
    NewGameplay,
    // Counters, dates and state (never remote)
    Rewarded_count, Interstitial_count, Session_count, Launch_date, Rate_date, CurrentUnlockIndex,
    /// <summary>
    /// Game_life_time changes in memory only, while the other four save on each property write.
    /// Since a save writes every row, setting Like_game also stores the current Game_life_time.
    /// </summary>
    Gdpr_accepted, Game_life_time, Rating_life_time, Like_game, Rate_game,
    // Notification texts (never remote)
    Notification_1, Notification_2, Notification_3, Notification_4, Notification_5, Notification_6, Notification_7,
}

/// <summary>
/// Preferences treats whatever is neither Int nor Float as text when loading and saving, but
/// ApplyRemoteText treats whatever is neither Text nor Int as a float. A new kind therefore needs
/// its own case in each of those places.
/// </summary>
internal enum PrefKind : byte { Int, Float, Text }

/// <summary>
/// One setting: its key (the same in the prefs store and the remote config), type and default.
/// ZeroIgnored: a new value of 0 (remote or property) leaves the old one. SavesAtOnce: a property write saves.
/// </summary>
internal sealed record PrefInfo(
    PrefId Id, string Key, PrefKind Kind, double Number, string Text, bool Remote, bool ZeroIgnored, bool SavesAtOnce);

/// <summary>
/// A new setting needs an enum member and a row at the same position, plus a property to reach it.
/// It also needs a case in PreferenceRules.Of, or its value goes unchecked, and a place in
/// RemoteApplyOrder if it is remote; the constructor checks neither of these two.
/// </summary>
internal static class PreferenceTable
{
    /// <summary>
    /// Short names keep the rows narrow. R, Z and S are all just true, so only the position gives
    /// them meaning: remote, then zero ignored, then saves at once. A row that skips the zero flag
    /// must name the last one, as in "N, save: S"; a bare S there would set zero ignored instead,
    /// and the compiler would accept it.
    /// </summary>
    private const bool R = true, Z = true, S = true, N = false;

    /// <summary>
    /// The default is widened to double, which holds every int exactly, so the cast back in
    /// Preferences.Load loses nothing.
    /// </summary>
    private static PrefInfo I(PrefId id, string key, int def, bool remote, bool zero = false, bool save = false) =>
        new(id, key, PrefKind.Int, def, "", remote, zero, save);

    /// <summary>
    /// Remote text for these rows is parsed as a whole number first: "40" becomes 40f, while "40.5"
    /// is rejected and the old value stays. Saved values and property writes may hold fractions.
    /// </summary>
    private static PrefInfo F(PrefId id, string key, float def, bool remote, bool zero = false, bool save = false) =>
        new(id, key, PrefKind.Float, def, "", remote, zero, save);

    /// <summary>
    /// Text rows carry the number 0 because Load resets the slot in all three arrays when a saved
    /// value breaks its rule. Both flags are fixed to false, so a text write waits for the next
    /// store write.
    /// </summary>
    private static PrefInfo T(PrefId id, string key, string def, bool remote) =>
        new(id, key, PrefKind.Text, 0, def, remote, false, false);

    /// <summary>Indexed by <see cref="PrefId"/>.</summary>
    public static readonly PrefInfo[] All =
    {
        I(PrefId.Interstitial_first_delay, "interstitial_first_delay", 120, R, Z, S),
        I(PrefId.Interstitial_frequency, "interstitial_frequency", 90, R, Z, S),
        I(PrefId.Inter_pause_after_RV, "inter_pause_after_RV", 120, R, Z, S),
        I(PrefId.Interstitial_first_level, "interstitial_first_level", 2, R, Z),

        I(PrefId.Rating_display_1, "rating_display_1", 3, R, Z),
        I(PrefId.Rating_display_2, "rating_display_2", 6, R, Z),
        I(PrefId.Rating_display_3, "rating_display_3", 10, R, Z, S),
        I(PrefId.Rating_time_delay, "rating_time_delay", 1200, R, Z),
        I(PrefId.Rating_frequency, "rating_frequency", 8, R, Z),

        I(PrefId.NumberOfChicks, "number_of_Chicks", 25, R),
        I(PrefId.NumberOfEggs, "number_of_Eggs", 25, R),
        I(PrefId.EggIncreaseCount, "egg_increase_count", 3, R),
        I(PrefId.AutoSpawnBirdsCount, "auto_spawn_Birds_count", 15, R),
        T(PrefId.AreaUnlockingFactor, "area_unlocking_price_factor", "9,11,13,17,19,19,21,25,30,35,37,41,43,47,51,55", R),
        T(PrefId.AreaUnlockingNewFactor, "area_unlocking_new_price_factor",
            "200,500,1200,2000,1500,2500,3500,5000,3500,5500,7000,8000,7000,8500,10000,150000", R),
        I(PrefId.UpgradeTimeSec, "upgrade_time_sec", 120, R),
        I(PrefId.IsNotEnoughMemoryDialogueActive, "is_not_enough_Memory_dialogue_active", 0, R),

        F(PrefId.RareEggFrequencyTime, "rare_egg_frequency_time", 35f, R, Z),
        F(PrefId.BoosterFrequencyTime, "booster_frequency_time", 60f, R, Z),
        F(PrefId.ExtraBoosterFrequency, "extra_booster_frequency", 10f, R, Z),
        I(PrefId.InfinityBoosterTimer, "infinity_booster_Timer", 3, R),
        I(PrefId.MagneticBoosterTimer, "magnetic_booster_timer", 20, R),
        I(PrefId.HenIntoEggBoosterTimer, "henIntoEgg_booster_Timer", 20, R),
        I(PrefId.CloudBoosterEgg, "cloud_booster_egg", 30, R),
        I(PrefId.IsMagnetBoosterActive, "is_magnetBooster_active", 1, R),
        I(PrefId.IsCloudBoosterActive, "is_cloudBooster_active", 1, R),
        I(PrefId.IsHenIntoEggBoosterActive, "is_henIntoEggBooster_active", 1, R),
        I(PrefId.IsInfiniteBoosterActive, "is_infiniteBooster_active", 1, R),
        I(PrefId.ContinuousSpawnBirds, "continuous_spawn_birds", 1, R),
        I(PrefId.MinimumBirdsRequired, "minimum_Birds_Required", 50, R),
        I(PrefId.MinimumEggsRequired, "minimum_Eggs_Required", 10, R),
        I(PrefId.MinimumRequireForAutoSpawn, "minimum_Require_For_AutoSpawn", 20, R),
        F(PrefId.CatPriceFactor, "cat_price_factor", 25f, R, Z),
        F(PrefId.DogPriceFactor, "dog_price_factor", 25f, R, Z),
        F(PrefId.EarningPercentageOnActive, "earning_percentage_on_Active", 25f, R),
        F(PrefId.SpeedPercentageOnActive, "speed_percentage_on_Active", 25f, R),

        I(PrefId.RequireEggsForMiniGameOne, "require_eggsToPlay_mini_game_one", 2, R),
        I(PrefId.RequireEggsForMiniGameTwo, "require_eggsToPlay_mini_game_two", 2, R),
        I(PrefId.RequireEggsForMiniGameThree, "require_eggsToPlay_mini_game_three", 2, R),
        I(PrefId.IsMiniGameOneActive, "is_mini_game_one_active", 0, R),
        I(PrefId.IsMiniGameTwoActive, "is_mini_game_two_active", 1, R),
        I(PrefId.IsMiniGameThreeActive, "is_mini_game_three_active", 1, R),
        F(PrefId.MinimumValueJackPort, "minimum_value_jackPort", 1f, R),
        F(PrefId.MaximumValueJackPort, "maximum_value_jackPort", 2f, R),
        F(PrefId.JackPortGameMultiplier, "jackPort_game_multiplier", 2f, R),

        I(PrefId.NewGameplay, "new_gameplay", 1, R),

        // Writing the two ad counters with 0 is ignored too.
        I(PrefId.Rewarded_count, "rewarded_count", 0, N, Z),
        I(PrefId.Interstitial_count, "interstitial_count", 0, N, Z),
        I(PrefId.Session_count, "session_count", 0, N),
        T(PrefId.Launch_date, "launch_date", "", N),
        T(PrefId.Rate_date, "rate_date", "", N),
        I(PrefId.CurrentUnlockIndex, "current_unlock_index", 0, N),
        I(PrefId.Gdpr_accepted, "gdpr_accepted", 0, N, save: S),
        F(PrefId.Game_life_time, "game_life_time", 0f, N),
        F(PrefId.Rating_life_time, "rating_life_time", 0f, N, save: S),
        I(PrefId.Like_game, "like_game", 0, N, save: S),
        I(PrefId.Rate_game, "rate_game", 0, N, save: S),

        T(PrefId.Notification_1, "notification_1", "Rewards from Plumwick are waiting for you. Claim it before it expires.", N),
        T(PrefId.Notification_2, "notification_2", "Chicks are grown sell them and become a billionaire.", N),
        T(PrefId.Notification_3, "notification_3", "Unlimited cash with Plumwick. Visit, update and earn. ", N),
        T(PrefId.Notification_4, "notification_4", "Boss, Your Hen production is low. Have a look at it.", N),
        T(PrefId.Notification_5, "notification_5", "Let\u2019s earn more today. Visit your Hen Farm immediately.", N),
        T(PrefId.Notification_6, "notification_6", "Farm business is booming. Be Quick. Come back Boss!", N),
        T(PrefId.Notification_7, "notification_7", "Check out new updates. Best Hen Farming game.", N),
    };

    /// <summary>The order in which fetched remote values are stored into <see cref="Preferences"/>.</summary>
    public static readonly PrefId[] RemoteApplyOrder =
    {
        PrefId.Rating_display_1, PrefId.Rating_display_2, PrefId.Rating_display_3, PrefId.Rating_time_delay,
        PrefId.Rating_frequency, PrefId.Inter_pause_after_RV, PrefId.Interstitial_frequency,
        PrefId.Interstitial_first_delay, PrefId.Interstitial_first_level, PrefId.RequireEggsForMiniGameOne,
        PrefId.RequireEggsForMiniGameTwo, PrefId.RequireEggsForMiniGameThree, PrefId.RareEggFrequencyTime,
        PrefId.BoosterFrequencyTime, PrefId.ExtraBoosterFrequency, PrefId.AreaUnlockingFactor,
        PrefId.AreaUnlockingNewFactor, PrefId.NumberOfChicks, PrefId.NumberOfEggs, PrefId.MagneticBoosterTimer,
        PrefId.InfinityBoosterTimer, PrefId.HenIntoEggBoosterTimer, PrefId.CloudBoosterEgg, PrefId.UpgradeTimeSec,
        PrefId.ContinuousSpawnBirds, PrefId.IsMagnetBoosterActive, PrefId.IsCloudBoosterActive,
        PrefId.IsHenIntoEggBoosterActive, PrefId.IsInfiniteBoosterActive, PrefId.IsMiniGameOneActive,
        PrefId.IsMiniGameTwoActive, PrefId.IsMiniGameThreeActive, PrefId.CatPriceFactor, PrefId.DogPriceFactor,
        PrefId.EarningPercentageOnActive, PrefId.SpeedPercentageOnActive, PrefId.AutoSpawnBirdsCount,
        PrefId.MinimumValueJackPort, PrefId.MaximumValueJackPort, PrefId.JackPortGameMultiplier,
        PrefId.MinimumEggsRequired, PrefId.MinimumBirdsRequired, PrefId.MinimumRequireForAutoSpawn,
        PrefId.EggIncreaseCount, PrefId.IsNotEnoughMemoryDialogueActive, PrefId.NewGameplay,
    };

    /// <summary>
    /// Runs after the field initializers, so All is already filled. A throw here surfaces as a
    /// TypeInitializationException on first use of the table, and the type stays unusable for the
    /// rest of the process. If the first two rows were swapped, All[0].Id would be 1 and the check
    /// would stop at row 0.
    /// </summary>
    static PreferenceTable()
    {
        // A row out of place would silently bind a property to another key.
        for (int i = 0; i < All.Length; i++)
            if ((int)All[i].Id != i)
                throw new InvalidOperationException($"Preference row {i} ('{All[i].Key}') is listed out of order.");
        // The loop proves only that the rows present are in place. If the last row,
        // Notification_7, were missing, every remaining row would still match its index, yet
        // reading that property would run past the end of the arrays.
        if (All.Length != Enum.GetValues<PrefId>().Length)
            throw new InvalidOperationException("Every preference needs exactly one row.");
    }
}
