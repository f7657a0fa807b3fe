using System.Globalization;
using System.Text;
using System.Text.Json;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The desktop's analytics services: one JSON line per call appended to "analytics.jsonl" in the data folder,
/// <c>{"t": UTC ISO time, "service", "kind", "name", "params": {…}}</c>, integers as numbers and texts as strings,
/// names byte for byte. At <see cref="RotateBytes"/> the file moves to "analytics.jsonl.1" (replacing the older
/// one). Nothing leaves the machine. A failed write drops the line and logs once.
/// </summary>
public sealed class JsonlAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Size at which the file is rotated: 4 MB.</summary>
    public const long DefaultRotateBytes = 4L * 1024 * 1024;

    private readonly string _path;
    private readonly ILog _log;
    private readonly IClock _clock;
    private bool _failureLogged;

    public JsonlAnalyticsSink(string dataFolder, ILog log, IClock? clock = null, long rotateBytes = DefaultRotateBytes)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? SystemClock.Instance;
        RotateBytes = rotateBytes;
    }

    public string FilePath => _path;
    public long RotateBytes { get; }

    /// <summary>Available when the data folder takes a write (the file can be opened for appending).</summary>
    public bool CheckDependencies()
    {
        try
        {
            using (new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            _log.Write($"Analytics file {_path} cannot be written: {e.Message}");
            return false;
        }
    }

    public void Record(AnalyticsRecord record)
    {
        try
        {
            string line = ToLine(record, _clock.UtcNow);
            var info = new FileInfo(_path);
            if (info.Exists && info.Length >= RotateBytes) File.Move(_path, _path + ".1", overwrite: true);
            File.AppendAllText(_path, line + "\n", Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            _log.Write($"Analytics line not written to {_path}: {e.Message}");
        }
    }

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>One record as its JSON line.</summary>
    public static string ToLine(AnalyticsRecord record, DateTime utcNow)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("t", utcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", ServiceName(record.Service));
            w.WriteString("kind", KindName(record.Kind));
            w.WriteString("name", record.Name);
            w.WriteStartObject("params");
            foreach (var pair in record.Parameters)
            {
                if (pair.Value is int number) w.WriteNumber(pair.Key, number);
                else w.WriteString(pair.Key, Convert.ToString(pair.Value, CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static string ServiceName(AnalyticsService service) => service switch
    {
        AnalyticsService.App => "app",
        AnalyticsService.Product => "product",
        AnalyticsService.Engine => "engine",
        AnalyticsService.Game => "game",
        _ => "attribution",
    };

    public static string KindName(AnalyticsKind kind) => kind switch
    {
        AnalyticsKind.Event => "event",
        AnalyticsKind.Design => "design",
        AnalyticsKind.Ad => "ad",
        _ => "progression",
    };
}
