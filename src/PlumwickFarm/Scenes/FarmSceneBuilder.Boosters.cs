/*
 * Assembles the booster side of a farm scene and wires its objects to one another. BuildBoosters
 * is the entry point: it lays detector ground, fills a BoosterManager with pick-ups, rare eggs,
 * magnet and cloud, then makes the probe, pads, HUD tabs, earnings bonus and pets, and returns
 * them in a BoosterParts. Order matters, because the probe needs the manager, and the HUD's tab
 * list needs the badge and the pets' tabs. The helpers that make pick-ups, pads and tabs leave
 * them inactive, to be shown at run time. The magnet parts and the probe hang on the farmer, so
 * they move with him.
 */
using System.Numerics;
using PlumwickFarm.Boosters;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Services;

namespace PlumwickFarm.Scenes;

// The booster manager with its pick-ups and the farmer's probe and magnet, the pads and their checker, the
// cloud, the permanent earnings bonus, the pets and their shop, and the booster tabs of the display.
public static partial class FarmSceneBuilder
{
    /// <summary>What the booster build made, for hosts and tests.</summary>
    public sealed class BoosterParts
    {
        /// <summary>
        /// The null! members are filled in by BuildBoosters before it returns the object. PetPanel
        /// and PetShop are passed as out arguments, which works with fields but not with
        /// properties, so they must stay fields.
        /// </summary>
        public BoosterManager Manager = null!;
        public GroundDetector Probe = null!;
        public CloudBooster Cloud = null!;
        public ExtraBoosters Extra = null!;
        public PermanentEarningBonus Bonus = null!;
        public PetsManager Pets = null!;
        public PetPanel PetPanel = null!;
        public BoosterHud Hud = null!;
        /// <summary>
        /// BuildPads receives this list and adds to it, so it must exist before that call. It holds
        /// the pads in the order they are made.
        /// </summary>
        public List<BoosterObject> Pads = new();
        public PlayerTrigger PetShop = null!;
    }

