using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// glFlush (and a depth-only glClear and the colour write mask), called straight from the system GL library (raylib does not export it). Under software GL (Mesa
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

    /// <summary>Whether <see cref="ColorWrites"/> can work here (the system GL library is there to call).</summary>
    public static bool CanMaskColor => !_unavailable;

    /// <summary>Turns writing to the colour buffer off (depth only) or back on.</summary>
    public static void ColorWrites(bool on)
    {
        if (_unavailable) return;
        try
        {
            byte v = on ? (byte)1 : (byte)0;
            glColorMask(v, v, v, v);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    private const uint DepthBufferBit = 0x00000100;

    [DllImport("libGL.so.1", EntryPoint = "glColorMask")]
    private static extern void glColorMask(byte r, byte g, byte b, byte a);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void glFlush();

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void glClear(uint mask);
}
