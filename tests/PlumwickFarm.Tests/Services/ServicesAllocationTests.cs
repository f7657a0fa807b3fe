using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Tests.Support;

namespace PlumwickFarm.Tests.Services;

public class ServicesAllocationTests : GameTest
{
    // The farm reached through the loading scene with every service running (both ads loaded and waiting, the
    // reminder clearing every half second, the memory watch polling): once settled a frame allocates nothing.
    [Fact]
    public void Steady_frames_with_the_services_running_allocate_nothing()
    {
        var store = new MemoryPrefsStore();
        store.SetInt("session_count", 1);       // a second start: the notification scheduler runs too
        var run = ServiceWorld.Start(ServiceWorld.Instant, store);
        run.StepSeconds(12);
        Assert.NotNull(AndroidPushNotificationManager.Instance);
        Assert.True(run.Ads.isAdLoaded);

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.StepSeconds(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
