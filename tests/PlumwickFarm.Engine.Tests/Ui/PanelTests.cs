/*
 * Follows a panel from hidden to shown, half scaled and hidden again, and checks the error for a
 * panel that was never given a frame.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class PanelTests
{
    [Fact]
    public void Open_shows_the_panel_with_its_frame_scaled_as_given_and_close_hides_it_at_scale_zero()
    {
        var f = new UiFixture();
        var panel = UiBuilder.Panel(f.Root, "Settings", new Vector2(600, 400), Color.White, new Color(0, 0, 0, 0.4f));
        var frameImage = panel.Frame.GameObject.GetComponent<UiImage>()!;
        Assert.False(panel.IsShown);

        // Shown and zero-sized at once: IsShown does not depend on the scale, so an opening tween
        // can start from nothing.
        panel.Show(0f);
        f.World.Ui.Layout();
        Assert.True(panel.IsShown);
        Assert.Equal(0f, frameImage.ScreenRect.Width);

        panel.FrameScale = 0.5f;       // a tween half way
        f.World.Ui.Layout();
        // 600×400 halved about the window's centre: 640 - 150 = 490 and 360 - 100 = 260.
        LayoutTests.AssertRect(new UiRect(490, 260, 300, 200), frameImage.ScreenRect);

        panel.Hide();
        Assert.False(panel.IsShown);
        Assert.Equal(0f, panel.FrameScale);
    }

    [Fact]
    public void A_panel_without_a_frame_says_so()
    {
        var f = new UiFixture();
        var go = f.Scene.Create("Broken", f.Root);
        var panel = go.AddComponent<UiPanel>();
        var e = Assert.Throws<InvalidOperationException>(() => panel.Show(0f));
        // The message has to name the object, so that the faulty panel can be found in a scene.
        Assert.Contains("Broken", e.Message);
    }
}
