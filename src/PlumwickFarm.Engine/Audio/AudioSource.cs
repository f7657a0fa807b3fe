namespace PlumwickFarm.Engine;

/// <summary>
/// A sound on a scene object: <see cref="Play"/> plays <see cref="clip"/> (looped while <see cref="loop"/>),
/// <see cref="PlayOneShot"/> plays any clip once. Disabling the object stops its loop.
/// </summary>
public sealed class AudioSource : Component
{
    public string? clip;
    public bool loop;
    public bool playOnAwake;
    private float _volume = 1f;
    private int _voice;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0) World.Audio.SetLoopVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _voice != 0 && World.Audio.IsLoopPlaying(_voice);

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    public void Play()
    {
        if (clip == null) return;
        if (!loop) { World.Audio.PlayOneShot(clip, _volume); return; }
        if (IsPlaying) return;
        _voice = World.Audio.StartLoop(clip, _volume);
    }

    public void PlayOneShot(string oneShotClip, float volumeScale = 1f) => World.Audio.PlayOneShot(oneShotClip, _volume * volumeScale);

    public void Stop()
    {
        if (_voice == 0) return;
        World.Audio.StopLoop(_voice);
        _voice = 0;
    }
}
