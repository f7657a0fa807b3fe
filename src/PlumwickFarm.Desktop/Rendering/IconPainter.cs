/*
 * Draws each icon from raylib primitives at the moment it is asked for, so no texture is loaded
 * and an icon scales to any rectangle. Draw turns the rectangle into a centre and a half-size, and
 * each case places its shapes as multiples of that half-size, with y growing downwards. Shapes are
 * painted back to front, so the order of calls within a case decides what stays visible. A name
 * the switch does not know goes to the booster icons, then to the edge arrows, and last to a
 * magenta block with a log line. The calls must run while raylib is drawing a frame, since they go
 * straight into its current batch.
 */
using System.Numerics;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>Small icons drawn from shapes ("coin", "egg", "hen", "duck", "goose", "turkey", "cash", "close", "lock", "ad", "upgrade", "robot", "coop", "hatcher", "bridge", "pet", "game", "hire", "gear", "pause", "infinity", "magnet", "cloud").</summary>
internal sealed class IconPainter
{
    /// <summary>
    /// Used without the caller's tint, so a missing icon stands out even where icons are dimmed.
    /// </summary>
    private static readonly RColor Magenta = new(255, 0, 255, 255);
    /// <summary>
    /// Used by Label only; the painter never unloads it, so it has to stay loaded for as long as
    /// icons are drawn.
    /// </summary>
    private readonly Font _font;
    /// <summary>
    /// Names already logged. An interface redraws its icons constantly, and without this set one
    /// wrong name would fill the log.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly ILog _log;

    public IconPainter(Font font, ILog log)
    {
        _font = font;
        _log = log;
    }

