using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>Why the game is quiet for a while (several can hold at once).</summary>
[Flags]
public enum MuteReason { None = 0, Paused = 1, Minimised = 2, Background = 4 }

/// <summary>
/// Every sound of the gameplay scene: the background music, the hatchery loop and the short effects other parts ask
/// for, each gated by the player's sound switch, most with a short vibration through <see cref="VibrationManager"/>.
/// The clips play through a <see cref="WorldSoundEffects"/> of its own (no replay within 50 ms, loops tied to the
/// scene). The music plays from creation and is only turned down to 0 when switched off, never stopped.
/// A panel-close sound is heard once after each panel-open sound (<see cref="oneTimeSound"/>).
/// Registers itself as the game's sounds; one per scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed class SoundManager : Component, ISoundEffects
{
    /// <summary>Music volume while the music switch is on.</summary>
    public const float MusicVolume = 0.35f;
    public const string MusicClip = "music";

    public static SoundManager? Instance { get; private set; }

    /// <summary>The background music (a looping source on the manager's object when not set).</summary>
    public AudioSource? backGroundSound;

    /// <summary>1 after a panel-close sound, 0 again after a panel-open sound with sounds on.</summary>
    public int oneTimeSound;

    private WorldSoundEffects? _effects;
    private ISoundEffects? _previous;
    private MuteReason _mute;

    public bool IsMuted => _mute != MuteReason.None;
    public MuteReason Mute => _mute;
    /// <summary>The clip player (loop states for tests and the host).</summary>
    public WorldSoundEffects? Effects => _effects;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        // A manager left by a destroyed scene or another world is stale: this one takes over.
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World) return;
        Instance = this;
        _effects = new WorldSoundEffects(World);
        _previous = SoundHooks.Current is SoundManager ? null : SoundHooks.Current;
        SoundHooks.Current = this;
        if (backGroundSound == null)
        {
            backGroundSound = GameObject.AddComponent(new AudioSource { clip = MusicClip, loop = true });
            backGroundSound.Volume = MusicVolume;
        }
        PlayBackGroundMusic();
    }

    protected override void Start()
    {
        if (Instance != this) return;
        checkIsMusicOn();
        if (SoundSettings.SoundOn) PlayHatchingSound();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        _effects?.Dispose();
        if (SoundHooks.Current == this) SoundHooks.Current = _previous!;
    }

    // ---- panel sounds ----

    public void PlaAllPanelOpenSound()
    {
        if (SoundOn)
        {
            _effects?.PlaAllPanelOpenSound();
            oneTimeSound = 0;
        }
        Vibrate(2);
    }

    public void PlayAllPanelCloseSound()
    {
        if (oneTimeSound > 0) return;
        if (SoundOn) _effects?.PlayAllPanelCloseSound();
        oneTimeSound = 1;
        Vibrate(2);
    }

    // ---- one-shots ----

    public void PlayCollectObjSound() { if (SoundOn) _effects?.PlayCollectObjSound(); Vibrate(2); }
    public void PlayGroundButtonSound() { if (SoundOn) _effects?.PlayGroundButtonSound(); Vibrate(3); }
    public void PlayColourEggSound() { if (SoundOn) _effects?.PlayColourEggSound(); Vibrate(5); }
    public void PlayCollectBreakEggSound() { if (SoundOn) _effects?.PlayCollectBreakEggSound(); Vibrate(4); }
    public void PlayUnlockAreaSound() { if (SoundOn) _effects?.PlayUnlockAreaSound(); Vibrate(5); }
    public void PlayEggCollect() { if (SoundOn) _effects?.PlayEggCollect(); Vibrate(2); }
    public void PlayCoinRewardSound() { if (SoundOn) _effects?.PlayCoinRewardSound(); }

    /// <summary>The switch sound and the hatchery loop when sounds are on; with sounds off every loop stops.</summary>
    public void PlaToggleSound()
    {
        if (SoundOn)
        {
            _effects?.PlaToggleSound();
            PlayHatchingSound();
        }
        else
        {
            StopHatchingSound();
            // Loops started before the switch went off would otherwise play on with sounds off.
            StopUnLoadSound();
            StopReduceSound();
        }
        Vibrate(2);
    }

    // ---- loops ----

    public void PlayUnLoadSound() { if (SoundOn) _effects?.PlayUnLoadSound(); Vibrate(2); }
    public void StopUnLoadSound() => _effects?.StopUnLoadSound();
    public void PlayReduceSound() { if (SoundOn) _effects?.PlayReduceSound(); }
    /// <summary>Stops the countdown loop whatever the sound switch says (it may have started while sounds were on).</summary>
    public void StopReduceSound() => _effects?.StopReduceSound();
    public void PlayHatchingSound() { if (SoundOn) _effects?.PlayHatchingSound(); }
    public void StopHatchingSound() => _effects?.StopHatchingSound();

    public void HatchingSoundCheck()
    {
        if (SoundOn) PlayHatchingSound();
        else StopHatchingSound();
    }

    // ---- music ----

    /// <summary>Music volume 0.35 with the music switch on, else 0 (the music keeps playing); 0 while muted.</summary>
    public void checkIsMusicOn()
    {
        if (backGroundSound != null) backGroundSound.Volume = !IsMuted && SoundSettings.MusicOn ? MusicVolume : 0f;
    }

    public void checkIsSoundOn() => PlayHatchingSound();

    public void PlayBackGroundMusic() => backGroundSound?.Play();

    public bool IsMusicPlaying => backGroundSound != null && backGroundSound.IsPlaying;

    // ---- haptics ----

    public void PlayVibration(float vibrationValue, ImpactFeedback feedback = ImpactFeedback.Light) =>
        VibrationManager.Instance?.vibration(vibrationValue, feedback);

    public void ImpactClick(ImpactFeedback feedback) => VibrationManager.Instance?.ImpactClick(feedback);

    public void NotificationClick(NotificationFeedback index) => VibrationManager.Instance?.NotificationClick(index);

    // ---- quiet spells (pause menu, minimised, background) ----

    /// <summary>Turns every sound down to 0 while any reason holds (loops keep their place); back up when none does.</summary>
    public void SetMuted(MuteReason reason, bool muted)
    {
        var before = _mute;
        _mute = muted ? _mute | reason : _mute & ~reason;
        if (before == _mute) return;
        if (_effects != null) _effects.Volume = IsMuted ? 0f : 1f;
        checkIsMusicOn();
    }

    private static bool SoundOn => SoundSettings.SoundOn;

    private static void Vibrate(int ms) => VibrationManager.Instance?.vibration(ms);
}
