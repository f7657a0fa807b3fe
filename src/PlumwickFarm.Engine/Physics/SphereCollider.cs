using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// A ball of <see cref="radius"/> world units around <see cref="Collider.center"/>, scaled by the largest axis of the
/// object's world scale (a sphere stays a sphere; rotation does not matter).
/// </summary>
public class SphereCollider : Collider
{
    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            SettingsChanged();
        }
    }

    private float _radius = 0.5f;

    public SphereCollider() : base(isSphere: true) { }

    private protected override Vector3 ShapeSize => new(radius, 0f, 0f);

    private protected override void ComputeExtents(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float r = MathF.Abs(radius) * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        WorldRadius = r;
        WorldHalf = new Vector3(r, r, r);
    }
}
