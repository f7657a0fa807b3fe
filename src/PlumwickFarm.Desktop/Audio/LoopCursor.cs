namespace PlumwickFarm.Desktop.Audio;

/// <summary>Copies a looping clip into stream chunks one after another, wrapping from its end to its start with no gap.</summary>
internal static class LoopCursor
{
    /// <summary>Fills <paramref name="chunk"/> from <paramref name="position"/> on; returns the position to continue from.</summary>
    public static int Fill(ReadOnlySpan<short> clip, int position, Span<short> chunk)
    {
        if (clip.IsEmpty)
        {
            chunk.Clear();
            return 0;
        }
        int written = 0;
        position %= clip.Length;
        while (written < chunk.Length)
        {
            int n = Math.Min(chunk.Length - written, clip.Length - position);
            clip.Slice(position, n).CopyTo(chunk[written..]);
            written += n;
            position = (position + n) % clip.Length;
        }
        return position;
    }
}
