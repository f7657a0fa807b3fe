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

    /// <summary>The saved key of each counter: "TotalObjects" + name, made once.</summary>
    private static readonly string[] CounterKeys = MakeCounterKeys();

    private static string[] MakeCounterKeys()
    {
        var keys = new string[CounterNames.Length];
        for (int i = 0; i < keys.Length; i++) keys[i] = DataManager.Keys.TotalObjects + CounterNames[i];
        return keys;
    }

    // The totals as last written, so a frame that changed nothing writes nothing (and the balance's text,
    // the one write that allocates, is made only when the balance changed).
    private readonly int[] _savedCounters = new int[13];
    private long _savedMoneyBits;
    private bool _hasSaved;

    /// <summary>Writes the balance and every counter to the prefs store.</summary>
    public void SaveData()
    {
        _hasSaved = false;
        WriteChangedTotals();
    }

    /// <summary>
    /// Reads the balance and every counter back through the checked readers (a damaged value reads its default
    /// with a log line). A counter that was never saved keeps its current value.
    /// </summary>
    public void GetData()
    {
        totalMoney = DataManager.ReadMoney(DataManager.Keys.TotalMoney);
        for (int i = 0; i < CounterNames.Length; i++)
            if (DataManager.Store.HasKey(CounterKeys[i])) SetCounter(i, DataManager.ReadCount(CounterKeys[i], Counter(i)));
        RememberSaved();
    }

    /// <summary>Whether any total was ever saved (the first start is the one with none).</summary>
    public static bool HasSavedTotals()
    {
        var store = DataManager.Store;
        if (store.HasKey(DataManager.Keys.TotalMoney)) return true;
        for (int i = 0; i < CounterKeys.Length; i++)
            if (store.HasKey(CounterKeys[i])) return true;
        return false;
    }

    // The save rule: the totals are written in the frame they change, whoever changed them (the fields are
    // public and other components change them directly); the store commits the frame as one transaction.
    protected override void WriteSavedState()
    {
        if (Instance == this) WriteChangedTotals();
    }

    private void WriteChangedTotals()
    {
        long bits = BitConverter.DoubleToInt64Bits(totalMoney.value);
        if (!_hasSaved || bits != _savedMoneyBits) DataManager.SetMoney(DataManager.Keys.TotalMoney, totalMoney);
        _savedMoneyBits = bits;
        var store = DataManager.Store;
        for (int i = 0; i < CounterKeys.Length; i++)
        {
            int value = Counter(i);
            if (_hasSaved && value == _savedCounters[i]) continue;
            store.SetInt(CounterKeys[i], value);
            _savedCounters[i] = value;
        }
        _hasSaved = true;
    }

    /// <summary>The totals just read are what the store holds.</summary>
    private void RememberSaved()
    {
        for (int i = 0; i < _savedCounters.Length; i++) _savedCounters[i] = Counter(i);
        _savedMoneyBits = BitConverter.DoubleToInt64Bits(totalMoney.value);
        _hasSaved = true;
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
