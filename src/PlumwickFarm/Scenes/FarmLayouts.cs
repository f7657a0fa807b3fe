using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.Scenes;

/// <summary>
/// The farm as it stands in both gameplay scenes. The front land (seen from the camera: hens front right, ducks
/// front left, the main shop between them, the upgrade shop by the start and the helper/robot ground on the
/// right) lies north of a stream; the bridge leads to the back land ("MainLand2": turkeys behind the hens, geese
/// behind the ducks, the pet shop and the second upgrade shop); the mini-game ground is on the far left.
/// The two scenes share every position, id and object name (they are save keys); only the unlock order, the
/// base prices and the rule-set details differ.
/// </summary>
public static partial class FarmLayouts
{
    /// <summary>Plate ids: the list position in the scene and the suffix of every saved key of the plate.</summary>
    public static class Ids
    {
        public const int UpgradeShopOne = 0, RobotArea = 1, HenCoop = 2, HenHatcher = 3;
        public const int DuckArea = 4, DuckCoop = 5, DuckHatcher = 6, MainLand2 = 7;
        public const int TurkeyArea = 8, TurkeyCoop = 9, TurkeyHatcher = 10, PetShop = 11;
        public const int GooseArea = 12, GooseCoop = 13, GooseHatcher = 14, MiniGameLand = 15;
        public const int Count = 16;
    }

    /// <summary>Z of the stream's banks: the front land is north of it (larger z), the back land south.</summary>
    public const float StreamNorth = -16.5f, StreamSouth = -19.5f;
    /// <summary>X of the bridge's middle (between the hen and the duck area).</summary>
    public const float BridgeX = 17f;

    public static FarmLayout Create(string sceneName, bool improveGamePlay)
    {
        var layout = new FarmLayout
        {
            sceneName = sceneName,
            improveGamePlay = improveGamePlay,
            farmerStart = new Vector3(0f, 0f, 6f),
            farmBounds = new Vector4(-34f, -48f, 64f, 20f),
            camera = new CameraLayout { height = 18f, depth = 13f, fieldOfView = 50f },
        };

        // Each area: its fence (gate on the front, +Z side), and in front of it the coop, the hatcher (its
        // chicks appear behind it inside the area), the egg sale plate and the shop.
        layout.areas.Add(Area(0, "Hen Farm", ObjectTypes.Hen, new Boundary(-10, 10, -14, -2, 0f), gate: 0f, unlockId: -1,
            coop: new Vector3(-9f, 0f, 3.5f), hatcher: new Vector3(5f, 0f, 2.5f), sale: new Vector3(9.5f, 0f, 8f), shop: new Vector3(14f, 0f, 2f),
            coopName: "HenCoop", hatcherName: "HenHatcher", saleName: "EggSalePoint",
            coopId: Ids.HenCoop, hatcherId: Ids.HenHatcher, improveGamePlay));
        layout.areas[0].open = true;
        layout.areas.Add(Area(1, "Duck Farm", ObjectTypes.Duck, new Boundary(20, 36, -14, -2, 0f), gate: 28f, unlockId: Ids.DuckArea,
            coop: new Vector3(37f, 0f, 3.5f), hatcher: new Vector3(23f, 0f, 2.5f), sale: new Vector3(43.5f, 0f, 9f), shop: new Vector3(47f, 0f, 2f),
            coopName: "DuckCoop", hatcherName: "DuckHatcher", saleName: "DuckEggSalePoint",
            coopId: Ids.DuckCoop, hatcherId: Ids.DuckHatcher, improveGamePlay));
        layout.areas.Add(Area(2, "Turkey Farm", ObjectTypes.Turkey, new Boundary(-10, 10, -44, -32, 0f), gate: 0f, unlockId: Ids.TurkeyArea,
            coop: new Vector3(-9f, 0f, -26.5f), hatcher: new Vector3(5f, 0f, -27.5f), sale: new Vector3(9.5f, 0f, -22f), shop: new Vector3(14f, 0f, -28f),
            coopName: "TurkeyCoop", hatcherName: "TurkeyHatcher", saleName: "TurkeyEggSalePoint",
            coopId: Ids.TurkeyCoop, hatcherId: Ids.TurkeyHatcher, improveGamePlay));
        layout.areas.Add(Area(3, "Goose Farm", ObjectTypes.Goose, new Boundary(20, 36, -44, -32, 0f), gate: 28f, unlockId: Ids.GooseArea,
            coop: new Vector3(37f, 0f, -26.5f), hatcher: new Vector3(23f, 0f, -27.5f), sale: new Vector3(43.5f, 0f, -21f), shop: new Vector3(47f, 0f, -28f),
            coopName: "GooseCoop", hatcherName: "GooseHatcher", saleName: "GooseEggSalePoint",
            coopId: Ids.GooseCoop, hatcherId: Ids.GooseHatcher, improveGamePlay));

        AddExtras(layout);
        AddTrees(layout);
        return layout;
    }

