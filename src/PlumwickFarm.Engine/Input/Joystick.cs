using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// The on-screen dynamic joystick. Its object's widget is the joystick area: a press there brings the
/// <see cref="background"/> to the press point and shows it; the <see cref="handle"/> follows the pointer
/// within the background's radius; the input is the offset from the centre in radii (x right, y up), zero
/// within <see cref="deadZone"/>, normalised beyond 1. Past <see cref="moveThreshold"/> radii the background
/// is dragged along so the pointer stays at that distance. Release hides it and zeroes the input.
/// The keyboard (WASD, arrows) drives the same two axes whenever the pointer gives none.
/// The background must be a child of the joystick's object and the handle a child of the background.
/// </summary>
public class Joystick : Component, IPointerTarget
{
    private static readonly float SnapSine = MathF.Sin(22.5f * MathUtil.Deg2Rad);

    /// <summary>How far the handle travels, in background radii.</summary>
    public float handleRange = 1f;
    /// <summary>Input lengths up to this read as zero.</summary>
    public float deadZone = 0.1f;
    /// <summary>Raw length, in radii, past which the background follows the pointer; 0 keeps it in place.</summary>
    public float moveThreshold = 1f;
    public AxisOptions axisOptions = AxisOptions.Both;
    /// <summary>Round the axis to −1, 0 or 1 (by the eighth of the circle the direction points into).</summary>
    public bool snapX, snapY;
    public bool useKeyboard = true;
    /// <summary>While false every drag and key reads as length 0 (the farmer cannot move).</summary>
    public bool inputEnabled = true;
    public bool hideWhenReleased = true;
    public RectLayout? background;
    public RectLayout? handle;

    private RectLayout _area = null!;
    private Vector2 _pointerInput;
    private bool _held;

    /// <summary>The pointer went down on the joystick area (after the first drag was processed).</summary>
    public event Action<Joystick>? Pressed;
    /// <summary>The pointer came up (or the press was taken away).</summary>
    public event Action<Joystick>? Released;
    /// <summary><see cref="ResetJoystick"/> ran.</summary>
    public event Action<Joystick>? WasReset;

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>The two axes, each −1..1 (length at most 1 unless snapped): the pointer's input, or the keys' when the pointer gives none.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!InputAllowed) return Vector2.Zero;
            if (_pointerInput != Vector2.Zero) return _pointerInput;
            return useKeyboard ? KeyboardInput : Vector2.Zero;
        }
    }

    public Vector2 PointerInput => _pointerInput;

    /// <summary>Whether input counts right now: <see cref="inputEnabled"/>, and whatever a subclass adds, read at the moment of use.</summary>
    protected virtual bool InputAllowed => inputEnabled;

    public Vector2 KeyboardInput
    {
        get
        {
            if (!InputAllowed) return Vector2.Zero;
            var k = ApplyAxisOptions(World.Input.KeyboardAxes);
            return Snap(k);
        }
    }

    /// <summary>True while a press on the joystick is held.</summary>
    public bool IsHeld => _held;
    public bool WantsPointer => true;

    protected internal override void Awake()
    {
        _area = GetComponent<RectLayout>()
            ?? throw new InvalidOperationException($"Joystick '{Name}' needs a RectLayout for its area.");
        if (background != null)
        {
            if (background.Transform.Parent != Transform)
                throw new InvalidOperationException($"Joystick '{Name}': the background '{background.Name}' must be a child of the joystick.");
            // Pinned to the area's top-left so its position is simply the press point in area units.
            background.anchorMin = background.anchorMax = Vector2.Zero;
            background.pivot = new Vector2(0.5f, 0.5f);
            if (hideWhenReleased) background.GameObject.SetActive(false);
        }
        if (handle != null)
        {
            if (background == null || handle.Transform.Parent != background.Transform)
                throw new InvalidOperationException($"Joystick '{Name}': the handle '{handle.Name}' must be a child of the background.");
            handle.anchorMin = handle.anchorMax = handle.pivot = new Vector2(0.5f, 0.5f);
        }
        CentreHandle();
    }

    protected internal override void OnDisable()
    {
        if (_held) Release();
    }

    /// <summary>Zeroes the input and centres the handle; a finger still on the joystick keeps its press.</summary>
    public virtual void ResetJoystick()
    {
        _pointerInput = Vector2.Zero;
        CentreHandle();
        WasReset?.Invoke(this);
    }

    public void OnPointerDown(in PointerEvent e)
    {
        _held = true;
        if (background != null)
        {
            background.AnchoredPosition = ScreenToArea(e.Position);
            background.GameObject.SetActive(true);
        }
        OnPointerDrag(e);
        Pressed?.Invoke(this);
    }

    public void OnPointerDrag(in PointerEvent e)
    {
        if (!_held) return;
        float radius = RadiusPixels;
        var centre = BackgroundCentre;
        var raw = (e.Position - centre) / radius;
        raw.Y = -raw.Y;
        raw = ApplyAxisOptions(raw);
        float length = InputAllowed ? raw.Length() : 0f;

        if (moveThreshold > 0f && length > moveThreshold && background != null)
        {
            var dir = raw / length;
            var shift = dir * ((length - moveThreshold) * radius);
            background.AnchoredPosition += new Vector2(shift.X, -shift.Y) / AreaScale;
        }

        if (length <= deadZone) _pointerInput = Vector2.Zero;
        else _pointerInput = Snap(length > 1f ? raw / length : raw);
        PlaceHandle();
    }

    public void OnPointerUp(in PointerEvent e, bool releasedOver) => Release();

    public void OnPointerCancel() => Release();

    private void Release()
    {
        _held = false;
        _pointerInput = Vector2.Zero;
        CentreHandle();
        if (background != null && hideWhenReleased) background.GameObject.SetActive(false);
        Released?.Invoke(this);
    }

    /// <summary>Background radius in screen pixels.</summary>
    private float RadiusPixels
    {
        get
        {
            if (background == null) return MathF.Max(1f, 60f * AreaScale.X);
            float r = background.size.X * 0.5f * background.Transform.LocalScale.X * AreaScale.X;
            return MathF.Max(1f, r);
        }
    }

    private Vector2 AreaScale => _area.ScreenScale;

    private Vector2 BackgroundCentre =>
        background == null ? _area.ScreenRect.Center : _area.ScreenRect.Min + background.AnchoredPosition * AreaScale;

    private Vector2 ScreenToArea(Vector2 screen) => (screen - _area.ScreenRect.Min) / AreaScale;

    private Vector2 ApplyAxisOptions(Vector2 v) => axisOptions switch
    {
        AxisOptions.Horizontal => new Vector2(v.X, 0f),
        AxisOptions.Vertical => new Vector2(0f, v.Y),
        _ => v,
    };

    private Vector2 Snap(Vector2 v)
    {
        if (!snapX && !snapY) return v;
        float length = v.Length();
        if (length == 0f) return v;
        if (snapX) v.X = MathF.Abs(v.X) < length * SnapSine ? 0f : MathF.Sign(v.X);
        if (snapY) v.Y = MathF.Abs(v.Y) < length * SnapSine ? 0f : MathF.Sign(v.Y);
        return v;
    }

    private void PlaceHandle()
    {
        if (handle == null || background == null) return;
        float r = background.size.X * 0.5f * handleRange;
        handle.AnchoredPosition = new Vector2(_pointerInput.X * r, -_pointerInput.Y * r);
    }

    private void CentreHandle()
    {
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
    }
}
