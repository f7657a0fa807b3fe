/*
 * Decides when an ad may be shown and reacts to what the mediation service reports back about it.
 * A show request passes the pacing or readiness checks and goes to the service; the displayed,
 * dismissed, failed and reward callbacks then carry the rest. Failed and dismissed callbacks
 * schedule the next load through the delayed load loops, so one ad's end starts the request for
 * the next. Pacing rests on two game-time stamps, _lastTime set at an interstitial's close and
 * rVShownTime set at a reward, while isAdLoaded drives the reward buttons and
 * CurrentRewardedButton names the one to pay.
 */
using System.Globalization;
using PlumwickFarm.Core;

namespace PlumwickFarm.Services;

public sealed partial class AdsManager
{
    /// <summary>
    /// Paired by index with the names below, so both arrays must keep the same length and order: a
    /// count of 8 is found at index 2 and reports "eighth_interstitial".
    /// </summary>
    private static readonly int[] InterstitialMilestones = { 1, 5, 8, 12, 15, 20, 30, 40, 50, 75 };
    private static readonly string[] InterstitialMilestoneNames =
    {
        "first_interstitial", "fifth_interstitial", "eighth_interstitial", "twelfth_interstitial", "fifteen_interstitial",
        "twentieth_interstitial", "thirtieth_interstitial", "fortieth_interstitial", "fiftieth_interstitial", "seventh_fifth_interstitial",
    };
    /// <summary>
    /// Paired by index with its names in the same way. A count of 10 is absent here because it is
    /// tested separately in the reward callback.
    /// </summary>
    private static readonly int[] RewardedMilestones = { 1, 5, 8, 12, 15, 20, 30 };
    private static readonly string[] RewardedMilestoneNames =
    {
        "first_rewarded", "fifth_rewarded", "eighth_rewarded", "twelfth_rewarded", "fifteen_rewarded", "twentieth_rewarded", "thirtieth_rewarded",
    };

    // ---- interstitial pacing ----

    /// <summary>
    /// Shows an interstitial if the pacing allows: more than <c>interstitial_frequency</c> s of game time since the
    /// last one closed, more than <c>interstitial_first_delay</c> s of real time since the start, more than
    /// <c>inter_pause_after_RV</c> s of game time since the last granted video, and no ad on screen now.
    /// The settings are read at this moment.
    /// </summary>
    public void ShowInterstitial()
    {
        if (service != null && service.IsAdShowing)
        {
            World.Log.Write("Interstitial refused: an ad is on screen");
            return;
        }
        var prefs = Preferences.Instance;
        double gameTime = World.Time.Time;
        // The comparison is strict, and _lastTime starts at 0, so the first interstitial also
        // waits out the full frequency in game time.
        if (gameTime - _lastTime > prefs.Interstitial_frequency)
        {
            // _lastTime is not touched here: a refusal by the later checks does not restart the
            // frequency wait, only a dismissed ad does.
            InterstitialConditions();
            World.Log.Write("Int frequency true");
        }
        else World.Log.Write("int frequency false");
    }

    /// <summary>
    /// Holds the remaining pacing checks and the show itself. A direct call skips the on-screen and
    /// frequency checks made by ShowInterstitial.
    /// </summary>
    public void InterstitialConditions()
    {
        var prefs = Preferences.Instance;
        if (World.Time.UnscaledTime <= prefs.Interstitial_first_delay)
        {
            World.Log.Write("You dont meet server data requirement for interstitial");
            return;
        }
        // rVShownTime also starts at 0, so this pause applies at the start of the run even when no
        // video has been granted.
        if (World.Time.Time - rVShownTime <= prefs.Inter_pause_after_RV)
        {
            World.Log.Write("Inter after RV pause time false");
            return;
        }
        World.Log.Write("Inter after RV pause time true");
        if (service != null && service.IsInterstitialReady(InterstitialAdUnitIdGeneric))
            service.ShowInterstitial(InterstitialAdUnitIdGeneric);
    }

    // ---- interstitial callbacks ----

    public void OnInterstitialLoadedEvent(string adUnit)
    {
        // A successful load ends the back-off, so the next request waits 1.5 s again.
        _interstitialRetry = FirstRetryDelay;
        World.Log.Write("Interstitial loaded " + adUnit);
    }

    public void OnInterstitialFailedEvent(string adUnit, int errorCode)
    {
        World.Log.Write("_Interstitial failed to load with error code: " + Text(errorCode) + " " + adUnit);
        // Scheduled before the delay is doubled, so this retry uses the current wait and the
        // doubled one serves the next failure: 1.5, 3, 6, 12, 24, 48, then 60 s at the cap.
        PriorityInterstitialAdLoaded(adUnit);
        _interstitialRetry = Doubled(_interstitialRetry);
        AnalyticsHooks.Current.GameAnalyticsAdEvent(AdAction.FailedShow, AdKind.Interstitial, Text(errorCode));
    }

