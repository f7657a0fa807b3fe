/*
 * Drives buttons and a toggle through simulated pointer input and checks clicks, looks and error
 * handling. Fixture builds a centred button and lays out the UI, since pointer positions are
 * tested against laid-out rectangles. Tests then press, drag, release or tap at screen points and
 * read the click count, the state or the tint.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class ButtonTests
{
    private static (UiFixture f, UiButton button) Fixture(bool catchExceptions = false)
    {
        var f = new UiFixture(catchExceptions: catchExceptions);
        var button = UiBuilder.Button(f.Root, "Count", "Count", UiAnchor.Center, new Vector2(200, 80), Vector2.Zero, Color.Green);
        f.World.Ui.Layout();
        return (f, button);
    }

    // The button covers x 540..740, y 320..400.
    [Theory]
    [InlineData(640, 360, 650, 370, 1)]   // press and release on it
    [InlineData(640, 360, 900, 360, 0)]   // dragged off before release
    [InlineData(100, 100, 640, 360, 0)]   // pressed elsewhere, released on it
    public void Click_needs_press_and_release_over_the_button(float px, float py, float rx, float ry, int clicks)
    {
        // The drag moves the pointer before the release, so the second case lets go at x = 900,
        // past the right edge at 740. Both ends must lie on the button, which rules out the third
        // case too.
        var (f, button) = Fixture();
        int seen = 0;
        button.Clicked += () => seen++;
        f.Press(px, py);
        f.Drag(rx, ry);
        f.Release(rx, ry);
        Assert.Equal(clicks, seen);
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_clicks()
    {
        var (f, button) = Fixture();
        f.Tap(640, 360);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void Held_button_looks_pressed_and_a_disabled_one_looks_dim_and_never_clicks()
    {
        var (f, button) = Fixture();
        var image = button.GetComponent<UiImage>()!;
        f.Press(640, 360);
        // The pressed size reaches ScreenRect through a layout, so the test lays out again before
        // measuring, and once more after the release.
        f.World.Ui.Layout();
        Assert.True(button.IsPressed);
        Assert.Equal(button.pressedTint, image.StateTint);
        Assert.True(image.ScreenRect.Width < 200f);       // shrunk while held
        f.Release(640, 360);
        f.World.Ui.Layout();
        Assert.Equal(Color.White, image.StateTint);
        Assert.Equal(200f, image.ScreenRect.Width, 3);

        button.interactable = false;
        f.Tap(640, 360);
        // The one click comes from the press and release above; the tap on the disabled button
        // adds none.
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(button.disabledTint, image.StateTint);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Starts on. The first tap reports false, the silent set turns it on unreported, assigning
    /// true again changes nothing, and the last tap reports false. The knob's active state follows
    /// the value even when the change is silent.
    /// </summary>
    [Fact]
    public void Toggle_flips_on_click_and_reports_only_real_changes()
    {
        var f = new UiFixture();
        var toggle = UiBuilder.Toggle(f.Root, "Sound", "Sound", UiAnchor.Center, Vector2.Zero, isOn: true);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        f.World.Ui.Layout();
        var knob = toggle.checkmark!;

        f.Tap(640, 360);
        Assert.False(toggle.IsOn);
        Assert.False(knob.ActiveSelf);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(knob.ActiveSelf);
        toggle.IsOn = true;
        f.Tap(640, 360);
        Assert.Equal(new[] { false, false }, seen);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_in_the_game_and_thrown_in_tests()
    {
        var (shipped, button) = Fixture(catchExceptions: true);
        button.Clicked += () => throw new InvalidOperationException("boom");
        shipped.Tap(640, 360);
        Assert.True(shipped.LogLines.Contains("boom"));
        shipped.Step();   // the game goes on

        var (test, strict) = Fixture();
        strict.Clicked += () => throw new InvalidOperationException("boom");
        // The pointer events are given to the input directly, so that the step which runs the
        // handler is the only call inside Assert.Throws.
        test.World.Input.PointerDown(new Vector2(640, 360));
        test.World.Input.PointerUp(new Vector2(640, 360));
        Assert.Throws<InvalidOperationException>(() => test.Step());
    }

    [Fact]
    public void Disabling_a_held_button_drops_the_press_without_a_click()
    {
        var (f, button) = Fixture();
        f.Press(640, 360);
        button.GameObject.SetActive(false);
        // A frame passes while the button is inactive. It is active again before the release, so
        // the pointer comes up over a live button and still must not click.
        f.Step();
        button.GameObject.SetActive(true);
        f.Release(640, 360);
        Assert.Equal(0, button.ClickCount);
        Assert.False(button.IsPressed);
    }
}
