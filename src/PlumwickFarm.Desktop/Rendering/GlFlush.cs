using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// glFlush (and a depth-only glClear), called straight from the system GL library (raylib does not export it). Under software GL (Mesa
/// llvmpipe) a flush hands the triangles queued so far to the rasteriser threads, so they shade while the frame
/// loop queues the rest instead of all waiting for the buffer swap. Where the library is not there (not Linux),
/// flushing quietly does nothing.
/// </summary>
internal static class GlFlush
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_unavailable) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    /// <summary>Clears the depth buffer only (the colour is about to be covered); false when it could not, and the caller clears both.</summary>
    public static bool ClearDepthOnly()
    {
        if (_unavailable) return false;
        try
        {
            glClear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    private const uint DepthBufferBit = 0x00000100;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void glFlush();

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void glClear(uint mask);
}
