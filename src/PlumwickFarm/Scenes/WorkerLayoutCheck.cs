using System.Globalization;
using System.Numerics;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Scenes;

/// <summary>
/// The layout rules that keep a worker from hanging, checked when a farm is built: each spot belongs to an area
/// with what its job needs (a shop, a coop, a hatcher); each catcher, coop helper and robot has a wander point
/// inside its area; a return point lies outside every helper station (stations stand on the delivery and egg
/// points); and every straight walk, routed through the area's gate as the workers walk it, crosses fences
/// only through a gate. A broken rule throws, naming the area and the slot.
/// </summary>
public static class WorkerLayoutCheck
{
    /// <summary>World units a walk must keep from a gate's posts.</summary>
    public const float GateMargin = 0.4f;
    private const float GateWidth = 4f;

    public static readonly string[] SlotNames = { "catcher", "coop helper", "incubator helper" };

    public static void Validate(FarmLayout farm)
    {
        var x = farm.extras;
        var stations = Stations(x);
        for (int i = 0; i < x.helperSpots.Count; i++)
        {
            var h = x.helperSpots[i];
            var area = Area(farm, h.areaIndex);
            string who = Who(area, h.areaIndex, "slot " + h.slot + " (" + SlotNames[Math.Clamp(h.slot, 0, 2)] + ")");
            if (area == null) throw Fail(who, "names no area of the farm");
            if (h.slot == 0 && area.shop == null) throw Fail(who, "has no shop to sell at");
            if (h.slot >= 1 && Building(area, BuildingKinds.Coop) == null) throw Fail(who, "has no coop");
            if (h.slot == 2 && Building(area, BuildingKinds.Hatcher) == null) throw Fail(who, "has no hatcher");
            var fence = WorkerSceneBuilder.FenceOf(area);
            if (h.slot != 2) CheckWander(who, fence, h.wanderPoints);
            else if (h.wanderPoints.Count == 0) throw Fail(who, "has no point to walk to first");
            for (int s = 0; s < stations.Count; s++)
                if (stations[s].Contains(h.returnPoint)) throw Fail(who, "return point " + P(h.returnPoint) + " lies inside a helper station");

            var legs = new List<(Vector3, Vector3)>();
            if (h.slot == 2)
            {
                var first = h.wanderPoints[0];
                legs.Add((h.spawnPoint, first));
                legs.Add((first, h.eggPoint));
                legs.Add((h.eggPoint, h.deliveryPoint));
                legs.Add((h.deliveryPoint, h.returnPoint));
                legs.Add((h.returnPoint, h.eggPoint));
            }
            else
            {
                legs.Add((h.spawnPoint, h.gateInside));
                AddWorkLegs(legs, h.gateInside, h.wanderPoints, h.deliveryPoint, h.returnPoint);
            }
            CheckLegs(farm, fence, legs, who);
        }
        for (int i = 0; i < x.robotSpots.Count; i++)
        {
            var r = x.robotSpots[i];
            var area = Area(farm, r.areaIndex);
            string who = Who(area, r.areaIndex, "robot");
            if (area == null) throw Fail(who, "names no area of the farm");
            var fence = WorkerSceneBuilder.FenceOf(area);
            CheckWander(who, fence, r.wanderPoints);
            var legs = new List<(Vector3, Vector3)> { (r.spawnPoint, r.gateInside) };
            AddWorkLegs(legs, r.gateInside, r.wanderPoints, r.shopPoint, r.backPoint);
            CheckLegs(farm, fence, legs, who);
        }
    }

    private static void CheckWander(string who, FenceGates fence, List<Vector3> wander)
    {
        if (wander.Count == 0) throw Fail(who, "has no wander point");
        for (int w = 0; w < wander.Count; w++)
            if (fence.IsSet && !fence.Inside(wander[w])) throw Fail(who, "wander point " + w + " " + P(wander[w]) + " is outside its area");
    }

    private static void AddWorkLegs(List<(Vector3, Vector3)> legs, Vector3 areaPoint, List<Vector3> wander, Vector3 shop, Vector3 back)
    {
        for (int w = 0; w < wander.Count; w++)
        {
            legs.Add((areaPoint, wander[w]));
            legs.Add((wander[w], shop));
            legs.Add((back, wander[w]));
        }
        legs.Add((shop, back));
    }

