using System.IO.Compression;
using System.Text;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// The font atlas as built once (glyph metrics, their rectangles and the atlas pixels with their mipmaps), kept in a file of the data
/// folder so later starts skip rasterising every glyph. The file names what it was built from (the font file's size
/// and time, the glyph size, the character set); a file built from anything else, or damaged, is not used.
/// </summary>
internal static class FontAtlasCache
{
    public const string FileName = "font-atlas.cache";
    private const string Magic = "PlumwickFontAtlas/2";

    public sealed class Atlas
    {
        public int BaseSize, GlyphPadding;
        /// <summary>Per glyph: codepoint, x offset, y offset, advance (pixels).</summary>
        public int[] Metrics = Array.Empty<int>();
        /// <summary>Per glyph: x, y, width, height of its rectangle in the atlas.</summary>
        public float[] Recs = Array.Empty<float>();
        public int Width, Height, Format;
        /// <summary>Mipmap levels in <see cref="Pixels"/> (1: the first only, the rest to be generated on loading).</summary>
        public int Mipmaps = 1;
        public byte[] Pixels = Array.Empty<byte>();

        public int GlyphCount => Metrics.Length / 4;
    }

    /// <summary>What an atlas is built from, as text: a cached atlas with another key is stale.</summary>
    public static string Key(string fontPath, int glyphSize, ReadOnlySpan<int> codepoints)
    {
        var info = new FileInfo(fontPath);
        uint hash = 2166136261;
        foreach (int c in codepoints) hash = (hash ^ (uint)c) * 16777619;
        return $"{info.Length}:{info.LastWriteTimeUtc.Ticks}:{glyphSize}:{codepoints.Length}:{hash:x8}";
    }

    /// <summary>The atlas cached under <paramref name="key"/>, or null (no file, another key, or a damaged file: <paramref name="problem"/> says which).</summary>
    public static Atlas? TryRead(string path, string key, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new ZLibStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            if (r.ReadString() != Magic) { problem = "not a font atlas"; return null; }
            if (r.ReadString() != key) { problem = "built from another font or character set"; return null; }
            var a = new Atlas { BaseSize = r.ReadInt32(), GlyphPadding = r.ReadInt32() };
            int glyphs = r.ReadInt32();
            if (glyphs <= 0 || glyphs > 65536) { problem = "damaged"; return null; }
            a.Metrics = new int[glyphs * 4];
            a.Recs = new float[glyphs * 4];
            for (int i = 0; i < a.Metrics.Length; i++) a.Metrics[i] = r.ReadInt32();
            for (int i = 0; i < a.Recs.Length; i++) a.Recs[i] = r.ReadSingle();
            a.Width = r.ReadInt32();
            a.Height = r.ReadInt32();
            a.Format = r.ReadInt32();
            a.Mipmaps = r.ReadInt32();
            int bytes = r.ReadInt32();
            if (a.Width <= 0 || a.Height <= 0 || a.Mipmaps is < 1 or > 16 || bytes <= 0 || bytes > 64 << 20) { problem = "damaged"; return null; }
            a.Pixels = r.ReadBytes(bytes);
            if (a.Pixels.Length != bytes) { problem = "cut short"; return null; }
            return a;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or EndOfStreamException)
        {
            problem = e is EndOfStreamException ? "cut short" : e.Message;
            return null;
        }
    }

    /// <summary>Writes the atlas under <paramref name="key"/> (to a temporary file first, so a half-written file is never read).</summary>
    public static void Write(string path, string key, Atlas a)
    {
        string temp = path + ".tmp";
        using (var file = File.Create(temp))
        using (var zip = new ZLibStream(file, CompressionLevel.Fastest))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(a.BaseSize);
            w.Write(a.GlyphPadding);
            w.Write(a.GlyphCount);
            foreach (int m in a.Metrics) w.Write(m);
            foreach (float f in a.Recs) w.Write(f);
            w.Write(a.Width);
            w.Write(a.Height);
            w.Write(a.Format);
            w.Write(a.Mipmaps);
            w.Write(a.Pixels.Length);
            w.Write(a.Pixels);
        }
        File.Move(temp, path, overwrite: true);
    }
}
