namespace PlumwickFarm.Services;

/// <summary>
/// Platform services the host hands to the scenes it runs. Scene builders read them when they create the
/// service components; tests leave them null or set fakes.
/// </summary>
public static class GameServices
{
    /// <summary>The remote settings service (the desktop reads a JSON file in the data folder).</summary>
    public static IRemoteConfig? RemoteConfig { get; set; }

    internal static void ResetForTests() => RemoteConfig = null;
}