    /// <summary>Walks each leg as a worker routes it (through the gate) and checks every straight piece against every fence.</summary>
    private static void CheckLegs(FarmLayout farm, FenceGates fence, List<(Vector3 from, Vector3 to)> legs, string who)
    {
        for (int l = 0; l < legs.Count; l++)
        {
            var p = legs[l].from;
            var goal = legs[l].to;
            for (int step = 0; step < 6; step++)
            {
                var next = fence.NextWaypoint(p, goal);
                for (int a = 0; a < farm.areas.Count; a++)
                    if (CrossesFence(farm.areas[a], p, next))
                        throw Fail(who, "walks from " + P(p) + " to " + P(next) + " through the fence of " + farm.areas[a].areaName + ", not through a gate");
                if (next == goal) break;
                p = next;
            }
        }
    }

    /// <summary>True when the straight walk a→b crosses a side of the area's fence anywhere but through a gate.</summary>
    public static bool CrossesFence(BirdAreaLayout area, Vector3 a, Vector3 b)
    {
        var bd = area.boundary;
        float x0 = bd.minX - 1f, x1 = bd.maxX + 1f, z0 = bd.minZ - 1f, z1 = bd.maxZ + 1f;
        if (CrossZ(a, b, z0, x0, x1, out _)) return true;
        if (CrossX(a, b, x0, z0, z1)) return true;
        if (CrossX(a, b, x1, z0, z1)) return true;
        if (!CrossZ(a, b, z1, x0, x1, out float x)) return false;
        for (int g = 0; g < area.frontGates.Count; g++)
            if (MathF.Abs(x - area.frontGates[g]) <= GateWidth * 0.5f - GateMargin) return false;
        return true;
    }

    private static bool CrossZ(Vector3 a, Vector3 b, float z, float xMin, float xMax, out float x)
    {
        x = 0f;
        if ((a.Z - z) * (b.Z - z) > 0f || a.Z == b.Z) return false;
        float t = (z - a.Z) / (b.Z - a.Z);
        x = a.X + (b.X - a.X) * t;
        return x >= xMin && x <= xMax;
    }

    private static bool CrossX(Vector3 a, Vector3 b, float x, float zMin, float zMax)
    {
        if ((a.X - x) * (b.X - x) > 0f || a.X == b.X) return false;
        float t = (x - a.X) / (b.X - a.X);
        float z = a.Z + (b.Z - a.Z) * t;
        return z >= zMin && z <= zMax;
    }

    /// <summary>The ground footprint of a helper station.</summary>
    public readonly record struct Box(Vector3 Centre, Vector3 Half)
    {
        public bool Contains(Vector3 p) => MathF.Abs(p.X - Centre.X) <= Half.X && MathF.Abs(p.Z - Centre.Z) <= Half.Z;
    }

    private static List<Box> Stations(FarmExtrasLayout x)
    {
        var half = WorkerSceneBuilder.StationSize * 0.5f;
        var boxes = new List<Box>();
        for (int i = 0; i < x.helperSpots.Count; i++)
        {
            var h = x.helperSpots[i];
            if (h.slot >= 1) boxes.Add(new Box(h.deliveryPoint, half));
            if (h.slot == 2) boxes.Add(new Box(h.eggPoint, half));
        }
        return boxes;
    }

    private static BuildingLayout? Building(BirdAreaLayout area, string kind)
    {
        for (int i = 0; i < area.buildings.Count; i++)
            if (area.buildings[i].kind == kind) return area.buildings[i];
        return null;
    }

    private static BirdAreaLayout? Area(FarmLayout farm, int index)
    {
        for (int i = 0; i < farm.areas.Count; i++)
            if (farm.areas[i].index == index) return farm.areas[i];
        return null;
    }

    private static string Who(BirdAreaLayout? area, int index, string slot) =>
        "Area " + index + (area != null ? " (" + area.areaName + ")" : "") + ", " + slot;

    private static InvalidOperationException Fail(string who, string what) => new("Worker layout of " + who + ": " + what + ".");

    private static string P(Vector3 p) => "(" + p.X.ToString("0.#", CultureInfo.InvariantCulture) + ", " + p.Z.ToString("0.#", CultureInfo.InvariantCulture) + ")";
}
