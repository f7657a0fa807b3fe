namespace PlumwickFarm.Services;

public sealed partial class Preferences
{
    /// <summary>"interstitial_first_delay", seconds.</summary>
    public int Interstitial_first_delay { get => GetInt(PrefId.Interstitial_first_delay); set => SetInt(PrefId.Interstitial_first_delay, value); }

    /// <summary>"interstitial_frequency", seconds.</summary>
    public int Interstitial_frequency { get => GetInt(PrefId.Interstitial_frequency); set => SetInt(PrefId.Interstitial_frequency, value); }

    /// <summary>"inter_pause_after_RV", seconds.</summary>
    public int Inter_pause_after_RV { get => GetInt(PrefId.Inter_pause_after_RV); set => SetInt(PrefId.Inter_pause_after_RV, value); }

    /// <summary>"interstitial_first_level".</summary>
    public int Interstitial_first_level { get => GetInt(PrefId.Interstitial_first_level); set => SetInt(PrefId.Interstitial_first_level, value); }

    /// <summary>"rating_display_1".</summary>
    public int Rating_display_1 { get => GetInt(PrefId.Rating_display_1); set => SetInt(PrefId.Rating_display_1, value); }

    /// <summary>"rating_display_2".</summary>
    public int Rating_display_2 { get => GetInt(PrefId.Rating_display_2); set => SetInt(PrefId.Rating_display_2, value); }

    /// <summary>"rating_display_3".</summary>
    public int Rating_display_3 { get => GetInt(PrefId.Rating_display_3); set => SetInt(PrefId.Rating_display_3, value); }

    /// <summary>"rating_time_delay", seconds of game time.</summary>
    public int Rating_time_delay { get => GetInt(PrefId.Rating_time_delay); set => SetInt(PrefId.Rating_time_delay, value); }

    /// <summary>"rating_frequency", hours.</summary>
    public int Rating_frequency { get => GetInt(PrefId.Rating_frequency); set => SetInt(PrefId.Rating_frequency, value); }

    /// <summary>"number_of_Chicks".</summary>
    public int NumberOfChicks { get => GetInt(PrefId.NumberOfChicks); set => SetInt(PrefId.NumberOfChicks, value); }

    /// <summary>"number_of_Eggs".</summary>
    public int NumberOfEggs { get => GetInt(PrefId.NumberOfEggs); set => SetInt(PrefId.NumberOfEggs, value); }

    /// <summary>"egg_increase_count".</summary>
    public int EggIncreaseCount { get => GetInt(PrefId.EggIncreaseCount); set => SetInt(PrefId.EggIncreaseCount, value); }

    /// <summary>"auto_spawn_Birds_count".</summary>
    public int AutoSpawnBirdsCount { get => GetInt(PrefId.AutoSpawnBirdsCount); set => SetInt(PrefId.AutoSpawnBirdsCount, value); }

    /// <summary>"area_unlocking_price_factor".</summary>
    public string AreaUnlockingFactor { get => GetText(PrefId.AreaUnlockingFactor); set => SetText(PrefId.AreaUnlockingFactor, value); }

    /// <summary>"area_unlocking_new_price_factor".</summary>
    public string AreaUnlockingNewFactor { get => GetText(PrefId.AreaUnlockingNewFactor); set => SetText(PrefId.AreaUnlockingNewFactor, value); }

    /// <summary>"upgrade_time_sec", seconds.</summary>
    public int UpgradeTimeSec { get => GetInt(PrefId.UpgradeTimeSec); set => SetInt(PrefId.UpgradeTimeSec, value); }

    /// <summary>"is_not_enough_Memory_dialogue_active".</summary>
    public int IsNotEnoughMemoryDialogueActive { get => GetInt(PrefId.IsNotEnoughMemoryDialogueActive); set => SetInt(PrefId.IsNotEnoughMemoryDialogueActive, value); }

    /// <summary>"rare_egg_frequency_time", seconds.</summary>
    public float RareEggFrequencyTime { get => GetFloat(PrefId.RareEggFrequencyTime); set => SetFloat(PrefId.RareEggFrequencyTime, value); }

    /// <summary>"booster_frequency_time", seconds.</summary>
    public float BoosterFrequencyTime { get => GetFloat(PrefId.BoosterFrequencyTime); set => SetFloat(PrefId.BoosterFrequencyTime, value); }

    /// <summary>"extra_booster_frequency", seconds.</summary>
    public float ExtraBoosterFrequency { get => GetFloat(PrefId.ExtraBoosterFrequency); set => SetFloat(PrefId.ExtraBoosterFrequency, value); }

