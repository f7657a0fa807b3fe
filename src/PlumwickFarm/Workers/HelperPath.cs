using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Workers;

/// <summary>
/// The points one helper walks (one record per slot and area). Helpers and robots step straight from point to
/// point; <see cref="fence"/> lets them leave and enter their area through its gate instead of through the fence.
/// </summary>
public sealed class HelperPath
{
    /// <summary>Where a new helper walks first.</summary>
    public Transform? areaPoint;
    /// <summary>Delivery point: the shop (catcher), the coop's bird station (coop helper), the hatcher's egg station (incubator helper).</summary>
    public Transform? shopPoint;
    /// <summary>Where it returns after delivering; outside every station.</summary>
    public Transform? backPointFromShop;
    /// <summary>Where an incubator helper collects eggs (inside the coop's egg station).</summary>
    public Transform? coopAreaPoint;
    /// <summary>Present, not walked to.</summary>
    public Transform? hatchAreaPoint;
    public List<Transform> wanderPoints = new();
    /// <summary>The fence of the area the path works in, with its gates.</summary>
    public FenceGates fence;
}

/// <summary>A robot's points (one record per robot index); robots read the area, shop, back and wander points only.</summary>
public sealed class RoboPath
{
    public Transform? areaPoint;
    public Transform? shopPoint;
    public Transform? backPointFromShop;
    public Transform? coopAreaPoint;
    public Transform? hatchAreaPoint;
    public List<Transform> wanderPoints = new();
    public FenceGates fence;
}

/// <summary>
/// A fenced rectangle (XZ, the fence line itself) with gates in its front side (the +Z side). Empty
/// (<see cref="IsSet"/> false) means no fence: walk straight.
/// </summary>
public struct FenceGates
{
    /// <summary>Default world units in front of and behind a gate where a walker lines up before passing it.</summary>
    public const float DefaultApproach = 1.5f;
    /// <summary>World units from a line-up point that count as lined up.</summary>
    public const float LineUp = 0.35f;

    public float minX, minZ, maxX, maxZ;
    /// <summary>World x of each gate's middle on the front side.</summary>
    public float[]? gates;
    /// <summary>World units in front of and behind a gate where a walker lines up before passing it.</summary>
    public float approach;

    public FenceGates(float minX, float minZ, float maxX, float maxZ, float[] gates, float approach = DefaultApproach)
    {
        this.approach = approach;
        this.minX = minX;
        this.minZ = minZ;
        this.maxX = maxX;
        this.maxZ = maxZ;
        this.gates = gates;
    }

    public readonly bool IsSet => gates != null && gates.Length > 0;

    public readonly bool Inside(Vector3 p) => p.X > minX && p.X < maxX && p.Z > minZ && p.Z < maxZ;

    /// <summary>
    /// Where to head for now on the way from <paramref name="from"/> to <paramref name="goal"/>: the goal itself,
    /// unless one is inside the fence and the other outside; then first to the line-up point of the nearest gate on
    /// this side, then to the one on the far side. It depends on the two positions only, so any state may use it.
    /// Points outside are expected in front of the fence (the layout check makes sure of it).
    /// </summary>
    public readonly Vector3 NextWaypoint(Vector3 from, Vector3 goal)
    {
        if (!IsSet) return goal;
        bool fromInside = Inside(from), goalInside = Inside(goal);
        if (fromInside == goalInside) return goal;
        float gate = NearestGate(from.X);
        float front = maxZ;
        if (fromInside)
        {
            bool linedUp = MathF.Abs(from.X - gate) < LineUp && from.Z > front - A - LineUp;
            return new Vector3(gate, goal.Y, linedUp ? front + A : front - A);
        }
        bool lined = MathF.Abs(from.X - gate) < LineUp && from.Z < front + A + LineUp;
        return new Vector3(gate, goal.Y, lined ? front - A : front + A);
    }

    private readonly float A => approach > 0f ? approach : DefaultApproach;

    public readonly float NearestGate(float x)
    {
        var g = gates!;
        float best = g[0];
        for (int i = 1; i < g.Length; i++)
            if (MathF.Abs(g[i] - x) < MathF.Abs(best - x)) best = g[i];
        return best;
    }
}
