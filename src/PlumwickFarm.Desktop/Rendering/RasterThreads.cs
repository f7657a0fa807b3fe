using System.Globalization;
using System.Runtime.InteropServices;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// How many threads the software rasteriser (Mesa's llvmpipe, read from <c>LP_NUM_THREADS</c> when GL starts) runs.
/// By default it starts one per processor; every flush and frame end wakes them all, and past about eight the
/// wake-ups cost more than the extra threads shade: on a 15-core machine the farm at 60 fps took 1.3–1.6 cores with
/// 15 threads and 0.8–1.2 with 8, and 2,000 birds drew as fast with 8 (17 ms) as with 15 (18–20 ms). A value the user
/// has set is left alone. Set before any other thread can read the environment (native setenv is not thread-safe).
/// </summary>
internal static partial class RasterThreads
{
    public const string Variable = "LP_NUM_THREADS";
    /// <summary>Most threads chosen by default.</summary>
    public const int Most = 8;

    /// <summary>The thread count to set for <paramref name="processors"/>, or null when the user set one (<paramref name="userValue"/>).</summary>
    public static int? Choose(string? userValue, int processors) =>
        string.IsNullOrEmpty(userValue) ? Math.Clamp(processors, 1, Most) : null;

    /// <summary>Sets the variable for GL (Linux only: elsewhere GL is not software-rendered by Mesa) and logs it.</summary>
    public static void Apply(ILog log)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? user = Environment.GetEnvironmentVariable(Variable);
        if (Choose(user, Environment.ProcessorCount) is not { } n)
        {
            log.Write($"Software rasteriser threads: {user} ({Variable}, set by the user).");
            return;
        }
        string value = n.ToString(CultureInfo.InvariantCulture);
        try
        {
            // The runtime's own copy is not what native code reads: set both.
            if (setenv(Variable, value, 0) != 0) return;
            Environment.SetEnvironmentVariable(Variable, value);
            log.Write($"Software rasteriser threads: {value} ({Variable}; the user's value wins when set).");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
