using System.Globalization;
using System.Text;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.KillProbe;

/// <summary>The farm's saved state as one line of name=value pairs, the same whether read in play or just after a restart.</summary>
internal static class FarmState
{
    public static string Of(FarmSceneBuilder.Built farm)
    {
        var m = farm.Manager;
        var shop = farm.Shops[0]!;
        var coop = farm.Coops[0];
        var hatcher = farm.Hatchers[0];
        var sale = farm.EggSalePoints[0];
        var b = new StringBuilder(256);
        void Add(string name, string value) => b.Append(name).Append('=').Append(value).Append(' ');
        void Num(string name, int value) => Add(name, value.ToString(CultureInfo.InvariantCulture));
        Add("money", m.totalMoney.value.ToString("R", CultureInfo.InvariantCulture));
        Num("carriedHens", m.totalHensPicked);
        Num("carriedEggs", m.totalEggs);
        Num("capacity", m.totalPickLimit);
        Num("shopQueue", shop.TotalBirds);
        Num("shopCash", shop.NumberOfCash);
        Num("saleCash", sale.CashOnPile + sale.numberOfEggs);
        Num("coopHens", coop.totalHensAvailable);
        Num("coopFirst", coop.firstBird);
        // Counted here from its parts, not from what the coop saves: every egg it owes, wherever it is now.
        Num("coopEggs", coop.EggsInBasket + coop.EggsOnPath + coop.EggsWaitingToRoll);
        Num("hatcherEggs", hatcher.totalEggsAvailable);
        Num("roamingHens", m.totalHensAvailable);
        return b.ToString().TrimEnd();
    }
}
