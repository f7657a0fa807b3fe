/*
 * Pins down how a navigation map made of axis-aligned rectangles on the XZ plane answers
 * walkability and nearest-point queries. Map() builds a fresh world with two rectangles for each
 * test case, so a test may clear its map or try bad corners without affecting the others.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Engine.Tests.Physics;

namespace PlumwickFarm.Engine.Tests.Navigation;

public class NavigationMapTests
{
    private static NavigationMap Map()
    {
        var map = new PhysicsScene().Physics.Navigation;
        map.AddWalkableArea(0f, 0f, 4f, 4f);
        map.AddWalkableArea(10f, 2f, 6f, -2f); // corners in any order: x 6..10, z -2..2
        return map;
    }

    [Theory]
    [InlineData(2f, 2f, 2f, 2f, true)]
    [InlineData(4f, 4f, 4f, 4f, true)]     // edges are walkable
    [InlineData(5f, 0f, 4f, 0f, false)]    // the gap: 1 from both, the first rectangle wins
    [InlineData(5.5f, 1f, 6f, 1f, false)]
    [InlineData(8f, -5f, 8f, -2f, false)]
    [InlineData(-3f, 9f, 0f, 4f, false)]
    public void SamplePosition_finds_the_nearest_walkable_point_keeping_the_height(float x, float z, float nx, float nz, bool walkable)
    {
        var map = Map();

        // No maxDistance is passed, so the default has to reach the longest row: from (-3, 9) to
        // the corner (0, 4) is √(9 + 25) ≈ 5.83.
        Assert.True(map.SamplePosition(new Vector3(x, 7f, z), out var nearest));

        Assert.Equal(new Vector3(nx, 7f, nz), nearest);
        Assert.Equal(walkable, map.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void SamplePosition_reports_a_point_beyond_the_search_distance()
    {
        var map = Map();

        Assert.False(map.SamplePosition(new Vector3(-3f, 0f, 2f), out var nearest, maxDistance: 2.5f));
        // The nearest point is filled in even when the answer is false.
        Assert.Equal(new Vector3(0f, 0f, 2f), nearest);
        // The point lies exactly 3 from the edge x = 0, so the limit itself counts as within
        // reach.
        Assert.True(map.SamplePosition(new Vector3(-3f, 0f, 2f), out _, maxDistance: 3f));
    }

    [Fact]
    public void An_empty_map_is_walkable_everywhere()
    {
        var map = Map();
        map.Clear();
        var far = new Vector3(-1000f, 3f, 5000f);

        Assert.True(map.IsWalkable(far));
        Assert.True(map.SamplePosition(far, out var nearest));
        Assert.Equal(far, nearest);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    public void A_rectangle_needs_finite_corners(float minX, float minZ, float maxX, float maxZ)
    {
        var map = Map();
        Assert.Throws<ArgumentException>(() => map.AddWalkableArea(minX, minZ, maxX, maxZ));
        // Still the two areas from Map(): a rejected rectangle must leave nothing behind.
        Assert.Equal(2, map.AreaCount);
    }
}
