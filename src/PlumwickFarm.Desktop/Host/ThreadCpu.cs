using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Host;

/// <summary>
/// CPU time of the calling thread (for the benchmark: the game thread alone, apart from the rasteriser's threads);
/// unlike its wall time it does not grow when other processes take the processor. Zero where it cannot be read.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Milliseconds of CPU time the calling thread has used.</summary>
    public static double Milliseconds()
    {
        if (_unavailable) return 0;
        try
        {
            if (clock_gettime(ClockThreadCpuTime, out var t) != 0) return 0;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return 0;
        }
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
