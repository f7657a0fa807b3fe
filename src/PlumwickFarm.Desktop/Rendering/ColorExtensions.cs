/*
 * Converts engine float colours to raylib bytes and multiplies byte colours.
 */
using RColor = Raylib_cs.Color;

namespace PlumwickFarm.Desktop.Rendering;

internal static class ColorExtensions
{
    /// <summary>
    /// Adding 0.5 rounds: 0.5 becomes 128.
    /// </summary>
    public static RColor ToRaylib(this Engine.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>
    /// 255 leaves a channel unchanged; 128 × 128 / 255 gives 64.
    /// </summary>
    public static RColor Times(this RColor a, RColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
