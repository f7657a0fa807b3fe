/*
 * Opens and closes the robot panel, keeping ModalPanels told of both. Open refreshes the active
 * entries, so their prices and buttons match the current balance; the close button and
 * CloseFromBack both end in Close.
 */
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Workers;

/// <summary>The robot panel: one entry per robot (those of open areas), opened at the robot shop point.</summary>
public sealed class RobotPanel : Component, IModalPanel
{
    public const float OpenSeconds = 0.1f;

    public UiPanel? panel;
    public UiButton? closeButton;
    public RobotHireScript?[] entries = System.Array.Empty<RobotHireScript?>();

    public string PanelName => "RobotPanel";
    public bool IsOpen => panel != null && panel.IsShown;

    protected override void Awake()
    {
        if (closeButton != null) closeButton.Clicked += Close;
    }

    /// <summary>
    /// Reports the panel closed even when it is disabled without going through Close.
    /// </summary>
    protected override void OnDisable() => ModalPanels.Closed(this);

    public void Open()
    {
        if (panel == null) return;
        PanelTween.Open(World, panel, Ease.OutBack, OpenSeconds);
        ModalPanels.Opened(this);
        SoundHooks.Current.PlaAllPanelOpenSound();
        // Empty slots and inactive entries are skipped; an entry activated later redraws itself in
        // its own OnEnable.
        for (int i = 0; i < entries.Length; i++)
            if (entries[i] != null && entries[i]!.GameObject.ActiveInHierarchy) entries[i]!.Refresh();
    }

    public void Close()
    {
        if (panel == null) return;
        ModalPanels.Closed(this);
        SoundHooks.Current.PlayAllPanelCloseSound();
        PanelTween.Close(World, panel, null, OpenSeconds);
    }

    public void CloseFromBack() => Close();
}
