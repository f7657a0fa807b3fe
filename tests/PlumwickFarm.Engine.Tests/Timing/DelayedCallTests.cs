/*
 * Checks when delayed and repeating calls fire and how they are cancelled, in a world stepped at
 * 60 Hz. Calls are requested through a component or directly from the scheduler, and the callbacks
 * record the frame number or count themselves. A call fires in the timer phase of the first frame
 * on which its time has passed, but never in the frame that requested it. The returned handles
 * cancel a single call, while CancelInvoke works on the calls of its component.
 */
namespace PlumwickFarm.Engine.Tests.Timing;

public class DelayedCallTests
{
    [Theory]
    [InlineData(1f, 1f, false, 60)]
    [InlineData(0.5f, 1f, false, 30)]
    [InlineData(1f, 0.5f, false, 120)]
    [InlineData(1f, 0f, false, -1)]  // game time frozen: never
    [InlineData(1f, 0f, true, 60)]   // real time runs on
    [InlineData(0f, 1f, false, 1)]   // a zero delay waits for the next frame
    public void Delayed_call_fires_once_on_the_frame_its_time_has_passed(float delay, float timeScale, bool unscaled, int expectedFrame)
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        f.World.Time.TimeScale = timeScale;
        var fired = new List<long>();

        f.Timers.Delay(owner, () => fired.Add(f.Frame), delay, unscaled);
        f.Step(300);

        Assert.Equal(expectedFrame < 0 ? Array.Empty<long>() : new long[] { expectedFrame }, fired);
    }

    [Fact]
    public void Delay_requested_during_update_counts_from_that_frame_and_never_fires_in_it()
    {
        var f = new TimingFixture();
        var fired = new List<long>();
        f.Add<Driver>().onUpdate = d =>
        {
            // The timer phase of frame 10 is still to come when this runs, so a delay of 0 must be
            // held back until frame 11.
            if (f.Frame == 10) d.Invoke(() => fired.Add(f.Frame), 0f);
            // 0.5 s is 30 frames, counted from frame 20, which gives 50.
            if (f.Frame == 20) d.Invoke(() => fired.Add(f.Frame), 0.5f);
        };

        f.Step(100);

        Assert.Equal(new long[] { 11, 50 }, fired);
    }

    [Fact]
    public void Repeating_call_keeps_its_pace_without_drift()
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        var fired = new List<long>();

        // t = 0.5 first call, then every 0.25 s.
        owner.InvokeRepeating(() => fired.Add(f.Frame), 0.5f, 0.25f);
        f.Step(100);
        Assert.Equal(new long[] { 30, 45, 60, 75, 90 }, fired);

        // 0.1 s steps summed over 10 s must land on every sixth frame, the last on frame 600.
        var g = new TimingFixture();
        var frames = new List<long>();
        g.Add<Probe>().InvokeRepeating(() => frames.Add(g.Frame), 0.1f, 0.1f);
        // Neither 0.1 nor 1/60 is exact in binary, so a sum of rounded steps could slip a frame.
        // 100 calls with the last on frame 600 rule that out.
        g.Step(600);
        Assert.Equal(100, frames.Count);
        Assert.Equal(600, frames[^1]);
    }

    [Fact]
    public void Repeating_call_faster_than_the_frame_rate_runs_once_per_frame_not_in_bursts()
    {
        var f = new TimingFixture();
        int calls = 0;
        // About 16 intervals pass in each 60 Hz frame, yet only one call may be made.
        f.Add<Probe>().InvokeRepeating(() => calls++, 0f, 0.001f);

        f.Step(60);
        f.World.Step(0.25f); // one long frame

        // 60 normal frames and the long one give 61; catching up on the 250 intervals in 0.25 s
        // would give far more.
        Assert.Equal(61, calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Repeating_call_without_a_positive_interval_is_refused(float interval)
    {
        // NaN needs its own case because each ordered comparison with it is false, so a test such
        // as interval <= 0 would let it through.
        var f = new TimingFixture();
        var owner = f.Add<Probe>();

        Assert.Throws<ArgumentOutOfRangeException>(() => owner.InvokeRepeating(() => { }, 0f, interval));
    }

    [Fact]
    public void Cancelling_is_harmless_twice_after_completion_and_through_a_handle_whose_slot_was_reused()
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        var fired = new List<string>();

        var first = owner.Invoke(() => fired.Add("first"), 0.1f);
        // The 0.1 s call is due after 6 frames, so it has fired and its handle is spent when the
        // cancels follow.
        f.Step(10);
        Assert.False(first.IsActive);
        first.Cancel();
        first.Cancel();
        // A default handle never belonged to a timer, and cancelling it must do nothing.
        default(TimerHandle).Cancel();

        var second = owner.Invoke(() => fired.Add("second"), 0.5f);
        Assert.Equal(first.Slot, second.Slot); // the pooled entry was reused
        // The old handle names the same slot as the new call, so Cancel has to notice that the
        // slot changed hands; otherwise "second" would never fire.
        first.Cancel();
        f.Step(40);

        Assert.Equal(new[] { "first", "second" }, fired);
    }

    [Fact]
    public void CancelInvoke_stops_only_calls_and_the_action_form_only_that_action()
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        int a = 0, b = 0, routine = 0;
        // Kept in variables so that CancelInvoke gets the very delegate that was registered; a
        // second lambda with the same body would not be equal to it.
        Action callA = () => a++, callB = () => b++;
        owner.InvokeRepeating(callA, 0.1f, 0.1f);
        owner.InvokeRepeating(callB, 0.1f, 0.1f);
        owner.StartCoroutine(Forever(() => routine++));

        owner.CancelInvoke(callA);
        f.Step(60);
        // 0.1 s is 6 frames, so B fires 10 times in 60 frames, and A not once.
        Assert.Equal((0, 10), (a, b));

        owner.CancelInvoke();
        f.Step(60);
        Assert.Equal(10, b);
        // One step at the start and one in each of the 120 frames.
        Assert.Equal(121, routine); // the coroutine was left running
    }

    [Fact]
    public void World_level_timer_without_owner_runs_until_cancelled()
    {
        var f = new TimingFixture();
        int calls = 0;
        var handle = f.Timers.Repeat(null, () => calls++, 0f, 0.5f);

        f.Step(61);
        handle.Cancel();
        // Without the cancel these frames would bring two more calls.
        f.Step(60);

        Assert.Equal(3, calls); // frames 1, 30, 60
        // The cancelled timer must also leave the scheduler, not just stay silent.
        Assert.Equal(0, f.Timers.ActiveCount);
    }

    private static System.Collections.IEnumerator Forever(Action step)
    {
        while (true) { step(); yield return null; }
    }
}
