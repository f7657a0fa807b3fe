using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A: solid ball r1 at the origin. B: trigger box 2 wide at x=3. C: box of size 1 scaled 2 at y=5.
    /// D: on a hidden object at the origin. E: disabled, at the origin. None has a body: queries see statics too.
    /// </summary>
    private static PhysicsScene Fixture()
    {
        var s = new PhysicsScene();
        s.Sphere("A", Vector3.Zero, 1f, trigger: false);
        s.Box("B", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        s.Box("C", new Vector3(0f, 5f, 0f), Vector3.One, trigger: false).Transform.LocalScale = new Vector3(2f, 2f, 2f);
        s.Sphere("D", Vector3.Zero, 1f, trigger: false).GameObject.SetActive(false);
        s.Sphere("E", Vector3.Zero, 1f, trigger: false).Enabled = false;
        return s;
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f, true, "A")]
    [InlineData(1.5f, 0f, 0.6f, true, "A B")]  // touches A's surface at 1 and B's face at 2
    [InlineData(1.5f, 0f, 0.6f, false, "A")]
    [InlineData(1.5f, 0f, 0.4f, true, "")]
    [InlineData(0f, 3.5f, 0.6f, true, "C")]    // C spans y 4..6 once scaled
    [InlineData(0f, 3.5f, 0.4f, true, "")]
    public void OverlapSphere_lists_the_enabled_colliders_it_touches(float x, float y, float radius, bool includeTriggers, string expected)
    {
        var s = Fixture();
        var results = new List<Collider> { null! }; // stale content is cleared

        int count = s.Physics.OverlapSphere(new Vector3(x, y, 0f), radius, results, includeTriggers);

        Assert.Equal(expected, string.Join(" ", results.Select(c => c.Name).Order()));
        Assert.Equal(results.Count, count);
    }

    [Fact]
    public void Queries_see_objects_where_they_are_now_not_where_the_last_step_left_them()
    {
        var s = Fixture();
        s.Frames(3);
        var results = new List<Collider>();
        var a = s.Scene.Find("A")!;

        a.Transform.Position = new Vector3(20f, 0f, 0f);
        var late = s.Sphere("Late", new Vector3(-20f, 0f, 0f), 0.5f, trigger: false); // added after the last step

        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(20f, 0f, 0f), 0.1f, results));
        Assert.Equal(0, s.Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
        Assert.True(s.Physics.Raycast(new Vector3(-20f, 5f, 0f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(late, hit.Collider);
    }

    [Fact]
    public void OverlapSphere_rejects_a_negative_radius()
    {
        var s = Fixture();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.OverlapSphere(Vector3.Zero, -1f, new List<Collider>()));
    }

    /// <summary>Ground slab with its top at y=0, a trigger ball in the air above the origin, a solid ball at x=5.</summary>
    private static PhysicsScene RayFixture()
    {
        var s = new PhysicsScene();
        s.Ground(top: 0f, thickness: 1f, width: 20f);
        s.Sphere("Cloud", new Vector3(0f, 2f, 0f), 0.5f, trigger: true);
        s.Sphere("Ball", new Vector3(5f, 1f, 0f), 0.5f, trigger: false);
        return s;
    }

    [Theory]
    // origin, direction, max distance → collider, point, normal, distance
    [InlineData(0f, 5f, 0f, 0f, -1f, 10f, "Ground", 0f, 0f, 0f, 0f, 1f, 0f, 5f)]  // passes through the trigger
    [InlineData(0f, 5f, 0f, 0f, -7f, 10f, "Ground", 0f, 0f, 0f, 0f, 1f, 0f, 5f)]  // direction need not be unit length
    [InlineData(5f, 5f, 0f, 0f, -1f, 10f, "Ball", 5f, 1.5f, 0f, 0f, 1f, 0f, 3.5f)]
    [InlineData(-15f, -0.5f, 0f, 1f, 0f, 10f, "Ground", -10f, -0.5f, 0f, -1f, 0f, 0f, 5f)]
    [InlineData(5f, 1f, 0f, 0f, -1f, 10f, "Ground", 5f, 0f, 0f, 0f, 1f, 0f, 1f)]  // starts inside the ball: only the ground below
    public void Raycast_finds_the_nearest_solid_surface(float ox, float oy, float oz, float dx, float dy, float maxDistance,
        string collider, float px, float py, float pz, float nx, float ny, float nz, float distance)
    {
        var s = RayFixture();

        Assert.True(s.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, 0f), maxDistance, out var hit));

        Assert.Equal(collider, hit.Collider.Name);
        AssertNear(new Vector3(px, py, pz), hit.Point);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, -1f, 4.9f)]    // out of reach
    [InlineData(0f, 5f, 0f, 1f, 100f)]     // pointing away
    [InlineData(0f, -0.2f, 0f, -1f, 10f)]  // starts inside the ground, nothing below
    [InlineData(0f, 5f, 0f, 0f, 10f)]      // no direction
    public void Raycast_misses(float ox, float oy, float dx, float dy, float maxDistance)
    {
        var s = RayFixture();

        Assert.False(s.Physics.Raycast(new Vector3(ox, oy, 0f), new Vector3(dx, dy, 0f), maxDistance, out var hit));
        Assert.Null(hit.Collider);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
