/*
 * Turns layout records into scene objects: BuildArea makes a fenced, walkable bird area, and
 * BuildShop a market stall with its triggers, piles and butcher. Both create a root object, place
 * it in the world and hang their parts under it. BuildFence splits the front side at the gates and
 * hands each straight stretch to FenceRun, which draws the pieces and adds one solid box.
 * BuildShop creates its ShopManager early so the shop volume and butcher can refer to it, fills in
 * the piles through Pile, and attaches it to the root last. The methods keep no state between
 * calls; their results live in the scene.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;

namespace PlumwickFarm.Scenes;

// Bird areas (ground, fence, volume), shops with their piles and butchers.
public static partial class FarmSceneBuilder
{
    /// <summary>
    /// Target length of one fence piece, and also the divisor that turns a piece's real length into
    /// its X scale. A piece of exactly 2 units is therefore drawn at scale 1.
    /// </summary>
    private const float FenceStep = 2f;
    /// <summary>World units: the opening of a gate, and the thickness and height of a fence's wall.</summary>
    private const float GateWidth = 4f, FenceThickness = 0.3f, FenceHeight = 1.2f;

    /// <summary>
    /// Builds one area centred on its boundary and returns the trigger, which carries the area's
    /// index and name. A gate that does not fit makes BuildFence throw, and by then the root,
    /// ground and volume are already in the scene.
    /// </summary>
    public static AreaTrigger BuildArea(Scene scene, BirdAreaLayout area)
    {
        var b = area.boundary;
        var root = scene.Create("Area " + area.areaName);
        // The root sits at the middle of the boundary so that children can use offsets from the
        // centre. With minX -6 and maxX 10, cx is 2 and w is 16.
        float cx = (b.minX + b.maxX) * 0.5f, cz = (b.minZ + b.maxZ) * 0.5f;
        float w = b.maxX - b.minX, d = b.maxZ - b.minZ;
        root.Transform.Position = new Vector3(cx, 0f, cz);
        // The ground reaches one unit past the boundary on each side, which is where the fence
        // stands. Dividing by 10 converts units to plane scale: a width of 16 gives (16 + 2) / 10
        // = 1.8. The 0.01 lift keeps it just above height zero.
        var ground = FarmPrefabs.ModelObject(scene, root.Transform, "Ground", ModelIds.Plane, FarmColors.AreaGround,
            new Vector3(0f, 0.01f, 0f), new Vector3((w + 2f) / 10f, 1f, (d + 2f) / 10f));
        ground.GetComponent<MeshRenderer>()!.castShadow = false;

        var volume = scene.Create("Volume", root.Transform);
        // The margin is added on both sides, hence the doubling below: w = 16 and m = 1.5 give a
        // trigger 19 units wide. Its height of 4 centred at 1 spans -1 to 3.
        float m = area.triggerMargin;
        volume.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(w + 2f * m, 4f, d + 2f * m), center = new Vector3(0f, 1f, 0f) });
        var trigger = volume.AddComponent(new AreaTrigger { index = area.index, areaName = area.areaName });

        BuildFence(scene, root.Transform, area);
        // The walkable rectangle is the bare boundary in world coordinates, without the trigger
        // margin, so it ends one unit short of the fence.
        scene.World.Physics.Navigation.AddWalkableArea(b.minX, b.minZ, b.maxX, b.maxZ);
        return trigger;
    }

    /// <summary>
    /// The fence round the boundary, one unit outside it, with a <see cref="GateWidth"/> opening at each front gate
    /// (+Z side). Each straight run between corners and gates is one wall (a solid box on <see cref="FarmLayers.Walls"/>)
    /// drawn as equal segments of about <see cref="FenceStep"/> units.
    /// </summary>
    private static void BuildFence(Scene scene, Transform parent, BirdAreaLayout area)
    {
        var b = area.boundary;
        float x0 = b.minX - 1f, x1 = b.maxX + 1f, z0 = b.minZ - 1f, z1 = b.maxZ + 1f;
        // The back and the two sides have no gates. Each run goes from the smaller to the larger
        // coordinate, because FenceRun drops a run whose length comes out negative.
        FenceRun(scene, parent, x0, z0, x1, z0);
        FenceRun(scene, parent, x0, z0, x0, z1);
        FenceRun(scene, parent, x1, z0, x1, z1);

        // Sorting a copy leaves the layout's own gate list in its order. The loop needs the gates
        // from left to right, since each run starts where the previous gate ended.
        var gates = new List<float>(area.frontGates);
        gates.Sort();
        float from = x0;
        for (int i = 0; i < gates.Count; i++)
        {
            // With x0 = -11, x1 = 11 and one gate at 0, left is -2 and from becomes 2, so the
            // front is built as -11 to -2 and 2 to 11.
            float left = gates[i] - GateWidth * 0.5f;
            // The comparisons are strict, so a gate may touch a corner or its neighbour. The run
            // between them then has no length and FenceRun skips it.
            if (left < from || gates[i] + GateWidth * 0.5f > x1)
                throw new ArgumentException("The gate at x = " + gates[i] + " of " + area.areaName + " does not fit its front fence (x "
                    + x0 + " to " + x1 + "): a gate is " + GateWidth + " units wide and gates must not overlap.", nameof(area));
            FenceRun(scene, parent, from, z1, left, z1);
            from = gates[i] + GateWidth * 0.5f;
        }
        // Closes the front from the last gate to the right corner. With no gates, from is still x0
        // and this one run covers the whole side.
        FenceRun(scene, parent, from, z1, x1, z1);
    }

    /// <summary>One straight run of fence along X or Z from (ax, az) to (bx, bz), with its wall.</summary>
    private static void FenceRun(Scene scene, Transform parent, float ax, float az, float bx, float bz)
    {
        // The exact float comparison works because BuildFence passes the same variable for both
        // ends of the axis that does not change.
        bool alongX = az == bz;
        float length = alongX ? bx - ax : bz - az;
        if (length < 0.01f) return;
        // Rounds up so that pieces stay near or below FenceStep: length 9 gives 5 pieces of 1.8.
        // Subtracting 0.01 stops a tiny excess from adding a piece, so 8.01 still gives 4. The
        // minimum of 1 prevents a division by zero for very short runs.
        int segments = Math.Max(1, (int)MathF.Ceiling(length / FenceStep - 0.01f));
        float segment = length / segments;
        var dir = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var a = new Vector3(ax, 0f, az);
        for (int i = 0; i < segments; i++)
        {
            // The position is a world coordinate, so the piece is placed without a parent and
            // attached afterwards. Passing it as an offset from the area's root would shift it by
            // the area's centre.
            var go = FarmPrefabs.ModelObject(scene, null, "Fence", ModelIds.Fence, FarmColors.Fence, a + dir * (segment * (i + 0.5f)),
                new Vector3(segment / FenceStep, 1f, 1f));
            go.Transform.Rotation = MathUtil.Euler(0f, alongX ? 0f : 90f, 0f);
            go.Transform.SetParent(parent, true);
        }

        var wall = scene.Create("FenceWall");
        wall.Transform.Position = a + dir * (length * 0.5f);
        // Long enough to cover the end posts, so no gap opens where two runs meet at a corner.
        var size = alongX
            ? new Vector3(length + FenceThickness, FenceHeight, FenceThickness)
            : new Vector3(FenceThickness, FenceHeight, length + FenceThickness);
        // Raising the box by half its height makes it stand on the ground, from 0 to 1.2.
        FarmLayers.AddWall(wall, size, new Vector3(0f, FenceHeight * 0.5f, 0f));
        wall.Transform.SetParent(parent, true);
    }

    /// <summary>A shop with its unloading volume, its current-shop volume, its queue pile, the butcher and the cash pile.</summary>
    public static ShopManager BuildShop(Scene scene, ShopLayout layout, bool improveGamePlay)
    {
        var root = scene.Create("Shop" + layout.slot);
        root.Transform.Position = layout.position;
        root.Transform.Rotation = MathUtil.Euler(0f, layout.yaw, 0f);
        FarmPrefabs.Model(root, ModelIds.Shop, FarmColors.Shop);
        // The stall from the back wall to the counter's front.
        FarmLayers.AddWall(scene.Create("Wall", root.Transform), new Vector3(3.8f, 3f, 2.4f), new Vector3(0f, 1.5f, 0.1f));

        var unload = scene.Create("UnloadPoint", root.Transform);
        unload.Tag = layout.unloadTag;
        unload.Transform.LocalPosition = layout.unloadOffset;
        unload.AddComponent(new BoxCollider { isTrigger = true, size = layout.unloadSize });
        // The unload point may hang above the floor, so its height is taken off again. With an
        // offset Y of 1 the pad's local Y is -0.98, which is 0.02 above the shop's origin.
        var pad = FarmPrefabs.ModelObject(scene, unload.Transform, "Pad", ModelIds.Plane, FarmColors.Pad,
            new Vector3(0f, -layout.unloadOffset.Y + 0.02f, 0f), new Vector3(layout.unloadSize.X / 10f, 1f, layout.unloadSize.Z / 10f));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
        PadLabel(scene, unload.Transform, "Sell", ShopIcon(layout), 0.9f);

        // Created here but attached only at the end, because the shop volume and the butcher need
        // the reference while the piles are still to be made.
        var shop = new ShopManager
        {
            currentShopIndex = layout.slot,
            upPosition = Point(scene, root.Transform, "Up", new Vector3(0f, 3.2f, 1.2f)),
            downPosition = Point(scene, root.Transform, "Down", new Vector3(0f, 1.2f, 0f)),
            currentPosition = Point(scene, root.Transform, "HelperPoint", new Vector3(-1.5f, 1f, 3f)),
            coinSpawnPoint = Point(scene, root.Transform, "CoinSpawn", new Vector3(0f, 2.5f, 1.5f)),
        };

        var area = scene.Create("ShopArea", root.Transform);
        area.AddComponent(new BoxCollider { isTrigger = true, size = layout.shopAreaSize, center = new Vector3(0f, 1f, 2f) });
        area.AddComponent(new CurrentShopArea { currentShop = shop });
        if (layout.slot == 0)
        {
            // The main shop's volume also slides in the farmer's upgrade button.
            var tab = scene.Create("MainLand1Shop", root.Transform);
            tab.Tag = "MainLand1Shop";
            tab.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(8f, 2f, 6f), center = new Vector3(0f, 1f, 3f) });
        }

        shop.storage = Pile(scene, root.Transform, "QueuePile", layout.queuePileOffset,
            FarmPrefabs.Plain("queued " + layout.cashKind, FarmPrefabs.BirdModel(layout.cashKind), FarmColors.ForKind(layout.cashKind), 0.8f),
            columns: 2, rows: 2, spacing: 0.8f, layerHeight: 0.55f, capacity: 60);

        // Both rule sets: helpers' birds join the queue, which only the butcher turns into cash (the farmer's own
        // sales under the older rule set still pay at once).
        shop.currencyStorage = Pile(scene, root.Transform, "CashPile", layout.cashPileOffset, FarmPrefabs.Banknote(layout.cashKind),
            columns: 2, rows: 3, spacing: 0.75f, layerHeight: 0.14f, capacity: 400);
        BuildButcher(scene, root.Transform, shop, layout);
        root.AddComponent(shop);
        return shop;
    }

    /// <summary>
    /// Chooses the icon on the sell pad from the shop's cash kind; a kind not listed gets the hen.
    /// </summary>
    private static string ShopIcon(ShopLayout layout) => layout.cashKind switch
    {
        ObjectTypes.Duck => "duck",
        ObjectTypes.Goose => "goose",
        ObjectTypes.Turkey => "turkey",
        _ => "hen",
    };

    private static void BuildButcher(Scene scene, Transform shopRoot, ShopManager shop, ShopLayout layout)
    {
        var butcher = scene.Create("Butcher", shopRoot);
        butcher.Transform.LocalPosition = new Vector3(2.2f, 0f, 1.2f);
        var body = FarmPrefabs.ModelObject(scene, butcher.Transform, "Body", ModelIds.Farmer, FarmColors.Butcher, Vector3.Zero, Vector3.One);
        var animator = body.AddComponent(new AnimationController());
        var table = FarmPrefabs.ModelObject(scene, butcher.Transform, "Table", ModelIds.Cube, FarmColors.NetRim, new Vector3(0f, 0.45f, 0.9f), new Vector3(1.2f, 0.9f, 0.7f));
        // The hen is a child of the scaled table, so its offset and scale are multiplied by the
        // table's. Its height of 0.55 becomes 0.55 × 0.9 = 0.495 above the table's centre.
        // Resizing the table also moves and stretches the hen.
        var chicken = FarmPrefabs.ModelObject(scene, table.Transform, "Chicken", ModelIds.Hen, FarmColors.Hen, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 1f, 0.9f));
        chicken.SetActive(false);
        var demand = FarmPrefabs.ModelObject(scene, butcher.Transform, "Demand", ModelIds.Sphere, Color.White, new Vector3(0f, 2.6f, 0f), new Vector3(0.6f));
        demand.SetActive(false);
        var sleeping = FarmPrefabs.ModelObject(scene, butcher.Transform, "Sleeping", ModelIds.Sphere, Color.FromBytes(180, 200, 255), new Vector3(0.4f, 2.2f, 0f), new Vector3(0.3f));
        butcher.AddComponent(new ButcherManager
        {
            animator = animator,
            chicken = chicken,
            demand = demand,
            sleepingParticle = sleeping,
            shopManager = shop,
            delayTime = layout.butcherDelay,
            numberOfCash = layout.cashPerBird,
        });
    }

    /// <summary>
    /// Makes a pile whose starting slots form a grid centred on the offset, added row by row along
    /// X. With 2 columns, 3 rows and spacing 0.75, X is ±0.375 and Z is -0.75, 0 and 0.75. The
    /// component is attached once its slots are listed.
    /// </summary>
    private static StorageBase Pile(Scene scene, Transform parent, string name, Vector3 offset, Prefab item,
        int columns, int rows, float spacing, float layerHeight, int capacity)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = offset;
        var pile = new StorageBase { sugarCane = item };
        pile.storage.additionInHeight = layerHeight;
        pile.storage.storageCapacity = capacity;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var slot = scene.Create("slot", go.Transform);
                slot.Transform.LocalPosition = new Vector3((c - (columns - 1) * 0.5f) * spacing, 0f, (r - (rows - 1) * 0.5f) * spacing);
                pile.storage.startingPosition.Add(slot.Transform);
            }
        return go.AddComponent(pile);
    }

    private static Transform Point(Scene scene, Transform parent, string name, Vector3 local)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
