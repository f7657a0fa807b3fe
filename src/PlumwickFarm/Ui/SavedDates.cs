using System.Globalization;

namespace PlumwickFarm.Ui;

/// <summary>
/// Saved dates as text: written as invariant ISO-8601 round-trip text ("o"), read as that first, then in the
/// current culture (texts saved by older builds), then invariant; a text that reads as none of them counts as
/// the earliest date.
/// </summary>
public static class SavedDates
{
    public static string Write(DateTime date) => date.ToString("o", CultureInfo.InvariantCulture);

    public static DateTime Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return DateTime.MinValue;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d)) return d;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out d)) return d;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out d)) return d;
        return DateTime.MinValue;
    }

    /// <summary>Hours from <paramref name="text"/>'s date to <paramref name="now"/> (the earliest date when unreadable).</summary>
    public static double HoursSince(string? text, DateTime now)
    {
        var then = Read(text);
        if (then.Kind == DateTimeKind.Utc && now.Kind != DateTimeKind.Utc) then = then.ToLocalTime();
        return (now - then).TotalHours;
    }
}
