using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The pause menu (Resume, Settings, Quit): a panel that stops the world and its sounds while it is open. Esc or
/// the gamepad's back button close it as Resume does. Quit asks the host for the normal quit path.
/// </summary>
public sealed class PauseMenu : Component
{
    public static PauseMenu? Instance { get; private set; }

    public UiPanel? panel;
    public UiButton? resumeButton, settingsButton, quitButton;

    private PanelHandle _handle = null!;
    private Action? _resume, _settings, _quit;

    public bool IsOpen => _handle != null && _handle.IsOpen;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World) return;
        Instance = this;
        _handle = new PanelHandle("Pause menu", Resume, resumeButton, this);
        _resume = Resume;
        _settings = OpenSettings;
        _quit = Quit;
        if (resumeButton != null) resumeButton.Clicked += _resume;
        if (settingsButton != null) settingsButton.Clicked += _settings;
        if (quitButton != null) quitButton.Clicked += _quit;
    }

    protected override void OnDestroy()
    {
        if (resumeButton != null) resumeButton.Clicked -= _resume;
        if (settingsButton != null) settingsButton.Clicked -= _settings;
        if (quitButton != null) quitButton.Clicked -= _quit;
        if (Instance != this) return;
        _handle.MarkClosed();
        Instance = null;
    }

    public void Open()
    {
        if (IsOpen || panel == null) return;
        _handle.MarkOpened();
        PanelTween.Open(World, panel);
        PauseController.Instance?.SetStopped(MuteReason.Paused, true);
        SoundHooks.Current.PlaAllPanelOpenSound();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        _handle.MarkClosed();
        if (panel != null) PanelTween.Close(World, panel, duration: 0.15f);
        PauseController.Instance?.SetStopped(MuteReason.Paused, false);
        SoundHooks.Current.PlayAllPanelCloseSound();
    }

    /// <summary>Settings open over the menu; the world stays stopped until the menu is resumed.</summary>
    public void OpenSettings() => UiManager.Instance?.ActiveSettingPanel();

    public void Quit()
    {
        World.Log.Write("Quit chosen in the pause menu.");
        var quit = Services.GameServices.RequestQuit;
        if (quit != null) quit();
        else World.Log.Write("No host to quit; the game goes on.");
    }
}
