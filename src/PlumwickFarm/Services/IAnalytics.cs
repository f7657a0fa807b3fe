using PlumwickFarm.Core;

namespace PlumwickFarm.Services;

/// <summary>The analytics reports the game makes. The analytics object implements it.</summary>
public interface IAnalytics
{
    /// <summary>Sends a named event with an optional text map to the attribution service.</summary>
    void AttributionTrackEvent(string eventName, IReadOnlyDictionary<string, string>? parameters);

    /// <summary>A money-paid plate opened its part (the plate's name followed by its number).</summary>
    void Log_area_unlock_event(string areaName) => DataManager.Log.Write("Analytics area_unlocked " + areaName);

    /// <summary>An egg-paid plate opened its part.</summary>
    void Log_current_area_unlock_withEggs(string areaName) => DataManager.Log.Write("Analytics new_area_unlocked " + areaName);

    /// <summary>An upgrade was bought: its name, the new level and the area prefix ("henArea_", ... or "").</summary>
    void ButtonUpdate(string name, int level, string areaPrefix) =>
        DataManager.Log.Write("Analytics upgrade_button " + name + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + areaPrefix);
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
