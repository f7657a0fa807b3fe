using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// The ground navigation agents may walk on: a union of axis-aligned rectangles on the XZ plane (heights are
/// ignored). With no rectangles everywhere is walkable. Rectangles stay until <see cref="Clear"/>, which a scene
/// load does before building the new scene, so each loaded scene walks on its own ground only.
/// </summary>
public sealed class NavigationMap
{
    private readonly List<WalkableArea> _areas = new();
    // Agents sitting out of the Update loop while at rest: a change of the ground wakes them.
    private readonly List<NavAgent> _resting = new();

    public int AreaCount => _areas.Count;

    /// <summary>Bumped whenever the walkable ground changes (an area added, the map cleared).</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a walkable rectangle (edges included); returns its index. The corners may come in any order.</summary>
    public int AddWalkableArea(float minX, float minZ, float maxX, float maxZ)
    {
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ))
            throw new ArgumentException($"Walkable area ({minX}, {minZ})-({maxX}, {maxZ}) needs finite corners.");
        _areas.Add(new WalkableArea(MathF.Min(minX, maxX), MathF.Min(minZ, maxZ), MathF.Max(minX, maxX), MathF.Max(minZ, maxZ)));
        Changed();
        return _areas.Count - 1;
    }

    public void Clear()
    {
        _areas.Clear();
        Changed();
    }

    /// <summary>Wakes <paramref name="agent"/> at the next change of the ground (once).</summary>
    internal void WakeOnChange(NavAgent agent) => _resting.Add(agent);

    private void Changed()
    {
        Version++;
        for (int i = 0; i < _resting.Count; i++) _resting[i].GroundChanged();
        _resting.Clear();
    }

    public bool IsWalkable(Vector3 point)
    {
        if (_areas.Count == 0) return true;
        for (int i = 0; i < _areas.Count; i++)
            if (_areas[i].Contains(point.X, point.Z)) return true;
        return false;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> on the XZ plane (its height kept). False, with
    /// <paramref name="nearest"/> still set, when that point is farther than <paramref name="maxDistance"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest, float maxDistance = float.PositiveInfinity)
    {
        nearest = point;
        if (_areas.Count == 0) return true;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < _areas.Count; i++)
        {
            var p = _areas[i].Clamp(point);
            float dx = p.X - point.X, dz = p.Z - point.Z;
            float dSq = dx * dx + dz * dz;
            if (dSq < bestSq)
            {
                bestSq = dSq;
                nearest = p;
                if (dSq == 0f) break;
            }
        }
        return bestSq <= maxDistance * maxDistance;
    }

    /// <summary>
    /// Where a walker at walkable <paramref name="from"/> ends when it tries to step to <paramref name="to"/> on its
    /// way to <paramref name="goal"/>: the step itself when it lands on walkable ground, else a slide of the same
    /// length along the edge of a rectangle that holds <paramref name="from"/>, no farther than that rectangle's
    /// point nearest the goal. It never crosses a gap.
    /// </summary>
    internal Vector3 ClampStep(Vector3 from, Vector3 to, Vector3 goal)
    {
        if (IsWalkable(to)) return to;
        float stepX = to.X - from.X, stepZ = to.Z - from.Z;
        float stepLength = MathF.Sqrt(stepX * stepX + stepZ * stepZ);
        var best = from;
        float bestSq = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < _areas.Count; i++)
        {
            var area = _areas[i];
            if (!area.Contains(from.X, from.Z)) continue;
            var p = Slide(area, from, to, goal, stepLength);
            float dx = p.X - to.X, dz = p.Z - to.Z;
            float dSq = dx * dx + dz * dz;
            if (dSq < bestSq) { bestSq = dSq; best = p; found = true; }
        }
        if (!found) SamplePosition(to, out best);
        return best;
    }

    private static Vector3 Slide(in WalkableArea area, Vector3 from, Vector3 to, Vector3 goal, float stepLength)
    {
        var clamped = area.Clamp(to);
        float sx = clamped.X - from.X, sz = clamped.Z - from.Z;
        float slide = MathF.Sqrt(sx * sx + sz * sz);
        if (slide < 1e-7f) return from;
        var nearestToGoal = area.Clamp(goal);
        float limit = MathF.Min(stepLength, MathUtil.DistanceXZ(from, nearestToGoal));
        float k = limit / slide;
        return area.Clamp(new Vector3(from.X + sx * k, to.Y, from.Z + sz * k));
    }

    private readonly struct WalkableArea
    {
        private readonly float _minX, _minZ, _maxX, _maxZ;

        public WalkableArea(float minX, float minZ, float maxX, float maxZ)
        {
            _minX = minX; _minZ = minZ; _maxX = maxX; _maxZ = maxZ;
        }

        public bool Contains(float x, float z) => x >= _minX && x <= _maxX && z >= _minZ && z <= _maxZ;

        public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, _minX, _maxX), p.Y, Math.Clamp(p.Z, _minZ, _maxZ));
    }
}
