/*
 * Turns the worker spots of a farm layout into live objects on a farm that is already built. Build
 * validates the layout, gives the managers their prefabs, records the coop and hatcher of each
 * area, then goes through the helper spots and the robot spots, and ends with the panels. The
 * order matters: helper spots look up the area data filled just before, and the robot panel needs
 * the entry names gathered from the robot spots. Spots with an index outside the managers' ranges
 * are skipped. The managers and the BuiltWorkers result receive references to the same objects.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Puts the workers on a built farm, at the spots its layout names (<see cref="FarmExtrasLayout.helperSpots"/>,
/// <see cref="FarmExtrasLayout.robotSpots"/>): the helpers' stations on the coops and hatchers at the delivery
/// and egg points, the helper manager with its places per area and slot and a marker on each hire point, the
/// robots' manager, and the panels. The layout is checked first: a path that would leave a worker stuck throws.
/// </summary>
public static partial class WorkerSceneBuilder
{
    public static readonly Color StationPad = Color.FromBytes(120, 200, 255, 150);
    /// <summary>Size of a helper station's volume.</summary>
    public static readonly Vector3 StationSize = new(1.6f, 2f, 1.6f);
    /// <summary>World units in front of and behind a gate where workers line up to pass it (clear of the buildings beside it).</summary>
    public const float GateClear = 4.5f;

    /// <summary>
    /// What Build made, for callers that need to reach it. The null! fields are filled before Build
    /// returns, so no caller of Build sees them null.
    /// </summary>
    public sealed class BuiltWorkers
    {
        /// <summary>
        /// Panels below is indexed by slot; the lists are not. HirePoints follows the order of the
        /// spots and lacks those whose object or trigger was not found.
        /// </summary>
        public HelperManager Helpers = null!;
        public BotsManager Bots = null!;
        /// <summary>The helper hire points, as the farm built them.</summary>
        public List<PlayerTrigger> HirePoints = new();
        /// <summary>
        /// Coop intakes for birds and hatcher intakes for eggs, mixed in spot order; tell them
        /// apart by objectTypes or baseClass.
        /// </summary>
        public List<HelperObjectTaker> Takers = new();
        public List<EggCollectorForHelper> EggLoaders = new();
        public HelperPanelManager[] Panels = new HelperPanelManager[HelperManager.Slots];
        public RobotPanel RobotPanel = null!;
    }

    /// <summary>
    /// The farm must have been built first: stations are attached to the coops and hatchers in
    /// built, and hire points are looked up there by name.
    /// </summary>
    public static BuiltWorkers Build(Scene scene, FarmLayout farm, FarmSceneBuilder.Built built)
    {
        // Runs before anything is created, so a rejected layout leaves no half-built workers in
        // the scene.
        WorkerLayoutCheck.Validate(farm);
        var x = farm.extras;
        var result = new BuiltWorkers();
        var points = scene.Create("WorkerPoints");

        var helpers = new HelperManager();
        for (int s = 0; s < HelperManager.Slots; s++) helpers.helperPrefab[s] = WorkerPrefabs.Helper(s);
        for (int i = 0; i < farm.areas.Count; i++)
        {
            var area = farm.areas[i];
            // The cast to uint covers both ends in one test: -1 becomes 4294967295 and is rejected
            // like an index that is too large.
            if ((uint)area.index >= HelperManager.Areas) continue;
            // Stored under the area's own index, not its position in the list. Either building is
            // null if the area has none.
            helpers.helperData[area.index] = new HelperData
            {
                coop = FindBuilding(built, area, BuildingKinds.Coop),
                hatcher = FindBuilding(built, area, BuildingKinds.Hatcher),
            };
        }

        for (int i = 0; i < x.helperSpots.Count; i++)
        {
            var spot = x.helperSpots[i];
            // The entries set in this method come from the farm's areas, so a spot that passes the
            // next check has an area, which is why the result of AreaOf is taken as non-null.
            var data = (uint)spot.areaIndex < HelperManager.Areas ? helpers.helperData[spot.areaIndex] : null;
            if (data == null || (uint)spot.slot >= HelperManager.Slots) continue;
            var area = AreaOf(farm, spot.areaIndex)!;
            AddStations(scene, area, spot, data, result);
            // Area and slot are joined as digits: "Spawn21" is area 2, slot 1.
            data.spawnPoint[spot.slot] = Point(scene, points.Transform, "Spawn" + spot.areaIndex + spot.slot, spot.spawnPoint);
            data.paths[spot.slot] = PathOf(scene, points.Transform, spot, area);
            // Without an object of the spot's name the helper keeps its stations, spawn and path
            // but gets no marker. The marker does not depend on the trigger, so disableHelper can
            // be longer than HirePoints.
            if (built.Named.TryGetValue(spot.name, out var hire))
            {
                var trigger = hire.GetComponent<PlayerTrigger>();
                if (trigger != null) result.HirePoints.Add(trigger);
                helpers.disableHelper.Add(Marker(scene, hire.Transform, spot));
            }
        }
        // Added once prefabs, area data, paths and markers are filled in.
        result.Helpers = scene.Create("HelperManager").AddComponent(helpers);

        var bots = new BotsManager { botPrefab = WorkerPrefabs.Robot() };
        // Stays null for areas without a robot spot, which RobotPanel answers with its default
        // names.
        var entryNames = new string[BotsManager.Robots];
        for (int i = 0; i < x.robotSpots.Count; i++)
        {
            var spot = x.robotSpots[i];
            if ((uint)spot.areaIndex >= BotsManager.Robots) continue;
            bots.spawnPoint[spot.areaIndex] = Point(scene, points.Transform, "RobotSpawn" + spot.areaIndex, spot.spawnPoint);
            // AreaOf may return null here, unlike for helpers; the path then gets a default fence.
            bots.paths[spot.areaIndex] = RoboPathOf(scene, points.Transform, spot, AreaOf(farm, spot.areaIndex));
            entryNames[spot.areaIndex] = spot.name;
        }

        // Gives the bots manager its panel and hire entries, so it has to come before that manager
        // is added to the scene.
        BuildPanels(scene, helpers, bots, entryNames, result);
        result.Bots = scene.Create("BotsManager").AddComponent(bots);
        return result;
    }

    /// <summary>
    /// Searches by the area's index because list order need not match it. Returns the first match,
    /// or null.
    /// </summary>
    private static BirdAreaLayout? AreaOf(FarmLayout farm, int index)
    {
        for (int i = 0; i < farm.areas.Count; i++)
            if (farm.areas[i].index == index) return farm.areas[i];
        return null;
    }

    /// <summary>The fence of an area with its gates, as workers route through it.</summary>
    public static FenceGates FenceOf(BirdAreaLayout? area)
    {
        // An unknown area or one without front gates has no way through to describe, so the result
        // is the default value.
        if (area == null || area.frontGates.Count == 0) return default;
        var b = area.boundary;
        // The fence stands 1 unit outside the boundary on all sides: a boundary from 0 to 20 gives
        // a fence from -1 to 21. The gates are copied into an array, so later edits to the
        // layout's list do not reach the workers.
        return new FenceGates(b.minX - 1f, b.minZ - 1f, b.maxX + 1f, b.maxZ + 1f, area.frontGates.ToArray(), GateClear);
    }

    /// <summary>
    /// Goes from the layout to the built object by matching names, so the built object must keep
    /// its layout name. A building without a match is passed over for the next of its kind; with
    /// none left the result is null.
    /// </summary>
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

    /// <summary>The coop helper's bird station and the incubator helper's egg pick-up (on the coop) and egg station (on the hatcher).</summary>
    private static void AddStations(Scene scene, BirdAreaLayout area, HelperSpotLayout spot, HelperData data, BuiltWorkers result)
    {
        // The type test also rejects null, so an area without a coop gets no station. Slot 0
        // matches neither this test nor the next one and adds nothing here.
        if (spot.slot == 1 && data.coop is CoopArea coop)
        {
            var intake = Station(scene, coop.Transform, "HelperIntake", spot.deliveryPoint);
            // Accepts the area's own bird kind. The two points are in the coop's space, high in
            // front and then low and closer in, for the bird's flight.
            result.Takers.Add(intake.AddComponent(new HelperObjectTaker
            {
                objectTypes = area.kind,
                areaIndex = area.index,
                baseClass = coop,
                points = new Transform?[]
                {
                    Local(scene, coop.Transform, "HelperFlight0", new Vector3(-0.6f, 2.8f, 3.8f)),
                    Local(scene, coop.Transform, "HelperFlight1", new Vector3(0f, 0.6f, 2.2f)),
                },
            }));
        }
        if (spot.slot != 2) return;
        // Coop and hatcher are handled separately, so if one is missing the other still gets its
        // station.
        if (data.coop is CoopArea eggsCoop)
        {
            var eggs = Station(scene, eggsCoop.Transform, "HelperEggPickUp", spot.eggPoint);
            result.EggLoaders.Add(eggs.AddComponent(new EggCollectorForHelper { baseClass = eggsCoop, areaIndex = area.index }));
            // Eggs fly from the basket to the helper standing there.
            var to = scene.Create("HelperEggPoint", eggsCoop.Transform);
            // A world position, set after parenting: 1.1 units above the pick-up spot, about where
            // the helper holds its net, whichever way the coop faces.
            to.Transform.Position = spot.eggPoint + new Vector3(0f, 1.1f, 0f);
            eggsCoop.unloadHelperPosition = to.Transform;
        }
        if (data.hatcher is ChickHatcher hatcher)
        {
            // For slot 2 deliveryPoint lies at the hatcher, while for slot 1 it lies at the coop.
            // The intake takes eggs whatever bird the area keeps.
            var intake = Station(scene, hatcher.Transform, "HelperIntake", spot.deliveryPoint);
            result.Takers.Add(intake.AddComponent(new HelperObjectTaker
            {
                objectTypes = ObjectTypes.Egg,
                areaIndex = area.index,
                baseClass = hatcher,
                points = new Transform?[]
                {
                    Local(scene, hatcher.Transform, "HelperFlight0", new Vector3(-0.7f, 2.8f, 1.4f)),
                    Local(scene, hatcher.Transform, "HelperFlight1", new Vector3(0f, 1.4f, 0.2f)),
                },
            }));
        }
    }

    /// <summary>
    /// Makes a trigger with a visible pad as a child of the building. The position is set in world
    /// units after parenting, so the building's own place and turn do not shift it.
    /// </summary>
    private static GameObject Station(Scene scene, Transform building, string name, Vector3 world)
    {
        var go = scene.Create(name, building);
        go.Transform.Position = world;
        // The box is 2 high with its centre at 1, so it stands on the ground rather than half
        // below it.
        go.AddComponent(new BoxCollider { isTrigger = true, size = StationSize, center = new Vector3(0f, 1f, 0f) });
        // Dividing by 10 suits a plane model 10 units wide: 1.6 becomes a scale of 0.16, and the
        // pad matches the trigger. The lift of 0.02 keeps it from flickering against the ground.
        var pad = FarmPrefabs.ModelObject(scene, go.Transform, "Pad", ModelIds.Plane, StationPad, new Vector3(0f, 0.02f, 0f),
            new Vector3(StationSize.X / 10f, 1f, StationSize.Z / 10f));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
        return go;
    }

    /// <summary>
    /// Turns a spot's coordinates into scene points. deliveryPoint is used twice, as shopPoint and
    /// hatchAreaPoint, so moving it in the layout moves both.
    /// </summary>
    private static HelperPath PathOf(Scene scene, Transform parent, HelperSpotLayout spot, BirdAreaLayout area)
    {
        string p = "Helper" + spot.areaIndex + spot.slot;
        // A catcher or coop helper walks in through the gate first; an incubator helper to its waiting place by the coop.
        var first = spot.slot == 2 && spot.wanderPoints.Count > 0 ? spot.wanderPoints[0] : spot.gateInside;
        var path = new HelperPath
        {
            areaPoint = Point(scene, parent, p + "Area", first),
            shopPoint = Point(scene, parent, p + "Shop", spot.deliveryPoint),
            backPointFromShop = Point(scene, parent, p + "Back", spot.returnPoint),
            coopAreaPoint = Point(scene, parent, p + "Coop", spot.eggPoint),
            hatchAreaPoint = Point(scene, parent, p + "Hatch", spot.deliveryPoint),
            fence = FenceOf(area),
        };
        // The incubator helper's first wander point already serves as its waiting place, so its
        // wander list stays empty.
        if (spot.slot != 2)
            for (int i = 0; i < spot.wanderPoints.Count; i++) path.wanderPoints.Add(Point(scene, parent, p + "Wander" + i, spot.wanderPoints[i]));
        return path;
    }

    /// <summary>
    /// The robot's counterpart of PathOf, without egg or hatcher points. With a null area the
    /// points are still made and the fence is the default.
    /// </summary>
    private static RoboPath RoboPathOf(Scene scene, Transform parent, RobotSpotLayout spot, BirdAreaLayout? area)
    {
        string p = "Robot" + spot.areaIndex;
        var path = new RoboPath
        {
            areaPoint = Point(scene, parent, p + "Area", spot.gateInside),
            shopPoint = Point(scene, parent, p + "Shop", spot.shopPoint),
            backPointFromShop = Point(scene, parent, p + "Back", spot.backPoint),
            fence = FenceOf(area),
        };
        for (int i = 0; i < spot.wanderPoints.Count; i++) path.wanderPoints.Add(Point(scene, parent, p + "Wander" + i, spot.wanderPoints[i]));
        return path;
    }

    /// <summary>The see-through helper standing on a hire point until that helper is hired.</summary>
    private static CurrentHelperIndex Marker(Scene scene, Transform hirePoint, HelperSpotLayout spot)
    {
        // Hangs on the hire point and follows it. It uses the same model as the helper of that
        // slot, at half opacity and 0.8 size, and carries slot and area so that the marker of a
        // given helper can be found.
        var marker = scene.Create("Marker", hirePoint);
        marker.Transform.LocalPosition = Vector3.Zero;
        FarmPrefabs.ModelObject(scene, marker.Transform, "Ghost", WorkerModels.Helper(spot.slot), new Color(1f, 1f, 1f, 0.5f),
            Vector3.Zero, new Vector3(0.8f)).GetComponent<MeshRenderer>()!.castShadow = false;
        return marker.AddComponent(new CurrentHelperIndex { index = spot.slot, areaIndex = spot.areaIndex });
    }

    /// <summary>
    /// Takes a world position, set after parenting, so the parent groups the points without
    /// offsetting them.
    /// </summary>
    private static Transform Point(Scene scene, Transform parent, string name, Vector3 world)
    {
        var go = scene.Create(name, parent);
        go.Transform.Position = world;
        return go.Transform;
    }

    /// <summary>
    /// The counterpart of Point for building parts: the offset is in the parent's space, so it
    /// turns and moves with the building.
    /// </summary>
    private static Transform Local(Scene scene, Transform parent, string name, Vector3 local)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
