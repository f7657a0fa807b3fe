/*
 * Opens and closes the upgrade, robot, pet, mini-game and settings panels. Calls from the player's
 * side arrive through the nested Panels class, which forwards them to its owner. A show method
 * displays the panel, asks for the open sound and marks its PanelHandle opened; the matching hide
 * method undoes this and marks the handle closed. CreatePanelHandles has to run before any panel
 * is shown, since the show methods use the handles without a null check. The upgrade, robot and
 * settings panels also push the two side groups out, through the same slide methods the booster
 * offers use.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Player;

namespace PlumwickFarm.Ui;

// The shops' panels, the settings panel and the side groups that slide out while a panel is open.
public sealed partial class UiManager
{
    /// <summary>Upgrade shop panels 0 and 1 (their content belongs to the upgrade shop).</summary>
    public UiPanel?[] upgradePanel = new UiPanel?[2];
    public UiPanel? robotPanel;
    public UiPanel? petPanel;
    /// <summary>Mini-game entry panels: 0 treadmill runner, 1 jackpot, 2 ball drop.</summary>
    public UiPanel?[] miniGamePanel = new UiPanel?[3];
    public UiPanel? settingPanel;

    /// <summary>
    /// Empty until CreatePanelHandles runs, so CloseAllHandles can loop over them earlier without
    /// failing.
    /// </summary>
    private PanelHandle[] _upgradeHandles = Array.Empty<PanelHandle>();
    private PanelHandle[] _miniGameHandles = Array.Empty<PanelHandle>();
    private PanelHandle _robotHandle = null!, _petHandle = null!, _settingHandle = null!;

    /// <summary>The panel points' calls this manager answers.</summary>
    private sealed class Panels : PlayerPanelsBase
    {
        /// <summary>
        /// While this is null, each call below does nothing.
        /// </summary>
        public UiManager? Owner;
        public override void OpenBoosterOffer(string boosterTag) => Owner?.OpenBoosterOfferByTag(boosterTag);
        public override void OpenUpgradePanel(int index) { if (Owner != null && Owner.PanelAt(Owner.upgradePanel, index) != null) Owner.ShowUpgradePanel(index); }
        public override void OpenRobotPanel() { if (Owner?.robotPanel != null) Owner.ShowRobotPanel(); }
        public override void OpenPetPanel() { if (Owner?.petPanel != null) Owner.ShowPetPanel(); }
        public override void OpenMiniGamePanel(int index) { if (Owner != null && Owner.PanelAt(Owner.miniGamePanel, index) != null) Owner.ShowMiniGame(index); }
        public override void ActiveChickenBoosterPanel(int index) => Owner?.ActiveChickenBoosterPanel(index);
        public override void ActiveEggBoosterPanel(int index) => Owner?.ActiveEggBoosterPanel(index);
    }

    private void CreatePanelHandles()
    {
        // A handle's position equals its panel's index in upgradePanel. A third panel would need a
        // third handle here, because ShowUpgradePanel(2) would otherwise index past the end of
        // this array.
        _upgradeHandles = new[]
        {
            new PanelHandle("Upgrade shop 1", () => HideUpgradePanel(0), owner: this),
            new PanelHandle("Upgrade shop 2", () => HideUpgradePanel(1), owner: this),
        };
        // Same order as miniGamePanel: the handle at position 1 closes the panel at index 1.
        _miniGameHandles = new[]
        {
            new PanelHandle("Runner game", () => HideMiniGamePanel(0), owner: this),
            new PanelHandle("Jackpot game", () => HideMiniGamePanel(1), owner: this),
            new PanelHandle("Ball drop game", () => HideMiniGamePanel(2), owner: this),
        };
        _robotHandle = new PanelHandle("Robot shop", HideHireRobotPanel, owner: this);
        _petHandle = new PanelHandle("Pet shop", HideCatBoosterPanel, owner: this);
        _settingHandle = new PanelHandle("Settings", CloseSettingsFromBack, owner: this);
        CreateOfferHandles();
    }

    /// <summary>
    /// Only marks the handles closed: no panel is hidden, no side group moves and no sound is
    /// requested from here.
    /// </summary>
    private void CloseAllHandles()
    {
        foreach (var h in _upgradeHandles) h.MarkClosed();
        foreach (var h in _miniGameHandles) h.MarkClosed();
        _robotHandle?.MarkClosed();
        _petHandle?.MarkClosed();
        _settingHandle?.MarkClosed();
        CloseOfferHandles();
    }

    // ---- upgrade shops ----

    public void ShowUpgradePanel(int index)
    {
        // Returns null for an index out of range as well as for an unset panel, so index -1 stops
        // here before it can reach the handle array.
        var panel = PanelAt(upgradePanel, index);
        if (panel == null) return;
        panel.Show(0f);
        MoveOtherToSide();
        ScaleFrame(panel, 1.5f, 0.3f, Ease.OutBounce);
        SoundHooks.Current.PlaAllPanelOpenSound();
        SoundHooks.Current.PlaAllPanelOpenSound();
        // Shops are reported counting from 1: index 0 is sent as 1.
        AnalyticsHooks.Current.ShopOpenEvent(index + 1);
        _upgradeHandles[index].MarkOpened();
    }

    public void HideUpgradePanel(int index)
    {
        var panel = PanelAt(upgradePanel, index);
        if (panel == null) return;
        // Hides without a shrinking tween, so the sides can start sliding back straight away.
        HideAtOnce(panel);
        MoveOtherToOriginalPosition();
        SoundHooks.Current.PlayAllPanelCloseSound();
        _upgradeHandles[index].MarkClosed();
    }

    // ---- robot shop ----

    public void ShowRobotPanel()
    {
        if (robotPanel == null) return;
        robotPanel.Show(0f);
        MoveOtherToSide();
        ScaleFrame(robotPanel, 1.5f, 0.3f, Ease.OutBounce);
        SoundHooks.Current.PlaAllPanelOpenSound();
        AnalyticsHooks.Current.RobotPanelOpen("helper_panel_open");
        _robotHandle.MarkOpened();
    }

    public void HideHireRobotPanel()
    {
        if (robotPanel == null) return;
        HideAtOnce(robotPanel);
        MoveOtherToOriginalPosition();
        SoundHooks.Current.PlayAllPanelCloseSound();
        _robotHandle.MarkClosed();
    }

    // ---- pet shop ----

    public void ShowPetPanel()
    {
        if (petPanel == null) return;
        petPanel.Show(0f);
        ScaleFrame(petPanel, 1f, 0.25f, null);
        SoundHooks.Current.PlaAllPanelOpenSound();
        _petHandle.MarkOpened();
    }

    public void HideCatBoosterPanel()
    {
        if (petPanel == null) return;
        // The callback runs 0.05 s later, so it holds on to the panel that was shrunk rather than
        // reading the field again.
        var panel = petPanel;
        World.Tweens.KillTarget(panel.Frame);
        World.Tweens.Scale(panel.Frame, 0f, 0.05f).SetUpdate(true).OnComplete(() => panel.Hide());
        SoundHooks.Current.PlayAllPanelCloseSound();
        // Marked closed when the shrink starts, not when the panel is finally hidden.
        _petHandle.MarkClosed();
    }

    // ---- mini-game entries ----

    public void ShowMiniGame(int index)
    {
        var panel = PanelAt(miniGamePanel, index);
        if (panel == null) return;
        // Neither scales the frame with a tween nor moves the side groups, so hiding only has to
        // switch the object off.
        panel.Show(1f);
        SoundHooks.Current.PlaAllPanelOpenSound();
        _miniGameHandles[index].MarkOpened();
    }

    public void HideMiniGamePanel(int index)
    {
        var panel = PanelAt(miniGamePanel, index);
        if (panel == null) return;
        panel.GameObject.SetActive(false);
        SoundHooks.Current.PlayAllPanelCloseSound();
        _miniGameHandles[index].MarkClosed();
    }

    // ---- settings ----

    /// <summary>Esc on the settings: the close button's path when the panel has one.</summary>
    private void CloseSettingsFromBack()
    {
        // ClosePanel adds the vibration and the close sound, then comes back to
        // DeActiveSettingPanel through UiManager.Instance. Without the component the panel closes
        // silently.
        var component = settingPanel?.GetComponent<SettingPanel>();
        if (component != null) component.ClosePanel();
        else DeActiveSettingPanel();
    }

    /// <summary>
    /// Turns false as soon as closing begins, while the frame is still shrinking for 0.1 s. The
    /// null check covers the time before the handles are created.
    /// </summary>
    public bool IsSettingPanelOpen => _settingHandle != null && _settingHandle.IsOpen;

    public void ActiveSettingPanel()
    {
        if (settingPanel == null) return;
        // Starts the frame from 0 so that a reopened panel grows again instead of staying at its
        // last scale.
        settingPanel.FrameScale = 0f;
        ScaleFrame(settingPanel, 1f, 0.3f, Ease.OutBack);
        SoundHooks.Current.PlaAllPanelOpenSound();
        settingPanel.Show();
        MoveOtherToSide();
        _settingHandle.MarkOpened();
    }

    /// <summary>Scales the frame to 0 in 0.1 s (linear), then hides the panel and slides the sides back; no sound.</summary>
    public void DeActiveSettingPanel()
    {
        if (settingPanel == null) return;
        var panel = settingPanel;
        _settingHandle.MarkClosed();
        // Stops an opening tween that may still be running, which would otherwise pull the frame
        // back towards 1 during the shrink.
        World.Tweens.KillTarget(panel.Frame);
        World.Tweens.Scale(panel.Frame, 0f, 0.1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            panel.Hide();
            MoveOtherToOriginalPosition();
        });
    }

    // ---- side groups ----

    public void MoveOtherToSide()
    {
        Slide(leftSide, endValueLeftSide);
        Slide(rightSide, endValueRightSide);
    }

    public void MoveOtherToOriginalPosition()
    {
        Slide(leftSide, startValueLeftSide);
        Slide(rightSide, startValueRightSide);
    }

    private void Slide(Transform? side, Vector2 to)
    {
        if (side == null) return;
        // The latest call wins: closing a panel during the slide out drops that tween and heads
        // back from wherever the side is. Only X and Y change; Z keeps its present value.
        World.Tweens.KillTarget(side);
        World.Tweens.LocalMove(side, new Vector3(to.X, to.Y, side.LocalPosition.Z), 0.3f).SetEase(Ease.Linear).SetUpdate(true);
    }

    // ---- helpers ----

    private UiPanel? PanelAt(UiPanel?[] panels, int index) => index >= 0 && index < panels.Length ? panels[index] : null;

    /// <summary>Scales a panel's frame on real time; a null ease takes the default easing.</summary>
    private TweenHandle ScaleFrame(UiPanel panel, float to, float duration, Ease? ease)
    {
        // Each frame has one scale tween at a time, so opening a panel takes over from a closing
        // tween on the same frame.
        World.Tweens.KillTarget(panel.Frame);
        var h = World.Tweens.Scale(panel.Frame, new Vector3(to, to, 1f), duration).SetUpdate(true);
        if (ease.HasValue) h.SetEase(ease.Value);
        return h;
    }

    /// <summary>Hides the panel with its frame scaled to 0 at once.</summary>
    private void HideAtOnce(UiPanel panel)
    {
        // An opening tween may still be running, up to 0.3 s for the shops, and must not go on
        // scaling the frame of a hidden panel.
        World.Tweens.KillTarget(panel.Frame);
        panel.Hide();
    }
}
