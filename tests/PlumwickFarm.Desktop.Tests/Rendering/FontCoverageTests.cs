/*
 * Checks that the shipped font can draw the game's characters by parsing the font file's bytes
 * directly. ReadCmap finds the cmap table, walks its subtables and hands each to ReadFormat4 or
 * ReadFormat12, which add the codepoints they map to one shared set. The first test compares that
 * set with FontCharset.Codepoints(), and the second checks that this character set itself covers
 * some known Chinese texts. The numbers in a font file are big-endian, hence the explicit
 * big-endian reads.
 */
using System.Buffers.Binary;
using PlumwickFarm.Desktop.Rendering;

namespace PlumwickFarm.Desktop.Tests;

public class FontCoverageTests
{
    [Fact]
    public void The_shipped_font_holds_every_character_the_game_prints_and_its_licence_ships_beside_it()
    {
        var path = FontLoader.FontPath;
        Assert.True(File.Exists(path), $"missing {path}");
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length < 1_000_000, $"font subset is {bytes.Length} bytes");
        var mapped = ReadCmap(bytes);
        var missing = FontCharset.Codepoints().Where(c => !mapped.Contains(c)).Select(c => char.ConvertFromUtf32(c)).ToArray();
        Assert.True(missing.Length == 0, "not in the font: " + string.Join(" ", missing));
        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(Path.GetDirectoryName(path)!, "OFL.txt")));
    }

    [Fact]
    public void The_character_set_covers_the_game_s_Chinese_texts()
    {
        var set = new HashSet<int>(FontCharset.Codepoints());
        foreach (var text in new[] { "需要鸡蛋", "将母鸡送到孵化区产蛋", "从孵化区收集鸡蛋", "有帮手区，直接抓鸟卖" })
            foreach (char c in text) Assert.Contains((int)c, set);
    }

    /// <summary>Every codepoint of the font's Unicode cmap subtables (formats 4 and 12).</summary>
    private static HashSet<int> ReadCmap(byte[] font)
    {
        var result = new HashSet<int>();
        // The table count sits at byte 4, and the table records of 16 bytes each follow the
        // 12-byte header. A record holds a four-letter tag first and the table's offset from the
        // start of the file at byte 8.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            if (font[rec] == 'c' && font[rec + 1] == 'm' && font[rec + 2] == 'a' && font[rec + 3] == 'p')
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
        }
        Assert.True(cmap >= 0, "no cmap table");
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (int i = 0; i < count; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the file; each
            // 8-byte encoding record keeps its offset in the last four bytes.
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + 8 * i + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(sub));
            // Subtables of other formats are passed over. Two subtables that map the same
            // codepoint do no harm, as the result is a set.
            if (format == 4) ReadFormat4(font, sub, result);
            else if (format == 12) ReadFormat12(font, sub, result);
        }
        return result;
    }

    /// <summary>
    /// Format 4 stores segments in four parallel arrays of 16-bit values: end codes, start codes,
    /// deltas and range offsets.
    /// </summary>
    private static void ReadFormat4(byte[] f, int at, HashSet<int> result)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at + 6));
        // The arrays start after 14 header bytes, and two padding bytes separate the end codes
        // from the start codes, hence the + 2. With three segments segX2 is 6, so starts lie at +
        // 22, deltas at + 28 and offsets at + 34.
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(ends + 2 * s));
            int start = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(starts + 2 * s));
            int delta = BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(deltas + 2 * s));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(offsets + 2 * s));
            // 0xFFFF belongs to the closing segment and is no character. The counter is an int, so
            // it can pass 0xFFFF without wrapping.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: character 65 with delta -36 gives glyph 29.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A range offset counts in bytes from its own slot in the offsets array, so
                    // the slot's address is part of the sum.
                    int g = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(offsets + 2 * s + rangeOffset + 2 * (c - start)));
                    // A stored 0 means the missing glyph and must stay 0; adding the delta would
                    // make the character look mapped.
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
    }

    /// <summary>
    /// Format 12 lists groups of 12 bytes after a 16-byte header: first codepoint, last codepoint,
    /// first glyph. The glyph is not read, so each codepoint in a group counts as mapped.
    /// </summary>
    private static void ReadFormat12(byte[] f, int at, HashSet<int> result)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at + 12));
        for (int g = 0; g < groups; g++)
        {
            int rec = at + 16 + 12 * g;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            for (uint c = start; c <= end; c++) result.Add((int)c);
        }
    }
}
