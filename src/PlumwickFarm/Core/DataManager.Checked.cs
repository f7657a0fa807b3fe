using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// Checked reads of saved values: a saved value is never trusted. Each reader answers a value the game's rules
/// can use; a stored value that is not one reads as the key's default (or is clamped, for counts) and writes one
/// log line naming the key (once per key per run, so a value read every frame does not flood the log). A missing
/// key reads its default quietly, as always. Use these for every saved number; new saved state should too.
/// <list type="bullet">
/// <item><see cref="ReadCount"/>: counts, capacities and levels; below 0 clamps to 0.</item>
/// <item><see cref="ReadDuration"/>: times, speeds and factors that must be above 0; NaN, ±∞, ≤ 0 or above a
///   given maximum read the default.</item>
/// <item><see cref="ReadMoney"/>: a balance; NaN, ±∞, below 0 or above <see cref="MaxMoney"/> reads 0.</item>
/// <item><see cref="ReadPrice"/>: a saved price; unreadable, NaN, ±∞ or ≤ 0 reads the starting price.</item>
/// </list>
/// A number saved in 64 bits where 32 are expected never reaches these readers: the store skips it at load with a
/// log line naming the key, so it reads as missing. Counters raised with <see cref="AddCount"/> stop at their
/// maximum instead of wrapping round to a negative number.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>The largest balance a save may hold (a thousand trillion coins): more is a damaged value.</summary>
    public const double MaxMoney = 1e15;

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>A count, capacity or level: the stored int, clamped at 0; <paramref name="defaultValue"/> when missing or not an int.</summary>
    public static int ReadCount(string key, int defaultValue = 0)
    {
        var store = _store;
        if (store.TryGetInt(key, out int value))
        {
            if (value >= 0) return value;
            Report(key, $"Saved count under {LogText.Quote(key)} is {value}, below 0; using 0");
            return 0;
        }
        if (store.HasKey(key)) Report(key, $"Saved value under {LogText.Quote(key)} is not a whole number; using {defaultValue}");
        return defaultValue;
    }

    /// <summary>
    /// A time (seconds), speed or factor that must be above 0: <paramref name="defaultValue"/> when missing, not a
    /// float, NaN, ±∞, ≤ 0 or above <paramref name="max"/>.
    /// </summary>
    public static float ReadDuration(string key, float defaultValue, float max = float.MaxValue)
    {
        var store = _store;
        if (store.TryGetFloat(key, out float value))
        {
            if (float.IsFinite(value) && value > 0f && value <= max) return value;
            Report(key, $"Saved value under {LogText.Quote(key)} is {Show(value)}, not above 0 and at most {Show(max)}; using {Show(defaultValue)}");
            return defaultValue;
        }
        if (store.HasKey(key)) Report(key, $"Saved value under {LogText.Quote(key)} is not a number; using {Show(defaultValue)}");
        return defaultValue;
    }

    /// <summary>
    /// A balance: the money text under <paramref name="key"/> (missing: the text under <paramref name="fallbackKey"/>,
    /// then 0). Text that does not read, NaN, ±∞, below 0 or above <see cref="MaxMoney"/> reads 0.
    /// </summary>
    public static Money ReadMoney(string key, string fallbackKey = Keys.DefaultMoney)
    {
        var store = _store;
        if (!store.TryGetString(key, out string text) || text.Length == 0)
        {
            if (store.HasKey(key) && text.Length == 0 && !store.TryGetString(key, out _))
            {
                Report(key, $"Saved money under {LogText.Quote(key)} is not money text; using 0");
                return default;
            }
            if (!store.TryGetString(fallbackKey, out text)) text = "";
        }
        if (text.Length == 0) return default;
        if (!Money.TryFromJson(text, out var money))
        {
            Report(key, $"Saved money under {LogText.Quote(key)} is not readable ({LogText.Quote(text)}); using 0");
            return default;
        }
        double v = money.value;
        if (double.IsFinite(v) && v >= 0 && v <= MaxMoney) return money;
        Report(key, $"Saved money under {LogText.Quote(key)} is {Show(v)}, outside 0 to {MaxMoney:0}; using 0");
        return default;
    }

    /// <summary>A saved price: <paramref name="startingPrice"/> when missing, unreadable, NaN, ±∞, ≤ 0 or above <see cref="MaxMoney"/>.</summary>
    public static Money ReadPrice(string key, Money startingPrice)
    {
        var store = _store;
        if (!store.TryGetString(key, out string text) || text.Length == 0)
        {
            if (store.HasKey(key)) Report(key, $"Saved price under {LogText.Quote(key)} is not money text; using the starting price");
            return startingPrice;
        }
        if (Money.TryFromJson(text, out var price) && double.IsFinite(price.value) && price.value > 0 && price.value <= MaxMoney)
            return price;
        Report(key, $"Saved price under {LogText.Quote(key)} is not usable ({LogText.Quote(text)}); using the starting price");
        return startingPrice;
    }

    /// <summary><paramref name="count"/> raised by <paramref name="by"/>, stopping at <see cref="int.MaxValue"/> (and at 0 going down).</summary>
    public static int AddCount(int count, int by)
    {
        long sum = (long)count + by;
        return sum > int.MaxValue ? int.MaxValue : sum < 0 ? 0 : (int)sum;
    }

    /// <summary>
    /// Why a value from outside (an imported save) would not read back as itself through the readers above, or
    /// null when it would: a count below 0, a speed that is not above 0, a float that is not finite, money text
    /// that does not read or lies outside 0 to <see cref="MaxMoney"/>. Keys the game does not know pass with any
    /// finite value, so values of later versions survive.
    /// </summary>
    public static string? CheckImported(in SavedValue value)
    {
        string key = value.Key;
        switch (value.Kind)
        {
            case SavedValueKind.Int:
                if (value.Int < 0 && IsCountKey(key)) return $"{LogText.Quote(key)} is a count and cannot be {value.Int}";
                return null;
            case SavedValueKind.Float:
                if (!float.IsFinite(value.Float)) return $"{LogText.Quote(key)} is {Show(value.Float)}, not a finite number";
                if (key == Keys.PlayerCurrentSpeed && value.Float <= 0f) return $"{LogText.Quote(key)} is a speed and must be above 0, not {Show(value.Float)}";
                return null;
            default:
                string text = value.Text;
                bool moneyKey = key == Keys.TotalMoney || key == Keys.DefaultMoney;
                // Money is saved as its JSON text, {"value":...}; other text is kept as it is.
                if (!moneyKey && !text.TrimStart().StartsWith('{')) return null;
                if (!Money.TryFromJson(text, out var money))
                    return moneyKey ? $"{LogText.Quote(key)} is not money text ({LogText.Quote(text)})" : null;
                double v = money.value;
                if (!double.IsFinite(v) || v < 0 || v > MaxMoney) return $"{LogText.Quote(key)} holds {Show(v)} coins, outside 0 to {MaxMoney:0}";
                return null;
        }
    }

    /// <summary>Keys read with <see cref="ReadCount"/>: counters, levels and tutorial steps.</summary>
    private static bool IsCountKey(string key) =>
        key.StartsWith(Keys.TotalObjects, StringComparison.Ordinal)
        || key.StartsWith(Keys.IncubatorLevel, StringComparison.Ordinal)
        || key.StartsWith(Keys.HatcherLevel, StringComparison.Ordinal)
        || key is Keys.TotalGameplayCounter or Keys.PlayerCurrentLevel or Keys.CurrentPlayerLevel
            or Keys.CurrentIncubatorLevel or Keys.CurrentHatchingLevel or Keys.IsCurrentTutorial or Keys.BoosterPermanentState;

    /// <summary>Writes the line unless this key was reported already in this run.</summary>
    private static void Report(string key, string line)
    {
        if (Reported.Add(key)) _log.Write(line);
    }

    private static string Show(double v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
