using PlumwickFarm.Tutorial;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Core;

// Paying, charging, and the counts of what the farmer carries.
public sealed partial class GamePlayManager
{
    /// <summary>Adds an amount to the balance (cash picked up, prizes) and announces it.</summary>
    public void UpdateMoney(Money money) => UpdateMoney(money, MoneySource.Other);

    /// <summary>Adds an amount to the balance and tells the money ledger where it came from.</summary>
    public void UpdateMoney(Money money, MoneySource source)
    {
        double before = totalMoney.value;
        totalMoney += money;
        MoneyLedger.Current?.Record(source, totalMoney.value - before);
        EventManager.MoneyUpdated(totalMoney);
        if (improveGamePlay) TutorialHooks.Current.UpGradeCurrentNewTutorial();
    }

    /// <summary>
    /// Pays for one sold item: its sale amount × <see cref="permanentEarningFactor"/>, plus the cat bonus
    /// (hen bonus for any bird, egg bonus for any egg colour). Other kinds pay nothing; the balance is announced either way.
    /// </summary>
    public void UpdateMoney(ObjectTypes objectTypes) => UpdateMoney(objectTypes, MoneyLedger.SaleOf(objectTypes));

    /// <summary>Pays for one sold item as <see cref="UpdateMoney(ObjectTypes)"/> does, booked under <paramref name="source"/>.</summary>
    public void UpdateMoney(ObjectTypes objectTypes, MoneySource source)
    {
        Money sale;
        Money bonus;
        switch (objectTypes)
        {
            case ObjectTypes.Hen: sale = henSaleAmount; bonus = _bonusHenAmount; break;
            case ObjectTypes.Duck: sale = duckSaleAmount; bonus = _bonusHenAmount; break;
            case ObjectTypes.Goose: sale = gooseSaleAmount; bonus = _bonusHenAmount; break;
            case ObjectTypes.Turkey: sale = turkeySaleAmount; bonus = _bonusHenAmount; break;
            case ObjectTypes.Egg: sale = eggSaleAmount; bonus = _bonusEggAmount; break;
            case ObjectTypes.RedEgg: sale = redEggSaleAmount; bonus = _bonusEggAmount; break;
            case ObjectTypes.PurpleEgg: sale = purpleEggSaleAmount; bonus = _bonusEggAmount; break;
            case ObjectTypes.GoldenEgg: sale = goldenEggSaleAmount; bonus = _bonusEggAmount; break;
            default:
                EventManager.MoneyUpdated(totalMoney);
                return;
        }
        double before = totalMoney.value;
        totalMoney += Money.Multiply(sale, permanentEarningFactor);
        totalMoney += bonus;
        MoneyLedger.Current?.Record(source, totalMoney.value - before);
        EventManager.MoneyUpdated(totalMoney);
    }

    /// <summary>
    /// True when the balance is strictly greater than the price; then, with <paramref name="canDetect"/>,
    /// the price is taken before answering. When false nothing changes.
    /// </summary>
    public bool IsHaveEnoughMoney(Money money, bool canDetect) => IsHaveEnoughMoney(money, canDetect, MoneySource.Other);

    /// <summary>As <see cref="IsHaveEnoughMoney(Money, bool)"/>; a price taken is booked under <paramref name="source"/>.</summary>
    public bool IsHaveEnoughMoney(Money money, bool canDetect, MoneySource source)
    {
        if (!Money.CanMinus(totalMoney, money)) return false;
        if (canDetect) DetectMoney(money, source);
        return true;
    }

    /// <summary>True when the balance is above 0 (unlock points pay in small steps).</summary>
    public bool IsHaveEnoughMoney() => totalMoney.value > 0;

    /// <summary>Takes an amount; a result of 0 or less becomes exactly 0. Announces the new balance.</summary>
    public void DetectMoney(Money money) => DetectMoney(money, MoneySource.Other);

    /// <summary>Takes an amount as <see cref="DetectMoney(Money)"/> does and tells the money ledger what it paid for.</summary>
    public void DetectMoney(Money money, MoneySource source)
    {
        double before = totalMoney.value;
        totalMoney -= money;
        if (!(totalMoney.value > 0)) totalMoney = default;
        MoneyLedger.Current?.Record(source, totalMoney.value - before);
        EventManager.MoneyUpdated(totalMoney);
    }

