/*
 * Drives a Joystick through a UI fixture with simulated presses, drags and keys, and checks the
 * axes, the look and the events it gives. Fixture builds the stick, applies a test's settings and
 * lays the UI out before any input, because presses are placed in screen pixels. Most tests press
 * at (400, 500), so an expected axis is the drag offset divided by the 90 px radius, with Y turned
 * over. Nearly all run at 1280×720, where one reference unit is one pixel.
 */
using System.Numerics;

namespace PlumwickFarm.Engine.Tests;

public class JoystickTests
{
    private const float Radius = 90f;   // reference units; 90 px at 1280×720

    /// <summary>
    /// The settings are applied after the builder has made the stick, so they override what it set,
    /// and before the layout, so the first press already meets them.
    /// </summary>
    private static (UiFixture f, Joystick stick) Fixture(int width = 1280, int height = 720, Action<Joystick>? setUp = null)
    {
        var f = new UiFixture(width, height);
        var stick = UiBuilder.Joystick(f.Root, "Joystick", Radius);
        setUp?.Invoke(stick);
        f.World.Ui.Layout();
        return (f, stick);
    }

    // Press at (400, 500), then drag by (dx, dy) screen pixels (+y down); expected axes (+y up).
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(8, 0, 0, 0)]              // 0.089 radii: inside the 0.1 dead zone
    [InlineData(45, 0, 0.5, 0)]
    [InlineData(0, -45, 0, 0.5)]          // up the screen is +vertical
    [InlineData(-54, 72, -0.6, -0.8)]
    [InlineData(180, 0, 1, 0)]            // beyond the rim: normalised
    [InlineData(300, -400, 0.6, 0.8)]
    public void Axes_from_drag_offsets(float dx, float dy, float h, float v)
    {
        var (f, stick) = Fixture();
        f.Press(400, 500);
        // An offset of 45 px gives 45 / 90 = 0.5, so the dead zone only cuts small input and does
        // not rescale the rest. The offset (-54, 72) is exactly 90 px long and lands on the rim.
        // (300, -400) is 500 px long and is scaled down to (0.6, 0.8).
        f.Drag(400 + dx, 500 + dy);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        // The small allowance is for float rounding when a long drag is normalised.
        Assert.True(stick.Direction.Length() <= 1.0001f);
    }

    [Theory]
    [InlineData(1.0f, -1.0f)]   // the background followed 90 px, so the press point is one radius behind it
    [InlineData(0.0f, 0.0f)]    // no threshold: the background stays where the press landed
    public void Background_follows_past_the_move_threshold(float threshold, float hAfterReturn)
    {
        var (f, stick) = Fixture(setUp: s => s.moveThreshold = threshold);
        f.Press(400, 500);
        // The drag is 180 px, two radii. With a threshold of 1 the background moves by the 90 px
        // beyond it, to x = 490, so coming back to 400 reads -90 / 90 = -1.
        f.Drag(580, 500);
        Assert.Equal(1f, stick.Horizontal, 3);
        f.Drag(400, 500);
        Assert.Equal(hAfterReturn, stick.Horizontal, 3);
    }

    [Fact]
    public void Radius_scales_with_the_window()
    {
        var (f, stick) = Fixture(2560, 1440);
        f.Press(800, 1000);
        f.Drag(800 + 90, 1000);                    // 90 px is half of the 180 px radius
        Assert.Equal(0.5f, stick.Horizontal, 3);
    }

    [Fact]
    public void Background_appears_at_the_press_and_hides_on_release()
    {
        var (f, stick) = Fixture();
        var bg = stick.background!;
        Assert.False(bg.GameObject.ActiveSelf);
        f.Press(300, 450);
        // ScreenRect is read just below, so the layout has to run again after the press has moved
        // the background.
        f.World.Ui.Layout();
        Assert.True(bg.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 450), bg.ScreenRect.Center);
        f.Drag(345, 450);
        f.World.Ui.Layout();
        // 45 px is half the radius, so the handle sits 0.5 × 90 = 45 px from the centre, right
        // under the finger.
        Assert.Equal(new Vector2(345, 450), stick.handle!.ScreenRect.Center);   // handle at input × radius
        f.Release(345, 450);
        Assert.False(bg.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }

    [Fact]
    public void Events_in_order_and_reset_zeroes_while_the_finger_stays()
    {
        var (f, stick) = Fixture();
        var seen = new List<string>();
        stick.Pressed += s => seen.Add($"pressed {s.Horizontal:0.0}");
        stick.WasReset += _ => seen.Add("reset");
        stick.Released += _ => seen.Add("released");

        // Both events are queued before a single Step, so the down and the move are handled in the
        // same frame.
        f.World.Input.PointerDown(new Vector2(400, 500));
        f.World.Input.PointerMove(new Vector2(445, 500));
        f.Step();
        stick.ResetJoystick();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(stick.IsHeld);
        // The reset keeps the press point: 460 is 60 px from 400 and gives 0.667. Measured from
        // 445, where the finger was at the reset, it would give only 0.167.
        f.Drag(460, 500);                          // the next drag gives input again
        Assert.True(stick.Horizontal > 0.6f);
        f.Release(460, 500);
        // The press's first drag is processed before Pressed is raised (it sees 0 here: the move comes after the down).
        Assert.Equal(new[] { "pressed 0.0", "reset", "released" }, seen);
    }

    [Fact]
    public void Input_disabled_reads_zero_for_drags_and_keys()
    {
        var (f, stick) = Fixture(setUp: s => s.inputEnabled = false);
        // The key and the drag would each give input on their own, so a zero shows that the switch
        // covers both. The press itself is still tracked.
        f.World.Input.SetKey(Key.W, true);
        f.Press(400, 500);
        f.Drag(480, 500);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(stick.IsHeld);
    }

    [Theory]
    [InlineData(AxisOptions.Horizontal, false, false, 0.6, 0)]
    [InlineData(AxisOptions.Vertical, false, false, 0, -0.8)]
    [InlineData(AxisOptions.Both, true, true, 1, -1)]     // 53° below the axis: both axes snap
    public void Axis_options_and_snapping(AxisOptions axes, bool snapX, bool snapY, float h, float v)
    {
        var (f, stick) = Fixture(setUp: s => { s.axisOptions = axes; s.snapX = snapX; s.snapY = snapY; });
        f.Press(400, 500);
        // The offset is (0.6, -0.8) in radii. A single axis keeps its own share and is not
        // stretched to 1, while snapping both gives (1, -1), which is longer than 1.
        f.Drag(400 + 54, 500 + 72);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void Keyboard_drives_the_axes_when_the_pointer_gives_none()
    {
        var (f, stick) = Fixture();
        f.World.Input.SetKey(Key.D, true);
        f.World.Input.SetKey(Key.Up, true);
        f.Step();
        Assert.Equal(0.7071f, stick.Horizontal, 3);
        Assert.Equal(0.7071f, stick.Vertical, 3);
        f.Press(400, 500);
        f.Drag(355, 500);
        Assert.Equal(new Vector2(-0.5f, 0f), stick.Direction);   // the pointer wins while it gives input
        // D and Up are still held, so without this the release would hand the axes back to the
        // keyboard instead of giving zero.
        stick.useKeyboard = false;
        f.Release(355, 500);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_background_outside_the_joystick_is_a_set_up_error()
    {
        var f = new UiFixture();
        var area = UiBuilder.Stretched(f.Root, "Stick");
        // A sibling of the stick's area, not a child of it, which AddComponent must refuse with a
        // message that names the element.
        var stray = UiBuilder.Element(f.Root, "Stray", UiAnchor.Center, new Vector2(100, 100));
        var e = Assert.Throws<InvalidOperationException>(() => area.GameObject.AddComponent(new Joystick { background = stray }));
        Assert.Contains("Stray", e.Message);
    }
}
