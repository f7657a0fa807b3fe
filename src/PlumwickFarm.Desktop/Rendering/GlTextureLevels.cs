using System.Runtime.InteropServices;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// Reads back every mipmap level of a two-channel (grey + alpha) texture, straight from the system GL library
/// (raylib reads back only the first level), so an atlas cached with its levels loads without generating them
/// again — which software GL does slowly. Where the library is not there (not Linux) it reads nothing.
/// </summary>
internal static class GlTextureLevels
{
    private const uint Texture2D = 0x0DE1, Rg = 0x8227, UnsignedByte = 0x1401, PackAlignment = 0x0D05;

    /// <summary>Levels from <paramref name="width"/>×<paramref name="height"/> down to 1×1, as raylib lays them out in one image; null when they cannot be read.</summary>
    public static byte[]? ReadGreyAlpha(uint texture, int width, int height, int levels)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            long total = 0;
            for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 2;
            var data = new byte[total];
            glPixelStorei(PackAlignment, 1);
            glBindTexture(Texture2D, texture);
            unsafe
            {
                fixed (byte* p = data)
                {
                    long offset = 0;
                    for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                    {
                        glGetTexImage(Texture2D, i, Rg, UnsignedByte, p + offset);
                        offset += (long)w * h * 2;
                    }
                }
            }
            glBindTexture(Texture2D, 0);
            glPixelStorei(PackAlignment, 4);
            return data;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(uint target, uint texture);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glGetTexImage(uint target, int level, uint format, uint type, void* pixels);

    [DllImport("libGL.so.1")]
    private static extern void glPixelStorei(uint name, int value);
}
