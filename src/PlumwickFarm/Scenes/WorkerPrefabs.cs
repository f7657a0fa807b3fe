/*
 * Assembles the object trees of the hired workers in code and wires their parts together by hand.
 * Helper(slot) and Robot() wrap a build callback in a Prefab, and WorkerSceneBuilder hands these
 * to the two managers. BuildHelper makes the body, detector, looks and net first, then the
 * HelperScript that refers to them, then the caught-bird markers that refer back to the script.
 * The slot number decides the tag, the look, the job flags and what the net can show. Items and
 * markers are all created up front and hidden, so carrying something means switching a model on.
 */
using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Scenes;

/// <summary>
/// The templates of the three helpers and of the robot: a kinematic body with the worker's own volume (its tag
/// tells the stations what it is), a detection volume on a child with its own body, the model (three looks for a
/// helper: walking, hover board, jet ski) with a walking bob, the net with a model per item it can carry, the
/// caught-bird markers and the max sign. Each template is built inactive; the manager activates it once placed.
/// </summary>
public static class WorkerPrefabs
{
    /// <summary>Items a helper's net can show (the capacity upgrades stop below this).</summary>
    public const int NetSlots = 10;
    /// <summary>World units: the helper's and the robot's detection radius.</summary>
    public const float DetectRadius = 3.5f;


    /// <summary>
    /// Slots other than 1 and 2, even out-of-range ones, fall back to the catcher.
    /// WorkerModels.Helper has the same fallback, so tag and look agree for any number.
    /// </summary>
    public static string TagOf(int slot) => slot switch
    {
        1 => HelperScript.CoopHelperTag,
        2 => HelperScript.EggHelperTag,
        _ => HelperScript.CatcherTag,
    };

    /// <summary>
    /// The slot is captured by the callback, so Helper(2) is named "Helper2" and builds the egg
    /// carrier wherever it is instantiated.
    /// </summary>
    public static Prefab Helper(int slot) => new("Helper" + slot, (scene, parent) => BuildHelper(scene, parent, slot));

