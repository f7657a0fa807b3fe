using System.Globalization;

namespace PlumwickFarm.Boosters;

/// <summary>
/// The countdown texts of the boosters and pets, made once per process on first use ("mm:ss" under 100 minutes,
/// the pets' "mm:ss" + "s" under an hour; about 0.4 MB), so a countdown on screen allocates nothing per second.
/// </summary>
internal static class CountdownTexts
{
    public const int Minutes = 6000, PetSeconds = 3600;

    private static string[]? _minutes, _pets;

    public static string MinutesText(int seconds) => (_minutes ??= Table(Minutes, ""))[seconds];

    public static string PetText(int seconds) => (_pets ??= Table(PetSeconds, "s"))[seconds];

    public static string MakeMinutes(int seconds) => Make(seconds, "");

    private static string[] Table(int count, string suffix)
    {
        var table = new string[count];
        for (int i = 0; i < count; i++) table[i] = Make(i, suffix);
        return table;
    }

    private static string Make(int seconds, string suffix) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60) + suffix;
}
