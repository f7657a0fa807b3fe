using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Host;

/// <summary>Appends each line, time-stamped, to a file; flushed per line so a crash keeps the tail.</summary>
internal sealed class HostFileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public HostFileLogSink(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(string line) => _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");

    public void Dispose() => _writer.Dispose();
}
