namespace PlumwickFarm.Engine;

/// <summary>
/// A filled shape or an icon. With <see cref="icon"/> set, the host draws that icon in the rectangle tinted
/// by the colour; otherwise the shape. <see cref="FillAmount"/> (0–1) cuts it for progress bars.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public ImageShape shape = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle, reference units.</summary>
    public float cornerRadius = 12f;
    /// <summary>Id of an icon the host can draw ("coin", "egg", "hen", ...); null draws the shape.</summary>
    public string? icon;
    public FillMethod fillMethod = FillMethod.None;
    private float _fillAmount = 1f;
    /// <summary>Outline drawn inside the edge, reference units; 0 for none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;

    /// <summary>Share shown, 0–1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill covers.</summary>
    public UiRect FilledRect
    {
        get
        {
            var r = ScreenRect;
            return fillMethod switch
            {
                FillMethod.Horizontal => r with { Width = r.Width * _fillAmount },
                FillMethod.Vertical => new UiRect(r.X, r.Y + r.Height * (1f - _fillAmount), r.Width, r.Height * _fillAmount),
                _ => r,
            };
        }
    }
}
