/*
 * Runs a crowd of moving and static colliders through the engine and compares its trigger events
 * with those from a plain test of every pair. Shape holds the test's own view of a collider,
 * Overlapping and Touch find the pairs that should be in contact, and the change from one step to
 * the next gives the expected enters and exits. All the logs write to one shared list, which is
 * cleared before a frame and compared after it. The random values come from fixed seeds, so a
 * failure can be repeated.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

/// <summary>The grid must find exactly the contacts a test of every pair finds.</summary>
public class TriggerGridTests
{
    private const float Half = 30f; // movers bounce inside [-30, 30] on X and Z

    /// <summary>Moves in a straight line each physics step and bounces off the edges of the play square.</summary>
    private sealed class Wanderer : Component
    {
        public Vector3 velocity;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position + velocity * Time.DeltaTime;
            // Turns the mover back and puts it on the edge: 30.05 becomes 30 with the speed
            // reversed. Without the clamp, a body pushed well outside would still be outside a
            // step later and would flip direction again and again.
            if (MathF.Abs(p.X) > Half) { velocity.X = -velocity.X; p.X = Math.Clamp(p.X, -Half, Half); }
            if (MathF.Abs(p.Z) > Half) { velocity.Z = -velocity.Z; p.Z = Math.Clamp(p.Z, -Half, Half); }
            Transform.Position = p;
        }
    }

    /// <summary>
    /// Lets the test tell which frames ran a physics step, since a frame may pass without one.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Size, offset and flags are copied once, while T is the live transform, so only the position
    /// follows the collider. Spheres leave HalfSize at zero and boxes leave Radius at zero.
    /// </summary>
    private sealed record Shape(string Name, bool Sphere, bool Trigger, bool HasBody, Vector3 Offset, float Radius, Vector3 HalfSize, Transform T)
    {
        /// <summary>
        /// Adds the offset without rotation or scale, so the comparison holds only for colliders
        /// that are neither turned nor scaled.
        /// </summary>
        public Vector3 Center => T.Position + Offset;
    }

    [Theory]
    [InlineData(0.7f)]   // movers span several cells
    [InlineData(4f)]
    [InlineData(1000f)]  // everything in a handful of cells
    public void Three_hundred_movers_get_the_same_events_as_testing_every_pair(float cellSize)
    {
        var s = new PhysicsScene(seed: 7);
        s.Physics.CellSize = cellSize;
        // All shapes are drawn from this one generator in sequence, so adding, removing or
        // reordering a draw changes every shape after it.
        var rng = new GameRandom(42);
        var shared = new List<TriggerEvent>();
        var shapes = new List<Shape>();

        for (int i = 0; i < 300; i++)
        {
            var pos = new Vector3(rng.Range(-Half, Half), rng.Range(-1f, 1f), rng.Range(-Half, Half));
            bool sphere = i % 2 == 0;
            // Dividing by 3 here and by 2 for the shape gives all four mixes: 0 is a solid sphere,
            // 1 a trigger box, 2 a trigger sphere and 3 a solid box.
            bool trigger = i % 3 != 0;
            var name = "M" + i;
            Collider c = sphere
                ? s.Sphere(name, pos, rng.Range(0.2f, 0.9f), trigger)
                : s.Box(name, pos, new Vector3(rng.Range(0.3f, 1.5f), rng.Range(0.3f, 1.5f), rng.Range(0.3f, 1.5f)), trigger);
            // Moves the collider off its object's position, so a grid that files it by the
            // transform alone would miss contacts. It must be set before Describe copies it.
            c.center = new Vector3(rng.Range(-0.3f, 0.3f), 0f, rng.Range(-0.3f, 0.3f));
            // Most are kinematic; every tenth is a free body without gravity that solid statics push around.
            c.GameObject.AddComponent(new Body { isKinematic = i % 10 != 0, useGravity = false });
            var speed = rng.Range(2f, 8f);
            var dir = rng.InsideUnitCircle;
            c.GameObject.AddComponent(new Wanderer { velocity = new Vector3(dir.X, 0f, dir.Y) * speed });
            c.GameObject.AddComponent(new TriggerLog { Events = shared });
            shapes.Add(Describe(c, hasBody: true));
        }
        for (int i = 0; i < 40; i++)
        {
            var pos = new Vector3(rng.Range(-Half - 5f, Half + 5f), rng.Range(-1f, 1f), rng.Range(-Half - 5f, Half + 5f));
            // The solid ones are multiples of 4 and so even, which makes all ten of them spheres.
            bool trigger = i % 4 != 0;
            var name = "V" + i;
            Collider c = i % 2 == 0
                ? s.Sphere(name, pos, rng.Range(0.5f, 5f), trigger)
                : s.Box(name, pos, new Vector3(rng.Range(1f, 10f), rng.Range(1f, 4f), rng.Range(1f, 10f)), trigger);
            c.GameObject.AddComponent(new TriggerLog { Events = shared });
            shapes.Add(Describe(c, hasBody: false));
        }
        // One volume over the whole field: too big for the grid, it is checked against everyone.
        var field = s.Box("Field", Vector3.Zero, new Vector3(100f, 1f, 100f), trigger: true);
        field.GameObject.AddComponent(new TriggerLog { Events = shared });
        shapes.Add(Describe(field, hasBody: false));

        var counter = s.Scene.Create("Clock").AddComponent<StepCounter>();
        // Starts empty, so pairs that overlap from the beginning are expected as enters in the
        // first step.
        var inside = new HashSet<(int, int)>();
        int total = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            shared.Clear();
            int before = counter.Steps;
            s.Frames(1);
            if (counter.Steps == before)
            {
                Assert.Empty(shared); // a frame without a physics step reports nothing
                continue;
            }
            // With two steps in a frame, a contact could begin and end unseen by the test, which
            // looks at positions only once per frame.
            Assert.Equal(before + 1, counter.Steps);
            var expected = new List<string>();
            var now = Overlapping(shapes);
            // A pair in now but not in inside has just begun; the reverse has just ended. Pairs in
            // both are expected to stay silent.
            foreach (var (a, b) in now.Except(inside)) AddBoth(expected, shapes[a], shapes[b], "enter");
            foreach (var (a, b) in inside.Except(now)) AddBoth(expected, shapes[a], shapes[b], "exit");
            inside = now;
            var actual = shared.Select(e => e.ToString()).ToList();
            // Both lists are sorted because the order of pairs within a step is not what this test
            // compares.
            expected.Sort(StringComparer.Ordinal);
            actual.Sort(StringComparer.Ordinal);
            // SequenceEqual also catches an event sent twice. The message uses Except, which
            // ignores repeats, so a failure with two empty lists points to duplicates.
            Assert.True(expected.SequenceEqual(actual),
                $"frame {frame}: missing [{string.Join(", ", expected.Except(actual).Take(10))}] extra [{string.Join(", ", actual.Except(expected).Take(10))}]");
            total += actual.Count;
        }
        // Guards against an empty success: with no contacts at all, the comparisons above would
        // pass too.
        Assert.True(total > 500, $"only {total} events: the movers should cross volumes and each other often");
    }

    private static Shape Describe(Collider c, bool hasBody) => c switch
    {
        SphereCollider sc => new Shape(c.Name, true, c.isTrigger, hasBody, sc.center, sc.radius, Vector3.Zero, c.Transform),
        BoxCollider bc => new Shape(c.Name, false, c.isTrigger, hasBody, bc.center, 0f, bc.size / 2f, c.Transform),
        _ => throw new ArgumentException(c.ToString()),
    };

    private static HashSet<(int, int)> Overlapping(List<Shape> shapes)
    {
        var centers = shapes.Select(x => x.Center).ToArray();
        var set = new HashSet<(int, int)>();
        // Starting j after i gives a pair one fixed key, lower index first, so the sets of two
        // steps can be subtracted.
        for (int i = 0; i < shapes.Count; i++)
            for (int j = i + 1; j < shapes.Count; j++)
            {
                Shape a = shapes[i], b = shapes[j];
                // Keeps the pairs the engine should report: at least one trigger and at least one
                // body.
                if (!(a.Trigger || b.Trigger) || !(a.HasBody || b.HasBody)) continue;
                if (Touch(a, centers[i], b, centers[j])) set.Add((i, j));
            }
        return set;
    }

    private static bool Touch(Shape a, Vector3 ca, Shape b, Vector3 cb)
    {
        // Shapes that only just touch count as overlapping, here and in the box tests below.
        // Squared distances avoid a square root.
        if (a.Sphere && b.Sphere) return Vector3.DistanceSquared(ca, cb) <= (a.Radius + b.Radius) * (a.Radius + b.Radius);
        if (!a.Sphere && !b.Sphere)
        {
            var d = Vector3.Abs(ca - cb);
            var h = a.HalfSize + b.HalfSize;
            return d.X <= h.X && d.Y <= h.Y && d.Z <= h.Z;
        }
        // Swaps so that a is the sphere and b the box, which leaves a single mixed case.
        if (!a.Sphere) (a, ca, b, cb) = (b, cb, a, ca);
        // The box point nearest the sphere's centre. For a box of half size 1 at the origin and a
        // sphere of radius 0.5 at x = 1.4, it is x = 1; the gap of 0.4 is within the radius, so
        // they touch.
        var closest = Vector3.Clamp(ca, cb - b.HalfSize, cb + b.HalfSize);
        return Vector3.DistanceSquared(closest, ca) <= a.Radius * a.Radius;
    }

    private static void AddBoth(List<string> list, Shape a, Shape b, string kind)
    {
        list.Add($"{a.Name} {kind} {b.Name}");
        list.Add($"{b.Name} {kind} {a.Name}");
    }
}
