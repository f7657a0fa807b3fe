using System.Numerics;

namespace PlumwickFarm.Engine;

public sealed partial class PhysicsWorld
{
    // A sliding sphere moves at most this fraction of its radius per sub-move, so it cannot pass through a thin wall.
    private const float SlideStepFraction = 0.5f;
    private const int MaxSlideSteps = 32;
    // Push-out passes per sub-move: a sphere wedged into a corner needs one per wall.
    private const int PushOutPasses = 4;

    private readonly List<Collider> _solidsNear = new();

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every registered collider touching the sphere, as the
    /// objects stand now (moves since the last physics step count), on the layers of <paramref name="layerMask"/>.
    /// Returns the number found.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be zero or more.");
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger && !includeTriggers) continue;
            if ((c.LayerBit & layerMask) == 0) continue;
            c.RefreshShape();
            if (Shapes.OverlapSphere(c, center, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// The nearest solid (non-trigger) collider on the layers of <paramref name="layerMask"/> along the ray within
    /// <paramref name="maxDistance"/> world units, as the objects stand now. Colliders the ray starts inside are not
    /// hit. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers)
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
            if (c.isTrigger || (c.LayerBit & layerMask) == 0) continue;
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

    /// <summary>
    /// Where a sphere overlapping solid colliders on the layers of <paramref name="layerMask"/> must go to touch
    /// them only: each is left along its shortest way out (a centre inside a box leaves through the nearest face).
    /// A sphere that overlaps nothing stays where it is. As the objects stand now; triggers are ignored.
    /// </summary>
    public Vector3 PushOutSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be zero or more.");
        var reach = new Vector3(radius * 2f + ContactSlop);
        GatherSolids(center - reach, center + reach, layerMask);
        center = PushOut(center, radius);
        _solidsNear.Clear();
        return center;
    }

    /// <summary>
    /// Moves a sphere (a walking character, say) from <paramref name="center"/> by <paramref name="motion"/> and
    /// returns where it ends. Solid colliders on the layers of <paramref name="layerMask"/> stop it; the part of the
    /// motion along their surface is kept, so it slides along a wall it walks into at an angle and rounds corners.
    /// The move is cut into sub-moves of at most half the radius (at most 32 of them), so no wall, however thin, is
    /// passed unless one call moves it more than 16 radii. It starts by leaving anything it already overlaps.
    /// As the objects stand now; triggers and other layers are passed through.
    /// </summary>
    public Vector3 SlideSphere(Vector3 center, float radius, Vector3 motion, int layerMask = AllLayers)
    {
        if (!(radius > 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be a positive number of world units.");
        float length = motion.Length();
        if (!float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(motion), motion, "Motion must be finite.");
        var reach = new Vector3(radius * 2f + ContactSlop);
        var end = center + motion;
        GatherSolids(Vector3.Min(center, end) - reach, Vector3.Max(center, end) + reach, layerMask);
        if (_solidsNear.Count == 0) return end;

        int steps = (int)MathF.Min(MaxSlideSteps, MathF.Max(1f, MathF.Ceiling(length / (radius * SlideStepFraction))));
        var step = motion / steps;
        center = PushOut(center, radius);
        for (int s = 0; s < steps; s++) center = PushOut(center + step, radius);
        _solidsNear.Clear();
        return center;
    }

    /// <summary>Fills the scratch list with the solid colliders on the mask's layers whose boxes meet [min, max].</summary>
    private void GatherSolids(Vector3 min, Vector3 max, int layerMask)
    {
        _solidsNear.Clear();
        // The flags come from the slots' flat copy: most colliders (birds, triggers) are passed over without
        // reading the collider itself. Slot order, as the push-outs expect.
        var slots = _slots;
        for (int i = 0; i < _colliders.Count; i++)
        {
            ref var s = ref slots[i];
            if (s.Trigger || ((1 << s.Layer) & layerMask) == 0) continue;
            var c = _colliders[i];
            c.RefreshShape();
            Vector3 cmin = c.Min, cmax = c.Max;
            if (cmin.X <= max.X && min.X <= cmax.X && cmin.Y <= max.Y && min.Y <= cmax.Y && cmin.Z <= max.Z && min.Z <= cmax.Z)
                _solidsNear.Add(c);
        }
    }

    private Vector3 PushOut(Vector3 center, float radius)
    {
        for (int pass = 0; pass < PushOutPasses; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _solidsNear.Count; i++)
            {
                if (!Shapes.SpherePenetration(_solidsNear[i], center, radius, out var normal, out float depth)) continue;
                center += normal * depth;
                pushed = true;
            }
            if (!pushed) break;
        }
        return center;
    }
}
