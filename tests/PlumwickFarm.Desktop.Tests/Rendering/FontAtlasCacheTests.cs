/*
 * Writes a small hand-made atlas to a cache file, reads it back, and checks that the reader
 * returns it only for an intact file with a matching key. Each test takes its own fresh temp
 * directory, so no cache file is shared between them. TryRead answers in two parts: the atlas or
 * null, and a problem text that stays null on success and also when there is no file. The key test
 * uses the real font path and character set instead of the sample.
 */
using PlumwickFarm.Desktop.Rendering;

namespace PlumwickFarm.Desktop.Tests;

public class FontAtlasCacheTests
{
    /// <summary>
    /// Metrics and Recs hold eight values each, in two rows of four. The pixel count fits two mip
    /// levels at two bytes a pixel: 128*64*2 + 64*32*2 = 20480. Since 7 is odd, (byte)(i * 7)
    /// passes through all 256 values before it repeats, so shifted or swapped bytes show up.
    /// </summary>
    private static FontAtlasCache.Atlas Sample() => new()
    {
        BaseSize = 64,
        GlyphPadding = 4,
        Metrics = new[] { 65, 1, 2, 30, 0x9E21, -1, 3, 60 },
        Recs = new[] { 0f, 0f, 32f, 64f, 32f, 0f, 60f, 64f },
        Width = 128,
        Height = 64,
        Format = 2,
        Mipmaps = 2,
        Pixels = Enumerable.Range(0, 128 * 64 * 2 + 64 * 32 * 2).Select(i => (byte)(i * 7)).ToArray(),
    };

    private static string TempFile() => Path.Combine(Directory.CreateTempSubdirectory("plumwick-atlas-").FullName, FontAtlasCache.FileName);

    [Fact]
    public void An_atlas_reads_back_as_written_under_its_key()
    {
        var path = TempFile();
        var a = Sample();
        FontAtlasCache.Write(path, "k1", a);
        var b = FontAtlasCache.TryRead(path, "k1", out var problem);
        Assert.Null(problem);
        Assert.NotNull(b);
        Assert.Equal((a.BaseSize, a.GlyphPadding, a.GlyphCount, a.Width, a.Height, a.Format, a.Mipmaps), (b!.BaseSize, b.GlyphPadding, b.GlyphCount, b.Width, b.Height, b.Format, b.Mipmaps));
        Assert.Equal(a.Metrics, b.Metrics);
        Assert.Equal(a.Recs, b.Recs);
        Assert.Equal(a.Pixels, b.Pixels);
        // A finished write must leave no temporary file beside the cache.
        Assert.False(File.Exists(path + ".tmp"));
    }

    // What a cache file can be that must not be used: built from something else, cut short, not an atlas at all.
    [Theory]
    [InlineData("stale", "another font or character set")]
    [InlineData("cut", "cut short")]
    [InlineData("garbage", "")]
    public void A_cache_that_does_not_match_or_is_damaged_is_not_used_and_says_why(string damage, string why)
    {
        var path = TempFile();
        FontAtlasCache.Write(path, "k1", Sample());
        if (damage == "cut")
        {
            var bytes = File.ReadAllBytes(path);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        }
        if (damage == "garbage") File.WriteAllText(path, "not an atlas at all");
        // Only the stale case asks for another key; the damaged files are read under their own
        // key, so the damage alone must cause the refusal.
        Assert.Null(FontAtlasCache.TryRead(path, damage == "stale" ? "k2" : "k1", out var problem));
        Assert.NotNull(problem);
        Assert.Contains(why, problem);
    }

    [Fact]
    public void No_file_is_no_atlas_and_no_problem()
    {
        Assert.Null(FontAtlasCache.TryRead(TempFile(), "k1", out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void The_key_changes_with_the_character_set_and_the_glyph_size()
    {
        var font = FontLoader.FontPath;
        var set = FontCharset.Codepoints();
        var key = FontAtlasCache.Key(font, 64, set);
        Assert.Equal(key, FontAtlasCache.Key(font, 64, set));
        Assert.NotEqual(key, FontAtlasCache.Key(font, 48, set));
        Assert.NotEqual(key, FontAtlasCache.Key(font, 64, set[..^1]));
        // Swaps a copy, so the set behind the first key stays as it was; the order of the
        // codepoints counts too, not just which ones are present.
        var swapped = (int[])set.Clone();
        (swapped[0], swapped[1]) = (swapped[1], swapped[0]);
        Assert.NotEqual(key, FontAtlasCache.Key(font, 64, swapped));
    }
}
