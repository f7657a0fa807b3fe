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
