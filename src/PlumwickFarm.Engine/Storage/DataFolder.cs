using System.Runtime.InteropServices;

namespace PlumwickFarm.Engine;

/// <summary>
/// Where saves and the log live: the platform's user data folder, or the folder the player names
/// (the host's --data-dir).
/// Linux: $XDG_DATA_HOME/PlumwickFarm or ~/.local/share/PlumwickFarm; macOS: ~/Library/Application Support/PlumwickFarm;
/// Windows: %APPDATA%\PlumwickFarm.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "PlumwickFarm";

    internal enum Platform { Linux, MacOS, Windows }

    /// <summary>
    /// The override as a full path when one is given ("~/" at its start meaning the home folder), else
    /// <see cref="Default"/>. Creates nothing.
    /// </summary>
    public static string Resolve(string? overrideDir = null)
    {
        if (string.IsNullOrWhiteSpace(overrideDir)) return Default;
        string dir = overrideDir.Trim();
        if (dir == "~") dir = Home(Environment.GetEnvironmentVariable);
        else if (dir.StartsWith("~/", StringComparison.Ordinal) || dir.StartsWith("~\\", StringComparison.Ordinal))
            dir = Path.Combine(Home(Environment.GetEnvironmentVariable), dir[2..]);
        return Path.GetFullPath(dir);
    }

    /// <summary>The platform's user data folder for this game.</summary>
    public static string Default => ForPlatform(CurrentPlatform, Environment.GetEnvironmentVariable);

    private static Platform CurrentPlatform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Platform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Platform.MacOS
        : Platform.Linux; // and the other Unix-likes, which follow the same XDG convention

    internal static string ForPlatform(Platform platform, Func<string, string?> env)
    {
        switch (platform)
        {
            case Platform.Windows:
                string? appData = env("APPDATA");
                string roaming = !string.IsNullOrWhiteSpace(appData)
                    ? appData
                    : Path.Combine(Home(env), "AppData", "Roaming");
                return Path.Combine(roaming, AppFolderName);
            case Platform.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", AppFolderName);
            default:
                // XDG says a relative value is invalid and must be ignored.
                string? xdg = env("XDG_DATA_HOME");
                string dataHome = IsUsable(xdg) ? xdg! : Path.Combine(Home(env), ".local", "share");
                return Path.Combine(dataHome, AppFolderName);
        }
    }

    private static string Home(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (!IsUsable(home)) home = env("USERPROFILE");
        if (!IsUsable(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a stripped service account): the working folder is the last resort.
        return IsUsable(home) ? home! : Environment.CurrentDirectory;
    }

    private static bool IsUsable(string? dir) => !string.IsNullOrWhiteSpace(dir) && Path.IsPathRooted(dir);
}
