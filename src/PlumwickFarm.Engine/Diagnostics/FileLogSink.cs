using System.Globalization;
using System.Text;

namespace PlumwickFarm.Engine;

/// <summary>
/// Appends each line, after its UTC time ("2025-03-01T12:00:00.123Z "), to a file and flushes it at once, so a
/// crash keeps every line written before it. Past <see cref="MaxBytes"/> the file moves to "&lt;name&gt;.1"
/// (replacing the older one) and a new file starts. Never throws: a line that cannot be written is dropped and
/// the next line tries the file again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "plumwick.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly IClock _clock;
    private StreamWriter? _writer;
    private long _size;
    private bool _disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, IClock? clock = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = Math.Max(1, maxBytes);
        _clock = clock ?? SystemClock.Instance;
    }

    /// <summary>"plumwick.log" in <paramref name="dataDir"/> (the folder is created on the first line).</summary>
    public static FileLogSink InFolder(string dataDir, IClock? clock = null) =>
        new(System.IO.Path.Combine(dataDir, FileName), DefaultMaxBytes, clock);

    public string Path { get; }
    public long MaxBytes { get; }
    public string RolledPath => Path + ".1";

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                string text = _clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
                    + " " + line + "\n";
                long bytes = Utf8.GetByteCount(text);
                if (_writer == null) OpenWriter();
                if (_size > 0 && _size + bytes > MaxBytes) Roll();
                _writer!.Write(text);
                _writer.Flush();
                _size += bytes;
            }
            catch (Exception)
            {
                // A full disk or a vanished folder must not reach the game; retry with the next line.
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseWriter();
        }
    }

    private void OpenWriter()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _size = stream.Length;
        _writer = new StreamWriter(stream, Utf8);
    }

    /// <summary>Starts a new file; when the old one cannot be moved, lines keep going to it rather than being lost.</summary>
    private void Roll()
    {
        CloseWriter();
        try { File.Move(Path, RolledPath, overwrite: true); }
        catch (Exception) { /* keep appending to the long file */ }
        OpenWriter();
    }

    private void CloseWriter()
    {
        try { _writer?.Dispose(); }
        catch (Exception) { /* the stream is gone either way */ }
        _writer = null;
    }
}
