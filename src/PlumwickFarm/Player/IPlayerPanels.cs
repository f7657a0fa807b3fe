namespace PlumwickFarm.Player;

/// <summary>
/// What the farmer's trigger switchboard and the panel points ask of subsystems that come later (booster
/// offers, panels, the mini-game manager, the farmer's looks). Each subsystem implements the calls it owns
/// (derive from <see cref="PlayerPanelsBase"/>) and registers itself with <see cref="PlayerPanelHooks"/>.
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
    /// <summary>The super-hatcher offer of hatcher 0 hens, 1 ducks, 2 geese, 3 turkeys (a booster pad was pressed).</summary>
    void ActiveChickenBoosterPanel(int index) { }
    /// <summary>The super-egg offer of coop 0 to 3 (a booster pad was pressed).</summary>
    void ActiveEggBoosterPanel(int index) { }
}

/// <summary>Does nothing for every call; a subsystem overrides the calls it owns.</summary>
public abstract class PlayerPanelsBase : IPlayerPanels
{
    public virtual void OpenBoosterOffer(string boosterTag) { }
    public virtual void MoveCameraToJackpot() { }
    public virtual void MiniGameReady() { }
    public virtual void ShowLookExtras(bool show) { }
    public virtual void OpenUpgradePanel(int index) { }
    public virtual void OpenRobotPanel() { }
    public virtual void OpenHelperPanel(int helperKind, int areaIndex) { }
    public virtual void OpenPetPanel() { }
    public virtual void OpenMiniGamePanel(int index) { }
    public virtual void ActiveChickenBoosterPanel(int index) { }
    public virtual void ActiveEggBoosterPanel(int index) { }
}

/// <summary>
/// The one composition point for panels: every registered subsystem hears every call, in the order they
/// registered, and acts on the ones it owns. Subsystems register in <c>OnEnable</c> and unregister in
/// <c>OnDisable</c>; registering twice is ignored, so no subsystem can replace another.
/// </summary>
public static class PlayerPanelHooks
{
    private sealed class Router : IPlayerPanels
    {
        public readonly List<IPlayerPanels> Parts = new(8);

        public void OpenBoosterOffer(string boosterTag) { for (var i = 0; i < Parts.Count; i++) Parts[i].OpenBoosterOffer(boosterTag); }
        public void MoveCameraToJackpot() { for (var i = 0; i < Parts.Count; i++) Parts[i].MoveCameraToJackpot(); }
        public void MiniGameReady() { for (var i = 0; i < Parts.Count; i++) Parts[i].MiniGameReady(); }
        public void ShowLookExtras(bool show) { for (var i = 0; i < Parts.Count; i++) Parts[i].ShowLookExtras(show); }
        public void OpenUpgradePanel(int index) { for (var i = 0; i < Parts.Count; i++) Parts[i].OpenUpgradePanel(index); }
        public void OpenRobotPanel() { for (var i = 0; i < Parts.Count; i++) Parts[i].OpenRobotPanel(); }
        public void OpenHelperPanel(int helperKind, int areaIndex) { for (var i = 0; i < Parts.Count; i++) Parts[i].OpenHelperPanel(helperKind, areaIndex); }
        public void OpenPetPanel() { for (var i = 0; i < Parts.Count; i++) Parts[i].OpenPetPanel(); }
        public void OpenMiniGamePanel(int index) { for (var i = 0; i < Parts.Count; i++) Parts[i].OpenMiniGamePanel(index); }
        public void ActiveChickenBoosterPanel(int index) { for (var i = 0; i < Parts.Count; i++) Parts[i].ActiveChickenBoosterPanel(index); }
        public void ActiveEggBoosterPanel(int index) { for (var i = 0; i < Parts.Count; i++) Parts[i].ActiveEggBoosterPanel(index); }
    }

    private static readonly Router Routes = new();

    /// <summary>The router that forwards each call to every registered subsystem.</summary>
    public static IPlayerPanels Current => Routes;

    /// <summary>Number of registered subsystems.</summary>
    public static int Count => Routes.Parts.Count;

    public static void Register(IPlayerPanels part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!Routes.Parts.Contains(part)) Routes.Parts.Add(part);
    }

    public static void Unregister(IPlayerPanels part) => Routes.Parts.Remove(part);

    internal static void ResetForTests() => Routes.Parts.Clear();
}
