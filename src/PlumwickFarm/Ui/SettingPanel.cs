/*
 * Connects the four switches to SoundSettings and passes each change on to whatever acts on it.
 * Awake hooks the handlers up, OnEnable copies the saved values into the switches and their "on"
 * marks, and a handler then saves first and notifies second, because SoundManager reads the
 * settings afresh on each call. Closing goes through UiManager, which owns the closing animation
 * and the panel's handle.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The settings panel: sound, music and vibration switches (and, on the desktop, quiet in the background). On
/// opening each switch shows its saved setting without running its change handler; the close button appears 1 s
/// later. Each change is saved at once and plays the switch sound.
/// </summary>
public sealed class SettingPanel : Component
{
    public const float CrossDelay = 1f;

    public UiToggle? soundToggle, musicToggle, vibrationToggle, backgroundToggle;
    public GameObject? soundOn, musicOn, vibrationOn;
    public GameObject? crossPanel;
    public UiButton? closeButton;

    /// <summary>
    /// Kept in fields so that OnDestroy removes the very delegates Awake added; a fresh lambda
    /// passed to -= would match nothing and leave the handler attached.
    /// </summary>
    private Action<bool>? _sound, _music, _vibration, _background;
    private Action? _close, _showCross;

    protected override void Awake()
    {
        _sound = _ => SoundUpdate();
        _music = _ => MusicUpdate();
        _vibration = _ => VibrationUpdate();
        _background = _ => BackgroundUpdate();
        _close = ClosePanel;
        _showCross = ShowCross;
        if (soundToggle != null) soundToggle.ValueChanged += _sound;
        if (musicToggle != null) musicToggle.ValueChanged += _music;
        if (vibrationToggle != null) vibrationToggle.ValueChanged += _vibration;
        if (backgroundToggle != null) backgroundToggle.ValueChanged += _background;
        if (closeButton != null) closeButton.Clicked += _close;
    }

    protected override void OnDestroy()
    {
        if (soundToggle != null) soundToggle.ValueChanged -= _sound;
        if (musicToggle != null) musicToggle.ValueChanged -= _music;
        if (vibrationToggle != null) vibrationToggle.ValueChanged -= _vibration;
        if (backgroundToggle != null) backgroundToggle.ValueChanged -= _background;
        if (closeButton != null) closeButton.Clicked -= _close;
    }

    protected override void OnEnable()
    {
        soundToggle?.SetIsOnWithoutNotify(SoundSettings.SoundOn);
        musicToggle?.SetIsOnWithoutNotify(SoundSettings.MusicOn);
        vibrationToggle?.SetIsOnWithoutNotify(SoundSettings.VibrationOn);
        backgroundToggle?.SetIsOnWithoutNotify(SoundSettings.MuteInBackground == 1);
        soundOn?.SetActive(SoundSettings.SoundOn);
        musicOn?.SetActive(SoundSettings.MusicOn);
        vibrationOn?.SetActive(SoundSettings.VibrationOn);
        crossPanel?.SetActive(false);
        // Runs on unscaled time, so the close button still appears when game time is slowed or
        // stopped.
        World.Timers.Delay(this, _showCross!, CrossDelay, unscaled: true);
    }

    private void ShowCross() => crossPanel?.SetActive(true);

    public void SoundUpdate()
    {
        bool on = soundToggle?.IsOn ?? false;
        // Must come before the calls below: PlaToggleSound checks the saved value, so switching on
        // is heard, while switching off is silent and stops the loops.
        SoundSettings.IsSoundOn = on ? 1 : 0;
        var sounds = SoundManager.Instance;
        sounds?.PlaToggleSound();
        sounds?.HatchingSoundCheck();
        soundOn?.SetActive(on);
    }

    public void MusicUpdate()
    {
        bool on = musicToggle?.IsOn ?? false;
        SoundSettings.IsMusicOn = on ? 1 : 0;
        var sounds = SoundManager.Instance;
        // Sets the music volume from the value just saved: 0.35 when on, 0 when off or muted. The
        // switch sound that follows depends on the sound switch, not on this one.
        sounds?.checkIsMusicOn();
        sounds?.PlaToggleSound();
        musicOn?.SetActive(on);
    }

    public void VibrationUpdate()
    {
        bool on = vibrationToggle?.IsOn ?? false;
        SoundSettings.IsVibrationOn = on ? 1 : 0;
        SoundManager.Instance?.PlaToggleSound();
        vibrationOn?.SetActive(on);
    }

    public void BackgroundUpdate()
    {
        // A missing switch counts as off and stores 0.
        SoundSettings.MuteInBackground = backgroundToggle?.IsOn == true ? 1 : 0;
        SoundManager.Instance?.PlaToggleSound();
        PauseController.Instance?.RefreshBackgroundMute();
    }

    /// <summary>The close button (and Esc): hides the button, closes the panel, a 2 ms vibration and the close sound.</summary>
    public void ClosePanel()
    {
        crossPanel?.SetActive(false);
        // Makes no sound itself, which is why the close sound is requested separately below.
        UiManager.Instance?.DeActiveSettingPanel();
        VibrationManager.Instance?.vibration(2);
        SoundHooks.Current.PlayAllPanelCloseSound();
    }
}
