using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// The saved "virtual start" of a real-time countdown: the moment it would have started had it run without
/// pause for the time that is left, as round-trip text (format "O", UTC). Shared by the pet and bonus timers.
/// </summary>
public static class RealTimeStart
{
    /// <summary>The start moment for <paramref name="left"/> of <paramref name="length"/> remaining, as saved text.</summary>
    public static string Format(DateTime utcNow, TimeSpan left, float length) =>
        (utcNow + (left - TimeSpan.FromSeconds(length))).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a saved start under <paramref name="key"/>: null when missing or unreadable (one log line naming the
    /// key). Texts with an offset or in local time are turned to UTC.
    /// </summary>
    public static DateTime? Read(IPrefsStore store, string key)
    {
        string saved = store.GetString(key, "");
        if (saved.Length == 0) return null;
        if (!DateTime.TryParse(saved, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
        {
            DataManager.Log.Write("Saved start under " + LogText.Quote(key) + " is not a date (" + LogText.Quote(saved) + "); the full time is given.");
            return null;
        }
        return start.Kind == DateTimeKind.Utc ? start : start.ToUniversalTime();
    }

    /// <summary>
    /// Time left of a <paramref name="length"/> s countdown that started at <paramref name="start"/>, never more
    /// than the length (a clock set back, or a start in the future, gives no extra time).
    /// </summary>
    public static TimeSpan Left(DateTime start, DateTime utcNow, float length)
    {
        var full = TimeSpan.FromSeconds(length);
        var left = (start - utcNow) + full;
        return left > full ? full : left;
    }

    /// <summary>A saved length read back: above 0 and finite, otherwise <paramref name="fallback"/> (one log line naming the key).</summary>
    public static float ReadLength(IPrefsStore store, string key, float fallback) => DataManager.ReadDuration(key, fallback);
}
