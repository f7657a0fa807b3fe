/*
 * Pins down when a tween ends and which value it leaves behind. Start builds one tween of each
 * kind together with a check of its end state, and the theory runs that check on the ending frame
 * and again half a second later. The remaining tests cover easing at half time, starting from
 * Update, delays, time scale and coroutines. Expected frame numbers all follow from the fixture's
 * 60 Hz step, so 0.5 s is 30 frames.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests.Tweening;

public class TweenEndValueTests
{
    public static TheoryData<string> Kinds => new()
    {
        "Move", "MoveY", "LocalMove", "LocalMoveZ relative", "Jump", "Scale", "Rotate", "LocalRotate", "LookAt",
        "Color", "Fade", "Float",
    };

    /// <summary>
    /// OutBack runs past the end value before it settles, so an exact landing cannot come from a
    /// curve that merely creeps up to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tween_lands_on_its_exact_end_value_on_the_frame_its_duration_ends_and_completes_once(string kind)
    {
        var f = new TweenFixture();
        var (handle, atEnd) = Start(kind, f, new ColorBox());
        int updates = 0, completions = 0;
        long completedOn = -1;
        handle.SetEase(Ease.OutBack).OnUpdate(() => updates++).OnComplete(() => { completions++; completedOn = f.Frame; });

        f.Step(29);
        Assert.True(handle.IsActive);
        Assert.Equal(0, completions);

        f.Step(1);
        Assert.Equal(30, completedOn);
        // One update per frame, the ending frame included.
        Assert.Equal(30, updates);
        Assert.False(handle.IsActive);
        atEnd();

        f.Step(30); // nothing moves once it has ended
        atEnd();
        Assert.Equal(1, completions);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    /// <summary>
    /// Returns the running tween and a check to call after it ends. The kinds start from the
    /// fixture's poses: MoveY keeps X and Z of the box's (1, 2, 3), and the relative LocalMoveZ
    /// adds 2 to the child's local (1, 0, 0). Positions and scales are compared exactly, rotations
    /// within 0.01°.
    /// </summary>
    private static (TweenHandle, Action) Start(string kind, TweenFixture f, ColorBox colors)
    {
        var tweens = f.Tweens;
        var box = f.Box;
        var child = f.Child;
        const float d = 0.5f;
        switch (kind)
        {
            case "Move":
                return (tweens.Move(box, new Vector3(4, 5, -6), d), () => Assert.Equal(new Vector3(4, 5, -6), box.Position));
            case "MoveY":
                return (tweens.MoveY(box, 7, d), () => Assert.Equal(new Vector3(1, 7, 3), box.Position));
            case "LocalMove":
                return (tweens.LocalMove(child, new Vector3(0.5f, 0, 2), d), () => Assert.Equal(new Vector3(0.5f, 0, 2), child.LocalPosition));
            case "LocalMoveZ relative":
                return (tweens.LocalMoveZ(child, 2, d).SetRelative(), () => Assert.Equal(new Vector3(1, 0, 2), child.LocalPosition));
            case "Jump":
                return (tweens.Jump(box, new Vector3(4, 2, 3), 1.5f, 3, d), () => Assert.Equal(new Vector3(4, 2, 3), box.Position));
            case "Scale":
                return (tweens.Scale(child, new Vector3(2, 3, 4), d), () => Assert.Equal(new Vector3(2, 3, 4), child.LocalScale));
            case "Rotate":
                // The pen is turned 90°, so a world yaw of 45° is a local yaw of -45°; mixing up
                // the two spaces would fail here.
                return (tweens.Rotate(child, new Vector3(0, 45, 0), d),
                    () => Assert.InRange(Angles.Between(MathUtil.Euler(0, 45, 0), child.Rotation), 0f, 0.01f));
            case "LocalRotate":
                return (tweens.LocalRotate(child, new Vector3(30, 0, 0), d),
                    () => Assert.InRange(Angles.Between(MathUtil.Euler(30, 0, 0), child.LocalRotation), 0f, 0.01f));
            case "LookAt":
                // Starts facing -Z. The target differs from the box's position only in X, so the
                // tween has to turn 90° to face +X.
                box.EulerAngles = new Vector3(0, 180, 0);
                return (tweens.LookAt(box, new Vector3(11, 2, 3), d),
                    () => Assert.InRange(Vector3.Dot(box.Forward, Vector3.UnitX), 0.99999f, 1.00001f));
            case "Color":
                return (tweens.Color(colors, new Color(1, 0.5f, 0, 0.25f), d), () => Assert.Equal(new Color(1, 0.5f, 0, 0.25f), colors.Color));
            case "Fade":
                // Only alpha changes; red, green and blue keep the ColorBox's starting values.
                return (tweens.Fade(colors, 0.2f, d), () => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.2f), colors.Color));
            default:
                // NaN equals no expected number, so the check fails if the callback never ran.
                float last = float.NaN;
                return (tweens.Float(3, 8, d, v => last = v), () => Assert.Equal(8f, last));
        }
    }

    /// <summary>
    /// After 30 of 60 frames the linear value is 5, while OutQuad gives 10 × (1 - 0.5²) = 7.5, so
    /// the two eases cannot be confused.
    /// </summary>
    [Fact]
    public void Linear_tween_is_halfway_at_half_time_and_tweens_without_an_ease_use_the_default()
    {
        var f = new TweenFixture();
        float linear = 0, byDefault = 0;
        f.Tweens.Float(0, 10, 1, v => linear = v).SetEase(Ease.Linear);
        f.Tweens.Float(0, 10, 1, v => byDefault = v);

        f.Step(30);

        Assert.Equal(5f, linear, 1e-4f);
        Assert.Equal(10f * Easing.Evaluate(f.Tweens.DefaultEase, 0.5f), byDefault, 1e-4f);
        Assert.Equal(Ease.OutQuad, f.Tweens.DefaultEase);
    }

    [Fact]
    public void A_tween_started_in_Update_plays_from_the_next_frame_and_takes_its_full_duration()
    {
        var f = new TweenFixture();
        long doneOn = -1;
        f.Scene.Create("Panel").AddComponent<Timing.Driver>().onUpdate = d =>
        {
            // The callback runs every frame; the frame test makes it start a single tween. If
            // frame 10 counted towards the duration, the tween would end on frame 39.
            if (f.Frame == 10) f.Tweens.Scale(d.Transform, 0f, 0.5f).OnComplete(() => doneOn = f.Frame);
        };

        f.Step(60);

        Assert.Equal(40, doneOn); // frames 11..40 make 0.5 s; frame 10's time had passed before it started
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_its_target_is_when_the_delay_ends()
    {
        var f = new TweenFixture();
        var box = f.Box;
        f.Tweens.Move(box, new Vector3(10, 2, 3), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        f.Step(10);
        box.Position = new Vector3(0, 2, 3); // something else moves it during the delay
        f.StepTo(29);
        Assert.Equal(new Vector3(0, 2, 3), box.Position); // still waiting

        // Frame 45 is 15 frames into the 30-frame move. From the new X of 0 that gives 5; a start
        // captured when the tween was created, at X = 1, would give 5.5.
        f.StepTo(45);
        Assert.Equal(5f, box.Position.X, 1e-3f);
        f.StepTo(60);
        Assert.Equal(new Vector3(10, 2, 3), box.Position);
    }

    [Theory]
    [InlineData(false, 1f, 45)]   // 0.25 s delay + 0.5 s
    [InlineData(false, 0.5f, 90)] // the delay stretches too
    [InlineData(false, 0f, -1)]
    [InlineData(true, 0f, 45)]
    public void Scaled_tweens_follow_game_time_and_unscaled_ones_real_time(bool unscaled, float timeScale, int expectedFrame)
    {
        var f = new TweenFixture();
        f.World.Time.TimeScale = timeScale;
        // Stays -1 when the tween never completes, which is what the scaled case at time scale 0
        // expects.
        long doneOn = -1;

        f.Tweens.Scale(f.Box, 0f, 0.5f).SetUpdate(unscaled).SetDelay(0.25f).OnComplete(() => doneOn = f.Frame);
        f.Step(300);

        Assert.Equal(expectedFrame, doneOn);
    }

    /// <summary>
    /// The tween ends on frame 30, but the coroutine has already had its turn in that frame and
    /// sees the end on frame 31.
    /// </summary>
    [Fact]
    public void A_coroutine_waiting_for_a_tween_goes_on_in_the_frame_after_it_ends()
    {
        var f = new TweenFixture();
        var owner = f.Scene.Create("Shop").AddComponent<Timing.Probe>();
        long resumed = -1;
        var tween = f.Tweens.Scale(f.Box, 2f, 0.5f);

        owner.StartCoroutine(Timing.CoroutineTests.WaitOnce(tween, () => resumed = f.Frame));
        f.Step(40);

        Assert.Equal(31, resumed); // tweens run after the timers in a frame
    }
}
