using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

/// <summary>
/// A transform caches its world matrix and world rotation, and marking a change stops at a child that is
/// marked already. Whatever mix of writes, reads and re-parenting, every cached value must equal what the local
/// values give when worked out from scratch, to the bit.
/// </summary>
public class TransformCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_values_always_match_the_local_values(int seed)
    {
        using var world = new World(new WorldOptions { Seed = seed });
        var scene = world.CreateScene();
        var rng = new GameRandom(seed);
        var nodes = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            // A few chains and branches: node i hangs under one of the nodes before it, or is a root.
            Transform? parent = i == 0 || rng.Value < 0.2f ? null : nodes[rng.Range(0, i)];
            var t = scene.Create("N" + i, parent).Transform;
            t.LocalPosition = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(-3f, 3f));
            nodes.Add(t);
        }

        for (int op = 0; op < 3000; op++)
        {
            var t = nodes[rng.Range(0, nodes.Count)];
            switch (rng.Range(0, 9))
            {
                case 0: t.LocalPosition = new Vector3(rng.Range(-3f, 3f), rng.Range(-3f, 3f), rng.Range(-3f, 3f)); break;
                case 1: t.LocalRotation = MathUtil.Euler(rng.Range(-180f, 180f), rng.Range(-180f, 180f), rng.Range(-180f, 180f)); break;
                case 2: t.LocalScale = new Vector3(rng.Range(0.5f, 2f), rng.Range(0.5f, 2f), rng.Range(0.5f, 2f)); break;
                case 3: t.LocalPosition = t.LocalPosition; break; // the same value again
                case 4:
                    var to = nodes[rng.Range(0, nodes.Count)];
                    if (!to.IsChildOf(t)) t.SetParent(rng.Value < 0.15f ? null : to, worldPositionStays: rng.Value < 0.5f);
                    break;
                case 5: t.Position = new Vector3(rng.Range(-5f, 5f), 0f, rng.Range(-5f, 5f)); break;
                case 6: t.Rotation = MathUtil.Euler(0f, rng.Range(-180f, 180f), 0f); break;
                default:
                    // Reads in between leave some caches fresh and others stale.
                    float which = rng.Value;
                    if (which < 0.4f) _ = t.Position;
                    else if (which < 0.7f) _ = t.Rotation;
                    else _ = t.WorldToLocal;
                    break;
            }
            if (op % 10 != 0) continue;
            foreach (var n in nodes)
            {
                Assert.Equal(Bits(WorldMatrix(n)), Bits(n.LocalToWorld));
                Assert.Equal(Bits(WorldRotation(n)), Bits(n.Rotation));
                Assert.Equal(Bits(Inverse(n)), Bits(n.WorldToLocal));
            }
        }
    }

    // A transform written with the position or scale it already holds is not counted as moved; any real change is.
    [Fact]
    public void Version_moves_with_real_changes_only()
    {
        using var world = new World();
        var scene = world.CreateScene();
        var parent = scene.Create("parent").Transform;
        var child = scene.Create("child", parent).Transform;
        _ = child.Position;
        int v = child.Version;
        parent.LocalPosition = parent.LocalPosition;
        parent.LocalScale = parent.LocalScale;
        Assert.Equal(v, child.Version);
        parent.LocalPosition = new Vector3(0f, 0f, 1e-6f);
        Assert.NotEqual(v, child.Version);
        Assert.Equal(1e-6f, child.Position.Z);
        // -0 and 0 differ in their bits: written, it counts as a change.
        v = child.Version;
        _ = child.Position;
        parent.LocalPosition = new Vector3(-0f, 0f, 1e-6f);
        Assert.NotEqual(v, child.Version);
    }

    private static Matrix4x4 WorldMatrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * WorldMatrix(t.Parent);
    }

    private static Quaternion WorldRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(WorldRotation(t.Parent) * t.LocalRotation);

    private static Matrix4x4 Inverse(Transform t)
    {
        Assert.True(Matrix4x4.Invert(WorldMatrix(t), out var inv));
        return inv;
    }

    private static int[] Bits(Matrix4x4 m)
    {
        var bits = new int[16];
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                bits[r * 4 + c] = BitConverter.SingleToInt32Bits(m[r, c]);
        return bits;
    }

    private static int[] Bits(Quaternion q) =>
        new[] { BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W) };
}
