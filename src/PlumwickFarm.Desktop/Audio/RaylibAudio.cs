using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// Raylib's audio device with the synthesised clips. The clips are synthesised and the device opened on a worker
/// thread once the first frame is shown (<see cref="BeginSetUp"/>), off the start-up path; until that is done
/// one-shots are skipped and loops wait to start. Without a
/// device (no sound card) every call does nothing. A device that does not keep time (see <see cref="DevicePace"/>) is
/// closed again after its first second, and the game goes on silent, its loops running on the clock, rather than
/// spin a core mixing for nobody. One-shots rotate over a few copies per clip so they can overlap. Loops play on
/// streams that <see cref="Update"/> keeps fed from the clip, wrapping from its end straight to its start, so a
/// loop never pauses at its seam.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int CopiesPerClip = 3;
    private const int MaxLoops = 16;
    /// <summary>Frames per stream chunk: 2048 at 22.05 kHz is 93 ms, and a stream holds two chunks.</summary>
    private const int ChunkFrames = 2048;

    /// <summary>Frames the device has mixed, counted on its thread.</summary>
    private static long _framesMixed;

    private readonly ILog _log;
    private Task<string?>? _setUp;
    private readonly Dictionary<string, Sound[]> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, short[]> _samples = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _next = new(StringComparer.Ordinal);
    private readonly AudioStream[] _loopStreams = new AudioStream[MaxLoops];
    private readonly bool[] _streamLoaded = new bool[MaxLoops];
    private readonly string?[] _loopClipNames = new string?[MaxLoops];
    private readonly short[]?[] _loopClips = new short[MaxLoops][];
    private readonly float[] _loopVolumes = new float[MaxLoops];
    private readonly bool[] _loopStarted = new bool[MaxLoops];
    private readonly int[] _loopPositions = new int[MaxLoops];
    private readonly int[] _loopIds = new int[MaxLoops];
    private readonly short[] _chunk = new short[ChunkFrames];
    private readonly DevicePace _pace = new();
    private int _lastLoopId;
    private bool _settled;
    private bool _device;

    public RaylibAudio(ILog log) => _log = log;

    /// <summary>Starts synthesising the clips and opening the device on a worker thread (once; the window calls it
    /// after its first frame is shown, so none of this competes with start-up).</summary>
    public void BeginSetUp() => _setUp ??= Task.Run(SetUp);

    /// <summary>True until the device is found missing; a device closed for not keeping time still counts.</summary>
    public bool IsAvailable => !_settled || _device || _pace.KeepsTime == false;

    /// <summary>The device is open and playing (false before set-up ends, without a device, or once closed).</summary>
    public bool IsPlaying => _settled && _device;

    public bool HasClip(string clip) => IsAvailable && Array.IndexOf(SoundSynth.ClipNames, clip) >= 0;

    /// <summary>Synthesises every clip, opens the device and loads the clips into it; returns a line for the log, if any.</summary>
    private string? SetUp()
    {
        var rendered = new short[SoundSynth.ClipNames.Length][];
        for (int i = 0; i < rendered.Length; i++) rendered[i] = SoundSynth.Render(SoundSynth.ClipNames[i]);
        AlsaQuiet.Install();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            CloseAudioDevice();
            return "No audio device; the game runs silent.";
        }
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        for (int i = 0; i < rendered.Length; i++)
        {
            string name = SoundSynth.ClipNames[i];
            _samples[name] = rendered[i];
            var copies = new Sound[CopiesPerClip];
            copies[0] = Load(rendered[i]);
            for (int k = 1; k < CopiesPerClip; k++) copies[k] = LoadSoundAlias(copies[0]);
            _clips[name] = copies;
            _next[name] = 0;
        }
        unsafe { AttachAudioMixedProcessor(&CountMixed); }
        _device = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void CountMixed(void* buffer, uint frames) => Interlocked.Add(ref _framesMixed, frames);

    public void PlayOneShot(string clip, float volume = 1f)
    {
        if (!IsPlaying || !_clips.TryGetValue(clip, out var copies)) return;
        int i = _next[clip];
        _next[clip] = (i + 1) % copies.Length;
        SetSoundVolume(copies[i], Math.Clamp(volume, 0f, 1f));
        PlaySound(copies[i]);
    }

    public int StartLoop(string clip, float volume = 1f)
    {
        if (!HasClip(clip)) return 0;
        int slot = Array.IndexOf(_loopIds, 0);
        if (slot < 0) return 0;
        _loopClipNames[slot] = clip;
        _loopVolumes[slot] = Math.Clamp(volume, 0f, 1f);
        _loopStarted[slot] = false;
        _loopIds[slot] = ++_lastLoopId;
        if (IsPlaying) StartStream(slot);
        return _lastLoopId;
    }

    public void SetLoopVolume(int voice, float volume)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        _loopVolumes[slot] = Math.Clamp(volume, 0f, 1f);
        if (_loopStarted[slot]) SetAudioStreamVolume(_loopStreams[slot], _loopVolumes[slot]);
    }

    public void StopLoop(int voice)
    {
        int slot = SlotOf(voice);
        if (slot < 0) return;
        if (_loopStarted[slot]) StopAudioStream(_loopStreams[slot]);
        _loopStarted[slot] = false;
        _loopClips[slot] = null;
        _loopClipNames[slot] = null;
        _loopIds[slot] = 0;
    }

    public bool IsLoopPlaying(int voice) => SlotOf(voice) >= 0;

    private bool _paused, _pausedApplied;

    /// <summary>Master volume 0 while paused (applied on the game thread once the device is up); loops keep streaming.</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>
    /// Once per frame: takes over the device when its set-up has finished (starting the loops asked for meanwhile),
    /// judges whether it keeps time, and tops up every playing loop's stream with the next chunks of its clip.
    /// </summary>
    public void Update()
    {
        if (!_settled)
        {
            if (_setUp is not { IsCompleted: true }) return;
            Settle();
        }
        if (!_device) return;
        if (_pausedApplied != _paused)
        {
            _pausedApplied = _paused;
            SetMasterVolume(_paused ? 0f : 1f);
        }
        if (_pace.Observe(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, Interlocked.Read(ref _framesMixed)) == false)
        {
            _log.Write("The audio device takes sound faster than it can play it (a null device?); it is closed and the game runs silent.");
            CloseDevice();
            return;
        }
        for (int i = 0; i < MaxLoops; i++)
            if (_loopStarted[i]) Feed(i);
    }

    private void Settle()
    {
        _settled = true;
        string? line;
        try { line = _setUp?.Result; }
        catch (AggregateException e)
        {
            line = $"The audio device could not be set up ({e.InnerException?.Message}); the game runs silent.";
            _device = false;
        }
        if (line != null) _log.Write(line);
        if (!_device) return;
        for (int i = 0; i < MaxLoops; i++)
            if (_loopIds[i] != 0 && !_loopStarted[i]) StartStream(i);
    }

    private void StartStream(int slot)
    {
        if (!_samples.TryGetValue(_loopClipNames[slot]!, out var samples) || samples.Length == 0) return;
        if (!_streamLoaded[slot])
        {
            _loopStreams[slot] = LoadAudioStream(SoundSynth.SampleRate, 16, 1);
            _streamLoaded[slot] = true;
        }
        _loopClips[slot] = samples;
        _loopPositions[slot] = 0;
        _loopStarted[slot] = true;
        Feed(slot);
        SetAudioStreamVolume(_loopStreams[slot], _loopVolumes[slot]);
        PlayAudioStream(_loopStreams[slot]);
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

    /// <summary>Unloads every stream and clip and closes the device; loops keep their handles and "play" on silently.</summary>
    private void CloseDevice()
    {
        if (!_device) return;
        _device = false;
        unsafe { DetachAudioMixedProcessor(&CountMixed); }
        for (int i = 0; i < MaxLoops; i++)
        {
            if (_loopStarted[i]) StopAudioStream(_loopStreams[i]);
            _loopStarted[i] = false;
            if (_streamLoaded[i]) UnloadAudioStream(_loopStreams[i]);
            _streamLoaded[i] = false;
        }
        foreach (var copies in _clips.Values)
        {
            for (int i = 1; i < copies.Length; i++) UnloadSoundAlias(copies[i]);
            UnloadSound(copies[0]);
        }
        _clips.Clear();
        CloseAudioDevice();
    }

    public void Dispose()
    {
        if (!_settled && _setUp != null)
        {
            try { _setUp.Wait(); }
            catch (AggregateException) { }
            Settle();
        }
        CloseDevice();
    }
}
