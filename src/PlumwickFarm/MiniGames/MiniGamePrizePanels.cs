using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Ui;

namespace PlumwickFarm.MiniGames;

/// <summary>
/// Stand-in prize side until the main interface takes over (it registers with <see cref="MiniGamePrizeHooks"/>
/// itself and this one then stays out of the way): the jackpot and ball-drop prize panels with "Claim" (×1)
/// and "Double" (×2 after a rewarded video), and the treadmill's run timer. A claim pays once, closes the panel,
/// and 1.2 s later the manager brings the camera back. Esc claims ×1.
/// The ball-drop prize is the red egg's sale amount × (slot multiplier × the jackpot's egg setting).
/// </summary>
public sealed class MiniGamePrizePanels : Component, IMiniGamePrizes, IUiRewards
{
    public const float ReturnDelay = 1.2f;

    public PrizePanel? jackpotPanel, dropPanel;
    public GameObject? timerOfTradeMill;
    public UiText? timerText;
    public MiniGameManager? manager;
    public Money dropEggReward;
    public Money totalJackPortReward;

    protected override void Awake()
    {
        if (jackpotPanel != null) jackpotPanel.Bind(this, isJackpot: true);
        if (dropPanel != null) dropPanel.Bind(this, isJackpot: false);
        if (manager != null) manager.prizes = this;
    }

    protected override void OnEnable()
    {
        // Take over from nothing or from another world's stand-in, never from the real interface.
        if (MiniGamePrizeHooks.Current is not MiniGamePrizePanels other || other.World != World || other.IsDestroyed)
            MiniGamePrizeHooks.Current = this;
        // The prize-doubling videos pay through the interface's rewards; stand in for them only while nothing does.
        if (RewardHooks.IsStandIn(RewardHooks.Ui) || RewardHooks.Ui is MiniGamePrizePanels stale && stale.World != World)
            RewardHooks.Ui = this;
    }

    internal void CloseOwnPanels()
    {
        if (jackpotPanel != null) ModalPanels.Closed(jackpotPanel);
        if (dropPanel != null) ModalPanels.Closed(dropPanel);
    }

    protected override void OnDisable()
    {
        if (MiniGamePrizeHooks.Current == this) MiniGamePrizeHooks.Current = null!;
        if (RewardHooks.Ui == this) RewardHooks.Ui = null!;
    }

    /// <summary>The ball-drop prize of a slot multiplier: red egg sale × (multiplier × the jackpot's egg setting).</summary>
    public static Money DropPrize(int multiplier)
    {
        var gm = GamePlayManager.Instance;
        if (gm == null) return default;
        return Money.Multiply(gm.redEggSaleAmount, (double)(multiplier * MiniGamePanel.RequiredEggs(1)));
    }

    public void CalculateJackPortReward(Money prize)
    {
        totalJackPortReward = prize;
        jackpotPanel?.SetPrize(prize);
    }

    public void EnableCongratsPanel() => jackpotPanel?.Open();

    public void CalculateRewardOnDropEgg(int multiplier)
    {
        dropEggReward = DropPrize(multiplier);
        dropPanel?.SetPrize(dropEggReward);
    }

    public void ActiveMiniGameCongratsPanel() => dropPanel?.Open();

    public void ShowRunTimer(bool shown) => timerOfTradeMill?.SetActive(shown);

    public void SetRunTimerText(string text)
    {
        if (timerText != null) timerText.text = text;
    }

    // Rewards of the main interface this stand-in does not own: recorded, as with no owner at all.
    private void NotOwned(string call) => World.Log.Write("Reward " + call + " has no owner in this scene");
    public void GetChickenReward() => NotOwned(nameof(GetChickenReward));
    public void HideEggBoosterPanelAfterRv() => NotOwned(nameof(HideEggBoosterPanelAfterRv));
    public void GetMagneticReward() => NotOwned(nameof(GetMagneticReward));
    public void GetCloudReward() => NotOwned(nameof(GetCloudReward));
    public void GetInfinityReward() => NotOwned(nameof(GetInfinityReward));
    public void GetHenIntoEggReward() => NotOwned(nameof(GetHenIntoEggReward));

    public void ClaimMiniGameReward() => dropPanel?.Claim(1);
    public void GetDoubleReward() => dropPanel?.Claim(2);
    public void ClaimJackPot() => jackpotPanel?.Claim(1);
    public void ClaimJackPotDoubleReward() => jackpotPanel?.Claim(2);

    internal void Pay(bool isJackpot, int times)
    {
        var prize = isJackpot ? totalJackPortReward : dropEggReward;
        GamePlayManager.Instance?.UpdateMoney(Money.Multiply(prize, times));
        SoundHooks.Current.PlayCoinRewardSound();
        if (manager == null) return;
        if (isJackpot) manager.ReturnFromJackpot(ReturnDelay);
        else manager.ReturnFromBallDrop(ReturnDelay);
    }
}

/// <summary>
/// One prize panel: the prize text, "Claim" and "Double" (its <c>RewardButton</c> asks for the video, whose reward
/// comes back through <see cref="IUiRewards"/>). Pays at most once per opening.
/// </summary>
public sealed class PrizePanel : Component, IModalPanel
{
    public UiText? prizeText;
    public UiButton? claimButton, doubleButton;

    private MiniGamePrizePanels? _owner;
    private bool _isJackpot;
    private bool _paid = true;
    private UiPanel? _panel;

    public string PanelName => _isJackpot ? "JackpotPrize" : "BallDropPrize";
    public bool IsOpen => GameObject.ActiveSelf && !_paid;

    internal void Bind(MiniGamePrizePanels owner, bool isJackpot)
    {
        _owner = owner;
        _isJackpot = isJackpot;
        _panel = GetComponent<UiPanel>();
        if (claimButton != null) claimButton.Clicked += () => Claim(1);
    }

    public void SetPrize(Money prize)
    {
        if (prizeText != null) prizeText.text = "$" + prize.ConvertToString();
    }

    public void Open()
    {
        _paid = false;
        if (_panel != null) PanelTween.Open(World, _panel, Ease.OutBack, 0.25f);
        else GameObject.SetActive(true);
        ModalPanels.Opened(this);
        SoundHooks.Current.PlaAllPanelOpenSound();
    }

    /// <summary>Pays the prize <paramref name="times"/> over (once per opening) and closes the panel.</summary>
    public void Claim(int times)
    {
        if (_paid || _owner == null) return;
        _paid = true;
        ModalPanels.Closed(this);
        if (_panel != null) PanelTween.Close(World, _panel, duration: 0.15f);
        else GameObject.SetActive(false);
        SoundHooks.Current.PlayAllPanelCloseSound();
        _owner.Pay(_isJackpot, times);
    }

    public void CloseFromBack() => Claim(1);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && ModalPanels.Topmost == this) CloseFromBack();
    }

    protected override void OnDisable() => ModalPanels.Closed(this);
}
