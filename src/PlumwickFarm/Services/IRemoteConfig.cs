namespace PlumwickFarm.Services;

/// <summary>How one fetch request ended.</summary>
public enum FetchOutcome
{
    Completed,
    Cancelled,
    Failed,
}

/// <summary>The remote config service's view of its latest fetch.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why the latest fetch failed (meaningful while the status is <see cref="LastFetchStatus.Failure"/>).</summary>
public enum FetchFailureReason
{
    Unknown,
    Error,
    Throttled,
}

/// <summary>
/// The remote config service: registered defaults, one fetch, the latest fetch status, activation, and values
/// read as text. Fetched values become active only through <see cref="FetchAndActivate"/>, and the service
/// keeps its active values between runs. Completions are called on the game thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Registers the value each key yields while no remote value is active (ints, floats or texts).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the remote values, accepting a cached copy no older than <paramref name="cacheExpiration"/>.</summary>
    void FetchAsync(TimeSpan cacheExpiration, Action<FetchOutcome> completed);

    LastFetchStatus LastFetchStatus { get; }
    FetchFailureReason LastFetchFailureReason { get; }
    /// <summary>When the latest successful fetch ended (local time), or <see cref="DateTime.MinValue"/>.</summary>
    DateTime LastFetchTime { get; }
    /// <summary>Until when fetches are refused after throttling (local time), or <see cref="DateTime.MinValue"/>.</summary>
    DateTime ThrottledEndTime { get; }

    /// <summary>Asks the service to fetch and activate; the caller does not wait for it.</summary>
    void FetchAndActivate();

    /// <summary>The key's active value as text, or its registered default when none is active.</summary>
    string GetValue(string key);
}
