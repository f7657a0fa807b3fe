/*
 * Measures that a crowded physics scene, once warmed up, steps without allocating managed memory.
 * Small components keep it in motion: swinging triggers, balls kicked off the ground, agents
 * walking between two points and spheres sliding along a wall. The test builds everything first,
 * runs a warm-up, then reads the thread's allocation counter around 600 frames. Event counts and
 * wall distances prove that the scene was really working during that time.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Swings along X through the volumes, 2 s per swing.</summary>
    private sealed class Swinger : Component
    {
        public Vector3 origin;
        public float phase;

        protected internal override void FixedUpdate()
        {
            // Half a turn per second, so a full sine cycle, out to 6 on both sides of the origin,
            // takes 2 s.
            phase += Time.DeltaTime * MathF.PI;
            Transform.Position = origin + new Vector3(6f * MathF.Sin(phase), 0f, 0f);
        }
    }

    /// <summary>Kicks its ball up again whenever it lies on the ground.</summary>
    private sealed class Kicker : Component
    {
        public Body body = null!;

        protected internal override void FixedUpdate()
        {
            // Without the kick the balls would come to rest and the bounce handling would drop out
            // of the measurement. 6 m/s lifts a ball about 1.8 m.
            if (body.IsGrounded) body.AddForce(new Vector3(0f, 6f, 0f));
        }
    }

    private sealed class Patrol : Component
    {
        public NavAgent agent = null!;
        public Vector3 a, b;
        private bool _toB;

        protected internal override void Update()
        {
            // Waits while the agent is still more than 1 cm from its goal; on arrival, or before a
            // first path exists, the target flips. _toB starts false, so the first trip goes to b.
            if (agent.HasPath && agent.RemainingDistance > 0.01f) return;
            _toB = !_toB;
            agent.SetDestination(_toB ? b : a);
        }
    }

    /// <summary>Walks a sphere of radius 0.4 round a circle drifting towards −Z, sliding along the wall on layer 3.</summary>
    private sealed class Walker : Component
    {
        public float heading;
        public float lowestZ = float.MaxValue;

        protected internal override void FixedUpdate()
        {
            heading += Time.DeltaTime * MathF.PI / 2f;
            // The circle is walked at 6 m/s and the -0.5 adds a steady 3 m/s towards -Z, so the
            // walker keeps returning to the wall however it turns.
            var step = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading) - 0.5f) * (6f * Time.DeltaTime);
            Transform.Position = World.Physics.SlideSphere(Transform.Position, 0.4f, step, PhysicsWorld.LayerMask(3));
            lowestZ = MathF.Min(lowestZ, Transform.Position.Z);
        }
    }

    private sealed class Counter : Component
    {
        public int Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    [Fact]
    public void A_busy_scene_of_movers_bodies_and_agents_steps_without_allocating()
    {
        var s = new PhysicsScene();
        var counters = new List<Counter>();
        s.Ground(top: -5f, width: 200f);
        for (int i = 0; i < 20; i++)
        {
            var v = s.Box("Volume" + i, new Vector3((i % 5) * 4f - 8f, 0f, (i / 5) * 6f), new Vector3(3f, 2f, 3f), trigger: true);
            counters.Add(v.GameObject.AddComponent(new Counter()));
        }
        for (int i = 0; i < 160; i++)
        {
            var origin = new Vector3((i % 8) - 4f, 0f, (i / 8) * 1.2f);
            // Half the birds are spheres, and every second sphere is solid, so the volumes meet
            // triggers as well as solid colliders.
            Collider c = i % 2 == 0
                ? s.Sphere("Bird" + i, origin, 0.3f, trigger: i % 4 != 0)
                : s.Box("Bird" + i, origin, new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
            PhysicsScene.Kinematic(c);
            // Different phases spread the birds along their swing, so volumes are entered and left
            // throughout the run and not in one burst.
            c.GameObject.AddComponent(new Swinger { origin = origin, phase = i * 0.37f });
            counters.Add(c.GameObject.AddComponent(new Counter()));
        }
        for (int i = 0; i < 20; i++)
            s.Sphere("Pin" + i, new Vector3(40f + (i % 5) * 2f, -4.2f, (i / 5) * 2f), 0.2f, trigger: false);
        for (int i = 0; i < 50; i++)
        {
            var ball = s.Sphere("Ball" + i, new Vector3(39f + (i % 10) * 1.1f, -1f - (i % 3), (i / 10) * 1.7f), 0.25f, trigger: false);
            var body = PhysicsScene.Dynamic(ball, bounciness: 0.6f);
            ball.GameObject.AddComponent(new Kicker { body = body });
        }
        s.Physics.Navigation.AddWalkableArea(-50f, -50f, 0f, -40f);
        // The two rectangles overlap at x -10..0, z -50..-40 and form an L, so the hens' routes
        // have to turn a corner.
        s.Physics.Navigation.AddWalkableArea(-10f, -50f, 0f, 0f);
        for (int i = 0; i < 50; i++)
        {
            var go = s.Scene.Create("Hen" + i);
            go.Transform.Position = new Vector3(-45f + i * 0.2f, 0f, -45f);
            var agent = go.AddComponent(new NavAgent { speed = 3f, acceleration = 8f });
            go.AddComponent(new Patrol { agent = agent, a = go.Transform.Position, b = new Vector3(-5f, 0f, -5f - i * 0.1f) });
        }

        var walkers = new List<Walker>();
        // The wall is 0.2 thick around z = 0, so its face is at 0.1 and a sphere of radius 0.4
        // stops with its centre at 0.5. Layer 3 must match the mask in Walker.
        s.Box("Wall", new Vector3(-60f, 0f, 0f), new Vector3(80f, 1f, 0.2f), trigger: false).Layer = 3;
        for (int i = 0; i < 10; i++)
        {
            var go = s.Scene.Create("Walker" + i);
            go.Transform.Position = new Vector3(-80f + i * 6f, 0f, 1f);
            walkers.Add(go.AddComponent(new Walker { heading = i * 0.6f }));
        }

        s.Seconds(30); // warm-up: every swing, bounce and patrol has run through a full cycle
        // Summed before the counter is read, because the LINQ call may itself allocate and must
        // stay outside the measured stretch.
        int eventsBefore = counters.Sum(c => c.Events);
        // Counts this thread's allocations only, so work done on another thread would not show up
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: a scene where nothing touched would also allocate
        // nothing.
        Assert.True(counters.Sum(c => c.Events) - eventsBefore > 1000, "the scene should be busy with trigger events");
        Assert.All(walkers, w => Assert.InRange(w.lowestZ, 0.49f, 0.51f)); // pressed against the wall, never through it
    }
}
