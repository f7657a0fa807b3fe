using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The pause menu (Resume, Settings, Export save, Quit): a panel that stops the world and its sounds while it is open. Esc or
/// the gamepad's back button close it as Resume does. Quit asks the host for the normal quit path. Export save writes
/// the save as JSON into the data folder and says where on the menu's status line.
/// </summary>
public sealed class PauseMenu : Component
{
    public static PauseMenu? Instance { get; private set; }

    public UiPanel? panel;
    public UiButton? resumeButton, settingsButton, exportButton, quitButton;
    /// <summary>Where the last export went, or why it failed.</summary>
    public UiText? exportText;

    private PanelHandle _handle = null!;
    private Action? _resume, _settings, _export, _quit;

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
        _export = ExportSave;
        if (exportButton != null) exportButton.Clicked += _export;
        if (resumeButton != null) resumeButton.Clicked += _resume;
        if (settingsButton != null) settingsButton.Clicked += _settings;
        if (quitButton != null) quitButton.Clicked += _quit;
    }

    protected override void OnDestroy()
    {
        if (resumeButton != null) resumeButton.Clicked -= _resume;
        if (settingsButton != null) settingsButton.Clicked -= _settings;
        if (quitButton != null) quitButton.Clicked -= _quit;
        if (exportButton != null) exportButton.Clicked -= _export;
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

    /// <summary>Writes the save into the data folder as a dated JSON file and shows the path (or the reason it failed).</summary>
    public void ExportSave()
    {
        string? path = Core.SaveTransfer.ExportBesideSave(Core.DataManager.Store, DateTime.UtcNow, out string error);
        string line = path != null ? "Saved to " + path : "Export failed: " + error;
        World.Log.Write(path != null ? $"Save exported to {path}" : $"Save export failed: {error}");
        if (exportText != null) exportText.text = line;
    }

    public void Quit()
    {
        World.Log.Write("Quit chosen in the pause menu.");
        var quit = Services.GameServices.RequestQuit;
        if (quit != null) quit();
        else World.Log.Write("No host to quit; the game goes on.");
    }
}
