/*
 * Checks that timers live no longer than their owner's active state, and that one owner's timers
 * are kept apart from another's. The tests start delayed calls, repeating calls and coroutines on
 * small components, then disable, hide or destroy the owner, or stop some of its timers. Counters
 * show whether callbacks still run, handles show whether each timer is active, and ActiveCount
 * shows what the scheduler still holds. The counts rely on 60 frames per second and on a
 * coroutine's first step running inside StartCoroutine.
 */
using System.Collections;

namespace PlumwickFarm.Engine.Tests.Timing;

public class TimerOwnershipTests
{
    /// <summary>
    /// These texts must match the cases of the switch in the test below; one that matches none
    /// would leave the owner running and fail the test.
    /// </summary>
    public static TheoryData<string> WaysToLoseTheOwner => new()
    {
        "disable component", "hide object", "hide parent", "destroy object", "destroy parent", "destroy component",
    };

    [Theory]
    [MemberData(nameof(WaysToLoseTheOwner))]
    public void Every_timer_of_an_owner_ends_when_it_is_disabled_hidden_or_destroyed(string how)
    {
        var f = new TimingFixture();
        var parent = f.Scene.Create("Parent");
        var owner = f.Add<Probe>("Owner", parent.Transform);
        var other = f.Add<Probe>("Bystander");
        int delayed = 0, repeating = 0, routine = 0, bystander = 0;
        var handles = new[]
        {
            owner.Invoke(() => delayed++, 0.5f),
            owner.InvokeRepeating(() => repeating++, 0.05f, 0.05f),
            owner.StartCoroutine(Count(() => routine++)),
        };
        other.InvokeRepeating(() => bystander++, 0.05f, 0.05f);
        // Ten frames bring the repeating call (every 3 frames) to 3 and the routine to 11, while
        // the 0.5 s call, due on frame 30, is still waiting.
        f.Step(10);
        (int r, int c) before = (repeating, routine);

        switch (how)
        {
            case "disable component": owner.Enabled = false; break;
            case "hide object": owner.GameObject.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "destroy object": GameObject.Destroy(owner.GameObject); break;
            case "destroy parent": GameObject.Destroy(parent); break;
            case "destroy component": GameObject.Destroy(owner); break;
        }
        // No frame passes between the count taken above and the loss of the owner, so even one
        // late call in the next frame would show.
        f.Step(60);

        Assert.Equal(0, delayed);
        Assert.Equal(before, (repeating, routine));
        Assert.All(handles, h => Assert.False(h.IsActive));
        // 70 frames at one call every 3 frames.
        Assert.Equal(23, bystander); // frames 3, 6, ... 69: untouched
        // Only the bystander's timer is left, so the owner's three were removed and not just
        // muted.
        Assert.Equal(1, f.Timers.ActiveCount);

        // Showing or enabling it again does not bring the timers back.
        if (!owner.IsDestroyed)
        {
            // Only one of the three was switched off; setting them all spares telling the cases
            // apart.
            owner.Enabled = true;
            owner.GameObject.SetActive(true);
            parent.SetActive(true);
            f.Step(60);
            Assert.Equal((0, before.r, before.c), (delayed, repeating, routine));
        }
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    public void A_timer_is_not_started_for_an_owner_that_could_never_cancel_it(string state)
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        if (state == "disabled") owner.Enabled = false;
        if (state == "hidden") owner.GameObject.SetActive(false);
        // No frame is stepped before the calls below, so the owner must count as destroyed at
        // once.
        if (state == "destroyed") GameObject.Destroy(owner.GameObject);
        int calls = 0;

        // A refused start does not throw but returns an inactive handle.
        var handles = new[]
        {
            owner.Invoke(() => calls++, 0f),
            owner.InvokeRepeating(() => calls++, 0f, 0.1f),
            owner.StartCoroutine(Count(() => calls++)),
        };
        f.Step(30);

        // Covers the coroutine too: its first step would otherwise have run inside StartCoroutine,
        // before any frame.
        Assert.Equal(0, calls);
        Assert.All(handles, h => Assert.False(h.IsActive));
        Assert.True(f.Log.Contains("not started"));
    }

