/*
 * Assembles the whole interface of a gameplay scene from UiBuilder pieces, with sizes and
 * positions written as numbers. Build is the entry point: it makes one canvas each for the
 * heads-up display, the panels and the menu, and lets the private Build methods fill them. These
 * store what they make in a UiManager that is attached only once its fields are set, and in a
 * Built result for the caller. Frame, Line, Icon and IconButton are the shared pieces underneath.
 * The class keeps no state between calls; button handlers find their targets through static
 * Instance properties at click time.
 */
using System.Numerics;
using PlumwickFarm.Core;
using PlumwickFarm.Engine;
using PlumwickFarm.Production;

namespace PlumwickFarm.Ui;

/// <summary>
/// Builds the interface of a gameplay scene in code: the sound and vibration managers, the heads-up display
/// (money, the carried bird and egg tabs on the left, settings and menu buttons on the right), the settings panel,
/// the pause menu, the booster offers, the prize panels, the like and rate prompts and the first start's controls
/// hint, and wires them into a <see cref="UiManager"/>. Reference size 1280×720.
/// </summary>
public static partial class InterfaceBuilder
{
    /// <summary>What was built, for the scene builder and the tests.</summary>
    public sealed class Built
    {
        /// <summary>
        /// The null! fields are placeholders: Build sets them all before it returns, so they must
        /// not be read while building is still under way.
        /// </summary>
        public UiManager Manager = null!;
        public SoundManager Sound = null!;
        public VibrationManager Vibration = null!;
        public PauseController Pause = null!;
        public PauseMenu PauseMenu = null!;
        public SettingPanel Settings = null!;
        public RateUsManager RateUs = null!;
        public UiButton SettingsButton = null!, MenuButton = null!;
        public ControlsHint Hint = null!;
        /// <summary>The claim buttons of the offers and prizes, by name ("magnet", "double prize", ...).</summary>
        public readonly Dictionary<string, UiButton> Buttons = new();
        /// <summary>
        /// An offer uses its bare key ("magnet"), a prize its key plus " double" ("jackpot
        /// double"). The same keys also exist in Buttons, where they give the UiButton instead of
        /// its RewardButton.
        /// </summary>
        public readonly Dictionary<string, Services.RewardButton> VideoButtons = new();
    }

    public static readonly Color Panel = Color.FromBytes(255, 248, 235);
    public static readonly Color Ink = Color.FromBytes(80, 56, 40);
    public static readonly Color Green = Color.FromBytes(88, 186, 84);
    public static readonly Color Orange = Color.FromBytes(240, 150, 40);
    public static readonly Color Grey = Color.FromBytes(150, 150, 158);
    /// <summary>
    /// Translucent black, so the game stays visible behind counters, icon buttons and the hint.
    /// </summary>
    public static readonly Color Pill = new(0f, 0f, 0f, 0.38f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.45f);

    /// <summary>
    /// The offsets inside a tab are tuned to this size: a 44 icon at y 4 leaves 4 below it in a
    /// height of 52, and the corner radius of 26 is half of it. Change them together.
    /// </summary>
    private const float TabWidth = 150f, TabHeight = 52f;