    private static GameObject BuildHelper(Scene scene, Transform? parent, int slot)
    {
        var root = scene.Create(HelperManager.NameOf(slot), parent);
        root.Tag = TagOf(slot);
        // Kinematic and without gravity, as scripts move the worker and physics must not. The
        // trigger sphere reports overlaps without pushing anything.
        root.AddComponent(new Body { isKinematic = true, useGravity = false });
        root.AddComponent(new SphereCollider { isTrigger = true, radius = 0.5f, center = new Vector3(0f, 0.8f, 0f) });

        // The detection sphere (radius 3.5) sits on its own child, which gets no tag here, apart
        // from the tagged root volume (radius 0.5). A bird 2 units away is thus in the detector's
        // reach without touching the worker itself.
        var detector = scene.Create("Detector", root.Transform);
        detector.AddComponent(new Body { isKinematic = true, useGravity = false });
        detector.AddComponent(new SphereCollider { isTrigger = true, radius = DetectRadius, center = new Vector3(0f, 0.5f, 0f) });
        detector.AddComponent(new HelperTargetDetector());

        // Model carries the look-at component and Body, nested in it, the animator and the bob, so
        // the two work on separate transforms. The feather point, MAX sign and caught-bird markers
        // hang on the root, outside both.
        var model = scene.Create("Model", root.Transform);
        var lookAt = model.AddComponent(new WorkerLookAt());
        var body = scene.Create("Body", model.Transform);
        var animator = body.AddComponent(new AnimationController());
        body.AddComponent(new WorkerLook { animator = animator, root = root.Transform });
        var look = WorkerModels.Helper(slot);
        var color = Color.White;
        var normal = FarmPrefabs.ModelObject(scene, body.Transform, "Normal", look, color, Vector3.Zero, Vector3.One);
        // The rides repeat the helper's look as a rider raised onto the vehicle. Both start
        // switched off, which leaves the walking look as the one shown at first.
        var hover = scene.Create("HoverBoard", body.Transform);
        FarmPrefabs.ModelObject(scene, hover.Transform, "Rider", look, color, new Vector3(0f, 0.3f, 0f), Vector3.One);
        FarmPrefabs.ModelObject(scene, hover.Transform, "Board", WorkerModels.HoverBoard, Color.White, Vector3.Zero, Vector3.One);
        hover.SetActive(false);
        var jet = scene.Create("JetSki", body.Transform);
        FarmPrefabs.ModelObject(scene, jet.Transform, "Rider", look, color, new Vector3(0f, 0.35f, -0.1f), Vector3.One);
        FarmPrefabs.ModelObject(scene, jet.Transform, "Ski", WorkerModels.JetSki, Color.White, Vector3.Zero, Vector3.One);
        jet.SetActive(false);

        // One mount per look, while the net exists once and starts under the walking mount;
        // HelperScript receives all three. The hover mount is the walking height plus the rider's
        // lift: 1.05 + 0.3 = 1.35. A changed rider offset needs its mount changed too.
        var mainNet = Point(scene, body.Transform, "NetHolder", new Vector3(0f, 1.05f, -0.42f));
        var hoverNet = Point(scene, hover.Transform, "NetHolder", new Vector3(0f, 1.35f, -0.42f));
        var jetNet = Point(scene, jet.Transform, "NetHolder", new Vector3(0f, 1.3f, -0.6f));
        var net = scene.Create("Net", mainNet);
        // The swing controller starts disabled and is also given to HelperScript as netAnimation.
        // Rim, mesh and items hang under Bag, so they move as one with it.
        var swing = net.AddComponent(new AnimationController());
        swing.Enabled = false;
        var bag = scene.Create("Bag", net.Transform);
        bag.AddComponent(new SwingLook { controller = swing });
        FarmPrefabs.ModelObject(scene, bag.Transform, "Rim", ModelIds.Cylinder, FarmColors.NetRim, new Vector3(0f, 0.22f, 0f), new Vector3(0.75f, 0.03f, 0.75f));
        var mesh = FarmPrefabs.ModelObject(scene, bag.Transform, "Mesh", ModelIds.Sphere, FarmColors.Net, Vector3.Zero, new Vector3(0.7f, 0.62f, 0.7f));
        mesh.GetComponent<MeshRenderer>()!.castShadow = false;

        // For slot 2 the hens array holds egg models and the other three arrays are empty. Code
        // that walks these arrays must go by their length, not by NetSlots.
        bool eggs = slot == 2;
        var hens = NetModels(scene, bag.Transform, eggs ? ObjectTypes.Egg : ObjectTypes.Hen);
        var ducks = eggs ? Array.Empty<GameObject?>() : NetModels(scene, bag.Transform, ObjectTypes.Duck);
        var turkeys = eggs ? Array.Empty<GameObject?>() : NetModels(scene, bag.Transform, ObjectTypes.Turkey);
        var geese = eggs ? Array.Empty<GameObject?>() : NetModels(scene, bag.Transform, ObjectTypes.Goose);

        var feather = Point(scene, root.Transform, "FeatherPoint", new Vector3(0f, 1.2f, -0.3f));
        var maxTag = FarmSceneBuilder.PadLabel(scene, root.Transform, "MAX", "", 2.4f);
        maxTag.Name = "MaxTag";
        maxTag.SetActive(false);

        // The slot becomes job flags here: 0 is HenCatcher with both flags false, 1 is
        // HenCatcherForEgg with eggAndHenCollector set, 2 is Egg with both set. Keep these in step
        // with TagOf.
        var helper = new HelperScript
        {
            currentIndex = slot,
            eggAndHenCollector = slot != 0,
            isIncubatorHelper = slot == 2,
            helperType = slot == 2 ? HelperType.Egg : slot == 1 ? HelperType.HenCatcherForEgg : HelperType.HenCatcher,
            numberOfHensInNet = hens,
            numberOfDucksInNet = ducks,
            numberOfTurkeyInNet = turkeys,
            numberOfGooseInNet = geese,
            helperAnimator = animator,
            netAnimation = swing,
            featherPoisition = feather,
            maxTag = maxTag,
            playerObject = model,
            movePlayer = lookAt,
            normalCharacter = normal,
            hoverBoardCharacter = hover,
            jetSkiCharacter = jet,
            net = net.Transform,
            mainPlayerNetPosition = mainNet,
            hoverBoardNetPosition = hoverNet,
            jetSkiNetPosition = jetNet,
            delayTimer = 0.2f,
        };
        // The egg carrier lifts no birds and gets no markers. This step comes after the script is
        // created because each marker keeps a reference to it.
        if (!eggs)
        {
            // Markers by kind index: hen 0, duck 1, turkey 2, goose 3.
            var kinds = new[] { ObjectTypes.Hen, ObjectTypes.Duck, ObjectTypes.Turkey, ObjectTypes.Goose };
            for (int i = 0; i < 4; i++)
                helper.pickedBird[i] = CaughtMarker(scene, root.Transform, kinds[i], helper, net.Transform);
        }
        // The script joins the root once its references and markers are in place, so nothing it
        // may read on being added is missing.
        root.AddComponent(helper);
        root.SetActive(false);
        return root;
    }

