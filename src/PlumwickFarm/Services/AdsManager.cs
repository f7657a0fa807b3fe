using System.Globalization;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Services;

/// <summary>
/// The game's one contact with the ad mediation service: starts it, settles consent, keeps one interstitial and
/// one rewarded video loaded (retrying with a back-off from 1.5 s doubling to 60 s), paces interstitials by the
/// settings read at the moment of asking, shows rewarded videos for the buttons and hands the reward back,
/// keeps the buttons in step with <see cref="isAdLoaded"/>, pauses the audio and holds the farmer while an
/// interstitial is on screen, and counts shown ads for the milestone events. One per run, kept across loads.
/// </summary>
public sealed partial class AdsManager : Component, IAdMediationListener
{
    /// <summary>Seconds of the first load retry; each further failure doubles it up to <see cref="MaxRetryDelay"/>.</summary>
    public const float FirstRetryDelay = 1.5f;
    public const float MaxRetryDelay = 60f;
    public const string BannerAdUnitId = "";
    /// <summary>The consent dialog's resource.</summary>
    public const string ConsentDialogResource = "GDPR/GDPRCanvasSmart";

    /// <summary>The live manager, or null.</summary>
    public static AdsManager? instance { get; private set; }

    /// <summary>The mediation service (the start-up builder sets it; none means no ads).</summary>
    public IAdMediation? service;
    /// <summary>Key and unit ids; the simulated service takes placeholders.</summary>
    public AdDeployment? deployment;
    /// <summary>Development build: the mediation debugger opens on the first frame.</summary>
    public bool isDevelopmentBuild;

    public string InterstitialAdUnitIdGeneric = "";
    public string RewardedAdUnitIdGeneric = "";

    public bool isAdLoaded;
    public bool isBannerShowing;
    public bool gdprChecking;
    /// <summary>Seconds of game time when the last interstitial closed.</summary>
    public double _lastTime;
    /// <summary>Seconds of game time when the last rewarded video was granted.</summary>
    public double rVShownTime;

    private bool _isSdkInitialized;
    private bool _isAdFillAvailable;
    private float _interstitialRetry = FirstRetryDelay;
    private float _rewardedRetry = FirstRetryDelay;
    private TimerHandle _interstitialLoop, _rewardedLoop;
    private MovementBase? _heldFarmer;
    private float _speedBeforeInterstitial;
    private bool _audioPaused;
    private Action? _loadInterstitial, _loadRewarded, _checkButtons;

    public RewardButton? CurrentRewardedButton { get; set; }
    public bool IsSdkInitialized => _isSdkInitialized;
    public bool IsAdFillAvailable => _isAdFillAvailable;
    /// <summary>True while an ad has the game's audio paused.</summary>
    public bool IsAudioPaused => _audioPaused;
    /// <summary>The wait before the next load request after a failure (seconds).</summary>
    public float InterstitialRetryDelay => _interstitialRetry;
    public float RewardedRetryDelay => _rewardedRetry;

    /// <summary>The buttons whose state follows <see cref="isAdLoaded"/>.</summary>
    public static IReadOnlyList<RewardButton> allRewardButtons => RewardButton.All;

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        if (instance != null && instance != this && instance.World == World && !instance.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        var units = deployment ?? AdDeployment.Simulated;
        InterstitialAdUnitIdGeneric = units.InterstitialUnit;
        RewardedAdUnitIdGeneric = units.RewardedUnit;
        _loadInterstitial = () => LoadInterstitial(InterstitialAdUnitIdGeneric);
        _loadRewarded = () => LoadRewardedAd(RewardedAdUnitIdGeneric);
        _checkButtons = CheckButtonsStatus;
    }

    protected override void Start()
    {
        if (instance != this) return;
        DeviceScreen.NeverSleep = true;
        if (service == null)
        {
            World.Log.Write("No ad mediation service; ads stay off");
            return;
        }
        if (service.RequiresKey && deployment == null)
        {
            World.Log.Write("The ad mediation service has no deployment settings; ads stay off");
            service = null;
            return;
        }
        service.Initialize(deployment?.SdkKey ?? "", this);
        if (isDevelopmentBuild) service.ShowMediationDebugger();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        ResumeAudio();
    }

    // ---- initialisation and consent ----

    /// <summary>The service's initialised notification: the consent handler runs first, then the ads initialiser.</summary>
    public void OnSdkInitialized(ConsentState consent)
    {
        HandleConsent(consent);
        InitializeAds();
    }

