using System.Globalization;
using PlumwickFarm.Core;

namespace PlumwickFarm.Tests.Support;

/// <summary>Base of game tests: every static singleton and hook starts fresh and is cleared afterwards.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest() => Singletons.ResetAll();

    public virtual void Dispose()
    {
        Singletons.ResetAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>A culture that writes decimals with a comma and groups with a dot.</summary>
    public static CultureInfo CommaDecimalCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        return culture;
    }

    /// <summary>Runs <paramref name="body"/> with <paramref name="culture"/> as the current culture.</summary>
    public static T InCulture<T>(CultureInfo culture, Func<T> body)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { return body(); }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