    public void InterstitialFailedToDisplayEvent(string adUnit, int errorCode)
    {
        World.Log.Write("_Interstitial failed to display with error code: " + Text(errorCode) + "  " + adUnit);
        // Requests a replacement at the current delay without doubling it, since it was the
        // display that failed and not a load.
        PriorityInterstitialAdLoaded(adUnit);
    }

    public void OnInterstitialDisplayedEvent(string adUnit)
    {
        PauseAudio();
        World.Log.Write("_Interstitial Ads Is Displayed: " + adUnit);
        OnInterstitialAdReceivedEvent();
        HoldFarmer();
    }

    public void OnInterstitialDismissedEvent(string adUnit)
    {
        ResumeAudio();
        World.Log.Write("_Interstitial dismissed " + adUnit);
        PriorityInterstitialAdLoaded(adUnit);
        // Stamped at the close, so the time the ad spent on screen does not count towards the next
        // frequency wait.
        _lastTime = World.Time.Time;
        AnalyticsHooks.Current.LogAd_interstitial_shownEvent();
        // Back to the speed he had when the ad appeared (a tutorial may have stopped him before it).
        ReleaseFarmer();
    }

    public void OnInterstitialClickEvent(string adUnit) =>
        AnalyticsHooks.Current.GameAnalyticsAdEvent(AdAction.Click, AdKind.Interstitial, "level_up");

    /// <summary>Counts a displayed interstitial (−1 stops the count) and reports its milestone.</summary>
    public void OnInterstitialAdReceivedEvent()
    {
        var prefs = Preferences.Instance;
        if (prefs.Interstitial_count == -1) return;
        int count = prefs.Interstitial_count + 1;
        prefs.Interstitial_count = count;
        // Only an exact match reports: a count of 7 gives -1 and sends nothing.
        int at = Array.IndexOf(InterstitialMilestones, count);
        if (at >= 0) AnalyticsHooks.Current.LogMilestone(InterstitialMilestoneNames[at]);
    }

    // ---- rewarded video ----

    /// <summary>Shows a rewarded video for <see cref="CurrentRewardedButton"/> when one is ready.</summary>
    public void ShowRewardedAd()
    {
        if (service != null && service.IsRewardedAdReady(RewardedAdUnitIdGeneric) && !service.IsAdShowing)
        {
            // Taken before the show call, so the request event carries this name even if callbacks
            // change the current button during that call.
            string rewardName = CurrentRewardedButton != null ? CurrentRewardedButton.myRewardType.ToString() : "";
            service.ShowRewardedAd(RewardedAdUnitIdGeneric, rewardName);
            AnalyticsHooks.Current.GameAnalyticsAdEvent(AdAction.Request, AdKind.RewardedVideo, rewardName);
            World.Log.Write("ShowRewardedAd New");
        }
        else World.Log.Write("New Rewarded Not Ready ");
    }

    public void ShowRewardedVideo(RewardButton rewardButton)
    {
        // Set even when no video turns out to be ready. The reward goes to whichever button is
        // current when the grant arrives.
        CurrentRewardedButton = rewardButton;
        ShowRewardedAd();
    }

    public void OnRewardedAdLoadedEvent(string adUnit)
    {
        _rewardedRetry = FirstRetryDelay;
        World.Log.Write("Rewarded ad loaded " + adUnit);
        isAdLoaded = true;
        CheckButtonsStatus();
        // Repeats the button check a second later, using the value isAdLoaded has by then.
        Invoke(_checkButtons!, 1f);
        // The "Filled" report belongs to this manager's first loaded video; later loads stop here.
        if (_isAdFillAvailable) return;
        if (AnalyticEvents.Instance != null) AnalyticsHooks.Current.Log_NetCheck_getEvent("Filled");
        World.Log.Write("Filled");
        _isAdFillAvailable = true;
    }

    public void OnRewardedAdFailedEvent(string adUnit, int errorCode)
    {
        World.Log.Write("Rewarded ad failed to load with error code: " + Text(errorCode) + " " + adUnit);
        isAdLoaded = false;
        // As with interstitials, the retry is scheduled with the present delay before the doubling
        // below.
        PriorityRewardedLoad(adUnit);
        _rewardedRetry = Doubled(_rewardedRetry);
        CheckButtonsStatus();
        AnalyticsHooks.Current.GameAnalyticsAdEvent(AdAction.FailedShow, AdKind.RewardedVideo, Text(errorCode));
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnit, int errorCode)
    {
        World.Log.Write("Rewarded ad failed to display with error code: " + Text(errorCode) + " " + adUnit);
        isAdLoaded = false;
        CheckButtonsStatus();
        PriorityRewardedLoad(adUnit);
    }

