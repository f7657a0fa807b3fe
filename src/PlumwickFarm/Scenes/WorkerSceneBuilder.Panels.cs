/*
 * Builds the panels in which helpers and robots are hired and upgraded, and sets their prices.
 * Build calls BuildPanels with both managers; it makes one canvas, a HelperPanel for each slot and
 * a single RobotPanel, and stores them in the managers and in the result. Each panel is made
 * widgets first, then a component that receives those widgets with the prices and limits. Many
 * texts start empty because their content depends on state that those components hold.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;
using PlumwickFarm.Workers;

namespace PlumwickFarm.Scenes;

// The three helper panels and the robot panel, on their own canvas above the heads-up display.
public static partial class WorkerSceneBuilder
{
    private static readonly Color FrameColor = Color.FromBytes(255, 248, 232);
    private static readonly Color Ink = Color.FromBytes(70, 50, 35);
    private static readonly Color Buy = Color.FromBytes(90, 185, 80);
    private static readonly Color Video = Color.FromBytes(240, 150, 40);
    private static readonly Color CloseRed = Color.FromBytes(225, 80, 70);
    /// <summary>
    /// Black at 45 percent opacity, which dims the farm behind a panel without hiding it.
    /// </summary>
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// Read by slot in HelperPanel, so it needs an entry for each of HelperManager.Slots; a missing
    /// one would throw while the panels are built.
    /// </summary>
    public static readonly string[] SlotJobs =
    {
        "Catches birds of this area and sells them at its shop.",
        "Catches birds of this area and brings them to its coop.",
        "Carries the coop's eggs to the hatcher.",
    };

    /// <summary>Default object names of the robot entries (their saved keys end in them).</summary>
    public static readonly string[] RobotEntryNames = { "HenRobot", "DuckRobot", "TurkeyRobot", "GooseRobot" };

    /// <summary>
    /// An entry of entryNames may be null, for an area without a robot spot; RobotPanel then uses
    /// the default name.
    /// </summary>
    private static void BuildPanels(Scene scene, HelperManager helpers, BotsManager bots, string?[] entryNames, BuiltWorkers result)
    {
        var canvas = UiBuilder.Canvas(scene, "WorkerPanels", sortOrder: 5);
        for (int s = 0; s < HelperManager.Slots; s++)
        {
            var panel = HelperPanel(canvas.Transform, s, helpers);
            helpers.helperPanel[s] = panel;
            result.Panels[s] = panel;
        }
        result.RobotPanel = RobotPanel(canvas.Transform, bots, entryNames);
        bots.robotPanel = result.RobotPanel;
    }

    /// <summary>
    /// Builds the panel of one slot, shared by all areas: the slot fixes the job text and the video
    /// rewards, while the prices are stored per area.
    /// </summary>
    private static HelperPanelManager HelperPanel(Transform canvas, int slot, HelperManager helpers)
    {
        var ui = UiBuilder.Panel(canvas, "HelperPanel" + slot, new Vector2(640f, 420f), FrameColor, Backdrop);
        var frame = ui.Frame;
        var title = UiBuilder.Text(frame, "Title", "", 34f, Ink, UiAnchor.Top, new Vector2(560f, 50f), new Vector2(0f, 22f));
        var close = UiBuilder.Button(frame, "Close", "X", UiAnchor.TopRight, new Vector2(56f, 56f), new Vector2(14f, 14f), CloseRed);

        // The hire page and the upgrade page below fill the same rectangle, 86 units down the
        // frame, so they must not be shown together. HelperPanelManager gets both as hirePanel and
        // updatePanel.
        var hire = UiBuilder.Element(frame, "Hire", UiAnchor.TopLeft, new Vector2(640f, 320f), new Vector2(0f, 86f)).GameObject;
        UiBuilder.Text(hire.Transform, "Job", SlotJobs[slot], 24f, Ink, UiAnchor.TopLeft, new Vector2(580f, 60f), new Vector2(30f, 6f));
        UiBuilder.Image(hire.Transform, "Coin", UiAnchor.TopLeft, new Vector2(44f, 44f), new Vector2(250f, 84f), Color.White).icon = "coin";
        var price = UiBuilder.Text(hire.Transform, "Price", "", 36f, Ink, UiAnchor.TopLeft, new Vector2(160f, 50f), new Vector2(300f, 81f), TextAlign.MiddleLeft);
        var hireButton = UiBuilder.Button(hire.Transform, "HireButton", "Hire", UiAnchor.TopLeft, new Vector2(300f, 84f), new Vector2(170f, 146f), Buy);
        var hireVideo = UiBuilder.Button(hire.Transform, "HireVideo", "Hire with a video", UiAnchor.TopLeft, new Vector2(300f, 56f), new Vector2(170f, 244f), Video);
        // The reward type depends on the slot, so a finished video is credited to this helper and
        // not to another slot's.
        VideoButton(hireVideo, HelperPanelManager.HireReward(slot));

        var update = UiBuilder.Element(frame, "Upgrade", UiAnchor.TopLeft, new Vector2(640f, 320f), new Vector2(0f, 86f)).GameObject;
        // A row reaches 138 units down (its video button starts at 90 and is 48 high), so the
        // offset of 150 leaves a gap of 12. The second row ends at 288, inside the page's 320.
        var (speedLevel, speedValue, speedButton, speedPrice, speedVideo) = UpgradeRow(update.Transform, "Speed", 0f);
        var (capLevel, capValue, capButton, capPrice, capVideo) = UpgradeRow(update.Transform, "Capacity", 150f);
        VideoButton(speedVideo, HelperPanelManager.SpeedReward(slot));
        VideoButton(capVideo, HelperPanelManager.CapacityReward(slot));

        var manager = new HelperPanelManager
        {
            currentPanelIndex = slot,
            panel = ui,
            hirePanel = hire,
            updatePanel = update,
            hireButton = hireButton,
            capacityButton = capButton,
            speedButton = speedButton,
            closeButton = close,
            hireRV = hireVideo,
            capacityRV = capVideo,
            speedRV = speedVideo,
            unlockAmountText = price,
            updateCapacityPriceText = capPrice,
            updateSpeedPriceText = speedPrice,
            titleText = title,
            speedLevelText = speedLevel,
            capacityLevelText = capLevel,
            speedValueText = speedValue,
            capacityValueText = capValue,
            helperManager = helpers,
        };
        // Prices and limits per area: the catcher is free in the hen area, later areas cost more.
        for (int a = 0; a < manager.upgradeAmount.Length; a++)
        {
            // Prices grow fourfold per area: 1, 4, 16 and so on. Slot 1 in area 2 costs 2500 × 2 ×
            // 16 = 80000 to hire and 1000 × 16 = 16000 for a first upgrade price. A free helper
            // still has its price filled in, and isFree marks the exception. Weigh a higher
            // capacity limit against WorkerPrefabs.NetSlots, the number of items a net can show.
            double scale = Math.Pow(4, a);
            manager.upgradeAmount[a] = new UpgradeAmount
            {
                unlockAmount = new Money(2500 * (slot + 1) * scale),
                upgradeSpeedAmount = new Money(1000 * scale),
                upgradeCapacityAmount = new Money(1000 * scale),
                helperSpeedMaxLevel = 5,
                helperCapacityMaxLevel = 5,
                isFree = a == 0 && slot == 0,
            };
        }
        // Added to the panel's own object after the price table is filled, so the component never
        // sits in the scene with empty entries.
        return ui.GameObject.AddComponent(manager);
    }

    /// <summary>Makes a button a rewarded-video button: shown while a video is ready and the panel's area offers it.</summary>
    private static void VideoButton(UiButton button, RewardType reward) =>
        button.GameObject.AddComponent(new RewardButton { myRewardType = reward, myButton = button, enableDisable = true });

    /// <summary>
    /// Builds one upgrade line, y units below the top of its page, and returns the widgets that
    /// change later. The name text is fixed and is not returned.
    /// </summary>
    private static (UiText level, UiText value, UiButton button, UiText price, UiButton video) UpgradeRow(Transform parent, string name, float y)
    {
        UiBuilder.Text(parent, name + "Name", name, 32f, Ink, UiAnchor.TopLeft, new Vector2(250f, 44f), new Vector2(40f, y + 10f), TextAlign.MiddleLeft);
        var level = UiBuilder.Text(parent, name + "Level", "Lvl. 1", 26f, Ink, UiAnchor.TopLeft, new Vector2(250f, 36f), new Vector2(40f, y + 56f), TextAlign.MiddleLeft);
        var value = UiBuilder.Text(parent, name + "Value", "", 24f, Ink, UiAnchor.TopLeft, new Vector2(250f, 36f), new Vector2(40f, y + 92f), TextAlign.MiddleLeft);
        var button = UiBuilder.Button(parent, name + "Button", "", UiAnchor.TopLeft, new Vector2(260f, 76f), new Vector2(330f, y + 6f), Buy);
        // The price is written on the button itself, so this fetches the button's own "Label"
        // child. If UiBuilder.Button named that child differently, the lookup would fail here
        // while building.
        var price = button.Transform.Find("Label")!.GameObject.GetComponent<UiText>()!;
        var video = UiBuilder.Button(parent, name + "Video", "Free with a video", UiAnchor.TopLeft, new Vector2(260f, 48f), new Vector2(330f, y + 90f), Video);
        return (level, value, button, price, video);
    }

    /// <summary>
    /// Builds one row per robot, where the row number is also the area index and the robot's index.
    /// </summary>
    private static RobotPanel RobotPanel(Transform canvas, BotsManager bots, string?[] entryNames)
    {
        var ui = UiBuilder.Panel(canvas, "RobotPanel", new Vector2(760f, 560f), FrameColor, Backdrop);
        var frame = ui.Frame;
        UiBuilder.Text(frame, "Title", "Robots", 36f, Ink, UiAnchor.Top, new Vector2(500f, 50f), new Vector2(0f, 22f));
        var close = UiBuilder.Button(frame, "Close", "X", UiAnchor.TopRight, new Vector2(56f, 56f), new Vector2(14f, 14f), CloseRed);
        var entries = new RobotHireScript?[BotsManager.Robots];
        for (int i = 0; i < BotsManager.Robots; i++)
        {
            // Rows are 100 high and 112 apart: row 3 starts at 86 + 336 = 422 and ends at 522 of
            // the frame's 560, so a fifth would not fit. The layout's name wins over the default.
            // Since saved keys end in this name, renaming an entry makes it look under another
            // key.
            var row = UiBuilder.Image(frame, entryNames[i] ?? RobotEntryNames[i], UiAnchor.TopLeft, new Vector2(700f, 100f), new Vector2(30f, 86f + i * 112f),
                Color.FromBytes(245, 232, 205), ImageShape.RoundedRectangle);
            UiBuilder.Text(row.Transform, "Name", RobotHireScript.RobotNames[i], 30f, Ink, UiAnchor.TopLeft, new Vector2(260f, 40f), new Vector2(20f, 8f), TextAlign.MiddleLeft);
            var level = UiBuilder.Text(row.Transform, "Level", "", 24f, Ink, UiAnchor.TopLeft, new Vector2(120f, 36f), new Vector2(20f, 54f), TextAlign.MiddleLeft);
            var speed = UiBuilder.Text(row.Transform, "Speed", "", 22f, Ink, UiAnchor.TopLeft, new Vector2(260f, 36f), new Vector2(130f, 54f), TextAlign.MiddleLeft);
            var price = UiBuilder.Text(row.Transform, "Price", "", 30f, Ink, UiAnchor.TopLeft, new Vector2(150f, 60f), new Vector2(340f, 20f), TextAlign.MiddleRight);
            var button = UiBuilder.Button(row.Transform, "Button", "Hire", UiAnchor.TopLeft, new Vector2(190f, 70f), new Vector2(495f, 15f), Buy);
            var label = button.Transform.Find("Label")!.GameObject.GetComponent<UiText>()!;
            // Prices follow the same fourfold growth: robot 2 costs 5000 × 16 = 80000 to hire and
            // has an upgrade amount of 32000. Robot 0 is free.
            entries[i] = row.GameObject.AddComponent(new RobotHireScript
            {
                index = i,
                isFree = i == 0,
                unlockAmount = new Money(5000 * Math.Pow(4, i)),
                upgradeAmount = new Money(2000 * Math.Pow(4, i)),
                unlockButton = button,
                unlockAmountText = price,
                labelText = label,
                levelText = level,
                speedText = speed,
            });
        }
        // The manager and the panel share this one array, so an entry replaced in it changes for
        // both.
        bots.robotHireScripts = entries;
        return ui.GameObject.AddComponent(new RobotPanel { panel = ui, closeButton = close, entries = entries });
    }
}
