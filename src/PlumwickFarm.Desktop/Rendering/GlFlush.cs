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

    /// <summary>
    /// Clears the depth buffer only (the colour is about to be covered); false when it could not, and the caller clears
    /// both. The stencil (which nothing uses) is cleared with it: the depth buffer holds depth and stencil in one word,
    /// and clearing depth alone makes the software rasteriser keep each pixel's stencil bits, a read and a write per
    /// pixel instead of one fill (about half of an empty frame's CPU time).
    /// </summary>
    public static bool ClearDepthOnly()
    {
        if (_unavailable) return false;
        try
        {
            glClear(DepthBufferBit | StencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    /// <summary>Clears colour (to <paramref name="color"/>), depth and stencil in one go (see <see cref="ClearDepthOnly"/>); false when it could not.</summary>
    public static bool ClearAll(Raylib_cs.Color color)
    {
        if (_unavailable) return false;
        try
        {
            glClearColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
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
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;

    [DllImport("libGL.so.1", EntryPoint = "glClearColor")]
    private static extern void glClearColor(float r, float g, float b, float a);

    [DllImport("libGL.so.1", EntryPoint = "glColorMask")]
    private static extern void glColorMask(byte r, byte g, byte b, byte a);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void glFlush();

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void glClear(uint mask);
}
