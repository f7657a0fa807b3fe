using System.Globalization;
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Services;

/// <summary>
/// The desktop's stand-in for an ad mediation service: no network and no key. Loads fill (or not) after a
/// latency; a shown ad is a top-most overlay in the window that takes all input and runs on real time. An
/// interstitial is a card with a countdown and then a Close button; a rewarded video a card with a progress
/// bar, where closing early (after a confirmation) grants nothing. Never two ads at once. Every call and
/// callback is kept in <see cref="Journal"/> and written to the log.
/// </summary>
public sealed partial class SimulatedAdService : Component, IAdMediation, IModalPanel, IPanelWithDefault
{
    public const int NoFillCode = 204;
    public const int AlreadyShowingCode = -23;
    public const int NotReadyCode = -24;

    public AdSimSettings settings = new();

    private readonly List<string> _journal = new();
    private IAdMediationListener? _listener;
    private double _initDue = -1;
    private readonly AdUnitState _interstitial = new();
    private readonly AdUnitState _rewarded = new();
    private int _flakyCounter;

    private ShowingAd _showing;
    private string _showingUnit = "";
    private string _rewardName = "";
    private double _shownFor;
    private bool _confirmingClose;
    private bool _rewardEarned;
    private long _closedOnFrame = -1;
    private long _backFrame = -1;

    private sealed class AdUnitState
    {
        public bool Ready;
        public bool Loading;
        public double Due;
        public string Unit = "";
    }

    public enum ShowingAd { None, Interstitial, Rewarded }

    /// <summary>Every call and callback, in order ("Init", "SetConsent(False)", "Load rewarded 0000000000000002", ...).</summary>
    public IReadOnlyList<string> Journal => _journal;
    public bool RequiresKey => false;
    public bool IsAdShowing => _showing != ShowingAd.None;
    public ShowingAd Showing => _showing;
    public bool IsConfirmingClose => _confirmingClose;
    public bool DebuggerOpened { get; private set; }
    /// <summary>Seconds of real time the current ad has been on screen.</summary>
    public double ShownFor => _shownFor;
    public string PanelName => "SimulatedAd";
    /// <summary>The gamepad's confirm: "Keep watching" on the question, otherwise Close.</summary>
    public UiButton? DefaultButton => _confirmingClose ? _keepWatching : _close;

