/*
 * Each prize goes through the same steps: a Calculate method stores the amount and writes its
 * label, an opening method shows the panel and marks its handle open, and a claim pays through
 * GamePlayManager before hiding the panel. The amount must be set before a claim, because the
 * claim multiplies whatever the field holds at that moment. The handle's open state, not the
 * panel's visibility, decides whether a claim pays. Hiding starts the coin burst and a delayed
 * camera return, which the two games share except for the camera callback.
 */
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.MiniGames;
using PlumwickFarm.Services;

namespace PlumwickFarm.Ui;

// The two mini-game prize panels: the ball drop's and the jackpot's. Claim pays the prize once, Double (after a
// rewarded video) twice; then the panel hides, the coin burst shows for 1.5 s and the camera comes back 1.2 s later.
public sealed partial class UiManager
{
    /// <summary>
    /// Counted from the hide call, as CoinParticleSeconds is, so the camera starts back 0.3 s
    /// before the burst is switched off.
    /// </summary>
    public const float CameraReturnDelay = 1.2f;
    public const float CoinParticleSeconds = 1.5f;

    public UiPanel? miniGameCongratsPanel;
    public UiText? totalRewardText;
    public UiPanel? _jackPotCongratsPanel;
    public UiText? totalJackPortRewardText;
    public GameObject? coinCollectionParticle;
    /// <summary>The plain claim buttons, pressed by the gamepad's confirm button.</summary>
    public UiButton? claimButton, jackpotClaimButton;

    /// <summary>The ball-drop prize computed by <see cref="CalculateRewardOnDropEgg"/>.</summary>
    public Money dropEggReward;
    /// <summary>
    /// The prize for ×1; the claim methods apply the factor when paying, so this field must not be
    /// doubled beforehand.
    /// </summary>
    private Money _totalJackPortReward;

    /// <summary>
    /// Null until CreatePrizeHandles runs; the open and hide methods use them without a null check.
    /// </summary>
    private PanelHandle _dropPrizeHandle = null!, _jackpotPrizeHandle = null!;
    private Action? _deActiveCoinParticle, _cameraBack, _cameraBackFromJackpot;

    public Money TotalJackPortReward => _totalJackPortReward;

    /// <summary>
    /// The handles receive the claim buttons' values as they are now, so both button fields must be
    /// set before this runs. The callbacks are stored so that each hide reuses one delegate instead
    /// of allocating another.
    /// </summary>
    private void CreatePrizeHandles()
    {
        // Esc on a prize panel takes the plain claim: the prize is never lost.
        _dropPrizeHandle = new PanelHandle("Ball drop prize", ClaimMiniGameReward, claimButton, this);
        _jackpotPrizeHandle = new PanelHandle("Jackpot prize", ClaimJackPot, jackpotClaimButton, this);
        _deActiveCoinParticle = DeActiveCoinParticle;
        _cameraBack = GoCameraToNormalPosition;
        _cameraBackFromJackpot = GoCameraToNormalPositionFromJackPot;
    }

    /// <summary>
    /// Closes the handles without paying or hiding anything; the null checks let it run even if the
    /// handles were never created.
    /// </summary>
    private void ClosePrizeHandles()
    {
        _dropPrizeHandle?.MarkClosed();
        _jackpotPrizeHandle?.MarkClosed();
    }

    public bool IsDropPrizeOpen => _dropPrizeHandle != null && _dropPrizeHandle.IsOpen;
    public bool IsJackpotPrizeOpen => _jackpotPrizeHandle != null && _jackpotPrizeHandle.IsOpen;

    // ---- mini-game buttons ----

    public void LaunchBall() => MiniGameManager.Instance?.LaunchBall();
    public void LaunchJackPotGame() => MiniGameManager.Instance?.LaunchJackPotGame();

    // ---- the treadmill's run timer ----

    public void ShowRunTimer(bool shown) => timerOfTradeMill?.SetActive(shown);

    public void SetRunTimerText(string text) => SetText(timerText, text);

    // ---- ball drop ----

    /// <summary>Prize = red egg sale amount × (multiplier × eggs a ball-drop game costs); shown as "$" + its text.</summary>
    public void CalculateRewardOnDropEgg(int multiplier)
    {
        var manager = GamePlayManager.Instance;
        var price = manager?.redEggSaleAmount ?? default;
        // With a multiplier of 3 and a game costing 10 eggs, the factor is 30 red egg prices.
        int factor = multiplier * Preferences.Instance.RequireEggsForMiniGameTwo;
        dropEggReward = Money.Multiply(price, factor);
        SetText(totalRewardText, "$" + dropEggReward.ConvertToString());
    }

