using System.Numerics;
using System.Runtime.CompilerServices;

namespace PlumwickFarm.Engine;

/// <summary>
/// Overlap, penetration and ray tests on the world shapes colliders computed at their last refresh.
/// Touching counts as overlapping; penetration needs a depth above zero.
/// </summary>
internal static class Shapes
{
    public static bool BoxesOverlap(Collider a, Collider b) => BoxesOverlap(a.Min, a.Max, b.Min, b.Max);

    public static bool BoxesOverlap(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amin.X <= bmax.X && bmin.X <= amax.X
        && amin.Y <= bmax.Y && bmin.Y <= amax.Y
        && amin.Z <= bmax.Z && bmin.Z <= amax.Z;

    public static bool Overlap(Collider a, Collider b) =>
        Overlap(a.IsSphere, a.WorldCenter, a.WorldHalf, a.WorldRadius, b.IsSphere, b.WorldCenter, b.WorldHalf, b.WorldRadius);

    /// <summary>The same test on world shapes given as values: a box is centre ± half, a sphere centre and radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(bool aSphere, Vector3 ac, Vector3 ah, float ar, bool bSphere, Vector3 bc, Vector3 bh, float br)
    {
        if (aSphere && bSphere)
        {
            float r = ar + br;
            return Vector3.DistanceSquared(ac, bc) <= r * r;
        }
        if (aSphere) return SphereTouchesBox(ac, ar, bc - bh, bc + bh);
        if (bSphere) return SphereTouchesBox(bc, br, ac - ah, ac + ah);
        return BoxesOverlap(ac - ah, ac + ah, bc - bh, bc + bh);
    }

    /// <summary>Whether a query sphere touches the collider's shape.</summary>
    public static bool OverlapSphere(Collider c, Vector3 center, float radius)
    {
        if (c.IsSphere)
        {
            float r = c.WorldRadius + radius;
            return Vector3.DistanceSquared(c.WorldCenter, center) <= r * r;
        }
        return SphereTouchesBox(center, radius, c);
    }

    private static bool SphereTouchesBox(Vector3 center, float radius, Collider box) =>
        SphereTouchesBox(center, radius, box.Min, box.Max);

    private static bool SphereTouchesBox(Vector3 center, float radius, Vector3 min, Vector3 max)
    {
        var closest = Vector3.Clamp(center, min, max);
        return Vector3.DistanceSquared(center, closest) <= radius * radius;
    }

    /// <summary>
    /// How far <paramref name="a"/> must move along <paramref name="normal"/> (a unit vector pointing out of
    /// <paramref name="b"/>) to stop overlapping it.
    /// </summary>
    public static bool Penetration(Collider a, Collider b, out Vector3 normal, out float depth)
    {
        if (a.IsSphere && b.IsSphere) return SphereSphere(a, b, out normal, out depth);
        if (a.IsSphere) return SphereBox(a.WorldCenter, a.WorldRadius, b, out normal, out depth);
        if (b.IsSphere)
        {
            bool hit = SphereBox(b.WorldCenter, b.WorldRadius, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    /// <summary>
    /// How far a query sphere must move along <paramref name="normal"/> (a unit vector pointing out of
    /// <paramref name="c"/>) to stop overlapping the collider's shape.
    /// </summary>
    public static bool SpherePenetration(Collider c, Vector3 center, float radius, out Vector3 normal, out float depth)
    {
        if (!c.IsSphere) return SphereBox(center, radius, c, out normal, out depth);
        var d = center - c.WorldCenter;
        float dist = d.Length();
        depth = c.WorldRadius + radius - dist;
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        return depth > 0f;
    }

    private static bool SphereSphere(Collider a, Collider b, out Vector3 normal, out float depth)
    {
        var d = a.WorldCenter - b.WorldCenter;
        float dist = d.Length();
        depth = a.WorldRadius + b.WorldRadius - dist;
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        return depth > 0f;
    }

    private static bool SphereBox(Vector3 c, float r, Collider box, out Vector3 normal, out float depth)
    {
        Vector3 min = box.Min, max = box.Max;
        var closest = Vector3.Clamp(c, min, max);
        var d = c - closest;
        float distSq = d.LengthSquared();
        if (distSq > 1e-12f)
        {
            float dist = MathF.Sqrt(distSq);
            normal = d / dist;
            depth = r - dist;
            return depth > 0f;
        }
        // Centre inside the box: leave through the nearest face.
        depth = c.X - min.X; normal = -Vector3.UnitX;
        Nearer(max.X - c.X, Vector3.UnitX, ref depth, ref normal);
        Nearer(c.Y - min.Y, -Vector3.UnitY, ref depth, ref normal);
        Nearer(max.Y - c.Y, Vector3.UnitY, ref depth, ref normal);
        Nearer(c.Z - min.Z, -Vector3.UnitZ, ref depth, ref normal);
        Nearer(max.Z - c.Z, Vector3.UnitZ, ref depth, ref normal);
        depth += r;
        return depth > 0f;
    }

    private static void Nearer(float d, Vector3 n, ref float depth, ref Vector3 normal)
    {
        if (d < depth) { depth = d; normal = n; }
    }

    private static bool BoxBox(Collider a, Collider b, out Vector3 normal, out float depth)
    {
        Vector3 amin = a.Min, amax = a.Max, bmin = b.Min, bmax = b.Max;
        normal = Vector3.UnitY;
        depth = 0f;
        if (!(amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y && amin.Z < bmax.Z && bmin.Z < amax.Z))
            return false;
        // Per axis, the move that separates a on the side its centre is on (not the overlap, which a thin box caps).
        var delta = a.WorldCenter - b.WorldCenter;
        float sx = delta.X >= 0 ? bmax.X - amin.X : amax.X - bmin.X;
        float sy = delta.Y >= 0 ? bmax.Y - amin.Y : amax.Y - bmin.Y;
        float sz = delta.Z >= 0 ? bmax.Z - amin.Z : amax.Z - bmin.Z;
        if (sy <= sx && sy <= sz) { depth = sy; normal = delta.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY; }
        else if (sx <= sz) { depth = sx; normal = delta.X >= 0 ? Vector3.UnitX : -Vector3.UnitX; }
        else { depth = sz; normal = delta.Z >= 0 ? Vector3.UnitZ : -Vector3.UnitZ; }
        return true;
    }

    /// <summary>
    /// First hit of a ray (unit <paramref name="dir"/>) within <paramref name="maxDistance"/>. A ray that starts
    /// inside the shape does not hit it, so a body can cast out of its own collider.
    /// </summary>
    public static bool Ray(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return c.IsSphere
            ? RaySphere(c.WorldCenter, c.WorldRadius, origin, dir, maxDistance, out distance, out normal)
            : RayBox(c.Min, c.Max, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RaySphere(Vector3 center, float r, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var oc = origin - center;
        float c = oc.LengthSquared() - r * r;
        if (c < 0f) return false;
        float b = Vector3.Dot(oc, dir);
        float disc = b * b - c;
        if (disc < 0f || b > 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        var n = origin + dir * t - center;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    private static bool RayBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i], lo = min[i], hi = max[i];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; axis = i; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (axis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        var n = Vector3.Zero;
        n[axis] = dir[axis] > 0 ? -1f : 1f;
        normal = n;
        return true;
    }
}
