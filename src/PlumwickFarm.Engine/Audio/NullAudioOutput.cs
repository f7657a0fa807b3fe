/*
 * Answers every sound call with a fixed result or nothing and keeps no state, so callers can share
 * the one instance.
 */
namespace PlumwickFarm.Engine;

/// <summary>No device: nothing is heard, nothing fails.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();
    public bool IsAvailable => false;
    public bool HasClip(string clip) => false;
    public void PlayOneShot(string clip, float volume = 1f) { }
    /// <summary>
    /// 0 is the handle for no voice, so AudioSource reads as not playing and skips its later volume
    /// and stop calls.
    /// </summary>
    public int StartLoop(string clip, float volume = 1f) => 0;
    public void SetLoopVolume(int voice, float volume) { }
    public void StopLoop(int voice) { }
    public bool IsLoopPlaying(int voice) => false;
}