    private static BirdAreaLayout Area(int index, string name, ObjectTypes kind, Boundary boundary, float gate, int unlockId,
        Vector3 coop, Vector3 hatcher, Vector3 sale, Vector3 shop, string coopName, string hatcherName, string saleName,
        int coopId, int hatcherId, bool improveGamePlay)
    {
        // Shop slot = area index; under the older rule set slot 1 is also the second shop, which takes eggs and any birds.
        string tag = index switch
        {
            0 => "Shop",
            1 => improveGamePlay ? "DuckShop" : "Shop2",
            2 => "TurkeyShop",
            _ => "GooseShop",
        };
        var coopKind = kind == ObjectTypes.Hen && !improveGamePlay ? ObjectTypes.HenAndDuck : kind;
        return new BirdAreaLayout
        {
            index = index,
            areaName = name,
            kind = kind,
            boundary = boundary,
            unlockId = unlockId,
            frontGates = { gate },
            shop = new ShopLayout
            {
                slot = index,
                unloadTag = tag,
                position = shop,
                cashKind = kind,
                butcherDelay = 1f,
                cashPerBird = 1,
            },
            buildings =
            {
                new BuildingLayout
                {
                    kind = BuildingKinds.Coop, name = coopName, position = coop, objectTypes = coopKind, slots = 10, unlockId = coopId,
                },
                new BuildingLayout
                {
                    kind = BuildingKinds.Hatcher, name = hatcherName, position = hatcher, objectTypes = kind,
                    spawnOffset = new Vector3(0f, 0f, -5f), slots = 20, unlockId = hatcherId,
                },
                new BuildingLayout
                {
                    kind = BuildingKinds.EggSalePoint, name = saleName, position = sale, cashPileOffset = new Vector3(2.4f, 0f, 0.6f), slots = 40,
                },
            },
        };
    }

    /// <summary>Where the gate of <paramref name="area"/> is, one unit inside and outside its front fence.</summary>
    public static (Vector3 inside, Vector3 outside) GatePoints(BirdAreaLayout area, float depth = 2f)
    {
        float x = area.frontGates[0], front = area.boundary.maxZ + 1f;
        return (new Vector3(x, 0f, front - depth), new Vector3(x, 0f, front + depth));
    }

    private static void AddTrees(FarmLayout layout)
    {
        // Inside the walkable rectangle, where nothing else stands.
        layout.trees.AddRange(new[]
        {
            new Vector3(-14f, 0f, -12f), new Vector3(13.5f, 0f, -10f), new Vector3(6f, 0f, 18.5f), new Vector3(24f, 0f, 16f),
            new Vector3(39f, 0f, -8f), new Vector3(-14f, 0f, -44f), new Vector3(14f, 0f, -40f), new Vector3(40f, 0f, -40f),
            new Vector3(50f, 0f, -12f), new Vector3(-31f, 0f, -12f),
        });
        // Beyond the walkable rectangle, where the camera looks from the farm's edges.
        for (float z = 16f; z >= -52f; z -= 11f)
        {
            layout.trees.Add(new Vector3(-39f - (z % 2f == 0f ? 0f : 3f), 0f, z));
            layout.trees.Add(new Vector3(69f + (z % 2f == 0f ? 2f : 0f), 0f, z - 4f));
        }
        for (float x = -30f; x <= 62f; x += 11f)
        {
            layout.trees.Add(new Vector3(x, 0f, 25f + (x % 2f == 0f ? 1.5f : 0f)));
            layout.trees.Add(new Vector3(x + 4f, 0f, -53f));
        }
    }
}
