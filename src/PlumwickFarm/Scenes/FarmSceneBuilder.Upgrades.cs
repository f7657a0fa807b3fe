/*
 * Gives the farmer his alternative looks and riding forms, and builds the screen on which upgrades
 * are bought. BuildUpgradeManager dresses the model and two riders through BuildLooks, then
 * gathers coops, hatchers, materials and extras into one UpgradeManager. BuildUpgradePanel needs
 * that manager, so it comes second; layout.improveGamePlay, which also sets the number of looks,
 * decides there between tabbed pages per bird area and a single page for all buildings. Both page
 * builders lay out their lines through Row, which writes the new labels and buttons straight into
 * the page component's fields. Coops, hatchers and the player must already be in Built.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Player;
using PlumwickFarm.Services;
using PlumwickFarm.Unlock;

namespace PlumwickFarm.Scenes;

// The farmer's looks and riders, the upgrade manager, and the upgrade panel of each rule set.
public static partial class FarmSceneBuilder
{
    /// <summary>
    /// Body colour by look index; BuildLooks wraps around at the end, so a sixth look would get the
    /// first tint again.
    /// </summary>
    private static readonly Color[] LookTints =
    {
        FarmColors.Farmer, Color.FromBytes(80, 185, 95), Color.FromBytes(225, 85, 70), Color.FromBytes(240, 190, 50), Color.FromBytes(150, 95, 220),
    };

    /// <summary>Speed step prices (10: the 9th purchase reads the 10th).</summary>
    public static readonly double[] SpeedPrices = { 2000, 5000, 10000, 20000, 35000, 60000, 100000, 160000, 250000, 400000 };
    /// <summary>Capacity step prices (10).</summary>
    public static readonly double[] CapacityPrices = { 3000, 7500, 15000, 30000, 50000, 80000, 125000, 200000, 300000, 450000 };

    /// <summary>
    /// Indexed by page number, like HatcherNames and the tab names in BuildShopPages. The four
    /// lists must keep the same order as the layout's areas, or a row would carry the wrong bird's
    /// name.
    /// </summary>
    private static readonly string[] CoopNames = { "Hen coop", "Duck coop", "Turkey coop", "Goose coop" };
    private static readonly string[] HatcherNames = { "Hen hatcher", "Duck hatcher", "Turkey hatcher", "Goose hatcher" };

    private static readonly Color PanelFrame = Color.FromBytes(62, 56, 92);
    private static readonly Color RowBack = Color.FromBytes(255, 255, 255, 30);
    private static readonly Color BuyGreen = Color.FromBytes(70, 185, 90);

    /// <summary>
    /// The extra objects of the looks (hidden; the upgrade manager shows the current one) on the model, and the
    /// body material of each look. Newer scenes have 4 looks, older ones 5.
    /// </summary>
    public static (Material[] materials, GameObject[] extras) BuildLooks(Scene scene, Transform model, int looks)
    {
        // Both arrays share the look index: materials[i] and extras[i] belong together, and a
        // change to one order has to be made in the other.
        var materials = new Material[looks];
        var extras = new GameObject[looks];
        for (int i = 0; i < looks; i++)
        {
            materials[i] = new Material(ModelIds.Farmer, LookTints[i % LookTints.Length]);
            // A child of the model, so the extra moves with the body and its positions below are
            // local to it.
            var extra = scene.Create("Look" + i, model);
            switch (i)
            {
                case 0:
                    FarmPrefabs.ModelObject(scene, extra.Transform, "Feather", ModelIds.Cone, Color.FromBytes(230, 50, 50), new Vector3(0.16f, 1.9f, -0.05f), new Vector3(0.08f, 0.35f, 0.08f));
                    break;
                case 1:
                    FarmPrefabs.ModelObject(scene, extra.Transform, "Scarf", ModelIds.Cylinder, Color.FromBytes(240, 60, 60), new Vector3(0f, 1.46f, 0f), new Vector3(0.5f, 0.05f, 0.4f));
                    break;
                case 2:
                    FarmPrefabs.ModelObject(scene, extra.Transform, "Backpack", ModelIds.Cube, Color.FromBytes(140, 90, 50), new Vector3(0f, 1.2f, -0.24f), new Vector3(0.42f, 0.46f, 0.2f));
                    break;
                case 3:
                    FarmPrefabs.ModelObject(scene, extra.Transform, "Crown", ModelIds.Cylinder, Color.FromBytes(255, 205, 40), new Vector3(0f, 2.0f, 0f), new Vector3(0.34f, 0.06f, 0.34f));
                    // Five spikes stand 72 degrees apart on a circle of radius 0.15 around the
                    // crown. For k = 1 the angle is about 1.257, which puts the spike near x
                    // 0.046, z 0.143.
                    for (int k = 0; k < 5; k++)
                    {
                        float a = k * MathF.Tau / 5f;
                        FarmPrefabs.ModelObject(scene, extra.Transform, "Spike", ModelIds.Cone, Color.FromBytes(255, 205, 40),
                            new Vector3(MathF.Cos(a) * 0.15f, 2.05f, MathF.Sin(a) * 0.15f), new Vector3(0.07f, 0.14f, 0.07f));
                    }
                    break;
                // Look 4 and any higher index get the cape, so a larger count still yields a
                // filled slot.
                default:
                    FarmPrefabs.ModelObject(scene, extra.Transform, "Cape", ModelIds.Cube, Color.FromBytes(70, 90, 220), new Vector3(0f, 1.0f, -0.2f), new Vector3(0.5f, 0.9f, 0.04f));
                    break;
            }
            // Hidden here so that a fresh model doesn't wear all the extras at once.
            extra.SetActive(false);
            extras[i] = extra;
        }
        return (materials, extras);
    }

    /// <summary>A rider: a copy of the farmer's model on a board (jet ski or hover board), dressed like him.</summary>
    private static GameObject BuildRider(Scene scene, Transform farmer, string name, Color board, Vector3 boardScale, float rise, int looks)
    {
        // Parented to the farmer, so the rider follows him without code of its own.
        var rider = scene.Create(name, farmer);
        var body = FarmPrefabs.ModelObject(scene, rider.Transform, "Model", ModelIds.Farmer, FarmColors.Farmer, new Vector3(0f, rise, 0f), Vector3.One);
        // The board's centre lies at half the rise, between the ground and the feet: a rise of
        // 0.35 puts it at 0.175.
        FarmPrefabs.ModelObject(scene, rider.Transform, "Board", ModelIds.Cube, board, new Vector3(0f, rise * 0.5f, 0.1f), boardScale);
        // The materials are dropped, because SameCharacterOnAll is given just the renderer and the
        // extras. The extras must be built with the farmer's own look count, so that an index
        // means the same look on both.
        var (_, extras) = BuildLooks(scene, body.Transform, looks);
        rider.AddComponent(new SameCharacterOnAll { playerRenderer = body.GetComponent<MeshRenderer>(), extraObjects = extras });
        rider.SetActive(false);
        return rider;
    }

    /// <summary>The farmer's looks and riders and the upgrade manager over the farm's coops and hatchers (area order).</summary>
    private static UpgradeManager BuildUpgradeManager(Scene scene, FarmLayout layout, Built built)
    {
        // One count feeds the model and both riders, which keeps their extras arrays equally long.
        int looks = layout.improveGamePlay ? UpgradeManager.NewerLooks : 5;
        // The player's body must have been built before this call; its renderer is also the one
        // the manager receives.
        var model = built.Player.playerBody!;
        var (materials, extras) = BuildLooks(scene, model.Transform, looks);
        built.Player.jetSki = BuildRider(scene, built.Player.Transform, "JetSkiRider", Color.FromBytes(230, 60, 60), new Vector3(0.9f, 0.35f, 2f), 0.35f, looks);
        built.Player.hoverPlayer = BuildRider(scene, built.Player.Transform, "HoverRider", Color.FromBytes(80, 220, 200), new Vector3(1f, 0.12f, 1.6f), 0.3f, looks);

        // ToArray takes a snapshot, so a coop or hatcher added to Built after this point is
        // unknown to the manager. The arrays keep the order in which the buildings were built.
        var manager = new UpgradeManager
        {
            coopAreas = built.Coops.ToArray(),
            henHatcher = built.Hatchers.ToArray(),
            player = built.Player,
            playerMaterials = materials,
            playerExtraObjects = extras,
            playerRenderer = model.GetComponent<MeshRenderer>(),
        };
        return scene.Create("UpgradeManager").AddComponent(manager);
    }

    /// <summary>
    /// The upgrade panel of the scene's rule set: the upgrade shop's four pages (newer) or the building upgrade
    /// panel (older), on a screen canvas above the HUD, hidden.
    /// </summary>
    private static UpgradePanel BuildUpgradePanel(Scene scene, FarmLayout layout, Built built, UpgradeManager lists)
    {
        // Sort order 10 also puts this canvas above the tutorial's, which uses 3.
        var canvas = UiBuilder.Canvas(scene, "UpgradeCanvas", sortOrder: 10);
        // The shop version is 100 taller, as it holds a tab strip and up to four rows where the
        // building page has three.
        var panel = UiBuilder.Panel(canvas.Transform, "UpgradePanel", new Vector2(820f, layout.improveGamePlay ? 560f : 460f), PanelFrame, new Color(0f, 0f, 0f, 0.45f));
        var frame = panel.Frame;
        var title = UiBuilder.Text(frame, "Title", layout.improveGamePlay ? "Upgrade Shop" : "Upgrades", 44f, Color.White, UiAnchor.Top, new Vector2(600f, 64f), new Vector2(0f, 14f));
        title.shadowColor = new Color(0f, 0f, 0f, 0.4f);
        var close = UiBuilder.Button(frame, "Close", "", UiAnchor.TopRight, new Vector2(64f, 64f), new Vector2(14f, 14f), Color.FromBytes(230, 70, 70));
        var closeIcon = UiBuilder.Image(close.Transform, "Icon", UiAnchor.Center, new Vector2(52f, 52f), Vector2.Zero, Color.White);
        closeIcon.icon = "close";
        closeIcon.raycastTarget = false;

        // On the canvas, which stays active: the panel itself is hidden while closed and must still hear the points.
        var shell = canvas.GameObject.AddComponent(new UpgradePanel { panel = panel, closeButton = close });
        // The shell exists before its pages because both builders fill in its fields. Hiding comes
        // last, once the content is complete.
        if (layout.improveGamePlay) BuildShopPages(scene, frame, layout, built, lists, shell);
        else BuildBuildingPage(scene, frame, lists, shell);
        panel.Hide();
        return shell;
    }

    private static void BuildShopPages(Scene scene, Transform frame, FarmLayout layout, Built built, UpgradeManager lists, UpgradePanel shell)
    {
        string[] tabNames = { "Hens", "Ducks", "Turkeys", "Geese" };
        // At most four pages, as there are four sets of names: five areas still give four pages,
        // two areas give two.
        int pageCount = Math.Min(layout.areas.Count, tabNames.Length);
        var pageList = frame.GameObject.AddComponent(new NewUpgradeManager());
        var pages = new GameObject?[pageCount];
        var tabs = new UiButton?[pageCount];
        var uis = new NewUpgradeManagerUi?[pageCount];
        for (int i = 0; i < pageCount; i++)
        {
            // Tab centres are 190 apart at x -285, -95, 95 and 285, symmetric for four tabs. A
            // width of 170 leaves gaps of 20; with fewer pages the strip keeps its left start.
            tabs[i] = UiBuilder.Button(frame, "Tab" + i, tabNames[i], UiAnchor.Top, new Vector2(170f, 52f), new Vector2(-285f + 190f * i, 86f), Color.FromBytes(120, 110, 150));
            var page = UiBuilder.Element(frame, "UpgradePage" + i, UiAnchor.Top, new Vector2(760f, 380f), new Vector2(0f, 156f));
            // Page i pairs with coop i and hatcher i by list position. If a list is shorter, the
            // name stays empty but the page and its rows are still made.
            var coop = i < built.Coops.Count ? built.Coops[i] : null;
            var hatcher = i < built.Hatchers.Count ? built.Hatchers[i] : null;
            // Built as a plain object first, since Row fills its label and button fields below; it
            // is attached to the page after that.
            var ui = new NewUpgradeManagerUi
            {
                currentIndex = i,
                isPlayer = i == 0,
                upgradeManager = lists,
                incubatorName = coop?.Name ?? "",
                hatcherName = hatcher?.Name ?? "",
                speedAmountArray = Prices(SpeedPrices),
                capacityAmountArray = Prices(CapacityPrices),
                playerSpeedUpgradeAmount = new Money(SpeedPrices[0]),
                playerCapacityUpgradeAmount = new Money(CapacityPrices[0]),
            };
            // Running top offset of the next row. Rows are 82 high and step by 92, leaving 10
            // between them. Page 0 has rows at 0, 92, 184 and 276 and ends at 358, inside the page
            // height of 380; the others start their coop row at 0.
            float y = 0f;
            // The farmer is shared by all areas, so his speed and capacity rows appear on the
            // first page alone, matching isPlayer above.
            if (i == 0)
            {
                var speedRow = Row(scene, page.Transform, y, "upgrade", "Speed", out ui.playerSpeedLevel, out ui.playerSpeedPriceText, out ui.playerSpeed);
                ui.playerSpeedAdButton = VideoButton(speedRow, RewardType.PlayerSpeedUpgrade);
                y += 92f;
                var capacityRow = Row(scene, page.Transform, y, "hen", "Capacity", out ui.playerCapacityLevel, out ui.playerCapacityPriceText, out ui.playerCapacity);
                ui.playerCapacityADButton = VideoButton(capacityRow, RewardType.PlayerCapacityUpgrade);
                y += 92f;
            }
            Row(scene, page.Transform, y, "coop", CoopNames[i], out ui.eggIncubatorCurrentLevel, out ui.eggIncubatorUpgradePriceText, out ui.eggIncubatorUpgradeButton);
            y += 92f;
            Row(scene, page.Transform, y, "hatcher", HatcherNames[i], out ui.henHatcherCurrentLevel, out ui.henHatcherUpgradePriceText, out ui.henHatcherUpgradeButton);
            // Here y is still the hatcher row's offset, so the hand lands on that row: 276 + 50 =
            // 326 on page 0, 92 + 50 = 142 on the others.
            ui.hand = Hand(scene, page.Transform, y);
            uis[i] = page.GameObject.AddComponent(ui);
            // Pages start hidden; the shell gets pages and tabs in the same index order to switch
            // between them.
            page.GameObject.SetActive(false);
            pages[i] = page.GameObject;
        }
        pageList.newUpgradeManagerUi = uis;
        shell.pages = pages;
        shell.tabs = tabs;
        shell.pageList = pageList;
        shell.secondPointTab = 2;
        // The manager gets page 0 because it holds the farmer's rows. This needs at least one area
        // in the layout; with none, the array is empty and the index throws.
        built.Manager.newUpgradeManagerUi = uis[0];
        built.UpgradePages = uis;
    }

    /// <summary>
    /// The single page treats all coops as one entry and all hatchers as another, so it needs no
    /// tabs, and the shell's tabs and pageList are left unset. Three rows at a step of 110 end at
    /// 302 of the page's 380.
    /// </summary>
    private static void BuildBuildingPage(Scene scene, Transform frame, UpgradeManager lists, UpgradePanel shell)
    {
        var page = UiBuilder.Element(frame, "BuildingUpgradePage", UiAnchor.Top, new Vector2(760f, 380f), new Vector2(0f, 110f));
        var ui = new UpgradeManagerUi { upgradeManager = lists, playerUpgradeAmount = new Money(1000) };
        Row(scene, page.Transform, 0f, "upgrade", "Farmer", out ui.playerCurrentLevel, out ui.playerUpgradePriceText, out ui.playerUpgradeButton);
        Row(scene, page.Transform, 110f, "coop", "All coops", out ui.eggIncubatorCurrentLevel, out ui.eggIncubatorUpgradePriceText, out ui.eggIncubatorUpgradeButton);
        Row(scene, page.Transform, 220f, "hatcher", "All hatchers", out ui.henHatcherCurrentLevel, out ui.henHatcherUpgradePriceText, out ui.henHatcherUpgradeButton);
        page.GameObject.AddComponent(ui);
        page.GameObject.SetActive(false);
        shell.pages = new GameObject?[] { page.GameObject };
    }

    /// <summary>One entry: icon, name, level label, and the buy button that shows the price in the short form.</summary>
    private static Transform Row(Scene scene, Transform page, float y, string icon, string name, out UiText? level, out UiText? price, out UiButton? buy)
    {
        // Spaces become underscores in the object name, so "Hen coop" gives "Hen_coopRow", while
        // the visible label keeps the space.
        var row = UiBuilder.Image(page, name.Replace(' ', '_') + "Row", UiAnchor.TopLeft, new Vector2(740f, 82f), new Vector2(10f, y), RowBack, ImageShape.RoundedRectangle);
        row.cornerRadius = 18f;
        row.raycastTarget = false;
        var image = UiBuilder.Image(row.Transform, "Icon", UiAnchor.Left, new Vector2(60f, 60f), new Vector2(14f, 0f), Color.White);
        image.icon = icon;
        image.raycastTarget = false;
        var label = UiBuilder.Text(row.Transform, "Name", name, 32f, Color.White, UiAnchor.Left, new Vector2(210f, 60f), new Vector2(88f, 0f), TextAlign.MiddleLeft);
        label.shadowColor = Color.Clear;
        level = UiBuilder.Text(row.Transform, "Level", "Lvl. 1", 28f, Color.FromBytes(255, 222, 120), UiAnchor.Left, new Vector2(110f, 60f), new Vector2(300f, 0f), TextAlign.MiddleLeft);
        buy = UiBuilder.Button(row.Transform, "Buy", "", UiAnchor.Right, new Vector2(220f, 62f), new Vector2(12f, 0f), BuyGreen);
        var coin = UiBuilder.Image(buy.Transform, "Coin", UiAnchor.Left, new Vector2(40f, 40f), new Vector2(14f, 0f), Color.White);
        coin.icon = "coin";
        coin.raycastTarget = false;
        // The price is the button's own caption, created empty above. The search includes inactive
        // children and may find nothing, which is why price is nullable and checked.
        price = buy.GetComponentInChildren<UiText>(includeInactive: true);
        if (price != null) price.fontSize = 30f;
        return row.Transform;
    }

    /// <summary>The rewarded-video alternative of a farmer step, left of its buy button.</summary>
    private static GameObject VideoButton(Transform row, RewardType reward)
    {
        // The buy button takes 12 + 220 = 232 from the row's right edge, so an offset of 244
        // leaves a gap of 12. Widening the buy button means moving this one.
        var button = UiBuilder.Button(row, "VideoButton", "", UiAnchor.Right, new Vector2(76f, 62f), new Vector2(244f, 0f), Color.FromBytes(255, 170, 40));
        var icon = UiBuilder.Image(button.Transform, "Icon", UiAnchor.Center, new Vector2(54f, 40f), Vector2.Zero, Color.White);
        icon.icon = "ad";
        icon.raycastTarget = false;
        // The reward type ties the button to one step, speed or capacity, as chosen by the caller.
        button.GameObject.AddComponent(new RewardButton { myRewardType = reward, myButton = button });
        return button.GameObject;
    }

    /// <summary>The hint hand over a page's building buttons (hidden).</summary>
    private static GameObject Hand(Scene scene, Transform page, float y)
    {
        var hand = UiBuilder.Image(page, "Hand", UiAnchor.TopRight, new Vector2(44f, 44f), new Vector2(30f, y + 50f), Color.FromBytes(255, 230, 190), ImageShape.Circle);
        // The hand lies over the buttons, so it must let clicks through to them.
        hand.raycastTarget = false;
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    /// <summary>
    /// Makes a new array on each call, so the pages don't share one and the public price tables
    /// stay untouched. Order and length are kept, since a step's price is found by its index.
    /// </summary>
    private static Money[] Prices(double[] values)
    {
        var prices = new Money[values.Length];
        for (int i = 0; i < values.Length; i++) prices[i] = new Money(values[i]);
        return prices;
    }
}
