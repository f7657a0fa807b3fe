/*
 * Answers the game's remote config calls from fields that a test fills in, and counts fetches,
 * activations and reads. Activating copies nothing: a test puts values into Active itself, and
 * GetValue looks there before the defaults.
 */
using PlumwickFarm.Services;

namespace PlumwickFarm.Tests.Support;

/// <summary>A remote config service whose fetch ending, latest status and active values a test sets.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfig
{
    public FetchOutcome Outcome = FetchOutcome.Completed;
    public readonly Dictionary<string, string> Active = new();
    public Dictionary<string, object>? Defaults;
    public int Fetches, Activations, Reads;
    public TimeSpan? CacheAge;

    public LastFetchStatus LastFetchStatus { get; set; } = LastFetchStatus.Success;
    public FetchFailureReason LastFetchFailureReason { get; set; }
    public DateTime LastFetchTime { get; set; } = new(2024, 5, 1, 12, 0, 0);
    public DateTime ThrottledEndTime { get; set; } = new(2024, 5, 1, 13, 0, 0);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => Defaults = new Dictionary<string, object>(defaults);

    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> completed)
    {
        Fetches++;
        CacheAge = cacheExpiration;
        // The callback runs before FetchAsync returns, so the caller's completion code must cope
        // with being entered during its own call.
        completed(Outcome);
    }

    public void FetchAndActivate() => Activations++;

    public string GetValue(string key)
    {
        Reads++;
        // An active value wins over a default, and a key found in neither gives an empty string.
        if (Active.TryGetValue(key, out var value)) return value;
        if (Defaults != null && Defaults.TryGetValue(key, out var d))
            return Convert.ToString(d, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return "";
    }
}
