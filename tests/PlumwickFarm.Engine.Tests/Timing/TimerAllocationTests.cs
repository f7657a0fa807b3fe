/*
 * Checks that delayed calls, repeating calls and coroutines allocate no managed memory once the
 * world has warmed up. 300 Rescheduler components keep all three kinds running, and the bytes
 * allocated on this thread are compared before and after 300 frames. The component caches its
 * delegates and wait objects, so any byte counted would come from the engine's own work.
 */
using System.Collections;

namespace PlumwickFarm.Engine.Tests.Timing;

public class TimerAllocationTests
{
    [Fact]
    public void Steady_state_delayed_calls_and_coroutines_allocate_nothing()
    {
        var f = new TimingFixture();
        var owners = new List<Rescheduler>();
        for (int i = 0; i < 300; i++)
        {
            var r = f.Add<Rescheduler>($"Owner{i}");
            // Seven periods from 0.05 to 0.23 s spread the calls over different frames. Setting
            // the period after Add works because Start reads it only once the world is stepped.
            r.period = 0.05f + (i % 7) * 0.03f;
            owners.Add(r);
        }
        f.Step(120); // warm-up: pools and arrays grow to their working size

        // Summed outside the measured stretch, because the LINQ call and its lambda may allocate
        // themselves.
        int callsBefore = owners.Sum(o => o.calls);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(owners.Sum(o => o.calls) - callsBefore > 10_000); // the timers really kept firing
    }

    /// <summary>Re-arms its own delayed call from a cached delegate and loops a coroutine on cached waits.</summary>
    private sealed class Rescheduler : Component
    {
        public float period;
        public int calls;
        private Action _tick = null!;
        private WaitForSeconds _wait = null!;
        private WaitUntil _until = null!;
        private Func<bool> _evenFrame = null!;

        protected internal override void Start()
        {
            // Passing the method name at each Invoke would create a new delegate each time and
            // spoil the count.
            _tick = Tick;
            _wait = new WaitForSeconds(period);
            _evenFrame = () => Time.FrameCount % 2 == 0;
            _until = new WaitUntil(_evenFrame);
            Invoke(_tick, period);
            InvokeRepeating(_tick, 0f, period * 2f);
            StartCoroutine(Loop());
        }

        private void Tick()
        {
            calls++;
            // Only even counts re-arm. If each tick did, every repeating call would start another
            // endless chain and the pools would never stop growing.
            if (calls % 2 == 0) Invoke(_tick, period);
        }

        private IEnumerator Loop()
        {
            // Each round passes through a timed wait, a one-frame wait and a condition, so all
            // three paths are measured.
            while (true)
            {
                calls++;
                yield return _wait;
                yield return null;
                yield return _until;
            }
        }
    }
}