    /// <summary>
    /// The farmer received <paramref name="amount"/> items. A bird kind's carried count rises and its roaming
    /// count falls (not below 0), and hidden roaming birds take the caught ones' places; an egg colour's count
    /// rises. Counts stop at their maximum. The interface is told the new count. Kinds 8 to 10 do nothing.
    /// </summary>
    public void UpdateTotalPickable(ObjectTypes objectTypes, int amount)
    {
        int count;
        switch (objectTypes)
        {
            case ObjectTypes.Hen:
                count = totalHensPicked = DataManager.AddCount(totalHensPicked, amount);
                totalHensAvailable = Math.Max(0, totalHensAvailable - amount);
                ReplaceFromHidden(ObjectTypes.Hen, amount, totalHensAvailable);
                break;
            case ObjectTypes.Duck:
                count = totalDucksPicked = DataManager.AddCount(totalDucksPicked, amount);
                totalDucksAvailable = Math.Max(0, totalDucksAvailable - amount);
                ReplaceFromHidden(ObjectTypes.Duck, amount, totalDucksAvailable);
                break;
            case ObjectTypes.Goose:
                count = totalGoosePicked = DataManager.AddCount(totalGoosePicked, amount);
                totalGooseAvailable = Math.Max(0, totalGooseAvailable - amount);
                ReplaceFromHidden(ObjectTypes.Goose, amount, totalGooseAvailable);
                break;
            case ObjectTypes.Turkey:
                count = totalTurkeyPicked = DataManager.AddCount(totalTurkeyPicked, amount);
                totalTurkeyAvailable = Math.Max(0, totalTurkeyAvailable - amount);
                ReplaceFromHidden(ObjectTypes.Turkey, amount, totalTurkeyAvailable);
                break;
            case ObjectTypes.Egg: count = totalEggs = DataManager.AddCount(totalEggs, amount); break;
            case ObjectTypes.RedEgg: count = totalRedEggs = DataManager.AddCount(totalRedEggs, amount); break;
            case ObjectTypes.PurpleEgg: count = totalPurpleEggs = DataManager.AddCount(totalPurpleEggs, amount); break;
            case ObjectTypes.GoldenEgg: count = totalGoldenEggs = DataManager.AddCount(totalGoldenEggs, amount); break;
            default: return;
        }
        UiHooks.Current.UpdatePickableObjects(objectTypes, count);
        if (objectTypes == ObjectTypes.Hen && improveGamePlay) TutorialHooks.Current.NewPlumwicks();
    }

    /// <summary>The farmer gave away <paramref name="amount"/> items: the count falls, not below 0, and the interface is told.</summary>
    public void DetectFromTotalObjects(ObjectTypes objectTypes, int amount)
    {
        int count;
        switch (objectTypes)
        {
            case ObjectTypes.Hen: count = totalHensPicked = Math.Max(0, totalHensPicked - amount); break;
            case ObjectTypes.Duck: count = totalDucksPicked = Math.Max(0, totalDucksPicked - amount); break;
            case ObjectTypes.Goose: count = totalGoosePicked = Math.Max(0, totalGoosePicked - amount); break;
            case ObjectTypes.Turkey: count = totalTurkeyPicked = Math.Max(0, totalTurkeyPicked - amount); break;
            case ObjectTypes.Egg: count = totalEggs = Math.Max(0, totalEggs - amount); break;
            case ObjectTypes.RedEgg: count = totalRedEggs = Math.Max(0, totalRedEggs - amount); break;
            case ObjectTypes.PurpleEgg: count = totalPurpleEggs = Math.Max(0, totalPurpleEggs - amount); break;
            case ObjectTypes.GoldenEgg: count = totalGoldenEggs = Math.Max(0, totalGoldenEggs - amount); break;
            default: return;
        }
        UiHooks.Current.UpdatePickableObjects(objectTypes, count);
    }

    public int TotalBirdsPicked() => totalHensPicked + totalDucksPicked + totalGoosePicked + totalTurkeyPicked;
    public int TotalHensPicked() => totalHensPicked;
    public int TotalDucksPicked() => totalDucksPicked;
    public int TotalGoosePicked() => totalGoosePicked;
    public int TotalTurkeyPicked() => totalTurkeyPicked;

    /// <summary>Shows the "max" sign when the capacity is exactly one more than <paramref name="totalCollect"/>; otherwise does nothing.</summary>
    public void ShowMax(int totalCollect)
    {
        if (totalPickLimit == totalCollect + 1) playerDetail?.SetActive(true);
    }
}