    /// <summary>"infinity_booster_Timer", seconds.</summary>
    public int InfinityBoosterTimer { get => GetInt(PrefId.InfinityBoosterTimer); set => SetInt(PrefId.InfinityBoosterTimer, value); }

    /// <summary>"magnetic_booster_timer", seconds.</summary>
    public int MagneticBoosterTimer { get => GetInt(PrefId.MagneticBoosterTimer); set => SetInt(PrefId.MagneticBoosterTimer, value); }

    /// <summary>"henIntoEgg_booster_Timer", seconds.</summary>
    public int HenIntoEggBoosterTimer { get => GetInt(PrefId.HenIntoEggBoosterTimer); set => SetInt(PrefId.HenIntoEggBoosterTimer, value); }

    /// <summary>"cloud_booster_egg".</summary>
    public int CloudBoosterEgg { get => GetInt(PrefId.CloudBoosterEgg); set => SetInt(PrefId.CloudBoosterEgg, value); }

    /// <summary>"is_magnetBooster_active".</summary>
    public int IsMagnetBoosterActive { get => GetInt(PrefId.IsMagnetBoosterActive); set => SetInt(PrefId.IsMagnetBoosterActive, value); }

    /// <summary>"is_cloudBooster_active".</summary>
    public int IsCloudBoosterActive { get => GetInt(PrefId.IsCloudBoosterActive); set => SetInt(PrefId.IsCloudBoosterActive, value); }

    /// <summary>"is_henIntoEggBooster_active".</summary>
    public int IsHenIntoEggBoosterActive { get => GetInt(PrefId.IsHenIntoEggBoosterActive); set => SetInt(PrefId.IsHenIntoEggBoosterActive, value); }

    /// <summary>"is_infiniteBooster_active".</summary>
    public int IsInfiniteBoosterActive { get => GetInt(PrefId.IsInfiniteBoosterActive); set => SetInt(PrefId.IsInfiniteBoosterActive, value); }

    /// <summary>"continuous_spawn_birds".</summary>
    public int ContinuousSpawnBirds { get => GetInt(PrefId.ContinuousSpawnBirds); set => SetInt(PrefId.ContinuousSpawnBirds, value); }

    /// <summary>"minimum_Birds_Required".</summary>
    public int MinimumBirdsRequired { get => GetInt(PrefId.MinimumBirdsRequired); set => SetInt(PrefId.MinimumBirdsRequired, value); }

    /// <summary>"minimum_Eggs_Required".</summary>
    public int MinimumEggsRequired { get => GetInt(PrefId.MinimumEggsRequired); set => SetInt(PrefId.MinimumEggsRequired, value); }

    /// <summary>"minimum_Require_For_AutoSpawn".</summary>
    public int MinimumRequireForAutoSpawn { get => GetInt(PrefId.MinimumRequireForAutoSpawn); set => SetInt(PrefId.MinimumRequireForAutoSpawn, value); }

    /// <summary>"cat_price_factor".</summary>
    public float CatPriceFactor { get => GetFloat(PrefId.CatPriceFactor); set => SetFloat(PrefId.CatPriceFactor, value); }

    /// <summary>"dog_price_factor".</summary>
    public float DogPriceFactor { get => GetFloat(PrefId.DogPriceFactor); set => SetFloat(PrefId.DogPriceFactor, value); }

    /// <summary>"earning_percentage_on_Active", percent.</summary>
    public float EarningPercentageOnActive { get => GetFloat(PrefId.EarningPercentageOnActive); set => SetFloat(PrefId.EarningPercentageOnActive, value); }

    /// <summary>"speed_percentage_on_Active", percent.</summary>
    public float SpeedPercentageOnActive { get => GetFloat(PrefId.SpeedPercentageOnActive); set => SetFloat(PrefId.SpeedPercentageOnActive, value); }

    /// <summary>"require_eggsToPlay_mini_game_one".</summary>
    public int RequireEggsForMiniGameOne { get => GetInt(PrefId.RequireEggsForMiniGameOne); set => SetInt(PrefId.RequireEggsForMiniGameOne, value); }

    /// <summary>"require_eggsToPlay_mini_game_two".</summary>
    public int RequireEggsForMiniGameTwo { get => GetInt(PrefId.RequireEggsForMiniGameTwo); set => SetInt(PrefId.RequireEggsForMiniGameTwo, value); }

    /// <summary>"require_eggsToPlay_mini_game_three".</summary>
    public int RequireEggsForMiniGameThree { get => GetInt(PrefId.RequireEggsForMiniGameThree); set => SetInt(PrefId.RequireEggsForMiniGameThree, value); }

