using System.Numerics;
using PlumwickFarm.Scenes;

namespace PlumwickFarm.Bot;

/// <summary>
/// Straight-line walking round the fenced areas: leave and enter a fenced area through its front gate. It depends
/// on the farmer's position and the layout only; for longer ways round walls see <see cref="BotPaths"/>.
/// </summary>
public static class BotRoute
{
    // The bot lines up this far in front of or behind a gate, and counts as lined up within LineUp of that point.
    private const float GateApproach = 1.5f, LineUp = 0.35f;

    /// <summary>
    /// Where to head for now on the way to <paramref name="goal"/>: the goal itself, unless the farmer is inside a
    /// fence the goal is outside of (then out through the nearest gate first) or outside a fence the goal is inside
    /// of (then round to the front and in through the gate).
    /// </summary>
    public static Vector3 NextWaypoint(FarmLayout layout, Vector3 p, Vector3 goal)
    {
        var areas = layout.areas;
        for (int i = 0; i < areas.Count; i++)
            if (InsideFence(areas[i], p) && !InsideFence(areas[i], goal)) return Leave(areas[i], p);
        for (int i = 0; i < areas.Count; i++)
            if (!InsideFence(areas[i], p) && InsideFence(areas[i], goal)) return Enter(areas[i], p);
        return goal;
    }

    /// <summary>Inside the area's fence (its ground and the fence line round it).</summary>
    public static bool InsideFence(BirdAreaLayout area, Vector3 p)
    {
        var b = area.boundary;
        return p.X > b.minX - 1f && p.X < b.maxX + 1f && p.Z > b.minZ - 1f && p.Z < b.maxZ + 1f;
    }

    /// <summary>A point just inside the area's gate nearest to <paramref name="x"/>.</summary>
    public static Vector3 InsideGate(BirdAreaLayout area, float x) =>
        new(NearestGate(area, x), 0f, area.boundary.maxZ - GateApproach);

    private static Vector3 Leave(BirdAreaLayout area, Vector3 p)
    {
        float gate = NearestGate(area, p.X), front = area.boundary.maxZ + 1f;
        bool linedUp = MathF.Abs(p.X - gate) < LineUp && p.Z > front - GateApproach - LineUp;
        return new Vector3(gate, 0f, linedUp ? front + GateApproach : front - GateApproach);
    }

    private static Vector3 Enter(BirdAreaLayout area, Vector3 p)
    {
        var b = area.boundary;
        float gate = NearestGate(area, p.X), front = b.maxZ + 1f;
        if (p.Z < front)
        {
            // Beside or behind the area: out to the nearer side, then along it to the front.
            float left = b.minX - 1f - GateApproach, right = b.maxX + 1f + GateApproach;
            float side = p.X - left < right - p.X ? left : right;
            bool clearOfIt = p.X < left + LineUp || p.X > right - LineUp;
            return clearOfIt ? new Vector3(side, 0f, front + GateApproach) : new Vector3(side, 0f, p.Z);
        }
        bool linedUp = MathF.Abs(p.X - gate) < LineUp && p.Z < front + GateApproach + LineUp;
        return new Vector3(gate, 0f, linedUp ? front - GateApproach : front + GateApproach);
    }

    private static float NearestGate(BirdAreaLayout area, float x)
    {
        var gates = area.frontGates;
        if (gates.Count == 0) throw new InvalidOperationException(area.areaName + " has no gate to walk through.");
        float best = gates[0];
        for (int i = 1; i < gates.Count; i++)
            if (MathF.Abs(gates[i] - x) < MathF.Abs(best - x)) best = gates[i];
        return best;
    }
}
