/*
 * Runs one theory over a table of damaged save values. A row gives a key, an action that spoils
 * the store, and a check on the manager, coop or hatcher of the second game. The test plays a
 * short game, closes it, applies the damage and starts again on the same store and clock.
 * Singletons are reset in between, so the second game has to take its state from the store.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Production;

// A save damaged in one value still starts: that value reads as something the rules can use, one log line names
// its key, and nothing else is lost (the balance least of all).
public class DamagedSaveStartTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each row, so the damage of one row does not reach the next.
    /// </summary>
    private readonly MemoryPrefsStore _store = new();

    /// <summary>
    /// The float 3 under the hatcher's egg count is a value of the wrong type and must read as 0,
    /// not 3. The last row also sets the booster's active flag, so its length of -60 has to become
    /// 300 while the boost still doubles production.
    /// </summary>
    public static TheoryData<string, Action<IPrefsStore>, Func<ProductionFarm, CoopArea, ChickHatcher, bool>> Damages() => new()
    {
        { "TotalObjectshens", s => s.SetInt("TotalObjectshens", -3), (f, _, _) => f.Manager.totalHensPicked == 0 },
        { "TotalObjectstotalPickLimit", s => s.SetInt("TotalObjectstotalPickLimit", -1), (f, _, _) => f.Manager.totalPickLimit == 0 },
        { "TotalObjectshensOnGround", s => s.SetInt("TotalObjectshensOnGround", -40), (f, _, _) => f.Manager.totalHensAvailable == 0 },
        { "totalHensAvailableHenCoop", s => s.SetInt("totalHensAvailableHenCoop", -2), (_, c, _) => c.totalHensAvailable == 0 && c.CoopBirds.Count == 0 },
        { "maxCapacityHenCoop", s => s.SetInt("maxCapacityHenCoop", -5), (_, c, _) => c.currentCapacity == 0 },
        { "produceTimeHenCoop", s => s.SetFloat("produceTimeHenCoop", float.NaN), (_, c, _) => c.produceTime == 10f },
        { "produceTimeHenHatcher", s => s.SetFloat("produceTimeHenHatcher", 0f), (_, _, h) => h.produceTime == 10f },
        { "totalEggsAvailableHenHatcher", s => s.SetFloat("totalEggsAvailableHenHatcher", 3f), (_, _, h) => h.totalEggsAvailable == 0 },
        { "upgradeAmountHenCoop", s => s.SetString("upgradeAmountHenCoop", "{\"value\":\"-Infinity\"}"), (_, c, _) => c.upgradeAmount.value == 10000 },
        { "MAX_BOOSTER_TIMEHenHatcherBoostTimer", s => { s.SetInt("IsSpeedBoosterActiveHenHatcher", 1); s.SetFloat(PlumwickFarm.Production.Timer.LengthKeyPrefix + "HenHatcherBoostTimer", -60f); },
            (_, _, h) => h.speedBooster!.maxTimeInSec == 300f && h.boosterMultiplier == 2f },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_save_with_one_bad_value_starts_with_a_line_naming_it_and_keeps_the_balance(
        string key, Action<IPrefsStore> damage, Func<ProductionFarm, CoopArea, ChickHatcher, bool> readsUsable)
    {
        var first = ProductionFarm.Start(_store);
        var coop = first.AddCoop();
        var hatcher = first.AddHatcher();
        first.Manager.UpdateMoney(new Money(5000));
        coop.AddObjects(ObjectTypes.Hen, 0);
        hatcher.StartFastProduction();
        first.StepFrames(2);
        first.Close();
        Singletons.ResetAll();
        // Spoiled only after Close, so that nothing written while closing can put a good value
        // back.
        damage(_store);

        var farm = ProductionFarm.Start(_store, first.Clock);
        var restoredCoop = farm.AddCoop();
        var restoredHatcher = farm.AddHatcher();
        farm.StepSeconds(2);

        Assert.True(readsUsable(farm, restoredCoop, restoredHatcher), key + " read back as something the rules cannot use");
        // The quotes keep a line about TotalObjectshensOnGround from also counting for
        // TotalObjectshens.
        Assert.Single(farm.Log.Lines, l => l.Contains("'" + key + "'", StringComparison.Ordinal));
        Assert.Equal(5000.0, farm.Manager.totalMoney.value);
    }
}
