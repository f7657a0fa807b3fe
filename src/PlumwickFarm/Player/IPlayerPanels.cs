namespace PlumwickFarm.Player;

/// <summary>
/// What the farmer's trigger switchboard and the panel points ask of subsystems that come later (booster
/// offers, panels, the mini-game manager, the farmer's looks). Each later subsystem fills in its part.
/// </summary>
public interface IPlayerPanels
{
    /// <summary>A booster pick-up was touched; <paramref name="boosterTag"/> is its tag ("infinityBooster", "CloudBooster", "MagnetBooster", "HenIntoEgg").</summary>
    void OpenBoosterOffer(string boosterTag);
    void MoveCameraToJackpot();
    /// <summary>The mini-game manager may start a game again.</summary>
    void MiniGameReady();
    /// <summary>The current look's extra objects are hidden (riding) or shown again.</summary>
    void ShowLookExtras(bool show);
    /// <summary>The upgrade panel with index 0 or 1.</summary>
    void OpenUpgradePanel(int index);
    void OpenRobotPanel();
    /// <summary>The helper panel of helper kind <paramref name="helperKind"/> (0 catcher, 1 coop helper, 2 incubator helper) for area <paramref name="areaIndex"/>.</summary>
    void OpenHelperPanel(int helperKind, int areaIndex);
    void OpenPetPanel();
    /// <summary>The mini-game panel: 0 treadmill runner, 1 jackpot machine, 2 ball drop.</summary>
    void OpenMiniGamePanel(int index);
}

/// <summary>The current panels; do nothing until their subsystems register.</summary>
public static class PlayerPanelHooks
{
    private sealed class None : IPlayerPanels
    {
        public void OpenBoosterOffer(string boosterTag) { }
        public void MoveCameraToJackpot() { }
        public void MiniGameReady() { }
        public void ShowLookExtras(bool show) { }
        public void OpenUpgradePanel(int index) { }
        public void OpenRobotPanel() { }
        public void OpenHelperPanel(int helperKind, int areaIndex) { }
        public void OpenPetPanel() { }
        public void OpenMiniGamePanel(int index) { }
    }

    private static readonly IPlayerPanels Nothing = new None();
    private static IPlayerPanels _current = Nothing;

    /// <summary>Setting null restores the do-nothing panels.</summary>
    public static IPlayerPanels Current
    {
        get => _current;
        set => _current = value ?? Nothing;
    }

    internal static void ResetForTests() => _current = Nothing;
}
