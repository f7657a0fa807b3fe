using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Tutorial;

/// <summary>
/// While the guide arrow's target is off screen, a screen arrow stands at the nearest screen edge
/// (<see cref="inset"/> reference units in) pointing towards it; its icon is "edge-arrow-N", N the direction in
/// sixteenths of a turn clockwise from right (screen +Y is down). Hidden while the target is on screen.
/// </summary>
public sealed class EdgeArrow : Component
{
    public const int Directions = 16;
    public static readonly string[] Icons = BuildIcons();

    public ArrowLookAt? arrow;
    public UiImage? image;
    /// <summary>Reference units from the screen edge.</summary>
    public float inset = 56f;

    /// <summary>Which of the 16 directions is shown (-1 while hidden).</summary>
    public int Direction { get; private set; } = -1;

    private static string[] BuildIcons()
    {
        var icons = new string[Directions];
        for (int i = 0; i < Directions; i++) icons[i] = "edge-arrow-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return icons;
    }

    protected override void LateUpdate()
    {
        var camera = World.Render.MainCamera;
        var layout = image?.GetComponent<RectLayout>();
        if (image == null || layout == null || camera == null || arrow == null || !arrow.IsShown)
        {
            Hide();
            return;
        }
        var ui = World.Ui;
        float w = ui.ScreenWidth, h = ui.ScreenHeight;
        if (w <= 0f || h <= 0f)
        {
            Hide();
            return;
        }
        var screen = camera.WorldToScreenPoint(arrow.TargetPosition, w, h);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        var p = new Vector2(screen.X, screen.Y);
        if (screen.Z > 0f && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h)
        {
            Hide();
            return;
        }
        var dir = p - centre;
        if (screen.Z <= 0f) dir = -dir; // behind the camera the projection flips
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0f, 1f);
        float scale = layout.ScreenScale.X > 0f ? layout.ScreenScale.X : 1f;
        float margin = inset * scale;
        float hx = MathF.Max(1f, centre.X - margin), hy = MathF.Max(1f, centre.Y - margin);
        float t = MathF.Min(hx / MathF.Max(MathF.Abs(dir.X), 1e-4f), hy / MathF.Max(MathF.Abs(dir.Y), 1e-4f));
        var at = centre + dir * t;
        layout.AnchoredPosition = at / scale;
        float angle = MathF.Atan2(dir.Y, dir.X);
        int index = ((int)MathF.Round(angle / (MathF.PI * 2f) * Directions) % Directions + Directions) % Directions;
        if (index != Direction)
        {
            Direction = index;
            image.icon = Icons[index];
        }
        if (!image.GameObject.ActiveSelf) image.GameObject.SetActive(true);
    }

    private void Hide()
    {
        Direction = -1;
        if (image != null && image.GameObject.ActiveSelf) image.GameObject.SetActive(false);
    }
}
