namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// Tells a sound device that keeps time from one that does not. A real device takes mixed frames no faster than it
/// plays them; a null device (no sound card, a CI machine's "null" ALSA device) takes them as fast as they are mixed,
/// and the mixing thread spins a whole core doing it. Judged once, over the first second after the device opens.
/// </summary>
internal sealed class DevicePace
{
    /// <summary>Wall-clock seconds of mixing to judge by.</summary>
    public const double JudgeAfterSeconds = 1.0;
    /// <summary>Frames a second above which the device is not keeping time: twice the fastest real rate (192 kHz),
    /// so a device filling its buffers on start still passes.</summary>
    public const double MaxFramesPerSecond = 2 * 192_000;

    private double _startSeconds = double.NaN;
    private long _startFrames;

    /// <summary>Null until judged; then whether the device keeps time.</summary>
    public bool? KeepsTime { get; private set; }

    /// <summary>Call once a frame with the clock (seconds) and the frames mixed so far; returns the verdict once made.</summary>
    public bool? Observe(double nowSeconds, long framesMixed)
    {
        if (KeepsTime.HasValue) return KeepsTime;
        if (double.IsNaN(_startSeconds))
        {
            _startSeconds = nowSeconds;
            _startFrames = framesMixed;
            return null;
        }
        double elapsed = nowSeconds - _startSeconds;
        if (elapsed < JudgeAfterSeconds) return null;
        KeepsTime = (framesMixed - _startFrames) / elapsed <= MaxFramesPerSecond;
        return KeepsTime;
    }
}
