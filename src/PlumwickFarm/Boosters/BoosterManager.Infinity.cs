using System.Globalization;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Boosters;

// Infinity: the carrying limit does not apply for a number of minutes, shown as an mm:ss countdown.
public sealed partial class BoosterManager
{
    /// <summary>The countdown display, shown while infinity runs.</summary>
    public GameObject? infinityTimerTab;
    public UiText? infinityTimerText;
    /// <summary>Minutes added per infinity reward ("infinity_booster_Timer", read on the first frame).</summary>
    public int infinityBoosterTimer = 3;

    // Double: a float loses about a third of a second over five minutes of 60 Hz steps.
    private double _infinityBoosterTime;
    private int _shownInfinitySeconds = -1;

    /// <summary>Seconds of infinity left.</summary>
    public double InfinityTimeLeft => _infinityBoosterTime;

    /// <summary>Starts infinity or, while it runs, adds its minutes to the one countdown.</summary>
    public void ActivateInfinityBooster()
    {
        isInfinityBoosterActive = true;
        UiHooks.Current.ActiveInfinitySign();
        _infinityBoosterTime += infinityBoosterTimer * 60.0;
        infinityTimerTab?.SetActive(true);
        RefreshInfinityText();
    }

    private void StepInfinity()
    {
        if (!isInfinityBoosterActive) return;
        _infinityBoosterTime -= Time.DeltaTime;
        if (_infinityBoosterTime >= 0.0)
        {
            RefreshInfinityText();
            return;
        }
        UiHooks.Current.DeActiveInfinitySign();
        infinityTimerTab?.SetActive(false);
        isInfinityBoosterActive = false;
        _infinityBoosterTime = 0.0;
        _shownInfinitySeconds = -1;
    }

    private void RefreshInfinityText()
    {
        if (infinityTimerText == null) return;
        int s = WholeSeconds(_infinityBoosterTime);
        if (s == _shownInfinitySeconds) return;
        _shownInfinitySeconds = s;
        infinityTimerText.text = FormatMinutes(s);
    }

    /// <summary>The infinity countdown text: remaining seconds rounded (halves to even) as "mm:ss".</summary>
    public string GetInfinityTime() => FormatMinutes(WholeSeconds(_infinityBoosterTime));

    public static int WholeSeconds(double seconds) => seconds <= 0.0 ? 0 : (int)Math.Round(seconds, MidpointRounding.ToEven);

    /// <summary>"mm:ss". Texts under 100 minutes come from a table made on first use, so running countdowns allocate nothing.</summary>
    public static string FormatMinutes(int seconds) =>
        (uint)seconds < CountdownTexts.Minutes ? CountdownTexts.MinutesText(seconds) : CountdownTexts.MakeMinutes(seconds);
}
