using System.Globalization;
using System.Text.Json;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>
/// The desktop remote config: the "server" is a JSON object of key → text in a file ("remote-config.json" in
/// the data folder unless another file is given). A missing file fails the fetch; malformed JSON fails it with
/// a log line. Activation writes the fetched values to "remote-config-active.json" in the data folder; they are
/// the active values from the next start on (this run keeps the values it started with).
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string SourceFileName = "remote-config.json";
    public const string ActiveFileName = "remote-config-active.json";

    private readonly string _sourcePath;
    private readonly string _activePath;
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;

    /// <param name="dataFolder">Folder of the saved game; holds the active values and, by default, the source file.</param>
    /// <param name="sourceFile">Another source file (the host's "--remote-config FILE"), or null.</param>
    public FileRemoteConfig(string dataFolder, ILog log, string? sourceFile = null, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? SystemClock.Instance;
        _sourcePath = sourceFile ?? Path.Combine(dataFolder, SourceFileName);
        _activePath = Path.Combine(dataFolder, ActiveFileName);
        _active = ReadActive();
    }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; private set; } = FetchFailureReason.Unknown;
    public DateTime LastFetchTime { get; private set; } = DateTime.MinValue;
    public DateTime ThrottledEndTime => DateTime.MinValue;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var pair in defaults) _defaults[pair.Key] = ToText(pair.Value);
    }

    /// <summary>Reads the source file now; the file is always read afresh, so the cache age does not matter.</summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> completed)
    {
        _fetched = ReadSource();
        if (_fetched != null)
        {
            LastFetchStatus = LastFetchStatus.Success;
            LastFetchFailureReason = FetchFailureReason.Unknown;
            LastFetchTime = _clock.Now;
            completed(FetchOutcome.Completed);
        }
        else
        {
            LastFetchStatus = LastFetchStatus.Failure;
            LastFetchFailureReason = FetchFailureReason.Error;
            completed(FetchOutcome.Failed);
        }
    }

    public void FetchAndActivate()
    {
        var values = _fetched ?? ReadSource();
        if (values == null) return;
        try
        {
            var folder = Path.GetDirectoryName(_activePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(_activePath, JsonSerializer.Serialize(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Remote config could not be activated: {e.Message}");
        }
    }

    public string GetValue(string key)
    {
        if (_active.TryGetValue(key, out var value)) return value;
        return _defaults.TryGetValue(key, out var fallback) ? fallback : "";
    }

    private Dictionary<string, string>? ReadSource()
    {
        if (!File.Exists(_sourcePath)) return null;
        try
        {
            return Parse(File.ReadAllText(_sourcePath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Write($"Remote config file '{_sourcePath}' is not readable: {e.Message}");
            return null;
        }
    }

    private Dictionary<string, string> ReadActive()
    {
        if (!File.Exists(_activePath)) return new(StringComparer.Ordinal);
        try
        {
            return Parse(File.ReadAllText(_activePath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Write($"Active remote config '{_activePath}' is not readable: {e.Message}");
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>A JSON object of key → value. Texts are taken as they are; numbers and booleans by their JSON text.</summary>
    private static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("expected a JSON object of key to text");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            var v = property.Value;
            values[property.Name] = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
                _ => throw new InvalidDataException($"value of {LogText.Quote(property.Name)} is not text"),
            };
        }
        return values;
    }

    private static string ToText(object value) => value switch
    {
        string s => s,
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        IFormattable other => other.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
