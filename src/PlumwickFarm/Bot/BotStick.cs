using System.Numerics;
using PlumwickFarm.Engine;
using PlumwickFarm.Scenes;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Bot;

/// <summary>
/// The scripted player's hands for one frame, set before the frame is stepped: a press in the middle of the screen
/// and a drag towards where the farmer should go (the on-screen joystick), a tap on a button, or the back key. The
/// stick's axes are inverted for the world, so to walk (dx, dz) the drag is (−dx, +dz) pixels.
/// </summary>
public sealed class BotStick
{
    public const float DragPixels = 80f;
    /// <summary>Frames a press may move nothing (it landed on a panel closing under the finger) before it is tried again.</summary>
    public const int DeadPressFrames = 30;
    public static readonly Vector2 Centre = new(640f, 360f);

    private readonly World _world;
    private readonly FarmSceneBuilder.Built _farm;
    private bool _pressed, _tapping, _backHeld;
    private Key _held = Key.Escape;
    private Vector2 _tapAt;
    private int _deadFrames;

    public BotStick(World world, FarmSceneBuilder.Built farm)
    {
        _world = world;
        _farm = farm;
    }

    /// <summary>
    /// With true, a panel that opened on the way is closed at once through its close path (the tests' player);
    /// with false the stick only lets go and the caller decides (the scripted player presses the back key).
    /// </summary>
    public bool ClosePanelsOnTheWay { get; init; } = true;

    public bool IsPressed => _pressed;

    /// <summary>Ends last frame's tap and back key; call first in every frame.</summary>
    public void BeginFrame()
    {
        var input = _world.Input;
        if (_tapping)
        {
            input.PointerUp(_tapAt);
            _tapping = false;
        }
        if (_backHeld)
        {
            input.SetKey(_held, false);
            _backHeld = false;
        }
    }

    /// <summary>Holds the stick towards <paramref name="d"/> (XZ) for this frame; a zero direction lets go.</summary>
    public void Steer(Vector3 d)
    {
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) { Release(); return; }
        d = Vector3.Normalize(d);
        // A farmer held still (the tutorial's camera flight, an ad) drops the drag: let go and press again later, as a player does.
        if (_farm.Player.speed == 0f) { Release(); return; }
        if (ModalPanels.AnyOpenIn(_world))
        {
            // A panel that opened on the way (the farmer stood still on its point) is closed, as a player walking on would.
            if (ClosePanelsOnTheWay) ModalPanels.CloseTopmost();
            Release();
            return;
        }
        // A press that moves nothing for half a second (it landed on a panel closing under the finger) is tried again.
        if (_pressed && !_farm.Manager.isJoyStickInteract)
        {
            if (++_deadFrames >= DeadPressFrames) { Release(); _deadFrames = 0; }
        }
        else _deadFrames = 0;
        var input = _world.Input;
        if (!_pressed)
        {
            input.PointerDown(Centre);
            _pressed = true;
        }
        input.PointerMove(Centre + new Vector2(-d.X, d.Z) * DragPixels);
    }

    public void Release()
    {
        if (!_pressed) return;
        _world.Input.PointerUp(_world.Input.PointerPosition);
        _pressed = false;
    }

    /// <summary>Presses the pointer on <paramref name="screen"/> now and lets go of it next frame (a tap).</summary>
    public void Tap(Vector2 screen)
    {
        Release();
        _world.Input.PointerDown(screen);
        _tapAt = screen;
        _tapping = true;
    }

    /// <summary>Taps the middle of a button as it is laid out on the screen; false when it is not on screen.</summary>
    public bool Tap(UiButton button)
    {
        var layout = button.GetComponent<RectLayout>();
        if (layout == null || !button.IsActiveAndEnabled) return false;
        var r = layout.ScreenRect;
        if (r.Width <= 1f || r.Height <= 1f) return false;
        Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        return true;
    }

    /// <summary>Presses the back key (Esc) for this frame.</summary>
    public void Back() => Press(Key.Escape);

    /// <summary>Presses <paramref name="key"/> for this frame (let go of at the next).</summary>
    public void Press(Key key)
    {
        Release();
        _world.Input.SetKey(key, true);
        _held = key;
        _backHeld = true;
    }
}