    public void Draw(string icon, UiRect r, RColor tint)
    {
        var c = r.Center;
        // Half the shorter side, so an icon keeps its proportions and sits centred in a long
        // rectangle: 40 by 24 gives 12, and the icon spans at most about 24 pixels.
        float s = MathF.Min(r.Width, r.Height) * 0.5f;
        // When the shorter side is under one pixel nothing is drawn, and an unknown name is not
        // reported either.
        if (s < 0.5f) return;
        switch (icon)
        {
            case "coin":
                DrawCircleV(c, s, C(225, 150, 20, tint));
                // The smaller disc sits 0.06 s higher, which leaves a rim of 0.12 s at the top and
                // 0.24 s at the bottom, like a shaded edge.
                DrawCircleV(c - new Vector2(0, s * 0.06f), s * 0.82f, C(255, 200, 50, tint));
                Label("$", c, s * 1.1f, C(210, 130, 20, tint));
                break;
            case "egg":
                // The ellipse call takes whole-pixel centres, so the casts drop the fraction. The
                // larger, darker ellipse goes first and shows only as an outline, thicker at the
                // bottom.
                DrawEllipse((int)c.X, (int)(c.Y + s * 0.05f), s * 0.72f, s * 0.95f, C(210, 190, 160, tint));
                DrawEllipse((int)c.X, (int)c.Y, s * 0.64f, s * 0.86f, C(255, 246, 225, tint));
                break;
            case "hen": Bird(c, s, tint, C(252, 250, 240, tint), C(230, 40, 45, tint), C(255, 190, 40, tint)); break;
            // Comb and body share one colour, so the comb merges into the head.
            case "duck": Bird(c, s, tint, C(255, 214, 70, tint), C(255, 214, 70, tint), C(255, 120, 30, tint)); break;
            case "goose": Bird(c, s, tint, C(196, 204, 214, tint), C(235, 238, 242, tint), C(255, 120, 30, tint)); break;
            case "turkey":
                // The tail fan goes first so that the bird, drawn at 0.8 of the size, covers its
                // middle. With y downwards, 180 to 360 degrees is the upper half of a circle.
                DrawCircleSector(c + new Vector2(-s * 0.2f, s * 0.1f), s * 0.95f, 180, 360, 8, C(200, 120, 50, tint));
                Bird(c, s * 0.8f, tint, C(120, 72, 40, tint), C(230, 40, 45, tint), C(255, 190, 40, tint));
                break;
            case "cash":
                var note = new Rectangle(c.X - s, c.Y - s * 0.55f, s * 2f, s * 1.1f);
                DrawRectangleRounded(note, 0.25f, 4, C(90, 190, 90, tint));
                DrawCircleV(c, s * 0.35f, C(40, 130, 60, tint));
                break;
            case "close":
                DrawCircleV(c, s, C(230, 70, 70, tint));
                // The stroke never gets thinner than 2 pixels, which takes effect once s is below
                // about 9.
                float k = s * 0.45f, w = MathF.Max(2f, s * 0.22f);
                DrawLineEx(c + new Vector2(-k, -k), c + new Vector2(k, k), w, C(255, 255, 255, tint));
                DrawLineEx(c + new Vector2(-k, k), c + new Vector2(k, -k), w, C(255, 255, 255, tint));
                break;
            case "lock":
                // The upper half ring ends at the height where the body's top edge begins, so the
                // two join.
                DrawRing(c - new Vector2(0, s * 0.25f), s * 0.38f, s * 0.58f, 180, 360, 10, C(200, 200, 210, tint));
                DrawRectangleRounded(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.25f, s * 1.4f, s * 1.1f), 0.3f, 4, C(255, 200, 60, tint));
                break;
            case "ad":
                DrawRectangleRounded(new Rectangle(c.X - s, c.Y - s * 0.6f, s * 2f, s * 1.2f), 0.35f, 4, C(255, 170, 40, tint));
                Label("AD", c, s * 0.9f, C(255, 255, 255, tint));
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Eight teeth, 45 degrees apart. The disc of 0.68 s drawn next hides their
                    // inner ends, leaving 0.27 s of each standing out.
                    DrawLineEx(c + d * s * 0.45f, c + d * s * 0.95f, s * 0.32f, C(240, 240, 240, tint));
                }
                DrawCircleV(c, s * 0.68f, C(240, 240, 240, tint));
                DrawCircleV(c, s * 0.3f, C(90, 90, 100, tint));
                break;
            case "pause":
                DrawRectangleRounded(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.65f, s * 0.38f, s * 1.3f), 0.4f, 4, C(240, 240, 240, tint));
                DrawRectangleRounded(new Rectangle(c.X + s * 0.17f, c.Y - s * 0.65f, s * 0.38f, s * 1.3f), 0.4f, 4, C(240, 240, 240, tint));
                break;
            case "infinity":
                DrawRing(c - new Vector2(s * 0.45f, 0), s * 0.22f, s * 0.42f, 0, 360, 24, C(255, 215, 70, tint));
                DrawRing(c + new Vector2(s * 0.45f, 0), s * 0.22f, s * 0.42f, 0, 360, 24, C(255, 215, 70, tint));
                break;
            case "magnet":
                // Here 0 to 180 degrees gives the lower half ring. The arms below span 0.35 s to
                // 0.8 s from the middle, the ring's own radii, and end at its centre height;
                // change them together.
                DrawRing(c - new Vector2(0, s * 0.1f), s * 0.35f, s * 0.8f, 0, 180, 16, C(220, 50, 50, tint));
                DrawRectangleRec(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.7f, s * 0.45f, s * 0.6f), C(220, 50, 50, tint));
                DrawRectangleRec(new Rectangle(c.X + s * 0.35f, c.Y - s * 0.7f, s * 0.45f, s * 0.6f), C(220, 50, 50, tint));
                DrawRectangleRec(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.95f, s * 0.45f, s * 0.3f), C(230, 230, 235, tint));
                DrawRectangleRec(new Rectangle(c.X + s * 0.35f, c.Y - s * 0.95f, s * 0.45f, s * 0.3f), C(230, 230, 235, tint));
                break;
            case "cloud":
                DrawCircleV(c + new Vector2(-s * 0.4f, s * 0.1f), s * 0.42f, C(235, 242, 250, tint));
                DrawCircleV(c + new Vector2(s * 0.05f, -s * 0.2f), s * 0.55f, C(235, 242, 250, tint));
                DrawCircleV(c + new Vector2(s * 0.5f, s * 0.1f), s * 0.4f, C(235, 242, 250, tint));
                // Fills the gaps between the three discs and gives the cloud a level underside.
                DrawRectangleRec(new Rectangle(c.X - s * 0.4f, c.Y, s * 0.9f, s * 0.5f), C(235, 242, 250, tint));
                for (int i = -1; i <= 1; i++)
                    DrawLineEx(c + new Vector2(i * s * 0.35f, s * 0.65f), c + new Vector2(i * s * 0.35f - s * 0.1f, s * 0.95f), MathF.Max(2f, s * 0.1f), C(90, 160, 240, tint));
                break;
            case "upgrade":
                DrawCircleV(c, s, C(120, 80, 220, tint));
                // Corners run top, left, right, which is counter-clockwise on screen; raylib culls
                // a triangle given the other way round. The shaft starts 0.05 s above the head's
                // base so no seam shows.
                DrawTriangle(c + new Vector2(0, -s * 0.7f), c + new Vector2(-s * 0.55f, -s * 0.05f), c + new Vector2(s * 0.55f, -s * 0.05f), C(255, 255, 255, tint));
                DrawRectangleRec(new Rectangle(c.X - s * 0.22f, c.Y - s * 0.1f, s * 0.44f, s * 0.72f), C(255, 255, 255, tint));
                break;
            case "robot":
                DrawRectangleRounded(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.55f, s * 1.6f, s * 1.3f), 0.3f, 4, C(120, 170, 220, tint));
                DrawLineEx(c + new Vector2(0, -s * 0.55f), c + new Vector2(0, -s * 0.9f), MathF.Max(2f, s * 0.12f), C(80, 110, 150, tint));
                DrawCircleV(c + new Vector2(0, -s * 0.92f), s * 0.14f, C(255, 90, 90, tint));
                DrawCircleV(c + new Vector2(-s * 0.35f, -s * 0.05f), s * 0.2f, C(255, 255, 255, tint));
                DrawCircleV(c + new Vector2(s * 0.35f, -s * 0.05f), s * 0.2f, C(255, 255, 255, tint));
                DrawRectangleRec(new Rectangle(c.X - s * 0.4f, c.Y + s * 0.38f, s * 0.8f, s * 0.12f), C(60, 80, 110, tint));
                break;
            case "coop":
                DrawTriangle(c + new Vector2(0, -s * 0.95f), c + new Vector2(-s, -s * 0.15f), c + new Vector2(s, -s * 0.15f), C(200, 60, 50, tint));
                DrawRectangleRec(new Rectangle(c.X - s * 0.78f, c.Y - s * 0.18f, s * 1.56f, s * 1.05f), C(235, 90, 70, tint));
                DrawRectangleRec(new Rectangle(c.X - s * 0.25f, c.Y + s * 0.25f, s * 0.5f, s * 0.62f), C(120, 60, 40, tint));
                break;
            case "hatcher":
                DrawRectangleRec(new Rectangle(c.X - s * 0.85f, c.Y + s * 0.2f, s * 1.7f, s * 0.65f), C(160, 170, 185, tint));
                DrawCircleSector(c + new Vector2(0, s * 0.2f), s * 0.8f, 180, 360, 12, C(150, 215, 255, tint));
                DrawEllipse((int)c.X, (int)(c.Y - s * 0.05f), s * 0.25f, s * 0.32f, C(255, 246, 225, tint));
                break;
            case "bridge":
                DrawRectangleRec(new Rectangle(c.X - s, c.Y + s * 0.35f, s * 2f, s * 0.5f), C(80, 160, 230, tint));
                // The arch goes over the water, and the deck drawn after it covers its crown.
                DrawRing(c + new Vector2(0, s * 0.45f), s * 0.6f, s * 0.85f, 180, 360, 12, C(170, 120, 70, tint));
                DrawRectangleRec(new Rectangle(c.X - s, c.Y - s * 0.45f, s * 2f, s * 0.2f), C(170, 120, 70, tint));
                break;
            case "hire":
                DrawCircleV(c, s, C(70, 170, 90, tint));
                DrawCircleV(c - new Vector2(0, s * 0.3f), s * 0.28f, C(255, 255, 255, tint));
                DrawCircleSector(c + new Vector2(0, s * 0.55f), s * 0.55f, 180, 360, 10, C(255, 255, 255, tint));
                DrawLineEx(c + new Vector2(s * 0.45f, -s * 0.05f), c + new Vector2(s * 0.85f, -s * 0.05f), MathF.Max(2f, s * 0.14f), C(255, 255, 255, tint));
                DrawLineEx(c + new Vector2(s * 0.65f, -s * 0.25f), c + new Vector2(s * 0.65f, s * 0.15f), MathF.Max(2f, s * 0.14f), C(255, 255, 255, tint));
                break;
            case "pet":
                DrawCircleV(c + new Vector2(0, s * 0.3f), s * 0.5f, C(245, 150, 60, tint));
                for (int i = 0; i < 4; i++)
                {
                    // Toes at about 207, 249, 291 and 333 degrees, spread evenly about 270, which
                    // is straight up on screen.
                    float a = MathF.PI * (1.15f + 0.233f * i);
                    DrawCircleV(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.72f + new Vector2(0, s * 0.2f), s * 0.2f, C(245, 150, 60, tint));
                }
                break;
            case "game":
                DrawCircleV(c, s, C(230, 70, 170, tint));
                DrawPoly(c, 5, s * 0.6f, -90, C(255, 220, 60, tint));
                // Turned 36 degrees, half the 72 between a pentagon's corners, so the two together
                // show ten evenly spaced points.
                DrawPoly(c, 5, s * 0.6f, -54, C(255, 220, 60, tint));
                break;
            default:
                // Label is passed along so those icons can write text with this painter's font.
                // Each helper returns true when it recognised and drew the name, which ends the
                // search.
                if (BoosterIcons.Draw(icon, c, s, tint, Label)) break;
                if (EdgeArrow(icon, c, s, tint)) break;
                if (_reported.Add(icon)) _log.Write($"Unknown icon '{icon}'.");
                // Fills the whole rectangle rather than the centred square, and is drawn on every
                // call even though the name is logged once.
                DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), Magenta);
                break;
        }
    }

    /// <summary>"edge-arrow-N": a bright arrow pointing N sixteenths of a turn clockwise from right.</summary>
    private static bool EdgeArrow(string icon, Vector2 c, float s, RColor tint)
    {
        const string prefix = "edge-arrow-";
        if (!icon.StartsWith(prefix, StringComparison.Ordinal)) return false;
        // Digits only: a sign, a space or nothing after the prefix fails, and the name then counts
        // as unknown. There is no upper limit; 16 is a full turn and points right again, as 0
        // does.
        if (!int.TryParse(icon.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return false;
        // Growing angles turn clockwise because y runs downwards: 4 gives a quarter turn and d =
        // (0, 1), an arrow pointing down.
        float a = n * MathF.PI / 8f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-d.Y, d.X);
        // Built without C, which fixes alpha at 255, because this backing disc is translucent.
        DrawCircleV(c, s, new RColor((byte)20, (byte)24, (byte)36, (byte)140).Times(tint));
        var tip = c + d * s * 0.85f;
        var back = c - d * s * 0.15f;
        // Triangles wound counter-clockwise on screen, as the drawing call wants.
        DrawTriangle(tip, back - side * s * 0.62f, back + side * s * 0.62f, C(255, 210, 40, tint));
        // The same three corners with the last two swapped, hence the opposite winding to the call
        // above.
        DrawTriangle(tip, back + side * s * 0.62f, back - side * s * 0.62f, C(255, 210, 40, tint));
        var tail0 = back - d * s * 0.55f;
        DrawLineEx(tail0, back, MathF.Max(2f, s * 0.34f), C(255, 150, 20, tint));
        return true;
    }

    /// <summary>
    /// Body, comb and beak arrive already tinted; the tint parameter serves the eye alone. The bird
    /// faces right, and the comb is drawn first so the head overlaps its base.
    /// </summary>
    private static void Bird(Vector2 c, float s, RColor tint, RColor body, RColor comb, RColor beak)
    {
        DrawCircleV(c + new Vector2(s * 0.35f, -s * 0.55f), s * 0.18f, comb);
        DrawCircleV(c + new Vector2(-s * 0.1f, s * 0.15f), s * 0.78f, body);
        DrawCircleV(c + new Vector2(s * 0.3f, -s * 0.3f), s * 0.42f, body);
        DrawTriangle(c + new Vector2(s * 0.68f, -s * 0.38f), c + new Vector2(s * 0.68f, -s * 0.18f), c + new Vector2(s * 0.95f, -s * 0.28f), beak);
        DrawCircleV(c + new Vector2(s * 0.42f, -s * 0.36f), MathF.Max(1f, s * 0.07f), C(30, 30, 30, tint));
    }

    private void Label(string text, Vector2 centre, float size, RColor color)
    {
        // Measured with the same size and zero spacing as the drawing call, or the text would sit
        // off centre. Rounding starts it on a whole pixel: centre 50 and width 13 give 43.5, drawn
        // at 44.
        var m = MeasureTextEx(_font, text, size, 0);
        DrawTextEx(_font, text, new Vector2(MathF.Round(centre.X - m.X * 0.5f), MathF.Round(centre.Y - m.Y * 0.5f)), size, 0, color);
    }

    /// <summary>
    /// Channels must lie within 0 to 255, since the casts to byte do not clamp.
    /// </summary>
    private static RColor C(int r, int g, int b, RColor tint) => new RColor((byte)r, (byte)g, (byte)b, (byte)255).Times(tint);
}
