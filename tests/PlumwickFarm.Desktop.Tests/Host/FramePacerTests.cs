using System.Diagnostics;
using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>A clock that only moves when the pacer sleeps or spins, or a frame "works".</summary>
    private sealed class FakeClock
    {
        public long Now = 1_000_000;
        public long Slept, Spun;
        public static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000.0);

        public FramePacer Pacer() => new(60, () => Now,
            ms => { Now += Ms(ms) + Ms(0.08); Slept += Ms(ms) + Ms(0.08); },   // sleep overshoots a little
            () => { Now += Ms(0.01); Spun += Ms(0.01); });
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(5)]
    [InlineData(15.9)]
    public void Frames_shorter_than_a_period_are_held_to_the_rate_mostly_asleep(double workMs)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.Wait();
        long start = clock.Now;
        for (int i = 0; i < 60; i++)
        {
            clock.Now += FakeClock.Ms(workMs);
            pacer.Wait();
        }
        // 60 frames take one second, to within a spin step.
        Assert.InRange(clock.Now - start, 60 * pacer.PeriodTicks - FakeClock.Ms(0.02), 60 * pacer.PeriodTicks + FakeClock.Ms(0.02));
        // The wait is spent asleep but for about a quarter of a millisecond a frame.
        Assert.True(clock.Spun <= 60 * FakeClock.Ms(1.3), $"spun {clock.Spun * 1000.0 / Stopwatch.Frequency:0.0} ms");
    }

    [Fact]
    public void A_late_frame_is_not_followed_by_a_burst_of_quick_ones()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.Wait();
        clock.Now += FakeClock.Ms(50);   // three periods late
        long late = clock.Now;
        pacer.Wait();
        Assert.Equal(late, clock.Now);  // no wait after a late frame
        clock.Now += FakeClock.Ms(1);
        pacer.Wait();
        // The next frame is due one period after the late one ended, not at once.
        Assert.InRange(clock.Now - late, pacer.PeriodTicks, pacer.PeriodTicks + FakeClock.Ms(0.02));
    }
}
