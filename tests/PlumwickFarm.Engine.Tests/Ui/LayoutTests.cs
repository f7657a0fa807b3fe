/*
 * Checks the rectangles that a full window-to-widget layout gives, against numbers worked out by
 * hand from anchor, offset, size and scale factor. Each test builds a UiFixture at some window
 * size, adds widgets through UiBuilder, lays out and reads ScreenRect in pixels with y growing
 * downwards. State is changed between layouts, never during one, and results are read only after
 * the layout that follows the change. Drawn and AssertRect are the shared helpers, and AssertRect
 * also serves the panel tests.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class LayoutTests
{
    // Reference size 1280×720, match 0.5: the factor is the geometric mean of the width and height ratios.
    public static TheoryData<int, int, float, float, float, float> TopRightCorner => new()
    {
        // window       x      y     w     h   for a 200×80 widget 20 in from the right, 10 down
        { 1280, 720, 1060f, 10f, 200f, 80f },
        { 2560, 1440, 2120f, 20f, 400f, 160f },
        { 640, 360, 530f, 5f, 100f, 40f },
    };

    /// <summary>
    /// Offsets scale with the window as sizes do: at 2560×1440 the factor is 2, so x is 2560 - 20 ×
    /// 2 - 200 × 2 = 2120.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopRightCorner))]
    public void Pinned_widget_keeps_its_corner_and_scales_with_the_window(int w, int h, float x, float y, float rw, float rh)
    {
        var f = new UiFixture(w, h);
        var img = UiBuilder.Image(f.Root, "Badge", UiAnchor.TopRight, new Vector2(200, 80), new Vector2(20, 10), Color.White);
        f.World.Ui.Layout();
        AssertRect(new UiRect(x, y, rw, rh), img.ScreenRect);
    }

    /// <summary>
    /// The last two sizes differ from 16:9, where width and height ratios disagree. At 1024×1024
    /// they are 0.8 and 1.422, the factor is 1.0667, and the bar lands at x 352, y 928.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 720)]
    [InlineData(1024, 1024)]
    public void Bottom_centre_and_stretched_widgets_follow_any_aspect(int w, int h)
    {
        var f = new UiFixture(w, h);
        var bar = UiBuilder.Image(f.Root, "Bar", UiAnchor.Bottom, new Vector2(300, 50), new Vector2(0, 40), Color.White);
        // The image joins the object that already holds the stretched layout, so its rectangle is
        // the window less a margin of 10 reference units on each side.
        var backdrop = UiBuilder.Stretched(f.Root, "Backdrop", 10).GameObject.AddComponent(new UiImage());
        f.World.Ui.Layout();
        float s = f.Canvas.ScaleFactor;
        Assert.Equal(MathF.Sqrt(w / 1280f * (h / 720f)), s, 4);
        AssertRect(new UiRect(w / 2f - 150 * s, h - 40 * s - 50 * s, 300 * s, 50 * s), bar.ScreenRect);
        AssertRect(new UiRect(10 * s, 10 * s, w - 20 * s, h - 20 * s), backdrop.ScreenRect);
    }

    [Fact]
    public void Scaling_a_frame_scales_its_children_about_its_pivot()
    {
        var f = new UiFixture();
        var frame = UiBuilder.Image(f.Root, "Frame", UiAnchor.Center, new Vector2(400, 200), Vector2.Zero, Color.White);
        var close = UiBuilder.Image(frame.Transform, "Close", UiAnchor.TopRight, new Vector2(40, 40), new Vector2(10, 10), Color.Red);

        frame.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.World.Ui.Layout();
        AssertRect(new UiRect(540, 310, 200, 100), frame.ScreenRect);
        // The inset shrinks with the frame: the right edge is at 740, less (10 + 40) × 0.5, which
        // gives 715.
        AssertRect(new UiRect(540 + 175, 310 + 5, 20, 20), close.ScreenRect);

        // At scale zero the child must collapse onto the frame's pivot in the window's centre,
        // with finite numbers.
        frame.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        f.World.Ui.Layout();
        Assert.Equal(0f, close.ScreenRect.Width);
        Assert.Equal(new Vector2(640, 360), close.ScreenRect.Min);
    }

    [Fact]
    public void Moving_the_transform_moves_the_widget_in_reference_units()
    {
        var f = new UiFixture(2560, 1440);
        var side = UiBuilder.Image(f.Root, "LeftSide", UiAnchor.Left, new Vector2(100, 300), Vector2.Zero, Color.White);
        side.GetComponent<RectLayout>()!.AnchoredPosition = new Vector2(-120, 0);
        f.World.Ui.Layout();
        // The factor is 2 here, so -120 reference units become -240 pixels, left of the window.
        Assert.Equal(-240f, side.ScreenRect.X, 3);
    }

    [Fact]
    public void Hidden_widgets_are_neither_drawn_nor_hit()
    {
        var f = new UiFixture();
        var group = UiBuilder.Stretched(f.Root, "Group");
        var img = UiBuilder.Image(group.Transform, "Img", UiAnchor.Center, new Vector2(100, 100), Vector2.Zero, Color.White);
        group.GameObject.SetActive(false);
        f.World.Ui.Layout();
        Assert.False(Drawn(f, img));
        Assert.Null(f.World.Ui.Raycast(new Vector2(640, 360)));
        group.GameObject.SetActive(true);
        f.World.Ui.Layout();
        Assert.Same(img, f.World.Ui.Raycast(new Vector2(640, 360)));
    }

    internal static bool Drawn(UiFixture f, UiGraphic g)
    {
        foreach (var d in f.World.Ui.DrawList) if (d == g) return true;
        return false;
    }

    /// <summary>
    /// Allows less than a hundredth of a pixel on each value. A NaN fails as well, since comparing
    /// it gives false.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