    private void HandleConsent(ConsentState consent)
    {
        var prefs = Preferences.Instance;
        if (consent == ConsentState.Applies || AnalyticEvents.IsEditor)
        {
            World.Log.Write("its a gdpr zone");
            if (prefs.Gdpr_accepted == 1) return;
            gdprChecking = true;
            var dialog = GameResources.Load(ConsentDialogResource, World);
            if (dialog == null)
            {
                // Without a dialog nobody could agree: the game runs on, not consented, and asks next start.
                World.Log.Write("Consent dialog " + ConsentDialogResource + " could not be created; running without consent");
                gdprChecking = false;
                return;
            }
            World.Time.TimeScale = 0f;
        }
        else if (consent == ConsentState.DoesNotApply)
        {
            prefs.Gdpr_accepted = 1;
            prefs.Save();
            DataManager.Store.Save();
        }
        else
        {
            World.Log.Write("GDPR Consent dialog state is unknown, but will check later , Loading next scene");
        }
    }

    private void InitializeAds()
    {
        _isSdkInitialized = true;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        // Consent is reported as given only once the player has given it (or it does not apply).
        bool consented = Preferences.Instance.Gdpr_accepted == 1;
        service?.SetHasUserConsent(consented);
        if (consented) ReportSettledConsent();
    }

    private void ReportSettledConsent()
    {
        service?.SetIsAgeRestrictedUser(false);
        service?.SetDoNotSell(false);
    }

    /// <summary>The consent dialog's Agree: time runs again, consent is saved and reported.</summary>
    public void GDPRPopupAccepted()
    {
        World.Time.TimeScale = 1f;
        var prefs = Preferences.Instance;
        prefs.Gdpr_accepted = 1;
        prefs.Save();
        DataManager.Store.Save();
        service?.SetHasUserConsent(true);
        ReportSettledConsent();
        gdprChecking = false;
    }

    /// <summary>The consent dialog went away without Agree: time runs again (the player is asked next start).</summary>
    public void ConsentDialogGone()
    {
        if (!gdprChecking) return;
        gdprChecking = false;
        World.Time.TimeScale = 1f;
        World.Log.Write("Consent dialog closed without agreement; time runs again, consent stays not given");
    }

    public void InitializeInterstitialAds() => PriorityInterstitialAdLoaded(InterstitialAdUnitIdGeneric);
    public void InitializeRewardedAds() => PriorityRewardedLoad(RewardedAdUnitIdGeneric);

    // ---- load loops ----

    public void PriorityInterstitialAdLoaded(string adUnit)
    {
        World.Log.Write("Interstitial ad requesting to load  " + adUnit);
        World.Timers.Cancel(_interstitialLoop);
        _interstitialLoop = Invoke(_loadInterstitial!, _interstitialRetry);
    }

    public void PriorityRewardedLoad(string adUnit)
    {
        World.Timers.Cancel(_rewardedLoop);
        _rewardedLoop = Invoke(_loadRewarded!, _rewardedRetry);
    }

    public void LoadInterstitial(string adUnit)
    {
        if (service != null && !service.IsInterstitialReady(adUnit)) service.LoadInterstitial(adUnit);
    }

    public void LoadRewardedAd(string adUnit)
    {
        World.Log.Write("Rewarded ad requesting to load " + adUnit);
        if (service != null && !service.IsRewardedAdReady(adUnit)) service.LoadRewardedAd(adUnit);
    }

    private static float Doubled(float delay) => MathF.Min(delay * 2f, MaxRetryDelay);

    // ---- buttons ----

    /// <summary>Enables every rewarded-video button while a video is ready, disables them otherwise.</summary>
    public void CheckButtonsStatus()
    {
        var buttons = RewardButton.All;
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (b.IsDestroyed) continue;
            if (isAdLoaded) b.EnableMe();
            else b.DisableMe();
        }
    }

    // ---- audio and the farmer ----

    private void PauseAudio()
    {
        _audioPaused = true;
        World.Audio.Paused = true;
    }

    private void ResumeAudio()
    {
        if (!_audioPaused) return;
        _audioPaused = false;
        World.Audio.Paused = false;
    }

    private static MovementBase? Farmer()
    {
        var player = GamePlayManager.Instance?.player;
        return player == null || player.IsDestroyed ? null : player.GetComponent<MovementBase>();
    }

    private void HoldFarmer()
    {
        var farmer = Farmer();
        if (farmer == null) return;
        if (_heldFarmer != farmer) _speedBeforeInterstitial = farmer.speed;
        _heldFarmer = farmer;
        farmer.speed = 0f;
    }

    private void ReleaseFarmer()
    {
        var farmer = _heldFarmer;
        _heldFarmer = null;
        if (farmer == null || farmer.IsDestroyed) return;
        farmer.speed = _speedBeforeInterstitial;
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
