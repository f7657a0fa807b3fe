/*
 * Feeds FrameStats known frame times and checks its mean, median and nearest-rank percentiles.
 */
using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]     // nearest rank: the 50th of 100
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    public void Percentiles_by_nearest_rank_whatever_the_order(double p, double expected)
    {
        var stats = new FrameStats(4);                      // grows past its first capacity
        // Added from largest to smallest, so ranks taken in order of arrival would come out wrong;
        // the mean is 5050 / 100 = 50.5.
        for (int i = 100; i >= 1; i--) stats.Add(i);
        Assert.Equal(expected, stats.Percentile(p));
        Assert.Equal(50.5, stats.Mean, 6);
    }

    [Fact]
    public void One_slow_frame_shows_in_the_99th_percentile_of_a_short_run_but_not_the_median()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 50; i++) stats.Add(10);
        // This makes 51 samples: the 99th percentile has rank 50.49 rounded up to 51, the slow
        // frame, while the median is the 26th.
        stats.Add(40);
        Assert.Equal(10, stats.Median);
        Assert.Equal(40, stats.P99);
    }
}
