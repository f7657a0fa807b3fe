/*
 * Turns linear progress into eased progress, holding no state between calls. Evaluate settles the
 * two ends first, then picks one formula per curve, so the private helpers only see t strictly
 * between 0 and 1. Many Out curves are the In shape turned half round, 1 - f(1 - t), and many
 * InOut curves join two half-size copies at t = 0.5. Changing a shared helper therefore alters
 * several curves at once.
 */
namespace PlumwickFarm.Engine;

/// <summary>The easing curves as pure functions of progress t in [0, 1].</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased progress. t is clamped to [0, 1]; the result is exactly 0 at t = 0 and exactly 1 at t = 1, and may
    /// leave [0, 1] in between (Back, Elastic).
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        // The formulas alone would miss the ends: InExpo gives 2^-10, about 0.001, at t = 0, and
        // OutExpo about 0.999 at t = 1.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Both halves give 0.5 at t = 0.5, where each power is 2^0 = 1, so the curve has
                // no jump there.
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack:
                return t < 0.5f
                    ? InBack(2f * t, BackOvershootInOut) / 2f
                    : 1f - InBack(2f - 2f * t, BackOvershootInOut) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (TwoPi / 3f));
            // At t = 0 the sine's angle is -0.75 * 2π/3 = -π/2, so the value is -1 + 1 = 0; the
            // ringing repeats every 0.3 of t while its height decays.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (TwoPi / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                const float k = TwoPi / 4.5f;
                // At t = 0.5 the angle is -1.125 * k = -π/2 in both branches, so each gives 0.5.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * k)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * k) / 2f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // The slope is 1 - cos(2πt): 0 at both ends and 2 at the middle, so the value never
            // runs backward.
            case Ease.Flash: return t - MathF.Sin(TwoPi * t) / TwoPi;
            default: return t;
        }
    }

    private static float Pow(float t, int n)
    {
        float r = t;
        for (int i = 1; i < n; i++) r *= t;
        return r;
    }

    private static float Out(float t, int n) => 1f - Pow(1f - t, n);

    /// <summary>
    /// The factor 2^(n-1) brings the first half to 0.5 at t = 0.5; for n = 3, 4 * 0.125 = 0.5.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(2f - 2f * t, n) / 2f;

    // Pulls back by up to ~10 % (s = 1.70158) before heading for 1.
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    // Four parabolic arcs of falling height, touching 1 at t = 1/2.75, 2/2.75, 2.5/2.75 and 1.
    private static float OutBounce(float t)
    {
        // n equals d squared, so the first arc reaches 1 at t = 1/d. Each later arc measures t
        // from its own lowest point, and its added constant is the height there: at t = 2/d the
        // third arc gives 0.0625 + 0.9375 = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
