using System.Numerics;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Scenes;

/// <summary>
/// The layout rules that keep a worker from hanging, checked when a farm is built: each catcher and coop helper
/// has a wander point (inside its area); a delivery point lies inside its station's volume and the incubator
/// helper's collecting point inside the coop's egg pick-up; a return point lies outside every station; and every
/// straight walk crosses fences only through a gate. A broken rule throws, naming the area and the slot.
/// </summary>
public static class WorkerLayoutCheck
{
    /// <summary>World units a walk must keep from a gate's posts.</summary>
    public const float GateMargin = 0.4f;
    private const float GateWidth = 4f;

    public static void Validate(FarmLayout farm, WorkerLayout workers)
    {
        var stations = Stations(farm);
        for (int i = 0; i < workers.helpers.Count; i++)
        {
            var h = workers.helpers[i];
            var area = Area(farm, h.area);
            string who = Who(area, h.area, "slot " + h.slot + " (" + HelperPanelManager.SlotTitles[Math.Clamp(h.slot, 0, 2)].ToLowerInvariant() + ")");
            var fence = WorkerSceneBuilder.FenceOf(area);
            if (h.slot != 2)
            {
                if (h.wander.Count == 0) throw Fail(who, "has no wander point");
                for (int w = 0; w < h.wander.Count; w++)
                    if (fence.IsSet && !fence.Inside(h.wander[w])) throw Fail(who, "wander point " + w + " " + P(h.wander[w]) + " is outside its area");
            }
            if (h.slot == 1)
            {
                var box = StationBox(area, BuildingKinds.Coop, WorkerLayouts.CoopBirdStation);
                if (box == null || !box.Value.Contains(h.shopPoint)) throw Fail(who, "delivery point " + P(h.shopPoint) + " is not inside the coop's helper station");
            }
            if (h.slot == 2)
            {
                var coopEggs = StationBox(area, BuildingKinds.Coop, WorkerLayouts.CoopEggStation);
                if (coopEggs == null || !coopEggs.Value.Contains(h.coopAreaPoint)) throw Fail(who, "egg collecting point " + P(h.coopAreaPoint) + " is not inside the coop's helper egg pick-up");
                var hatch = StationBox(area, BuildingKinds.Hatcher, WorkerLayouts.HatcherEggStation);
                if (hatch == null || !hatch.Value.Contains(h.shopPoint)) throw Fail(who, "delivery point " + P(h.shopPoint) + " is not inside the hatcher's helper station");
            }
            for (int s = 0; s < stations.Count; s++)
                if (stations[s].Contains(h.backPoint)) throw Fail(who, "return point " + P(h.backPoint) + " lies inside a helper station");

            var legs = new List<(Vector3, Vector3)> { (h.spawn, h.areaPoint) };
            if (h.slot == 2)
            {
                legs.Add((h.areaPoint, h.coopAreaPoint));
                legs.Add((h.coopAreaPoint, h.shopPoint));
                legs.Add((h.shopPoint, h.backPoint));
                legs.Add((h.backPoint, h.coopAreaPoint));
            }
            else AddWorkLegs(legs, h.areaPoint, h.wander, h.shopPoint, h.backPoint);
            CheckLegs(farm, fence, legs, who);
        }
        for (int i = 0; i < workers.robots.Count; i++)
        {
            var r = workers.robots[i];
            var area = Area(farm, r.index);
            string who = Who(area, r.index, "robot");
            var fence = WorkerSceneBuilder.FenceOf(area);
            if (r.wander.Count == 0) throw Fail(who, "has no wander point");
            var legs = new List<(Vector3, Vector3)> { (r.spawn, r.areaPoint) };
            AddWorkLegs(legs, r.areaPoint, r.wander, r.shopPoint, r.backPoint);
            CheckLegs(farm, fence, legs, who);
        }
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
        // Back and sides: any crossing counts.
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

    /// <summary>An axis-aligned box on the ground (the station volumes stand upright; yaw in quarter turns only matters little here).</summary>
    public readonly record struct Box(Vector3 Centre, Vector3 Half)
    {
        public bool Contains(Vector3 p) => MathF.Abs(p.X - Centre.X) <= Half.X && MathF.Abs(p.Z - Centre.Z) <= Half.Z;
    }

    private static Box? StationBox(BirdAreaLayout? area, string kind, Vector3 local)
    {
        if (area == null) return null;
        for (int i = 0; i < area.buildings.Count; i++)
            if (area.buildings[i].kind == kind)
                return new Box(WorkerLayouts.Local(area.buildings[i], local), Footprint(area.buildings[i].yaw));
        return null;
    }

    private static Vector3 Footprint(float yaw)
    {
        var s = WorkerLayouts.StationSize * 0.5f;
        bool turned = MathF.Abs(MathF.Sin(yaw * MathF.PI / 180f)) > 0.7f;
        return turned ? new Vector3(s.Z, s.Y, s.X) : s;
    }

    private static List<Box> Stations(FarmLayout farm)
    {
        var boxes = new List<Box>();
        for (int a = 0; a < farm.areas.Count; a++)
        {
            var area = farm.areas[a];
            for (int i = 0; i < area.buildings.Count; i++)
            {
                var b = area.buildings[i];
                if (b.kind == BuildingKinds.Coop)
                {
                    boxes.Add(new Box(WorkerLayouts.Local(b, WorkerLayouts.CoopBirdStation), Footprint(b.yaw)));
                    boxes.Add(new Box(WorkerLayouts.Local(b, WorkerLayouts.CoopEggStation), Footprint(b.yaw)));
                }
                else if (b.kind == BuildingKinds.Hatcher)
                    boxes.Add(new Box(WorkerLayouts.Local(b, WorkerLayouts.HatcherEggStation), Footprint(b.yaw)));
            }
        }
        return boxes;
    }

    private static BirdAreaLayout? Area(FarmLayout farm, int index)
    {
        for (int i = 0; i < farm.areas.Count; i++)
            if (farm.areas[i].index == index) return farm.areas[i];
        return null;
    }

    private static string Who(BirdAreaLayout? area, int index, string slot) =>
        "Area " + index + (area != null ? " (" + area.areaName + ")" : "") + ", " + slot;

    private static InvalidOperationException Fail(string who, string what) =>
        new("Worker layout of " + who + ": " + what + ".");

    private static string P(Vector3 p) => "(" + p.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ", "
        + p.Z.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