    private static readonly Color PadBase = Color.FromBytes(70, 80, 95), PadTop = Color.FromBytes(255, 200, 50);
    private static readonly Color TabBack = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// Builds the boosters and pets. With the farm's <paramref name="built"/> parts, its pad spots, pet shop point
    /// and kennels are used; without them (small test scenes) the pads, pet shop and kennels are made here.
    /// </summary>
    public static BoosterParts BuildBoosters(Scene scene, PlayerController player, BoosterLayout layout, FarmLayout farm,
        IReadOnlyList<ChickHatcher> hatchers, IReadOnlyList<CoopArea> coops, Built? built = null)
    {
        var parts = new BoosterParts();
        var root = scene.Create("Boosters");
        for (int i = 0; i < layout.detectorGround.Count; i++)
        {
            // The four numbers are used as a rectangle: X and Y are the lowest x and z, Z and W
            // the highest. For (-10, -4, 6, 8) the centre is (-2, 0, 2) and the size 16 by 12.
            var r = layout.detectorGround[i];
            var ground = scene.Create("Detector", root.Transform);
            ground.Tag = GroundDetector.DetectorTag;
            ground.Transform.Position = new Vector3((r.X + r.Z) * 0.5f, 0f, (r.Y + r.W) * 0.5f);
            // The box spans -0.5 to 1.5 in height. The probe's sphere, centred 0.5 above its
            // origin with radius 0.4, fits in that range when the farmer stands at height zero.
            ground.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(r.Z - r.X, 2f, r.W - r.Y), center = new Vector3(0f, 0.5f, 0f) });
        }

        // Filling these fields also changes the farmer: BuildMagnetCatch adds a body and a box to
        // his magnet point, and BuildMagnetVolume gives him a new child. Calling this twice for
        // one player would add them twice. Without a net, netCollider stays null.
        var manager = new BoosterManager
        {
            percentage = layout.henIntoEggPercentage,
            feathersEffect = FarmPrefabs.FeatherPuff(),
            mainPlayerAnimation = player.animator,
            netCollider = player.Net?.GetComponent<Collider>(),
            targetPosition = BuildMagnetCatch(player),
            magnetCollider = BuildMagnetVolume(scene, player.Transform),
        };
        var pickUps = scene.Create("PickUps", root.Transform);
        manager.magnetBooster = PickUp(scene, pickUps.Transform, "MagnetBooster", PlayerController.MagnetBoosterTag, BoosterModelIds.Magnet, 1.3f);
        manager.cloudEggBooster = PickUp(scene, pickUps.Transform, "CloudEggBooster", PlayerController.CloudBoosterTag, BoosterModelIds.CloudPickUp, 1.2f);
        manager.henIntoEggBooster = PickUp(scene, pickUps.Transform, "HenIntoEggBooster", PlayerController.HenIntoEggTag, BoosterModelIds.HenIntoEggPickUp, 1.2f);
        manager.infinityBooster = PickUp(scene, pickUps.Transform, "InfinityBooster", PlayerController.InfinityBoosterTag, BoosterModelIds.InfinityPickUp, 1.4f);
        manager.purpleEgg = RareEgg(scene, pickUps.Transform, ObjectTypes.PurpleEgg, Color.FromBytes(170, 90, 240));
        manager.goldenEgg = RareEgg(scene, pickUps.Transform, ObjectTypes.GoldenEgg, Color.FromBytes(255, 200, 40));
        manager.redEgg = RareEgg(scene, pickUps.Transform, ObjectTypes.RedEgg, Color.FromBytes(240, 60, 60));
        manager.cloudBooster = parts.Cloud = BuildCloud(scene, root.Transform, layout, farm);
        // Attached after its pick-ups, rare eggs and cloud are set; the probe and the infinity tab
        // are linked to it further down.
        parts.Manager = root.AddComponent(manager);
        parts.Probe = BuildProbe(scene, player.Transform, manager);
        // Manager and probe refer to each other, so one of the links has to be set after both
        // exist.
        manager.groundDetector = parts.Probe;

        parts.Extra = BuildPads(scene, root.Transform, layout, farm, built, hatchers, coops, parts.Pads);

        var canvas = UiBuilder.Canvas(scene, "BoosterHud", sortOrder: 2);
        // Below the interface's settings and menu buttons in the top-right corner.
        var hud = new BoosterHud { boosterManager = manager, firstTab = new Vector2(20f, 100f) };
        // Gathers the tabs that the HUD handles as one group, although some of them belong to the
        // manager, the bonus or the pets.
        var tabs = new List<GameObject?>();
        hud.magnetTab = Tab(canvas.Transform, "MagnetTab", "magnet", out hud.magnetText);
        hud.henToEggTab = Tab(canvas.Transform, "HenToEggTab", "henegg", out hud.henToEggText);
        hud.cloudTab = Tab(canvas.Transform, "CloudTab", "cloud", out hud.cloudText);
        // This tab is stored on the manager and not on the HUD, so the HUD gets it only through
        // the tab list.
        manager.infinityTimerTab = Tab(canvas.Transform, "InfinityTab", "infinity", out var infinityText);
        manager.infinityTimerText = infinityText;
        parts.Bonus = BuildBonus(scene, root.Transform, canvas.Transform, out var badge);
        parts.Pets = BuildPets(scene, root.Transform, canvas.Transform, player, layout, farm, built, out parts.PetPanel, out parts.PetShop);
        tabs.Add(hud.magnetTab);
        tabs.Add(hud.henToEggTab);
        tabs.Add(hud.cloudTab);
        tabs.Add(manager.infinityTimerTab);
        tabs.Add(badge);
        tabs.Add(parts.Pets.catTab);
        tabs.Add(parts.Pets.dogTab);
        // Copied out after BuildBonus and BuildPets have run, since the badge and the cat and dog
        // tabs come from them. A new booster tab must be added to the list before this line, or
        // the HUD does not receive it.
        hud.tabs = tabs.ToArray();
        parts.Hud = canvas.GameObject.AddComponent(hud);
        return parts;
    }

    /// <summary>The farmer's magnet point becomes the catching point: a "target" volume, on only while the magnet runs.</summary>
    private static Transform? BuildMagnetCatch(PlayerController player)
    {
        var point = player.magnetPoint;
        // A farmer without a magnet point gets no catching point, and the manager's targetPosition
        // is then null.
        if (point == null) return null;
        point.GameObject.Tag = Birds.BirdScript.MagnetTargetTag;
        point.GameObject.AddComponent(new Body { isKinematic = true, useGravity = false });
        var box = point.GameObject.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1.2f, 1.4f, 1.2f) });
        // Only the box is switched off. The point's object stays active, unlike the attraction
        // volume, which is hidden as a whole.
        box.Enabled = false;
        return point;
    }

    /// <summary>The magnet's attraction volume round the farmer (radius 5) with a spinning magnet over his head; hidden.</summary>
    private static GameObject BuildMagnetVolume(Scene scene, Transform farmer)
    {
        var go = scene.Create("MagnetCollider", farmer);
        // Kinematic and without gravity, so the volume follows the farmer's transform and does not
        // fall or get pushed.
        go.AddComponent(new Body { isKinematic = true, useGravity = false });
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 5f, center = new Vector3(0f, 0.5f, 0f) });
        go.AddComponent(new MagnetEffect());
        var look = FarmPrefabs.ModelObject(scene, go.Transform, "MagnetLook", BoosterModelIds.Magnet, Color.White, new Vector3(0f, 2.4f, 0f), new Vector3(0.6f));
        look.GetComponent<MeshRenderer>()!.castShadow = false;
        // The spin is on the model's own object, so the sphere and the MagnetEffect above it do
        // not turn or bob.
        look.AddComponent(new PickUpSpin { spinSpeed = 200f, bobHeight = 0.12f, bobRate = 1.5f });
        go.SetActive(false);
        return go;
    }

    /// <summary>The spawn probe under the farmer, 5 units out; hidden until sent.</summary>
    private static GroundDetector BuildProbe(Scene scene, Transform farmer, BoosterManager manager)
    {
        var go = scene.Create("GroundDetector", farmer);
        // A local offset, so the probe swings round as the farmer turns and stays 5 units along
        // his own Z axis.
        go.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        go.AddComponent(new Body { isKinematic = true, useGravity = false });
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.4f, center = new Vector3(0f, 0.5f, 0f) });
        var probe = go.AddComponent(new GroundDetector { boosterManager = manager, target = farmer });
        go.SetActive(false);
        return probe;
    }

    /// <summary>A booster pick-up: a bobbing, spinning model over a volume tagged <paramref name="tag"/> that reaches the farmer; gone after 30 s.</summary>
    private static GameObject PickUp(Scene scene, Transform parent, string name, string tag, string model, float scale)
    {
        var go = scene.Create(name, parent);
        // The tag and trigger sit on a child of their own. The model bobs separately, and code
        // that meets the trigger gets the child, whose parent is the pick-up itself.
        var volume = scene.Create("Volume", go.Transform);
        volume.Tag = tag;
        // The box is 2.4 high and centred 0.5 below the root, so it spans from 1.7 below to 0.7
        // above it. That lets a pick-up hover and still be touched from the ground.
        volume.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1.6f, 2.4f, 1.6f), center = new Vector3(0f, -0.5f, 0f) });
        var look = FarmPrefabs.ModelObject(scene, go.Transform, "Model", model, Color.White, new Vector3(0f, -0.4f, 0f), new Vector3(scale));
        look.AddComponent(new PickUpSpin());
        go.AddComponent(new BoosterScript { delayTime = 30f });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Makes a hidden giant egg whose kind is carried by its EggScript and not by a tag. Unlike
    /// PickUp, it puts the trigger on the root and adds no BoosterScript, so no 30-second delay is
    /// set here.
    /// </summary>
    private static GameObject RareEgg(Scene scene, Transform parent, ObjectTypes colour, Color tint)
    {
        var go = scene.Create(colour.ToString(), parent);
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.8f });
        go.AddComponent(new EggScript { objectTypes = colour });
        // The model hangs one unit below the root, while the trigger sphere stays centred on the
        // root.
        var look = FarmPrefabs.ModelObject(scene, go.Transform, "Model", ModelIds.Egg, tint, new Vector3(0f, -1f, 0f), new Vector3(3.4f));
        look.AddComponent(new PickUpSpin { bobHeight = 0f, spinSpeed = 90f });
        go.SetActive(false);
        return go;
    }

    private static CloudBooster BuildCloud(Scene scene, Transform parent, BoosterLayout layout, FarmLayout farm)
    {
        // One flight for each area index from 0 to 3. The array is filled with zero flights first,
        // so that an index without an area still holds an entry and not null.
        var flights = new CloudPosition[4];
        for (int i = 0; i < flights.Length; i++) flights[i] = new CloudPosition(Vector3.Zero, Vector3.Zero, Vector3.Zero);
        for (int i = 0; i < farm.areas.Count; i++)
        {
            var area = farm.areas[i];
            // An area whose index falls outside the array gets neither a flight nor egg ground.
            if (area.index < 0 || area.index >= flights.Length) continue;
            var b = area.boundary;
            var over = new Vector3((b.minX + b.maxX) * 0.5f, layout.cloudHeight, (b.minZ + b.maxZ) * 0.5f);
            // Three points, from the -X side over the area's centre to the +X side, with the outer
            // two 2 units higher. For a centre at (0, 10, 0) and an approach of 30 they are (-30,
            // 12, 8), (0, 10, 0) and (30, 12, -8).
            flights[area.index] = new CloudPosition(over + new Vector3(-layout.cloudApproach, 2f, 8f), over, over + new Vector3(layout.cloudApproach, 2f, -8f));
            // Ground the falling eggs break on.
            var ground = scene.Create("EggGround", parent);
            ground.Tag = "Ground";
            ground.Transform.Position = new Vector3(over.X, 0f, over.Z);
            // A solid box, not a trigger, whose top lies at height zero: it is 1 high and centred
            // at -0.5. The added 4 units carry it 2 past the boundary on each side.
            ground.AddComponent(new BoxCollider { size = new Vector3(b.maxX - b.minX + 4f, 1f, b.maxZ - b.minZ + 4f), center = new Vector3(0f, -0.5f, 0f) });
        }
        var go = scene.Create("CloudBooster", parent);
        // The three clouds and the booster are given this same material, which starts at the low
        // rim value.
        var material = new Material(BoosterModelIds.Cloud, Color.White);
        material.SetFloat(Material.RimPower, CloudBooster.RimLow);
        var clouds = new GameObject?[3];
        var offsets = new[] { new Vector3(-2.6f, 0f, 0.4f), new Vector3(0f, 0.6f, -0.8f), new Vector3(2.6f, 0.1f, 0.5f) };
        for (int i = 0; i < clouds.Length; i++)
        {
            var cloud = scene.Create("Cloud" + i, go.Transform);
            cloud.Transform.LocalPosition = offsets[i];
            cloud.AddComponent(new MeshRenderer { Model = BoosterModelIds.Cloud, castShadow = true, Material = material });
            // The middle cloud gets the opposite sideways offset from its neighbours, so the group
            // does not drift as one block.
            cloud.AddComponent(new CloudMovement { upwardOffset = 0.25f, leftOffset = i == 1 ? -1f : 1f });
            clouds[i] = cloud;
        }
        var booster = go.AddComponent(new CloudBooster { clouds = clouds, cloudPosition = flights, eggPrefab = FallingEgg(), cloudMaterial = material });
        go.SetActive(false);
        return booster;
    }

    /// <summary>An egg dropped by the cloud: falls, breaks where it lands, pays one egg's sale when touched.</summary>
    public static Prefab FallingEgg() => new("cloud egg", (scene, parent) =>
    {
        // These lines run each time an egg is spawned, so each egg has its own body, trigger and
        // EggBreakSystem. The body is not set kinematic, unlike the magnet's and the probe's,
        // because the egg has to fall.
        var go = scene.Create("cloud egg", parent);
        go.AddComponent(new Body());
        go.AddComponent(new SphereCollider { isTrigger = true, radius = 0.35f });
        FarmPrefabs.ModelObject(scene, go.Transform, "Model", ModelIds.Egg, FarmColors.Egg, new Vector3(0f, -0.35f, 0f), new Vector3(2.4f));
        go.AddComponent(new EggBreakSystem());
        return go;
    });

    /// <summary>
    /// Makes the pads in one of two ways and registers each with the checker. Farm spots are used
    /// only if built is given and the farm lists some; otherwise pads are placed beside the
    /// hatchers and coops. The ExtraBoosters component is attached last, with its references filled
    /// in.
    /// </summary>
    private static ExtraBoosters BuildPads(Scene scene, Transform parent, BoosterLayout layout, FarmLayout farm, Built? built,
        IReadOnlyList<ChickHatcher> hatchers, IReadOnlyList<CoopArea> coops, List<BoosterObject> pads)
    {
        var extra = new ExtraBoosters();
        extra.chickHatcher.AddRange(hatchers);
        extra.coopArea.AddRange(coops);
        // Has one entry for each coop, in the order of coops. An entry stays null when no
        // super-egg pad is registered for that coop.
        var eggPads = new GameObject?[coops.Count];
        var spots = farm.extras.boosterPads;
        if (built != null && spots.Count > 0)
        {
            // The farm's pad spots (in their areas' unlock parts), made into pressure pads.
            for (int i = 0; i < spots.Count; i++)
            {
                var b = spots[i];
                // A spot is found by its name among the built objects. A name that is not there is
                // passed over without an error, and no pad is made for it.
                if (!built.Named.TryGetValue(b.name, out var spot)) continue;
                // Relies on the order of the enum: the super-egg types must come after the
                // super-hatcher types, or a pad gets the wrong sign.
                bool egg = b.boosterType >= BoosterType.SuperEggOne;
                var pad = MakePad(scene, spot, b.boosterType, egg ? ModelIds.Egg : ModelIds.Chick, egg ? FarmColors.Egg : FarmColors.Duck);
                pads.Add(pad);
                Register(extra, eggPads, pad, b.areaIndex);
            }
        }
        else
        {
            for (int i = 0; i < hatchers.Count; i++)
            {
                var hatcher = hatchers[i];
                // A hatcher of any other kind counts as a hen hatcher.
                var type = hatcher.objectType switch
                {
                    ObjectTypes.Duck => BoosterType.SuperHatcherDuck,
                    ObjectTypes.Goose => BoosterType.SuperHatcherGoose,
                    ObjectTypes.Turkey => BoosterType.SuperHatcherTurkey,
                    _ => BoosterType.SuperHatcherHen,
                };
                var spot = scene.Create("SuperHatcherPad " + hatcher.Name, parent);
                // The offset is in the hatcher's own space, so the pad keeps its side when the
                // hatcher is turned. Y is then set to 0 to put the pad on the ground whatever the
                // hatcher's height.
                spot.Transform.Position = hatcher.Transform.TransformPoint(layout.hatcherPadOffset) with { Y = 0f };
                var pad = MakePad(scene, spot, type, ModelIds.Chick, FarmColors.Duck);
                pads.Add(pad);
                Register(extra, eggPads, pad, i);
            }
            // Stops at four because the type is computed as SuperEggOne + i, which needs
            // consecutive enum values: coop 2 gets SuperEggOne + 2. Further coops get no pad here.
            for (int i = 0; i < coops.Count && i < 4; i++)
            {
                var spot = scene.Create("SuperEggPad " + coops[i].Name, parent);
                spot.Transform.Position = coops[i].Transform.TransformPoint(layout.coopPadOffset) with { Y = 0f };
                var pad = MakePad(scene, spot, BoosterType.SuperEggOne + i, ModelIds.Egg, FarmColors.Egg);
                pads.Add(pad);
                Register(extra, eggPads, pad, i);
            }
        }
        extra.eggObject = eggPads;
        return scene.Create("ExtraBoosters", parent).AddComponent(extra);
    }

    /// <summary>Hands a pad to the checker: a super-hatcher pad by its kind, a super-egg pad by its coop's position.</summary>
    private static void Register(ExtraBoosters extra, GameObject?[] eggPads, BoosterObject pad, int coopIndex)
    {
        // The checker has one place for each hatcher kind, so a later pad of the same kind takes
        // over from an earlier one. For these kinds coopIndex is not used.
        switch (pad.boosterType)
        {
            case BoosterType.SuperHatcherHen: extra.hatcherObject = pad.GameObject; break;
            case BoosterType.SuperHatcherDuck: extra.duckHatcher = pad.GameObject; break;
            case BoosterType.SuperHatcherGoose: extra.gooseHatcher = pad.GameObject; break;
            case BoosterType.SuperHatcherTurkey: extra.turkeyHatcher = pad.GameObject; break;
            default:
                // The casts check both ends at once: -1 becomes 4294967295 as a uint and fails the
                // test. A pad with such an index is left out of the array but stays in the pads
                // list.
                if ((uint)coopIndex < (uint)eggPads.Length) eggPads[coopIndex] = pad.GameObject;
                break;
        }
    }

    /// <summary>Makes <paramref name="spot"/> a pressure pad: a sinking gold top, a spinning sign of what it offers, hidden until the checker shows it.</summary>
    private static BoosterObject MakePad(Scene scene, GameObject spot, BoosterType type, string sign, Color signColor)
    {
        spot.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1.8f, 1.5f, 1.8f), center = new Vector3(0f, 0.75f, 0f) });
        var baseRing = FarmPrefabs.ModelObject(scene, spot.Transform, "Base", ModelIds.Cylinder, PadBase, new Vector3(0f, 0.05f, 0f), new Vector3(1.9f, 0.05f, 1.9f));
        baseRing.GetComponent<MeshRenderer>()!.castShadow = false;
        // An empty holder for the disc, handed to the pad as pressButton. The base and the sign
        // are its siblings, so moving the holder sinks the disc alone.
        var top = scene.Create("Top", spot.Transform);
        var disc = FarmPrefabs.ModelObject(scene, top.Transform, "Disc", ModelIds.Cylinder, PadTop, new Vector3(0f, 0.13f, 0f), new Vector3(1.5f, 0.04f, 1.5f));
        disc.GetComponent<MeshRenderer>()!.castShadow = false;
        var icon = FarmPrefabs.ModelObject(scene, spot.Transform, "Sign", sign, signColor, new Vector3(0f, 2.2f, 0f), new Vector3(2.2f));
        icon.AddComponent(new PickUpSpin { bobHeight = 0.15f });
        var pad = spot.AddComponent(new BoosterObject { boosterType = type, pressButton = top.Transform });
        // Hidden only after its children and component are in place, which also hides the base,
        // disc and sign with it.
        spot.SetActive(false);
        return pad;
    }

    /// <summary>
    /// Links three separate objects: the countdown timer, the offer button and the bonus that
    /// controls them. The badge is handed back so that BuildBoosters can line it up with the other
    /// tabs.
    /// </summary>
    private static PermanentEarningBonus BuildBonus(Scene scene, Transform parent, Transform canvas, out GameObject badge)
    {
        badge = Tab(canvas, "EarningBadge", "x2", out var badgeText);
        var timerObject = scene.Create("EarningBoosterTimer", parent);
        var timer = timerObject.AddComponent(new EarningBoosterTimer { timerText = badgeText });
        // The timer has an object of its own, so it can be switched on and off without touching
        // the bonus.
        timerObject.SetActive(false);

        // Bottom right, clear of the booster tabs that stack down the right edge.
        var button = UiBuilder.Button(canvas, "PermanentEarningButton", "", UiAnchor.BottomRight, new Vector2(200f, 84f), new Vector2(20f, 40f), Color.FromBytes(255, 150, 30));
        var icon = UiBuilder.Image(button.Transform, "Icon", UiAnchor.Left, new Vector2(56f, 56f), new Vector2(10f, 0f), Color.White);
        icon.icon = "x2";
        // The icon must not catch the pointer, or a tap on it would not reach the button beneath.
        // The ad mark is set the same way.
        icon.raycastTarget = false;
        UiBuilder.Text(button.Transform, "Title", "EARNINGS", 24f, Color.White, UiAnchor.TopLeft, new Vector2(124f, 36f), new Vector2(70f, 8f), TextAlign.MiddleLeft);
        var offer = UiBuilder.Text(button.Transform, "Offer", PermanentEarningBonus.FirstText, 22f, Color.FromBytes(255, 245, 200), UiAnchor.TopLeft,
            new Vector2(124f, 30f), new Vector2(70f, 44f), TextAlign.MiddleLeft);
        // Offsets from the top right count inwards, as in Tab, so the negative values push this
        // mark out past the button's corner.
        var ad = UiBuilder.Image(button.Transform, "Ad", UiAnchor.TopRight, new Vector2(34f, 24f), new Vector2(-10f, -8f), Color.White);
        ad.icon = "ad";
        ad.raycastTarget = false;
        // Its video pays the bonus through the reward dispatch; the bonus itself decides when the offer shows.
        button.GameObject.AddComponent(new RewardButton { myRewardType = RewardType.PermanentBooster, myButton = button, enableDisable = false });
        button.GameObject.SetActive(false);

        // The bonus is not placed on the button, because the button starts inactive and the bonus
        // has to decide when to show it.
        var go = scene.Create("PermanentEarningBonus", parent);
        return go.AddComponent(new PermanentEarningBonus
        {
            timer = timer,
            permanentBoosterTimer = offer,
            permanentEarningButton = button.GameObject,
            permanentEarningTimerImage = badge,
        });
    }

    /// <summary>A hidden HUD tab at the top right: a dark rounded back, an icon and a countdown text.</summary>
    private static GameObject Tab(Transform canvas, string name, string icon, out UiText text)
    {
        // Each tab is created at the same spot. They would overlap if left there; the HUD is given
        // the tab list and firstTab for arranging them.
        var tab = UiBuilder.Element(canvas, name, UiAnchor.TopRight, new Vector2(190f, 56f), new Vector2(20f, 20f));
        // Neither the back nor the icon catches the pointer, so a tab does not block taps on what
        // lies behind those images.
        UiBuilder.Image(tab.Transform, "Back", UiAnchor.TopLeft, new Vector2(190f, 56f), Vector2.Zero, TabBack, ImageShape.RoundedRectangle).raycastTarget = false;
        var image = UiBuilder.Image(tab.Transform, "Icon", UiAnchor.Left, new Vector2(44f, 44f), new Vector2(8f, 0f), Color.White);
        image.icon = icon;
        image.raycastTarget = false;
        // Starts empty and is returned through the out parameter, so that the owner of the
        // countdown can write to it.
        text = UiBuilder.Text(tab.Transform, "Time", "", 30f, Color.White, UiAnchor.Left, new Vector2(130f, 56f), new Vector2(58f, 0f), TextAlign.MiddleLeft);
        tab.GameObject.SetActive(false);
        return tab.GameObject;
    }
}
