/*
 * Builds the guide that leads a new player through the first steps and wires it to the finished
 * scene. BuildTutorial first makes the visuals (text panel, screen-edge arrow, world arrow, yard
 * ring), all hidden, then looks up the targets, then creates one of two guide components by
 * layout.improveGamePlay and hands it both. The targets come from the Built record, so shops,
 * plates, unlock groups, coops, hatchers, player and camera rig have to be in it beforehand. A
 * target whose shop, plate or building is absent is passed on as null.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;
using PlumwickFarm.Tutorial;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

// The tutorial of the scene's rule set: the text panel at the top of the screen (clear of the farmer), the guide
// arrow with its screen-edge form, the shop's sign, the hen-yard ring of the first step, and the points it leads to.
public static partial class FarmSceneBuilder
{
    private static readonly Color ArrowColor = Color.FromBytes(255, 150, 20);
    private static readonly Color ArrowTipColor = Color.FromBytes(255, 210, 40);
    private static readonly Color SignColor = Color.FromBytes(80, 230, 90);

    /// <summary>
    /// Lines for the guide built when layout.improveGamePlay is true. The guide receives a clone,
    /// so writing to its tutorialText cannot change this shared array.
    /// </summary>
    public static readonly string[] GuidedTexts =
    {
        "Walk into the hen yard: your net catches hens!",
        "Catch 10 hens.",
        "Take the hens to the shop.",
        "Pick up your cash!",
        "Unlock the Upgrade Shop.",
        "Unlock Helpers & Robots.",
        "Unlock the Hen Coop.",
        "Catch 5 hens for the coop.",
        "Bring the hens to the coop.",
        "Unlock the Hen Hatcher.",
        "Collect the eggs at the coop.",
        "Give the eggs to the hatcher.",
    };

    /// <summary>
    /// Lines for the guide built when layout.improveGamePlay is false. Texts shared with
    /// GuidedTexts sit at other positions, so an index holds for one array: "Unlock the Hen Coop."
    /// is index 6 there and 3 here.
    /// </summary>
    public static readonly string[] FirstTexts =
    {
        "Walk into the hen yard: your net catches hens!",
        "Catch 10 hens.",
        "Sell the hens at the shop.",
        "Unlock the Hen Coop.",
        "Catch 5 hens for the coop.",
        "Bring the hens to the coop.",
        "Earn money for the Hen Hatcher.",
        "Unlock the Hen Hatcher.",
        "Collect the eggs at the coop.",
        "Give the eggs to the hatcher.",
        "Eggs hatch into chicks that grow into new birds. Keep the farm busy!",
        "Earn money for the Upgrade Shop.",
        "Unlock the Upgrade Shop.",
        "Helpers & Robots are open: hire them to work for you!",
        "The Duck Farm is open!",
        "The bridge is open: new land beyond the stream!",
        "The Goose Farm is open!",
        "The Turkey Farm is open!",
    };

    /// <summary>The built tutorial of a farm.</summary>
    public sealed class BuiltTutorial
    {
        /// <summary>
        /// The same object as Guided or First, seen through their common type, for callers that
        /// don't care which was built.
        /// </summary>
        public TutorialGuide Guide = null!;
        public ArrowLookAt Arrow = null!;
        public EdgeArrow EdgeArrow = null!;
        public GameObject Panel = null!;
        public UiText PanelText = null!;
        /// <summary>
        /// Set when layout.improveGamePlay is true; First is then null, and the other way round.
        /// </summary>
        public NewTutorialManager? Guided;
        public TutorialManager? First;
    }

    internal static BuiltTutorial BuildTutorial(Scene scene, FarmLayout layout, Built built)
    {
        var result = new BuiltTutorial();
        // The panel: a dark card across the top, below which the farmer (mid-screen) stays in view.
        var canvas = UiBuilder.Canvas(scene, "TutorialCanvas", sortOrder: 3);
        var panel = UiBuilder.Image(canvas.Transform, "TutorialPanel", UiAnchor.Top, new Vector2(760f, 92f), new Vector2(0f, 18f),
            new Color(0.08f, 0.1f, 0.16f, 0.82f), ImageShape.RoundedRectangle);
        panel.cornerRadius = 24f;
        panel.outlineWidth = 3f;
        panel.outlineColor = ArrowTipColor;
        // The panel must not catch pointer input meant for what lies under it.
        panel.raycastTarget = false;
        var text = UiBuilder.Text(panel.Transform, "Text", "", 36f, Color.White, UiAnchor.Center, new Vector2(730f, 84f), Vector2.Zero);
        var typeWriter = panel.GameObject.AddComponent(new UiTextTypeWriter { text = text });
        panel.GameObject.SetActive(false);

        var edge = UiBuilder.Image(canvas.Transform, "EdgeArrow", UiAnchor.TopLeft, new Vector2(84f, 84f), Vector2.Zero, Color.White);
        edge.raycastTarget = false;
        // With a centred pivot the position means the middle of the arrow instead of a corner, so
        // placing and turning it don't shift it sideways.
        edge.GetComponent<RectLayout>()!.pivot = new Vector2(0.5f, 0.5f);
        edge.icon = EdgeArrow.Icons[0];
        edge.GameObject.SetActive(false);

        var arrowObject = scene.Create("TutorialArrow");
        // The negative y scale turns the cone upside down, so the arrow points at the ground with
        // the shaft standing above the tip.
        FarmPrefabs.ModelObject(scene, arrowObject.Transform, "Tip", ModelIds.Cone, ArrowTipColor, new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, -1.4f, 1.4f));
        FarmPrefabs.ModelObject(scene, arrowObject.Transform, "Shaft", ModelIds.Cylinder, ArrowColor, new Vector3(0f, 1.95f, 0f), new Vector3(0.55f, 0.75f, 0.55f));
        var arrow = arrowObject.AddComponent(new ArrowLookAt());
        arrowObject.SetActive(false);
        // Sits on the canvas and not on the image, because the image starts inactive while the
        // canvas stays active.
        var edgeArrow = canvas.GameObject.AddComponent(new EdgeArrow { arrow = arrow, image = edge });

        // The ring marks the middle of the hen yard, or the world origin if the layout has no hen
        // area.
        var hen = HenYardCentre(layout);
        var ring = FarmPrefabs.ModelObject(scene, null, "InfinitySign", ModelIds.Cylinder, ArrowTipColor.WithAlpha(0.8f), hen, new Vector3(5f, 0.03f, 5f));
        ring.GetComponent<MeshRenderer>()!.castShadow = false;
        ring.SetActive(false);

        // Shops needs at least one entry, or this throws; the entry itself may be null, and the
        // shop points below are then null too.
        var shop = built.Shops[0];
        var shopPoint = shop?.Transform.Find("UnloadPoint");
        var plates = built.Plates;
        // An id past the end of the layout's plates gives null, so a smaller farm still gets a
        // tutorial. BuildPlates must have filled built.Plates by now.
        ObjectUnLocker? Plate(int id) => id < plates.Length ? plates[id] : null;
        // Coop and hatcher are found by the plate that opens them, so their place in the lists
        // doesn't matter.
        var coop = InGroup(built.Coops, built, FarmLayouts.Ids.HenCoop);
        var hatcher = InGroup(built.Hatchers, built, FarmLayouts.Ids.HenHatcher);
        var coopIntake = coop?.Transform.Find(ProductionBuilders.IntakeName);
        var eggPickUp = coop?.Transform.Find(ProductionBuilders.EggPickUpName);
        var hatcherIntake = hatcher?.Transform.Find(ProductionBuilders.IntakeName);

        TutorialGuide guide;
        if (layout.improveGamePlay)
        {
            // Without an unload point the sign is placed at the origin, still hidden.
            var sign = FarmPrefabs.ModelObject(scene, null, "ShopSignalSign", ModelIds.Cylinder, SignColor.WithAlpha(0.85f),
                shopPoint?.Position ?? Vector3.Zero, new Vector3(2.6f, 0.04f, 2.6f));
            sign.GetComponent<MeshRenderer>()!.castShadow = false;
            sign.SetActive(false);
            var guided = new NewTutorialManager
            {
                tutorialText = (string[])GuidedTexts.Clone(),
                shopSignalSign = sign,
                duckAreaUnlock = Plate(FarmLayouts.Ids.DuckArea)?.GameObject,
                shopPoint = shopPoint,
                cashPoint = shop?.currencyStorage?.Transform,
                upgradeShopArea = Plate(FarmLayouts.Ids.UpgradeShopOne),
                hireAssistantArea = Plate(FarmLayouts.Ids.RobotArea),
                coopAreaPoint = Plate(FarmLayouts.Ids.HenCoop),
                hatcherPoint = Plate(FarmLayouts.Ids.HenHatcher),
                giveHensToCoopAreaPoint = coopIntake,
                collectEggsPoint = eggPickUp,
                hatcherUnloadEgg = hatcherIntake,
            };
            result.Guided = guided;
            guide = guided;
        }
        else
        {
            var first = new TutorialManager
            {
                tutorialText = (string[])FirstTexts.Clone(),
                shopPoint = shopPoint,
                coopAreaPoint = Plate(FarmLayouts.Ids.HenCoop),
                hatcherPoint = Plate(FarmLayouts.Ids.HenHatcher),
                upgradeShopPoint = Plate(FarmLayouts.Ids.UpgradeShopOne),
                giveHensToCoopAreaPoint = coopIntake,
                collectEggsPoint = eggPickUp,
                hatcherUnloadEgg = hatcherIntake,
            };
            result.First = first;
            guide = first;
        }
        // These references belong to the common base type, so one block serves both guides.
        guide.cameraRig = built.CameraRig;
        guide.playerTarget = built.Player.Transform;
        guide.arrowLookAt = arrow;
        guide.commonPanel = panel.GameObject;
        guide.typeWriter = typeWriter;
        guide.infinitySign = ring;
        guide.playerController = built.Player;
        // Added after the wiring above, so the component enters the scene with its references
        // already set.
        scene.Create(layout.improveGamePlay ? "NewTutorialManager" : "TutorialManager").AddComponent(guide);

        result.Guide = guide;
        result.Arrow = arrow;
        result.EdgeArrow = edgeArrow;
        result.Panel = panel.GameObject;
        result.PanelText = text;
        return result;
    }

    private static Vector3 HenYardCentre(FarmLayout layout)
    {
        // The first hen area wins. The centre is the midpoint of its bounds: minX -4 and maxX 10
        // give x 3. The y of 0.02 keeps the ring just above ground level.
        for (int i = 0; i < layout.areas.Count; i++)
        {
            var a = layout.areas[i];
            if (a.kind == ObjectTypes.Hen) return new Vector3((a.boundary.minX + a.boundary.maxX) * 0.5f, 0.02f, (a.boundary.minZ + a.boundary.maxZ) * 0.5f);
        }
        return Vector3.Zero;
    }

    /// <summary>The first of <paramref name="items"/> that stands under plate <paramref name="plateId"/>'s part.</summary>
    private static T? InGroup<T>(List<T> items, Built built, int plateId) where T : Component
    {
        // A plate id beyond the layout means "not there" and gives null, whereas GroupOf throws
        // for the same id.
        if (plateId >= built.UnlockGroups.Length) return null;
        var group = built.UnlockGroups[plateId].Transform;
        // Climbs from each item's parent to the scene root, so an item nested several levels below
        // the group is found as well. An item that stands from the start has no group above it and
        // is passed over.
        for (int i = 0; i < items.Count; i++)
            for (var t = items[i].Transform.Parent; t != null; t = t.Parent)
                if (t == group) return items[i];
        return null;
    }
}
