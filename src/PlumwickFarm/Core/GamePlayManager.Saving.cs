namespace PlumwickFarm.Core;

// The saved form of the totals: "TotalMoney" and the "TotalObjects" + name counters.
public sealed partial class GamePlayManager
{
    /// <summary>The counter names, in the order of <see cref="Counter"/>.</summary>
    public static readonly string[] CounterNames =
    {
        "hens", "ducks", "goose", "turkey",
        "eggs", "redEggs", "purpleEggs", "goldenEggs",
        "totalPickLimit",
        "hensOnGround", "ducksOnGround", "gooseOnGround", "turkeyOnGround",
    };

    private readonly int[] _savedCounters = new int[13];
    private long _savedMoneyBits;
    private bool _hasSaved;

    /// <summary>Writes the balance and every counter to the prefs store.</summary>
    public void SaveData()
    {
        DataManager.TotalMoney = totalMoney;
        for (int i = 0; i < CounterNames.Length; i++) DataManager.TotalObjects(CounterNames[i], Counter(i));
        SaveSnapshot();
    }

    /// <summary>Reads the balance and every counter back. A counter that was never saved keeps its current value.</summary>
    public void GetData()
    {
        totalMoney = DataManager.TotalMoney;
        for (int i = 0; i < CounterNames.Length; i++)
            if (DataManager.HasTotalObjects(CounterNames[i])) SetCounter(i, DataManager.TotalObjects(CounterNames[i]));
        SaveSnapshot();
    }

    /// <summary>Remembers the totals as saved, so the autosave can skip a save that would change nothing.</summary>
    private void SaveSnapshot()
    {
        for (int i = 0; i < _savedCounters.Length; i++) _savedCounters[i] = Counter(i);
        _savedMoneyBits = BitConverter.DoubleToInt64Bits(totalMoney.value);
        _hasSaved = true;
    }

    private bool TotalsChangedSinceSave()
    {
        if (!_hasSaved) return true;
        if (BitConverter.DoubleToInt64Bits(totalMoney.value) != _savedMoneyBits) return true;
        for (int i = 0; i < _savedCounters.Length; i++)
            if (Counter(i) != _savedCounters[i]) return true;
        return false;
    }

    private int Counter(int index) => index switch
    {
        0 => totalHensPicked,
        1 => totalDucksPicked,
        2 => totalGoosePicked,
        3 => totalTurkeyPicked,
        4 => totalEggs,
        5 => totalRedEggs,
        6 => totalPurpleEggs,
        7 => totalGoldenEggs,
        8 => totalPickLimit,
        9 => totalHensAvailable,
        10 => totalDucksAvailable,
        11 => totalGooseAvailable,
        _ => totalTurkeyAvailable,
    };

    private void SetCounter(int index, int value)
    {
        switch (index)
        {
            case 0: totalHensPicked = value; break;
            case 1: totalDucksPicked = value; break;
            case 2: totalGoosePicked = value; break;
            case 3: totalTurkeyPicked = value; break;
            case 4: totalEggs = value; break;
            case 5: totalRedEggs = value; break;
            case 6: totalPurpleEggs = value; break;
            case 7: totalGoldenEggs = value; break;
            case 8: totalPickLimit = value; break;
            case 9: totalHensAvailable = value; break;
            case 10: totalDucksAvailable = value; break;
            case 11: totalGooseAvailable = value; break;
            default: totalTurkeyAvailable = value; break;
        }
    }
}
