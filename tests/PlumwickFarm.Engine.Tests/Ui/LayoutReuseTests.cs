/*
 * Builds a small scene of nested widgets on two canvases and tells from the engine's layout
 * counters whether a pass was kept, placed again or done in full. The theory makes a fresh Widgets
 * for a row, applies one Change, lays out, then lays out again with ReuseLayout off and compares
 * the two Snapshots. The fact runs two equal scenes side by side for 40 frames, so reuse has to
 * stay right over a run of frames. Counters are read before the layout they judge, and a Snapshot
 * is taken before the next layout overwrites the widgets it reads.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

// A layout that keeps the previous screen pass (placing moved widgets again) must leave every widget exactly where
// a full pass puts it. Each case changes one thing the layout reads after a recorded layout, lays out (keeping what
// it thinks it may), checks which way it went, and compares every output with a full layout of the same state.
public class LayoutReuseTests
{
    private sealed class Widgets
    {
        public readonly UiFixture F = new();
        public readonly UiCanvas Top;
        public readonly RectLayout Group;
        public readonly UiImage Badge, Hidden, Second;
        public readonly UiText Label;
        public readonly UiButton Button;
        public readonly UiPanel Panel;

        public Widgets()
        {
            Group = UiBuilder.Element(F.Root, "Group", UiAnchor.Center, new Vector2(600, 400));
            Badge = UiBuilder.Image(Group.Transform, "Badge", UiAnchor.TopRight, new Vector2(120, 60), new Vector2(10, 10), Color.White);
            // Overlaps Badge on purpose: at 1280×720 Badge covers x 810 to 930 and Second x 780 to
            // 900, so swapping them changes both the draw order and what a press at x 850, y 200
            // hits.
            Second = UiBuilder.Image(Group.Transform, "Second", UiAnchor.TopRight, new Vector2(120, 60), new Vector2(40, 20), Color.Red);
            Label = UiBuilder.Text(Badge.Transform, "Label", "12", 30, Color.White, UiAnchor.Bottom, new Vector2(80, 30), Vector2.Zero);
            Hidden = UiBuilder.Image(Group.Transform, "Hidden", UiAnchor.Left, new Vector2(50, 50), Vector2.Zero, Color.Green);
            // Inactive before the recorded layout, so the "show" case brings in a widget which
            // that layout did not place.
            Hidden.GameObject.SetActive(false);
            Button = UiBuilder.Button(F.Root, "Buy", "Buy", UiAnchor.Bottom, new Vector2(200, 60), new Vector2(0, 20), Color.Green);
            Panel = UiBuilder.Panel(F.Root, "Panel", new Vector2(300, 200), Color.White, new Color(0, 0, 0, 0.4f));
            Top = UiBuilder.Canvas(F.Scene, "Top", sortOrder: 1);
            UiBuilder.Image(Top.Transform, "Cover", UiAnchor.TopLeft, new Vector2(200, 200), Vector2.Zero, Color.Blue);
            // Laid out twice with no change in between, so a case starts from a settled pass;
            // "nothing" expects the very next layout to be kept.
            F.World.Ui.Layout();
            F.World.Ui.Layout();
        }
    }

    private const string Kept = "kept", Replaced = "placed again", Full = "full";

    /// <summary>
    /// Pairs each change with the way the layout must go. A case that gives the right places by the
    /// wrong way still fails, so a new change needs a row here and a branch in Change.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "nothing", Kept }, { "not interactable", Kept },
        { "move", Replaced }, { "scale parent", Replaced }, { "move parent and child", Replaced }, { "anchor", Replaced },
        { "pivot", Replaced }, { "size", Replaced }, { "press", Replaced },
        { "show", Full }, { "hide parent", Full }, { "open panel", Full }, { "disable graphic", Full }, { "clear colour", Full },
        { "stop catching presses", Full }, { "reorder", Full }, { "reparent", Full }, { "add widget", Full },
        { "destroy widget", Full }, { "canvas order", Full }, { "canvas reference size", Full }, { "canvas to world", Full },
        { "disable canvas", Full }, { "window size", Full },
    };

    private static void Change(Widgets s, string change)
    {
        var ui = s.F.World.Ui;
        switch (change)
        {
            case "nothing": break;
            case "move": s.Badge.Transform.LocalPosition += new Vector3(-7f, 3f, 0f); break;
            case "scale parent": s.Group.Transform.LocalScale = new Vector3(0.5f, 0.75f, 1f); break;
            // Moves three levels at once: Label's place depends on Badge's, and Badge's on
            // Group's, so places have to be worked out again from parent to child.
            case "move parent and child":
                s.Group.Transform.LocalPosition += new Vector3(30f, 0f, 0f);
                s.Label.Transform.LocalPosition += new Vector3(0f, 5f, 0f);
                s.Second.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                break;
            case "anchor": s.Badge.GetComponent<RectLayout>()!.anchorMin = new Vector2(0.2f, 0f); break;
            case "pivot": s.Badge.GetComponent<RectLayout>()!.pivot = new Vector2(0f, 1f); break;
            case "size": s.Label.GetComponent<RectLayout>()!.size = new Vector2(90, 31); break;
            // Calls the button directly, without a raycast. The point lies on it all the same: it
            // spans x 540 to 740 and y 640 to 700.
            case "press": s.Button.OnPointerDown(new PointerEvent(PointerEventKind.Down, new Vector2(640, 660), new Vector2(640, 660))); break;
            case "not interactable": s.Button.interactable = false; break;
            case "show": s.Hidden.GameObject.SetActive(true); break;
            case "hide parent": s.Group.GameObject.SetActive(false); break;
            case "open panel": s.Panel.Show(0.5f); break;
            case "disable graphic": s.Badge.Enabled = false; break;
            case "clear colour": s.Second.color = Color.Clear; break;
            case "stop catching presses": s.Button.GetComponent<UiImage>()!.raycastTarget = false; break;
            case "reorder": s.Second.Transform.SetSiblingIndex(0); break;
            // The false keeps the local values, so Second is laid out against Badge's rectangle
            // instead of Group's.
            case "reparent": s.Second.Transform.SetParent(s.Badge.Transform, false); break;
            case "add widget": UiBuilder.Image(s.Group.Transform, "New", UiAnchor.Center, new Vector2(30, 30), Vector2.Zero, Color.White); break;
            // Immediate, because no frame is stepped before the layout that must already find
            // Badge gone.
            case "destroy widget": s.F.World.Lifecycle.DestroyImmediate(s.Badge.GameObject); break;
            case "canvas order": s.Top.sortOrder = -1; break;
            // Takes the scale factor from 1 to about 1.13, the square root of 1280/1000 × 720/720.
            case "canvas reference size": s.F.Canvas.referenceWidth = 1000f; break;
            case "canvas to world": s.Top.renderMode = UiRenderMode.World; break;
            case "disable canvas": s.Top.Enabled = false; break;
            case "window size": ui.SetScreenSize(1920, 1080); break;
            // A misspelt row fails here instead of passing as a change that did nothing.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_layout_matches_a_full_layout_after_any_change(string change, string way)
    {
        var s = new Widgets();
        var ui = s.F.World.Ui;
        // Only the difference matters, since the fixture and Widgets have already laid out several
        // times.
        long reused = ui.ReusedLayouts, replaced = ui.ReplacedLayouts;
        Change(s, change);

        ui.Layout();
        var kept = Snapshot.Take(s.F);
        // A pass that is placed again raises both counters, so ReusedLayouts is looked at first:
        // "show" leaves it alone, "move" raises both, "nothing" raises ReusedLayouts only.
        string went = ui.ReusedLayouts == reused ? Full : ui.ReplacedLayouts > replaced ? Replaced : Kept;
        Assert.Equal(way, went);

        // Makes the next pass a full one over the very same state, which gives the reference to
        // compare with.
        ui.ReuseLayout = false;
        ui.Layout();
        var full = Snapshot.Take(s.F);
        // Compares the lists line by line; comparing the records themselves would compare their
        // lists by reference.
        Assert.Equal(full.Lines, kept.Lines);
    }

    // A layout laid out again every frame while a tween scales a frame, a button is held and let go, and a
    // widget fades out and back: it keeps its pass where nothing changed, places again where only places changed,
    // and lays out in full where a widget's drawing changed.
    [Fact]
    public void Frames_alternate_between_kept_and_full_passes_as_widgets_change()
    {
        // The same widgets twice, changed alike each frame: one laid out keeping what it may, one always in full.
        var kept = new Widgets();
        var full = new Widgets();
        full.F.World.Ui.ReuseLayout = false;
        var ui = kept.F.World.Ui;
        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var s in new[] { kept, full })
            {
                if (frame % 4 == 1) s.Group.Transform.LocalScale = new Vector3(1f + frame * 0.01f, 1f, 1f);
                // A grandchild of the scaled frame moving on its own: placed from what its parent passed it after
                // the frame's last change.
                if (frame % 4 == 2) s.Label.Transform.LocalPosition += new Vector3(1f, 0f, 0f);
                // The button stays held through frames 11 and 12, which expect a kept pass: only
                // the press itself and its end count as changes.
                if (frame == 10) s.Button.OnPointerDown(new PointerEvent(PointerEventKind.Down, Vector2.Zero, Vector2.Zero));
                if (frame == 13) s.Button.OnPointerCancel();
                // Badge stays clear until frame 25, yet frames 21 and 22 scale its parent and move
                // its child, and must still only place again.
                if (frame == 20) s.Badge.color = Color.Clear;
                if (frame == 25) s.Badge.color = Color.White;
            }

            long reused = ui.ReusedLayouts, replaced = ui.ReplacedLayouts;
            ui.Layout();
            full.F.World.Ui.Layout();
            string went = ui.ReusedLayouts == reused ? Full : ui.ReplacedLayouts > replaced ? Replaced : Kept;
            // Full is tested first because frame 25 also has 25 % 4 == 1: the colour change and
            // the scale fall together, and the colour decides.
            string way = frame is 20 or 25 ? Full : frame % 4 is 1 or 2 || frame is 10 or 13 ? Replaced : Kept;
            Assert.Equal(way, went);
            Assert.Equal(Snapshot.Take(full.F).Lines, Snapshot.Take(kept.F).Lines);
        }
    }

    /// <summary>Every output of a layout, as lines: each widget's place and state, the draw order and what presses hit.</summary>
    private sealed record Snapshot(List<string> Lines)
    {
        public static Snapshot Take(UiFixture f)
        {
            var ui = f.World.Ui;
            var lines = new List<string>();
            var graphics = new List<UiGraphic>();
            var layouts = new List<RectLayout>();
            foreach (var root in f.Scene.Roots)
            {
                // Inactive widgets are included, so a kept pass that leaves a hidden widget with
                // other values than a full pass is caught too.
                root.GetComponentsInChildren(graphics, includeInactive: true);
                root.GetComponentsInChildren(layouts, includeInactive: true);
                var canvas = root.GetComponent<UiCanvas>();
                // The R format writes a float so that it reads back exactly, so a difference in
                // the last bit fails; there is no tolerance here.
                if (canvas != null) lines.Add($"canvas {root.Name} {canvas.ScaleFactor:R}");
            }
            // Records whether the widget was placed in the latest layout, not its frame number:
            // the two layouts of the theory have different counts and the raw numbers would never
            // match.
            foreach (var g in graphics)
                lines.Add($"graphic {g.Name} {Rect(g.ScreenRect)} {g.ScreenScale:R} placed={g.LayoutFrame == ui.LayoutCount} world={g.IsInWorld} tint={g.StateTint}");
            foreach (var l in layouts)
                lines.Add($"layout {l.Name} {Rect(l.ScreenRect)} {l.ScreenScale.X:R},{l.ScreenScale.Y:R} {l.LocalSize.X:R},{l.LocalSize.Y:R}");
            foreach (var d in ui.DrawList) lines.Add("draws " + d.Name);
            // Probes a grid of 40 by 30 points at 1280×720. This catches changes that leave
            // rectangles and draw order alike but alter what takes a press; a miss adds a line
            // with an empty name.
            for (int y = 0; y < ui.ScreenHeight; y += 24)
                for (int x = 0; x < ui.ScreenWidth; x += 32)
                    lines.Add($"hit {x},{y} {ui.Raycast(new Vector2(x, y))?.Name}");
            return new Snapshot(lines);
        }

        private static string Rect(UiRect r) => $"{r.X:R},{r.Y:R},{r.Width:R},{r.Height:R}";
    }
}
