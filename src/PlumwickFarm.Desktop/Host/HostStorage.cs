using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>Where the host keeps saves and logs, and the stores it opens there.</summary>
public static class HostStorage
{
    public const string LogFileName = FileLogSink.FileName;

    /// <summary>The data folder: the given one, else the platform's user data folder + "PlumwickFarm". Created when missing.</summary>
    public static string ResolveDataDir(string? requested)
    {
        string dir = DataFolder.Resolve(requested);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The prefs store falls back to memory and says so in the log; the game still runs.
            Console.Error.WriteLine($"Data folder {dir} could not be created: {e.Message}");
        }
        return dir;
    }

    /// <summary>The save store of the data folder; never throws (an unusable folder gives an in-memory store and a log line).</summary>
    public static IPrefsStore OpenPrefs(string dataDir, ILog log) => SqlitePrefsStore.Open(dataDir, log);

    /// <summary>
    /// The log: every line to <see cref="LogFileName"/> in the data folder, and to the console only when
    /// <paramref name="verbose"/> (a normal start keeps the console clean; the file has everything).
    /// </summary>
    public static Log OpenLog(string dataDir, bool verbose = true)
    {
        var log = verbose ? new Log(new ConsoleLogSink()) : new Log();
        try { log.AddSink(FileLogSink.InFolder(dataDir)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Log file could not be opened: {e.Message}");
            if (!verbose) Console.Error.WriteLine($"Log file could not be opened: {e.Message}");
        }
        return log;
    }
}
