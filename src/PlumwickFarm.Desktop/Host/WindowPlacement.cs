using System.Globalization;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// The window's size, position and fullscreen state as kept between runs in the prefs store ("window_width",
/// "window_height", "window_x", "window_y", "window_fullscreen"). A saved value read back is checked: a size below
/// the minimum or above the monitor is clamped, a position that puts the window's top-left off the monitor
/// drops to the centre, each with one log line.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen, bool HasPosition)
{
    public const int MinWidth = 800;
    public const int MinHeight = 450;
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string FullscreenKey = "window_fullscreen";

    /// <summary>What the store holds, made safe for a monitor of <paramref name="monitorWidth"/>×<paramref name="monitorHeight"/> (0 when unknown).</summary>
    public static WindowPlacement Load(IPrefsStore store, int defaultWidth, int defaultHeight, int monitorWidth, int monitorHeight, ILog log)
    {
        int w = store.GetInt(WidthKey, defaultWidth);
        int h = store.GetInt(HeightKey, defaultHeight);
        bool hasPos = store.HasKey(XKey) && store.HasKey(YKey);
        int x = store.GetInt(XKey, 0), y = store.GetInt(YKey, 0);
        bool full = store.GetInt(FullscreenKey, 0) == 1;

        int maxW = monitorWidth > 0 ? Math.Max(MinWidth, monitorWidth) : int.MaxValue;
        int maxH = monitorHeight > 0 ? Math.Max(MinHeight, monitorHeight) : int.MaxValue;
        int cw = Math.Clamp(w, MinWidth, maxW), ch = Math.Clamp(h, MinHeight, maxH);
        if (cw != w || ch != h)
            log.Write(string.Create(CultureInfo.InvariantCulture, $"Saved window size {w}×{h} is out of range; using {cw}×{ch}."));
        if (hasPos && monitorWidth > 0 && monitorHeight > 0 && (x < 0 || y < 0 || x > monitorWidth - 100 || y > monitorHeight - 100))
        {
            log.Write(string.Create(CultureInfo.InvariantCulture, $"Saved window position {x},{y} is off the screen; centring the window."));
            hasPos = false;
        }
        return new WindowPlacement(cw, ch, x, y, full, hasPos);
    }

    /// <summary>Writes the placement (the store commits it at the end of the frame).</summary>
    public void Save(IPrefsStore store)
    {
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }
}