    public void ActiveMiniGameCongratsPanel()
    {
        // Leaving before MarkOpened keeps the handle closed, so without a panel the claim methods
        // do nothing.
        if (miniGameCongratsPanel == null) return;
        miniGameCongratsPanel.Show(0f);
        ScaleFrame(miniGameCongratsPanel, 1f, 0.25f, null);
        SoundHooks.Current.PlayAllPanelCloseSound();
        SoundHooks.Current.PlaAllPanelOpenSound();
        _dropPrizeHandle.MarkOpened();
    }

    /// <summary>Claim ×1.</summary>
    public void ClaimMiniGameReward()
    {
        // Hiding marks the handle closed, so a second press, or Esc after a press, stops here and
        // cannot pay again.
        if (!IsDropPrizeOpen) return;
        GetDropEggReward(1);
        HideMiniGameCongratsPanel();
    }

    /// <summary>Double ×2 (the double-prize video was watched).</summary>
    public void GetDoubleReward()
    {
        if (!IsDropPrizeOpen) return;
        GetDropEggReward(2);
        HideMiniGameCongratsPanel();
    }

    /// <summary>
    /// Pays on every call without looking at the handle; the once-only rule is kept by the claim
    /// methods that call it.
    /// </summary>
    public void GetDropEggReward(int multiplierInt) => GamePlayManager.Instance?.UpdateMoney(Money.Multiply(dropEggReward, multiplierInt), MoneySource.Prizes);

    public void HideMiniGameCongratsPanel()
    {
        _dropPrizeHandle.MarkClosed();
        if (miniGameCongratsPanel != null) HideAtOnce(miniGameCongratsPanel);
        SoundHooks.Current.PlayAllPanelCloseSound();
        PlayCoinParticle();
        // Unscaled time lets the camera return even while the game is paused.
        World.Timers.Delay(this, _cameraBack!, CameraReturnDelay, unscaled: true);
    }

    // ---- jackpot ----

    public void CalculateJackPortReward(Money prize)
    {
        _totalJackPortReward = prize;
        SetText(totalJackPortRewardText, "$" + prize.ConvertToString());
    }

    public void EnableCongratsPanel()
    {
        if (_jackPotCongratsPanel == null) return;
        _jackPotCongratsPanel.Show(0f);
        ScaleFrame(_jackPotCongratsPanel, 1f, 0.25f, null);
        // With WorldSoundEffects installed, at most one of these three requests is heard: the
        // repeats come within MinRepeatSeconds and are dropped.
        SoundHooks.Current.PlaAllPanelOpenSound();
        SoundHooks.Current.PlaAllPanelOpenSound();
        SoundHooks.Current.PlaAllPanelOpenSound();
        _jackpotPrizeHandle.MarkOpened();
    }

    public void ClaimJackPot()
    {
        if (!IsJackpotPrizeOpen) return;
        GetJackPortReward(1);
        HideJackpotCongratsPanel();
    }

    public void ClaimJackPotDoubleReward()
    {
        if (!IsJackpotPrizeOpen) return;
        // For a prize of 500 this pays 1000, where the plain claim pays 500.
        GetJackPortReward(2);
        HideJackpotCongratsPanel();
    }

    public void GetJackPortReward(int multiplierInt) => GamePlayManager.Instance?.UpdateMoney(Money.Multiply(_totalJackPortReward, multiplierInt), MoneySource.Prizes);

    public void HideJackpotCongratsPanel()
    {
        _jackpotPrizeHandle.MarkClosed();
        if (_jackPotCongratsPanel != null) HideAtOnce(_jackPotCongratsPanel);
        SoundHooks.Current.PlayAllPanelCloseSound();
        PlayCoinParticle();
        World.Timers.Delay(this, _cameraBackFromJackpot!, CameraReturnDelay, unscaled: true);
    }

    // ---- coin burst and camera ----

    public void PlayCoinParticle()
    {
        // Without a particle object no timer is started either.
        if (coinCollectionParticle == null) return;
        coinCollectionParticle.SetActive(true);
        World.Timers.Delay(this, _deActiveCoinParticle!, CoinParticleSeconds, unscaled: true);
    }

    public void DeActiveCoinParticle() => coinCollectionParticle?.SetActive(false);

    /// <summary>
    /// The manager is looked up when the timer fires, not when the panel hides, so nothing happens
    /// if it is gone by then.
    /// </summary>
    public void GoCameraToNormalPosition() => MiniGameManager.Instance?.NormalPositionForBallFalling();
    public void GoCameraToNormalPositionFromJackPot() => MiniGameManager.Instance?.NormalPositionFromJackPortGame();
}
