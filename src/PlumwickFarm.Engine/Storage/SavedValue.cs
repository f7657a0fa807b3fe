namespace PlumwickFarm.Engine;

/// <summary>The type a saved key holds, as tools see it.</summary>
public enum SavedValueKind { Int, Float, String }

/// <summary>One saved key with its type and value (export and import of a save).</summary>
public readonly record struct SavedValue(string Key, SavedValueKind Kind, int Int, float Float, string Text)
{
    public static SavedValue OfInt(string key, int value) => new(key, SavedValueKind.Int, value, 0f, "");
    public static SavedValue OfFloat(string key, float value) => new(key, SavedValueKind.Float, 0, value, "");
    public static SavedValue OfString(string key, string value) => new(key, SavedValueKind.String, 0, 0f, value);

    /// <summary>Same key, type and value; floats compare by their bits (0 and -0 differ).</summary>
    public bool SameAs(in SavedValue other) =>
        string.Equals(Key, other.Key, StringComparison.Ordinal) && Kind == other.Kind && Kind switch
        {
            SavedValueKind.Int => Int == other.Int,
            SavedValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
