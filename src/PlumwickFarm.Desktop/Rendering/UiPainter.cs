using System.Numerics;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// Draws the widgets of the latest layout: first the world widgets (far to near), then the screen interface
/// back to front, so the HUD stays on top. Over the busy 3D view, world text sits on a soft plate (dark behind
/// light text, light behind dark) and world fill bars on a dark track, so an empty bar still shows.
/// </summary>
internal sealed class UiPainter
{
    private const int CornerSegments = 6;
    private static readonly Engine.Color DarkPlate = new(0.08f, 0.07f, 0.06f, 0.5f);
    private static readonly Engine.Color LightPlate = new(1f, 1f, 1f, 0.6f);
    private static readonly Engine.Color BarTrack = new(0.1f, 0.09f, 0.08f, 0.55f);
    private readonly Font _font;
    private readonly IconPainter _icons;

    public UiPainter(Font font, IconPainter icons)
    {
        _font = font;
        _icons = icons;
    }

    /// <summary>Draws world widgets, then the screen interface; returns how many widgets were drawn.</summary>
    public int Draw(UiSystem ui) => DrawList(ui.WorldDrawList, world: true) + DrawList(ui.DrawList, world: false);

    private int DrawList(ReadOnlySpan<UiGraphic> list, bool world)
    {
        for (int i = 0; i < list.Length; i++)
        {
            switch (list[i])
            {
                case UiImage image: DrawImage(image, world); break;
                case UiText text: DrawText(text, world); break;
            }
        }
        return list.Length;
    }

    private void DrawImage(UiImage img, bool world)
    {
        var color = img.DrawColor.ToRaylib();
        var r = img.ScreenRect;
        if (r.Width < 0.5f || r.Height < 0.5f) return;
        if (img.icon != null) { _icons.Draw(img.icon, r, color); return; }
        if (world && img.fillMethod is FillMethod.Horizontal or FillMethod.Vertical) DrawTrack(img, r);
        if (img.fillMethod != FillMethod.None && img.FillAmount <= 0f) return;

        float outline = img.outlineWidth * img.ScreenScale;
        switch (img.shape)
        {
            case ImageShape.Circle:
                var c = r.Center;
                float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                if (img.fillMethod == FillMethod.Radial)
                    DrawCircleSector(c, radius, -90f, -90f + 360f * img.FillAmount, 36, color);
                else
                    DrawCircleV(c, radius, color);
                if (outline > 0f) DrawRing(c, radius - outline, radius, 0, 360, 36, img.outlineColor.ToRaylib());
                break;
            case ImageShape.RoundedRectangle:
                var fr = img.FilledRect;
                DrawRectangleRounded(Rect(fr), Roundness(fr, img.cornerRadius * img.ScreenScale), CornerSegments, color);
                if (outline > 0f)
                    DrawRectangleRoundedLinesEx(Rect(r), Roundness(r, img.cornerRadius * img.ScreenScale), CornerSegments, outline, img.outlineColor.ToRaylib());
                break;
            default:
                if (img.fillMethod == FillMethod.Radial)
                    DrawCircleSector(r.Center, MathF.Max(r.Width, r.Height) * 0.71f, -90f, -90f + 360f * img.FillAmount, 36, color);
                else
                    DrawRectangleRec(Rect(img.FilledRect), color);
                if (outline > 0f) DrawRectangleLinesEx(Rect(r), outline, img.outlineColor.ToRaylib());
                break;
        }
    }

    private void DrawText(UiText t, bool world)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        float size = t.ScreenFontSize;
        if (size < 1f) return;
        var r = t.ScreenRect;
        var m = MeasureTextEx(_font, t.text, size, 0);
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - m.X) * 0.5f : r.Right - m.X;
        float y = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - m.Y) * 0.5f : r.Bottom - m.Y;
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        if (world && !HasBackdrop(t)) DrawPlate(t, pos, m, size);
        if (t.shadowColor.A > 0f)
            DrawTextEx(_font, t.text, pos + new Vector2(0, MathF.Max(1f, MathF.Round(size * 0.06f))), size, 0, t.shadowColor.ToRaylib().Times(new RColor((byte)255, (byte)255, (byte)255, (byte)(t.DrawColor.A * 255))));
        DrawTextEx(_font, t.text, pos, size, 0, t.DrawColor.ToRaylib());
    }

    /// <summary>True when the text sits on a visible image of its own widget tree (a tag's plate): it needs no plate of its own.</summary>
    private static bool HasBackdrop(UiText t)
    {
        for (var p = t.Transform.Parent; p != null; p = p.Parent)
        {
            var go = p.GameObject;
            var image = go.GetComponent<UiImage>();
            if (image != null && image.icon == null && image.IsActiveAndEnabled && image.color.A > 0.2f) return true;
            if (go.GetComponent<UiCanvas>() != null || (image == null && go.GetComponent<RectLayout>() == null)) return false;
        }
        return false;
    }

    /// <summary>A soft rounded plate behind world text, contrasting with the text colour.</summary>
    private static void DrawPlate(UiText t, Vector2 pos, Vector2 measured, float size)
    {
        var c = t.DrawColor;
        float luminance = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        var plate = luminance >= 0.5f ? DarkPlate : LightPlate;
        plate = plate with { A = plate.A * c.A };
        float padX = size * 0.3f, padY = size * 0.02f;
        var r = new Rectangle(pos.X - padX, pos.Y - padY, measured.X + 2f * padX, measured.Y + 2f * padY);
        DrawRectangleRounded(r, 1f, CornerSegments, plate.ToRaylib());
    }

    /// <summary>The empty part of a world fill bar: the full rectangle, dark, with the image's own shape.</summary>
    private static void DrawTrack(UiImage img, UiRect r)
    {
        var track = BarTrack with { A = BarTrack.A * img.DrawColor.A };
        float pad = MathF.Max(1f, r.Height * 0.15f);
        var outer = new UiRect(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        float radius = img.shape == ImageShape.Rectangle ? 0f : outer.Height * 0.5f;
        DrawRectangleRounded(Rect(outer), Roundness(outer, radius), CornerSegments, track.ToRaylib());
    }

    private static float Roundness(UiRect r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return side <= 0f ? 0f : Math.Clamp(2f * radius / side, 0f, 1f);
    }

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
