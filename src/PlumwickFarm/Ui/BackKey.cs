using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>Esc closes the topmost open panel (a running mini-game counts as one) through its own way out.</summary>
public sealed class BackKey : Component
{
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape)) ModalPanels.CloseTopmost();
    }
}