    /// <summary>
    /// Builds the interface into <paramref name="scene"/>. <paramref name="hatchers"/> and <paramref name="coops"/> are
    /// indexed hen, duck, goose, turkey; <paramref name="joystick"/> is what the controls hint watches.
    /// </summary>
    public static Built Build(Scene scene, ChickHatcher?[] hatchers, CoopArea?[] coops, Joystick? joystick, IReadOnlyList<CoopArea>? rewardCoops = null)
    {
        var built = new Built();
        var services = scene.Create("SoundManager");
        built.Vibration = services.AddComponent(new VibrationManager());
        built.Sound = services.AddComponent(new SoundManager());

        // The sort orders set the layering: building tabs 4, this display 5, panels 8, menu 9. A
        // new canvas needs a number that fits between them.
        var canvas = UiBuilder.Canvas(scene, "Interface", sortOrder: 5);
        var root = canvas.Transform;
        // Created here but attached further down, so the methods in between can fill its fields
        // before it becomes part of an object. A missing rewardCoops list becomes an empty one, so
        // the manager can loop over it without a null check.
        var ui = new UiManager { hatchers = hatchers, coops = coops, rewardCoops = rewardCoops ?? Array.Empty<CoopArea>() };

        BuildLeftSide(root, ui);
        BuildRightSide(root, ui, built);
        BuildTimer(root, ui);

        var panels = UiBuilder.Canvas(scene, "Panels", sortOrder: 8).Transform;
        BuildOffers(panels, ui, built);
        BuildPrizes(panels, ui, built);
        var coins = UiBuilder.Image(panels, "CoinBurst", UiAnchor.Top, new Vector2(96f, 96f), new Vector2(0f, 120f), Color.White);
        coins.icon = "coin";
        coins.raycastTarget = false;
        // Starts inactive, so whoever plays the burst has to activate the object through
        // ui.coinCollectionParticle.
        coins.GameObject.SetActive(false);
        ui.coinCollectionParticle = coins.GameObject;

        // Two results for two users: the UiPanel goes to the manager, and the SettingPanel
        // component on the same object goes into Built.
        var settings = BuildSettings(panels, out var settingPanel);
        ui.settingPanel = settings;
        built.Settings = settingPanel;

        // From here on the manager's panel, text and logo references must be complete.
        // AddComponent returns the instance it was given, so built.Manager and ui are the same
        // object.
        built.Manager = canvas.GameObject.AddComponent(ui);
        built.Pause = canvas.GameObject.AddComponent(new PauseController());
        var top = UiBuilder.Canvas(scene, "Menu", sortOrder: 9).Transform;
        // The panel lives on the menu canvas, but the PauseMenu component sits on the display's
        // canvas object, which is not hidden along with the panel. BuildRateUs splits its parts
        // the same way.
        built.PauseMenu = BuildPauseMenu(top, canvas.GameObject);
        built.RateUs = BuildRateUs(top, canvas.GameObject);
        canvas.GameObject.AddComponent(new ShellInput());
        // The hint belongs to the display's canvas, so open panels and the menu lie above it.
        built.Hint = BuildHint(root, joystick);
        return built;
    }

    // ---- heads-up display ----

