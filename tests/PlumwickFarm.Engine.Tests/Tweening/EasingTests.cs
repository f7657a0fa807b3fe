/*
 * Checks the easing curves by evaluating them at chosen points and on even grids. Rules that hold
 * for all curves, such as exact ends and clamping, are tested on each value of Ease, while the
 * mirror rules are tested family by family. Known points, overshoot, bounce heights and steady
 * rise are checked for the curves where they apply. Max and Min find the extremes by sampling, so
 * the limits set on them leave some room.
 */
namespace PlumwickFarm.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a curve added to Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    // (In, Out, InOut) of each family; Back and Elastic use a stronger overshoot and a longer ring in InOut.
    public static TheoryData<Ease, Ease, Ease, bool> Families => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_exactly_at_0_and_ends_exactly_at_1_and_clamps_outside(Ease ease)
    {
        // Exact on purpose: the InExpo formula 2^(10(t − 1)) alone gives about 0.001 at 0, so the
        // ends need their own handling.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN is neither below 0 nor above 1, so a plain pair of range checks would let it through
        // into the formulas.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // Continuous at both ends: no jump between the exact end values and their neighbours.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // The room of 0.01 is needed by steep ends: InCirc, 1 − √(1 − t²), is only about 0.9986
        // this close to 1.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_In_and_InOut_is_point_symmetric_about_the_middle(Ease easeIn, Ease easeOut, Ease inOut, bool composed)
    {
        // Runs from 0.05 to 0.95; the ends themselves are tested exactly in the test above.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // For the quadratic pair at t = 0.25: 1 − 0.75² = 0.4375, which OutQuad must return.
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-5f);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-5f);
            // The symmetry rules above hold for all families; only those flagged as composed have
            // an InOut made of the scaled In and Out curves.
            if (!composed) continue;
            // In at double speed for the first half, Out for the second.
            float expected = t < 0.5f ? Easing.Evaluate(easeIn, 2f * t) / 2f : 0.5f + Easing.Evaluate(easeOut, 2f * t - 1f) / 2f;
            // InOutQuad at 0.25 must be InQuad(0.5) / 2 = 0.125.
            Assert.Equal(expected, Easing.Evaluate(inOut, t), 1e-5f);
        }
        // Symmetry alone forces this, since v = 1 − v has only the solution 0.5, so it holds for
        // Back and Elastic as well.
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]   // 1 − cos 45°
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]       // 1 − √(1 − 0.36)
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]   // 2^−5
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)] // first landing
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)] // second landing
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected)
    {
        // The expected values are rounded, such as 0.29289 for 0.292893, so the tolerance is wider
        // than in the mirror test.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }

    [Fact]
    public void Back_overshoots_past_the_end_and_dips_below_the_start_by_about_a_tenth()
    {
        float outPeak = Max(Ease.OutBack), inDip = Min(Ease.InBack);

        Assert.InRange(outPeak, 1.09f, 1.11f);
        Assert.InRange(inDip, -0.11f, -0.09f);
        // Only the direction is checked here, as the overshoot of the InOut form is stronger than
        // the tenth tested above.
        Assert.True(Min(Ease.InOutBack) < 0f && Max(Ease.InOutBack) > 1f);
        Assert.True(Max(Ease.OutElastic) > 1f && Min(Ease.InElastic) < 0f);
    }

    [Fact]
    public void Out_bounce_rises_to_1_then_falls_back_in_ever_smaller_bounces()
    {
        // Heights it falls back to between the landings at 1/2.75, 2/2.75, 2.5/2.75 and 1.
        float first = Easing.Evaluate(Ease.OutBounce, 1.5f / 2.75f);
        float second = Easing.Evaluate(Ease.OutBounce, 2.25f / 2.75f);
        float third = Easing.Evaluate(Ease.OutBounce, 2.625f / 2.75f);

        // Each fall is a quarter of the one before: 1 − 0.75 = 1/4, then 1/16 = 0.0625 and 1/64 =
        // 0.015625.
        Assert.Equal(0.75f, first, 1e-5f);
        Assert.Equal(0.9375f, second, 1e-5f);
        Assert.Equal(0.984375f, third, 1e-5f);
        Assert.InRange(Min(Ease.OutBounce), 0f, 0f);
        // The upper limit is exactly 1: a bounce may touch the end value but, unlike Back and
        // Elastic, not pass it.
        Assert.InRange(Max(Ease.OutBounce), 0.999f, 1f);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.Flash)]
    public void Curves_without_overshoot_never_go_backward(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // The slack of 1e-6 forgives float rounding where a curve is almost flat and
            // neighbouring samples hardly differ.
            Assert.True(v >= previous - 1e-6f, $"{ease} falls at t = {i / 1000f}");
            previous = v;
        }
    }

    /// <summary>
    /// Samples 1001 points including both ends, so a peak between two samples is slightly
    /// underestimated. MathF.Max passes NaN on, so one bad sample makes the result NaN and fails
    /// the caller's check.
    /// </summary>
    private static float Max(Ease ease)
    {
        float max = float.MinValue;
        for (int i = 0; i <= 1000; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 1000f));
        return max;
    }

    /// <summary>
    /// Works on the same grid as Max, so a dip between two samples reads slightly too high.
    /// </summary>
    private static float Min(Ease ease)
    {
        float min = float.MaxValue;
        for (int i = 0; i <= 1000; i++) min = MathF.Min(min, Easing.Evaluate(ease, i / 1000f));
        return min;
    }
}
