namespace PlumwickFarm.Core;

/// <summary>Where a change of the balance came from or went to (the simulator's money by source).</summary>
public enum MoneySource
{
    Other = 0,
    // Earned:
    HenSales,
    DuckSales,
    GooseSales,
    TurkeySales,
    EggSales,
    RareEggSales,
    RobotSales,
    Prizes,
    // Spent:
    Unlocks,
    FarmerUpgrades,
    BuildingUpgrades,
    Helpers,
    Robots,
    Pets,
}

/// <summary>Hears every change of the balance with its source: positive amounts earned, negative spent.</summary>
public interface IMoneyLedger
{
    void Record(MoneySource source, double amount);
}

/// <summary>The ledger the gameplay manager reports to; none by default (a change reports nothing).</summary>
public static class MoneyLedger
{
    public static IMoneyLedger? Current { get; set; }

    /// <summary>The sale source of a sold kind.</summary>
    public static MoneySource SaleOf(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Hen => MoneySource.HenSales,
        ObjectTypes.Duck => MoneySource.DuckSales,
        ObjectTypes.Goose => MoneySource.GooseSales,
        ObjectTypes.Turkey => MoneySource.TurkeySales,
        ObjectTypes.Egg => MoneySource.EggSales,
        ObjectTypes.RedEgg or ObjectTypes.PurpleEgg or ObjectTypes.GoldenEgg => MoneySource.RareEggSales,
        _ => MoneySource.Other,
    };

    internal static void ResetForTests() => Current = null;
}
