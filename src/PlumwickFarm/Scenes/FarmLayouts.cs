using System.Numerics;
using PlumwickFarm.Core;

namespace PlumwickFarm.Scenes;

/// <summary>
/// The farm as it stands in both gameplay scenes. Re-arrange the farm here: four fenced areas north of the
/// start (seen from the camera: hens front right, ducks front left, turkeys and geese behind), the main shop between the front two.
/// </summary>
public static class FarmLayouts
{
    public static FarmLayout Create(string sceneName, bool improveGamePlay)
    {
        var layout = new FarmLayout
        {
            sceneName = sceneName,
            improveGamePlay = improveGamePlay,
            farmerStart = new Vector3(0f, 0f, 6f),
            farmBounds = new Vector4(-16f, -40f, 40f, 14f),
            camera = new CameraLayout { height = 18f, depth = 13f, fieldOfView = 50f },
        };

        layout.areas.Add(new BirdAreaLayout
        {
            index = 0,
            areaName = "Hen Farm",
            kind = ObjectTypes.Hen,
            boundary = new Boundary(-10, 10, -14, -2, 0f),
            open = true,
            frontGates = { 0f },
            shop = new ShopLayout
            {
                slot = 0,
                unloadTag = "Shop",
                position = new Vector3(14f, 0f, 2f),
                cashKind = ObjectTypes.Hen,
                butcherDelay = 1f,
                cashPerBird = 1,
            },
            // Out of the gate the farmer turns right on screen to the coop (hens in at one pad, eggs out at the
            // other), comes back to the hatcher left of the gate, whose chicks appear behind it inside the area,
            // and sells spare eggs at the plate inside the main shop's area, so its banknotes are the shop's.
            buildings =
            {
                new BuildingLayout
                {
                    kind = BuildingKinds.Coop,
                    name = "HenCoop",
                    position = new Vector3(-9f, 0f, 3.5f),
                    objectTypes = improveGamePlay ? ObjectTypes.Hen : ObjectTypes.HenAndDuck,
                    slots = 10,
                },
                new BuildingLayout
                {
                    kind = BuildingKinds.Hatcher,
                    name = "HenHatcher",
                    position = new Vector3(5f, 0f, 2.5f),
                    objectTypes = ObjectTypes.Hen,
                    spawnOffset = new Vector3(0f, 0f, -5f),
                    slots = 20,
                },
                new BuildingLayout
                {
                    kind = BuildingKinds.EggSalePoint,
                    name = "EggSalePoint",
                    position = new Vector3(9.5f, 0f, 8f),
                    cashPileOffset = new Vector3(2.4f, 0f, 0.6f),
                    slots = 40,
                },
            },
        });
        layout.areas.Add(new BirdAreaLayout
        {
            index = 1,
            areaName = "Duck Farm",
            kind = ObjectTypes.Duck,
            boundary = new Boundary(20, 36, -14, -2, 0f),
            frontGates = { 28f },
        });
        layout.areas.Add(new BirdAreaLayout
        {
            index = 2,
            areaName = "Turkey Farm",
            kind = ObjectTypes.Turkey,
            boundary = new Boundary(-10, 10, -36, -22, 0f),
            frontGates = { 0f },
        });
        layout.areas.Add(new BirdAreaLayout
        {
            index = 3,
            areaName = "Goose Farm",
            kind = ObjectTypes.Goose,
            boundary = new Boundary(20, 36, -36, -22, 0f),
            frontGates = { 28f },
        });

        layout.trees.AddRange(new[]
        {
            new Vector3(-14f, 0f, 10f), new Vector3(-13f, 0f, -8f), new Vector3(-14f, 0f, -28f), new Vector3(6f, 0f, 11f),
            new Vector3(24f, 0f, 9f), new Vector3(38f, 0f, 4f), new Vector3(39f, 0f, -18f), new Vector3(15f, 0f, -18f),
        });
        // Beyond the walkable rectangle, where the camera looks from the farm's edges.
        layout.trees.AddRange(new[]
        {
            new Vector3(-20f, 0f, 12f), new Vector3(-23f, 0f, 2f), new Vector3(-19f, 0f, -6f), new Vector3(-22f, 0f, -17f),
            new Vector3(-20f, 0f, -30f), new Vector3(-24f, 0f, -40f), new Vector3(-19f, 0f, -47f),
            new Vector3(44f, 0f, 10f), new Vector3(47f, 0f, -2f), new Vector3(43f, 0f, -12f), new Vector3(46f, 0f, -26f),
            new Vector3(44f, 0f, -36f), new Vector3(49f, 0f, -46f),
            new Vector3(-8f, 0f, 18f), new Vector3(2f, 0f, 21f), new Vector3(12f, 0f, 18f), new Vector3(22f, 0f, 20f),
            new Vector3(32f, 0f, 17f),
            new Vector3(-6f, 0f, -45f), new Vector3(8f, 0f, -48f), new Vector3(18f, 0f, -44f), new Vector3(30f, 0f, -47f),
        });
        return layout;
    }
}
