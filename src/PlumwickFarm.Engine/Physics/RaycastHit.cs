using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>Where a ray met a solid collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    /// <summary>World point on the collider's surface.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit surface normal at <see cref="Point"/>, facing the ray's origin side.</summary>
    public Vector3 Normal { get; }
    /// <summary>World units from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }
}
