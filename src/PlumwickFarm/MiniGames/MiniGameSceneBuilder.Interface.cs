/*
 * Creates the mini-games' canvas and connects its controls to the manager. BuildInterface makes
 * the entry panels, the spin panel and the drop layer, stores them on the manager and in the
 * shared Built record, and leaves the spin panel and drop layer inactive. The pin board must be
 * built first, because the slot labels read their multipliers and positions from its slots.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.MiniGames;

// The mini-games' interface on its own canvas over the HUD: the three entry panels, the jackpot's spin
// button and the ball drop's tap-to-drop layer with the slot labels. The prize panels and the run timer are the
// main interface's.
public static partial class MiniGameSceneBuilder
{
    private static readonly Color PanelFrame = Color.FromBytes(255, 250, 240);
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);
    /// <summary>
    /// Also handed to each entry panel as its enableColor, so a change here reaches further than
    /// the headings.
    /// </summary>
    private static readonly Color Title = Color.FromBytes(70, 50, 40);
    private static readonly Color Play = Color.FromBytes(80, 190, 90);
    private static readonly Color Video = Color.FromBytes(255, 160, 40);
    private static readonly Color Close = Color.FromBytes(220, 80, 80);

    /// <summary>
    /// Index 0 is the treadmill, 1 the jackpot and 2 the ball drop. The same index picks the line
    /// below, the egg colour and the video reward, so reordering means changing them all together.
    /// </summary>
    private static readonly string[] GameTitles = { "Treadmill Run", "Jackpot", "Ball Drop" };
    private static readonly string[] GameLines = { "Run into hens and eggs!", "Spin for a big prize!", "Drop the ball in a slot!" };

    private static void BuildInterface(Scene scene, MiniGameManager manager, Built built)
    {
        var canvas = UiBuilder.Canvas(scene, "MiniGamesUi", sortOrder: 2);
        var c = canvas.Transform;

        for (int i = 0; i < 3; i++) built.Panels[i] = BuildEntryPanel(c, i, manager);
        manager.miniGamePanel = built.Panels;

        // Jackpot: the spin button at the bottom.
        var spinPanel = UiBuilder.Element(c, "JackpotStart", UiAnchor.Bottom, new Vector2(420f, 170f), new Vector2(0f, 40f));
        built.SpinButton = UiBuilder.Button(spinPanel.Transform, "Spin", "SPIN", UiAnchor.Top, new Vector2(320f, 110f), Vector2.Zero, Color.FromBytes(235, 50, 70));
        built.SpinButton.Clicked += manager.LaunchJackPotGame;
        UiBuilder.Text(spinPanel.Transform, "Hint", "Space or Enter", 26f, Color.White, UiAnchor.Bottom, new Vector2(420f, 40f), Vector2.Zero);
        // Inactive from the start; the manager receives the whole panel, so the button and its
        // hint show and hide together.
        spinPanel.GameObject.SetActive(false);
        manager.jackPotPanel = spinPanel.GameObject;

        // Ball drop: the whole screen is the drop button; the slot labels follow the slots on screen.
        var drop = UiBuilder.Stretched(c, "DropPanel");
        // The clear image gives the button a graphic that covers the whole screen without hiding
        // the board behind it.
        var dropImage = drop.GameObject.AddComponent(new UiImage { color = Color.Clear });
        // A pressed scale of 1 keeps the full-screen layer at its size while it is held down.
        built.DropButton = drop.GameObject.AddComponent(new UiButton { targetGraphic = dropImage, pressedScale = 1f });
        built.DropButton.Clicked += manager.LaunchBall;
        UiBuilder.Image(drop.Transform, "HintBack", UiAnchor.Bottom, new Vector2(520f, 70f), new Vector2(0f, 40f), new Color(0f, 0f, 0f, 0.45f), ImageShape.RoundedRectangle);
        UiBuilder.Text(drop.Transform, "Hint", "Tap or Space to drop!", 36f, Color.White, UiAnchor.Bottom, new Vector2(520f, 70f), new Vector2(0f, 40f));
        drop.GameObject.SetActive(false);
        manager.dropPanel = drop.GameObject;
        // The labels go directly on the canvas, not under the drop layer, so hiding that layer
        // does not hide them.
        BuildSlotLabels(c, built);
    }

    /// <summary>
    /// Builds one game's entry panel inside a full-screen holder. The widgets are made first and
    /// then passed to the MiniGamePanel on the holder; the play, video and close buttons get no
    /// click handler here.
    /// </summary>
    private static MiniGamePanel BuildEntryPanel(Transform canvas, int index, MiniGameManager manager)
    {
        var holder = UiBuilder.Stretched(canvas, "MiniGamePanel" + index);
        var ui = UiBuilder.Panel(holder.Transform, "Panel", new Vector2(560f, 460f), PanelFrame, Backdrop);
        var f = ui.Frame;
        UiBuilder.Text(f, "Title", GameTitles[index], 52f, Title, UiAnchor.Top, new Vector2(520f, 70f), new Vector2(0f, 24f));
        UiBuilder.Text(f, "Line", GameLines[index], 28f, Title, UiAnchor.Top, new Vector2(520f, 40f), new Vector2(0f, 92f));
        var tint = EggTint(MiniGamePanel.EggColour(index));
        var egg = UiBuilder.Image(f, "Egg", UiAnchor.Top, new Vector2(90f, 90f), new Vector2(-110f, 146f), tint);
        egg.icon = "egg";
        // Same size and place as the coloured egg, so the panel can show this one as its disabled
        // look without moving anything.
        var grey = UiBuilder.Image(f, "EggDisabled", UiAnchor.Top, new Vector2(90f, 90f), new Vector2(-110f, 146f), Color.FromBytes(140, 140, 140));
        grey.icon = "egg";
        var require = UiBuilder.Text(f, "Require", "Require 0", 40f, Title, UiAnchor.Top, new Vector2(240f, 90f), new Vector2(60f, 146f));
        require.shadowColor = Color.Clear;
        // Play and video are 230 wide and their offsets are 250 apart, which leaves a gap of 20
        // between them.
        var play = UiBuilder.Button(f, "Play", "Play", UiAnchor.Bottom, new Vector2(230f, 84f), new Vector2(-125f, 40f), Play);
        // The leading spaces make room for the ad icon, which starts 12 in from the left edge and
        // is 40 wide, so it ends at 52.
        var video = UiBuilder.Button(f, "Video", "   Free play", UiAnchor.Bottom, new Vector2(230f, 84f), new Vector2(125f, 40f), Video);
        video.GameObject.AddComponent(new RewardButton { myRewardType = MiniGamePanel.VideoReward(index), myButton = video });
        var adIcon = UiBuilder.Image(video.Transform, "Ad", UiAnchor.Left, new Vector2(40f, 40f), new Vector2(12f, 0f), Color.White);
        adIcon.icon = "ad";
        // The icon lies over the button, so it must not catch the pointer in the button's place.
        adIcon.raycastTarget = false;
        var close = UiBuilder.Button(f, "Close", "", UiAnchor.TopRight, new Vector2(56f, 56f), new Vector2(14f, 14f), Close);
        var x = UiBuilder.Image(close.Transform, "X", UiAnchor.Center, new Vector2(30f, 30f), Vector2.Zero, Color.White);
        x.icon = "close";
        x.raycastTarget = false;
        return holder.GameObject.AddComponent(new MiniGamePanel
        {
            index = index,
            panel = ui,
            manager = manager,
            eggButton = play,
            adButton = video,
            closeButton = close,
            disableEggIcon = grey.GameObject,
            disableColor = Color.FromBytes(160, 150, 145),
            enableColor = Title,
            requiredEggButtonText = require,
        });
    }

    /// <summary>
    /// Makes one label per slot and pairs it by index with that slot's transform. Without a board
    /// or its slots it adds nothing.
    /// </summary>
    private static void BuildSlotLabels(Transform canvas, Built built)
    {
        var slots = built.Ball?.slots;
        if (slots == null) return;
        var labels = new UiText[slots.Length];
        var points = new Transform[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The text comes from the slot itself, so the board's 2, 3, 5, 3, 2 read ×2, ×3, ×5,
            // ×3, ×2. The slot entries must be filled by now, as BuildBoard does.
            labels[i] = UiBuilder.Text(canvas, "SlotLabel" + i, "×" + slots[i]!.multiplier, 40f, Color.White, UiAnchor.TopLeft, new Vector2(100f, 50f), Vector2.Zero);
            // With a centred pivot, a position given to the label sets its middle, not a corner.
            labels[i].GetComponent<RectLayout>()!.pivot = new Vector2(0.5f, 0.5f);
            labels[i].shadowColor = new Color(0f, 0f, 0f, 0.6f);
            labels[i].GameObject.SetActive(false);
            points[i] = slots[i]!.Transform;
        }
        // Both arrays must keep the same order, since label i belongs to point i. The offset is
        // below the slot's centre, and shownWhile is the board object that carries the ball game.
        canvas.GameObject.AddComponent(new WorldLabels { labels = labels, points = points, offset = new Vector3(0f, -0.026f, 0f), shownWhile = built.Ball!.GameObject, manager = built.Manager });
    }
}
