using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>Where the host keeps saves and logs, and the stores it opens there.</summary>
public static class HostStorage
{
    public const string LogFileName = "plumwick.log";

    /// <summary>The data folder: the given one, else the user's local data folder + "PlumwickFarm". Created when missing.</summary>
    public static string ResolveDataDir(string? requested)
    {
        string dir = !string.IsNullOrWhiteSpace(requested)
            ? Path.GetFullPath(requested)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "PlumwickFarm");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Opens the prefs store of the data folder. For now the values live in memory for the run; the disk store
    /// replaces this one method.
    /// </summary>
    public static IPrefsStore OpenPrefs(string dataDir, ILog log)
    {
        _ = dataDir;
        _ = log;
        return new MemoryPrefsStore();
    }

    /// <summary>The log: every line to the console and to <see cref="LogFileName"/> in the data folder.</summary>
    public static Log OpenLog(string dataDir)
    {
        var log = new Log(new ConsoleLogSink());
        try { log.AddSink(new HostFileLogSink(Path.Combine(dataDir, LogFileName))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Log file could not be opened: {e.Message}");
        }
        return log;
    }
}
