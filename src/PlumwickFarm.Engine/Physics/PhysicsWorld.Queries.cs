using System.Numerics;

namespace PlumwickFarm.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every registered collider touching the sphere, as the
    /// objects stand now (moves since the last physics step count). Returns the number found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be zero or more.");
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger && !includeTriggers) continue;
            c.RefreshShape();
            if (Shapes.OverlapSphere(c, center, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// The nearest solid (non-trigger) collider along the ray within <paramref name="maxDistance"/> world units, as
    /// the objects stand now. Colliders the ray starts inside are not hit. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        Collider? best = null;
        float bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger) continue;
            c.RefreshShape();
            if (!Shapes.Ray(c, origin, dir, bestDistance, out float d, out var n)) continue;
            if (best != null && d >= bestDistance) continue;
            best = c;
            bestDistance = d;
            bestNormal = n;
        }
        if (best == null) return false;
        hit = new RaycastHit(best, origin + dir * bestDistance, bestNormal, bestDistance);
        return true;
    }
}
