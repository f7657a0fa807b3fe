using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Production;

/// <summary>
/// Builds the object trees of the production buildings from their layout records: a coop (look with three
/// levels, nests, egg path, basket, egg pick-up, label "0/10", bar, markers, boost timer), a hatcher (egg
/// places, spawn point, label, bar, boost timer) and an egg sale point (plate and cash pile). Local units:
/// metres; a building faces +Z (towards its stations). Stations are added by the caller on the "Intake" child.
/// Coop rooms and the hatcher's body are walls (<see cref="FarmLayers.Walls"/>); the stations in front stay open.
/// </summary>
public static partial class ProductionBuilders
{
    public const string IntakeName = "Intake";
    public const string EggPickUpName = "EggPickUp";

    public static readonly Color Wood = new(0.72f, 0.45f, 0.25f);
    public static readonly Color Roof = new(0.78f, 0.22f, 0.2f);
    public static readonly Color Straw = new(0.93f, 0.8f, 0.4f);
    public static readonly Color EggWhite = new(0.98f, 0.95f, 0.86f);
    public static readonly Color Marker = new(0.2f, 0.85f, 0.3f);

    /// <summary>The wall of one coop room (its model's footprint, local units), standing on the ground.</summary>
    private static readonly Vector3 CoopRoomSize = new(3.8f, 2.6f, 3.2f);

