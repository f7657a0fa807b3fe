namespace PlumwickFarm.Production;

/// <summary>"count/capacity" label texts, made once per pair so a production frame builds no strings.</summary>
internal static class CountLabel
{
    private static readonly Dictionary<long, string> Cache = new();

    public static string Format(int count, int capacity)
    {
        long key = ((long)count << 32) | (uint)capacity;
        if (!Cache.TryGetValue(key, out var text))
        {
            text = count + "/" + capacity;
            Cache[key] = text;
        }
        return text;
    }
}
