using System.Numerics;
using System.Runtime.CompilerServices;

namespace PlumwickFarm.Engine;

/// <summary>
/// Places a widget inside its parent's rectangle. Anchors are fractions of the parent (0,0 top-left,
/// 1,1 bottom-right); equal anchors pin the widget to that point, spread anchors stretch it. The widget is
/// <see cref="size"/> (plus the anchor span) reference units, its <see cref="pivot"/> sits at the anchor point
/// moved by the transform's local X/Y (reference units, +Y down), and the transform's local X/Y scale
/// scales it and its children about the pivot — so moving or scaling the transform (a tween) moves or
/// scales the widget.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 size = new(100f, 100f);

    /// <summary>Extra scale for a pressed look; multiplies the transform's scale.</summary>
    public float VisualScale { get; set; } = 1f;

    /// <summary>Where the latest layout put the widget, in screen pixels.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>Screen pixels per local reference unit after every scale above and on this widget.</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;
    /// <summary>The widget's own size in reference units, before scaling (anchor span plus <see cref="size"/>).</summary>
    public Vector2 LocalSize { get; internal set; }

    /// <summary>Anchored position: the transform's local X/Y.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Pins anchors and pivot to one point of the parent, e.g. (1, 0) for the top-right corner.</summary>
    public void Pin(Vector2 point)
    {
        anchorMin = point;
        anchorMax = point;
        pivot = point;
    }

    /// <summary>Stretches over the whole parent with <paramref name="inset"/> reference units of margin on each side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        size = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Lays this widget out inside a parent whose top-left is <paramref name="parentOrigin"/> (pixels), with
    /// <paramref name="parentScale"/> pixels per unit and <paramref name="parentSize"/> units of size.
    /// </summary>
    internal void Compute(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, out Vector2 origin, out Vector2 scale)
    {
        var aMin = anchorMin * parentSize;
        var aMax = anchorMax * parentSize;
        float w = MathF.Max(0f, aMax.X - aMin.X + size.X);
        float h = MathF.Max(0f, aMax.Y - aMin.Y + size.Y);
        var local = Transform.LocalPosition;
        var pivotPoint = aMin + (aMax - aMin) * pivot + new Vector2(local.X, local.Y);
        var ls = Transform.LocalScale;
        var s = new Vector2(ls.X, ls.Y) * VisualScale;
        var topLeft = pivotPoint - new Vector2(w * pivot.X * s.X, h * pivot.Y * s.Y);
        origin = parentOrigin + topLeft * parentScale;
        scale = parentScale * s;
        LocalSize = new Vector2(w, h);
        ScreenScale = scale;
        ScreenRect = new UiRect(origin.X, origin.Y, w * scale.X, h * scale.Y);
    }

    // What the latest screen layout read from this widget besides its parent (see UiSystem.Reuse.cs).
    private int _laidOutVersion;
    private Vector2 _laidOutAnchorMin, _laidOutAnchorMax, _laidOutPivot, _laidOutSize;
    private float _laidOutVisualScale;

    internal void RememberInputs()
    {
        _laidOutVersion = Transform.Version;
        _laidOutAnchorMin = anchorMin;
        _laidOutAnchorMax = anchorMax;
        _laidOutPivot = pivot;
        _laidOutSize = size;
        _laidOutVisualScale = VisualScale;
    }

    /// <summary>
    /// True while the transform (position, scale: its Version) and the fields read here are as remembered, bit for
    /// bit: -0 and 0 may round a rectangle differently, and a NaN must not read as a change every time.
    /// </summary>
    internal bool InputsUnchanged() =>
        Transform.Version == _laidOutVersion
        && Bits(anchorMin) == Bits(_laidOutAnchorMin) && Bits(anchorMax) == Bits(_laidOutAnchorMax)
        && Bits(pivot) == Bits(_laidOutPivot) && Bits(size) == Bits(_laidOutSize)
        && BitConverter.SingleToInt32Bits(VisualScale) == BitConverter.SingleToInt32Bits(_laidOutVisualScale);

    private static long Bits(Vector2 v) => Unsafe.As<Vector2, long>(ref v);

    /// <summary>
    /// Places a world widget root: its <see cref="pivot"/> on <paramref name="point"/> (pixels), <see cref="size"/>
    /// units at <paramref name="unitPixels"/> pixels per unit times the transform's local X/Y scale. Anchors and the
    /// transform's local position do not apply: there is no parent rectangle, and the position is in the world.
    /// </summary>
    internal void PlaceInWorld(Vector2 point, float unitPixels, out Vector2 origin, out Vector2 scale)
    {
        var ls = Transform.LocalScale;
        scale = new Vector2(ls.X, ls.Y) * (VisualScale * unitPixels);
        var own = new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
        origin = point - own * pivot * scale;
        LocalSize = own;
        ScreenScale = scale;
        ScreenRect = new UiRect(origin.X, origin.Y, own.X * scale.X, own.Y * scale.Y);
    }
}
