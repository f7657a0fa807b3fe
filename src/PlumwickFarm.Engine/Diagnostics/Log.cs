namespace PlumwickFarm.Engine;

/// <summary>The debug log: free-text lines.</summary>
public interface ILog
{
    void Write(string line);
}

public interface ILogSink
{
    void Write(string line);
}

/// <summary>A log that fans each line out to its sinks. With no sinks it drops lines.</summary>
public sealed class Log : ILog, IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }

    public void Write(string line)
    {
        lock (_gate)
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i].Write(line); }
                catch (Exception) { /* a broken sink must never take the game down */ }
            }
    }

    public void Dispose()
    {
        lock (_gate)
            foreach (var s in _sinks) (s as IDisposable)?.Dispose();
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public void Write(string line) { lock (_lines) _lines.Add(line); }
    public bool Contains(string fragment)
    {
        lock (_lines)
            foreach (var l in _lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}

/// <summary>How log lines show a value that came from outside (a save file, remote settings).</summary>
public static class LogText
{
    /// <summary>Characters of an outside value a log line shows at most.</summary>
    public const int MaxQuoted = 200;

    /// <summary>
    /// The value in single quotes, cut to <see cref="MaxQuoted"/> characters with its full length said after it,
    /// so a huge junk value gives a short line. Line breaks and other control characters show as '?'.
    /// </summary>
    public static string Quote(string? value)
    {
        if (value == null) return "(none)";
        string head = "'" + Cut(value, out bool cut) + "'";
        return cut ? head + $"... ({value.Length} characters)" : head;
    }

    /// <summary>The value as it stands when short, else its first <see cref="MaxQuoted"/> characters and its length.</summary>
    public static string Short(string? value)
    {
        if (value == null) return "";
        string head = Cut(value, out bool cut);
        return cut ? head + $"... ({value.Length} characters)" : head;
    }

    private static string Cut(string value, out bool cut)
    {
        int shown = Math.Min(value.Length, MaxQuoted);
        if (shown < value.Length && char.IsHighSurrogate(value[shown - 1])) shown--; // never cut a character in two
        cut = shown < value.Length;
        bool clean = true;
        for (int i = 0; i < shown && clean; i++) clean = !char.IsControl(value[i]);
        if (clean) return cut ? value[..shown] : value;
        var chars = new char[shown];
        for (int i = 0; i < shown; i++) chars[i] = char.IsControl(value[i]) ? '?' : value[i];
        return new string(chars);
    }
}
