using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// Raylib's audio device with the synthesised clips. Without a device (no sound card) it reports itself
/// unavailable and every call does nothing. One-shots rotate over a few copies per clip so they can overlap.
/// Loops play on streams that <see cref="Update"/> keeps fed from the clip, wrapping from its end straight to its
/// start, so a loop never pauses at its seam (replaying a sound once it has ended leaves a gap of up to a frame).
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int CopiesPerClip = 3;
    private const int MaxLoops = 16;
    /// <summary>Frames per stream chunk: 2048 at 22.05 kHz is 93 ms, and a stream holds two chunks.</summary>
    private const int ChunkFrames = 2048;

    private readonly Dictionary<string, Sound[]> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, short[]> _samples = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);
    private readonly AudioStream[] _loopStreams = new AudioStream[MaxLoops];
    private readonly bool[] _streamLoaded = new bool[MaxLoops];
    private readonly short[]?[] _loopClips = new short[MaxLoops][];
    private readonly int[] _loopPositions = new int[MaxLoops];
    private readonly int[] _loopIds = new int[MaxLoops];
    private readonly short[] _chunk = new short[ChunkFrames];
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
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        foreach (var name in SoundSynth.ClipNames)
        {
            var samples = SoundSynth.Render(name);
            _samples[name] = samples;
            var copies = new Sound[CopiesPerClip];
            copies[0] = Load(samples);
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
        if (!IsAvailable || !_samples.TryGetValue(clip, out var samples) || samples.Length == 0) return 0;
        int slot = Array.IndexOf(_loopIds, 0);
        if (slot < 0) return 0;
        if (!_streamLoaded[slot])
        {
            _loopStreams[slot] = LoadAudioStream(SoundSynth.SampleRate, 16, 1);
            _streamLoaded[slot] = true;
        }
        var stream = _loopStreams[slot];
        _loopClips[slot] = samples;
        _loopPositions[slot] = 0;
        Feed(slot);
        SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        PlayAudioStream(stream);
        _loopIds[slot] = ++_lastLoopId;
        return _lastLoopId;
    }

    public void SetLoopVolume(int voice, float volume)
    {
        int slot = SlotOf(voice);
        if (slot >= 0) SetAudioStreamVolume(_loopStreams[slot], Math.Clamp(volume, 0f, 1f));
    }

    public void StopLoop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        StopAudioStream(_loopStreams[slot]);
        _loopClips[slot] = null;
        _loopIds[slot] = 0;
    }

    public bool IsLoopPlaying(int voice) => SlotOf(voice) >= 0;

    private bool _paused;

    /// <summary>Master volume 0 while paused; loops keep streaming so they resume where they are.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            if (IsAvailable) SetMasterVolume(value ? 0f : 1f);
        }
    }

    /// <summary>Once per frame: tops up every playing loop's stream with the next chunks of its clip.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < MaxLoops; i++)
            if (_loopIds[i] != 0) Feed(i);
    }

    private unsafe void Feed(int slot)
    {
        var stream = _loopStreams[slot];
        var clip = _loopClips[slot];
        if (clip == null) return;
        // A stream has two chunks; refill whichever the device has finished with.
        for (int k = 0; k < 2 && IsAudioStreamProcessed(stream); k++)
        {
            _loopPositions[slot] = LoopCursor.Fill(clip, _loopPositions[slot], _chunk);
            fixed (short* p = _chunk) UpdateAudioStream(stream, p, ChunkFrames);
        }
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
        for (int i = 0; i < MaxLoops; i++)
        {
            if (_loopIds[i] != 0) StopLoop(_loopIds[i]);
            if (_streamLoaded[i]) UnloadAudioStream(_loopStreams[i]);
        }
        foreach (var copies in _clips.Values)
        {
            for (int i = 1; i < copies.Length; i++) UnloadSoundAlias(copies[i]);
            UnloadSound(copies[0]);
        }
        _clips.Clear();
        CloseAudioDevice();
    }
}
