using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// Counts the permanent earnings bonus down in real time and ends it. Shown while the bonus runs. Its virtual
/// start ("_boosterRewardTime") and length ("_maxEarningBoosterTime") are saved when it starts, hides, loses
/// focus and quits, so time spent with the game closed counts.
/// </summary>
public sealed class EarningBoosterTimer : Component
{
    public const string StartKey = "_boosterRewardTime";
    public const string LengthKey = "_maxEarningBoosterTime";

    /// <summary>The virtual start as last read from the store (UTC).</summary>
    public DateTime lastRewardTime;
    /// <summary>Time left.</summary>
    public TimeSpan timer;
    public UiText? timerText;
    /// <summary>Whole seconds left, updated each frame.</summary>
    public int remainingTime;
    public PermanentEarningBonus? bonus;

    private float _maxTimeInSec = 300f;
    private bool _canClaim;
    private bool _canSaveData;
    private int _shownSeconds = -1;

    /// <summary>The run's total seconds; setting it saves it.</summary>
    public float MaxTimeInSec
    {
        get => _maxTimeInSec;
        set
        {
            _maxTimeInSec = value;
            DataManager.Store.SetFloat(LengthKey, value);
        }
    }

    public bool CanClaim => _canClaim;

    protected override void OnEnable()
    {
        _canClaim = false;
        _canSaveData = true;
        InitializeTimer();
        // Saved at once, so a game killed before it loses focus keeps the real-time count.
        SaveBoosterTime();
    }

    public void InitializeTimer()
    {
        var store = DataManager.Store;
        if (store.HasKey(LengthKey)) _maxTimeInSec = RealTimeStart.ReadLength(store, LengthKey, _maxTimeInSec);
        var start = RealTimeStart.Read(store, StartKey);
        if (start.HasValue)
        {
            lastRewardTime = start.Value;
            timer = RealTimeStart.Left(start.Value, World.Clock.UtcNow, _maxTimeInSec);
        }
        else timer = TimeSpan.FromSeconds(_maxTimeInSec);
        remainingTime = (int)timer.TotalSeconds;
        RefreshText();
    }

    public void SaveBoosterTime()
    {
        if (!_canSaveData) return;
        var store = DataManager.Store;
        store.SetString(StartKey, RealTimeStart.Format(World.Clock.UtcNow, timer, _maxTimeInSec));
        store.SetFloat(LengthKey, _maxTimeInSec);
    }

    /// <summary>Deletes both keys; nothing is saved again until the timer is shown anew.</summary>
    public void ResetBooster()
    {
        _canSaveData = false;
        var store = DataManager.Store;
        store.DeleteKey(StartKey);
        store.DeleteKey(LengthKey);
        _canClaim = false;
    }

    protected override void Update()
    {
        if (_canClaim) return;
        timer -= TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
        if (timer <= TimeSpan.Zero)
        {
            _canClaim = true;
            timer = TimeSpan.Zero;
            (bonus ?? PermanentEarningBonus.Instance)?.StopEarningBooster();
            ResetBooster();
            DataManager.BoosterPermanentState = 0;
            GameObject.SetActive(false);
        }
        remainingTime = (int)timer.TotalSeconds;
        RefreshText();
    }

    /// <summary>"mm:ss" of the time left, counted in whole seconds rounded up (05:00 just after a claim, 00:01 in the last second).</summary>
    public string GetRemainingTime() => BoosterManager.FormatMinutes(ShownSeconds(timer));

    public static int ShownSeconds(TimeSpan left) => left <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(left.TotalSeconds - 1e-6);

    private void RefreshText()
    {
        if (timerText == null) return;
        int s = ShownSeconds(timer);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        timerText.text = GetRemainingTime();
    }

    protected override void OnDisable() => SaveBoosterTime();

    protected override void OnApplicationQuit() => SaveBoosterTime();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) { SaveBoosterTime(); return; }
        InitializeTimer();
    }
}
