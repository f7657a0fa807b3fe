using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Adds the workers to a built farm: the helpers' stations on the coops and hatchers, the helper manager with its
/// places per area and slot and the hire points, the robots' manager with the robot shop point, and the panels.
/// The layout is checked before anything is built: a path that would leave a worker stuck throws.
/// </summary>
public static partial class WorkerSceneBuilder
{
    public static readonly string[] RobotEntryNames = { "HenRobotEntry", "DuckRobotEntry", "TurkeyRobotEntry", "GooseRobotEntry" };
    public static readonly Color HirePad = Color.FromBytes(255, 210, 80, 200);
    public static readonly Color StationPad = Color.FromBytes(120, 200, 255, 150);

    public sealed class BuiltWorkers
    {
        public WorkerLayout Layout = null!;
        public HelperManager Helpers = null!;
        public BotsManager Bots = null!;
        public List<PlayerTrigger> HirePoints = new();
        public PlayerTrigger RobotShop = null!;
        public List<HelperObjectTaker> Takers = new();
        public List<EggCollectorForHelper> EggLoaders = new();
        public HelperPanelManager[] Panels = new HelperPanelManager[HelperManager.Slots];
        public RobotPanel RobotPanel = null!;
    }

    public static BuiltWorkers Build(Scene scene, FarmLayout farm, FarmSceneBuilder.Built built, WorkerLayout? workers = null)
    {
        workers ??= WorkerLayouts.Create(farm);
        WorkerLayoutCheck.Validate(farm, workers);
        var result = new BuiltWorkers { Layout = workers };
        var points = scene.Create("WorkerPoints");

        var helpers = new HelperManager();
        for (int s = 0; s < HelperManager.Slots; s++) helpers.helperPrefab[s] = WorkerPrefabs.Helper(s);
        for (int i = 0; i < farm.areas.Count; i++)
        {
            var area = farm.areas[i];
            if ((uint)area.index >= HelperManager.Areas) continue;
            var data = new HelperData
            {
                coop = FindBuilding(built, area, BuildingKinds.Coop),
                hatcher = FindBuilding(built, area, BuildingKinds.Hatcher),
            };
            AddStations(scene, area, data, result);
            helpers.helperData[area.index] = data;
        }

        for (int i = 0; i < workers.helpers.Count; i++)
        {
            var spot = workers.helpers[i];
            var data = helpers.helperData[spot.area];
            if (data == null) continue;
            var area = AreaOf(farm, spot.area);
            data.spawnPoint[spot.slot] = Point(scene, points.Transform, "Spawn" + spot.area + spot.slot, spot.spawn);
            data.paths[spot.slot] = PathOf(scene, points.Transform, spot, area);
            var (trigger, marker) = HirePoint(scene, spot);
            result.HirePoints.Add(trigger);
            helpers.disableHelper.Add(marker);
        }
        result.Helpers = scene.Create("HelperManager").AddComponent(helpers);

        var bots = new BotsManager { botPrefab = WorkerPrefabs.Robot() };
        for (int i = 0; i < workers.robots.Count; i++)
        {
            var spot = workers.robots[i];
            if ((uint)spot.index >= BotsManager.Robots) continue;
            bots.spawnPoint[spot.index] = Point(scene, points.Transform, "RobotSpawn" + spot.index, spot.spawn);
            bots.paths[spot.index] = RoboPathOf(scene, points.Transform, spot, AreaOf(farm, spot.index));
        }
        result.RobotShop = RobotShopPoint(scene, workers.robotShop);

        BuildPanels(scene, helpers, bots, result);
        result.Bots = scene.Create("BotsManager").AddComponent(bots);
        return result;
    }

    private static BirdAreaLayout? AreaOf(FarmLayout farm, int index)
    {
        for (int i = 0; i < farm.areas.Count; i++)
            if (farm.areas[i].index == index) return farm.areas[i];
        return null;
    }

