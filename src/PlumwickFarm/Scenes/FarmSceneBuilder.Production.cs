using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

// An area's production buildings with their stations: coops, hatchers and egg sale points.
public static partial class FarmSceneBuilder
{
    /// <summary>Builds every building of <paramref name="area"/>; an egg sale point's pile becomes the area shop's egg cash pile.</summary>
    public static void BuildBuildings(Scene scene, BirdAreaLayout area, ShopManager? shop, Built built)
    {
        for (int i = 0; i < area.buildings.Count; i++)
        {
            var b = area.buildings[i];
            switch (b.kind)
            {
                case BuildingKinds.Coop:
                    var coop = BuildCoop(scene, b);
                    UpgradeTab(scene, coop.Transform, "CoopArea" + (area.index + 1), new Vector3(0f, 1f, 5.4f), new Vector3(9f, 2f, 3.6f));
                    IntoGroup(built, coop.GameObject, b.unlockId >= 0 ? b.unlockId : area.unlockId);
                    built.Coops.Add(coop);
                    break;
                case BuildingKinds.Hatcher:
                    var hatcher = BuildHatcher(scene, b);
                    UpgradeTab(scene, hatcher.Transform, "ChickenHatcher" + (area.index + 1), new Vector3(0f, 1f, 2.8f), new Vector3(5f, 2f, 3f));
                    IntoGroup(built, hatcher.GameObject, b.unlockId >= 0 ? b.unlockId : area.unlockId);
                    built.Hatchers.Add(hatcher);
                    break;
                case BuildingKinds.EggSalePoint:
                    var sale = ProductionBuilders.BuildEggSalePoint(scene, null,
                        new EggSalePointLayout(b.name, b.position, b.cashPileOffset, b.slots > 0 ? b.slots : 40),
                        FarmPrefabs.Banknote(ObjectTypes.Egg));
                    PadLabel(scene, sale.Transform, "Sell", "egg", 0.9f);
                    IntoGroup(built, sale.GameObject, b.unlockId >= 0 ? b.unlockId : area.unlockId);
                    if (shop != null) shop.eggSalePoint = sale;
                    built.EggSalePoints.Add(sale);
                    break;
                default:
                    throw new ArgumentException("Unknown building kind \"" + b.kind + "\" of " + b.name, nameof(area));
            }
        }
    }

    /// <summary>
    /// The volume in front of a building whose tag ("CoopArea1"…"CoopArea4", "ChickenHatcher1"…"ChickenHatcher4", by
    /// area index + 1) tells the interface which building's upgrade tab to slide in. It lives inside the building,
    /// so a tab for a closed building cannot open.
    /// </summary>
    private static void UpgradeTab(Scene scene, Transform building, string tag, Vector3 center, Vector3 size)
    {
        var tab = scene.Create("UpgradeTab", building);
        tab.Tag = tag;
        tab.AddComponent(new BoxCollider { isTrigger = true, size = size, center = center });
    }

    /// <summary>The icon of a coop's intake kind (mixed intakes show the first kind).</summary>
    private static string BirdIcon(ObjectTypes kind) => kind switch
    {
        ObjectTypes.Duck => "duck",
        ObjectTypes.Goose or ObjectTypes.GooseAndTurkey => "goose",
        ObjectTypes.Turkey => "turkey",
        _ => "hen",
    };

    /// <summary>The area's spawner: its birds appear when the area's part opens.</summary>
    private static void BuildSpawner(Scene scene, BirdAreaLayout area, Built built)
    {
        var go = scene.Create(area.kind + "Spawner");
        go.AddComponent(new SpawnObjects { bird = area.kind });
        IntoGroup(built, go, area.unlockId);
        if (area.kind != ObjectTypes.Duck) return;
        var opened = scene.Create(DuckAreaOpened.ObjectName);
        opened.AddComponent(new DuckAreaOpened());
        IntoGroup(built, opened, area.unlockId);
    }

    /// <summary>A coop (it stands open) with its bird intake; the egg pick-up comes with the coop.</summary>
    public static CoopArea BuildCoop(Scene scene, BuildingLayout b)
    {
        var coop = ProductionBuilders.BuildCoop(scene, null,
            new CoopLayout(b.name, b.position, b.yaw, b.slots > 0 ? b.slots : 10, b.boostSeconds));
        // Birds rise over the door and drop onto the nests in front of it.
        AddIntake(coop, b.objectTypes, new Vector3(-0.6f, 2.8f, 3.8f), new Vector3(0f, 0.6f, 2.2f));
        PadLabel(scene, coop.Transform.Find(ProductionBuilders.IntakeName)!, "In", BirdIcon(b.objectTypes), 0.9f);
        PadLabel(scene, coop.Transform.Find(ProductionBuilders.EggPickUpName)!, "Out", "egg", 0.9f);
        return coop;
    }

    /// <summary>A hatcher (it stands open) with its egg intake.</summary>
    public static ChickHatcher BuildHatcher(Scene scene, BuildingLayout b)
    {
        var hatcher = ProductionBuilders.BuildHatcher(scene, null,
            new HatcherLayout(b.name, b.position, b.objectTypes, b.yaw, b.slots > 0 ? b.slots : 20, b.boostSeconds, b.spawnOffset));
        // Eggs arc over the front and drop into the glass dome.
        AddIntake(hatcher, ObjectTypes.Egg, new Vector3(-0.7f, 2.8f, 1.4f), new Vector3(0f, 1.4f, 0.2f));
        PadLabel(scene, hatcher.Transform.Find(ProductionBuilders.IntakeName)!, "In", "egg", 0.9f);
        return hatcher;
    }

    /// <summary>The standard intake on the building's "Intake" volume, with its two flight points (building-local).</summary>
    private static void AddIntake(BaseClass building, ObjectTypes takes, Vector3 first, Vector3 second)
    {
        var scene = building.Scene;
        var root = building.Transform;
        var intake = root.Find(ProductionBuilders.IntakeName)!;
        intake.GameObject.AddComponent(new ObjectTaker
        {
            objectTypes = takes,
            baseClass = building,
            points = new Transform?[] { Point(scene, root, "IntakeFlight0", first), Point(scene, root, "IntakeFlight1", second) },
        });
    }
}
