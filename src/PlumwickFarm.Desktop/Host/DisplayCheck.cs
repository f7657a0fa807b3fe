namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Whether a window can be opened. Raylib crashes the process (instead of failing) when it finds no display,
/// so the host asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found: DISPLAY and WAYLAND_DISPLAY are unset, so no window can open. " +
        "Run under a desktop session or a virtual one (xvfb-run), or use --headless.";

    /// <summary><paramref name="env"/> reads an environment variable (null when unset).</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
