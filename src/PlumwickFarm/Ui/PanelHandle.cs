using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// A panel of the interface as the open-panel registry sees it: a name and the path its own close (or "No")
/// button takes, which Esc and the gamepad's back button follow too.
/// </summary>
public sealed class PanelHandle : IModalPanel, IPanelWithDefault
{
    private readonly Action _close;

    public PanelHandle(string name, Action closeFromBack, UiButton? defaultButton = null, Component? owner = null)
    {
        PanelName = name;
        Owner = owner;
        _close = closeFromBack ?? throw new ArgumentNullException(nameof(closeFromBack));
        DefaultButton = defaultButton;
    }

    public string PanelName { get; }
    /// <summary>The component the panel belongs to; when it is destroyed (or its world disposed) the panel counts as closed.</summary>
    public Component? Owner { get; }
    public UiButton? DefaultButton { get; set; }
    public bool IsOpen => ModalPanels.IsOpen(this);

    public void CloseFromBack() => _close();

    public void MarkOpened() => ModalPanels.Opened(this);
    public void MarkClosed() => ModalPanels.Closed(this);
}

/// <summary>A panel whose main button the gamepad's confirm button presses.</summary>
public interface IPanelWithDefault
{
    UiButton? DefaultButton { get; }
}