    private static void BuildLeftSide(Transform root, UiManager ui)
    {
        var left = UiBuilder.Element(root, "LeftSide", UiAnchor.TopLeft, new Vector2(280f, 680f), Vector2.Zero);
        ui.leftSide = left.Transform;
        ui.startValueLeftSide = Vector2.Zero;
        // The two positions between which the column slides. Moving 320 to the left takes its
        // width of 280 past the screen edge with 40 to spare; a wider column needs a larger value.
        ui.endValueLeftSide = new Vector2(-320f, 0f);

        var money = UiBuilder.Image(left.Transform, "Money", UiAnchor.TopLeft, new Vector2(250f, 64f), new Vector2(20f, 20f), Pill, ImageShape.RoundedRectangle);
        money.cornerRadius = 32f;
        // A 48 icon at 8 is centred in the height of 64. The text starts at 66, 10 after the icon,
        // and ends at 246 of 250.
        ui.moneyLogo = Icon(money.Transform, "MoneyLogo", "coin", new Vector2(8f, 8f), 48f).Transform;
        ui.moneyText = UiBuilder.Text(money.Transform, "MoneyText", "0", 40f, Color.White, UiAnchor.TopLeft, new Vector2(180f, 64f), new Vector2(66f, 0f), TextAlign.MiddleLeft);

        var stack = UiBuilder.Element(left.Transform, "Tabs", UiAnchor.TopLeft, new Vector2(TabWidth, 560f), new Vector2(20f, 100f));
        // The layout places the tabs, which is why they are created at position zero. With all
        // eight showing, 8 × 52 plus 7 gaps of 8 makes 472, within the element's height of 560.
        stack.GameObject.AddComponent(new StackLayout { spacing = 8f });
        // Both arrays are indexed by the numeric value of the bird kind, so Hen, Duck, Goose and
        // Turkey must have the values 0 to 3.
        var birdTexts = new GameObject?[4];
        var signs = new GameObject?[4];
        (ObjectTypes kind, string icon, Color tint)[] tabs =
        {
            (ObjectTypes.Hen, "hen", Color.White), (ObjectTypes.Duck, "duck", Color.White),
            (ObjectTypes.Goose, "goose", Color.White), (ObjectTypes.Turkey, "turkey", Color.White),
            (ObjectTypes.Egg, "egg", Color.White), (ObjectTypes.RedEgg, "egg", Color.FromBytes(255, 120, 110)),
            (ObjectTypes.PurpleEgg, "egg", Color.FromBytes(190, 140, 255)), (ObjectTypes.GoldenEgg, "egg", Color.FromBytes(255, 210, 70)),
        };
        foreach (var (kind, icon, tint) in tabs)
        {
            var tab = UiBuilder.Image(stack.Transform, kind + "Tab", UiAnchor.TopLeft, new Vector2(TabWidth, TabHeight), Vector2.Zero, Pill, ImageShape.RoundedRectangle);
            tab.cornerRadius = 26f;
            var logo = Icon(tab.Transform, kind + "Logo", icon, new Vector2(6f, 4f), 44f);
            // Icon makes the image white, that is untinted; the coloured eggs share one icon and
            // differ only by this tint.
            logo.color = tint;
            var text = UiBuilder.Text(tab.Transform, kind + "Text", "0", 34f, Color.White, UiAnchor.TopLeft, new Vector2(92f, TabHeight), new Vector2(56f, 0f), TextAlign.MiddleLeft);
            tab.GameObject.SetActive(false);
            // Hidden twice over, inactive and scaled to nothing. Showing a tab therefore takes
            // both activating it and scaling it up, which leaves room for a pop-in.
            tab.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            Assign(ui, kind, tab.GameObject, logo.Transform, text);
            // Relies on the four birds coming before the eggs in ObjectTypes; an egg that passed
            // this test would index past the end of the arrays.
            if (kind <= ObjectTypes.Turkey)
            {
                // Placed over the count, which starts at x 56, so only one of the two should be
                // active at a time. The count's object and the sign are kept at the same index to
                // be swapped as a pair.
                var sign = Icon(tab.Transform, kind + "Infinity", "infinity", new Vector2(60f, 6f), 40f);
                sign.GameObject.SetActive(false);
                birdTexts[(int)kind] = text.GameObject;
                signs[(int)kind] = sign.GameObject;
            }
        }
        ui.textOfBirds = birdTexts;
        ui.infinitySigns = signs;
    }

    /// <summary>
    /// Connects one tab to the three manager fields of its kind. There is no default case: a kind
    /// added to the tabs list but not here would get a tab that the manager holds no reference to.
    /// </summary>
    private static void Assign(UiManager ui, ObjectTypes kind, GameObject tab, Transform logo, UiText text)
    {
        switch (kind)
        {
            case ObjectTypes.Hen: ui.henUiObject = tab; ui.henLogo = logo; ui.henText = text; break;
            case ObjectTypes.Duck: ui.duckUiObject = tab; ui.duckLogo = logo; ui.duckText = text; break;
            case ObjectTypes.Goose: ui.gooseUiObject = tab; ui.gooseLogo = logo; ui.gooseText = text; break;
            case ObjectTypes.Turkey: ui.turkeyUiObject = tab; ui.turkeyLogo = logo; ui.turkeyText = text; break;
            case ObjectTypes.Egg: ui.eggUiObject = tab; ui.eggLogo = logo; ui.eggText = text; break;
            case ObjectTypes.RedEgg: ui.redEggUiObject = tab; ui.redEggLogo = logo; ui.redEggText = text; break;
            case ObjectTypes.PurpleEgg: ui.purpleEggUiObject = tab; ui.purpleEggLogo = logo; ui.purpleEggText = text; break;
            case ObjectTypes.GoldenEgg: ui.goldenEggUiObject = tab; ui.goldenEggLogo = logo; ui.goldenEggText = text; break;
        }
    }

