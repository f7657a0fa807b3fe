namespace PlumwickFarm.Services;

/// <summary>The five analytics services the game reports to.</summary>
public enum AnalyticsService
{
    /// <summary>App events: named events with optional parameters.</summary>
    App,
    /// <summary>Product analytics: named events with typed parameters.</summary>
    Product,
    /// <summary>Engine analytics: custom events with a parameter map.</summary>
    Engine,
    /// <summary>Game analytics: design, ad and progression events.</summary>
    Game,
    /// <summary>Attribution: named events with a text map.</summary>
    Attribution,
}

/// <summary>What kind of call a service received.</summary>
public enum AnalyticsKind
{
    Event,
    Design,
    Ad,
    Progression,
}

/// <summary>One call made to one service. Parameter values are texts or integers.</summary>
public sealed record AnalyticsRecord(
    AnalyticsService Service, AnalyticsKind Kind, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);

/// <summary>
/// Where the analytics services' calls go: the desktop keeps them in a local file, tests in memory.
/// Nothing is ever sent over the network.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>The product analytics and remote config dependency check: true when the services can run.</summary>
    bool CheckDependencies();

    /// <summary>Records one call; never throws.</summary>
    void Record(AnalyticsRecord record);
}

/// <summary>Keeps every record in memory, in order (tests, and a run with no data folder).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public readonly List<AnalyticsRecord> Records = new();

    /// <summary>What the dependency check reports.</summary>
    public bool DependenciesAvailable { get; set; } = true;

    public bool CheckDependencies() => DependenciesAvailable;

    public void Record(AnalyticsRecord record) => Records.Add(record);
}
