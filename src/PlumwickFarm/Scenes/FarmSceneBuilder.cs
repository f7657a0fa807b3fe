using System.Numerics;
using PlumwickFarm.Birds;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Production;
using PlumwickFarm.Ui;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

/// <summary>
/// Builds a gameplay scene from a <see cref="FarmLayout"/>: the managers (in the order the core needs), the
/// farmer, the bird areas with their shops and production buildings, the camera, the joystick and the heads-up display.
/// </summary>
public static partial class FarmSceneBuilder
{
    /// <summary>What a built farm holds, for hosts and tests.</summary>
    public sealed class Built
    {
        public GamePlayManager Manager = null!;
        public ObjectPooling Pool = null!;
        public PlayerController Player = null!;
        public FarmJoystick Joystick = null!;
        public CameraRig CameraRig = null!;
        public ShopManager?[] Shops = new ShopManager?[4];
        public List<AreaTrigger> Areas = new();
        public CoinBurst CoinBurst = null!;
        public GameAIManager BirdLevels = null!;
        public List<CoopArea> Coops = new();
        public List<ChickHatcher> Hatchers = new();
        public List<EggSalePoint> EggSalePoints = new();
        /// <summary>The first coop and hatcher of each bird area, indexed hen, duck, goose, turkey (the super offers' order).</summary>
        public CoopArea?[] CoopsByKind = new CoopArea?[4];
        public ChickHatcher?[] HatchersByKind = new ChickHatcher?[4];
        /// <summary>The heads-up display, panels, sound and vibration.</summary>
        public InterfaceBuilder.Built Interface = null!;
        /// <summary>The building upgrade tabs on the farmer.</summary>
        public UiController BuildingTabs = null!;
        public BoosterParts Boosters = null!;
        /// <summary>The money-paid plates by id.</summary>
        public ObjectUnLocker[] Plates = Array.Empty<ObjectUnLocker>();
        /// <summary>The roots of what each plate opens, by plate id (hidden until paid).</summary>
        public GameObject[] UnlockGroups = Array.Empty<GameObject>();
        public AreaManager Prices = null!;
        public List<AreaUnlockingWithEggs> EggPlates = new();
        /// <summary>Every panel point: upgrade shops, robot shop, pet shop, helper hire points, mini-game points.</summary>
        public List<PlayerTrigger> PanelPoints = new();
        /// <summary>Spots, pads, zones and props by their layout name (helper paths: "HelperPath" + area + "_" + slot).</summary>
        public Dictionary<string, GameObject> Named = new();
        public UpgradeManager Upgrades = null!;
        /// <summary>The upgrade panel (shop pages in the newer scene, the building panel in the older).</summary>
        public UpgradePanel UpgradePanel = null!;
        /// <summary>The upgrade shop's pages by area index (newer scene; empty in the older).</summary>
        public NewUpgradeManagerUi?[] UpgradePages = Array.Empty<NewUpgradeManagerUi?>();
        /// <summary>The layout the farm was built from.</summary>
        public FarmLayout Layout = null!;
        /// <summary>Helpers, robots, their hire points and panels.</summary>
        public WorkerSceneBuilder.BuiltWorkers Workers = null!;
        /// <summary>The tutorial of the scene's rule set with its panel and arrows.</summary>
        public BuiltTutorial Tutorial = null!;
    }

    /// <summary>The last farm built (the scene registration keeps it for the host and the tests).</summary>
    public static Built? Last { get; private set; }

