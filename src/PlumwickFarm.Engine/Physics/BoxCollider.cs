using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A box of <see cref="size"/> local units around <see cref="Collider.center"/>. It is always tested as the
/// world-axis-aligned box that encloses it after the object's world position, rotation and scale: exact when the
/// object is unrotated or turned in 90° steps (a turn of 90° about Y swaps the X and Z sizes), larger than the real
/// box for other angles.
/// </summary>
public class BoxCollider : Collider
{
    /// <summary>Full edge lengths in local units.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            SettingsChanged();
        }
    }

    private Vector3 _size = Vector3.One;

    public BoxCollider() : base(isSphere: false) { }

    private protected override Vector3 ShapeSize => size;

    private protected override void ComputeExtents(in Matrix4x4 m)
    {
        // Row i of the matrix is where local axis i lands; summing |rows| gives the enclosing world box.
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f, hz = MathF.Abs(size.Z) * 0.5f;
        WorldHalf = new Vector3(
            MathF.Abs(m.M11) * hx + MathF.Abs(m.M21) * hy + MathF.Abs(m.M31) * hz,
            MathF.Abs(m.M12) * hx + MathF.Abs(m.M22) * hy + MathF.Abs(m.M32) * hz,
            MathF.Abs(m.M13) * hx + MathF.Abs(m.M23) * hy + MathF.Abs(m.M33) * hz);
        WorldRadius = 0f;
    }
}
