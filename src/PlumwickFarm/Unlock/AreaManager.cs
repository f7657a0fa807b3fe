using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Unlock;

/// <summary>
/// Multiplies every plate's base price by its factor from the tunable factor list, once per installation
/// ("IsValueAssigned"). Position i of <see cref="objectUnLockers"/> takes factor i; positions from the last
/// factor's on take the last one. A plate whose saved price key does not exist yet (added by a later build or
/// by the other gameplay scene) takes its factor even when the flag is set. The list text is parsed whole
/// before anything changes: empty pieces are skipped, and a bad piece or an empty list falls back to the
/// built-in list with one log line, so prices are never half applied.
/// <para>Create it before the gameplay manager and the plates: it prices them in its Awake, before any plate shows.</para>
/// </summary>
public sealed class AreaManager : Component
{
    public const string IsValueAssignedKey = "IsValueAssigned";

    /// <summary>The plates in factor order (an editor list: it need not follow the ids).</summary>
    public List<ObjectUnLocker> objectUnLockers = new();

    public static bool IsValueAssigned
    {
        get => DataManager.GetBool(IsValueAssignedKey);
        set => DataManager.SetBool(IsValueAssignedKey, value);
    }

    private bool ImproveGamePlay => GamePlayManager.Instance?.improveGamePlay ?? improveGamePlay;

    /// <summary>The rule set when no gameplay manager exists yet (set by the scene builder).</summary>
    public bool improveGamePlay;

    protected override void Awake()
    {
        DataManager.Use(World);
        if (ImproveGamePlay) NewSetPrice();
        else SetPrice();
    }

    /// <summary>Older rule set: the factors of "area_unlocking_price_factor".</summary>
    public void SetPrice() => Apply(Preferences.Instance.AreaUnlockingFactor, PrefId.AreaUnlockingFactor);

    /// <summary>Newer rule set: the factors of "area_unlocking_new_price_factor".</summary>
    public void NewSetPrice() => Apply(Preferences.Instance.AreaUnlockingNewFactor, PrefId.AreaUnlockingNewFactor);

    private void Apply(string text, PrefId setting)
    {
        bool assigned = IsValueAssigned;
        int[] factors;
        if (!TryParseFactors(text, out factors))
        {
            string fallback = PreferenceTable.All[(int)setting].Text;
            DataManager.Log.Write($"Price factor list '{Shorten(text)}' is not a list of whole numbers; using the built-in list");
            TryParseFactors(fallback, out factors);
        }
        for (int i = 0; i < objectUnLockers.Count; i++)
        {
            var point = objectUnLockers[i];
            if (point == null) continue;
            point.fullPrice = Money.Multiply(point.unlockPrice, FactorAt(factors, i));
            // Already priced on an earlier start: its saved remaining price stands.
            if (assigned && point.HasSavedPrice) continue;
            point.UpdatePrice(FactorAt(factors, i));
        }
        if (!assigned) IsValueAssigned = true;
    }

    /// <summary>Factor of list position <paramref name="position"/>: its own below the last, the last from there on.</summary>
    public static int FactorAt(int[] factors, int position) =>
        factors.Length == 0 ? 1 : factors[Math.Min(position, factors.Length - 1)];

    /// <summary>
    /// Parses comma-separated whole numbers, skipping empty pieces and spaces. False (and no list) when a piece is
    /// not a whole number above 0, or when nothing is left.
    /// </summary>
    public static bool TryParseFactors(string? text, out int[] factors)
    {
        factors = Array.Empty<int>();
        if (string.IsNullOrWhiteSpace(text)) return false;
        var pieces = text.Split(',');
        var list = new List<int>(pieces.Length);
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i].Trim();
            if (piece.Length == 0) continue;
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f <= 0) return false;
            list.Add(f);
        }
        if (list.Count == 0) return false;
        factors = list.ToArray();
        return true;
    }

    private static string Shorten(string? text)
    {
        text ??= "";
        return text.Length <= 60 ? text : text.Substring(0, 60) + "…";
    }
}
