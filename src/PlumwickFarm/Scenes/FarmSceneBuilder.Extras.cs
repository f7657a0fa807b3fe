/*
 * Builds the parts of the farm that lie outside the bird areas from the extras section of a
 * FarmLayout, starting at BuildExtras. Spots are created in world space, handed to IntoGroup with
 * their unlock id, and stored in built.Named under their name. PanelPoint, Flat and PadLabel make
 * the common pad, whose trigger the callers also add to built.PanelPoints. BuildMiniGame goes on
 * to BuildEggPlate when a machine has to be opened with eggs, and BuildStream ties the wall across
 * the bridge gap to the FenceManager on the bridge.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

// Everything outside the bird areas: panel points, worker, booster, pet and mini-game spots, lands, water,
// the stream and the bridge. Spots are named objects (see Built.Named) with no behaviour of their own.
public static partial class FarmSceneBuilder
{
    private static readonly Color PanelPad = Color.FromBytes(255, 200, 70, 210);
    private static readonly Color HirePad = Color.FromBytes(120, 220, 140, 210);
    private static readonly Color BoosterPad = Color.FromBytes(240, 120, 200, 200);
    private static readonly Color Stream = Color.FromBytes(70, 160, 230);
    private static readonly Color Bridge = Color.FromBytes(170, 120, 70);

    /// <summary>
    /// Walks the layout lists and fills built along the way; an empty list builds nothing, and a
    /// null stream is skipped. Names act as keys across these lists, so they need to be unique: a
    /// later object with the same name takes over the entry while both stay in the scene. BuildPets
    /// searches the panel points added here for the pet shop, so this has to run before it.
    /// </summary>
    private static void BuildExtras(Scene scene, FarmLayout layout, Built built)
    {
        var x = layout.extras;
        for (int i = 0; i < x.props.Count; i++) BuildProp(scene, x.props[i], built);
        for (int i = 0; i < x.panelPoints.Count; i++)
        {
            var p = x.panelPoints[i];
            var pad = PanelPoint(scene, p.name, p.position, p.size, p.shopType, p.areaIndex, p.label, p.icon, PanelPad);
            IntoGroup(built, pad.GameObject, p.unlockId);
            built.PanelPoints.Add(pad);
            built.Named[p.name] = pad.GameObject;
        }
        for (int i = 0; i < x.helperSpots.Count; i++) BuildHelperSpot(scene, x.helperSpots[i], built);
        for (int i = 0; i < x.robotSpots.Count; i++) BuildRobotSpot(scene, x.robotSpots[i], built);
        for (int i = 0; i < x.boosterPads.Count; i++)
        {
            var b = x.boosterPads[i];
            // A booster pad has the look of a panel point but gets no collider or PlayerTrigger
            // here, so standing on it opens no panel. It is a place to be found through
            // built.Named.
            var pad = scene.Create(b.name);
            pad.Transform.Position = b.position;
            Flat(scene, pad.Transform, new Vector2(1.8f, 1.8f), BoosterPad);
            PadLabel(scene, pad.Transform, b.label, "egg");
            IntoGroup(built, pad, b.unlockId);
            built.Named[b.name] = pad;
        }
        for (int i = 0; i < x.miniGames.Count; i++) BuildMiniGame(scene, x, x.miniGames[i], built);
        for (int i = 0; i < x.zones.Count; i++) BuildZone(scene, x.zones[i], built);
        if (x.stream != null) BuildStream(scene, x.stream, built);
    }

    /// <summary>A panel point: a flat pad with its label, opening its panel when the farmer stands on it.</summary>
    private static PlayerTrigger PanelPoint(Scene scene, string name, Vector3 at, Vector2 size, ShopType type, int areaIndex,
        string label, string icon, Color color, float labelHeight = 1.4f, float labelScale = 1f)
    {
        // The trigger is 2 units high with its centre at 1, so it reaches from the pad's level up
        // to 2, which takes in the farmer's own volume. size.Y is the depth along Z, not a height.
        // Grouping and registering are left to the caller, which lets BuildMiniGame group a holder
        // in place of the pad.
        var go = scene.Create(name);
        go.Transform.Position = at;
        go.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(size.X, 2f, size.Y), center = new Vector3(0f, 1f, 0f) });
        Flat(scene, go.Transform, size, color);
        PadLabel(scene, go.Transform, label, icon, labelHeight, labelScale);
        return go.AddComponent(new PlayerTrigger { shopType = type, areaIndex = areaIndex });
    }

    /// <summary>
    /// Adds only the visible slab. It is 0.04 thick with its centre at 0.02, so its underside rests
    /// at the parent's level.
    /// </summary>
    private static void Flat(Scene scene, Transform parent, Vector2 size, Color color)
    {
        var pad = FarmPrefabs.ModelObject(scene, parent, "Pad", ModelIds.Cube, color, new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Y));
        pad.GetComponent<MeshRenderer>()!.castShadow = false;
    }

    /// <summary>A short label (with an optional icon) floating over a pad, readable from the follow camera.</summary>
    public static GameObject PadLabel(Scene scene, Transform parent, string text, string icon, float height = 1.4f, float scale = 1f)
    {
        var card = scene.Create("PadLabel", parent);
        card.Transform.LocalPosition = new Vector3(0f, height, 0f);
        card.AddComponent(new UiCanvas { renderMode = UiRenderMode.World, worldScale = UiCanvas.DefaultWorldScale * scale });
        // About 12 units a letter at 24 units; a label with an icon keeps a wider margin round it.
        float width = icon.Length > 0 ? 70f + 13f * text.Length : 24f + 12f * text.Length;
        // Five letters with an icon give 70 + 65 = 135 units; the text then starts at 48, just
        // past the icon's edge at 46, and is 135 - 48 - 8 = 79 wide. Without an icon the same text
        // gives 84, starts at 12 and is 64 wide. The width counts characters and does not measure
        // the font.
        card.AddComponent(new RectLayout { size = new Vector2(width, 48f) });
        card.AddComponent(new UiImage { color = new Color(0.1f, 0.12f, 0.16f, 0.6f), shape = ImageShape.RoundedRectangle, cornerRadius = 22f });
        float left = 12f;
        if (icon.Length > 0)
        {
            var image = UiBuilder.Image(card.Transform, "Icon", UiAnchor.Left, new Vector2(38f, 38f), new Vector2(8f, 0f), Color.White);
            image.icon = icon;
            image.raycastTarget = false;
            left = 48f;
        }
        var t = UiBuilder.Text(card.Transform, "Text", text, 24f, Color.White, UiAnchor.Left, new Vector2(width - left - 8f, 44f), new Vector2(left, 0f), TextAlign.MiddleLeft);
        t.shadowColor = Color.Clear;
        return card;
    }

    /// <summary>
    /// Builds a hire pad and the route points for its helper. The slot picks both the shop type and
    /// the label, so the two switches must stay in step; a slot other than 0 or 1 takes the
    /// incubator case. Only the pad joins the unlock group, so the route object is not hidden with
    /// it.
    /// </summary>
    private static void BuildHelperSpot(Scene scene, HelperSpotLayout s, Built built)
    {
        var type = s.slot switch { 0 => ShopType.HenHelperShop, 1 => ShopType.CoopHelperShop, _ => ShopType.IncubatorHelper };
        string label = s.slot switch { 0 => "Catcher", 1 => "Feeder", _ => "Carrier" };
        // The three pads stand 2.3 m apart: their labels have no icon and are a little smaller, so one row of them
        // fits (a 7-letter label is 108 units wide, 2.1 m at 0.9 scale) without covering one another.
        var hire = PanelPoint(scene, s.name, s.hirePoint, new Vector2(1.9f, 1.9f), type, s.areaIndex, label, "", HirePad, 1.2f, 0.9f);
        IntoGroup(built, hire.GameObject, s.unlockId);
        built.PanelPoints.Add(hire);
        built.Named[s.name] = hire.GameObject;

        // The path points, as named children of one object per area and slot (no behaviour of their own).
        var path = scene.Create("HelperPath" + s.areaIndex + "_" + s.slot);
        // Child names and the path's own name are what a reader has to go by: area 1, slot 2 gives
        // HelperPath1_2 with Wander0, Wander1 and so on in layout order. EggPoint exists for slot
        // 2 only.
        WorldPoint(scene, path.Transform, "Spawn", s.spawnPoint);
        for (int i = 0; i < s.wanderPoints.Count; i++) WorldPoint(scene, path.Transform, "Wander" + i, s.wanderPoints[i]);
        WorldPoint(scene, path.Transform, "Delivery", s.deliveryPoint);
        WorldPoint(scene, path.Transform, "Return", s.returnPoint);
        if (s.slot == 2) WorldPoint(scene, path.Transform, "EggPoint", s.eggPoint);
        WorldPoint(scene, path.Transform, "GateInside", s.gateInside);
        WorldPoint(scene, path.Transform, "GateOutside", s.gateOutside);
        built.Named[path.Name] = path;
    }

    /// <summary>
    /// Unlike a helper's route, the robot's points are children of the spot itself, so one name and
    /// one unlock group cover the dock and the points together.
    /// </summary>
    private static void BuildRobotSpot(Scene scene, RobotSpotLayout s, Built built)
    {
        var spot = scene.Create(s.name);
        spot.Transform.Position = s.spawnPoint;
        var marker = FarmPrefabs.ModelObject(scene, spot.Transform, "Dock", ModelIds.Cylinder, Color.FromBytes(150, 160, 175), new Vector3(0f, 0.03f, 0f), new Vector3(1.4f, 0.03f, 1.4f));
        marker.GetComponent<MeshRenderer>()!.castShadow = false;
        for (int i = 0; i < s.wanderPoints.Count; i++) WorldPoint(scene, spot.Transform, "Wander" + i, s.wanderPoints[i]);
        WorldPoint(scene, spot.Transform, "ShopPoint", s.shopPoint);
        WorldPoint(scene, spot.Transform, "BackPoint", s.backPoint);
        WorldPoint(scene, spot.Transform, "GateInside", s.gateInside);
        WorldPoint(scene, spot.Transform, "GateOutside", s.gateOutside);
        IntoGroup(built, spot, s.unlockId);
        built.Named[s.name] = spot;
    }

    /// <summary>
    /// Sets the world position after parenting, so a parent that already stands elsewhere, such as
    /// the robot's spot, does not shift the point. Moving the parent later carries its points
    /// along.
    /// </summary>
    private static void WorldPoint(Scene scene, Transform parent, string name, Vector3 at)
    {
        var go = scene.Create(name, parent);
        go.Transform.Position = at;
    }

    /// <summary>A mini-game machine with its panel point, both opened by the machine's egg plate.</summary>
    private static void BuildMiniGame(Scene scene, FarmExtrasLayout x, MiniGameSpotLayout g, Built built)
    {
        var machine = scene.Create(g.name);
        machine.Transform.Position = g.position;
        // The index picks the look alone; wall, panel point and holder are made the same way for
        // each machine. An index other than 0 or 1 gets the board.
        switch (g.index)
        {
            case 0:
                FarmPrefabs.ModelObject(scene, machine.Transform, "Belt", ModelIds.Cube, Color.FromBytes(70, 70, 80), new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.6f, 3.6f));
                FarmPrefabs.ModelObject(scene, machine.Transform, "Rail", ModelIds.Cube, Color.FromBytes(230, 80, 200), new Vector3(0f, 1.3f, -1.6f), new Vector3(1.8f, 0.15f, 0.15f));
                break;
            case 1:
                FarmPrefabs.ModelObject(scene, machine.Transform, "Cabinet", ModelIds.Cube, Color.FromBytes(230, 60, 70), new Vector3(0f, 1.2f, 0f), new Vector3(2f, 2.4f, 1.4f));
                FarmPrefabs.ModelObject(scene, machine.Transform, "Lamp", ModelIds.Sphere, Color.FromBytes(255, 215, 60), new Vector3(0f, 2.8f, 0f), new Vector3(0.8f));
                break;
            default:
                FarmPrefabs.ModelObject(scene, machine.Transform, "Board", ModelIds.Cube, Color.FromBytes(70, 120, 230), new Vector3(0f, 1.6f, 0f), new Vector3(2.2f, 3.2f, 0.6f));
                FarmPrefabs.ModelObject(scene, machine.Transform, "Ball", ModelIds.Sphere, Color.FromBytes(255, 215, 60), new Vector3(0f, 3.5f, 0.2f), new Vector3(0.5f));
                break;
        }
        FarmLayers.AddWall(machine, new Vector3(2.2f, 3f, 2f), new Vector3(0f, 1.5f, 0f));
        // A zero vector means the machine has no jackpot volume. Otherwise the box is centred 2
        // units along negative X and at half its height, so a height of 3 puts the centre at 1.5
        // and the base at the machine's level.
        if (g.jackpotVolume != Vector3.Zero)
        {
            var volume = scene.Create("Jackpot Collider", machine.Transform);
            volume.Tag = PlayerController.JackpotTag;
            volume.AddComponent(new BoxCollider { isTrigger = true, size = g.jackpotVolume, center = new Vector3(-2f, g.jackpotVolume.Y * 0.5f, 0f) });
        }
        var panel = PanelPoint(scene, g.name + "Point", g.panelPoint, new Vector2(2.4f, 2.4f), g.shopType, 0, g.label, "game", PanelPad);
        built.PanelPoints.Add(panel);
        built.Named[g.name] = machine;
        built.Named[panel.Name] = panel.GameObject;
        // The machine and its point stand in a holder, which is what the egg plate shows: the mini-games show and
        // hide the point and the machine themselves by their settings, and the plate must not undo that.
        var holder = scene.Create(g.name + "Holder");
        holder.Transform.Position = g.panelPoint;
        // Passing true keeps the world position, so machine and point stay where they were built
        // although the holder stands at the panel point.
        machine.Transform.SetParent(holder.Transform, true);
        panel.Transform.SetParent(holder.Transform, true);
        IntoGroup(built, holder, g.unlockId);
        // A negative eggPlate means no plate, and the holder is left to its unlock group. From 0
        // up it is an index into x.eggPlates: the holder starts hidden and is passed to the plate
        // as the object to open. The plate joins a group by its own unlock id and is not a child
        // of the holder, so it can be seen while the holder is hidden.
        if (g.eggPlate < 0) return;
        holder.SetActive(false);
        built.EggPlates.Add(BuildEggPlate(scene, x.eggPlates[g.eggPlate], built, holder));
    }

    /// <summary>
    /// Trigger and component sit on the root, while slab, card and bar hang under Display, which is
    /// passed as currentCanvas; the visuals can thus be switched off without touching the trigger.
    /// The objects in opens are passed on unchanged, so the caller has to hide them first.
    /// </summary>
    private static AreaUnlockingWithEggs BuildEggPlate(Scene scene, EggPlateLayout e, Built built, params GameObject[] opens)
    {
        var root = scene.Create("EggUnLocker" + e.index);
        root.Transform.Position = e.position;
        root.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(PlateSize, 2f, PlateSize), center = new Vector3(0f, 1f, 0f) });
        var display = scene.Create("Display", root.Transform);
        var slab = FarmPrefabs.ModelObject(scene, display.Transform, "Slab", ModelIds.Cube, PlateBase, new Vector3(0f, 0.03f, 0f), new Vector3(PlateSize, 0.06f, PlateSize));
        slab.GetComponent<MeshRenderer>()!.castShadow = false;
        var card = PreviewLabel(scene, display.Transform, new Vector3(0f, 3.9f, 0f), e.icon, e.title, out var count, amountIcon: "egg");
        var bar = UiBuilder.Image(card.Transform, "Fill", UiAnchor.Bottom, new Vector2(200f, 8f), new Vector2(0f, 2f), Color.FromBytes(255, 222, 90));
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        var plate = root.AddComponent(new AreaUnlockingWithEggs
        {
            areaName = e.areaName,
            currentUnlockingIndex = e.index,
            requireEggs = e.requireEggs,
            timer = e.timer,
            currentCanvas = new GameObject?[] { display },
            nextAreaUnlock = opens,
            fillingAmount = bar,
            unlockingText = count,
            points = new Transform?[] { Point(scene, root.Transform, "EggArc0", new Vector3(0f, 2.8f, 0f)), Point(scene, root.Transform, "EggArc1", new Vector3(0f, 0.2f, 0f)) },
        });
        IntoGroup(built, root, e.unlockId);
        return plate;
    }

    /// <summary>
    /// A zone is a tagged trigger box without a component that reacts, so the tag is what tells one
    /// kind from another. z.center is the middle of the box and not its floor. A zone without a
    /// colour has no surface to see.
    /// </summary>
    private static void BuildZone(Scene scene, ZoneLayout z, Built built)
    {
        var go = scene.Create(z.name);
        go.Tag = z.tag;
        go.Transform.Position = z.center;
        go.AddComponent(new BoxCollider { isTrigger = true, size = z.size });
        if (z.color is { } color)
        {
            // The surface has to lie at world height 0.015 however high the box is centred, so the
            // centre's Y is taken off again: a centre at 1 gives a local -0.985. The plane is 10
            // units wide at scale 1, so a zone 25 wide gets scale 2.5.
            var plane = FarmPrefabs.ModelObject(scene, go.Transform, "Surface", ModelIds.Plane, color,
                new Vector3(0f, 0.015f - z.center.Y, 0f), new Vector3(z.size.X / 10f, 1f, z.size.Z / 10f));
            plane.GetComponent<MeshRenderer>()!.castShadow = false;
        }
        IntoGroup(built, go, z.unlockId);
        built.Named[z.name] = go;
    }

    private static void BuildProp(Scene scene, PropLayout p, Built built)
    {
        var go = FarmPrefabs.ModelObject(scene, null, p.name, p.model, p.color, p.position, p.scale);
        go.Transform.Rotation = MathUtil.Euler(0f, p.yaw, 0f);
        go.GetComponent<MeshRenderer>()!.castShadow = p.shadow;
        if (p.wall != Vector3.Zero)
        {
            // The wall in world units whatever the model's scale.
            var wall = scene.Create("Wall", go.Transform);
            // The inverse cancels the scale inherited from the model: (2, 1, 4) gives the wall
            // (0.5, 1, 0.25), which multiplies out to 1 on each axis. A prop with a wall therefore
            // needs a scale without zeros. The wall still turns with the prop's yaw.
            wall.Transform.LocalScale = new Vector3(1f / p.scale.X, 1f / p.scale.Y, 1f / p.scale.Z);
            FarmLayers.AddWall(wall, p.wall, new Vector3(0f, p.wall.Y * 0.5f, 0f));
        }
        IntoGroup(built, go, p.unlockId);
        built.Named[p.name] = go;
    }

    /// <summary>
    /// The stream across the farm with a wall along each bank; the banks leave a gap at the bridge, which a wall
    /// closes until the bridge's plate is paid (the bridge's part removes it).
    /// </summary>
    private static void BuildStream(Scene scene, StreamLayout s, Built built)
    {
        // zMin and zMax are the lines of the two banks, and zMax must be the larger or the depth
        // turns negative. The water runs past xMin and xMax by GroundMargin at either end, further
        // than the bank walls, which go 1 unit past.
        float mid = (s.zMin + s.zMax) * 0.5f, depth = s.zMax - s.zMin;
        float reach = GroundMargin;
        var water = FarmPrefabs.ModelObject(scene, null, "Stream", ModelIds.Plane, Stream,
            new Vector3((s.xMin + s.xMax) * 0.5f, 0.02f, mid), new Vector3((s.xMax - s.xMin + 2f * reach) / 10f, 1f, depth / 10f));
        water.GetComponent<MeshRenderer>()!.castShadow = false;
        built.Named["Stream"] = water;

        // Each bank is two walls with the bridge's gap between them: bridgeX 5 and width 4 leave 3
        // to 7 open.
        float gapLeft = s.bridgeX - s.bridgeWidth * 0.5f, gapRight = s.bridgeX + s.bridgeWidth * 0.5f;
        BankWall(scene, "StreamBankNorth", s.xMin - 1f, gapLeft, s.zMax);
        BankWall(scene, "StreamBankNorth", gapRight, s.xMax + 1f, s.zMax);
        BankWall(scene, "StreamBankSouth", s.xMin - 1f, gapLeft, s.zMin);
        BankWall(scene, "StreamBankSouth", gapRight, s.xMax + 1f, s.zMin);

        // This wall fills the gap on the zMax bank. It joins no unlock group, so it stands while
        // the bridge is still hidden, and the FenceManager below receives it as both hideFences
        // and gateWall.
        var block = scene.Create("BridgeBlock");
        block.Transform.Position = new Vector3(s.bridgeX, 0f, s.zMax);
        FarmLayers.AddWall(block, new Vector3(s.bridgeWidth, FenceHeight, FenceThickness), new Vector3(0f, FenceHeight * 0.5f, 0f));
        built.Named["BridgeBlock"] = block;

        var bridge = FarmPrefabs.ModelObject(scene, null, "Bridge", ModelIds.Cube, Bridge, new Vector3(s.bridgeX, 0.12f, mid), new Vector3(s.bridgeWidth, 0.24f, depth + 1.2f));
        bridge.GetComponent<MeshRenderer>()!.castShadow = false;
        // side takes the values -1 and 1. The rails inherit the deck's scale, so their numbers are
        // fractions of it: on a bridge 4 wide they stand 1.88 to either side and are 0.24 thick,
        // and 2.5 times 0.24 makes them 0.6 high.
        for (int side = -1; side <= 1; side += 2)
            FarmPrefabs.ModelObject(scene, bridge.Transform, "Rail", ModelIds.Cube, Bridge,
                new Vector3(side * 0.47f, 2.6f, 0f), new Vector3(0.06f, 2.5f, 1f));
        var opener = bridge.AddComponent(new FenceManager { isOther = true, hideFences = block, gateWall = block });
        opener.delay = 0f;
        IntoGroup(built, bridge, s.bridgeUnlockId);
        built.Named["Bridge"] = bridge;
    }

    /// <summary>
    /// Leaves out a stretch shorter than 0.01, which includes a negative one, as when the bridge's
    /// gap reaches the end of the bank. No wall with a zero or negative size is made.
    /// </summary>
    private static void BankWall(Scene scene, string name, float fromX, float toX, float z)
    {
        if (toX - fromX < 0.01f) return;
        var wall = scene.Create(name);
        wall.Transform.Position = new Vector3((fromX + toX) * 0.5f, 0f, z);
        FarmLayers.AddWall(wall, new Vector3(toX - fromX, FenceHeight, FenceThickness), new Vector3(0f, FenceHeight * 0.5f, 0f));
    }
}