    /// <summary>The fence of an area with its gates, as workers route through it.</summary>
    public static FenceGates FenceOf(BirdAreaLayout? area)
    {
        if (area == null || area.frontGates.Count == 0) return default;
        var b = area.boundary;
        return new FenceGates(b.minX - 1f, b.minZ - 1f, b.maxX + 1f, b.maxZ + 1f, area.frontGates.ToArray(), WorkerLayouts.GateClear);
    }

    private static BaseClass? FindBuilding(FarmSceneBuilder.Built built, BirdAreaLayout area, string kind)
    {
        for (int i = 0; i < area.buildings.Count; i++)
        {
            var b = area.buildings[i];
            if (b.kind != kind) continue;
            if (kind == BuildingKinds.Coop)
                for (int c = 0; c < built.Coops.Count; c++)
                    if (built.Coops[c].Name == b.name) return built.Coops[c];
            if (kind == BuildingKinds.Hatcher)
                for (int c = 0; c < built.Hatchers.Count; c++)
                    if (built.Hatchers[c].Name == b.name) return built.Hatchers[c];
        }
        return null;
    }

    /// <summary>The coop's bird station and egg pick-up for helpers, and the hatcher's egg station.</summary>
    private static void AddStations(Scene scene, BirdAreaLayout area, HelperData data, BuiltWorkers result)
    {
        if (data.coop is CoopArea coop)
        {
            var intake = Station(scene, coop.Transform, "HelperIntake", WorkerLayouts.CoopBirdStation);
            result.Takers.Add(intake.AddComponent(new HelperObjectTaker
            {
                objectTypes = area.kind,
                areaIndex = area.index,
                baseClass = coop,
                points = new Transform?[]
                {
                    Local(scene, coop.Transform, "HelperFlight0", new Vector3(1.5f, 2.8f, 3.2f)),
                    Local(scene, coop.Transform, "HelperFlight1", new Vector3(0.6f, 0.6f, 2.2f)),
                },
            }));
            var eggs = Station(scene, coop.Transform, "HelperEggPickUp", WorkerLayouts.CoopEggStation);
            result.EggLoaders.Add(eggs.AddComponent(new EggCollectorForHelper { baseClass = coop, areaIndex = area.index }));
            // Eggs fly from the basket to the helper standing there.
            coop.unloadHelperPosition = Local(scene, coop.Transform, "HelperEggPoint", WorkerLayouts.CoopEggStation + new Vector3(0f, 1.1f, 0f));
        }
        if (data.hatcher is ChickHatcher hatcher)
        {
            var intake = Station(scene, hatcher.Transform, "HelperIntake", WorkerLayouts.HatcherEggStation);
            result.Takers.Add(intake.AddComponent(new HelperObjectTaker
            {
                objectTypes = ObjectTypes.Egg,
                areaIndex = area.index,
                baseClass = hatcher,
                points = new Transform?[]
                {
                    Local(scene, hatcher.Transform, "HelperFlight0", new Vector3(0.8f, 2.8f, 1.4f)),
                    Local(scene, hatcher.Transform, "HelperFlight1", new Vector3(0f, 1.4f, 0.2f)),
                },
            }));
        }
    }

    private static GameObject Station(Scene scene, Transform building, string name, Vector3 local)
    {
        var go = scene.Create(name, building);
        go.Transform.LocalPosition = local;
        go.AddComponent(new BoxCollider { isTrigger = true, size = WorkerLayouts.StationSize, center = new Vector3(0f, 1f, 0f) });
        var pad = FarmPrefabs.ModelObject(scene, go.Transform, "Pad", ModelIds.Plane, StationPad, new Vector3(0f, 0.02f, 0f),
            new Vector3(WorkerLayouts.StationSize.X / 10f, 1f, WorkerLayouts.StationSize.Z / 10f));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
        return go;
    }

