using System.Diagnostics;
using PlumwickFarm.Engine;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Opens an absolute https address in the desktop's browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS, the
/// shell's URL handler on Windows — always as one argument, never through a shell command line. Any other address
/// is refused. Each attempt and its outcome is logged.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog _log;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool Open(Uri address)
    {
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps)
        {
            _log.Write($"open-url refused (not an absolute https address): {address}");
            return false;
        }
        var info = StartInfoFor(address);
        bool ok;
        try { ok = _start(info); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Write($"open-url failed: {address.AbsoluteUri} ({e.Message})");
            return false;
        }
        _log.Write(ok ? $"open-url: {address.AbsoluteUri}" : $"open-url failed: {address.AbsoluteUri}");
        return ok;
    }

    /// <summary>The process that opens <paramref name="address"/>: the opener with the address as its only argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
