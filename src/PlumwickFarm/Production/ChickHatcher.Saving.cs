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
            if (manager == null || !manager.IsHaveEnoughMoney(upgradeAmount, true, MoneySource.BuildingUpgrades)) return;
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

    // Saved keys, made once; each ends in the object's name.
    private string? _keyEggs, _keyTime, _keyCapacity, _keyPrice, _keyBurst;
    // The state last written, so a frame that changed nothing writes nothing.
    private int _savedEggs = -1, _savedCapacity, _savedBurst;
    private float _savedTime;
    private double _savedPrice;
    private bool _priceWritten;

    private void MakeKeys()
    {
        if (_keyEggs != null) return;
        _keyEggs = SaveKey("totalEggsAvailable");
        _keyTime = SaveKey("produceTime");
        _keyCapacity = SaveKey("maxCapacity");
        _keyPrice = SaveKey("upgradeAmount");
        // Chicks of a video burst still to come: the reward is paid in full even if the game ends halfway.
        _keyBurst = SaveKey("burstChicksLeft");
    }

    private void Restore()
    {
        MakeKeys();
        totalEggsAvailable = DataManager.ReadCount(_keyEggs!, 0);
        produceTime = DataManager.ReadDuration(_keyTime!, 10f);
        currentCapacity = DataManager.ReadCount(_keyCapacity!, 10);
        upgradeAmount = DataManager.ReadPrice(_keyPrice!, upgradeAmount);
        _burstLeft = DataManager.ReadCount(_keyBurst!, 0);
        _burstWait = BurstInterval;
        _savedBurst = _burstLeft;
        if (DataManager.IsSpeedBoosterActive(Name))
        {
            // Read the saved start moment now: time spent closed counts even when no focus report follows.
            BoostTimer?.StartBooster(true);
            boosterMultiplier = 2f;
        }
        if (currentCapacity >= maxCapacity) isFullyUpgraded = true;
        isFull = totalEggsAvailable >= currentCapacity;
        // Every stored egg is counted; the places there are show.
        _hatchingEggsAvailable = totalEggsAvailable;
        for (int i = 0; i < totalEggsAvailable && i < hatchingEggs.Count; i++) hatchingEggs[i].SetActive(true);
    }

    public override void SaveData()
    {
        MakeKeys();
        var store = DataManager.Store;
        store.SetInt(_keyEggs!, totalEggsAvailable);
        store.SetFloat(_keyTime!, produceTime);
        store.SetInt(_keyCapacity!, currentCapacity);
        // Written only once a burst has run, so a hatcher that never had one keeps its save as it was.
        if (_burstLeft != _savedBurst || store.HasKey(_keyBurst!)) store.SetInt(_keyBurst!, _burstLeft);
        _savedBurst = _burstLeft;
        // The price is written as text: only when it changed, so a frame that only moved a bird allocates nothing.
        if (!_priceWritten || upgradeAmount.value != _savedPrice) DataManager.SetMoney(_keyPrice!, upgradeAmount);
        _priceWritten = true;
        _savedEggs = totalEggsAvailable;
        _savedTime = produceTime;
        _savedCapacity = currentCapacity;
        _savedPrice = upgradeAmount.value;
    }

    /// <summary>
    /// Writes the state the frame it changes (the store commits once per frame), so a game that is killed or
    /// crashes keeps its hatcher; the first frame of a new hatcher writes its starting state.
    /// </summary>
    private void SaveIfChanged()
    {
        if (totalEggsAvailable == _savedEggs && produceTime == _savedTime && currentCapacity == _savedCapacity
            && upgradeAmount.value == _savedPrice && _burstLeft == _savedBurst) return;
        SaveData();
    }
}
