using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Production;

// Upgrades and saved state.
public sealed partial class CoopArea
{
    /// <summary>
    /// One upgrade: paid unless <see cref="isUpgradeAuto"/>; every few upgrades one more egg per production;
    /// +5 capacity and 0.1 s less production time until the time floor. <paramref name="value"/> prices the
    /// next step in the older rule set.
    /// </summary>
    public void UpgradeIncubator(float value)
    {
        if (!isUpgradeAuto)
        {
            var manager = GamePlayManager.Instance;
            if (manager == null || !manager.IsHaveEnoughMoney(upgradeAmount, true)) return;
        }
        int eggStep = Preferences.Instance.EggIncreaseCount;
        if (_canIncreaseEggs > 0 && eggStep != 0 && _canIncreaseEggs % eggStep == 0)
            maxEggsCanProducedOnce += eggAdditionOnUpgrade;
        _canIncreaseEggs++;
        if (produceTime <= minimumTimeForProduction) return;

        currentCapacity += 5;
        produceTime = MathF.Max(minimumTimeForProduction, produceTime - detectTimeOnUpgrade);
        if (ImproveGamePlay)
        {
            upgradeAmount += additionOnUpgrade;
            additionOnUpgrade = Money.Division(upgradeAmount, 100) * percentage;
        }
        else
        {
            var m = GamePlayManager.Instance;
            if (m != null)
                upgradeAmount = Money.Multiply(m.henSaleAmount + m.eggSaleAmount, DataManager.CurrentIncubatorLevel) * value;
        }
        if (totalHensAvailable < currentCapacity) isFull = false;
        TextDetails();
    }

    /// <summary>Upgrade steps counted since this start (the egg steps follow it).</summary>
    public int EggStepCounter => _canIncreaseEggs;

    private void Restore()
    {
        var store = DataManager.Store;
        totalHensAvailable = store.GetInt(SaveKey("totalHensAvailable"), 0);
        totalObjectsProduced = store.GetInt(SaveKey("totalEggsProduced"), 0);
        firstBird = store.GetInt(SaveKey("firstBird"), 0);
        secondBird = store.GetInt(SaveKey("secondBird"), 0);
        maxEggsCanProducedOnce = store.GetInt(SaveKey("maxEggsCanProducedOnce"), 1);
        currentCapacity = store.GetInt(SaveKey("maxCapacity"), 10);
        produceTime = store.GetFloat(SaveKey("produceTime"), 10f);
        upgradeAmount = RestorePrice(SaveKey("upgradeAmount"), upgradeAmount);
        isFull = totalHensAvailable >= currentCapacity;
        _refillAmount = totalObjectsProduced;

        for (int j = 0; j < totalHensAvailable && j < hensLayingEggs.Count; j++)
            PlaceBird(j < firstBird ? ObjectTypes.Hen : ObjectTypes.Duck, j);
    }

    /// <summary>
    /// The saved price, or <paramref name="startingPrice"/> when it was never written (the process ended before
    /// the first save) or cannot be read.
    /// </summary>
    internal static Money RestorePrice(string key, Money startingPrice)
    {
        string text = DataManager.Store.GetString(key, "");
        if (text.Length == 0) return startingPrice;
        if (Money.TryFromJson(text, out var price) && double.IsFinite(price.value) && price.value > 0) return price;
        DataManager.Log.Write($"Saved price under '{key}' is not readable ('{text}'); using the starting price");
        return startingPrice;
    }

    public void SaveData()
    {
        var store = DataManager.Store;
        store.SetInt(SaveKey("totalHensAvailable"), totalHensAvailable);
        store.SetInt(SaveKey("totalEggsProduced"), totalObjectsProduced);
        store.SetInt(SaveKey("firstBird"), firstBird);
        store.SetInt(SaveKey("secondBird"), secondBird);
        store.SetInt(SaveKey("maxEggsCanProducedOnce"), maxEggsCanProducedOnce);
        store.SetInt(SaveKey("maxCapacity"), currentCapacity);
        store.SetFloat(SaveKey("produceTime"), produceTime);
        DataManager.SetMoney(SaveKey("upgradeAmount"), upgradeAmount);
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }
}