    private static void BuildRightSide(Transform root, UiManager ui, Built built)
    {
        var right = UiBuilder.Element(root, "RightSide", UiAnchor.TopRight, new Vector2(200f, 300f), Vector2.Zero);
        ui.rightSide = right.Transform;
        ui.startValueRightSide = Vector2.Zero;
        // As on the left, the distance of 240 exceeds the width of 200 by 40.
        ui.endValueRightSide = new Vector2(240f, 0f);
        built.SettingsButton = IconButton(right.Transform, "SettingsButton", "gear", new Vector2(20f, 20f));
        // The settings button spans 20 to 84 from the edge, so starting at 96 leaves a gap of 12.
        built.MenuButton = IconButton(right.Transform, "MenuButton", "pause", new Vector2(96f, 20f));
        built.SettingsButton.Clicked += () => UiManager.Instance?.ActiveSettingPanel();
        // The pause menu does not exist yet when this handler is attached, so it is looked up on
        // each click; with no instance the click does nothing.
        built.MenuButton.Clicked += () => PauseMenu.Instance?.Open();
        // The booster and pet tabs stack below these buttons (their owners build and drive them).
    }

    private static void BuildTimer(Transform root, UiManager ui)
    {
        var timer = UiBuilder.Image(root, "TimerOfTradeMill", UiAnchor.Top, new Vector2(200f, 60f), new Vector2(0f, 20f), Pill, ImageShape.RoundedRectangle);
        ui.timerText = UiBuilder.Text(timer.Transform, "TimerText", "0", 40f, Color.White, UiAnchor.Center, new Vector2(200f, 60f), Vector2.Zero);
        // Stays hidden until other code activates it through ui.timerOfTradeMill.
        timer.GameObject.SetActive(false);
        ui.timerOfTradeMill = timer.GameObject;
    }

    private static ControlsHint BuildHint(Transform root, Joystick? joystick)
    {
        // Bottom-left and only as wide as its text (~380 px at 24 px), clear of the upgrade shop's plate that stands
        // at the bottom middle of the screen when the farm starts.
        var back = UiBuilder.Image(root, "ControlsHint", UiAnchor.BottomLeft, new Vector2(430f, 48f), new Vector2(20f, 20f), Pill, ImageShape.RoundedRectangle);
        back.cornerRadius = 24f;
        // The hint is only for reading, so it must not catch a pointer press or drag meant for the
        // game beneath.
        back.raycastTarget = false;
        var text = UiBuilder.Text(back.Transform, "HintText", "Move: W A S D, arrow keys or drag     Menu: Esc", 24f, Color.White,
            UiAnchor.Center, new Vector2(410f, 48f), Vector2.Zero);
        // The colours have to be final before this line, because ControlsHint copies them in Awake
        // and fades from those copies. With a null joystick no walking is counted, so the hint
        // does not fade.
        return back.GameObject.AddComponent(new ControlsHint { joystick = joystick, graphics = new UiGraphic[] { back, text } });
    }

    // ---- settings and pause menu ----

