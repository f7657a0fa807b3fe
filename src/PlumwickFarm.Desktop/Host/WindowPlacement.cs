using System.Globalization;
using System.Text.Json;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// The window's size, position and fullscreen state as kept between runs in "window.json" in the data folder
/// (<c>{"width":1280,"height":720,"x":100,"y":80,"fullscreen":false}</c>). What is read back is checked: a size
/// below the minimum or above the monitor is clamped, a position that puts the window's top-left off the monitor
/// drops to the centre, and an unreadable file gives the defaults — each with one log line.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen, bool HasPosition)
{
    public const int MinWidth = 800;
    public const int MinHeight = 450;
    public const string FileName = "window.json";

    public static string FileIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>
    /// The saved placement made safe for a monitor of <paramref name="monitorWidth"/>×<paramref name="monitorHeight"/>
    /// (0 when not known yet); the defaults when <paramref name="file"/> is null or missing.
    /// </summary>
    public static WindowPlacement Load(string? file, int defaultWidth, int defaultHeight, int monitorWidth, int monitorHeight, ILog log)
    {
        var saved = new WindowPlacement(defaultWidth, defaultHeight, 0, 0, false, false);
        if (file != null && File.Exists(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var r = doc.RootElement;
                bool hasPos = r.TryGetProperty("x", out var x) && r.TryGetProperty("y", out var y);
                saved = new WindowPlacement(
                    r.TryGetProperty("width", out var w) ? w.GetInt32() : defaultWidth,
                    r.TryGetProperty("height", out var h) ? h.GetInt32() : defaultHeight,
                    hasPos ? r.GetProperty("x").GetInt32() : 0,
                    hasPos ? r.GetProperty("y").GetInt32() : 0,
                    r.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True,
                    hasPos);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
            {
                log.Write($"Window placement {file} is not readable ({e.Message}); the window opens at its default size.");
            }
        }
        return saved.Checked(monitorWidth, monitorHeight, log);
    }

    /// <summary>Clamps the size to the minimum and the monitor, and drops a position off the monitor (one log line each).</summary>
    public WindowPlacement Checked(int monitorWidth, int monitorHeight, ILog log)
    {
        int maxW = monitorWidth > 0 ? Math.Max(MinWidth, monitorWidth) : int.MaxValue;
        int maxH = monitorHeight > 0 ? Math.Max(MinHeight, monitorHeight) : int.MaxValue;
        int cw = Math.Clamp(Width, MinWidth, maxW), ch = Math.Clamp(Height, MinHeight, maxH);
        if (cw != Width || ch != Height)
            log.Write(string.Create(CultureInfo.InvariantCulture, $"Saved window size {Width}×{Height} is out of range; using {cw}×{ch}."));
        bool hasPos = HasPosition;
        if (hasPos && monitorWidth > 0 && monitorHeight > 0 && (X < 0 || Y < 0 || X > monitorWidth - 100 || Y > monitorHeight - 100))
        {
            log.Write(string.Create(CultureInfo.InvariantCulture, $"Saved window position {X},{Y} is off the screen; centring the window."));
            hasPos = false;
        }
        return this with { Width = cw, Height = ch, HasPosition = hasPos };
    }

    /// <summary>Writes the placement (to a temporary file first, so a kill never leaves half a file); a failure is logged.</summary>
    public void Save(string file, ILog log)
    {
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"width\":{Width},\"height\":{Height},\"x\":{X},\"y\":{Y},\"fullscreen\":{(Fullscreen ? "true" : "false")}}}");
        try
        {
            string temp = file + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Window placement could not be saved to {file}: {e.Message}");
        }
    }
}
