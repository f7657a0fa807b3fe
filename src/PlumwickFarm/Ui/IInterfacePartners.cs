using PlumwickFarm.Core;

namespace PlumwickFarm.Ui;

/// <summary>
/// What the main interface asks of the booster manager and the pets. Until they register, no booster runs, the
/// timers read 0 and every start does nothing.
/// </summary>
public interface IBoosterUi
{
    bool IsMagnetBoosterActive { get; }
    bool IsHenIntoEggBoosterActive { get; }
    /// <summary>Seconds the magnet runs for; the magnet offer writes it on open.</summary>
    float magnetTimer { get; set; }
    /// <summary>Seconds the hen-into-egg booster runs for; that offer writes it on open.</summary>
    float henIntoEggTimer { get; set; }
    void ActiveCloudBooster();
    void ActiveMagnetBooster();
    /// <summary>First step of the hen-into-egg claim.</summary>
    void CheckTheParent();
    /// <summary>Second step of the hen-into-egg claim.</summary>
    void CalculatePercentage();
    void ActivateInfinityBooster();
    /// <summary>The pet shop opens (its own state) or closes.</summary>
    void OpenPetPanel();
    void ClosePetPanel();
}

/// <summary>What the main interface asks of the mini-game manager.</summary>
public interface IMiniGameUi
{
    /// <summary>Opens entry panel <paramref name="index"/> (0 runner, 1 jackpot, 2 ball drop) with that index.</summary>
    void OpenMiniGamePanel(int index);
    void HideMiniGamePanel(int index);
    /// <summary>Hides the ball drop's drop panel and launches the ball.</summary>
    void LaunchBall();
    /// <summary>Starts the jackpot and hides its pointing hand.</summary>
    void LaunchJackPotGame();
    /// <summary>Brings the camera back from the ball drop.</summary>
    void GoCameraToNormalPosition();
    /// <summary>Brings the camera back from the jackpot.</summary>
    void GoCameraToNormalPositionFromJackPot();
}

/// <summary>
/// The services the interface calls: interstitials and rewarded videos (the ads manager), the shop events
/// (analytics) and the ad debugger. Until they register: no interstitial, no video ready (rewarded buttons show
/// their unavailable look), events dropped.
/// </summary>
public interface IUiServices
{
    void ShowInterstitial();
    /// <summary>A rewarded video can be shown now.</summary>
    bool IsRewardedVideoLoaded { get; }
    /// <summary>Shows a rewarded video for <paramref name="reward"/>; <paramref name="onRewarded"/> runs only when it was watched to the end.</summary>
    void ShowRewardedVideo(RewardType reward, Action onRewarded);
    void ShopOpenEvent(int currentShop);
    void RobotPanelOpen(string placement);
    void OpenAdDebugger();
}

/// <summary>Opens a web page in the platform's browser. The desktop host sets one.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute https address; false when it could not.</summary>
    bool Open(Uri address);
}

public static class UrlOpenerHooks
{
    private sealed class None : IUrlOpener
    {
        public bool Open(Uri address) => false;
    }

    private static readonly IUrlOpener Nothing = new None();
    private static IUrlOpener _current = Nothing;

    /// <summary>Setting null restores the opener that opens nothing.</summary>
    public static IUrlOpener Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}

public static class BoosterUiHooks
{
    private sealed class None : IBoosterUi
    {
        public bool IsMagnetBoosterActive => false;
        public bool IsHenIntoEggBoosterActive => false;
        public float magnetTimer { get; set; }
        public float henIntoEggTimer { get; set; }
        public void ActiveCloudBooster() { }
        public void ActiveMagnetBooster() { }
        public void CheckTheParent() { }
        public void CalculatePercentage() { }
        public void ActivateInfinityBooster() { }
        public void OpenPetPanel() { }
        public void ClosePetPanel() { }
    }

    private static IBoosterUi _current = new None();

    /// <summary>Setting null restores the booster side that does nothing.</summary>
    public static IBoosterUi Current
    {
        get => _current;
        set => _current = value ?? new None();
    }

    internal static void ResetForTests() => _current = new None();
}

public static class MiniGameUiHooks
{
    private sealed class None : IMiniGameUi
    {
        public void OpenMiniGamePanel(int index) { }
        public void HideMiniGamePanel(int index) { }
        public void LaunchBall() { }
        public void LaunchJackPotGame() { }
        public void GoCameraToNormalPosition() { }
        public void GoCameraToNormalPositionFromJackPot() { }
    }

    private static readonly IMiniGameUi Nothing = new None();
    private static IMiniGameUi _current = Nothing;

    public static IMiniGameUi Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}

public static class UiServiceHooks
{
    private sealed class None : IUiServices
    {
        public void ShowInterstitial() { }
        public bool IsRewardedVideoLoaded => false;
        public void ShowRewardedVideo(RewardType reward, Action onRewarded) { }
        public void ShopOpenEvent(int currentShop) { }
        public void RobotPanelOpen(string placement) { }
        public void OpenAdDebugger() { }
    }

    private static readonly IUiServices Nothing = new None();
    private static IUiServices _current = Nothing;

    public static IUiServices Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