    public static CoopArea BuildCoop(Scene scene, Transform? parent, CoopLayout layout)
    {
        var root = Root(scene, parent, layout.Name, layout.Position, layout.YawDegrees);
        var look = BuildCoopLook(scene, root.Transform);

        var nests = new List<Transform>(layout.Nests);
        for (int i = 0; i < layout.Nests; i++)
        {
            int column = i % 5, row = i / 5;
            var nest = Visual(scene, root.Transform, "Nest" + i, ModelIds.Cylinder, Straw,
                new Vector3(-1.6f + 0.8f * column, 0.05f, 1.9f + 0.7f * row), new Vector3(0.6f, 0.05f, 0.6f));
            // Birds sit on an unscaled point above the straw.
            nests.Add(Point(scene, root.Transform, "NestSeat" + i, nest.Transform.LocalPosition + new Vector3(0f, 0.1f, 0f)));
        }

        var path = new[]
        {
            // Out of the front corner, down onto the ramp, along it into the basket (egg origins sit on the
            // surface); about 4 s at the egg's 0.5 units per second.
            Point(scene, root.Transform, "Path0", new Vector3(2.4f, 0.5f, 2.4f)),
            Point(scene, root.Transform, "Path1", new Vector3(2.9f, 0.25f, 2.9f)),
            Point(scene, root.Transform, "Path2", new Vector3(2.9f, 0.25f, 4.1f)),
        };
        Visual(scene, root.Transform, "Ramp", ModelIds.Cube, Wood, new Vector3(2.9f, 0.17f, 3.35f), new Vector3(0.4f, 0.08f, 1.5f));
        Visual(scene, root.Transform, "Basket", ModelIds.Cylinder, Straw, new Vector3(2.9f, 0.1f, 4.1f), new Vector3(1.1f, 0.1f, 1.1f));

        var pickUp = scene.Create(EggPickUpName, root.Transform);
        pickUp.Transform.LocalPosition = new Vector3(2.9f, 0f, 5.6f);
        pickUp.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 1.6f), center = new Vector3(0f, 1f, 0f) });
        Visual(scene, pickUp.Transform, "Pad", ModelIds.Cube, EggWhite, new Vector3(0f, 0.01f, 0f), new Vector3(1.8f, 0.02f, 1.4f));
        var collector = pickUp.AddComponent(new EggCollector());

        var intake = Intake(scene, root.Transform, new Vector3(-1.2f, 0f, 5.0f));
        var tag = Visual(scene, intake.Transform, "Tag", ModelIds.Cone, Marker, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f, -0.8f, 0.6f));
        tag.SetActive(false);
        var target = Visual(scene, root.Transform, "Target", ModelIds.Cube, Marker, new Vector3(0f, 0.01f, 5.8f), new Vector3(0.4f, 0.02f, 0.4f));
        target.SetActive(false);

        var (label, bar) = LabelAndBar(scene, root.Transform, new Vector3(0f, 4.2f, 0f));
        var timer = BoostTimer(scene, root.Transform, layout.Name, layout.BoostSeconds);

        var coop = new CoopArea
        {
            hensLayingEggs = nests,
            movePath = path,
            eggGivePoint = Point(scene, root.Transform, "EggGivePoint", new Vector3(2.9f, 2.2f, 5.0f)),
            unloadHelperPosition = Point(scene, root.Transform, "HelperPoint", new Vector3(2.9f, 0.5f, 6.5f)),
            rollingEggPrefab = EggPrefab("RollingEgg", 1.3f),
            basketEggPrefab = EggPrefab("BasketEgg", 1.3f),
            eggIncubatorDetail = label,
            fillBar = bar,
            boosterTimer = timer,
            tag = tag,
            target = target,
        };
        timer.baseClass = coop;
        collector.baseClass = coop;
        _ = look;
        root.AddComponent(coop);
        return coop;
    }

    /// <summary>The three look levels: the base room, a taller middle and two extra rooms, and the roof heights.</summary>
    private static CoopAreaUpgrade BuildCoopLook(Scene scene, Transform parent)
    {
        var look = scene.Create("Look", parent);
        var t = look.Transform;
        var baseRoom = Visual(scene, t, "BaseRoom", ModelIds.Coop, Color.White, new Vector3(0f, 0f, 0f), Vector3.One);
        var midBase = Visual(scene, t, "MidBase", ModelIds.Cube, Wood, new Vector3(0f, 1.4f, -0.2f), new Vector3(3.6f, 0.4f, 2.6f));
        var roomLeft = Visual(scene, t, "RoomLeft", ModelIds.Coop, new Color(0.95f, 0.9f, 0.8f), new Vector3(-3.8f, 0f, -0.3f), new Vector3(0.8f, 0.8f, 0.8f));
        var roomRight = Visual(scene, t, "RoomRight", ModelIds.Coop, new Color(0.95f, 0.9f, 0.8f), new Vector3(3.8f, 0f, -0.3f), new Vector3(0.8f, 0.8f, 0.8f));
        // Each room is a wall the farmer walks round; it scales, moves and hides with its room.
        FarmLayers.AddWall(baseRoom, CoopRoomSize, new Vector3(0f, CoopRoomSize.Y * 0.5f, 0f));
        FarmLayers.AddWall(roomLeft, CoopRoomSize, new Vector3(0f, CoopRoomSize.Y * 0.5f, 0f));
        FarmLayers.AddWall(roomRight, CoopRoomSize, new Vector3(0f, CoopRoomSize.Y * 0.5f, 0f));
        var roof = Visual(scene, t, "Roof", ModelIds.Cube, Roof, new Vector3(0f, 2.9f, -0.2f), new Vector3(4.2f, 0.25f, 3.2f));
        var upgrade = new CoopAreaUpgrade
        {
            roof = roof,
            midBase = midBase,
            rooms = new GameObject?[] { baseRoom, roomLeft, roomRight },
            roofPosition = new Transform?[]
            {
                Point(scene, t, "RoofLevel0", new Vector3(0f, 2.9f, -0.2f)),
                Point(scene, t, "RoofLevel1", new Vector3(0f, 3.3f, -0.2f)),
                Point(scene, t, "RoofLevel2", new Vector3(0f, 3.7f, -0.2f)),
            },
            roomDefaultPosition = Point(scene, t, "RoomDefault", Vector3.Zero),
            roomNewPosition = Point(scene, t, "RoomNew", new Vector3(0f, 0f, -0.2f)),
        };
        look.AddComponent(upgrade);
        upgrade.HideAllRooms();
        return upgrade;
    }

    public static ChickHatcher BuildHatcher(Scene scene, Transform? parent, HatcherLayout layout)
    {
        var root = Root(scene, parent, layout.Name, layout.Position, layout.YawDegrees);
        var body = Visual(scene, root.Transform, "Body", ModelIds.Hatcher, Color.White, Vector3.Zero, Vector3.One);
        FarmLayers.AddWall(body, new Vector3(2.6f, 2f, 2.2f), new Vector3(0f, 1f, 0f));
        var places = new List<GameObject>(layout.EggPlaces);
        for (int i = 0; i < layout.EggPlaces; i++)
        {
            int column = i % 5, row = i / 5;
            var egg = Visual(scene, root.Transform, "EggPlace" + i, ModelIds.Egg, EggWhite,
                new Vector3(-0.9f + 0.45f * column, 1.25f, -0.7f + 0.45f * row), new Vector3(0.9f));
            egg.SetActive(false);
            places.Add(egg);
        }
        var spawn = Point(scene, root.Transform, "SpawnPoint", layout.SpawnOffset ?? new Vector3(1.6f, 0f, 2.0f));
        var intake = Intake(scene, root.Transform, new Vector3(-1.4f, 0f, 2.6f));
        var tag = Visual(scene, intake.Transform, "Tag", ModelIds.Cone, Marker, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f, -0.8f, 0.6f));
        tag.SetActive(false);
        var (label, bar) = LabelAndBar(scene, root.Transform, new Vector3(0f, 3.0f, 0f));
        var timer = BoostTimer(scene, root.Transform, layout.Name, layout.BoostSeconds);
        var hatcher = new ChickHatcher
        {
            objectType = layout.Kind,
            hatchingEggs = places,
            spawnPoint = spawn,
            henHatchingDetail = label,
            fillBar = bar,
            speedBooster = timer,
            boosterTimer = timer,
            tag = tag,
        };
        timer.baseClass = hatcher;
        root.AddComponent(hatcher);
        return hatcher;
    }

    /// <summary>
    /// The plate and its cash pile. <paramref name="banknote"/> is the pile's banknote template (the cash
    /// pick-up); null gives a plain banknote.
    /// </summary>
    public static EggSalePoint BuildEggSalePoint(Scene scene, Transform? parent, EggSalePointLayout layout, Prefab? banknote = null)
    {
        var root = Root(scene, parent, layout.Name, layout.Position, 0f);
        // The plate scales as a whole (1 → 1.2), so its shape sits on an unscaled holder.
        var plate = scene.Create("Plate", root.Transform);
        Visual(scene, plate.Transform, "PlateTop", ModelIds.Cube, new Color(0.95f, 0.85f, 0.3f), new Vector3(0f, 0.03f, 0f), new Vector3(2f, 0.06f, 2f));
        root.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(2f, 2f, 2f), center = new Vector3(0f, 1f, 0f) });

        var pile = scene.Create(layout.Name + "CashPile", root.Transform);
        pile.Transform.LocalPosition = layout.CashPileOffset;
        var slots = new List<Transform>(4);
        for (int i = 0; i < 4; i++)
            slots.Add(Point(scene, pile.Transform, "Slot" + i, new Vector3(-0.3f + 0.6f * (i % 2), 0f, -0.2f + 0.4f * (i / 2))));
        var storage = new StorageBase
        {
            sugarCane = banknote ?? new Prefab("Banknote", (s, p) => Visual(s, p, "Banknote", ModelIds.Banknote, Color.White, Vector3.Zero, Vector3.One)),
            storage = new Storage { startingPosition = slots, height = 0.05f, additionInHeight = 0.12f, storageCapacity = layout.CashPileCapacity },
        };
        pile.AddComponent(storage);

        var sale = new EggSalePoint
        {
            baseArea = plate,
            cashStorage = storage,
            points = new Transform?[]
            {
                Point(scene, root.Transform, "Point0", new Vector3(0f, 2.2f, 0f)),
                Point(scene, root.Transform, "Point1", new Vector3(0f, 0.2f, 0f)),
            },
        };
        root.AddComponent(sale);
        return sale;
    }
}
