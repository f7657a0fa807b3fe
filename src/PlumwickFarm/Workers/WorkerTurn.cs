using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>
/// The short turn of helpers and robots about the vertical axis towards the point they were last sent to: each
/// frame closes dt / (seconds left) of the angle, as a linear tween restarted on each new point would.
/// </summary>
internal static class WorkerTurn
{
    // The X and Z factors of MathUtil.Euler(0, y, 0): turns by 0 degrees, the same every time, so made once.
    private static readonly Quaternion NoPitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0f * MathUtil.Deg2Rad);
    private static readonly Quaternion NoRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0f * MathUtil.Deg2Rad);

    /// <summary>One frame of the turn of <paramref name="t"/> towards <paramref name="toward"/>; <paramref name="secondsLeft"/> counts down.</summary>
    public static void Step(Transform t, Vector3 toward, ref float secondsLeft, float dt)
    {
        if (secondsLeft <= 0f || !(dt > 0f)) return;
        var d = toward - t.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) { secondsLeft = 0f; return; }
        float want = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float have = Yaw(t.Rotation);
        float delta = Wrap360(want - have + 180f) - 180f;
        float share = MathF.Min(1f, dt / secondsLeft);
        t.Rotation = FromYaw(have + delta * share);
        secondsLeft -= dt;
    }

    /// <summary>
    /// MathUtil.ToEuler(q).Y, bit for bit: the same operations in the same order, without the pitch and roll the
    /// turn does not use (an arcsine, an arctangent and two remainders a frame for each worker).
    /// </summary>
    public static float Yaw(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        sinX = Math.Clamp(sinX, -1f, 1f);
        float y = MathF.Abs(sinX) < 0.9999f
            ? MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y))
            : MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        return Wrap360(y * MathUtil.Rad2Deg);
    }

    /// <summary>
    /// MathUtil.Wrap360, bit for bit: the remainder by 360 is the number itself below 360 either way (a remainder
    /// is exact), so it is taken only for larger numbers and NaN; the turn's angles are nearly always smaller.
    /// </summary>
    public static float Wrap360(float degrees)
    {
        if (!(MathF.Abs(degrees) < 360f)) degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return degrees >= 360f ? 0f : degrees;
    }

    /// <summary>MathUtil.Euler(0, degrees, 0), bit for bit: the same products, with the two zero turns made once.</summary>
    public static Quaternion FromYaw(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad) * NoPitch * NoRoll;
}
