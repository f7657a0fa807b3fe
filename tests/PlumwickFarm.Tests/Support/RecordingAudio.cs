/*
 * Acts as the game's sound device without making a sound. StartLoop hands out voice numbers, and
 * the other loop methods look a voice up in Playing, which holds just the loops not yet stopped.
 * The lists keep the history of clips, also after a loop has ended.
 */
using PlumwickFarm.Engine;

namespace PlumwickFarm.Tests.Support;

/// <summary>A sound device that records every request: one-shots, loops started and stopped, loop volumes.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<(string Clip, float Volume)> OneShots = new();
    public readonly List<string> Started = new();
    public readonly List<string> Stopped = new();
    public readonly Dictionary<int, string> Playing = new();
    public readonly Dictionary<int, float> LoopVolumes = new();
    public int StopCalls;
    private int _lastVoice;

    public bool IsAvailable => true;
    /// <summary>The whole output paused (an ad on screen).</summary>
    public bool Paused { get; set; }
    public bool HasClip(string clip) => true;
    public void PlayOneShot(string clip, float volume = 1f) => OneShots.Add((clip, volume));

    public int StartLoop(string clip, float volume = 1f)
    {
        // Numbers start at 1 and are not reused, so a stopped voice cannot be mistaken for a later
        // loop.
        int voice = ++_lastVoice;
        Playing[voice] = clip;
        LoopVolumes[voice] = volume;
        Started.Add(clip);
        return voice;
    }

    public void SetLoopVolume(int voice, float volume)
    {
        if (Playing.ContainsKey(voice)) LoopVolumes[voice] = volume;
    }

    public void StopLoop(int voice)
    {
        // Counts the request even when the voice is unknown or already stopped; Stopped grows only
        // when a loop really ends.
        StopCalls++;
        if (Playing.Remove(voice, out var clip)) Stopped.Add(clip);
    }

    public bool IsLoopPlaying(int voice) => Playing.ContainsKey(voice);

    /// <summary>How many voices play <paramref name="clip"/> now.</summary>
    public int PlayingCount(string clip)
    {
        int n = 0;
        foreach (var c in Playing.Values) if (c == clip) n++;
        return n;
    }
}
