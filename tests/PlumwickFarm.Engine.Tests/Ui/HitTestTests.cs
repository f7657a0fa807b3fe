/*
 * Checks which UI element a screen point belongs to. Most tests build overlapping elements, lay
 * them out and query points chosen so that a known set of them overlaps there. The last one sends
 * real presses instead, to show that a panel keeps them from a joystick behind it.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class HitTestTests
{
    [Fact]
    public void Topmost_in_draw_order_wins_later_siblings_children_and_higher_canvases()
    {
        var f = new UiFixture();
        var under = UiBuilder.Image(f.Root, "Under", UiAnchor.Center, new Vector2(300, 300), Vector2.Zero, Color.White);
        var child = UiBuilder.Image(under.Transform, "Child", UiAnchor.Center, new Vector2(100, 100), Vector2.Zero, Color.Red);
        var sibling = UiBuilder.Image(f.Root, "Sibling", UiAnchor.Center, new Vector2(50, 50), new Vector2(100, 0), Color.Blue);

        // A canvas created earlier but sorted above the first one.
        var overlay = UiBuilder.Canvas(f.Scene, "Overlay", sortOrder: 5);
        // Covers x 0..700 and y 0..380, so the later points at y 382 and beyond avoid it and test
        // the first canvas.
        var corner = UiBuilder.Image(overlay.Transform, "Corner", UiAnchor.TopLeft, new Vector2(700, 380), Vector2.Zero, Color.Green);
        // Created last yet drawn first: sort order outranks creation order between canvases.
        var lowCanvas = UiBuilder.Canvas(f.Scene, "Low", sortOrder: -1);
        UiBuilder.Image(lowCanvas.Transform, "Everywhere", UiAnchor.Center, new Vector2(2000, 2000), Vector2.Zero, Color.Black);
        f.World.Ui.Layout();

        // Around the centre, the parent covers x 490..790 and y 210..510, its child 590..690 and
        // 310..410, and the sibling 715..765 and 335..385. Each point below lies in the expected
        // element and outside those drawn above it.
        Assert.Same(corner, f.World.Ui.Raycast(new Vector2(640, 360)));   // overlay covers the centre
        Assert.Same(child, f.World.Ui.Raycast(new Vector2(650, 400)));    // child drawn after its parent
        Assert.Same(sibling, f.World.Ui.Raycast(new Vector2(740, 382)));  // later sibling over the parent
        Assert.Same(under, f.World.Ui.Raycast(new Vector2(520, 480)));
        Assert.Equal("Everywhere", f.World.Ui.Raycast(new Vector2(10, 700))!.Name);

        // The list runs from back to front, so the topmost element is last.
        var draw = f.World.Ui.DrawList;
        Assert.Equal("Everywhere", draw[0].Name);
        Assert.Equal("Corner", draw[^1].Name);
    }

    [Fact]
    public void Text_does_not_catch_presses_so_a_button_label_clicks_its_button()
    {
        var f = new UiFixture();
        var button = UiBuilder.Button(f.Root, "Buy", "Buy", UiAnchor.Center, new Vector2(200, 80), Vector2.Zero, Color.Green);
        f.World.Ui.Layout();
        Assert.Same(button, f.World.Ui.TargetAt(new Vector2(640, 360)));
    }

    [Fact]
    public void A_round_image_is_hit_only_inside_its_circle()
    {
        var f = new UiFixture();
        UiBuilder.Image(f.Root, "Dot", UiAnchor.Center, new Vector2(100, 100), Vector2.Zero, Color.White, ImageShape.Circle);
        f.World.Ui.Layout();
        // The radius is 50: 45 to the side is inside, while 45 both ways is about 63.6 from the
        // centre, though still within the 100 × 100 square.
        Assert.True(f.World.Ui.IsOverUi(new Vector2(640 + 45, 360)));
        Assert.False(f.World.Ui.IsOverUi(new Vector2(640 + 45, 360 + 45)));   // square corner, outside the circle
    }

    [Fact]
    public void A_press_on_a_panel_does_not_reach_the_joystick_behind_it()
    {
        var f = new UiFixture();
        var stick = UiBuilder.Joystick(f.Root, "Joystick");
        // Added after the joystick under the same root, so it is drawn above it and gets presses
        // first.
        var panel = UiBuilder.Panel(f.Root, "Shop", new Vector2(600, 400), Color.White, new Color(0, 0, 0, 0.4f));
        panel.Show(1f);
        int presses = 0;
        stick.Pressed += _ => presses++;

        f.Press(640, 360);                 // on the frame
        f.Drag(700, 300);
        Assert.Equal(0, presses);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(f.World.Ui.PressIsOnUi);
        f.Release(700, 300);

        f.Press(50, 650);                  // on the backdrop, outside the frame: still the panel's
        Assert.Equal(0, presses);
        f.Release(50, 650);

        panel.Hide();
        // The same point now reaches the joystick, which proves that the panel was what held the
        // earlier press back.
        f.Press(50, 650);
        Assert.Equal(1, presses);
        Assert.True(stick.IsHeld);
    }
}
