/*
 * Launches one notify-send process per Show call. Instances come only from Find, which fixes the
 * program path that later calls reuse.
 */
using System.Diagnostics;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// The Linux desktop's notifications through notify-send, started with an argument list and no shell, so a
/// reminder's text is only ever text. Null where there is no notify-send on the PATH.
/// </summary>
public sealed class NotifySendNotifier : ISystemNotifier
{
    private readonly string _program;
    private readonly ILog _log;

    private NotifySendNotifier(string program, ILog log)
    {
        _program = program;
        _log = log;
    }

    public static NotifySendNotifier? Find(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // The first folder holding the file wins; empty entries are dropped, so "/usr/bin::/bin"
        // gives two folders to try.
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return new NotifySendNotifier(candidate, log);
        }
        return null;
    }

    public bool Show(string title, string text)
    {
        try
        {
            var start = new ProcessStartInfo(_program) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=" + title);
            // Ends the options, so a title such as "-5 eggs" is read as text and not as a flag.
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(text);
            // Disposing releases the handle without ending the program. Nothing waits for its exit
            // code, so true means it started, not that a notification appeared.
            using var process = Process.Start(start);
            _log.Write("Desktop notification " + (process != null ? "sent" : "failed"));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A program that cannot be started, for example one without execute permission, ends
            // here as false.
            _log.Write("Desktop notification failed: " + e.Message);
            return false;
        }
    }
}
