namespace PlumwickFarm.Engine;

/// <summary>
/// The sound device as the game sees it: named clips ("click", "coin", ...) played once, or looped on a
/// voice that can be stopped and turned up or down. Every call is harmless when there is no device.
/// </summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
    bool HasClip(string clip);
    void PlayOneShot(string clip, float volume = 1f);
    /// <summary>Starts a looping voice; returns its handle (0 when nothing plays).</summary>
    int StartLoop(string clip, float volume = 1f);
    void SetLoopVolume(int voice, float volume);
    void StopLoop(int voice);
    bool IsLoopPlaying(int voice);
    /// <summary>Silences the whole output while set (an ad on screen); loops keep their place. A device without a master switch ignores it.</summary>
    bool Paused { get => false; set { } }
}
