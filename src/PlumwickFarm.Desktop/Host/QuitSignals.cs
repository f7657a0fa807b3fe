using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// Turns Ctrl-C, SIGTERM and SIGHUP into a quit request, so the frame loop ends and the quit path runs (save
/// flushed). Quitting is one path: further signals while it runs are absorbed, so a second SIGTERM cannot cut
/// the last save short. Only a quit that has hung for <see cref="HungQuitSeconds"/> lets a signal end the process.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    /// <summary>Seconds after the first request from which a further signal ends the process at once.</summary>
    public const double HungQuitSeconds = 10;

    private volatile bool _requested;
    private long _requestedAt;

    /// <summary>Signals that came while the quit was already under way (absorbed).</summary>
    public int RepeatedSignals { get; private set; }

    public bool QuitRequested => _requested;

    public void Request() => OnSignal();

    /// <summary>
    /// One quit signal: the first asks for the quit; a later one is absorbed, unless the quit has hung for
    /// <see cref="HungQuitSeconds"/>. True when the signal is absorbed (the process goes on).
    /// </summary>
    internal bool OnSignal()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!_requested)
        {
            _requestedAt = now;
            _requested = true;
            return true;
        }
        RepeatedSignals++;
        return System.Diagnostics.Stopwatch.GetElapsedTime(_requestedAt, now).TotalSeconds < HungQuitSeconds;
    }

    public static QuitSignals Listen()
    {
        var q = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                q._registrations.Add(PosixSignalRegistration.Create(signal, ctx => ctx.Cancel = q.OnSignal()));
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
