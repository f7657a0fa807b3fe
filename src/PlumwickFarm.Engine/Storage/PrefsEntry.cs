namespace PlumwickFarm.Engine;

/// <summary>The type a prefs key holds. The numbers are stored on disk: never renumber.</summary>
internal enum PrefsKind : byte { Int = 0, Float = 1, String = 2 }

/// <summary>One typed prefs value.</summary>
internal readonly struct PrefsEntry
{
    public PrefsEntry(PrefsKind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; String = s; }

    public PrefsKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    /// <summary>Same type and same value; floats compare by their bits, so 0 and -0 differ and NaN equals NaN.</summary>
    public bool SameAs(in PrefsEntry other) =>
        Kind == other.Kind && Kind switch
        {
            PrefsKind.Int => Int == other.Int,
            PrefsKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };
}