    protected override void Awake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        BuildOverlay();
    }

    private void Note(string entry)
    {
        _journal.Add(entry);
        World.Log.Write("[ads] " + entry);
    }

    private double Now => World.Time.UnscaledTime;

    // ---- IAdMediation ----

    public void Initialize(string sdkKey, IAdMediationListener listener)
    {
        _listener = listener;
        Note("Init");
        _initDue = Now + settings.InitDelay;
    }

    public void SetHasUserConsent(bool hasConsent) => Note("SetConsent(" + hasConsent + ")");
    public void SetIsAgeRestrictedUser(bool ageRestricted) => Note("SetAgeRestricted(" + ageRestricted + ")");
    public void SetDoNotSell(bool doNotSell) => Note("SetDoNotSell(" + doNotSell + ")");

    public void ShowMediationDebugger()
    {
        DebuggerOpened = true;
        Note(string.Create(CultureInfo.InvariantCulture,
            $"Debugger: interstitial {(_interstitial.Ready ? "ready" : "not ready")}, rewarded {(_rewarded.Ready ? "ready" : "not ready")}, fill {settings.Fill}"));
    }

    public bool IsInterstitialReady(string adUnit) => _interstitial.Ready;
    public bool IsRewardedAdReady(string adUnit) => _rewarded.Ready;
    public void LoadInterstitial(string adUnit) => Load(_interstitial, "interstitial", adUnit);
    public void LoadRewardedAd(string adUnit) => Load(_rewarded, "rewarded", adUnit);

    private void Load(AdUnitState unit, string kind, string adUnit)
    {
        Note("Load " + kind + " " + adUnit);
        if (unit.Ready || unit.Loading) return;
        unit.Loading = true;
        unit.Unit = adUnit;
        unit.Due = Now + settings.LoadLatency;
    }

    public void ShowInterstitial(string adUnit) => Show(ShowingAd.Interstitial, _interstitial, adUnit, "");
    public void ShowRewardedAd(string adUnit, string rewardName) => Show(ShowingAd.Rewarded, _rewarded, adUnit, rewardName);

    private void Show(ShowingAd kind, AdUnitState unit, string adUnit, string rewardName)
    {
        string name = kind == ShowingAd.Interstitial ? "interstitial" : "rewarded";
        Note("Show " + name + " " + adUnit);
        if (_showing != ShowingAd.None || !unit.Ready)
        {
            int code = _showing != ShowingAd.None ? AlreadyShowingCode : NotReadyCode;
            Note("FailedToDisplay(" + code + ") " + name);
            if (kind == ShowingAd.Interstitial) _listener?.InterstitialFailedToDisplayEvent(adUnit, code);
            else _listener?.OnRewardedAdFailedToDisplayEvent(adUnit, code);
            return;
        }
        unit.Ready = false;
        _showing = kind;
        _showingUnit = adUnit;
        _rewardName = rewardName;
        _shownFor = 0;
        _confirmingClose = false;
        _rewardEarned = false;
        OpenOverlay();
        Note("Displayed " + name);
        if (kind == ShowingAd.Interstitial) _listener?.OnInterstitialDisplayedEvent(adUnit);
        else _listener?.OnRewardedAdDisplayedEvent(adUnit);
    }

    public void CreateBanner(string adUnit) => Note("CreateBanner " + adUnit);
    public void ShowBanner(string adUnit) => Note("ShowBanner " + adUnit);
    public void HideBanner(string adUnit) => Note("HideBanner " + adUnit);

    // ---- time ----

    protected override void Update()
    {
        double now = Now;
        if (_initDue >= 0 && now + 1e-6 >= _initDue)
        {
            _initDue = -1;
            Note("Initialized(" + settings.Consent + ")");
            _listener?.OnSdkInitialized(settings.Consent);
        }
        Finish(_interstitial, "interstitial", now);
        Finish(_rewarded, "rewarded", now);
        if (_showing == ShowingAd.None) return;

        // The video holds still while the player is asked whether to give up its reward.
        if (!_confirmingClose) _shownFor += Time.UnscaledDeltaTime;
        float length = _showing == ShowingAd.Interstitial ? settings.InterstitialLength : settings.RewardedLength;
        if (_showing == ShowingAd.Rewarded && !_rewardEarned && _shownFor + 1e-6 >= length) _rewardEarned = true;
        if (settings.AutoClose && _shownFor + 1e-6 >= length)
        {
            Close();
            return;
        }
        // The back key, unless another listener took this frame's press (one press closes one panel).
        var input = World.Input;
        if ((input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadBack)) && ModalPanels.Topmost == this && ModalPanels.ClaimBack(World))
            CloseFromBack();
        RefreshOverlay(length);
    }

    private void Finish(AdUnitState unit, string kind, double now)
    {
        if (!unit.Loading || now + 1e-6 < unit.Due) return;
        unit.Loading = false;
        bool fills = settings.Fill switch
        {
            AdFillMode.NoFill => false,
            AdFillMode.Flaky => _flakyCounter++ % 2 == 0,
            _ => true,
        };
        bool interstitial = ReferenceEquals(unit, _interstitial);
        if (fills)
        {
            unit.Ready = true;
            Note("Loaded " + kind);
            if (interstitial) _listener?.OnInterstitialLoadedEvent(unit.Unit);
            else _listener?.OnRewardedAdLoadedEvent(unit.Unit);
        }
        else
        {
            Note("Failed(" + NoFillCode + ") " + kind);
            if (interstitial) _listener?.OnInterstitialFailedEvent(unit.Unit, NoFillCode);
            else _listener?.OnRewardedAdFailedEvent(unit.Unit, NoFillCode);
        }
    }

    // ---- closing ----

    /// <summary>True when the Close button works now (an interstitial after its countdown; a rewarded video always).</summary>
    public bool CanClose => _showing switch
    {
        ShowingAd.Interstitial => _shownFor + 1e-6 >= settings.InterstitialLength,
        ShowingAd.Rewarded => true,
        _ => false,
    };

    /// <summary>The Close button: ends an interstitial; a rewarded video watched to the end pays then ends, one cut short asks first.</summary>
    public void PressClose()
    {
        if (_showing == ShowingAd.None || !CanClose || _closedOnFrame == Time.FrameCount) return;
        if (_showing == ShowingAd.Rewarded && !_rewardEarned && !_confirmingClose)
        {
            _confirmingClose = true;
            RefreshOverlay(settings.RewardedLength);
            return;
        }
        Close();
    }

    /// <summary>"Keep watching" on the early-close question.</summary>
    public void KeepWatching()
    {
        _confirmingClose = false;
        if (_showing != ShowingAd.None) RefreshOverlay(settings.RewardedLength);
    }

    /// <summary>"Close" on the early-close question: the video ends without its reward.</summary>
    public void ConfirmClose()
    {
        if (_confirmingClose) Close();
    }

    /// <summary>The player clicked the ad.</summary>
    public void ClickAd()
    {
        if (_showing == ShowingAd.None) return;
        Note("Click");
        if (_showing == ShowingAd.Interstitial) _listener?.OnInterstitialClickEvent(_showingUnit);
        else _listener?.OnRewardedAdClickedEvent(_showingUnit);
    }

    /// <summary>Esc: Close, or "keep watching" on the question. Once per frame, whoever reports the key.</summary>
    public void CloseFromBack()
    {
        if (_backFrame == Time.FrameCount) return;
        _backFrame = Time.FrameCount;
        if (_confirmingClose) KeepWatching();
        else PressClose();
    }

    private void Close()
    {
        var kind = _showing;
        string unit = _showingUnit;
        bool rewarded = kind == ShowingAd.Rewarded && _rewardEarned;
        _confirmingClose = false;
        _closedOnFrame = Time.FrameCount;
        CloseOverlay();
        // The reward comes while the video still counts as on screen (as a real service reports it), then the dismissal.
        if (rewarded)
        {
            Note("Reward " + _rewardName);
            _listener?.OnRewardedAdReceivedRewardEvent(unit, "reward", 1);
        }
        _showing = ShowingAd.None;
        if (kind == ShowingAd.Interstitial)
        {
            Note("Dismissed interstitial");
            _listener?.OnInterstitialDismissedEvent(unit);
            return;
        }
        Note("Dismissed rewarded");
        _listener?.OnRewardedAdDismissedEvent(unit);
    }

    protected override void OnDisable() => ModalPanels.Closed(this);
}
