using System.Numerics;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>Draws the widget list of the latest layout, back to front.</summary>
internal sealed class UiPainter
{
    private const int CornerSegments = 6;
    private readonly Font _font;
    private readonly IconPainter _icons;

    public UiPainter(Font font, IconPainter icons)
    {
        _font = font;
        _icons = icons;
    }

    public int Draw(UiSystem ui)
    {
        var list = ui.DrawList;
        for (int i = 0; i < list.Length; i++)
        {
            switch (list[i])
            {
                case UiImage image: DrawImage(image); break;
                case UiText text: DrawText(text); break;
            }
        }
        return list.Length;
    }

    private void DrawImage(UiImage img)
    {
        var color = img.DrawColor.ToRaylib();
        var r = img.ScreenRect;
        if (r.Width < 0.5f || r.Height < 0.5f) return;
        if (img.icon != null) { _icons.Draw(img.icon, r, color); return; }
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

    private void DrawText(UiText t)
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
        if (t.shadowColor.A > 0f)
            DrawTextEx(_font, t.text, pos + new Vector2(0, MathF.Max(1f, MathF.Round(size * 0.06f))), size, 0, t.shadowColor.ToRaylib().Times(new RColor((byte)255, (byte)255, (byte)255, (byte)(t.DrawColor.A * 255))));
        DrawTextEx(_font, t.text, pos, size, 0, t.DrawColor.ToRaylib());
    }

    private static float Roundness(UiRect r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return side <= 0f ? 0f : Math.Clamp(2f * radius / side, 0f, 1f);
    }

    private static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