    public static Built Build(Scene scene, FarmLayout layout)
    {
        var built = new Built { Layout = layout };
        BuildGround(scene, layout);
        built.CoinBurst = scene.Create("CoinBurst").AddComponent(new CoinBurst());
        scene.Create("DataManager").AddComponent(new DataManager());
        built.Pool = scene.Create("ObjectPooling").AddComponent(new ObjectPooling { objectData = FarmPrefabs.Pools() });
        // Prices the plates in its Awake, before the gameplay manager reopens paid ones.
        built.Prices = scene.Create("AreaManager").AddComponent(new AreaManager { improveGamePlay = layout.improveGamePlay });
        built.UnlockGroups = BuildUnlockGroups(scene, layout.extras);

        var manager = new GamePlayManager { improveGamePlay = layout.improveGamePlay };
        for (int i = 0; i < layout.areas.Count; i++)
        {
            var area = layout.areas[i];
            switch (area.kind)
            {
                case ObjectTypes.Hen: manager.henBoundary = area.boundary; break;
                case ObjectTypes.Duck: manager.duckBoundary = area.boundary; break;
                case ObjectTypes.Goose: manager.gooseBoundary = area.boundary; break;
                case ObjectTypes.Turkey: manager.turkeyBoundary = area.boundary; break;
            }
        }
        built.Manager = scene.Create("GamePlayManager").AddComponent(manager);
        built.BirdLevels = scene.Create("GameAIManager").AddComponent(new GameAIManager());

        var hidden = scene.Create("CaughtBirds");
        var player = BuildFarmer(scene, layout.farmerStart, layout.farmBounds, hidden);
        built.Player = player;
        manager.player = player.GameObject;
        manager.playerGetPosition = BuildCollectPoint(scene, player.Transform);
        manager.playerDetail = BuildMaxSign(scene, player.Transform);

        var shops = new Component?[4];
        for (int i = 0; i < layout.areas.Count; i++)
        {
            var area = layout.areas[i];
            built.Areas.Add(BuildArea(scene, area));
            if (area.unlockId >= 0) BuildGate(scene, area, built);
            if (area.kind != ObjectTypes.Hen) BuildSpawner(scene, area, built);
            ShopManager? shop = null;
            if (area.shop != null)
            {
                shop = BuildShop(scene, area.shop, layout.improveGamePlay);
                IntoGroup(built, shop.GameObject, area.unlockId);
                if (area.shop.slot >= 0 && area.shop.slot < shops.Length)
                {
                    shops[area.shop.slot] = shop;
                    built.Shops[area.shop.slot] = shop;
                }
            }
            int coopsBefore = built.Coops.Count, hatchersBefore = built.Hatchers.Count;
            BuildBuildings(scene, area, shop, built);
            int k = (int)area.kind;
            if (k >= 0 && k < 4)
            {
                if (built.Coops.Count > coopsBefore) built.CoopsByKind[k] ??= built.Coops[coopsBefore];
                if (built.Hatchers.Count > hatchersBefore) built.HatchersByKind[k] ??= built.Hatchers[hatchersBefore];
            }
        }
        manager.shops = shops;
        BuildExtras(scene, layout, built);
        BuildPlates(scene, layout, built, built.Prices);
        built.Upgrades = BuildUpgradeManager(scene, layout, built);
        built.UpgradePanel = BuildUpgradePanel(scene, layout, built, built.Upgrades);
        built.Workers = WorkerSceneBuilder.Build(scene, layout, built);

        for (int i = 0; i < layout.trees.Count; i++)
            FarmPrefabs.ModelObject(scene, null, "Tree", ModelIds.Tree, FarmColors.Tree, layout.trees[i], Vector3.One);

        built.Boosters = BuildBoosters(scene, player, BoosterLayouts.Create(layout), layout, built.Hatchers, built.Coops, built);
        built.CameraRig = BuildCamera(scene, layout.camera, player.Transform);
        built.Joystick = BuildControls(scene, player, manager.playerDetail);
        built.Interface = InterfaceBuilder.Build(scene, built.HatchersByKind, built.CoopsByKind, built.Joystick, built.Coops);
        built.BuildingTabs = InterfaceBuilder.AddBuildingTabs(scene, player.GameObject, built.UpgradePanel);
        // Each part that appears (paid for now, or shown at load) counts towards the like and rate prompt.
        for (int i = 0; i < built.UnlockGroups.Length; i++) built.UnlockGroups[i]?.AddComponent(new BasePopEffect());
        built.Tutorial = BuildTutorial(scene, layout, built);
        Services.StartupServices.AddGameplayServices(scene, built.Coops, built.Hatchers);
        Ui.SaveProblemBanner.Build(scene);
        MiniGames.MiniGameSceneBuilder.AddTo(scene, built);
        Last = built;
        return built;
    }

