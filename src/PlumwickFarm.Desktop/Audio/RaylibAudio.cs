using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// Raylib's audio device with the synthesised clips. Without a device (no sound card) it reports itself
/// unavailable and every call does nothing. One-shots rotate over a few copies per clip so they can overlap;
/// loops are copies replayed by <see cref="Update"/> when they end.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int CopiesPerClip = 3;
    private const int MaxLoops = 16;

    private readonly Dictionary<string, Sound[]> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);
    private readonly Sound[] _loopSounds = new Sound[MaxLoops];
    private readonly int[] _loopIds = new int[MaxLoops];
    private int _lastLoopId;

    public RaylibAudio(ILog log)
    {
        InitAudioDevice();
        IsAvailable = IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Write("No audio device; the game runs silent.");
            return;
        }
        foreach (var name in SoundSynth.ClipNames)
        {
            var copies = new Sound[CopiesPerClip];
            copies[0] = Load(SoundSynth.Render(name));
            for (int i = 1; i < CopiesPerClip; i++) copies[i] = LoadSoundAlias(copies[0]);
            _clips[name] = copies;
            _next[name] = 0;
        }
    }

    public bool IsAvailable { get; }

    public bool HasClip(string clip) => _clips.ContainsKey(clip);

    public void PlayOneShot(string clip, float volume = 1f)
    {
        if (!IsAvailable || !_clips.TryGetValue(clip, out var copies)) return;
        int i = _next[clip];
        _next[clip] = (i + 1) % copies.Length;
        SetSoundVolume(copies[i], Math.Clamp(volume, 0f, 1f));
        PlaySound(copies[i]);
    }

    public int StartLoop(string clip, float volume = 1f)
    {
        if (!IsAvailable || !_clips.TryGetValue(clip, out var copies)) return 0;
        int slot = Array.IndexOf(_loopIds, 0);
        if (slot < 0) return 0;
        var s = LoadSoundAlias(copies[0]);
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        PlaySound(s);
        _loopSounds[slot] = s;
        _loopIds[slot] = ++_lastLoopId;
        return _lastLoopId;
    }

    public void SetLoopVolume(int voice, float volume)
    {
        int slot = SlotOf(voice);
        if (slot >= 0) SetSoundVolume(_loopSounds[slot], Math.Clamp(volume, 0f, 1f));
    }

    public void StopLoop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        StopSound(_loopSounds[slot]);
        UnloadSoundAlias(_loopSounds[slot]);
        _loopIds[slot] = 0;
    }

    public bool IsLoopPlaying(int voice) => SlotOf(voice) >= 0;

    /// <summary>Once per frame: restarts loops that reached their end.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < MaxLoops; i++)
            if (_loopIds[i] != 0 && !IsSoundPlaying(_loopSounds[i])) PlaySound(_loopSounds[i]);
    }

    private int SlotOf(int voice) => voice == 0 ? -1 : Array.IndexOf(_loopIds, voice);

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < MaxLoops; i++) if (_loopIds[i] != 0) StopLoop(_loopIds[i]);
        foreach (var copies in _clips.Values)
        {
            for (int i = 1; i < copies.Length; i++) UnloadSoundAlias(copies[i]);
            UnloadSound(copies[0]);
        }
        _clips.Clear();
        CloseAudioDevice();
    }
}
