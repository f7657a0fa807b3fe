using PlumwickFarm.Desktop.Host;

namespace PlumwickFarm.Desktop.Tests;

public class DisplayRetryTests
{
    // An X server that is resetting drops a few connections in a row, then answers again; one that never answers
    // is given up after a bounded wait; no libX11 (null) is final at once.
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void A_dropped_connection_is_tried_again_for_a_bounded_time(int refusals, bool reached)
    {
        int attempts = 0;
        var waits = new List<int>();
        bool? answer = DisplayRetry.Run(() => ++attempts > refusals, waits.Add);
        Assert.Equal(reached, answer);
        Assert.Equal(Math.Min(refusals + 1, DisplayRetry.WaitsMs.Length + 1), attempts);
        Assert.Equal(attempts - 1, waits.Count);
        Assert.All(waits, ms => Assert.True(ms > 0));
        Assert.InRange(waits.Sum(), 0, 2000);
    }

    [Fact]
    public void No_x_library_is_not_tried_again()
    {
        int attempts = 0;
        var waits = new List<int>();
        Assert.Null(DisplayRetry.Run(() => { attempts++; return null; }, waits.Add));
        Assert.Equal(1, attempts);
        Assert.Empty(waits);
    }
}
