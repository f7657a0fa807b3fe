using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Boosters;

/// <summary>
/// A hired pet's remaining time, counted in real time. Its virtual start and length are saved under
/// "BOOSTER_TIME" + name and "MAX_BOOSTER_TIME" + name when it starts, hides, loses focus and quits; when the
/// time is up the pet is dismissed and both keys are deleted. Starts hidden; <see cref="StartBooster"/> shows it.
/// </summary>
public sealed class PetsTimer : Component
{
    public const string StartKeyPrefix = "BOOSTER_TIME";
    public const string LengthKeyPrefix = "MAX_BOOSTER_TIME";

    /// <summary>The virtual start as last read (UTC).</summary>
    public DateTime lastRewardTime;
    /// <summary>Hire length, seconds.</summary>
    public float maxTimeInSec = 600f;
    /// <summary>Whole seconds left.</summary>
    public int remainingTime;
    public PetsManager? petsManager;
    public bool isDog;
    /// <summary>The pet's countdown texts (its HUD tab and the pet panel).</summary>
    public UiText? timerText, timerTextOnPanel;

    private TimeSpan _timer;
    private string _timedRewardsTime = StartKeyPrefix, _maxBoosterTimePref = LengthKeyPrefix;
    private bool _canCheckSavedTime;
    private bool _canSaveData = true;
    private int _shownSeconds = -1;

    public bool CanClaim { get; private set; }
    public TimeSpan TimeLeft => _timer;
    public string StartKey => _timedRewardsTime;
    public string LengthKey => _maxBoosterTimePref;

    /// <summary>Shows the timer and starts it: from the saved start when <paramref name="canCheckSavedTime"/>, else at full length.</summary>
    public void StartBooster(bool canCheckSavedTime)
    {
        _canCheckSavedTime = canCheckSavedTime;
        BindKeys();
        CanClaim = false;
        _canSaveData = true;
        GameObject.SetActive(true);
        InitializeTimer();
        // Saved at once, so a game killed before it loses focus keeps the pet's real-time count.
        SaveBoosterTime();
    }

    private void BindKeys()
    {
        _timedRewardsTime = StartKeyPrefix + Name;
        _maxBoosterTimePref = LengthKeyPrefix + Name;
    }

    public void InitializeTimer()
    {
        _timer = TimeSpan.FromSeconds(maxTimeInSec);
        if (_canCheckSavedTime)
        {
            var store = DataManager.Store;
            if (store.HasKey(_maxBoosterTimePref)) maxTimeInSec = RealTimeStart.ReadLength(store, _maxBoosterTimePref, maxTimeInSec);
            _timer = TimeSpan.FromSeconds(maxTimeInSec);
            var start = RealTimeStart.Read(store, _timedRewardsTime);
            if (start.HasValue)
            {
                lastRewardTime = start.Value;
                _timer = RealTimeStart.Left(start.Value, World.Clock.UtcNow, maxTimeInSec);
            }
        }
        remainingTime = (int)_timer.TotalSeconds;
        RefreshTexts();
    }

    public void SaveBoosterTime()
    {
        if (!_canSaveData) return;
        try
        {
            var store = DataManager.Store;
            store.SetString(_timedRewardsTime, RealTimeStart.Format(World.Clock.UtcNow, _timer, maxTimeInSec));
            store.SetFloat(_maxBoosterTimePref, maxTimeInSec);
        }
        catch (Exception e)
        {
            DataManager.Log.Write("Exception Occur" + e.Message);
        }
    }

    /// <summary>Stops saving (so the hide that follows writes nothing), deletes both keys and refills the time.</summary>
    public void ResetBooster()
    {
        _canSaveData = false;
        DeletePrefsData();
        CanClaim = false;
        _timer = TimeSpan.FromSeconds(maxTimeInSec);
    }

    public void DeletePrefsData()
    {
        var store = DataManager.Store;
        store.DeleteKey(_timedRewardsTime);
        store.DeleteKey(_maxBoosterTimePref);
    }

    /// <summary>Marks the time as claimed from now (no callers in play).</summary>
    public void ClaimReward()
    {
        BindKeys();
        DataManager.Store.SetString(_timedRewardsTime, World.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        _timer = TimeSpan.FromSeconds(maxTimeInSec);
        CanClaim = true;
    }

    protected override void Update()
    {
        if (CanClaim) return;
        _timer -= TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
        if (_timer <= TimeSpan.Zero)
        {
            CanClaim = true;
            (petsManager ?? PetsManager.Instance)?.HidePets(isDog);
            ResetBooster();
            GameObject.SetActive(false);
            return;
        }
        remainingTime = (int)_timer.TotalSeconds;
        RefreshTexts();
    }

    /// <summary>"mm:ss" followed by "s", or "hh:mm:ss" followed by "s" from one hour on (days are not shown).</summary>
    public string GetRemainingTime() => FormatRemaining(_timer);

    /// <summary>The time left in whole seconds rounded up, so a fresh hire reads its full length.</summary>
    public static string FormatRemaining(TimeSpan t)
    {
        int whole = EarningBoosterTimer.ShownSeconds(t);
        if (whole < CountdownTexts.PetSeconds) return CountdownTexts.PetText(whole);
        t = TimeSpan.FromSeconds(whole);
        return t.Hours <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}s", t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}s", t.Hours, t.Minutes, t.Seconds);
    }

    /// <summary>Writes the time left into both texts now.</summary>
    public void InitializeTimerTexts()
    {
        _shownSeconds = -1;
        RefreshTexts();
    }

    private void RefreshTexts()
    {
        int s = EarningBoosterTimer.ShownSeconds(_timer);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        string text = GetRemainingTime();
        if (timerText != null) timerText.text = text;
        if (timerTextOnPanel != null) timerTextOnPanel.text = text;
    }

    protected override void OnDisable() => SaveBoosterTime();

    protected override void OnApplicationQuit() => SaveBoosterTime();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) { SaveBoosterTime(); return; }
        if (!IsActiveAndEnabled) return;
        _canCheckSavedTime = true;
        InitializeTimer();
    }
}
