using PlumwickFarm.Core;

namespace PlumwickFarm.Production;

// Upgrades, the video speed boost and saved state.
public sealed partial class ChickHatcher
{
    /// <summary>
    /// One upgrade: paid unless <see cref="isUpgradeAuto"/>; 0.1 s less hatching time down to the floor and
    /// more room (cap ÷ steps) up to the cap. <paramref name="value"/> prices the next step in the older rule set.
    /// </summary>
    public void UpgradeHenHatcher(float value)
    {
        if (!isUpgradeAuto)
        {
            var manager = GamePlayManager.Instance;
            if (manager == null || !manager.IsHaveEnoughMoney(upgradeAmount, true)) return;
        }
        if (produceTime <= minimumTimeForProduction) return;
        produceTime = MathF.Max(minimumTimeForProduction, produceTime - detectTimeOnUpgrade);
        if (currentCapacity < maxCapacity)
        {
            currentCapacity += numberOfUpgrades > 0 ? maxCapacity / numberOfUpgrades : 0;
            if (currentCapacity >= maxCapacity) isFullyUpgraded = true;
        }
        else
        {
            currentCapacity = maxCapacity;
            isFullyUpgraded = true;
        }
        if (ImproveGamePlay)
        {
            upgradeAmount += additionOnUpgrade;
            additionOnUpgrade = Money.Division(upgradeAmount, 100) * percentage;
        }
        else
        {
            var m = GamePlayManager.Instance;
            if (m != null)
                upgradeAmount = Money.Multiply(m.henSaleAmount + m.eggSaleAmount, DataManager.CurrentHatchingLevel) * value;
        }
        if (totalEggsAvailable < currentCapacity) isFull = false;
        TextDetail();
    }

    /// <summary>The video speed boost: speed factor 2 until the boost timer runs out; survives a restart.</summary>
    public void StartFastProduction()
    {
        boosterMultiplier = 2f;
        DataManager.IsSpeedBoosterActive(Name, true);
        BoostTimer?.StartBooster(false);
    }

    public override void StopFastProduction()
    {
        boosterMultiplier = 1f;
        DataManager.IsSpeedBoosterActive(Name, false);
    }

    private void Restore()
    {
        var store = DataManager.Store;
        totalEggsAvailable = store.GetInt(SaveKey("totalEggsAvailable"), 0);
        produceTime = store.GetFloat(SaveKey("produceTime"), 10f);
        currentCapacity = store.GetInt(SaveKey("maxCapacity"), 10);
        upgradeAmount = CoopArea.RestorePrice(SaveKey("upgradeAmount"), upgradeAmount);
        if (DataManager.IsSpeedBoosterActive(Name))
        {
            BoostTimer?.StartBooster(false);
            boosterMultiplier = 2f;
        }
        if (currentCapacity >= maxCapacity) isFullyUpgraded = true;
        isFull = totalEggsAvailable >= currentCapacity;
        // Every stored egg is counted; the places there are show.
        _hatchingEggsAvailable = totalEggsAvailable;
        for (int i = 0; i < totalEggsAvailable && i < hatchingEggs.Count; i++) hatchingEggs[i].SetActive(true);
    }

    public void SaveData()
    {
        var store = DataManager.Store;
        store.SetInt(SaveKey("totalEggsAvailable"), totalEggsAvailable);
        store.SetFloat(SaveKey("produceTime"), produceTime);
        store.SetInt(SaveKey("maxCapacity"), currentCapacity);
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
