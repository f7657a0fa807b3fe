using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Boosters;

/// <summary>
/// The rewarded-video offer that doubles every sale for 5 minutes ("for 5 min"), extendable once by 15 minutes
/// ("add 15 min") while it runs. "Booster_permanent_state" counts the rewards of the current run (0, 1, 2);
/// "IsPermanentBoosterActive" and the timer's keys carry the run across restarts.
/// </summary>
public sealed class PermanentEarningBonus : Component, IPermanentBonusRewards
{
    public const float FirstSeconds = 300f, ExtraSeconds = 900f;
    public const string FirstText = "for 5 min", ExtraText = "add 15 min";
    public const float OfferWait = 5f, TextRefreshGap = 3f, BadgeSlideSeconds = 0.25f, BadgeHiddenX = -300f;

    public static PermanentEarningBonus? Instance { get; private set; }

    public EarningBoosterTimer? timer;
    /// <summary>The offer's text ("for 5 min" / "add 15 min").</summary>
    public UiText? permanentBoosterTimer;
    /// <summary>The offer's rewarded-video button; hidden until a video is ready and the tutorial allows boosters.</summary>
    public GameObject? permanentEarningButton;
    /// <summary>The countdown badge that slides in while the bonus runs.</summary>
    public GameObject? permanentEarningTimerImage;

    private RewardButton? _rewardButton;
    private bool _flagLate;
    private double _lT = double.NegativeInfinity;
    private float _badgeX;
    private float _offerWait;
    private Action? _delayEnable, _hideBadge;

    public static int State
    {
        get => DataManager.BoosterPermanentState;
        set => DataManager.BoosterPermanentState = value;
    }

    protected override void Awake()
    {
        // Only a manager of this world counts: one left by another world (a test, a tool) is replaced.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World)
        {
            DataManager.Log.Write("A second permanent bonus on '" + Name + "' removes itself.");
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        _delayEnable = DelayEnable;
        _hideBadge = HideBadge;
        if (timer != null) timer.bonus = this;
        if (permanentEarningTimerImage != null) _badgeX = permanentEarningTimerImage.Transform.LocalPosition.X;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The offer's rewarded-video button (its video pays <see cref="RewardType.PermanentBooster"/> into <see cref="RewardedToUser"/>).</summary>
    public RewardButton? RewardButton => _rewardButton;

    protected override void OnEnable()
    {
        _rewardButton ??= permanentEarningButton?.GetComponent<RewardButton>();
        if (Instance == this) RewardHooks.PermanentBonus = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(RewardHooks.PermanentBonus, this)) RewardHooks.PermanentBonus = null!;
    }

    /// <summary>No video is offered once the run has had both rewards.</summary>
    public bool OffersVideo(RewardType type) => State < 2;

    protected override void Start()
    {
        var manager = GamePlayManager.Instance;
        if (DataManager.IsPermanentBoosterActive)
        {
            ShowEarningBooster();
            timer?.GameObject.SetActive(true);
            if (manager != null) manager.permanentEarningFactor = 2;
        }
        else State = 0;
        UpdateLocalizedText();
        InvokeRepeating(_delayEnable!, OfferWait, OfferWait);
    }

    /// <summary>Lets the next frame consider showing the offer (every 5 s).</summary>
    public void DelayEnable() => _flagLate = true;

    protected override void Update()
    {
        // The 5 s wait before the offer shows is counted here: a timer per wait would allocate every 5 s.
        if (_offerWait > 0f)
        {
            _offerWait -= Time.DeltaTime;
            if (_offerWait <= 0f) AfterOfferWait();
            return;
        }
        if (!_flagLate || State >= 2 || permanentEarningButton == null || permanentEarningButton.ActiveSelf) return;
        if (!RewardedVideoHooks.Current.IsAdLoaded) return;
        _flagLate = false;
        _offerWait = OfferWait;
    }

    private void AfterOfferWait()
    {
        if (State >= 2) return;
        if (BoosterManager.ShowBooster == 1) permanentEarningButton?.SetActive(true);
        if (Time.Time - _lT >= TextRefreshGap)
        {
            _lT = Time.Time;
            UpdateLocalizedText();
        }
    }

    public void UpdateLocalizedText()
    {
        if (permanentBoosterTimer == null) return;
        switch (State)
        {
            case 0: permanentBoosterTimer.text = FirstText; break;
            case 1: permanentBoosterTimer.text = ExtraText; break;
        }
    }

    /// <summary>The reward of the bonus video: 5 minutes, or 15 more while the first 5 run; then no more offers.</summary>
    public void RewardedToUser()
    {
        int state = State;
        // The exact time left (not its whole seconds), so no part of a second is lost when 15 minutes are added.
        float left = timer != null && timer.GameObject.ActiveSelf ? (float)Math.Max(0.0, timer.timer.TotalSeconds) : 0f;
        float total;
        switch (state)
        {
            case 1:
                total = left + ExtraSeconds;
                AnalyticsHooks.Current.LogAd_rewarded_shownEvent("permanent 15");
                break;
            case 0:
                total = FirstSeconds;
                AnalyticsHooks.Current.LogAd_rewarded_shownEvent("permanent 5");
                break;
            default:
                total = left;
                break;
        }
        if (timer != null)
        {
            timer.GameObject.SetActive(false);
            timer.ResetBooster();
            timer.MaxTimeInSec = total;
            timer.GameObject.SetActive(true);
        }
        permanentEarningButton?.SetActive(false);
        State = state + 1;
        UpdateLocalizedText();
        DataManager.IsPermanentBoosterActive = true;
        var manager = GamePlayManager.Instance;
        if (manager != null) manager.permanentEarningFactor = 2;
        ShowEarningBooster();
    }

    public void ShowEarningBooster()
    {
        var badge = permanentEarningTimerImage;
        if (badge == null) return;
        badge.SetActive(true);
        World.Tweens.KillTarget(badge.Transform);
        var p = badge.Transform.LocalPosition;
        badge.Transform.LocalPosition = p with { X = _badgeX + BadgeHiddenX };
        World.Tweens.LocalMoveX(badge.Transform, _badgeX, BadgeSlideSeconds).SetEase(Ease.OutBounce);
    }

    /// <summary>The bonus ran out: sales pay once, the offer starts from "for 5 min" again.</summary>
    public void StopEarningBooster()
    {
        DataManager.IsPermanentBoosterActive = false;
        var manager = GamePlayManager.Instance;
        if (manager != null) manager.permanentEarningFactor = 1;
        State = 0;
        UpdateLocalizedText();
        var badge = permanentEarningTimerImage;
        if (badge == null || !badge.ActiveSelf) return;
        World.Tweens.KillTarget(badge.Transform);
        World.Tweens.LocalMoveX(badge.Transform, _badgeX + BadgeHiddenX, BadgeSlideSeconds).SetEase(Ease.OutBounce).OnComplete(_hideBadge);
    }

    private void HideBadge() => permanentEarningTimerImage?.SetActive(false);

    internal static void ResetForTests() => Instance = null;
}