    /// <summary>
    /// World units the grass reaches past the farmer's walkable rectangle on every side: more than the camera shows
    /// from any corner of it (about 50 to the side at the far edge of the screen), so no sky shows round the farm.
    /// </summary>
    public const float GroundMargin = 150f;

    private static void BuildGround(Scene scene, FarmLayout layout)
    {
        var b = layout.farmBounds;
        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3((b.X + b.Z) * 0.5f, 0f, (b.Y + b.W) * 0.5f);
        ground.Transform.LocalScale = new Vector3((b.Z - b.X + 2f * GroundMargin) / 10f, 1f, (b.W - b.Y + 2f * GroundMargin) / 10f);
        FarmPrefabs.Model(ground, ModelIds.Plane, FarmColors.Grass, shadow: false);
    }

    private static CameraRig BuildCamera(Scene scene, CameraLayout layout, Transform target)
    {
        var go = scene.Create("Main Camera");
        go.Tag = "MainCamera";
        go.AddComponent(new Camera { fieldOfView = layout.fieldOfView });
        go.AddComponent(new CameraManager());
        // Turned half round: the camera stands on the +Z side and looks towards −Z, so pushing the stick up walks away from it.
        return go.AddComponent(new CameraRig
        {
            target = target,
            height = layout.height,
            depth = layout.depth,
            yTargetOffset = layout.yTargetOffset,
            smoothTime = layout.smoothTime,
            rotationOffset = MathUtil.Euler(0f, 180f, 0f),
        });
    }

    /// <summary>The joystick over the whole screen (press anywhere and drag) and the world labels over the 3D view.</summary>
    private static FarmJoystick BuildControls(Scene scene, PlayerController player, GameObject maxSign)
    {
        var canvas = UiBuilder.Canvas(scene, "Controls");
        var area = UiBuilder.Stretched(canvas.Transform, "Joystick");
        area.GameObject.AddComponent(new UiImage { color = Color.Clear });
        const float radius = 90f;
        var bg = UiBuilder.Image(area.Transform, "Background", UiAnchor.TopLeft, new Vector2(radius * 2f, radius * 2f), Vector2.Zero,
            new Color(1f, 1f, 1f, 0.28f), ImageShape.Circle);
        bg.raycastTarget = false;
        var knob = UiBuilder.Image(bg.Transform, "Handle", UiAnchor.Center, new Vector2(radius * 0.9f, radius * 0.9f), Vector2.Zero,
            new Color(1f, 1f, 1f, 0.85f), ImageShape.Circle);
        knob.raycastTarget = false;
        var joystick = area.GameObject.AddComponent(new FarmJoystick
        {
            background = bg.GetComponent<RectLayout>(),
            handle = knob.GetComponent<RectLayout>(),
            movement = player,
        });
        player.joystick = joystick;

        var hud = UiBuilder.Canvas(scene, "Hud", sortOrder: 1);
        var max = WorldText(hud.Transform, "MaxText", "MAX", 34f, Color.White);

        var labels = new List<FloatingText>();
        player.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        var labelTexts = new UiText[labels.Count];
        for (int i = 0; i < labels.Count; i++)
            labelTexts[i] = WorldText(hud.Transform, "Label" + i, "", labels[i].text.Length > 0 && labels[i].text[0] == '+' && labels[i].text.Length <= 2 ? 30f : 36f, labels[i].color);
        hud.GameObject.AddComponent(new FarmHud
        {
            maxText = max,
            maxSign = maxSign,
            labels = labels.ToArray(),
            labelTexts = labelTexts,
        });
        return joystick;
    }

    private static UiText WorldText(Transform parent, string name, string text, float size, Color color)
    {
        var t = UiBuilder.Text(parent, name, text, size, color, UiAnchor.TopLeft, new Vector2(240f, 50f), Vector2.Zero);
        t.GetComponent<RectLayout>()!.pivot = new Vector2(0.5f, 0.5f);
        t.GameObject.SetActive(false);
        return t;
    }
}
