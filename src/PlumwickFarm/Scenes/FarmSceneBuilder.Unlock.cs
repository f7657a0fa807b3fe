using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

// The unlockable parts: one hidden root per plate that holds what the plate opens, the plates with their
// previews, the price factors, and the shut gates of closed areas.
public static partial class FarmSceneBuilder
{
    private static readonly Color PlateBase = Color.FromBytes(60, 70, 80, 200);
    private static readonly Color PlateEdge = Color.FromBytes(255, 255, 255, 120);
    private static readonly Color PlateFill = Color.FromBytes(255, 205, 40);
    private static readonly Color Door = Color.FromBytes(200, 140, 80);
    /// <summary>World units: a plate's side.</summary>
    public const float PlateSize = 2.6f;

    /// <summary>The hidden roots, one per plate id, created before anything is put in them.</summary>
    private static GameObject[] BuildUnlockGroups(Scene scene, FarmExtrasLayout extras)
    {
        var groups = new GameObject[extras.plates.Count];
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i] = scene.Create("Part " + extras.plates[i].title);
            groups[i].AddComponent(new UnlockPopUp());
            groups[i].SetActive(false);
        }
        return groups;
    }

    /// <summary>The root an entry with <paramref name="unlockId"/> goes under (null: it stands from the start).</summary>
    private static Transform? GroupOf(Built built, int unlockId)
    {
        if (unlockId < 0) return null;
        if (unlockId >= built.UnlockGroups.Length)
            throw new ArgumentException($"Unlock id {unlockId} names no plate (the layout has {built.UnlockGroups.Length}).", nameof(unlockId));
        return built.UnlockGroups[unlockId].Transform;
    }

    /// <summary>Puts an object built at its world place under its part's root.</summary>
    private static void IntoGroup(Built built, GameObject go, int unlockId)
    {
        var group = GroupOf(built, unlockId);
        if (group != null) go.Transform.SetParent(group, true);
    }

    /// <summary>Every plate with its preview, chained, with the price factors over them in the layout's order.</summary>
    private static void BuildPlates(Scene scene, FarmLayout layout, Built built, AreaManager prices)
    {
        var extras = layout.extras;
        var plates = new ObjectUnLocker[extras.plates.Count];
        for (int i = 0; i < plates.Length; i++)
        {
            var p = extras.plates[i];
            if (p.id != i) throw new ArgumentException($"Plate \"{p.title}\" stands at list position {i} but has id {p.id}: the id is its position.", nameof(layout));
            plates[i] = BuildPlate(scene, p, built.UnlockGroups[i]);
        }
        for (int i = 0; i < plates.Length; i++)
        {
            var next = extras.plates[i].next;
            var list = new ObjectUnLocker?[next.Count];
            for (int k = 0; k < next.Count; k++) list[k] = plates[next[k]];
            plates[i].nextUnLocker = list;
        }
        var shown = new bool[plates.Length];
        for (int i = 0; i < extras.firstPlates.Count; i++) shown[extras.firstPlates[i]] = true;
        for (int i = 0; i < plates.Length; i++) plates[i].GameObject.SetActive(shown[i]);

        if (extras.priceOrder.Count != plates.Length)
            throw new ArgumentException($"The price order lists {extras.priceOrder.Count} plates but the layout has {plates.Length}.", nameof(layout));
        for (int i = 0; i < extras.priceOrder.Count; i++) prices.objectUnLockers.Add(plates[extras.priceOrder[i]]);
        built.Plates = plates;
        var unlockers = new IObjectUnLocker?[plates.Length];
        for (int i = 0; i < plates.Length; i++) unlockers[i] = plates[i];
        built.Manager.objectUnLockers = unlockers;
    }

    private static ObjectUnLocker BuildPlate(Scene scene, UnlockPlateLayout p, GameObject target)
    {
        var root = scene.Create("UnLocker" + p.id);
        root.Transform.Position = p.position;
        root.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(PlateSize, 2f, PlateSize), center = new Vector3(0f, 1f, 0f) });
        var ground = scene.Create("Ground", root.Transform);
        var slab = FarmPrefabs.ModelObject(scene, ground.Transform, "Slab", ModelIds.Cube, PlateBase, new Vector3(0f, 0.03f, 0f), new Vector3(PlateSize, 0.06f, PlateSize));
        slab.GetComponent<MeshRenderer>()!.castShadow = false;
        var outline = ground.AddComponent(new PlateOutline());
        outline.Build(scene, PlateSize, PlateEdge, PlateFill);

        var label = PreviewLabel(scene, root.Transform, new Vector3(0f, 3.9f, 0f), p.icon, p.title, out var price);
        var unlocker = new ObjectUnLocker
        {
            id = p.id,
            nameOfArea = p.nameOfArea,
            indexOfArea = p.indexOfArea,
            targetObject = target,
            unlockPrice = new Money(p.basePrice),
            detectableMoney = new Money(p.step),
            areaUnlocker = p.areaUnlocker,
            groundBase = ground.Transform,
            unlockAmountText = price,
            points = new Transform?[] { Point(scene, root.Transform, "CashArc0", new Vector3(0f, 2.8f, 0f)), Point(scene, root.Transform, "CashArc1", new Vector3(0f, 0.2f, 0f)) },
        };
        outline.unlocker = unlocker;
        root.AddComponent(unlocker);
        label.SetActive(true);
        return unlocker;
    }

    /// <summary>
    /// The preview over a plate: a dark rounded card with the icon of what it opens, its name and, below, the
    /// coin and the remaining price (or eggs). Returns the card; <paramref name="amount"/> is the price text.
    /// </summary>
    private static GameObject PreviewLabel(Scene scene, Transform parent, Vector3 local, string icon, string title, out UiText amount, string amountIcon = "coin")
    {
        var card = scene.Create("Preview", parent);
        card.Transform.LocalPosition = local;
        card.AddComponent(new UiCanvas { renderMode = UiRenderMode.World });
        card.AddComponent(new RectLayout { size = new Vector2(230f, 104f) });
        card.AddComponent(new UiImage { color = new Color(0.1f, 0.12f, 0.16f, 0.72f), shape = ImageShape.RoundedRectangle, cornerRadius = 20f });
        var iconImage = UiBuilder.Image(card.Transform, "Icon", UiAnchor.TopLeft, new Vector2(48f, 48f), new Vector2(8f, 4f), Color.White);
        iconImage.icon = icon;
        iconImage.raycastTarget = false;
        var name = UiBuilder.Text(card.Transform, "Title", title, 24f, Color.White, UiAnchor.TopLeft, new Vector2(168f, 52f), new Vector2(58f, 2f), TextAlign.MiddleLeft);
        name.shadowColor = Color.Clear;
        var coin = UiBuilder.Image(card.Transform, "CoinIcon", UiAnchor.BottomLeft, new Vector2(40f, 40f), new Vector2(34f, 6f), Color.White);
        coin.icon = amountIcon;
        coin.raycastTarget = false;
        amount = UiBuilder.Text(card.Transform, "Amount", "", 34f, Color.FromBytes(255, 222, 90), UiAnchor.BottomLeft, new Vector2(140f, 48f), new Vector2(80f, 2f), TextAlign.MiddleLeft);
        return card;
    }

    /// <summary>
    /// A closed area's gate: two door leaves hinged at the gate posts and the wall that keeps the farmer out.
    /// The area's part gets the <see cref="FenceManager"/> that swings them open and removes the wall.
    /// </summary>
    private static void BuildGate(Scene scene, BirdAreaLayout area, Built built)
    {
        float gate = area.frontGates[0], front = area.boundary.maxZ + 1f;
        var root = scene.Create("Gate " + area.areaName);
        root.Transform.Position = new Vector3(gate, 0f, front);
        var wall = scene.Create("GateWall", root.Transform);
        FarmLayers.AddWall(wall, new Vector3(GateWidth, FenceHeight, FenceThickness), new Vector3(0f, FenceHeight * 0.5f, 0f));
        var left = Leaf(scene, root.Transform, "LeftDoor", -GateWidth * 0.5f, +1f);
        var right = Leaf(scene, root.Transform, "RightDoor", GateWidth * 0.5f, -1f);

        var opener = scene.Create("GateOpener");
        opener.Transform.Position = root.Transform.Position;
        opener.AddComponent(new FenceManager
        {
            leftDoor = left,
            rightDoor = right,
            gateWall = wall,
            delay = 0.8f,
            // Both leaves swing inwards (towards −Z), into the area.
            leftDoorOpen = new Vector3(0f, 100f, 0f),
            rightDoorOpen = new Vector3(0f, -100f, 0f),
        });
        IntoGroup(built, opener, area.unlockId);
    }

    /// <summary>A door leaf hinged at local x <paramref name="hingeX"/>, reaching half the gate towards its middle.</summary>
    private static Transform Leaf(Scene scene, Transform parent, string name, float hingeX, float towards)
    {
        var hinge = scene.Create(name, parent);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        FarmPrefabs.ModelObject(scene, hinge.Transform, "Board", ModelIds.Cube, Door,
            new Vector3(towards * GateWidth * 0.25f, 0.6f, 0f), new Vector3(GateWidth * 0.5f - 0.1f, 0.9f, 0.12f));
        return hinge.Transform;
    }
}
