using System.Text.Json;
using PlumwickFarm.Services;

namespace PlumwickFarm.Simulation;

/// <summary>
/// Remote settings that are active at once: the values of a settings file (a JSON object of key → text, as
/// remote-config.json), applied to the run that reads them, unlike the desktop's file service whose values apply
/// from the next start. Keys the file does not name keep the game's own values.
/// </summary>
public sealed class SettingsRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> _values;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);

    public SettingsRemoteConfig(IReadOnlyDictionary<string, string>? values)
    {
        _values = values == null ? new(StringComparer.Ordinal) : new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason => FetchFailureReason.Unknown;
    public DateTime LastFetchTime => DateTime.UnixEpoch;
    public DateTime ThrottledEndTime => DateTime.MinValue;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        foreach (var pair in defaults)
            _defaults[pair.Key] = pair.Value switch
            {
                float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
                double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
                int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => pair.Value?.ToString() ?? "",
            };
    }

    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> completed)
    {
        LastFetchStatus = LastFetchStatus.Success;
        completed(FetchOutcome.Completed);
    }

    public void FetchAndActivate() { }

    public string GetValue(string key) =>
        _values.TryGetValue(key, out var v) ? v : _defaults.TryGetValue(key, out var d) ? d : "";

    /// <summary>
    /// Reads a settings file: a JSON object whose values are texts, numbers or booleans. Null with a message naming
    /// the file (and the key) when it cannot be read or is not such an object.
    /// </summary>
    public static Dictionary<string, string>? ReadFile(string path, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"settings file '{path}' is not a JSON object of key to text";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                switch (v.ValueKind)
                {
                    case JsonValueKind.String: values[p.Name] = v.GetString() ?? ""; break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False: values[p.Name] = v.GetRawText(); break;
                    default:
                        error = $"settings file '{path}': the value of '{p.Name}' is not text or a number";
                        return null;
                }
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = $"settings file '{path}' cannot be read: {e.Message}";
            return null;
        }
    }
}