    [Fact]
    public void A_component_may_start_timers_in_Awake_and_keeps_them_after_being_enabled()
    {
        var f = new TimingFixture();
        var prefab = new Prefab("Starter", (scene, parent) =>
        {
            var go = scene.Create("Starter", parent);
            go.AddComponent<StartsInAwake>();
            return go;
        });

        var starter = prefab.Instantiate(f.Scene).GetComponent<StartsInAwake>()!;
        f.Step(3);

        Assert.Equal(4, starter.steps); // first step inside Awake, then frames 1..3
    }

    [Fact]
    public void StopCoroutine_stops_only_the_callers_own_coroutines_and_StopAll_leaves_delayed_calls()
    {
        var f = new TimingFixture();
        var a = f.Add<Probe>("A");
        var b = f.Add<Probe>("B");
        int aSteps = 0, bSteps = 0, aCalls = 0;
        var bRoutine = b.StartCoroutine(Count(() => bSteps++));
        a.StartCoroutine(Count(() => aSteps++));
        a.Invoke(() => aCalls++, 0.5f);

        // The handle belongs to B, so A must ignore it, or B's count would stay at 1.
        a.StopCoroutine(bRoutine); // not A's: ignored
        a.StopAllCoroutines();
        f.Step(30);

        Assert.True(bRoutine.IsActive);
        // A's routine ran only its first step, B's ran that and 30 frames more, and A's 0.5 s call
        // fires on the last frame, 30, untouched by StopAllCoroutines.
        Assert.Equal((1, 31, 1), (aSteps, bSteps, aCalls));
    }

    [Fact]
    public void A_coroutine_that_hides_its_own_object_stops_at_once_and_its_code_after_the_hide_still_finishes_that_step()
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        var trace = new List<string>();

        // The hide happens during the first step, inside StartCoroutine, before the handle is
        // returned.
        owner.StartCoroutine(HideSelf(owner, trace));
        f.Step(5);

        Assert.Equal(new[] { "before", "after hide" }, trace);
        // The yield after the hide must not put the routine back into the scheduler.
        Assert.Equal(0, f.Timers.ActiveCount);
    }

    [Fact]
    public void Timer_slots_of_an_owner_are_reused_after_it_loses_them()
    {
        var f = new TimingFixture();
        var owner = f.Add<Probe>();
        // 10 s is 600 frames, so the call is still pending when the owner is disabled, and only
        // that can free its slot.
        var stale = owner.Invoke(() => { }, 10f);
        owner.Enabled = false;
        owner.Enabled = true;
        f.Step();

        int calls = 0;
        var fresh = owner.Invoke(() => calls++, 0.1f);
        stale.Cancel(); // inert: must not cancel the new call in the same slot
        f.Step(6);

        // Without this the stale cancel above would prove nothing, as it would have aimed at a
        // different slot.
        Assert.Equal(stale.Slot, fresh.Slot);
        Assert.Equal(1, calls);
    }

    private static IEnumerator Count(Action step)
    {
        while (true) { step(); yield return null; }
    }

    /// <summary>
    /// An iterator can't be cut off in the middle of a step, so the line after the hide still runs;
    /// "never" would need a further resume.
    /// </summary>
    private static IEnumerator HideSelf(Component owner, List<string> trace)
    {
        trace.Add("before");
        owner.GameObject.SetActive(false);
        trace.Add("after hide");
        yield return null;
        trace.Add("never");
    }

    private sealed class StartsInAwake : Component
    {
        public int steps;
        /// <summary>
        /// Run takes its first step inside this call, so steps is 1 before the world has advanced a
        /// frame.
        /// </summary>
        protected internal override void Awake() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            while (true) { steps++; yield return null; }
        }
    }
}
