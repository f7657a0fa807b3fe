using PlumwickFarm.Engine;

namespace PlumwickFarm.Ui;

/// <summary>
/// The game's sound effects as named clips on a world's <see cref="World.Audio"/> (the host synthesises the
/// clips under these names). One-shots of one clip asked for again within <see cref="MinRepeatSeconds"/> of real
/// time are not replayed, so an effect asked for every egg does not buzz. Unloading, counting down and the
/// hatchery are loops: asking again while one plays changes nothing, stopping a loop that is not playing is
/// harmless, and a loop ends when the scene that started it is unloaded. Reads <see cref="World.Audio"/> on every
/// call, so a device the host attaches later is used from then on.
/// </summary>
public sealed class WorldSoundEffects : ISoundEffects, IDisposable
{
    public const string Click = "click";
    public const string Collect = "collect";
    public const string Coin = "coin";
    public const string Unlock = "unlock";
    public const string PanelOpen = "panelOpen";
    public const string PanelClose = "panelClose";
    public const string Egg = "egg";
    public const string BreakEgg = "breakEgg";
    public const string ColourEgg = "colourEgg";
    public const string Toggle = "toggle";
    public const string Unload = "unload";
    public const string Reduce = "reduce";
    public const string Hatching = "hatching";

    /// <summary>Every clip this class asks for; the host must provide each.</summary>
    public static readonly string[] ClipNames =
        { Click, Collect, Coin, Unlock, PanelOpen, PanelClose, Egg, BreakEgg, ColourEgg, Toggle, Unload, Reduce, Hatching };

    /// <summary>Shortest real time, seconds, between two plays of the same one-shot clip.</summary>
    public const double MinRepeatSeconds = 0.05;

    // One-shots: clip and mix level per slot, in the order of the Shot names.
    private enum Shot { Click, Collect, Coin, Unlock, PanelOpen, PanelClose, Egg, BreakEgg, ColourEgg, Toggle }
    private const int OneShots = 10;
    private static readonly string[] OneShotClips = { Click, Collect, Coin, Unlock, PanelOpen, PanelClose, Egg, BreakEgg, ColourEgg, Toggle };
    private static readonly float[] OneShotLevels = { 0.6f, 0.8f, 0.9f, 1f, 0.55f, 0.55f, 0.75f, 0.8f, 0.8f, 0.6f };

    private readonly World _world;
    private readonly double[] _lastPlayed = new double[OneShots];
    private readonly Loop _unload = new(Unload, 0.45f);
    private readonly Loop _reduce = new(Reduce, 0.5f);
    private readonly Loop _hatching = new(Hatching, 0.2f);
    private readonly Action<Scene> _onSceneLoaded;
    private float _volume = 1f;
    private bool _disposed;

    private sealed class Loop
    {
        public readonly string Clip;
        public readonly float Level;
        public int Voice;
        public IAudioOutput? Output;
        public Scene? Owner;

        public Loop(string clip, float level)
        {
            Clip = clip;
            Level = level;
        }
    }

    public WorldSoundEffects(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Array.Fill(_lastPlayed, double.NegativeInfinity);
        _onSceneLoaded = OnSceneLoaded;
        _world.Scenes.SceneLoaded += _onSceneLoaded;
    }

    /// <summary>The installed effects (now <see cref="SoundHooks.Current"/>), or null.</summary>
    public static WorldSoundEffects? Installed => SoundHooks.Current as WorldSoundEffects;

    /// <summary>Makes the game's sound requests play on <paramref name="world"/>; replaces (and stops) an earlier install.</summary>
    public static WorldSoundEffects Install(World world)
    {
        Installed?.Dispose();
        var effects = new WorldSoundEffects(world);
        SoundHooks.Current = effects;
        return effects;
    }

    /// <summary>Stops the installed effects' loops and restores silence; leaves any other sound hook alone.</summary>
    public static void Uninstall()
    {
        var installed = Installed;
        if (installed == null) return;
        installed.Dispose();
        SoundHooks.Current = null!;   // null restores the silent default
    }

