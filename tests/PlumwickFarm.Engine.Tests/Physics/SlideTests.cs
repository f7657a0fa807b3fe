using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

// Walking a sphere into solid colliders: it stops at them, slides along them and keeps to the layers it is given.
public class SlideTests
{
    private const float Radius = 0.4f;
    private const float Y = 0.5f;
    private const int WallLayer = 5;

    /// <summary>
    /// Wall: a box 10 long (x −5..5), 1 high, 0.2 thick (z −0.1..0.1) on <see cref="WallLayer"/>.
    /// Post: a solid ball of radius 1 at (20, 0.5, 0) on layer 0.
    /// </summary>
    private static PhysicsScene Fixture()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0f, Y, 0f), new Vector3(10f, 1f, 0.2f), trigger: false).Layer = WallLayer;
        s.Sphere("Post", new Vector3(20f, Y, 0f), 1f, trigger: false);
        return s;
    }

    private static Vector3 At(float x, float z) => new(x, Y, z);

    [Theory]
    // start x, z; motion x, z → end x, z
    [InlineData(0f, 2f, 0f, -3f, 0f, 0.5f)]     // head on: stops touching the wall (0.1 + radius)
    [InlineData(0f, -2f, 0f, 3f, 0f, -0.5f)]    // from the other side
    [InlineData(0f, 2f, 2f, -3f, 2f, 0.5f)]     // at an angle: the part along the wall is kept
    [InlineData(0f, 0.5f, 3f, -0.2f, 3f, 0.5f)] // pressed against it while walking along: slides the whole way
    [InlineData(-6f, 2f, 0f, -4f, -6f, -2f)]    // beside the wall's end: passes
    [InlineData(20f, 3f, 0f, -3f, 20f, 1.4f)]   // a ball stops it at the sum of the radii
    [InlineData(0f, 3f, 0f, 0f, 0f, 3f)]        // no motion, nothing touched: stays
    public void A_sliding_sphere_stops_at_solids_and_keeps_the_motion_along_them(float x, float z, float dx, float dz, float ex, float ez)
    {
        var s = Fixture();

        var end = s.Physics.SlideSphere(At(x, z), Radius, new Vector3(dx, 0f, dz));

        AssertNear(At(ex, ez), end);
    }

    [Fact]
    public void A_sliding_sphere_rounds_the_end_of_a_wall_instead_of_sticking_to_it()
    {
        var s = Fixture();

        var end = s.Physics.SlideSphere(At(5.2f, 2f), Radius, new Vector3(0f, 0f, -4f));

        Assert.InRange(end.X, 5.39f, 5.5f);   // pushed clear of the end face at x = 5
        Assert.True(end.Z < -1.8f, $"held at z = {end.Z}");
    }

    [Fact]
    public void A_sliding_sphere_wedged_into_a_corner_touches_both_walls()
    {
        var s = new PhysicsScene();
        s.Box("AlongX", new Vector3(2.5f, Y, 0f), new Vector3(5f, 1f, 0.2f), trigger: false);
        s.Box("AlongZ", new Vector3(0f, Y, 2.5f), new Vector3(0.2f, 1f, 5f), trigger: false);

        var end = s.Physics.SlideSphere(At(2f, 3f), Radius, new Vector3(-4f, 0f, -5f));

        AssertNear(At(0.5f, 0.5f), end);
    }

    [Theory]
    [InlineData(0.01f, 4f)]    // a sheet, crossed in one call of 4 units (10 radii)
    [InlineData(0.2f, 6.4f)]   // 16 radii in one call
    public void A_fast_sphere_does_not_pass_through_a_thin_wall(float thickness, float distance)
    {
        var s = new PhysicsScene();
        s.Box("Sheet", new Vector3(0f, Y, 0f), new Vector3(10f, 1f, thickness), trigger: false);

        var end = s.Physics.SlideSphere(At(0f, 1f), Radius, new Vector3(0f, 0f, -distance));

        AssertNear(At(0f, thickness / 2f + Radius), end);
    }

    [Theory]
    // mask, trigger wall → where a head-on walk from z = 2 by −4 ends
    [InlineData(PhysicsWorld.AllLayers, false, 0.5f)]
    [InlineData(1 << WallLayer, false, 0.5f)]
    [InlineData(~(1 << WallLayer), false, -2f)]   // the wall's layer is left out
    [InlineData(1, false, -2f)]                   // only layer 0
    [InlineData(PhysicsWorld.AllLayers, true, -2f)] // a trigger never blocks
    public void A_sliding_sphere_meets_only_solids_on_the_layers_of_its_mask(int mask, bool trigger, float endZ)
    {
        var s = Fixture();
        s.Scene.Find("Wall")!.GetComponent<BoxCollider>()!.isTrigger = trigger;

        var end = s.Physics.SlideSphere(At(0f, 2f), Radius, new Vector3(0f, 0f, -4f), mask);

        AssertNear(At(0f, endZ), end);
    }

    [Theory]
    // centre x, z → pushed-out centre x, z
    [InlineData(1f, 0.05f, 1f, 0.5f)]    // centre inside the wall: out through the nearest face
    [InlineData(1f, -0.3f, 1f, -0.5f)]   // overlapping from the far side
    [InlineData(4.95f, 0f, 5.4f, 0f)]    // inside near the end: out through the end face
    [InlineData(1f, 2f, 1f, 2f)]         // touching nothing: stays
    public void PushOutSphere_moves_an_overlapping_sphere_to_the_surface(float x, float z, float ex, float ez)
    {
        var s = Fixture();

        AssertNear(At(ex, ez), s.Physics.PushOutSphere(At(x, z), Radius));
        AssertNear(At(x, z), s.Physics.PushOutSphere(At(x, z), Radius, ~(1 << WallLayer)));
    }

    [Fact]
    public void Moves_and_pushes_see_solids_where_they_stand_now()
    {
        var s = Fixture();
        s.Frames(2);
        var wall = s.Scene.Find("Wall")!;

        wall.Transform.Position = new Vector3(0f, Y, -3f);
        var late = s.Box("Late", new Vector3(-20f, Y, 0f), new Vector3(2f, 1f, 0.2f), trigger: false);

        AssertNear(At(0f, -2.5f), s.Physics.SlideSphere(At(0f, 0f), Radius, new Vector3(0f, 0f, -4f)));
        AssertNear(At(-20f, 0.5f), s.Physics.SlideSphere(At(-20f, 2f), Radius, new Vector3(0f, 0f, -4f)));
        late.GameObject.SetActive(false);
        AssertNear(At(-20f, -2f), s.Physics.SlideSphere(At(-20f, 2f), Radius, new Vector3(0f, 0f, -4f)));
    }

    // The solid queries read each collider's layer and trigger flag from the physics world's own copy: a change
    // made after the collider was registered must reach it, also for a collider moved into a freed slot.
    [Fact]
    public void Moves_see_layers_and_trigger_flags_changed_after_registration()
    {
        var s = Fixture();
        var wall = s.Scene.Find("Wall")!.GetComponent<BoxCollider>()!;
        var walls = 1 << WallLayer;
        float EndZ() => s.Physics.SlideSphere(At(0f, 2f), Radius, new Vector3(0f, 0f, -4f), walls).Z;
        s.Frames(1);

        wall.Layer = 0;
        Assert.Equal(-2f, EndZ(), 3);
        wall.Layer = WallLayer;
        Assert.Equal(0.5f, EndZ(), 3);
        wall.isTrigger = true;
        Assert.Equal(-2f, EndZ(), 3);
        wall.isTrigger = false;
        Assert.Equal(0.5f, EndZ(), 3);

        // A trigger on layer 0 takes the last slot, then the wall's slot once the wall is switched off; the
        // post's slot holds the wall's layer before the wall comes back.
        var ghost = s.Box("Ghost", new Vector3(0f, Y, -1f), new Vector3(10f, 1f, 0.2f), trigger: true);
        wall.GameObject.SetActive(false);
        Assert.Equal(-2f, EndZ(), 3);
        ghost.isTrigger = false;
        Assert.Equal(-2f, EndZ(), 3);          // solid now, but on layer 0
        ghost.Layer = WallLayer;
        Assert.Equal(-0.5f, EndZ(), 3);
        wall.GameObject.SetActive(true);
        Assert.Equal(0.5f, EndZ(), 3);
        s.Frames(1);
        Assert.Equal(0.5f, EndZ(), 3);
    }

    [Fact]
    public void Bad_arguments_and_layers_are_refused()
    {
        var s = Fixture();
        var wall = s.Scene.Find("Wall")!.GetComponent<BoxCollider>()!;

        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.SlideSphere(Vector3.Zero, 0f, Vector3.UnitX));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.SlideSphere(Vector3.Zero, 0.5f, new Vector3(float.NaN, 0f, 0f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.PushOutSphere(Vector3.Zero, -1f));
        var bad = Assert.Throws<ArgumentOutOfRangeException>(() => wall.Layer = 32);
        Assert.Contains("Wall", bad.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => wall.Layer = -1);
        Assert.Equal(WallLayer, wall.Layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsWorld.LayerMask(32));
        Assert.Equal(1 << 31, PhysicsWorld.LayerMask(31));
    }

    [Fact]
    public void Raycasts_and_overlaps_skip_colliders_outside_their_mask()
    {
        var s = Fixture();
        var results = new List<Collider>();
        int notWall = ~(1 << WallLayer);

        Assert.True(s.Physics.Raycast(At(0f, 3f), -Vector3.UnitZ, 10f, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.False(s.Physics.Raycast(At(0f, 3f), -Vector3.UnitZ, 10f, out _, notWall));
        Assert.True(s.Physics.Raycast(At(20f, 3f), -Vector3.UnitZ, 10f, out hit, notWall));
        Assert.Equal("Post", hit.Collider.Name);

        Assert.Equal(1, s.Physics.OverlapSphere(At(0f, 0f), 0.1f, results));
        Assert.Equal(0, s.Physics.OverlapSphere(At(0f, 0f), 0.1f, results, layerMask: notWall));
    }

    [Theory]
    // the ball's mask → the height it comes to rest at (a slab on the wall layer with its top at 2, ground at 0)
    [InlineData(PhysicsWorld.AllLayers, 2.5f)]
    [InlineData(~(1 << WallLayer), 0.5f)]
    public void A_falling_body_passes_solids_outside_its_collision_mask(int mask, float restY)
    {
        var s = new PhysicsScene();
        s.Ground(top: 0f);
        s.Box("Slab", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 1f, 4f), trigger: false).Layer = WallLayer;
        var ball = s.Sphere("Ball", new Vector3(0f, 5f, 0f), 0.5f, trigger: false);
        PhysicsScene.Dynamic(ball).collisionMask = mask;

        s.Seconds(4);

        Assert.InRange(ball.Transform.Position.Y, restY - 0.01f, restY + 0.01f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
}
