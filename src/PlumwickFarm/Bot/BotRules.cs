using System.Globalization;

namespace PlumwickFarm.Bot;

/// <summary>
/// The scripted player's decisions, each a small rule over what a player sees on the screen: the balance, the
/// price left on a plate, the prices on a panel's buttons, the counts over the buildings and in the farmer's net.
/// Money is in the game's units; times in seconds of game time.
/// </summary>
public static class BotRules
{
    /// <summary>Part of a plate's remaining price the balance must reach before the bot walks over to pay.</summary>
    public const double PlatePartFraction = 0.5;
    /// <summary>A buy on a panel may take at most this part of the next plate's remaining price, unless the plate stays affordable after it.</summary>
    public const double BuyFractionOfPlate = 0.35;
    /// <summary>Seconds between two visits of the same panel point.</summary>
    public const double PanelRevisitSeconds = 45;
    /// <summary>Banknotes on a pile that make it worth a walk of its own.</summary>
    public const int CashPileWorthAWalk = 8;
    /// <summary>Eggs in a coop's basket that make it worth a walk of their own.</summary>
    public const int BasketWorthAWalk = 8;

    /// <summary>
    /// Walk to a plate to pay: the balance covers what is left, or half of it (the plate keeps what was paid).
    /// A plate is paid in small steps while the balance is above 0.
    /// </summary>
    public static bool ShouldPayPlate(double balance, double remaining) =>
        remaining > 0 && balance > 0 && (balance >= remaining || balance >= remaining * PlatePartFraction);

    /// <summary>
    /// Buy an item priced <paramref name="price"/> on a panel: the balance is strictly above the price (the game's
    /// own test) and the buy leaves the next plate in reach: it is small beside the plate's price, or the plate is
    /// still covered after it. With no plate left (<paramref name="nextPlate"/> 0) anything affordable is bought.
    /// An unreadable price (NaN) counts as affordable only when the button is enabled, which the caller checks.
    /// </summary>
    public static bool ShouldBuy(double price, double balance, double nextPlate)
    {
        if (double.IsNaN(price)) return nextPlate <= 0;
        if (!(balance > price)) return false;
        if (nextPlate <= 0) return true;
        return price <= nextPlate * BuyFractionOfPlate || balance - price >= nextPlate;
    }

    /// <summary>
    /// Go to a panel point: never seen (its prices are unknown, <paramref name="cheapestSeen"/> NaN) and the
    /// balance is above 0, or the cheapest price seen there last time is now a buy — at most once per
    /// <see cref="PanelRevisitSeconds"/>. A point with nothing left to buy (infinity) is not visited again.
    /// </summary>
    public static bool ShouldVisitPanel(double balance, double cheapestSeen, double secondsSinceVisit, double nextPlate)
    {
        if (secondsSinceVisit < PanelRevisitSeconds) return false;
        if (double.IsPositiveInfinity(cheapestSeen)) return false;
        if (double.IsNaN(cheapestSeen)) return balance > 0;
        return ShouldBuy(cheapestSeen, balance, nextPlate);
    }

    /// <summary>
    /// Hand birds to a coop: the farmer carries some of its kind, it does not show itself full, and it seats fewer
    /// than <paramref name="target"/> (the rest of the catch is sold: the eggs pay later, the sale now).
    /// </summary>
    public static bool ShouldFeedCoop(int carriedOfKind, bool coopFull, int birdsInCoop, int target) =>
        carriedOfKind > 0 && !coopFull && birdsInCoop < target;

    /// <summary>Roaming birds of a kind below which its hatcher is worth eggs: with more about, eggs sell for money now.</summary>
    public const int HatchWhenFewerThan = 60;

    /// <summary>
    /// Eggs go to a hatcher that does not show itself full while its area has fewer than
    /// <see cref="HatchWhenFewerThan"/> roaming birds; otherwise to the egg sale point.
    /// </summary>
    public static bool EggsToHatcher(int carriedEggs, bool hatcherFull, int roamingOfKind) =>
        carriedEggs > 0 && !hatcherFull && roamingOfKind < HatchWhenFewerThan;

    /// <summary>Seconds between two free (video) starts of the same mini-game.</summary>
    public const double MiniGameVideoSeconds = 120;

    /// <summary>Play a mini-game: the farmer holds the eggs it asks for, or it was not played for a while (a video start).</summary>
    public static bool ShouldPlayMiniGame(int eggsHeld, int eggsRequired, double secondsSincePlayed) =>
        (eggsRequired > 0 && eggsHeld >= eggsRequired) || secondsSincePlayed >= MiniGameVideoSeconds;

    /// <summary>
    /// The bird kind to catch next: the best sale price among areas that are open and have roaming birds (at least
    /// a full net, or any when none has that many). −1 when no area has a bird.
    /// </summary>
    public static int ChooseCatchArea(ReadOnlySpan<bool> open, ReadOnlySpan<int> roaming, ReadOnlySpan<double> salePrice, int room)
    {
        int best = -1, fallback = -1;
        for (int i = 0; i < open.Length; i++)
        {
            if (!open[i] || roaming[i] <= 0) continue;
            if (roaming[i] >= room && (best < 0 || salePrice[i] > salePrice[best])) best = i;
            if (fallback < 0 || roaming[i] > roaming[fallback]) fallback = i;
        }
        return best >= 0 ? best : fallback;
    }

    /// <summary>
    /// The amount a price label shows: "950", "12.50K", "3.00M", "1.20B" (in the current culture, as the game writes
    /// it), with any text round it ignored. NaN when there is no number.
    /// </summary>
    public static double ParsePrice(string? text)
    {
        if (string.IsNullOrEmpty(text)) return double.NaN;
        var culture = CultureInfo.CurrentCulture;
        string sep = culture.NumberFormat.NumberDecimalSeparator;
        int start = -1, end = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i]))
            {
                if (start < 0) start = i;
                end = i + 1;
            }
            else if (start >= 0 && string.CompareOrdinal(text, i, sep, 0, sep.Length) == 0 && i + sep.Length < text.Length && char.IsAsciiDigit(text[i + sep.Length]))
            {
                i += sep.Length - 1;
            }
            else if (start >= 0) break;
        }
        if (start < 0) return double.NaN;
        if (!double.TryParse(text.AsSpan(start, end - start), NumberStyles.AllowDecimalPoint, culture, out double v)) return double.NaN;
        char suffix = end < text.Length ? char.ToUpperInvariant(text[end]) : ' ';
        return suffix switch
        {
            'K' => v * 1e3,
            'M' => v * 1e6,
            'B' => v * 1e9,
            _ => v,
        };
    }
}
