/*
 * Tests widgets that stand in the 3D world, from placing and culling to sorting, hierarchy
 * changes, presses and allocation. WorldWidgetYard supplies the camera and the buildings; a test
 * places objects, lays out, and compares ScreenRect with where the camera projects the same world
 * point. World widgets land in WorldDrawList and screen widgets in DrawList, and several tests
 * check both. Results belong to the latest layout, which is either asked for directly or comes as
 * part of World.Step.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

/// <summary>
/// A yard seen by a camera at the origin looking along +Z (60° vertical field, 1280×720): buildings are plain
/// objects with a "Label" text child and no canvas, as the production buildings make them.
/// </summary>
internal sealed class WorldWidgetYard
{
    public readonly World World;
    public readonly Scene Scene;
    public readonly Camera Camera;

    public WorldWidgetYard()
    {
        World = new World(new WorldOptions { Seed = 3 });
        World.Ui.SetScreenSize(1280, 720);
        Scene = World.CreateScene("Yard");
        Camera = Scene.Create("Main Camera").AddComponent(new Camera { fieldOfView = 60f });
    }

    /// <summary>
    /// The label sits at its parent's origin, so its centre should appear where the camera projects
    /// the building's position. Neither object gets a layout or a canvas here.
    /// </summary>
    public UiText Building(string name, Vector3 at, string text = "3/10")
    {
        var building = Scene.Create(name);
        building.Transform.LocalPosition = at;
        var label = Scene.Create("Label", building.Transform);
        return label.AddComponent(new UiText { text = text, fontSize = 28f });
    }

    public bool IsDrawnInWorld(UiGraphic g)
    {
        foreach (var w in World.Ui.WorldDrawList) if (w == g) return true;
        return false;
    }
}

public class WorldWidgetTests
{
    [Fact]
    public void A_label_in_front_of_the_camera_is_drawn_in_the_world_centred_on_its_object_and_not_on_the_screen_list()
    {
        var y = new WorldWidgetYard();
        var label = y.Building("Coop", new Vector3(0, 0, 10));
        var offCentre = y.Building("Hatcher", new Vector3(3, 2, 10));
        y.World.Ui.Layout();

        Assert.True(y.IsDrawnInWorld(label));
        Assert.True(label.IsInWorld);
        Assert.Equal(10f, label.WorldDepth, 3);
        Assert.Equal(640f, label.ScreenRect.Center.X, 2);
        Assert.Equal(360f, label.ScreenRect.Center.Y, 2);
        // Right and up in the world is right and up on the screen, exactly where the camera puts the point.
        var expected = y.Camera.WorldToScreenPoint(new Vector3(3, 2, 10), 1280, 720);
        Assert.Equal(expected.X, offCentre.ScreenRect.Center.X, 2);
        Assert.Equal(expected.Y, offCentre.ScreenRect.Center.Y, 2);
        Assert.Equal(0, y.World.Ui.DrawList.Length);
    }

    [Fact]
    public void A_world_unit_of_widget_covers_the_pixels_the_camera_shows_for_a_world_unit_at_that_distance()
    {
        var y = new WorldWidgetYard();
        var root = y.Scene.Create("Sign");
        root.Transform.LocalPosition = new Vector3(1, 1, 12);
        // A 1 m square at the default scale.
        var image = root.AddComponent(new UiImage());
        // The inverse of the default scale cancels it out, leaving one world unit on each side. At
        // depth 12 that is about 52 pixels.
        root.AddComponent(new RectLayout { size = new Vector2(1f / UiCanvas.DefaultWorldScale) });
        y.World.Ui.Layout();

        var top = y.Camera.WorldToScreenPoint(new Vector3(1, 1.5f, 12), 1280, 720);
        var bottom = y.Camera.WorldToScreenPoint(new Vector3(1, 0.5f, 12), 1280, 720);
        Assert.Equal(bottom.Y - top.Y, image.ScreenRect.Height, 2);
        Assert.Equal(bottom.Y - top.Y, image.ScreenRect.Width, 2);
        Assert.Equal(top.Y, image.ScreenRect.Y, 2);
    }

    /// <summary>
    /// The view reaches about 10.3 units to each side and 5.8 up or down at depth 10, so the last
    /// two points are well outside, beyond any part of the label's own width.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5)]      // behind the camera
    [InlineData(0, 0, 0.1)]     // in front, but nearer than the near plane
    [InlineData(0, 0, 500)]     // past the far plane
    [InlineData(100, 0, 10)]    // far off to the side
    [InlineData(0, -80, 10)]    // far below the bottom edge
    public void A_label_the_camera_cannot_show_is_left_out(float x, float yPos, float z)
    {
        var y = new WorldWidgetYard();
        var label = y.Building("Coop", new Vector3(x, yPos, z));
        y.World.Ui.Layout();
        Assert.False(y.IsDrawnInWorld(label));
        // A label left out must not carry the current layout's number either, as code comparing
        // the two would take its old rectangle for a fresh one.
        Assert.NotEqual(y.World.Ui.LayoutCount, label.LayoutFrame);
    }

    [Fact]
    public void Farther_labels_are_smaller_in_proportion_and_drawn_first_whatever_order_they_were_made_in()
    {
        var y = new WorldWidgetYard();
        var near = y.Building("Near", new Vector3(-1, 0, 5));
        var far = y.Building("Far", new Vector3(1, 0, 20));
        var middle = y.Building("Middle", new Vector3(0, 0, 10));
        y.World.Ui.Layout();

        // Depths are 20, 10 and 5. Far before near lets nearer labels cover farther ones, and
        // neither the making order nor its reverse would give this result.
        Assert.Equal(new UiGraphic[] { far, middle, near }, y.World.Ui.WorldDrawList.ToArray());
        // Size goes with one over depth: twice as far is half the size, four times as far a
        // quarter.
        Assert.Equal(near.ScreenFontSize / 2f, middle.ScreenFontSize, 3);
        Assert.Equal(near.ScreenFontSize / 4f, far.ScreenFontSize, 3);

        // The camera walks past the near one: the order follows the distance.
        y.Camera.Transform.LocalPosition = new Vector3(0, 0, 30);
        // From z 30 looking back, the depths become 25, 20 and 10, so the order turns round.
        y.Camera.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        y.World.Ui.Layout();
        Assert.Equal(new UiGraphic[] { near, middle, far }, y.World.Ui.WorldDrawList.ToArray());
    }

    // Labels at one distance draw in the order they were made; a crowd made in scrambled depths comes out far to near.
    [Fact]
    public void Labels_at_one_distance_keep_their_order_and_a_crowd_sorts_far_to_near()
    {
        var y = new WorldWidgetYard();
        var a = y.Building("A", new Vector3(-2, 0, 10));
        var b = y.Building("B", new Vector3(2, 0, 10));
        var c = y.Building("C", new Vector3(0, 1, 10));
        // The fixed seed makes the same crowd on each run.
        var rng = new GameRandom(5);
        var crowd = new List<UiText>();
        // Stays inside the view: at the nearest depth of 5 the half width is about 5.1, and x goes
        // no further than 3. That is why all 63 labels can be expected below.
        for (int i = 0; i < 60; i++) crowd.Add(y.Building("P" + i, new Vector3(rng.Range(-3f, 3f), 0, rng.Range(5f, 40f))));
        y.World.Ui.Layout();

        var drawn = y.World.Ui.WorldDrawList.ToArray();
        Assert.Equal(63, drawn.Length);
        // Equal depths are allowed here; the check on a, b and c settles how ties are ordered.
        for (int i = 1; i < drawn.Length; i++) Assert.True(drawn[i - 1].WorldDepth >= drawn[i].WorldDepth, "not far to near at " + i);
        int ia = Array.IndexOf(drawn, a), ib = Array.IndexOf(drawn, b), ic = Array.IndexOf(drawn, c);
        Assert.True(ia < ib && ib < ic, $"same depth out of making order: {ia} {ib} {ic}");
    }

    // The widget root a label is placed by follows the hierarchy: moved to another building it goes with it, a
    // layout added higher up makes that object the root, and destroyed again gives the root back.
    [Fact]
    public void A_label_is_placed_by_the_root_its_hierarchy_has_now()
    {
        var y = new WorldWidgetYard();
        var label = y.Building("Coop", new Vector3(-3, 0, 10));
        var first = label.Transform.Parent!;
        // With a layout of its own the building becomes the widget root, and the label is then
        // laid out inside it.
        first.GameObject.AddComponent(new RectLayout { size = new Vector2(120, 60) });
        var street = y.Scene.Create("Street");
        street.Transform.LocalPosition = new Vector3(0, 0, 20);
        var second = y.Scene.Create("Shop", street.Transform);
        // Local to Street, so Shop stands at (3, 0, 10) in the world, mirroring Coop at x -3.
        second.Transform.LocalPosition = new Vector3(3, 0, -10);
        second.AddComponent(new RectLayout { size = new Vector2(120, 60) });
        float ScreenX(Vector3 p) => y.Camera.WorldToScreenPoint(p, 1280, 720).X;

        y.World.Ui.Layout();
        Assert.Equal(ScreenX(new Vector3(-3, 0, 10)), label.ScreenRect.Center.X, 1);

        // Keeps the local offset of zero, so the label jumps to the new building instead of
        // staying where it was.
        label.Transform.SetParent(second.Transform, worldPositionStays: false);
        y.World.Ui.Layout();
        Assert.Equal(ScreenX(new Vector3(3, 0, 10)), label.ScreenRect.Center.X, 1);

        var streetLayout = street.AddComponent(new RectLayout { size = new Vector2(400, 100) });
        y.World.Ui.Layout();
        // Street is now the topmost layout and stands at depth 20, so the label no longer falls on
        // Shop's own point. The precision of 0 compares whole pixels.
        Assert.NotEqual(ScreenX(new Vector3(3, 0, 10)), label.ScreenRect.Center.X, 0);

        GameObject.Destroy(streetLayout);
        // Destroy is followed by a frame so that the removal has taken effect before the next
        // layout looks for the root.
        y.World.Step(1f / 60f);
        y.World.Ui.Layout();
        Assert.Equal(ScreenX(new Vector3(3, 0, 10)), label.ScreenRect.Center.X, 1);
    }

    [Fact]
    public void A_label_hides_and_shows_with_its_building_and_follows_it_when_it_moves()
    {
        var y = new WorldWidgetYard();
        var label = y.Building("Coop", new Vector3(0, 0, 10));
        // Switching the building off works on the parent, so the label has to disappear although
        // its own state is untouched; further down the label alone is disabled.
        var building = label.Transform.Parent!.GameObject;

        building.SetActive(false);
        y.World.Ui.Layout();
        Assert.Empty(y.World.Ui.WorldDrawList.ToArray());

        building.SetActive(true);
        building.Transform.LocalPosition = new Vector3(2, 0, 10);
        y.World.Ui.Layout();
        Assert.True(y.IsDrawnInWorld(label));
        Assert.Equal(y.Camera.WorldToScreenPoint(new Vector3(2, 0, 10), 1280, 720).X, label.ScreenRect.Center.X, 2);

        label.Enabled = false;
        y.World.Ui.Layout();
        Assert.False(y.IsDrawnInWorld(label));
    }

    [Fact]
    public void A_world_canvas_places_its_pivot_on_its_object_and_lays_its_children_out_inside_it_once()
    {
        var y = new WorldWidgetYard();
        var go = y.Scene.Create("Price Tag");
        go.Transform.LocalPosition = new Vector3(0, 0, 10);
        var canvas = go.AddComponent(new UiCanvas { renderMode = UiRenderMode.World, worldScale = 0.01f });
        // Pivot y runs downwards, so 1 is the bottom edge: the tag stands on its object's
        // position.
        go.AddComponent(new RectLayout { size = new Vector2(200, 60), pivot = new Vector2(0.5f, 1f) });
        var plate = go.AddComponent(new UiImage { color = Color.Black });
        var icon = UiBuilder.Image(go.Transform, "Coin", UiAnchor.Left, new Vector2(50, 50), new Vector2(5, 0), Color.White);
        var text = UiBuilder.Text(go.Transform, "Price", "250", 40, Color.White, UiAnchor.Right, new Vector2(120, 50), new Vector2(5, 0));
        y.World.Ui.Layout();

        // The projection's M22 is 1 / tan 30° = 1.732, so one unit is 0.01 × 1.732 × 360 / 10 =
        // 0.6235 pixels and the plate is about 125 pixels wide.
        float unit = 0.01f * y.Camera.ProjectionMatrix(1280f / 720f).M22 * 360f / 10f;   // pixels per reference unit
        // The exact list also shows that no widget is drawn twice, although canvas, layout and
        // image share one object.
        Assert.Equal(new UiGraphic[] { plate, icon, text }, y.World.Ui.WorldDrawList.ToArray());
        Assert.Equal(640f, plate.ScreenRect.Center.X, 2);
        Assert.Equal(360f, plate.ScreenRect.Bottom, 2);            // pivot at the bottom centre
        Assert.Equal(200f * unit, plate.ScreenRect.Width, 2);
        Assert.Equal(plate.ScreenRect.X + 5f * unit, icon.ScreenRect.X, 2);
        Assert.Equal(plate.ScreenRect.Right - 5f * unit, text.ScreenRect.Right, 2);
        Assert.Equal(40f * unit, text.ScreenFontSize, 3);
        Assert.Equal(unit, canvas.ScaleFactor, 4);
        Assert.Equal(0, y.World.Ui.DrawList.Length);

        // In screen mode the canvas covers the window, so the plate's width comes from the window
        // and no longer from the 200 in its layout.
        canvas.renderMode = UiRenderMode.Screen;                  // the same tree as a screen canvas
        y.World.Ui.Layout();
        Assert.Empty(y.World.Ui.WorldDrawList.ToArray());
        Assert.Equal(3, y.World.Ui.DrawList.Length);
        Assert.Equal(1280f, plate.ScreenRect.Width, 2);             // a screen canvas covers the window
    }

    [Fact]
    public void Without_a_camera_no_world_widget_is_drawn_and_the_screen_interface_is_unaffected()
    {
        var y = new WorldWidgetYard();
        var label = y.Building("Coop", new Vector3(0, 0, 10));
        var canvas = UiBuilder.Canvas(y.Scene, "Hud");
        var hud = UiBuilder.Image(canvas.Transform, "Money", UiAnchor.TopLeft, new Vector2(100, 40), Vector2.Zero, Color.White);
        y.Camera.Enabled = false;
        // Step lays out by itself, so both lists can be read without a call to Layout.
        y.World.Step(1f / 60f);
        Assert.False(y.IsDrawnInWorld(label));
        Assert.Equal(new UiGraphic[] { hud }, y.World.Ui.DrawList.ToArray());
    }

    [Fact]
    public void Presses_pass_through_world_widgets_even_a_button_on_a_world_canvas()
    {
        var y = new WorldWidgetYard();
        y.Building("Coop", new Vector3(0, 0, 10));
        var go = y.Scene.Create("Sign");
        go.Transform.LocalPosition = new Vector3(0, 0, 8);
        go.AddComponent(new UiCanvas { renderMode = UiRenderMode.World });
        go.AddComponent(new RectLayout { size = new Vector2(300, 300) });
        var button = UiBuilder.Button(go.Transform, "Buy", "Buy", UiAnchor.Center, new Vector2(300, 300), Vector2.Zero, Color.Green);
        y.World.Step(1f / 60f);
        Assert.True(y.IsDrawnInWorld(button.targetGraphic!));
        // Proves that the button really is drawn under the point; otherwise the empty raycast
        // below would show nothing.
        Assert.True(button.targetGraphic!.ScreenRect.Contains(new Vector2(640, 360)));

        Assert.Null(y.World.Ui.Raycast(new Vector2(640, 360)));
        // Down and up within one frame make a full click on a screen button, as the last part of
        // this test shows, so a count of 0 here means that the press was passed over.
        y.World.Input.PointerDown(new Vector2(640, 360));
        y.World.Input.PointerUp(new Vector2(640, 360));
        y.World.Step(1f / 60f);
        Assert.Equal(0, button.ClickCount);
        Assert.False(y.World.Ui.PressIsOnUi);

        // A screen button over the same spot still takes the press.
        var hud = UiBuilder.Canvas(y.Scene, "Hud");
        var hudButton = UiBuilder.Button(hud.Transform, "Upgrade", "Upgrade", UiAnchor.Center, new Vector2(100, 100), Vector2.Zero, Color.Blue);
        y.World.Step(1f / 60f);
        y.World.Input.PointerDown(new Vector2(640, 360));
        y.World.Input.PointerUp(new Vector2(640, 360));
        y.World.Step(1f / 60f);
        Assert.Equal(1, hudButton.ClickCount);
        // The world button under the same point still gets nothing from the second press.
        Assert.Equal(0, button.ClickCount);
    }

    [Fact]
    public void Laying_out_moving_labels_and_world_canvases_every_frame_allocates_nothing()
    {
        var y = new WorldWidgetYard();
        var labels = new List<UiText>();
        // Eight columns from x -12 to 9 and five rows from depth 6 to 22. The strings are made
        // here, before anything is counted.
        for (int i = 0; i < 40; i++) labels.Add(y.Building($"B{i}", new Vector3((i % 8) * 3f - 12f, 0, 6f + (i / 8) * 4f), i.ToString()));
        for (int i = 0; i < 5; i++)
        {
            var go = y.Scene.Create($"Tag{i}");
            go.Transform.LocalPosition = new Vector3(i * 2f - 4f, 2f, 9f);
            go.AddComponent(new UiCanvas { renderMode = UiRenderMode.World });
            UiBuilder.Image(go.Transform, "Bar", UiAnchor.Center, new Vector2(100, 12), Vector2.Zero, Color.Green).fillMethod = FillMethod.Horizontal;
        }
        var hud = UiBuilder.Canvas(y.Scene, "Hud");
        UiBuilder.Button(hud.Transform, "Shop", "Shop", UiAnchor.BottomRight, new Vector2(200, 70), new Vector2(20, 20), Color.Blue);

        void Frame(int i)
        {
            // Sways 10 units to either side, so labels enter and leave the view and the draw list
            // keeps changing length.
            y.Camera.Transform.LocalPosition = new Vector3(MathF.Sin(i * 0.05f) * 10f, 3f, -2f);
            // Hides a label when i divides by 7. The same label comes round 40 frames later, when
            // i cannot divide by 7 again, and is shown.
            labels[i % labels.Count].GameObject.SetActive(i % 7 != 0);
            y.World.Step(1f / 60f);
            y.World.Ui.Layout();
        }

        // One full sway takes about 126 frames, so 200 frames cover its whole range before
        // counting starts.
        for (int i = 0; i < 200; i++) Frame(i);
        // Guards against an empty result: a layout that drew nothing would allocate nothing as
        // well. ToArray allocates, so this stands before the first reading of the counter.
        Assert.NotEmpty(y.World.Ui.WorldDrawList.ToArray());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 500; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
