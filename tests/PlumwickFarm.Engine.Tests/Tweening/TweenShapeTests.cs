/*
 * Checks the path a tween takes between its ends, where the end value alone would not reveal a
 * mistake. The tests stop at chosen frames or record a peak through OnUpdate, then compare with
 * positions and angles worked out by hand. They cover jump arcs, rotation by angle, look-at turns,
 * overshoot, and moves in local and world space.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests.Tweening;

public class TweenShapeTests
{
    [Fact]
    public void Jump_hops_the_given_height_above_the_straight_line_and_touches_it_between_hops()
    {
        var f = new TweenFixture();
        var box = f.Box;
        box.Position = Vector3.Zero;
        f.Tweens.Jump(box, new Vector3(4, 1, 0), 2f, 2, 1f).SetEase(Ease.Linear);

        // t = 0.25: top of the first hop; 0.5: landing; 0.75: top of the second.
        var samples = new List<Vector3>();
        foreach (int frame in new[] { 15, 30, 45 })
        {
            f.StepTo(frame);
            samples.Add(box.Position);
        }

        AssertNear(new Vector3(1, 0.25f + 2f, 0), samples[0]);
        AssertNear(new Vector3(2, 0.5f, 0), samples[1]);
        AssertNear(new Vector3(3, 0.75f + 2f, 0), samples[2]);
    }

    /// <summary>
    /// Start and end are the same point, so X and Z must stay exactly equal and only the arc shows.
    /// The peak is tracked on each update, relative to the home height of 2.
    /// </summary>
    [Fact]
    public void Jump_in_place_bounces_on_the_spot()
    {
        var f = new TweenFixture();
        var box = f.Box;
        var home = box.Position;
        float highest = 0f;
        // 60 jumps of height 1 over 60 s, eased the way a coloured egg bounces.
        f.Tweens.Jump(box, home, 1f, 60, 60f).SetEase(Ease.Flash).OnUpdate(() => highest = MathF.Max(highest, box.Position.Y - home.Y));

        f.Step(600);

        Assert.Equal(home.X, box.Position.X);
        Assert.Equal(home.Z, box.Position.Z);
        Assert.InRange(highest, 0.95f, 1f);
    }

    /// <summary>
    /// A 360° turn ends in the orientation it began with, so blending between the two end rotations
    /// would show no motion. The samples at 90° (+X) and 180° (-Z) prove that it spins.
    /// </summary>
    [Fact]
    public void Relative_rotation_turns_by_the_angle_so_a_full_turn_spins_once()
    {
        var f = new TweenFixture();
        var box = f.Box;
        f.Tweens.LocalRotate(box, new Vector3(0, 360, 0), 1f).SetRelative().SetEase(Ease.Linear);

        f.StepTo(15);
        AssertNear(Vector3.UnitX, box.Forward);
        f.StepTo(30);
        AssertNear(-Vector3.UnitZ, box.Forward);
        f.StepTo(60);
        Assert.InRange(Angles.Between(Quaternion.Identity, box.LocalRotation), 0f, 0.01f);
    }

    [Fact]
    public void Yaw_only_look_at_turns_about_the_vertical_axis_and_keeps_the_tilt()
    {
        var f = new TweenFixture();
        var tilted = f.Box;
        tilted.Position = Vector3.Zero;
        tilted.EulerAngles = new Vector3(20, 0, 0); // leaning forward
        var free = f.Scene.Create("Free").Transform;
        var target = new Vector3(10, 5, 0);

        f.Tweens.LookAt(tilted, target, 0.1f, yawOnly: true);
        f.Tweens.LookAt(free, target, 0.1f);
        f.Step(6);

        // Seen from the origin the target lies at yaw 90°. Its height of 5 is ignored here, so the
        // pitch stays 20°, while the free transform tilts up to face it.
        AssertNear(new Vector3(20, 90, 0), tilted.EulerAngles, 0.01f);
        AssertNear(Vector3.Normalize(target), free.Forward);
    }

    [Fact]
    public void Yaw_only_look_at_takes_the_short_way_round()
    {
        var f = new TweenFixture();
        var box = f.Box;
        box.Position = Vector3.Zero;
        box.EulerAngles = new Vector3(0, 170, 0);
        f.Tweens.LookAt(box, new Vector3(-1, 0, -10), 1f, yawOnly: true).SetEase(Ease.Linear);

        f.StepTo(30);

        // From 170° to about 185.7°: halfway is near 177.9°, not back through 0°.
        float goal = MathF.Atan2(-1, -10) * MathUtil.Rad2Deg + 360f;
        // Atan2 gives about -174.3°; adding 360 puts the goal at 185.7°, on the same side as 170°,
        // so that a plain average is the halfway angle.
        Assert.Equal((170f + goal) / 2f, box.EulerAngles.Y, 0.05f);
    }

    [Fact]
    public void Out_back_overshoots_the_end_scale_before_settling()
    {
        var f = new TweenFixture();
        float largest = 0f;
        var panel = f.Child;
        panel.LocalScale = Vector3.Zero;
        f.Tweens.Scale(panel, 1f, 0.3f).SetEase(Ease.OutBack).OnUpdate(() => largest = MathF.Max(largest, panel.LocalScale.X));

        f.Step(18);

        // OutBack peaks about 10% beyond the end. The lower bound is looser because the 18 frames
        // may step over the exact peak.
        Assert.InRange(largest, 1.05f, 1.11f);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }

    [Fact]
    public void Local_and_world_moves_agree_under_a_turned_and_scaled_parent()
    {
        var f = new TweenFixture();
        var chick = f.Child;
        // Local (0, 0, 3) is doubled to 6, turned onto +X and shifted by the pen's 10, which gives
        // (16, 0, 0) in the world.
        var worldGoal = f.Pen.TransformPoint(new Vector3(0, 0, 3));
        var twin = f.Scene.Create("Twin", f.Pen).Transform;
        twin.LocalPosition = chick.LocalPosition;

        f.Tweens.LocalMove(chick, new Vector3(0, 0, 3), 0.5f).SetEase(Ease.InOutSine);
        f.Tweens.Move(twin, worldGoal, 0.5f).SetEase(Ease.InOutSine);
        f.Step(10);
        // The parent's transform keeps straight lines and proportions, so equal eases must agree
        // midway as well as at the end.
        AssertNear(chick.Position, twin.Position);
        f.Step(20);

        AssertNear(worldGoal, chick.Position);
        AssertNear(worldGoal, twin.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
