using System.Globalization;

namespace PlumwickFarm.Simulation;

/// <summary>A simulated duration written as a whole number with a unit: "2h", "30m", "90s".</summary>
public static class SimDuration
{
    /// <summary>The longest run accepted: a week of game time.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    /// <summary>Reads <paramref name="text"/> into seconds; on a mistake returns false and says what is wrong.</summary>
    public static bool TryParse(string? text, out double seconds, out string? error)
    {
        seconds = 0;
        error = null;
        if (string.IsNullOrWhiteSpace(text) || text.Length < 2)
        {
            error = $"a duration is a whole number and a unit (h, m or s), e.g. 2h, 30m or 90s, not '{text}'";
            return false;
        }
        char unit = char.ToLowerInvariant(text[^1]);
        double scale = unit switch { 'h' => 3600, 'm' => 60, 's' => 1, _ => 0 };
        if (scale == 0 || !long.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out long n))
        {
            error = $"a duration is a whole number and a unit (h, m or s), e.g. 2h, 30m or 90s, not '{text}'";
            return false;
        }
        if (n <= 0 || n * scale > MaxSeconds)
        {
            error = $"a duration must be above 0 and at most a week (168h), not '{text}'";
            return false;
        }
        seconds = n * scale;
        return true;
    }
}
