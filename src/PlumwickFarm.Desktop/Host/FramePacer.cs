using System.Diagnostics;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Holds the frame loop to a steady rate by sleeping until the next frame is due, and only spinning for the last
/// fraction of a millisecond (raylib's own frame cap spins for the whole wait, a core kept busy at 60 fps).
/// A late frame starts the next period from now: no burst of quick frames to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Time before the deadline at which sleeping stops and spinning takes over (sleep can overshoot).</summary>
    public static readonly long SpinTicks = Stopwatch.Frequency / 4000; // 0.25 ms

    private readonly Func<long> _now;
    private readonly Action<int> _sleepMilliseconds;
    private readonly Action _spin;
    private long _due;

    public FramePacer(double framesPerSecond) : this(framesPerSecond, Stopwatch.GetTimestamp, Thread.Sleep, static () => Thread.Yield()) { }

    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks.</param>
    public FramePacer(double framesPerSecond, Func<long> now, Action<int> sleepMilliseconds, Action spin)
    {
        PeriodTicks = (long)Math.Round(Stopwatch.Frequency / Math.Max(1.0, framesPerSecond));
        _now = now;
        _sleepMilliseconds = sleepMilliseconds;
        _spin = spin;
    }

    public long PeriodTicks { get; }

    /// <summary>Call once a frame, after it is shown: returns when the next frame is due.</summary>
    public void Wait()
    {
        long now = _now();
        if (_due == 0) _due = now;
        long due = _due + PeriodTicks;
        if (now >= due)
        {
            // Late (or the first frame): the next period starts now.
            _due = now;
            return;
        }
        long sleepTicks = due - now - SpinTicks;
        if (sleepTicks >= Stopwatch.Frequency / 1000) _sleepMilliseconds((int)(sleepTicks * 1000 / Stopwatch.Frequency));
        while (_now() < due) _spin();
        _due = due;
    }

    /// <summary>Forgets the last deadline (after a pause in drawing, e.g. a benchmark's undrawn warm-up).</summary>
    public void Reset() => _due = 0;
}
