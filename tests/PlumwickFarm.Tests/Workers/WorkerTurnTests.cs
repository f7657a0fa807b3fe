/*
 * Checks WorkerTurn against MathUtil and against a plain turn formula kept here, PlainStep. The
 * first three tests feed hand-picked edge values and seeded random ones to both sides; the last
 * steps two transforms side by side through one world. Results are compared as raw integer bits,
 * because float equality would accept 0 for -0 and reject NaN against itself. The seeds are fixed,
 * so a failure comes back with the same inputs.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Tests.Workers;

// The workers' turn reads and writes yaw through short forms of MathUtil.ToEuler and MathUtil.Euler: they must
// give the very bits of the long forms, or a farm run drifts from its saved replays.
public class WorkerTurnTests
{
    [Fact]
    public void Yaw_gives_the_bits_of_the_full_euler_angles()
    {
        var rotations = new List<Quaternion>
        {
            Quaternion.Identity,
            new(-0f, 0f, -0f, 1f),
            new(0f, 1f, 0f, 0f),                       // half a turn
            new(0f, -1f, 0f, -0f),
            new(0f, 2f, 0f, 2f),                       // not normalised
            new(0.70710677f, 0f, 0f, 0.70710677f),     // pitched straight up: the other branch
            new(-0.5f, 0.5f, 0.5f, 0.5f),
            new(0.1f, 0.7f, -0.05f, 0.7f),
        };
        var random = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            // Spans two full turns each way, so angles outside a single turn are covered too.
            float a = (float)(random.NextDouble() * 1440.0 - 720.0);
            var q = MathUtil.Euler(0f, a, 0f);
            rotations.Add(q);
            rotations.Add(Quaternion.Normalize(q));    // as a transform stores it
            // Adds a pitch within 2 degrees of level, so yaw is also read from rotations that are
            // not pure yaw.
            rotations.Add(MathUtil.Euler((float)random.NextDouble() * 4f - 2f, a, 0f));
        }
        foreach (var q in rotations)
            Assert.True(BitConverter.SingleToInt32Bits(MathUtil.ToEuler(q).Y) == BitConverter.SingleToInt32Bits(WorkerTurn.Yaw(q)), q.ToString());
    }

    [Fact]
    public void From_yaw_gives_the_bits_of_the_full_euler_rotation()
    {
        var angles = new List<float> { 0f, -0f, 180f, -180f, 359.99997f, 360f, 1e-30f, -1e-30f, -37.25f, 12345.678f, float.NaN };
        var random = new Random(9);
        for (int i = 0; i < 2000; i++) angles.Add((float)(random.NextDouble() * 1440.0 - 720.0));
        foreach (float a in angles)
            Assert.True(Bits(MathUtil.Euler(0f, a, 0f)) == Bits(WorkerTurn.FromYaw(a)), a.ToString());
    }

    [Fact]
    public void Wrap360_gives_the_bits_of_the_engine_wrap()
    {
        // Includes the float neighbours of 360 on both sides, and -1e-45f, where adding 360 rounds
        // to exactly 360.
        var values = new List<float>
        {
            0f, -0f, 359.99997f, 360f, -360f, 360.00003f, -359.99997f, 720f, -720f, 1e-45f, -1e-45f, 179.5f, -180f,
            float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1e9f, -1e9f,
        };
        var random = new Random(13);
        for (int i = 0; i < 5000; i++) values.Add((float)(random.NextDouble() * 2000.0 - 1000.0));
        foreach (float v in values)
            Assert.True(BitConverter.SingleToInt32Bits(MathUtil.Wrap360(v)) == BitConverter.SingleToInt32Bits(WorkerTurn.Wrap360(v)), v.ToString("R"));
    }

    // A worker sent to a new point every so often, under a turned parent, with uneven frames: the turn leaves
    // the rotation of the plain formula it replaced, frame by frame.
    [Fact]
    public void A_turn_matches_the_plain_formula_frame_by_frame()
    {
        using var world = new World(new WorldOptions { Seed = 3 });
        var scene = world.CreateScene("Turn");
        var parent = scene.Create("Parent");
        // The turned parent makes world and local rotation differ, so writing one in place of the
        // other would show.
        parent.Transform.Rotation = MathUtil.Euler(0f, 33f, 0f);
        var quick = scene.Create("Quick", parent.Transform).Transform;
        var plain = scene.Create("Plain", parent.Transform).Transform;
        var random = new Random(11);
        float quickLeft = 0f, plainLeft = 0f;
        var toward = Vector3.Zero;
        for (int frame = 0; frame < 3000; frame++)
        {
            if (frame % 7 == 0)
            {
                toward = new Vector3((float)random.NextDouble() * 20f - 10f, 0f, (float)random.NextDouble() * 20f - 10f);
                // The 0.1 s runs out before the next target seven frames later, so idle calls with
                // no time left are compared too.
                quickLeft = plainLeft = 0.1f;
            }
            if (frame % 5 == 0)
            {
                // Moving both mid-turn changes the wanted yaw while time is still left.
                var p = new Vector3((float)random.NextDouble() * 4f - 2f, 0f, (float)random.NextDouble() * 4f - 2f);
                quick.Position = plain.Position = p;
            }
            float dt = frame % 3 == 0 ? 1f / 30f : 1f / 60f;
            WorkerTurn.Step(quick, toward, ref quickLeft, dt);
            PlainStep(plain, toward, ref plainLeft, dt);
            Assert.True(Bits(plain.LocalRotation) == Bits(quick.LocalRotation), $"frame {frame}");
            Assert.Equal(BitConverter.SingleToInt32Bits(plainLeft), BitConverter.SingleToInt32Bits(quickLeft));
        }
    }

    private static void PlainStep(Transform t, Vector3 toward, ref float left, float dt)
    {
        // Written as !(dt > 0f) so that a NaN dt is turned away as well.
        if (left <= 0f || !(dt > 0f)) return;
        var d = toward - t.Position;
        d.Y = 0f;
        // Within 0.0001 units on the ground plane there is no usable direction, so the turn ends
        // with the rotation untouched.
        if (d.LengthSquared() < 1e-8f) { left = 0f; return; }
        float want = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float have = MathUtil.ToEuler(t.Rotation).Y;
        // Takes the shorter way round: from 350 to 10, -340 + 180 wraps to 200, giving +20.
        float delta = MathUtil.Wrap360(want - have + 180f) - 180f;
        // Dividing by the time left keeps the rate even: 90 degrees over 0.1 s at 1/60 s turns 15,
        // then a fifth of the remaining 75, again 15. The cap stops a long frame overshooting.
        float share = MathF.Min(1f, dt / left);
        t.Rotation = MathUtil.Euler(0f, have + delta * share, 0f);
        left -= dt;
    }

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