    private static UiPanel BuildSettings(Transform parent, out SettingPanel component)
    {
        var panel = Frame(parent, "SettingPanel", new Vector2(540f, 470f), "Settings");
        var f = panel.Frame;
        // The rows are 80 apart and 50 high, so the fourth ends at 400 in a frame of 470. The
        // initial true is just the built state; the SettingPanel component receives the toggles
        // and their checkmarks.
        var sound = UiBuilder.Toggle(f, "SoundToggle", "Sound", UiAnchor.TopLeft, new Vector2(70f, 110f), true, 50f);
        var music = UiBuilder.Toggle(f, "MusicToggle", "Music", UiAnchor.TopLeft, new Vector2(70f, 190f), true, 50f);
        var vibration = UiBuilder.Toggle(f, "VibrationToggle", "Vibration", UiAnchor.TopLeft, new Vector2(70f, 270f), true, 50f);
        var background = UiBuilder.Toggle(f, "BackgroundToggle", "Quiet in background", UiAnchor.TopLeft, new Vector2(70f, 350f), true, 50f);
        // The labels are recoloured to dark ink to be readable on the cream frame. The ! assumes
        // that each toggle has a text child; without one this line would throw.
        foreach (var t in new[] { sound, music, vibration, background }) t.GameObject.GetComponentInChildren<UiText>(includeInactive: true)!.color = Ink;
        var close = IconButton(f, "Close", "close", new Vector2(14f, 14f), UiAnchor.TopRight, 56f);
        // The close button is passed both as an object and as a button. No click handler is
        // attached here, so reacting to it is left to the component.
        component = panel.GameObject.AddComponent(new SettingPanel
        {
            soundToggle = sound, musicToggle = music, vibrationToggle = vibration, backgroundToggle = background,
            soundOn = sound.checkmark, musicOn = music.checkmark, vibrationOn = vibration.checkmark,
            crossPanel = close.GameObject, closeButton = close,
        });
        return panel;
    }

    private static PauseMenu BuildPauseMenu(Transform parent, GameObject host)
    {
        var panel = Frame(parent, "PauseMenu", new Vector2(680f, 560f), "Paused");
        var f = panel.Frame;
        // The buttons are 90 apart and 70 high, so the last ends at 460 and the export message
        // fits from 470 to 530 in the height of 560. A fifth button needs a taller frame.
        var resume = UiBuilder.Button(f, "Resume", "Resume", UiAnchor.Top, new Vector2(300f, 70f), new Vector2(0f, 120f), Green);
        var settings = UiBuilder.Button(f, "Settings", "Settings", UiAnchor.Top, new Vector2(300f, 70f), new Vector2(0f, 210f), Orange);
        var export = UiBuilder.Button(f, "ExportSave", "Export save", UiAnchor.Top, new Vector2(300f, 70f), new Vector2(0f, 300f), Orange);
        var quit = UiBuilder.Button(f, "Quit", "Quit", UiAnchor.Top, new Vector2(300f, 70f), new Vector2(0f, 390f), Color.FromBytes(220, 90, 80));
        // Empty at first; the menu component gets the reference and can report the result of an
        // export here.
        var exportText = UiBuilder.Text(f, "ExportText", "", 16f, Color.FromBytes(90, 70, 50), UiAnchor.Top, new Vector2(640f, 60f), new Vector2(0f, 470f));
        return host.AddComponent(new PauseMenu { panel = panel, resumeButton = resume, settingsButton = settings, exportButton = export, quitButton = quit, exportText = exportText });
    }

    // ---- shared pieces ----

    /// <summary>A hidden modal panel with a rounded cream frame and a title line at its top.</summary>
    public static UiPanel Frame(Transform parent, string name, Vector2 size, string title)
    {
        var panel = UiBuilder.Panel(parent, name, size, Panel, Backdrop);
        // Needs UiBuilder.Panel to put a UiImage on the frame's own object; otherwise the next
        // line fails on null.
        var frame = panel.Frame.GameObject.GetComponent<UiImage>()!;
        frame.outlineWidth = 6f;
        frame.outlineColor = Color.FromBytes(230, 190, 120);
        // The title box leaves 60 on each side, so a width of 540 gives 420. It covers 22 to 92
        // from the top, which is why the callers start their centred content at 95 or lower.
        var titleText = UiBuilder.Text(panel.Frame, "Title", title, 46f, Ink, UiAnchor.Top, new Vector2(size.X - 120f, 70f), new Vector2(0f, 22f));
        titleText.shadowColor = Color.Clear;
        return panel;
    }

