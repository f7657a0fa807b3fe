using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Turns Ctrl-C and SIGTERM into a quit request, so the frame loop ends and the quit path runs (save flushed).
/// A second signal while quitting ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    public bool QuitRequested => _requested;

    public void Request() => _requested = true;

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                q._registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    if (q._requested) return;   // second signal: let it end the process
                    ctx.Cancel = true;
                    q._requested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        return q;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
