using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The desktop's menu keys. Esc (or the gamepad's back button) closes the topmost panel through its own close or
/// "No" path, and with no panel open opens the pause menu; Start opens the pause menu (or resumes); the gamepad's
/// confirm button presses the topmost panel's main button.
/// </summary>
public sealed class ShellInput : Component
{
    protected override void Update()
    {
        var input = World.Input;
        if ((input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadBack)) && ModalPanels.ClaimBack(World)) Back();
        if (input.GetKeyDown(Key.GamepadStart))
        {
            var menu = PauseMenu.Instance;
            if (menu == null) { }
            else if (menu.IsOpen) menu.Resume();
            else menu.Open();
        }
        if (input.GetKeyDown(Key.GamepadConfirm) && ModalPanels.Topmost is IPanelWithDefault { DefaultButton: { } button })
            button.Click();
    }

    /// <summary>The back key: the topmost panel closes, or the pause menu opens.</summary>
    public void Back()
    {
        if (ModalPanels.CloseTopmost()) return;
        PauseMenu.Instance?.Open();
    }
}
