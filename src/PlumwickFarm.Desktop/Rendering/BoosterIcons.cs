/*
 * Draws small HUD icons straight to the screen with raylib shapes, chosen by name. Offsets and
 * radii are fractions of the half-size, and y grows downwards, so a negative y offset is up. Later
 * shapes paint over earlier ones, which makes the order of calls part of the picture. Colours pass
 * through C, which multiplies them by the caller's tint. Text is left to the label callback, so no
 * font is needed here.
 */
using System.Numerics;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>The boosters' and pets' HUD icons ("magnet", "infinity", "cloud", "henegg", "cat", "dog", "x2"), drawn from shapes.</summary>
internal static class BoosterIcons
{
    /// <summary>Draws the icon centred on <paramref name="c"/> with half-size <paramref name="s"/>; false for a name it does not know.</summary>
    public static bool Draw(string icon, Vector2 c, float s, RColor tint, Action<string, Vector2, float, RColor> label)
    {
        // Names match exactly, case included; an unknown one draws nothing and returns false, so
        // the caller can try something else.
        switch (icon)
        {
            case "magnet":
                // Angles 0 to 180 give the lower half of the ring, the bend of the magnet. Its
                // thickness, 0.8 - 0.38 = 0.42, equals the width of the arms, which end at the
                // ring's centre height, so the pieces join without a step.
                DrawRing(c + new Vector2(0, s * 0.1f), s * 0.38f, s * 0.8f, 0, 180, 12, C(235, 45, 50, tint));
                DrawRectangleV(c + new Vector2(-s * 0.8f, -s * 0.7f), new Vector2(s * 0.42f, s * 0.8f), C(235, 45, 50, tint));
                DrawRectangleV(c + new Vector2(s * 0.38f, -s * 0.7f), new Vector2(s * 0.42f, s * 0.8f), C(235, 45, 50, tint));
                // Drawn after the red arms to cover their top 0.1 of s.
                DrawRectangleV(c + new Vector2(-s * 0.8f, -s * 0.9f), new Vector2(s * 0.42f, s * 0.3f), C(215, 222, 232, tint));
                DrawRectangleV(c + new Vector2(s * 0.38f, -s * 0.9f), new Vector2(s * 0.42f, s * 0.3f), C(215, 222, 232, tint));
                return true;
            case "infinity":
                DrawRing(c + new Vector2(-s * 0.45f, 0), s * 0.28f, s * 0.5f, 0, 360, 16, C(255, 196, 40, tint));
                DrawRing(c + new Vector2(s * 0.45f, 0), s * 0.28f, s * 0.5f, 0, 360, 16, C(150, 90, 240, tint));
                return true;
            case "cloud":
                DrawCircleV(c + new Vector2(-s * 0.45f, s * 0.1f), s * 0.42f, C(230, 238, 255, tint));
                DrawCircleV(c + new Vector2(s * 0.45f, s * 0.12f), s * 0.42f, C(230, 238, 255, tint));
                DrawCircleV(c + new Vector2(0, -s * 0.15f), s * 0.55f, C(250, 252, 255, tint));
                // DrawEllipse takes a whole-pixel centre, so the casts drop the fraction and the
                // drop can sit up to a pixel off the circles.
                DrawEllipse((int)c.X, (int)(c.Y + s * 0.75f), s * 0.18f, s * 0.24f, C(120, 200, 255, tint));
                return true;
            case "henegg":
                DrawEllipse((int)c.X, (int)(c.Y + s * 0.1f), s * 0.62f, s * 0.85f, C(255, 244, 214, tint));
                DrawCircleV(c + new Vector2(0, -s * 0.78f), s * 0.16f, C(230, 40, 45, tint));
                DrawTriangle(c + new Vector2(s * 0.5f, -s * 0.2f), c + new Vector2(s * 0.5f, s * 0.05f), c + new Vector2(s * 0.85f, -s * 0.08f), C(255, 170, 40, tint));
                return true;
            case "cat":
                DrawCircleV(c + new Vector2(0, s * 0.1f), s * 0.7f, C(245, 150, 60, tint));
                DrawTriangle(c + new Vector2(-s * 0.7f, -s * 0.2f), c + new Vector2(-s * 0.2f, -s * 0.5f), c + new Vector2(-s * 0.6f, -s * 0.95f), C(245, 150, 60, tint));
                // raylib wants triangle corners counter-clockwise. Mirroring the left ear reverses
                // that order, so the first two corners are swapped here.
                DrawTriangle(c + new Vector2(s * 0.2f, -s * 0.5f), c + new Vector2(s * 0.7f, -s * 0.2f), c + new Vector2(s * 0.6f, -s * 0.95f), C(245, 150, 60, tint));
                DrawCircleV(c + new Vector2(-s * 0.25f, 0), s * 0.09f, C(30, 30, 30, tint));
                DrawCircleV(c + new Vector2(s * 0.25f, 0), s * 0.09f, C(30, 30, 30, tint));
                DrawCircleV(c + new Vector2(0, s * 0.25f), s * 0.08f, C(230, 110, 120, tint));
                return true;
            case "dog":
                // The ears come before the head, which covers their inner edges.
                DrawEllipse((int)(c.X - s * 0.62f), (int)(c.Y + s * 0.05f), s * 0.22f, s * 0.5f, C(95, 60, 35, tint));
                DrawEllipse((int)(c.X + s * 0.62f), (int)(c.Y + s * 0.05f), s * 0.22f, s * 0.5f, C(95, 60, 35, tint));
                DrawCircleV(c, s * 0.62f, C(170, 110, 60, tint));
                DrawEllipse((int)c.X, (int)(c.Y + s * 0.32f), s * 0.32f, s * 0.22f, C(225, 190, 150, tint));
                DrawCircleV(c + new Vector2(0, s * 0.22f), s * 0.1f, C(30, 30, 30, tint));
                DrawCircleV(c + new Vector2(-s * 0.24f, -s * 0.12f), s * 0.08f, C(30, 30, 30, tint));
                DrawCircleV(c + new Vector2(s * 0.24f, -s * 0.12f), s * 0.08f, C(30, 30, 30, tint));
                return true;
            case "x2":
                DrawCircleV(c, s, C(255, 170, 30, tint));
                DrawCircleV(c, s * 0.82f, C(255, 205, 60, tint));
                // The label gets a colour that is already tinted, so it must not apply the tint
                // again.
                label("x2", c, s * 1.0f, C(150, 70, 10, tint));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Components must be 0 to 255, as the byte casts do not clamp. The base alpha is 255, so the
    /// result takes the tint's alpha and the icon fades with it.
    /// </summary>
    private static RColor C(int r, int g, int b, RColor tint) => new RColor((byte)r, (byte)g, (byte)b, (byte)255).Times(tint);
}