    /// <summary>
    /// Unlike an interstitial, a video neither holds the farmer nor counts on display; it is
    /// counted when the reward is granted.
    /// </summary>
    public void OnRewardedAdDisplayedEvent(string adUnit)
    {
        PauseAudio();
        World.Log.Write("Rewarded ad displayed" + adUnit);
    }

    public void OnRewardedAdClickedEvent(string adUnit)
    {
        string rewardName = CurrentRewardedButton != null ? CurrentRewardedButton.myRewardType.ToString() : "";
        AnalyticsHooks.Current.GameAnalyticsAdEvent(AdAction.Click, AdKind.RewardedVideo, rewardName);
        World.Log.Write("Rewarded ad clicked " + adUnit);
    }

    public void OnRewardedAdDismissedEvent(string adUnit)
    {
        ResumeAudio();
        World.Log.Write("Rewarded ad dismissed " + adUnit);
        // The video is used up whether or not it paid a reward, so the buttons go off until the
        // next load succeeds.
        isAdLoaded = false;
        CheckButtonsStatus();
        PriorityRewardedLoad(adUnit);
    }

    /// <summary>
    /// The video was watched to the end. The time of the grant is set before the reward runs, so an interstitial
    /// the reward asks for is refused by the after-video pause.
    /// </summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnit, string rewardLabel, int rewardAmount)
    {
        World.Log.Write("Rewarded ad received reward  " + adUnit);
        isAdLoaded = false;
        CheckButtonsStatus();
        rVShownTime = World.Time.Time;
        var button = CurrentRewardedButton;
        // A button destroyed while the video played is not paid, but the grant is still counted
        // below.
        if (button != null && !button.IsDestroyed) button.Rewarded();
        else World.Log.Write("Rewarded video granted with no button to pay it");

        var prefs = Preferences.Instance;
        // -1 switches off the counting and also the hour-based milestones that follow.
        if (prefs.Rewarded_count == -1) return;
        int count = prefs.Rewarded_count + 1;
        prefs.Rewarded_count = count;
        int at = Array.IndexOf(RewardedMilestones, count);
        if (at >= 0) AnalyticsHooks.Current.LogMilestone(RewardedMilestoneNames[at]);

        try
        {
            double hours = (World.Clock.Now - ParseLaunchDate(prefs.Launch_date)).TotalHours;
            if (hours >= 48 && count == 10) AnalyticsHooks.Current.LogMilestone("tenth_rv_first_48h");
            if (hours >= 72 && count == 15) AnalyticsHooks.Current.LogMilestone("fifteen_rv_first_72h");
        }
        catch (Exception e)
        {
            World.Log.Write("[crash] Exception occur at RewardedVideoRewardUser DateTime line 276 " + e.Message);
        }
    }

    /// <summary>The launch date read leniently: round-trip text, then the current culture, then invariant; else the earliest date.</summary>
    public static DateTime ParseLaunchDate(string text)
    {
        // The invariant culture is tried first, so an ambiguous 03/04 is read as 4 March even
        // where the player's culture puts the day first. Only text it rejects, such as one
        // starting 25/12, reaches the current culture.
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)) return ToLocal(date);
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)) return date;
        return DateTime.MinValue;
    }

    /// <summary>
    /// Subtracting dates ignores their kind, so a UTC value (text ending in "Z") is shifted to
    /// local time first; local and unspecified values pass unchanged.
    /// </summary>
    private static DateTime ToLocal(DateTime date) => date.Kind == DateTimeKind.Utc ? date.ToLocalTime() : date;

    public void OnBannerLoadedEvent(string adUnit) => AnalyticsHooks.Current.LogAd_Banner_shownEvent("game start");

    // ---- banner (no part of the game starts it) ----

    public void InitializeBannerAds() => service?.CreateBanner(BannerAdUnitId);

    public void ToggleBannerVisibility()
    {
        if (isBannerShowing) service?.HideBanner(BannerAdUnitId);
        else service?.ShowBanner(BannerAdUnitId);
        // The flag records the last request made here, not an answer from the service, and flips
        // even when there is no service.
        isBannerShowing = !isBannerShowing;
    }

    public void HideBanner()
    {
        service?.HideBanner(BannerAdUnitId);
        // Set outright instead of flipped, so repeated calls leave the same state and the next
        // toggle shows the banner.
        isBannerShowing = false;
    }
}
