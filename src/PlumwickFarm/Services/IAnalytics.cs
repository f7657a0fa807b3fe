using PlumwickFarm.Core;

namespace PlumwickFarm.Services;

/// <summary>The analytics reports the game makes. The analytics object implements it.</summary>
public interface IAnalytics
{
    /// <summary>Sends a named event with an optional text map to the attribution service.</summary>
    void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters);

    /// <summary>A rewarded video was shown and paid for <paramref name="placement"/> ("permanent 5", ...).</summary>
    void LogAd_rewarded_shownEvent(string placement) => DataManager.Log.Write("Ad rewarded shown " + placement);
}

/// <summary>
/// The current analytics sink. Until the analytics object registers itself, events are written as log lines
/// to <see cref="DataManager.Log"/>.
/// </summary>
public static class AnalyticsHooks
{
    private sealed class LogOnly : IAnalytics
    {
        public void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
        {
            var line = "Attribution event " + eventName;
            if (parameters != null)
                foreach (var pair in parameters) line += " " + pair.Key + "=" + pair.Value;
            DataManager.Log.Write(line);
        }
    }

    private static readonly IAnalytics Default = new LogOnly();
    private static IAnalytics _current = Default;

    /// <summary>Setting null restores the log-only sink.</summary>
    public static IAnalytics Current
    {
        get => _current;
        set => _current = value ?? Default;
    }

    internal static void ResetForTests() => _current = Default;
}
