using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// Counts a building's speed boost down in real time and ends it (<see cref="BaseClass.StopFastProduction"/>).
/// Shown while a boost runs. The boost's start moment and length are saved under "BOOSTER_TIME" + name and
/// "MAX_BOOSTER_TIME" + name (round-trip date text), so time spent with the game closed counts when the
/// application regains focus.
/// </summary>
public sealed class Timer : Component
{
    public const string StartKeyPrefix = "BOOSTER_TIME";
    public const string LengthKeyPrefix = "MAX_BOOSTER_TIME";

    /// <summary>The boost's start moment as last read from the store (UTC).</summary>
    public DateTime lastRewardTime;
    /// <summary>Time left.</summary>
    public TimeSpan timer;
    /// <summary>The boost's length, seconds.</summary>
    public float maxTimeInSec = 300f;
    /// <summary>The longest boost a save may hold (a week); a longer one is a damaged value.</summary>
    public const float MaxLengthSeconds = 7 * 24 * 3600f;
    /// <summary>Whole seconds left, updated each frame.</summary>
    public int remainingTime;
    /// <summary>Whose boost this is.</summary>
    public BaseClass? baseClass;
    /// <summary>The boost has run out (counting stops).</summary>
    public bool canClaim;

    private string _timedRewardsTime = StartKeyPrefix;
    private string _maxBoosterTimePref = LengthKeyPrefix;
    private bool _keysSet;
    private bool _canCheckSavedTime;
    private bool _canSaveData = true;

    /// <summary>The start-moment key in use ("BOOSTER_TIME" + name once started).</summary>
    public string StartKey => _timedRewardsTime;
    public string LengthKey => _maxBoosterTimePref;

    /// <summary>
    /// Shows the timer, binds its two keys to this object's name and sets the time left (from the saved start
    /// moment when <paramref name="canCheckSavedTime"/>). The start moment is written at once, so a game that is
    /// killed before it pauses keeps the boost's real-time count.
    /// </summary>
    public void StartBooster(bool canCheckSavedTime)
    {
        GameObject.SetActive(true);
        if (!_keysSet)
        {
            // A timer started again keeps the same two keys.
            _timedRewardsTime = StartKeyPrefix + Name;
            _maxBoosterTimePref = LengthKeyPrefix + Name;
            _keysSet = true;
        }
        _canCheckSavedTime = canCheckSavedTime;
        InitializeTimer();
        SaveTime();
    }

    /// <param name="running">The boost is already counting (focus regained): a start moment that cannot be read then
    /// leaves the time left as it is, rather than handing the boost its full length again.</param>
    private void InitializeTimer(bool running = false)
    {
        var before = timer;
        // Full length first: a saved moment that cannot be read leaves the boost its whole length.
        timer = TimeSpan.FromSeconds(maxTimeInSec);
        if (!_canCheckSavedTime) { remainingTime = (int)timer.TotalSeconds; return; }
        var store = DataManager.Store;
        if (store.HasKey(_maxBoosterTimePref))
        {
            maxTimeInSec = DataManager.ReadDuration(_maxBoosterTimePref, maxTimeInSec, MaxLengthSeconds);
            timer = TimeSpan.FromSeconds(maxTimeInSec);
        }
        string saved = store.GetString(_timedRewardsTime, "");
        if (saved.Length > 0)
        {
            if (DateTime.TryParse(saved, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
            {
                lastRewardTime = start.Kind == DateTimeKind.Utc ? start : start.ToUniversalTime();
                var left = TimeSpan.FromSeconds(maxTimeInSec) - (World.Clock.UtcNow - lastRewardTime);
                // A start moment in the future (the clock was set back) leaves at most the full length.
                timer = left > TimeSpan.FromSeconds(maxTimeInSec) ? TimeSpan.FromSeconds(maxTimeInSec) : left;
            }
            else
            {
                if (running) timer = before;
                DataManager.Log.Write($"Saved boost start under {LogText.Quote(_timedRewardsTime)} is not a time ({LogText.Quote(saved)}); "
                    + (running ? "the time left stays" : "the boost gets its full length"));
            }
        }
        remainingTime = (int)timer.TotalSeconds;
    }

    private void SaveTime()
    {
        if (!_canSaveData || !_keysSet) return;
        try
        {
            var started = World.Clock.UtcNow - (TimeSpan.FromSeconds(maxTimeInSec) - timer);
            var store = DataManager.Store;
            store.SetString(_timedRewardsTime, started.ToString("O", CultureInfo.InvariantCulture));
            store.SetFloat(_maxBoosterTimePref, maxTimeInSec);
        }
        catch (Exception e)
        {
            DataManager.Log.Write("Exception Occur" + e.Message);
        }
    }

    protected override void Update()
    {
        if (canClaim) return;
        timer -= TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
        if (timer <= TimeSpan.Zero)
        {
            canClaim = true;
            baseClass?.StopFastProduction();
            GameObject.SetActive(false);
            ResetTimer();
        }
        remainingTime = (int)timer.TotalSeconds;
    }

    private void ResetTimer()
    {
        _canSaveData = false;
        var store = DataManager.Store;
        store.DeleteKey(_timedRewardsTime);
        store.DeleteKey(_maxBoosterTimePref);
        canClaim = false;
        timer = TimeSpan.FromSeconds(maxTimeInSec);
    }

    protected override void OnDisable() => SaveTime();

    protected override void OnApplicationQuit() => SaveTime();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) { SaveTime(); return; }
        if (!Enabled || !_keysSet) return;
        _canCheckSavedTime = true;
        InitializeTimer(running: true);
    }
}
