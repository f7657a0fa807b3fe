using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// The root of a widget tree drawn over the 3D view. Widgets are laid out in reference units that scale
/// with the window: the scale factor blends width and height ratios to the reference size.
/// Canvases draw in <see cref="sortOrder"/> (then creation order); later canvases are on top.
/// <para>
/// With <see cref="renderMode"/> = World the canvas is a world widget instead: a billboard whose pivot sits at
/// the screen point of the canvas object's world position (see <see cref="UiSystem"/>), sized by
/// <see cref="worldScale"/>. Widgets with no canvas above them are world widgets too, at the default scale.
/// </para>
/// </summary>
public sealed class UiCanvas : Component
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    /// <summary>0 follows the window width, 1 its height, between them a geometric blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortOrder;
    public UiRenderMode renderMode = UiRenderMode.Screen;
    /// <summary>World mode only: world units (metres) per reference unit; at 0.022 a 28-unit font is 0.62 m tall.</summary>
    public float worldScale = DefaultWorldScale;

    /// <summary>World units per reference unit of world widgets that have no canvas.</summary>
    public const float DefaultWorldScale = 0.022f;
    /// <summary>
    /// Rectangle, in reference units, of a world widget root that has no <see cref="RectLayout"/>: a bar-sized strip
    /// centred on its point (centred text overflows it freely).
    /// </summary>
    public static readonly Vector2 DefaultWorldSize = new(120f, 10f);

    internal int RegistrationIndex;

    /// <summary>Screen pixels per reference unit for a window of the given size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (referenceWidth <= 0 || referenceHeight <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screenWidth / referenceWidth);
        float logH = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    /// <summary>The factor used by the latest layout (for a world canvas: screen pixels per reference unit at its distance).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    protected internal override void OnEnable() => World.Ui.Register(this);
    protected internal override void OnDisable() => World.Ui.Unregister(this);
    protected internal override void OnDestroy() => World.Ui.Unregister(this);
}
