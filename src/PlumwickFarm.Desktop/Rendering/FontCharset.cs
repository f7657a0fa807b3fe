namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// Every character the game can print, and so what the shipped font subset must hold: printable ASCII,
/// Latin-1, a few symbols, and each Chinese character of the game's texts. A new text with a new character
/// goes here and into the font subset (assets/fonts/subset_font.py) together.
/// </summary>
public static class FontCharset
{
    /// <summary>Symbols beyond Latin-1.</summary>
    public const string Symbols = "°±×÷’‘“”…→←↑↓−√≈≠≤≥•·★☆✓€£¥";

    /// <summary>Chinese characters and punctuation of the game's texts.</summary>
    public const string Chinese = "需要鸡蛋" + "将母鸡送到孵化区产蛋" + "从孵化区收集鸡蛋" + "有帮手区，直接抓鸟卖" + "。！？：、";

    public static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7f; c++) set.Add(c);
        for (int c = 0xa0; c < 0x100; c++) set.Add(c);
        foreach (char ch in Symbols + Chinese) set.Add(ch);
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }
}
