/*
 * Covers what happens to a tween beyond a single plain run: looping, early completion, killing by
 * handle or by target, reuse of pooled tweens, lost targets and throwing callbacks. Each test
 * counts OnComplete calls, reads handle state or compares the target's values, because an ended
 * tween must neither move its target nor call back again. Completing runs OnComplete, whereas a
 * plain kill, a destroyed transform or a hidden linked object ends the tween without it.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests.Tweening;

public class TweenLoopAndKillTests
{
    // A linear 0 → 10 value over 0.5 s (30 frames), three cycles.
    [Theory]
    [InlineData(LoopType.Restart, 10f, 10f, 10f, 1f / 3f)]
    [InlineData(LoopType.Yoyo, 10f, 0f, 10f, 10f - 1f / 3f)]
    public void Each_cycle_ends_on_its_exact_end_and_the_next_starts_from_the_right_side(
        LoopType type, float endOfFirst, float endOfSecond, float endOfThird, float firstFrameOfSecond)
    {
        var f = new TweenFixture();
        float value = float.NaN;
        int completions = 0;
        var handle = f.Tweens.Float(0, 10, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completions++);

        // Frame 30 still shows the end of the first cycle, 10, even for Restart; the jump back to
        // 0 happens within the following frame.
        f.StepTo(30);
        Assert.Equal(endOfFirst, value);
        // One linear frame is 10 / 30 = 1/3, so frame 31 reads 1/3 with Restart and 10 - 1/3 with
        // Yoyo.
        f.StepTo(31);
        Assert.Equal(firstFrameOfSecond, value, 1e-3f);
        f.StepTo(60);
        Assert.Equal(endOfSecond, value);
        Assert.Equal(0, completions);
        f.StepTo(90);
        Assert.Equal(endOfThird, value);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Endless_yoyo_keeps_pulsing_without_completing_until_killed()
    {
        var f = new TweenFixture();
        int completions = 0;
        var pulse = f.Tweens.Scale(f.Box, 1.2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        f.Step(600); // 20 cycles: back at the start
        Assert.True(pulse.IsActive);
        Assert.Equal(Vector3.One, f.Box.LocalScale);
        // Half of a forward cycle from 1 to 1.2 gives 1.1.
        f.Step(15);
        Assert.Equal(1.1f, f.Box.LocalScale.X, 1e-4f);

        pulse.Kill();
        f.Step(60);
        Assert.False(pulse.IsActive);
        Assert.Equal(1.1f, f.Box.LocalScale.X, 1e-4f); // stays where it was stopped
        Assert.Equal(0, completions);
    }

    /// <summary>
    /// The early end depends on the parity of the cycles: two cycles go 1 → 3 → 1, three end at 3.
    /// An endless yoyo has no last cycle and lands on the forward end, 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]  // an even yoyo ends back at the start
    [InlineData(3, 3f)]
    [InlineData(-1, 3f)]
    public void Completing_early_jumps_to_where_the_last_cycle_would_end_and_calls_OnComplete_once(int loops, float expected)
    {
        var f = new TweenFixture();
        int completions = 0;
        var handle = f.Tweens.Scale(f.Box, 3f, 1f).SetLoops(loops, LoopType.Yoyo).OnComplete(() => completions++);
        f.Step(10);

        f.Tweens.Kill(handle, complete: true);
        handle.Complete(); // already ended: nothing more
        f.Step(60);

        Assert.Equal(new Vector3(expected), f.Box.LocalScale);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Sets up three tweens on the box, one on the child, one on a colour and one value tween
    /// tagged with a string. KillTarget returns how many it stopped, so each count shows that
    /// exactly the matching tweens were hit.
    /// </summary>
    [Fact]
    public void KillTarget_stops_every_tween_of_that_target_and_no_other()
    {
        var f = new TweenFixture();
        var box = f.Box;
        var other = f.Child;
        var colors = new ColorBox();
        int completions = 0;
        f.Tweens.Move(box, new Vector3(9, 9, 9), 1f).OnComplete(() => completions++);
        f.Tweens.Scale(box, 2f, 1f).OnComplete(() => completions++);
        f.Tweens.Rotate(box, new Vector3(0, 90, 0), 1f).SetLoops(-1);
        var otherMove = f.Tweens.LocalMove(other, Vector3.Zero, 1f);
        var fade = f.Tweens.Fade(colors, 0f, 1f);
        // A value tween has no object of its own to be found by, so SetTarget gives it a key for
        // KillTarget.
        var bar = f.Tweens.Float(0, 1, 1f, _ => { }).SetTarget("fill bar");
        f.Step(10);
        var stoppedAt = box.Position;

        Assert.Equal(3, f.Tweens.KillTarget(box.GameObject)); // the object stands for its transform
        Assert.Equal(0, f.Tweens.KillTarget(box));
        Assert.Equal(1, f.Tweens.KillTarget(colors));
        Assert.Equal(1, f.Tweens.KillTarget("fill bar"));
        // With the 10 frames already played this passes the 60 frames of the 1 s tweens, so the
        // untouched move can finish and a surviving box tween would show.
        f.Step(60);

        Assert.Equal(stoppedAt, box.Position);
        Assert.Equal(0, completions);
        Assert.False(f.Tweens.IsTweening(box));
        Assert.False(fade.IsActive || bar.IsActive);
        Assert.False(otherMove.IsActive); // it completed on its own
        Assert.Equal(Vector3.Zero, other.LocalPosition);
    }

    [Fact]
    public void KillTarget_with_complete_finishes_a_pulse_that_restarts_itself_without_looping_forever()
    {
        var f = new TweenFixture();
        var box = f.Box;
        int restarts = 0;
        // Declared before it is assigned because the lambda passes itself on as the next
        // OnComplete.
        Action restart = null!;
        restart = () =>
        {
            restarts++;
            // Picks the end the box is not at: from scale 2 it shrinks to 1, from 1 it grows to 2.
            f.Tweens.Scale(box, box.LocalScale.X > 1.5f ? 1f : 2f, 0.2f).OnComplete(restart);
        };
        f.Tweens.Scale(box, 2f, 0.2f).OnComplete(restart);
        f.Step(30); // two cycles of 12 frames played, the third running

        Assert.Equal(2, restarts);
        // Completing calls restart, which adds a new tween on the same target during the kill. If
        // the kill took that one too, each completion would feed it another and it would never
        // return.
        Assert.Equal(1, f.Tweens.KillTarget(box, complete: true));
        Assert.Equal(3, restarts);         // its OnComplete ran once and started the next cycle...
        Assert.True(f.Tweens.IsTweening(box)); // ...which the kill left alone
    }

    [Fact]
    public void A_stale_handle_is_inert_after_its_pooled_tween_was_reused()
    {
        var f = new TweenFixture();
        bool staleCompleted = false;
        var stale = f.Tweens.Float(0, 1, 1f, _ => { });
        var pooled = stale.TweenIfActive;
        stale.Kill();
        f.Step();

        int completions = 0;
        var fresh = f.Tweens.Scale(f.Box, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Proves that the pooled object really was reused; otherwise the calls on the stale handle
        // below would show nothing.
        Assert.Same(pooled, fresh.TweenIfActive);
        Assert.NotEqual(stale, fresh);

        // Any of these reaching the fresh tween would show: a 5 s delay or InBack would spoil the
        // 1.5 at half time, and endless loops or a replaced callback would leave completions at 0.
        stale.SetEase(Ease.InBack).SetLoops(-1).SetDelay(5f).OnComplete(() => staleCompleted = true);
        stale.Kill();
        f.Tweens.Kill(stale, complete: true);
        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);

        f.Step(15);
        Assert.Equal(1.5f, f.Box.LocalScale.X, 1e-4f); // still linear, undelayed
        f.Step(15);
        Assert.Equal(1, completions);
        Assert.False(staleCompleted);
    }

    [Fact]
    public void Tween_ends_quietly_when_its_transform_is_destroyed_or_its_linked_object_hidden()
    {
        var f = new TweenFixture();
        int completions = 0, barUpdates = 0;
        var bar = f.Scene.Create("LoadingBar");
        var move = f.Tweens.Move(f.Box, new Vector3(5, 5, 5), 1f).OnComplete(() => completions++);
        var fill = f.Tweens.Float(0, 1, 8f, _ => barUpdates++).SetLink(bar).OnComplete(() => completions++);
        f.Step(10);

        GameObject.Destroy(f.Box.GameObject);
        bar.SetActive(false);
        // Long enough for the 1 s move to have completed had it lived on. The 8 s fill could not
        // have ended by itself, and its update count stays at 10 even after the bar is shown
        // again.
        f.Step(90);
        bar.SetActive(true);
        f.Step(10);

        Assert.False(move.IsActive || fill.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(10, barUpdates);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    /// <summary>
    /// With catching on, the failure is logged and the step returns; with it off, the exception
    /// leaves Step. Either way only the faulty tween may end early.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_callback_ends_only_its_own_tween(bool catchExceptions)
    {
        var f = new TweenFixture(catchExceptions);
        var faulty = f.Tweens.Move(f.Box, Vector3.Zero, 1f)
            .OnUpdate(() => { if (f.Frame == 5) throw new InvalidOperationException("panel missing"); });
        var healthy = f.Tweens.Scale(f.Child, 2f, 0.5f);

        f.Step(4);
        if (catchExceptions) f.Step();
        else Assert.Throws<InvalidOperationException>(() => f.Step());
        // These 30 frames alone cover the healthy tween's 0.5 s, so it finishes whether or not it
        // advanced in the failing frame.
        f.Step(30);

        Assert.False(faulty.IsActive);
        Assert.False(healthy.IsActive);
        Assert.Equal(new Vector3(2), f.Child.LocalScale);
        if (catchExceptions)
            Assert.Equal("Tween of Transform 'Box' failed: InvalidOperationException: panel missing", Assert.Single(f.Log.Lines));
    }
}
