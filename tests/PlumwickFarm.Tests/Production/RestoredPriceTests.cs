/*
 * Fills a prefs store with a building's saved keys, then starts a farm over it, adds that building
 * and checks its price. Keys end in the building's name, so the seeded and built names must match.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

/// <summary>A building set up before whose price was never saved (the process ended first) restores the starting price.</summary>
public class RestoredPriceTests : GameTest
{
    [Theory]
    [InlineData("coop", null)]
    [InlineData("coop", "")]
    [InlineData("coop", "{\"value\":")]
    [InlineData("coop", "{\"value\":\"NaN\"}")]
    [InlineData("hatcher", null)]
    [InlineData("hatcher", "garbage")]
    public void A_missing_or_unreadable_saved_price_restores_the_starting_price(string building, string? savedPrice)
    {
        var store = new MemoryPrefsStore();
        string name = building == "coop" ? "HenCoop" : "HenHatcher";
        store.SetInt("_isFirstTimUnlocked" + name, 0);
        store.SetString(DataManager.Keys.DefaultMoney, "{\"value\":0}");
        // Null leaves the key absent, while an empty string is stored as an unreadable value.
        if (savedPrice != null) store.SetString("upgradeAmount" + name, savedPrice);

        var farm = ProductionFarm.Start(store);
        Money price = building == "coop" ? farm.AddCoop(name).upgradeAmount : farm.AddHatcher(name).upgradeAmount;

        Assert.Equal(10000, price.value);
    }

    [Fact]
    public void A_saved_price_is_restored()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("_isFirstTimUnlocked" + "HenCoop", 0);
        // 17689 is the starting 10000 raised by 33% twice: 13300, then 17689.
        store.SetString("upgradeAmount" + "HenCoop", new Money(17689).ToJson());
        var farm = ProductionFarm.Start(store);
        // AddCoop's default name is HenCoop, matching the keys above.
        var coop = farm.AddCoop();
        Assert.Equal(17689, coop.upgradeAmount.value);
        // No addition was saved, so it must follow from the restored price: 33% of 17689 is
        // 5837.37.
        Assert.Equal(17689 / 100.0 * 33, coop.additionOnUpgrade.value, 6);
        Assert.Equal(10, coop.currentCapacity); // the capacity key's missing-value default
    }
}