    private static HelperPath PathOf(Scene scene, Transform parent, HelperSpotLayout spot, BirdAreaLayout? area)
    {
        string p = "Helper" + spot.area + spot.slot;
        var path = new HelperPath
        {
            areaPoint = Point(scene, parent, p + "Area", spot.areaPoint),
            shopPoint = Point(scene, parent, p + "Shop", spot.shopPoint),
            backPointFromShop = Point(scene, parent, p + "Back", spot.backPoint),
            coopAreaPoint = Point(scene, parent, p + "Coop", spot.coopAreaPoint),
            hatchAreaPoint = Point(scene, parent, p + "Hatch", spot.shopPoint),
            fence = FenceOf(area),
        };
        for (int i = 0; i < spot.wander.Count; i++) path.wanderPoints.Add(Point(scene, parent, p + "Wander" + i, spot.wander[i]));
        return path;
    }

    private static RoboPath RoboPathOf(Scene scene, Transform parent, RobotSpotLayout spot, BirdAreaLayout? area)
    {
        string p = "Robot" + spot.index;
        var path = new RoboPath
        {
            areaPoint = Point(scene, parent, p + "Area", spot.areaPoint),
            shopPoint = Point(scene, parent, p + "Shop", spot.shopPoint),
            backPointFromShop = Point(scene, parent, p + "Back", spot.backPoint),
            fence = FenceOf(area),
        };
        for (int i = 0; i < spot.wander.Count; i++) path.wanderPoints.Add(Point(scene, parent, p + "Wander" + i, spot.wander[i]));
        return path;
    }

    /// <summary>A hire point: the pad that opens the slot's panel, and the marker of the helper still to hire.</summary>
    private static (PlayerTrigger, CurrentHelperIndex) HirePoint(Scene scene, HelperSpotLayout spot)
    {
        var go = scene.Create("HirePoint" + spot.area + spot.slot);
        go.Transform.Position = spot.hirePoint;
        go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1.8f, 2f, 1.8f), center = new Vector3(0f, 1f, 0f) });
        var type = spot.slot switch { 0 => ShopType.HenHelperShop, 1 => ShopType.CoopHelperShop, _ => ShopType.IncubatorHelper };
        var trigger = go.AddComponent(new PlayerTrigger { shopType = type, areaIndex = spot.area });
        var pad = FarmPrefabs.ModelObject(scene, go.Transform, "Pad", ModelIds.Cylinder, HirePad, new Vector3(0f, 0.03f, 0f), new Vector3(1.7f, 0.015f, 1.7f));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
        var markerObject = scene.Create("Marker", go.Transform);
        FarmPrefabs.ModelObject(scene, markerObject.Transform, "Ghost", WorkerModels.Helper(spot.slot), new Color(1f, 1f, 1f, 0.5f),
            Vector3.Zero, new Vector3(0.8f)).GetComponent<MeshRenderer>()!.castShadow = false;
        var marker = markerObject.AddComponent(new CurrentHelperIndex { index = spot.slot, areaIndex = spot.area });
        return (trigger, marker);
    }

    private static PlayerTrigger RobotShopPoint(Scene scene, Vector3 at)
    {
        var go = scene.Create("RobotShopPoint");
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f), center = new Vector3(0f, 1f, 0f) });
        var trigger = go.AddComponent(new PlayerTrigger { shopType = ShopType.RobotShop });
        var pad = FarmPrefabs.ModelObject(scene, go.Transform, "Pad", ModelIds.Cylinder, Color.FromBytes(120, 200, 235, 200),
            new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.015f, 1.9f));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
        FarmPrefabs.ModelObject(scene, go.Transform, "Sign", WorkerModels.Robot, new Color(1f, 1f, 1f, 0.5f), new Vector3(0f, 0f, -0.6f), new Vector3(0.7f))
            .GetComponent<MeshRenderer>()!.castShadow = false;
        return trigger;
    }

    private static Transform Point(Scene scene, Transform parent, string name, Vector3 world)
    {
        var go = scene.Create(name, parent);
        go.Transform.Position = world;
        return go.Transform;
    }

    private static Transform Local(Scene scene, Transform parent, string name, Vector3 local)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
