using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// Stops the world and quiets it while the pause menu is open or the window is minimised (game time frozen, every
/// sound at 0), and quiets it while the window is in the background when the "MuteInBackground" setting is on.
/// The pause and focus hooks the host reports drive the window cases. One per scene, <see cref="Instance"/>.
/// </summary>
public sealed class PauseController : Component
{
    public static PauseController? Instance { get; private set; }

    private MuteReason _stops;
    private bool _background;
    private float _savedTimeScale = 1f;

    /// <summary>Why the world is stopped right now (pause menu, minimised).</summary>
    public MuteReason Stops => _stops;
    public bool IsWorldStopped => _stops != MuteReason.None;

    internal static void ResetForTests() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.World == World) return;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        if (IsWorldStopped) Time.TimeScale = _savedTimeScale;
        Instance = null;
    }

    /// <summary>Stops (or lets go) the world for <paramref name="reason"/>; time runs again when no reason is left.</summary>
    public void SetStopped(MuteReason reason, bool stopped)
    {
        var before = _stops;
        _stops = stopped ? _stops | reason : _stops & ~reason;
        if (before == MuteReason.None && _stops != MuteReason.None)
        {
            _savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (before != MuteReason.None && _stops == MuteReason.None)
        {
            Time.TimeScale = _savedTimeScale;
        }
        SoundManager.Instance?.SetMuted(reason, stopped);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (Instance == this && !World.IsQuitting) SetStopped(MuteReason.Minimised, paused);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (Instance != this || World.IsQuitting) return;
        _background = !focused;
        SoundManager.Instance?.SetMuted(MuteReason.Background, _background && SoundSettings.MuteInBackground == 1);
    }

    /// <summary>The background setting changed: applies it at once if the window is in the background now.</summary>
    public void RefreshBackgroundMute() =>
        SoundManager.Instance?.SetMuted(MuteReason.Background, _background && SoundSettings.MuteInBackground == 1);
}
