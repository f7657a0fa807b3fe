namespace PlumwickFarm.Services;

/// <summary>Device screen settings the game asks for; the host reads them and applies what it can.</summary>
public static class DeviceScreen
{
    /// <summary>True asks the device never to dim or sleep the screen while the game runs.</summary>
    public static bool NeverSleep { get; set; }

    internal static void ResetForTests() => NeverSleep = false;
}
