using PlumwickFarm.Desktop.Audio;

namespace PlumwickFarm.Desktop.Tests;

public class DevicePaceTests
{
    [Theory]
    [InlineData(22_050, true)]
    [InlineData(48_000, true)]
    [InlineData(192_000 * 1.5, true)]      // a fast device filling its buffers on start
    [InlineData(3_000_000, false)]          // a null device: mixed as fast as the thread can go
    public void A_device_is_judged_by_how_fast_it_takes_frames_over_its_first_second(double framesPerSecond, bool keepsTime)
    {
        var pace = new DevicePace();
        long frames = 5000;   // whatever was mixed before the first look
        Assert.Null(pace.Observe(10.0, frames));
        for (int i = 1; i <= 20; i++)
        {
            double t = i * 0.05;
            var verdict = pace.Observe(10.0 + t, frames + (long)(framesPerSecond * t));
            if (t < DevicePace.JudgeAfterSeconds - 1e-9) Assert.Null(verdict);
            else Assert.Equal(keepsTime, verdict);
        }
        // The verdict stands.
        Assert.Equal(keepsTime, pace.Observe(100.0, 0));
    }
}