    /// <summary>Overall level, 0–1, times each clip's own level; playing loops follow at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            SetLoopVolume(_unload);
            SetLoopVolume(_reduce);
            SetLoopVolume(_hatching);
        }
    }

    public bool IsUnloadPlaying => IsPlaying(_unload);
    public bool IsReducePlaying => IsPlaying(_reduce);
    public bool IsHatchingPlaying => IsPlaying(_hatching);

    public void PlaAllPanelOpenSound() => PlayOnce(Shot.PanelOpen);
    public void PlayAllPanelCloseSound() => PlayOnce(Shot.PanelClose);
    public void PlayCollectObjSound() => PlayOnce(Shot.Collect);
    public void PlayGroundButtonSound() => PlayOnce(Shot.Click);
    public void PlayColourEggSound() => PlayOnce(Shot.ColourEgg);
    public void PlayCollectBreakEggSound() => PlayOnce(Shot.BreakEgg);
    public void PlayUnlockAreaSound() => PlayOnce(Shot.Unlock);
    public void PlaToggleSound() => PlayOnce(Shot.Toggle);
    public void PlayEggCollect() => PlayOnce(Shot.Egg);
    public void PlayCoinRewardSound() => PlayOnce(Shot.Coin);
    public void PlayUnLoadSound() => Start(_unload);
    public void StopUnLoadSound() => Stop(_unload);
    public void PlayReduceSound() => Start(_reduce);
    public void StopReduceSound() => Stop(_reduce);
    public void PlayHatchingSound() => Start(_hatching);
    public void StopHatchingSound() => Stop(_hatching);

    public void StopAllLoops()
    {
        Stop(_unload);
        Stop(_reduce);
        Stop(_hatching);
    }

    /// <summary>Stops the loops and stops listening to the world's scene loads.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopAllLoops();
        _world.Scenes.SceneLoaded -= _onSceneLoaded;
    }

    private void PlayOnce(Shot shot)
    {
        int slot = (int)shot;
        if (_disposed) return;
        double now = _world.Time.UnscaledTime;
        if (now - _lastPlayed[slot] < MinRepeatSeconds) return;
        _lastPlayed[slot] = now;
        _world.Audio.PlayOneShot(OneShotClips[slot], OneShotLevels[slot] * _volume);
    }

    private void Start(Loop loop)
    {
        if (_disposed || IsPlaying(loop)) return;
        // A voice of an output the world no longer uses (the host attached a device since) is let go there.
        if (loop.Voice != 0 && loop.Output != null && !ReferenceEquals(loop.Output, _world.Audio)) loop.Output.StopLoop(loop.Voice);
        var output = _world.Audio;
        loop.Voice = output.StartLoop(loop.Clip, loop.Level * _volume);
        loop.Output = output;
        loop.Owner = _world.Scenes.ActiveScene;
    }

    private static void Stop(Loop loop)
    {
        if (loop.Voice == 0) return;
        loop.Output?.StopLoop(loop.Voice);
        loop.Voice = 0;
        loop.Output = null;
        loop.Owner = null;
    }

    private bool IsPlaying(Loop loop) =>
        loop.Voice != 0 && loop.Output is { } output && ReferenceEquals(output, _world.Audio) && output.IsLoopPlaying(loop.Voice);

    private void SetLoopVolume(Loop loop)
    {
        if (loop.Voice != 0) loop.Output?.SetLoopVolume(loop.Voice, loop.Level * _volume);
    }

    /// <summary>A loop belongs to the scene that was active when it started: it ends when that scene is gone.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        StopIfOrphaned(_unload);
        StopIfOrphaned(_reduce);
        StopIfOrphaned(_hatching);
    }

    private static void StopIfOrphaned(Loop loop)
    {
        if (loop.Owner is { IsLoaded: false }) Stop(loop);
    }
}
