/*
 * Checks how a transform combines its local values with its parents' into a world pose, and how it
 * works backwards when a world value is set or the parent changes. Each test builds a small
 * hierarchy in the scene, writes positions, rotations or scales, and compares what is read back
 * with values worked out by hand or noted beforehand. Poses are compared by distance within a
 * tolerance, since the arithmetic rounds.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty scene in its own
    /// world.
    /// </summary>
    private readonly Scene _scene = new World().CreateScene();

    /// <summary>
    /// A NaN in the actual value makes the distance NaN and the comparison false, so it fails here
    /// instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var parent = _scene.Create("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _scene.Create("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90° turns +Z into +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // The child is not written again: its offset is still (2, 0, 0) after the parent's turn
        // and scale, and only the parent's new position is added.
        parent.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position); // the cached world matrix follows the parent
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_pose_or_local_values(bool keepWorld)
    {
        var a = _scene.Create("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = _scene.Create("b").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.LocalRotation = MathUtil.Euler(0, 180, 0);

        // With local values kept, (1, 2, 3) is turned by 180° about y to (-1, 2, -3), then moved
        // by b's (-5, 0, 0) to (-6, 2, -3).
        a.SetParent(b, keepWorld);
        if (keepWorld) Near(new Vector3(1, 2, 3), a.Position);
        else Near(new Vector3(-6, 2, -3), a.Position);
        Assert.Same(b, a.Parent);
        Assert.DoesNotContain(a.GameObject, _scene.Roots);
    }

    // A parent scaled to 0 (a panel frame about to scale up from 0, a squashed object) has no inverse: positions set
    // meanwhile must stay finite and land on the parent's origin along the collapsed axes.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]   // collapsed entirely: the child sits on the parent
    [InlineData(1f, 0f, 1f, 5f, 2f, 7f)]   // flattened: x and z kept, y on the parent's plane
    [InlineData(0f, 1f, 1f, 5f, 6f, 3f)]   // the parent's x axis points along world -z (yaw 90°)
    public void World_positions_under_a_parent_scaled_to_zero_stay_finite(float sx, float sy, float sz, float x, float y, float z)
    {
        var parent = _scene.Create("frame").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(sx, sy, sz);
        // Its own scale stays one, so the object placed under it meets the zero scale from one
        // level further up.
        var grandchildHolder = _scene.Create("holder", parent).Transform;
        var placed = _scene.Create("placed", parent).Transform;
        var moved = _scene.Create("moved").Transform;
        moved.Position = new Vector3(5, 6, 7);
        var nested = _scene.Create("nested", grandchildHolder).Transform;

        // The three ways to land under the collapsed parent: a direct write, a re-parenting that
        // keeps the world position, and a write through the holder. The wanted point lies (4, 4,
        // 4) from the parent, and the offset along a collapsed axis is lost: with y at zero, (5,
        // 6, 7) becomes (5, 2, 7).
        placed.Position = new Vector3(5, 6, 7);
        moved.SetParent(parent, worldPositionStays: true);
        nested.Position = new Vector3(5, 6, 7);
        // Scaled back up, each child stands where it was put along the axes that were not collapsed.
        parent.LocalScale = Vector3.One;
        foreach (var t in new[] { placed, moved, nested })
        {
            Assert.True(float.IsFinite(t.LocalPosition.X) && float.IsFinite(t.LocalPosition.Y) && float.IsFinite(t.LocalPosition.Z),
                $"{t.Name} local {t.LocalPosition}");
            Near(new Vector3(x, y, z), t.Position);
        }
        // The parent's scale is one again here, so this reads its inverse after the collapse. The
        // length is finite only if all three coordinates are.
        Assert.True(float.IsFinite(parent.InverseTransformPoint(Vector3.One).Length()));
    }

    [Fact]
    public void A_zero_rotation_reads_as_no_turn()
    {
        var t = _scene.Create("t").Transform;
        // The default quaternion has all four parts at zero, so it is not a unit rotation; it must
        // read back as identity.
        t.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Near(Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void SetParent_between_turned_and_scaled_parents_keeps_world_position_facing_and_size()
    {
        var from = _scene.Create("from").Transform;
        from.LocalPosition = new Vector3(1, 2, 3);
        from.LocalRotation = MathUtil.Euler(10, 30, 5);
        from.LocalScale = new Vector3(2, 2, 2);
        var to = _scene.Create("to").Transform;
        to.LocalPosition = new Vector3(-4, 0, 7);
        to.LocalRotation = MathUtil.Euler(0, -70, 20);
        to.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var item = _scene.Create("item", from).Transform;
        item.LocalPosition = new Vector3(1, 1, 1);
        item.LocalRotation = MathUtil.Euler(0, 45, 0);
        // World values are noted before any re-parenting, as both passes of the loop must
        // reproduce them.
        var (position, forward, up) = (item.Position, item.Forward, item.Up);

        // The second pass detaches the item from where the first left it, so rounding can add up.
        // To keep a world size of 2, the local scale must become 4 under a parent of 0.5, then 2
        // at the root.
        foreach (var parent in new[] { to, null })
        {
            item.SetParent(parent, worldPositionStays: true);
            Near(position, item.Position, 1e-3f);
            Near(forward, item.Forward);
            Near(up, item.Up);
            Near(new Vector3(2, 2, 2), item.LossyScale);
            // The cached matrix agrees with the pose: one local unit forward is two world units along forward.
            Near(position + forward * 2f, item.TransformPoint(Vector3.UnitZ), 1e-3f);
        }
    }

    [Fact]
    public void Position_setter_inverts_the_parent_transform()
    {
        var p = _scene.Create("p").Transform;
        p.LocalPosition = new Vector3(3, 0, 0);
        p.LocalRotation = MathUtil.Euler(0, 45, 0);
        p.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var c = _scene.Create("c", p).Transform;
        // The setter has to undo the parent's steps in reverse: subtracting (3, 0, 0) leaves (4,
        // 1, -2), turning back by 45° and dividing by 0.5 gives a local position near (8.49, 2,
        // 2.83).
        c.Position = new Vector3(7, 1, -2);
        Near(new Vector3(7, 1, -2), c.Position);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = _scene.Create("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // The angles are compared as plain numbers, so 270 must come back as 270; the equal turn
        // -90 would be 360 away and fail.
        Near(new Vector3(x, y, z), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = _scene.Create("t").Transform;
        t.Position = new Vector3(1, 0, 1);
        // The target lies (0, 0, -10) from the transform, a half turn away from the unrotated
        // forward of +Z.
        t.LookAt(new Vector3(1, 0, -9));
        Near(-Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void Parenting_under_own_child_is_refused_with_the_names()
    {
        var a = _scene.Create("a").Transform;
        var b = _scene.Create("b", a).Transform;
        // Accepting this would close a loop of parents, and a walk up to the root would never end.
        var e = Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Contains("'a'", e.Message);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var root = _scene.Create("root").Transform;
        var mid = _scene.Create("mid", root).Transform;
        var leaf = _scene.Create("leaf", mid).Transform;
        // The path starts below the transform it is called on, so root's own name is left out; a
        // missing step gives null, not an exception.
        Assert.Same(leaf, root.Find("mid/leaf"));
        Assert.Null(root.Find("mid/nope"));
        Assert.Same(mid, root.Find("mid"));
    }
}
