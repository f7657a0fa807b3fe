using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Scenes;

/// <summary>Where one helper of an area works: its hire point, spawn point and path (world units).</summary>
public sealed class HelperSpotLayout
{
    public int area;
    /// <summary>0 catcher, 1 coop helper, 2 incubator helper.</summary>
    public int slot;
    public Vector3 hirePoint;
    public Vector3 spawn;
    public Vector3 areaPoint;
    public Vector3 shopPoint;
    public Vector3 backPoint;
    public Vector3 coopAreaPoint;
    public List<Vector3> wander = new();
}

/// <summary>Where one robot works (index = area index).</summary>
public sealed class RobotSpotLayout
{
    public int index;
    public Vector3 spawn;
    public Vector3 areaPoint;
    public Vector3 shopPoint;
    public Vector3 backPoint;
    public List<Vector3> wander = new();
}

/// <summary>The workers' places in a farm: helper spots per area and slot, the robots and the robot shop point.</summary>
public sealed class WorkerLayout
{
    public List<HelperSpotLayout> helpers = new();
    public List<RobotSpotLayout> robots = new();
    public Vector3 robotShop;
    public Vector3 robotSpawn;
}

/// <summary>
/// Derives the workers' places from the farm: in every area with a shop a catcher and a robot, with a coop a coop
/// helper, with a coop and a hatcher an incubator helper. Hire points stand in a row just inside the area's
/// gate; each walk between the area and the buildings goes through that gate.
/// </summary>
public static class WorkerLayouts
{
    /// <summary>Building-local places of the helpers' stations (a building faces +Z).</summary>
    public static readonly Vector3 CoopBirdStation = new(4.6f, 0f, 2.4f), CoopEggStation = new(4.6f, 0f, 4.6f),
        HatcherEggStation = new(1.9f, 0f, 2.4f);
    /// <summary>Size of a helper station's volume.</summary>
    public static readonly Vector3 StationSize = new(1.6f, 2f, 1.6f);
    /// <summary>World units in front of the fence where walkers line up for a gate (clear of the buildings beside it).</summary>
    public const float GateClear = 4.5f;

    public static WorkerLayout Create(FarmLayout farm)
    {
        var layout = new WorkerLayout
        {
            robotShop = farm.farmerStart + new Vector3(3.5f, 0f, 5f),
            robotSpawn = farm.farmerStart + new Vector3(3.5f, 0f, 7f),
        };
        for (int i = 0; i < farm.areas.Count; i++)
        {
            var area = farm.areas[i];
            if (area.frontGates.Count == 0) continue;
            var b = area.boundary;
            float gate = area.frontGates[0];
            float front = b.maxZ + 1f;
            var coop = Find(area, BuildingKinds.Coop);
            var hatcher = Find(area, BuildingKinds.Hatcher);
            var centre = new Vector3((b.minX + b.maxX) * 0.5f, 0f, (b.minZ + b.maxZ) * 0.5f);
            var gateOut = new Vector3(gate, 0f, front + GateClear);

            if (area.shop != null)
            {
                var pad = ShopPad(area.shop);
                layout.helpers.Add(new HelperSpotLayout
                {
                    area = area.index,
                    slot = 0,
                    hirePoint = HirePoint(area, 0),
                    spawn = HirePoint(area, 0),
                    areaPoint = centre,
                    shopPoint = pad,
                    backPoint = gateOut + new Vector3(2f, 0f, -1.5f),
                    wander = Wander(b, 0),
                });
                layout.robots.Add(new RobotSpotLayout
                {
                    index = area.index,
                    spawn = layout.robotSpawn,
                    areaPoint = centre + new Vector3(0f, 0f, 2f),
                    shopPoint = pad + new Vector3(1f, 0f, 0.8f),
                    backPoint = gateOut + new Vector3(1f, 0f, 1f),
                    wander = Wander(b, 2),
                });
            }
            if (coop != null)
            {
                layout.helpers.Add(new HelperSpotLayout
                {
                    area = area.index,
                    slot = 1,
                    hirePoint = HirePoint(area, 1),
                    spawn = HirePoint(area, 1),
                    areaPoint = centre + new Vector3(-2f, 0f, 0f),
                    shopPoint = Local(coop, CoopBirdStation),
                    backPoint = gateOut + new Vector3(-2f, 0f, -1.5f),
                    wander = Wander(b, 1),
                });
                if (hatcher != null)
                    layout.helpers.Add(new HelperSpotLayout
                    {
                        area = area.index,
                        slot = 2,
                        hirePoint = HirePoint(area, 2),
                        spawn = HirePoint(area, 2),
                        areaPoint = gateOut,
                        coopAreaPoint = Local(coop, CoopEggStation),
                        shopPoint = Local(hatcher, HatcherEggStation),
                        backPoint = gateOut + new Vector3(0f, 0f, -1f),
                    });
            }
        }
        return layout;
    }

    /// <summary>The three hire points in a row just inside the fence, beside the gate: slot 0 and 1 to its left, 2 to its right.</summary>
    public static Vector3 HirePoint(BirdAreaLayout area, int slot)
    {
        float gate = area.frontGates[0];
        float x = slot switch { 0 => gate - 7f, 1 => gate - 4.5f, _ => gate + 4.5f };
        return new Vector3(x, 0f, area.boundary.maxZ - 1f);
    }

    /// <summary>Five points spread over the area, 2 units in from its edges (a different set per worker).</summary>
    private static List<Vector3> Wander(Boundary b, int variant)
    {
        float x0 = b.minX + 2f, x1 = b.maxX - 2f, z0 = b.minZ + 2f, z1 = b.maxZ - 2f;
        var t = variant switch
        {
            0 => new[] { (0.2f, 0.2f), (0.8f, 0.3f), (0.5f, 0.6f), (0.15f, 0.85f), (0.85f, 0.8f) },
            1 => new[] { (0.3f, 0.15f), (0.7f, 0.2f), (0.1f, 0.55f), (0.9f, 0.55f), (0.5f, 0.9f) },
            _ => new[] { (0.5f, 0.25f), (0.25f, 0.5f), (0.75f, 0.5f), (0.4f, 0.8f), (0.65f, 0.75f) },
        };
        var points = new List<Vector3>(t.Length);
        for (int i = 0; i < t.Length; i++) points.Add(new Vector3(x0 + (x1 - x0) * t[i].Item1, 0f, z0 + (z1 - z0) * t[i].Item2));
        return points;
    }

    /// <summary>The middle of a shop's unloading pad, on the ground.</summary>
    public static Vector3 ShopPad(ShopLayout shop)
    {
        var p = shop.position + Vector3.Transform(shop.unloadOffset, MathUtil.Euler(0f, shop.yaw, 0f));
        return p with { Y = 0f };
    }

    public static Vector3 Local(BuildingLayout building, Vector3 local) =>
        building.position + Vector3.Transform(local, MathUtil.Euler(0f, building.yaw, 0f));

    private static BuildingLayout? Find(BirdAreaLayout area, string kind)
    {
        for (int i = 0; i < area.buildings.Count; i++)
            if (area.buildings[i].kind == kind) return area.buildings[i];
        return null;
    }
}
