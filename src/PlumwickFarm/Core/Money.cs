using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Core;

/// <summary>
/// An amount of in-game money in whole coins (fractions allowed), held as one double.
/// A plain value: every operation returns a new amount. No invariant: it may be negative.
/// Saved as the JSON text {"value":…}, which reads back to the same double, bit for bit.
/// </summary>
public struct Money
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        // Division by zero is allowed, so infinities and NaN must survive a save too.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The amount in coins. The only member of the saved form.</summary>
    public double value;

    public Money(double moneyValue) => value = moneyValue;

    public static Money Add(Money a, Money b) => new(a.value + b.value);
    public static Money operator +(Money a, Money b) => new(a.value + b.value);
    public static Money operator -(Money a, Money b) => new(a.value - b.value);
    /// <summary>The factor is widened to double before multiplying.</summary>
    public static Money operator *(Money a, float b) => new(a.value * b);
    public static Money Multiply(Money a, double value) => new(a.value * value);
    /// <summary>No zero check: IEEE rules give an infinity or NaN.</summary>
    public static Money Division(Money a, double value) => new(a.value / value);

    /// <summary>The affordability test: true only when <paramref name="m1"/> is strictly greater than <paramref name="m2"/>.</summary>
    public static bool CanMinus(Money m1, Money m2) => m1.value > m2.value;

    /// <summary>
    /// The short label: "1.50K", "2.50M", "1000.00B" (two decimals in the current culture, suffix right after),
    /// or below 1000 (negatives included) the whole number rounded half away from zero, e.g. "999", "-1500".
    /// </summary>
    public readonly string ConvertToString()
    {
        double v = value;
        var culture = CultureInfo.CurrentCulture;
        if (v >= 1000 && v < 1_000_000) return (v / 1000).ToString("F2", culture) + "K";
        if (v >= 1_000_000 && v < 1_000_000_000) return (v / 1_000_000).ToString("F2", culture) + "M";
        if (v >= 1_000_000_000) return (v / 1_000_000_000).ToString("F2", culture) + "B";
        // Adding +0 turns a rounded -0 into 0, so tiny negative amounts read "0", not "-0".
        double whole = Math.Round(v, MidpointRounding.AwayFromZero) + 0.0;
        return whole.ToString("F0", culture);
    }

    public override readonly string ToString() => ConvertToString();

    /// <summary>The saved form, e.g. {"value":1500}.</summary>
    public readonly string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>Reads the saved form; false (and 0) for text that is not one.</summary>
    public static bool TryFromJson(string? text, out Money money)
    {
        money = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            money = JsonSerializer.Deserialize<Money>(text, JsonOptions);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            money = default;
            return false;
        }
    }

    /// <summary>Reads the saved form; text that does not parse reads as 0 and writes one line to <paramref name="log"/>.</summary>
    public static Money FromJson(string? text, ILog? log)
    {
        if (TryFromJson(text, out var money)) return money;
        log?.Write($"Money text {LogText.Quote(text)} is not readable; using 0");
        return default;
    }
}
