using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

/// <summary>
/// Colliders picked up by moving carriers, put down, handed between them, switched off and on, and carriers losing
/// and regaining their body, all between steps: after every step the contacts must be exactly the pairs that touch,
/// with each collider moving with the body its parents give it now.
/// </summary>
public class TriggerChurnTests
{
    /// <summary>Moves in a straight line each physics step and turns back at the edges of the field.</summary>
    private sealed class Shuttle : Component
    {
        public Vector3 velocity;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position + velocity * Time.DeltaTime;
            if (MathF.Abs(p.X) > 12f) { velocity.X = -velocity.X; p.X = Math.Clamp(p.X, -12f, 12f); }
            if (MathF.Abs(p.Z) > 12f) { velocity.Z = -velocity.Z; p.Z = Math.Clamp(p.Z, -12f, 12f); }
            Transform.Position = p;
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]  // colliders also turn trigger or solid and change size between steps
    [InlineData(5, true)]
    public void Contacts_follow_pick_ups_hand_overs_and_switches_between_steps(int seed, bool reshape)
    {
        var s = new PhysicsScene(seed);
        var rng = new GameRandom(seed * 31);
        var events = new List<TriggerEvent>();

        var carriers = new List<Body>();
        for (int i = 0; i < 4; i++)
        {
            var go = s.Scene.Create("Carrier" + i);
            go.Transform.Position = new Vector3(rng.Range(-10f, 10f), 0f, rng.Range(-10f, 10f));
            carriers.Add(go.AddComponent(new Body { isKinematic = true, useGravity = false }));
            var dir = rng.InsideUnitCircle;
            go.AddComponent(new Shuttle { velocity = new Vector3(dir.X, 0f, dir.Y) * rng.Range(3f, 9f) });
        }
        var items = new List<Collider>();
        for (int i = 0; i < 50; i++)
        {
            var pos = new Vector3(rng.Range(-12f, 12f), 0f, rng.Range(-12f, 12f));
            Collider c = i % 2 == 0
                ? s.Sphere("Item" + i, pos, rng.Range(0.3f, 1.2f), trigger: i % 3 != 0)
                : s.Box("Item" + i, pos, new Vector3(rng.Range(0.5f, 2f), 1f, rng.Range(0.5f, 2f)), trigger: i % 3 != 0);
            c.GameObject.AddComponent(new TriggerLog { Events = events });
            items.Add(c);
        }
        for (int i = 0; i < 12; i++)
        {
            var pos = new Vector3(rng.Range(-12f, 12f), 0f, rng.Range(-12f, 12f));
            var v = s.Box("Pad" + i, pos, new Vector3(rng.Range(1f, 5f), 1f, rng.Range(1f, 5f)), trigger: i % 4 != 0);
            v.GameObject.AddComponent(new TriggerLog { Events = events });
            items.Add(v);
        }

        var counter = s.Scene.Create("Clock").AddComponent<StepCounter>();
        var inside = new HashSet<(string, string)>();
        int pairsSeen = 0, picked = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // Between steps: a few pick-ups, hand-overs and put-downs, switches, and now and then a carrier's body.
            for (int k = 0; k < 4; k++)
            {
                var item = items[rng.Range(0, 50)];
                float roll = rng.Value;
                if (roll < 0.4f)
                {
                    item.Transform.SetParent(carriers[rng.Range(0, carriers.Count)].Transform, worldPositionStays: true);
                    picked++;
                }
                else if (roll < 0.55f)
                {
                    var onto = items[rng.Range(0, 50)].Transform;
                    if (!onto.IsChildOf(item.Transform)) item.Transform.SetParent(onto, worldPositionStays: true);
                }
                else if (roll < 0.8f) item.Transform.SetParent(null, worldPositionStays: true);
                else if (reshape && roll < 0.87f) item.isTrigger = !item.isTrigger;
                else if (reshape && roll < 0.94f && item is SphereCollider sphere) sphere.radius = rng.Range(0.3f, 2f);
                else item.Enabled = !item.Enabled;
            }
            if (frame % 37 == 0)
            {
                var body = carriers[rng.Range(0, carriers.Count)];
                body.Enabled = !body.Enabled;
            }

            events.Clear();
            int before = counter.Steps;
            s.Frames(1);
            if (counter.Steps == before)
            {
                Assert.Empty(events); // contacts change only at a physics step
                continue;
            }
            foreach (var e in events)
            {
                if (e.Enter) Assert.True(inside.Add((e.Self, e.Other)), $"frame {frame}: second enter {e}");
                else Assert.True(inside.Remove((e.Self, e.Other)), $"frame {frame}: exit without enter {e}");
            }
            var expected = Touching(items);
            Assert.True(expected.SetEquals(inside),
                $"frame {frame}: missing [{string.Join(", ", expected.Except(inside).Take(8))}] extra [{string.Join(", ", inside.Except(expected).Take(8))}]");
            pairsSeen += expected.Count;
            AssertGridAsBuiltAfresh(s.Physics);
        }
        Assert.True(picked > 100 && pairsSeen > 1000, $"{picked} pick-ups, {pairsSeen} pairs: the fixture should keep things touching");
    }

    /// <summary>
    /// The world files only what changed in its grid; it must answer every collider's query as a grid built afresh
    /// from the registered colliders would, candidates in the same order (the order contacts are found in).
    /// </summary>
    private static void AssertGridAsBuiltAfresh(PhysicsWorld physics)
    {
        var colliders = physics.Colliders.ToList();
        var fresh = new BroadphaseGrid { CellSize = physics.CellSize };
        fresh.Build(colliders);
        var got = new List<int>();
        var expected = new List<int>();
        for (int i = 0; i < colliders.Count; i++)
        {
            Assert.Equal(fresh.IsLarge(i), physics.Grid.IsLarge(i));
            physics.Grid.Query(colliders[i].Min, colliders[i].Max, i, got);
            fresh.Query(colliders[i].Min, colliders[i].Max, i, expected);
            Assert.Equal(expected, got);
            Assert.Equal(fresh.QueryMeeting(colliders[i].Min, colliders[i].Max, i).ToArray(),
                physics.Grid.QueryMeeting(colliders[i].Min, colliders[i].Max, i).ToArray());
        }
    }

    /// <summary>Both directions of every pair that should be in contact, from the colliders as they stand.</summary>
    private static HashSet<(string, string)> Touching(List<Collider> all)
    {
        var set = new HashSet<(string, string)>();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i], b = all[j];
                if (!a.IsRegistered || !b.IsRegistered || !(a.isTrigger || b.isTrigger)) continue;
                Body? ba = a.AttachedBody, bb = b.AttachedBody;
                if ((ba == null && bb == null) || ba == bb) continue;
                if (!Touch(a, b)) continue;
                set.Add((a.Name, b.Name));
                set.Add((b.Name, a.Name));
            }
        return set;
    }

    // Nothing is rotated or scaled here: world centre = position + offset, sizes as set.
    private static bool Touch(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.radius + sb.radius;
            return Vector3.DistanceSquared(Center(a), Center(b)) <= r * r;
        }
        if (a is BoxCollider xa && b is BoxCollider xb)
        {
            var d = Vector3.Abs(Center(a) - Center(b));
            var h = (xa.size + xb.size) / 2f;
            return d.X <= h.X && d.Y <= h.Y && d.Z <= h.Z;
        }
        var sphere = (SphereCollider)(a is SphereCollider ? a : b);
        var box = (BoxCollider)(a is BoxCollider ? a : b);
        var bc = Center(box);
        var closest = Vector3.Clamp(Center(sphere), bc - box.size / 2f, bc + box.size / 2f);
        return Vector3.DistanceSquared(closest, Center(sphere)) <= sphere.radius * sphere.radius;
    }

    private static Vector3 Center(Collider c) => c.Transform.Position + c.center;
}
