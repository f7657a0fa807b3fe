using System.Globalization;
using System.Text.Json;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Services;

/// <summary>How the simulated ad service fills its load requests.</summary>
public enum AdFillMode
{
    /// <summary>Every load fills after the latency.</summary>
    Fill,
    /// <summary>Every load fails with code 204.</summary>
    NoFill,
    /// <summary>Loads fill and fail in turn.</summary>
    Flaky,
    /// <summary>Zero latency, zero-length ads that close themselves (tests, the simulator).</summary>
    Instant,
}

/// <summary>
/// Settings of the simulated ad service: fill, latencies and lengths in seconds of real time, and the consent
/// region it reports. Read from "ads-sim.json" in the data folder; <c>--ads</c> and <c>--consent</c> override.
/// </summary>
public sealed record AdSimSettings
{
    public const string FileName = "ads-sim.json";

    public AdFillMode Fill { get; init; } = AdFillMode.Fill;
    public float LoadLatency { get; init; } = 1f;
    public float InterstitialLength { get; init; } = 5f;
    public float RewardedLength { get; init; } = 10f;
    public float InitDelay { get; init; } = 0.3f;
    public ConsentState Consent { get; init; } = ConsentState.Applies;

    /// <summary>The instant mode: no waits and ads that end at once.</summary>
    public bool AutoClose => Fill == AdFillMode.Instant;

    /// <summary>The settings with <paramref name="mode"/> applied (instant also zeroes every wait and length).</summary>
    public AdSimSettings WithFill(AdFillMode mode) => mode == AdFillMode.Instant
        ? this with { Fill = mode, LoadLatency = 0f, InterstitialLength = 0f, RewardedLength = 0f, InitDelay = 0f }
        : this with { Fill = mode };

    public static bool TryParseFill(string text, out AdFillMode mode)
    {
        switch (text)
        {
            case "fill": mode = AdFillMode.Fill; return true;
            case "nofill": mode = AdFillMode.NoFill; return true;
            case "flaky": mode = AdFillMode.Flaky; return true;
            case "instant": mode = AdFillMode.Instant; return true;
            default: mode = AdFillMode.Fill; return false;
        }
    }

    public static bool TryParseConsent(string text, out ConsentState consent)
    {
        switch (text)
        {
            case "applies": consent = ConsentState.Applies; return true;
            case "not-applies": consent = ConsentState.DoesNotApply; return true;
            case "unknown": consent = ConsentState.Unknown; return true;
            default: consent = ConsentState.Applies; return false;
        }
    }

    /// <summary>
    /// Reads the settings file of the data folder: <c>{"fill": "fill|nofill|flaky|instant", "loadLatency": s,
    /// "interstitialLength": s, "rewardedLength": s, "initDelay": s, "consent": "applies|not-applies|unknown"}</c>.
    /// A missing file gives the defaults; a bad value keeps its default with one log line.
    /// </summary>
    public static AdSimSettings Load(string dataFolder, ILog log)
    {
        var settings = new AdSimSettings();
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return settings;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Write($"{path} is not a JSON object; simulated ads use their defaults");
                return settings;
            }
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "fill":
                        if (p.Value.ValueKind == JsonValueKind.String && TryParseFill(p.Value.GetString()!, out var fill)) settings = settings.WithFill(fill);
                        else Bad(log, path, p.Name);
                        break;
                    case "consent":
                        if (p.Value.ValueKind == JsonValueKind.String && TryParseConsent(p.Value.GetString()!, out var consent)) settings = settings with { Consent = consent };
                        else Bad(log, path, p.Name);
                        break;
                    case "loadLatency": settings = settings with { LoadLatency = Seconds(p, log, path, settings.LoadLatency) }; break;
                    case "interstitialLength": settings = settings with { InterstitialLength = Seconds(p, log, path, settings.InterstitialLength) }; break;
                    case "rewardedLength": settings = settings with { RewardedLength = Seconds(p, log, path, settings.RewardedLength) }; break;
                    case "initDelay": settings = settings with { InitDelay = Seconds(p, log, path, settings.InitDelay) }; break;
                    default: log.Write($"{path}: unknown setting '{p.Name}' ignored"); break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"{path} cannot be read ({e.Message}); simulated ads use their defaults");
            return new AdSimSettings();
        }
        return settings;
    }

    /// <summary>Seconds from 0 to 600; anything else keeps the default.</summary>
    private static float Seconds(JsonProperty p, ILog log, string path, float fallback)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double v) && v >= 0 && v <= 600) return (float)v;
        Bad(log, path, p.Name);
        return fallback;
    }

    private static void Bad(ILog log, string path, string name) =>
        log.Write(string.Create(CultureInfo.InvariantCulture, $"{path}: '{name}' has a bad value; its default is kept"));
}
