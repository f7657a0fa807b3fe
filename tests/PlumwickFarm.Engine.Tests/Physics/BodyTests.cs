/*
 * Simulates bodies in small physics scenes and compares where they end up, and how fast they move,
 * with values worked out by hand. Most tests build a scene, add colliders with a body, step for
 * some frames or seconds, then check position, velocity and IsGrounded. They cover resting,
 * bouncing, sliding, glancing contacts, triggers, plain integration and impacts between two free
 * bodies.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The height is that of the shape's centre, not its underside: a sphere or crate has its
    /// bottom 0.5 lower, a coin 0.1. A name other than "sphere" or "coin" gives the unit crate,
    /// which is how "box" is handled.
    /// </summary>
    private static Collider Drop(PhysicsScene s, string shape, float height, float bounciness = 0f)
    {
        Collider c = shape switch
        {
            "sphere" => s.Sphere("Egg", new Vector3(0f, height, 0f), 0.5f, trigger: false),
            "coin" => s.Sphere("Coin", new Vector3(0f, height, 0f), 0.1f, trigger: false),
            _ => s.Box("Crate", new Vector3(0f, height, 0f), Vector3.One, trigger: false),
        };
        PhysicsScene.Dynamic(c, bounciness);
        return c;
    }

    [Theory]
    // shape, drop height, ground thickness, resting height of the centre
    [InlineData("sphere", 3f, 1f, 0.5f)]
    [InlineData("box", 3f, 1f, 0.5f)]
    [InlineData("sphere", 60f, 0.1f, 0.5f)] // hits at ~34 m/s, 0.7 m per step, onto ground thinner than that
    [InlineData("box", 60f, 0.1f, 0.5f)]
    [InlineData("coin", 20f, 0.1f, 0.1f)]   // 0.4 m per step, twice its own size: needs sub-steps
    public void A_falling_body_comes_to_rest_on_top_of_the_ground(string shape, float height, float groundThickness, float restY)
    {
        var s = new PhysicsScene();
        s.Ground(top: 0f, thickness: groundThickness);
        var c = Drop(s, shape, height);
        var body = c.GetComponent<Body>()!;
        float lowest = float.MaxValue;

        // Free fall from 60 m takes about 3.5 s, which leaves over two seconds of the six to come
        // to rest. The height is sampled after each frame because a deep dip that is later pushed
        // out would not show in the final position.
        for (int i = 0; i < 60 * 6; i++)
        {
            s.Frames(1);
            lowest = MathF.Min(lowest, c.Transform.Position.Y);
        }

        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(body.IsGrounded);
        // The allowance is uneven: a body may rest up to 5 mm inside the ground but hardly at all
        // above it.
        Assert.InRange(c.Transform.Position.Y, restY - 0.005f, restY + 0.001f);
        Assert.True(lowest > restY * 0.45f, $"sank to {lowest}"); // never much more than one sub-step into the ground
        Assert.Equal(0f, c.Transform.Position.X);
    }

    /// <summary>Freezes any body whose collider touches it, as the ground volume under coins does.</summary>
    private sealed class Freezer : Component
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // A collider without a body has nothing to freeze. For the others, turning kinematic
            // is enough to stop the fall, since physics no longer moves the body.
            var body = other.AttachedBody;
            if (body != null) body.isKinematic = true;
        }
    }

    [Fact]
    public void A_falling_body_meets_a_trigger_on_the_step_that_carried_it_there()
    {
        var s = new PhysicsScene();
        // Centred at -0.5 with height 1, so its top is at y = 0. Both colliders are triggers, so
        // nothing pushes the coin out and only the Freezer can stop it.
        var volume = s.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), trigger: true);
        volume.GameObject.AddComponent<Freezer>();
        var coin = s.Sphere("Coin", new Vector3(0.3f, 3f, 0f), 0.1f, trigger: true);
        var body = PhysicsScene.Dynamic(coin);

        s.Seconds(2);

        // Falling at ~7.7 m/s the coin moves 0.15 m per step; it is stopped within that of the volume's top.
        float depth = -(coin.Transform.Position.Y - 0.1f);
        Assert.True(body.isKinematic);
        // Zero as the lower bound also rules out a coin frozen before it reached the volume.
        Assert.InRange(depth, 0f, 0.16f);
    }

    [Theory]
    [InlineData(0f, 0f, 0.02f)]
    [InlineData(0.5f, 0.5f, 0.1f)]   // rebound height ≈ bounciness² × drop height
    [InlineData(0.8f, 1.28f, 0.12f)]
    public void A_bouncy_body_rebounds_by_its_bounciness_then_settles(float bounciness, float expectedRebound, float tolerance)
    {
        var s = new PhysicsScene();
        s.Ground();
        var c = Drop(s, "sphere", 2.5f, bounciness); // 2 m of free fall before the bottom touches
        var body = c.GetComponent<Body>()!;
        bool landed = false;
        float apex = 0f;

        // Two seconds cover the longest case: 0.64 s of fall, then at bounciness 0.8 a rebound at
        // about 5 m/s that is in the air for 1.02 s.
        for (int i = 0; i < 60 * 2; i++)
        {
            s.Frames(1);
            float bottom = c.Transform.Position.Y - 0.5f;
            // The first frame within 1 cm of the ground counts as the landing; from the next frame
            // on, the highest point of the underside is recorded.
            if (!landed && bottom < 0.01f) landed = true;
            else if (landed) apex = MathF.Max(apex, bottom);
            if (landed && apex > 0.01f && bottom < 0.01f) break; // second landing
        }

        Assert.True(landed);
        Assert.InRange(apex, expectedRebound - tolerance, expectedRebound + tolerance);
        // At 0.8 the bounces last 1.02 s, 0.82 s and so on, about 5.1 s in sum, so ten seconds are
        // enough to settle.
        s.Seconds(10);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(body.IsGrounded);
    }

    [Theory]
    [InlineData("Ground", "Ground", true)]
    [InlineData("", "Ground", false)]      // an untagged solid holds the body up but lets it slide on
    [InlineData("Floor", "Floor", true)]   // the ground tag is a world setting
    [InlineData("Ground", "Floor", false)]
    public void A_body_landing_with_sideways_speed_stops_only_on_the_ground(string surfaceTag, string groundTag, bool stops)
    {
        var s = new PhysicsScene();
        s.Physics.GroundTag = groundTag;
        s.Ground(tag: surfaceTag);
        var coin = Drop(s, "sphere", 1f);
        var body = coin.GetComponent<Body>()!;
        body.velocity = new Vector3(3f, 0f, 0f);

        // The 0.5 m fall takes about 0.32 s, so x is read after the landing and the next second
        // shows only what happens on the surface.
        s.Seconds(0.5);
        float x = coin.Transform.Position.X;
        s.Seconds(1);

        Assert.InRange(coin.Transform.Position.Y, 0.49f, 0.51f);
        if (stops)
        {
            Assert.Equal(x, coin.Transform.Position.X);
            Assert.Equal(Vector3.Zero, body.velocity);
        }
        else
        {
            // 3 m/s for one second with nothing slowing it: the untagged surface holds the body up
            // without friction.
            Assert.InRange(coin.Transform.Position.X - x, 2.9f, 3.1f);
            Assert.False(body.IsGrounded);
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.1f)]
    public void A_ball_glances_off_a_pin_to_the_side_it_hit_and_never_sinks_into_it(float offsetX)
    {
        var s = new PhysicsScene();
        s.Sphere("Pin", Vector3.Zero, 0.2f, trigger: false);
        var ball = s.Sphere("Ball", new Vector3(offsetX, 3f, 0f), 0.25f, trigger: false);
        PhysicsScene.Dynamic(ball, bounciness: 0.5f);

        for (int i = 0; i < 120; i++)
        {
            s.Frames(1);
            float gap = Vector3.Distance(ball.Transform.Position, Vector3.Zero);
            // The radii add up to 0.2 + 0.25 = 0.45, the distance at which the two surfaces touch;
            // 1 cm of overlap is tolerated.
            Assert.True(gap > 0.45f - 0.01f, $"frame {i}: ball {gap} from the pin's centre");
        }

        // Multiplying by the sign of the offset lets one check serve both sides: the ball must
        // leave on the side where it struck.
        Assert.True(ball.Transform.Position.X * MathF.Sign(offsetX) > 0.4f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.Y < 0f, "the ball should have fallen past the pin");
    }

    [Theory]
    // gravity, kinematic, drag, velocity change, expected position after 1 s
    [InlineData(true, false, 0f, 0f, 0f, -5.0f, 0.1f)]   // ½·g·t² = 4.9; stepwise integration lands a touch lower
    [InlineData(true, true, 0f, 0f, 0f, 0f, 0f)]          // kinematic: game code moves it, physics does not
    [InlineData(false, false, 0f, 2f, 2f, 0f, 0.001f)]
    [InlineData(false, false, 1f, 2f, 1.26f, 0f, 0.02f)]  // 2·(1 − e⁻¹)
    public void Bodies_integrate_gravity_drag_and_velocity_changes(bool gravity, bool kinematic, float drag, float impulseX, float expectedX, float expectedY, float tolerance)
    {
        var s = new PhysicsScene();
        var go = s.Scene.Create("Thing");
        var body = go.AddComponent(new Body { useGravity = gravity, isKinematic = kinematic, drag = drag });
        // The force acts as an immediate change of velocity: 2 here moves a body without drag by 2
        // m in one second.
        body.AddForce(new Vector3(impulseX, 0f, 0f));

        // 50 frames of 0.02 s make one second. Updating velocity before position gives a fall of
        // 9.81 × 0.02² × (1 + 2 + … + 50) ≈ 5.0, the value in the first row.
        s.World.StepFrames(50, 0.02f);

        Assert.InRange(go.Transform.Position.X, expectedX - tolerance, expectedX + tolerance);
        Assert.InRange(go.Transform.Position.Y, expectedY - tolerance, expectedY + tolerance);
    }

    [Theory]
    [InlineData(1f, -2f, 2f)]  // elastic: the balls swap speeds
    [InlineData(0f, 0f, 0f)]   // dead: both stop
    public void Two_free_bodies_meeting_head_on_share_the_impact(float bounciness, float leftAfter, float rightAfter)
    {
        var s = new PhysicsScene();
        var left = s.Sphere("Left", new Vector3(-2f, 0f, 0f), 0.5f, trigger: false);
        var right = s.Sphere("Right", new Vector3(2f, 0f, 0f), 0.5f, trigger: false);
        var lb = left.GameObject.AddComponent(new Body { useGravity = false, bounciness = bounciness, velocity = new Vector3(2f, 0f, 0f) });
        var rb = right.GameObject.AddComponent(new Body { useGravity = false, bounciness = bounciness, velocity = new Vector3(-2f, 0f, 0f) });

        // The surfaces start 3 m apart and close at 4 m/s, so they meet after 0.75 s and the rest
        // of the time shows the speeds after the impact.
        s.Seconds(2);

        Assert.InRange(lb.velocity.X, leftAfter - 0.01f, leftAfter + 0.01f);
        Assert.InRange(rb.velocity.X, rightAfter - 0.01f, rightAfter + 0.01f);
        Assert.True(right.Transform.Position.X - left.Transform.Position.X >= 1f - 0.01f, "the balls overlap");
    }

    [Fact]
    public void A_body_carries_colliders_on_its_children_and_lands_on_the_lowest()
    {
        var s = new PhysicsScene();
        s.Ground();
        var coin = s.Scene.Create("Coin");
        coin.Transform.Position = new Vector3(0f, 4f, 0f);
        PhysicsScene.Dynamic(coin.AddComponent<TriggerLog>());
        var rim = s.Box("Rim", Vector3.Zero, new Vector3(1f, 0.2f, 1f), trigger: false, parent: coin.Transform);
        // The rim's underside is 0.5 + 0.1 = 0.6 below the coin's own position, so that is the
        // height at which the coin must rest.
        rim.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);

        s.Seconds(3);

        Assert.InRange(coin.Transform.Position.Y, 0.6f - 0.005f, 0.6f + 0.001f);
        Assert.True(coin.GetComponent<Body>()!.IsGrounded);
    }
}
