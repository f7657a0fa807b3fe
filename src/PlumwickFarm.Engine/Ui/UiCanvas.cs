namespace PlumwickFarm.Engine;

/// <summary>
/// The root of a widget tree drawn over the 3D view. Widgets are laid out in reference units that scale
/// with the window: the scale factor blends width and height ratios to the reference size.
/// Canvases draw in <see cref="sortOrder"/> (then creation order); later canvases are on top.
/// </summary>
public sealed class UiCanvas : Component
{
    public float referenceWidth = 1280f;
    public float referenceHeight = 720f;
    /// <summary>0 follows the window width, 1 its height, between them a geometric blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    public int sortOrder;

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

    /// <summary>The factor used by the latest layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    protected internal override void OnEnable() => World.Ui.Register(this);
    protected internal override void OnDisable() => World.Ui.Unregister(this);
    protected internal override void OnDestroy() => World.Ui.Unregister(this);
}
