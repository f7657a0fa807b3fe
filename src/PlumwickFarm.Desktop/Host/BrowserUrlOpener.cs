using System.Diagnostics;
using PlumwickFarm.Engine;
using PlumwickFarm.Services;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Opens an absolute https address in the system browser (xdg-open, open or the shell's start on Windows),
/// started with an argument list and no shell, so the address cannot become a command. Every attempt is logged.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    private readonly ILog _log;

    public BrowserUrlOpener(ILog log) => _log = log;

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            _log.Write("open-url refused (not an https address): " + url);
            return false;
        }
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            _log.Write("open-url " + uri.AbsoluteUri + (process != null ? " started" : " failed"));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write("open-url " + uri.AbsoluteUri + " failed: " + e.Message);
            return false;
        }
    }
}
