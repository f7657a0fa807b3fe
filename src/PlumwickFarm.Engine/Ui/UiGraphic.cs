namespace PlumwickFarm.Engine;

/// <summary>
/// A drawn widget (image or text). It fills its object's <see cref="RectLayout"/> rectangle, or the parent's
/// when the object has none. Widgets draw in hierarchy order: parents before children, siblings in order.
/// A widget with no canvas above it (or under a world-mode canvas) is a world widget: a billboard over its
/// object, drawn before the screen widgets and never hit by the pointer.
/// </summary>
public abstract class UiGraphic : Component, IColorTarget
{
    public Color color = Color.White;
    /// <summary>Whether a press on this widget is caught by the interface (and kept from the world behind).</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplied into the colour when drawn: a button's pressed or disabled look.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Where the latest layout put it, in screen pixels.</summary>
    public UiRect ScreenRect { get; internal set; }
    /// <summary>Screen pixels per reference unit (vertical), for sizes such as font size and corner radius.</summary>
    public float ScreenScale { get; internal set; } = 1f;
    /// <summary>Frame number of the layout that last placed it; older means it was hidden.</summary>
    public long LayoutFrame { get; internal set; } = -1;
    /// <summary>True when the latest layout that placed it drew it in the world, not on the screen canvas.</summary>
    public bool IsInWorld { get; internal set; }
    /// <summary>World widgets: distance of its world root in front of the camera as of the latest layout.</summary>
    public float WorldDepth { get; internal set; }

    /// <summary>Slot in the interface's list of enabled graphics (world widgets are found there); -1 when not listed.</summary>
    internal int UiIndex = -1;
    /// <summary>The world widget root found for this graphic, and the world's hierarchy version it was found at.</summary>
    internal Transform? CachedWorldRoot;
    internal int CachedWorldRootVersion;

    // Whether the latest screen layout found it enabled, drawn (alpha above 0) and catching presses (see UiSystem.Reuse.cs).
    private byte _laidOutState;

    private byte LayoutState(bool enabled) =>
        (byte)(!enabled ? 0 : 1 | (color.A > 0f ? 2 : 0) | (raycastTarget ? 4 : 0));

    internal void RememberLayoutState(bool enabled) => _laidOutState = LayoutState(enabled);

    internal bool LayoutStateUnchanged() => LayoutState(IsActiveAndEnabled) == _laidOutState;

    protected internal override void OnEnable() => World.Ui.AddGraphic(this);
    protected internal override void OnDisable() => World.Ui.RemoveGraphic(this);

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour to draw with: colour × state tint.</summary>
    public Color DrawColor => new(color.R * StateTint.R, color.G * StateTint.G, color.B * StateTint.B, color.A * StateTint.A);
}