    /// <summary>The bird a helper holds as it lifts it into the net; at the clip's end it drops into the net.</summary>
    private static GameObject CaughtMarker(Scene scene, Transform root, ObjectTypes kind, IHelperCatcher helper, Transform net)
    {
        // The clip moves the marker into the net, so an empty object keeps the starting place for
        // ResetBird. Its offset must equal the marker's, or the bird would come back somewhere
        // else.
        var rest = Point(scene, root, "Rest " + kind, new Vector3(0.4f, 0.8f, 0.5f));
        var go = FarmPrefabs.ModelObject(scene, root, "Caught " + kind, FarmPrefabs.BirdModel(kind), FarmColors.ForKind(kind),
            new Vector3(0.4f, 0.8f, 0.5f), new Vector3(0.7f));
        var reset = go.AddComponent(new ResetBird { resetPosition = rest.GameObject, helperScript = helper });
        go.AddComponent(new CaughtBirdClip { resetBird = reset, into = net });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes NetSlots hidden models in two rings of five: indices 0 to 4 below, 5 to 9 above.
    /// Filling by index therefore fills the net from the bottom.
    /// </summary>
    private static GameObject?[] NetModels(Scene scene, Transform bag, ObjectTypes kind)
    {
        var parent = scene.Create("Slots " + kind, bag);
        // The scale shrinks the ring as well as the models: a bird at radius 0.8 ends up 0.8 ×
        // 0.26, about 0.21 from the bag's middle, and an egg 0.2 × 0.9 = 0.18.
        parent.Transform.LocalScale = new Vector3(kind == ObjectTypes.Egg ? 0.9f : 0.26f);
        var models = new GameObject?[NetSlots];
        for (int i = 0; i < NetSlots; i++)
        {
            // Five items stand 72 degrees apart. The upper ring is turned a further 0.6 radians,
            // about 34 degrees, so its items sit roughly over the gaps of the lower one.
            float a = i * (MathF.Tau / 5f) + (i >= 5 ? 0.6f : 0f);
            float r = kind == ObjectTypes.Egg ? 0.2f : 0.8f;
            float y = kind == ObjectTypes.Egg ? (i < 5 ? -0.22f : -0.05f) : (i < 5 ? -0.7f : 0.2f);
            var go = FarmPrefabs.ModelObject(scene, parent.Transform, kind + " " + i, FarmPrefabs.BirdModel(kind), FarmColors.ForKind(kind),
                new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), Vector3.One);
            // Turns each item by its place on the ring so that the same side faces outward. The
            // sign is negative because a positive yaw turns +X towards -Z, while the ring runs
            // from +X towards +Z.
            go.Transform.LocalRotation = MathUtil.Euler(0f, -a * MathUtil.Rad2Deg, 0f);
            go.GetComponent<MeshRenderer>()!.castShadow = false;
            go.SetActive(false);
            models[i] = go;
        }
        return models;
    }

    /// <summary>
    /// One template serves all areas, as nothing in it depends on an index. It has the helper's
    /// two-volume arrangement but no net: the bird it carries is shown above its head.
    /// </summary>
    public static Prefab Robot() => new("Robot", (scene, parent) =>
    {
        var root = scene.Create("Robot", parent);
        root.Tag = "Robot";
        root.AddComponent(new Body { isKinematic = true, useGravity = false });
        root.AddComponent(new SphereCollider { isTrigger = true, radius = 0.5f, center = new Vector3(0f, 0.7f, 0f) });
        var detector = scene.Create("Detector", root.Transform);
        detector.AddComponent(new Body { isKinematic = true, useGravity = false });
        detector.AddComponent(new SphereCollider { isTrigger = true, radius = DetectRadius, center = new Vector3(0f, 0.5f, 0f) });
        detector.AddComponent(new TargetDetector());
        var body = scene.Create("Body", root.Transform);
        body.AddComponent(new WorkerLook { root = root.Transform });
        FarmPrefabs.ModelObject(scene, body.Transform, "Model", WorkerModels.Robot, Color.White, Vector3.Zero, Vector3.One);
        var bot = new BotScript { movingSpeed = 3f, chaseTime = 10f };
        // Carried-bird markers held over the head, by kind index: hen 0, duck 1, goose 2, turkey 3.
        var kinds = new[] { ObjectTypes.Hen, ObjectTypes.Duck, ObjectTypes.Goose, ObjectTypes.Turkey };
        // Turkey and goose are swapped compared with the helper's markers, so a kind index of one
        // worker must not be used on the other. All four share one spot and would overlap if shown
        // together.
        for (int i = 0; i < 4; i++)
        {
            var marker = FarmPrefabs.ModelObject(scene, body.Transform, "Carried " + kinds[i], FarmPrefabs.BirdModel(kinds[i]),
                FarmColors.ForKind(kinds[i]), new Vector3(0f, 1.55f, 0.05f), new Vector3(0.8f));
            marker.SetActive(false);
            bot.pickedBird[i] = marker;
        }
        // The agent goes on first, so it is already on the root when BotScript is added.
        root.AddComponent(new RobotAgent { speed = 3f, acceleration = 8f });
        root.AddComponent(bot);
        root.SetActive(false);
        return root;
    });

    /// <summary>
    /// The position is relative to the parent, unlike the Point method of WorkerSceneBuilder, which
    /// takes world units.
    /// </summary>
    private static Transform Point(Scene scene, Transform parent, string name, Vector3 local)
    {
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