    /// <summary>"is_mini_game_one_active".</summary>
    public int IsMiniGameOneActive { get => GetInt(PrefId.IsMiniGameOneActive); set => SetInt(PrefId.IsMiniGameOneActive, value); }

    /// <summary>"is_mini_game_two_active".</summary>
    public int IsMiniGameTwoActive { get => GetInt(PrefId.IsMiniGameTwoActive); set => SetInt(PrefId.IsMiniGameTwoActive, value); }

    /// <summary>"is_mini_game_three_active".</summary>
    public int IsMiniGameThreeActive { get => GetInt(PrefId.IsMiniGameThreeActive); set => SetInt(PrefId.IsMiniGameThreeActive, value); }

    /// <summary>"minimum_value_jackPort".</summary>
    public float MinimumValueJackPort { get => GetFloat(PrefId.MinimumValueJackPort); set => SetFloat(PrefId.MinimumValueJackPort, value); }

    /// <summary>"maximum_value_jackPort".</summary>
    public float MaximumValueJackPort { get => GetFloat(PrefId.MaximumValueJackPort); set => SetFloat(PrefId.MaximumValueJackPort, value); }

    /// <summary>"jackPort_game_multiplier".</summary>
    public float JackPortGameMultiplier { get => GetFloat(PrefId.JackPortGameMultiplier); set => SetFloat(PrefId.JackPortGameMultiplier, value); }

    /// <summary>"new_gameplay".</summary>
    public int NewGameplay { get => GetInt(PrefId.NewGameplay); set => SetInt(PrefId.NewGameplay, value); }

    /// <summary>"rewarded_count".</summary>
    public int Rewarded_count { get => GetInt(PrefId.Rewarded_count); set => SetInt(PrefId.Rewarded_count, value); }

    /// <summary>"interstitial_count".</summary>
    public int Interstitial_count { get => GetInt(PrefId.Interstitial_count); set => SetInt(PrefId.Interstitial_count, value); }

    /// <summary>"session_count".</summary>
    public int Session_count { get => GetInt(PrefId.Session_count); set => SetInt(PrefId.Session_count, value); }

    /// <summary>"launch_date".</summary>
    public string Launch_date { get => GetText(PrefId.Launch_date); set => SetText(PrefId.Launch_date, value); }

    /// <summary>"rate_date".</summary>
    public string Rate_date { get => GetText(PrefId.Rate_date); set => SetText(PrefId.Rate_date, value); }

    /// <summary>"current_unlock_index".</summary>
    public int CurrentUnlockIndex { get => GetInt(PrefId.CurrentUnlockIndex); set => SetInt(PrefId.CurrentUnlockIndex, value); }

    /// <summary>"gdpr_accepted".</summary>
    public int Gdpr_accepted { get => GetInt(PrefId.Gdpr_accepted); set => SetInt(PrefId.Gdpr_accepted, value); }

    /// <summary>"game_life_time".</summary>
    public float Game_life_time { get => GetFloat(PrefId.Game_life_time); set => SetFloat(PrefId.Game_life_time, value); }

    /// <summary>"rating_life_time".</summary>
    public float Rating_life_time { get => GetFloat(PrefId.Rating_life_time); set => SetFloat(PrefId.Rating_life_time, value); }

    /// <summary>"like_game".</summary>
    public int Like_game { get => GetInt(PrefId.Like_game); set => SetInt(PrefId.Like_game, value); }

    /// <summary>"rate_game".</summary>
    public int Rate_game { get => GetInt(PrefId.Rate_game); set => SetInt(PrefId.Rate_game, value); }

    /// <summary>"notification_1".</summary>
    public string Notification_1 { get => GetText(PrefId.Notification_1); set => SetText(PrefId.Notification_1, value); }

    /// <summary>"notification_2".</summary>
    public string Notification_2 { get => GetText(PrefId.Notification_2); set => SetText(PrefId.Notification_2, value); }

    /// <summary>"notification_3".</summary>
    public string Notification_3 { get => GetText(PrefId.Notification_3); set => SetText(PrefId.Notification_3, value); }

    /// <summary>"notification_4".</summary>
    public string Notification_4 { get => GetText(PrefId.Notification_4); set => SetText(PrefId.Notification_4, value); }

    /// <summary>"notification_5".</summary>
    public string Notification_5 { get => GetText(PrefId.Notification_5); set => SetText(PrefId.Notification_5, value); }

    /// <summary>"notification_6".</summary>
    public string Notification_6 { get => GetText(PrefId.Notification_6); set => SetText(PrefId.Notification_6, value); }

    /// <summary>"notification_7".</summary>
    public string Notification_7 { get => GetText(PrefId.Notification_7); set => SetText(PrefId.Notification_7, value); }
}