    /// <summary>
    /// Adds one centred line of ink-coloured text whose box top is at y. The box is 1.5 times the
    /// text size high, so the default 32 takes 48 and the next line should start at least that much
    /// lower. Text wider than the given width needs a larger width from the caller, as the offers
    /// do with 540.
    /// </summary>
    public static UiText Line(Transform frame, string name, string text, float y, float size = 32f, float width = 480f)
    {
        var t = UiBuilder.Text(frame, name, text, size, Ink, UiAnchor.Top, new Vector2(width, size * 1.5f), new Vector2(0f, y));
        t.shadowColor = Color.Clear;
        return t;
    }

    private static UiImage Icon(Transform parent, string name, string icon, Vector2 at, float size)
    {
        var image = UiBuilder.Image(parent, name, UiAnchor.TopLeft, new Vector2(size, size), at, Color.White);
        image.icon = icon;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The anchor is nullable because a Vector2 value cannot be a constant default argument; null
    /// means top right. The icon takes three quarters of the circle, 48 for the default 64.
    /// </summary>
    private static UiButton IconButton(Transform parent, string name, string icon, Vector2 at, Vector2? anchor = null, float size = 64f)
    {
        var layout = UiBuilder.Element(parent, name, anchor ?? UiAnchor.TopRight, new Vector2(size, size), at);
        var back = layout.GameObject.AddComponent(new UiImage { color = Pill, shape = ImageShape.Circle });
        var image = UiBuilder.Image(layout.Transform, "Icon", UiAnchor.Center, new Vector2(size * 0.75f, size * 0.75f), Vector2.Zero, Color.White);
        image.icon = icon;
        // The icon ignores the pointer, so a press lands on the circle, which is also the button's
        // target graphic.
        image.raycastTarget = false;
        return layout.GameObject.AddComponent(new UiButton { targetGraphic = back });
    }
}

public static partial class InterfaceBuilder
{
    /// <summary>
    /// Builds the two prompts, both hidden, and hands their panels and four buttons to one
    /// RateUsManager on the host. No handlers are attached here, so the step from the like question
    /// to the rating prompt is up to that component.
    /// </summary>
    private static RateUsManager BuildRateUs(Transform parent, GameObject host)
    {
        var like = Frame(parent, "LikeGamePanel", new Vector2(560f, 340f), "Enjoying the farm?");
        Line(like.Frame, "Question", "Do you like the game?", 120f, 36f);
        // Two 200 wide buttons centred 120 either side of the middle leave a gap of 40; the rating
        // prompt repeats this layout.
        var yes = UiBuilder.Button(like.Frame, "Yes", "Yes!", UiAnchor.Top, new Vector2(200f, 70f), new Vector2(-120f, 220f), Green);
        var no = UiBuilder.Button(like.Frame, "No", "Not really", UiAnchor.Top, new Vector2(200f, 70f), new Vector2(120f, 220f), Grey);
        var rate = Frame(parent, "RateUsPanel", new Vector2(560f, 340f), "Rate us");
        Line(rate.Frame, "Ask", "A few stars help the farm grow.", 120f, 32f);
        var rateYes = UiBuilder.Button(rate.Frame, "Rate", "Rate", UiAnchor.Top, new Vector2(200f, 70f), new Vector2(-120f, 220f), Orange);
        var rateNo = UiBuilder.Button(rate.Frame, "Later", "Not now", UiAnchor.Top, new Vector2(200f, 70f), new Vector2(120f, 220f), Grey);
        return host.AddComponent(new RateUsManager
        {
            likeGamePanel = like, rateUsPanel = rate, likeButton = yes, noLikeButton = no, rateButton = rateYes, noRateButton = rateNo,
        });
    }
}
