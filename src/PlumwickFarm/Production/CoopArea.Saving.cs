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
            if (manager == null || !manager.IsHaveEnoughMoney(upgradeAmount, true, MoneySource.BuildingUpgrades)) return;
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

    // Saved keys, made once; each ends in the object's name.
    private string? _keyHens, _keyProduced, _keyFirst, _keySecond, _keyMaxEggs, _keyCapacity, _keyTime, _keyPrice;
    // The state last written, so a frame that changed nothing writes nothing.
    private int _savedHens = -1, _savedProduced, _savedFirst, _savedSecond, _savedMaxEggs, _savedCapacity;
    private float _savedTime;
    private double _savedPrice;
    private bool _priceWritten;

    private void MakeKeys()
    {
        if (_keyHens != null) return;
        _keyHens = SaveKey("totalHensAvailable");
        _keyProduced = SaveKey("totalEggsProduced");
        _keyFirst = SaveKey("firstBird");
        _keySecond = SaveKey("secondBird");
        _keyMaxEggs = SaveKey("maxEggsCanProducedOnce");
        _keyCapacity = SaveKey("maxCapacity");
        _keyTime = SaveKey("produceTime");
        _keyPrice = SaveKey("upgradeAmount");
    }

    private void Restore()
    {
        MakeKeys();
        totalHensAvailable = DataManager.ReadCount(_keyHens!, 0);
        totalObjectsProduced = DataManager.ReadCount(_keyProduced!, 0);
        firstBird = DataManager.ReadCount(_keyFirst!, 0);
        secondBird = DataManager.ReadCount(_keySecond!, 0);
        maxEggsCanProducedOnce = DataManager.ReadCount(_keyMaxEggs!, 1);
        currentCapacity = DataManager.ReadCount(_keyCapacity!, 10);
        produceTime = DataManager.ReadDuration(_keyTime!, 10f);
        upgradeAmount = DataManager.ReadPrice(_keyPrice!, upgradeAmount);
        isFull = totalHensAvailable >= currentCapacity;
        _refillWait = RefillDelay;

        for (int j = 0; j < totalHensAvailable && j < hensLayingEggs.Count; j++)
            PlaceBird(j < firstBird ? ObjectTypes.Hen : ObjectTypes.Duck, j);
    }

    public override void SaveData()
    {
        MakeKeys();
        var store = DataManager.Store;
        store.SetInt(_keyHens!, totalHensAvailable);
        store.SetInt(_keyProduced!, EggsSaved);
        store.SetInt(_keyFirst!, firstBird);
        store.SetInt(_keySecond!, secondBird);
        store.SetInt(_keyMaxEggs!, maxEggsCanProducedOnce);
        store.SetInt(_keyCapacity!, currentCapacity);
        store.SetFloat(_keyTime!, produceTime);
        // The price is written as text: only when it changed, so a frame that only moved a bird allocates nothing.
        if (!_priceWritten || upgradeAmount.value != _savedPrice) DataManager.SetMoney(_keyPrice!, upgradeAmount);
        _priceWritten = true;
        _savedHens = totalHensAvailable;
        _savedProduced = EggsSaved;
        _savedFirst = firstBird;
        _savedSecond = secondBird;
        _savedMaxEggs = maxEggsCanProducedOnce;
        _savedCapacity = currentCapacity;
        _savedTime = produceTime;
        _savedPrice = upgradeAmount.value;
    }

    /// <summary>
    /// Writes the state at the end of the frame it changed (the store commits once per frame), so a game that is
    /// killed or crashes keeps its coop; the first frame of a new coop writes its starting state.
    /// </summary>
    private void SaveIfChanged()
    {
        if (totalHensAvailable == _savedHens && EggsSaved == _savedProduced && firstBird == _savedFirst
            && secondBird == _savedSecond && maxEggsCanProducedOnce == _savedMaxEggs && currentCapacity == _savedCapacity
            && produceTime == _savedTime && upgradeAmount.value == _savedPrice) return;
        SaveData();
    }
}
