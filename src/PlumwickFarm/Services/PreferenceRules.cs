using System.Globalization;

namespace PlumwickFarm.Services;

/// <summary>What a setting's value must keep to: the rule a remote or saved value is checked against.</summary>
internal enum PrefRule : byte
{
    /// <summary>Any value (switches, the scene choice, texts).</summary>
    Any,
    /// <summary>A count, a price in eggs or an unlock step: 0 or more.</summary>
    Count,
    /// <summary>A duration, a pace or a divisor of time: above 0.</summary>
    Duration,
    /// <summary>A factor or a percentage: 0 or more.</summary>
    Factor,
    /// <summary>A comma-separated table of whole-number prices, each 0 or more.</summary>
    Prices,
}

/// <summary>
/// The rule of each setting. A remote value that breaks its key's rule is not applied (the value in use stays,
/// with a log line naming the key); a saved value that breaks it reads as the default.
/// </summary>
internal static class PreferenceRules
{
    public static PrefRule Of(PrefId id) => id switch
    {
        PrefId.Interstitial_first_delay or PrefId.Interstitial_frequency or PrefId.Inter_pause_after_RV
            or PrefId.Rating_time_delay or PrefId.Rating_frequency or PrefId.UpgradeTimeSec
            or PrefId.RareEggFrequencyTime or PrefId.BoosterFrequencyTime or PrefId.ExtraBoosterFrequency
            or PrefId.InfinityBoosterTimer or PrefId.MagneticBoosterTimer or PrefId.HenIntoEggBoosterTimer => PrefRule.Duration,

        PrefId.Interstitial_first_level or PrefId.Rating_display_1 or PrefId.Rating_display_2 or PrefId.Rating_display_3
            or PrefId.NumberOfChicks or PrefId.NumberOfEggs or PrefId.EggIncreaseCount or PrefId.AutoSpawnBirdsCount
            or PrefId.CloudBoosterEgg or PrefId.MinimumBirdsRequired or PrefId.MinimumEggsRequired
            or PrefId.MinimumRequireForAutoSpawn or PrefId.RequireEggsForMiniGameOne or PrefId.RequireEggsForMiniGameTwo
            or PrefId.RequireEggsForMiniGameThree or PrefId.Rewarded_count or PrefId.Interstitial_count
            or PrefId.Session_count or PrefId.CurrentUnlockIndex => PrefRule.Count,

        PrefId.CatPriceFactor or PrefId.DogPriceFactor or PrefId.EarningPercentageOnActive
            or PrefId.SpeedPercentageOnActive or PrefId.MinimumValueJackPort or PrefId.MaximumValueJackPort
            or PrefId.JackPortGameMultiplier or PrefId.Game_life_time or PrefId.Rating_life_time => PrefRule.Factor,

        PrefId.AreaUnlockingFactor or PrefId.AreaUnlockingNewFactor => PrefRule.Prices,

        _ => PrefRule.Any,
    };

    /// <summary>Null when <paramref name="number"/> keeps the rule; otherwise what is wrong with it.</summary>
    public static string? Breaks(PrefRule rule, double number) => rule switch
    {
        PrefRule.Duration when !double.IsFinite(number) || number <= 0 => "a duration must be above 0",
        PrefRule.Count when !double.IsFinite(number) || number < 0 => "a count must not be negative",
        PrefRule.Factor when !double.IsFinite(number) || number < 0 => "a factor must not be negative",
        _ => null,
    };

    /// <summary>Null when a price table's every entry is a whole number of 0 or more; otherwise what is wrong.</summary>
    public static string? BreaksTable(string text)
    {
        var entries = text.Split(',');
        for (int i = 0; i < entries.Length; i++)
        {
            if (!long.TryParse(entries[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long price))
                return $"price {i + 1} is not a whole number";
            if (price < 0) return $"price {i + 1} is negative";
        }
        return null;
    }
}
