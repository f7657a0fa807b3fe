using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// The X input method's compose table (dead keys, Compose sequences) is only used for typed text, and the game
/// takes none; opening the window loads it all the same — in a UTF-8 locale some 6,000 lines read a character at a
/// time, about a quarter of the window's opening (25 ms here). Unless the player names a table (XCOMPOSEFILE) it is
/// pointed at an empty one for this process. Set in the native environment only, where the X library reads it:
/// .NET keeps its own copy, taken at start-up, and gives that to the programs the game starts (the browser,
/// notify-send), so they keep the player's environment. Call before other threads start (native setenv is not
/// thread-safe). Linux only.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    private static bool _done;

    public static void LeaveEmpty()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (Environment.GetEnvironmentVariable(Variable) != null) return;
        try { setenv(Variable, "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
