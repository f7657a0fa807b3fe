/*
 * Checks the synthesised sounds as raw 16-bit samples, without playing them. Clips and Loops hand
 * the name lists of SoundSynth to the theories, so a newly listed name is tested with no change
 * here. The rendering tests bound length, loudness and the jump at a loop's seam, while the
 * LoopCursor tests use tiny made-up clips to check how chunks are filled across the wrap.
 */
using PlumwickFarm.Desktop.Audio;
using PlumwickFarm.Ui;

namespace PlumwickFarm.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynth.ClipNames) data.Add(c);
        return data;
    }

    public static TheoryData<string> Loops()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynth.LoopNames) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_short_and_ends_quietly(string clip)
    {
        var samples = SoundSynth.Render(clip);
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 10);
        // The cast to int comes before Math.Abs because Math.Abs on a short throws for -32768,
        // whose positive does not fit.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 10, "too quiet");
        // A loud last sample would click at every stop or loop.
        Assert.True(Math.Abs((int)samples[^1]) < short.MaxValue / 3, $"ends at {samples[^1]}");
    }

    [Fact]
    public void Every_effect_the_game_asks_for_is_synthesised_and_its_loops_are_played_as_loops()
    {
        // The check goes one way: SoundSynth may list clips that the world effects do not use.
        foreach (var clip in WorldSoundEffects.ClipNames) Assert.Contains(clip, SoundSynth.ClipNames);
        foreach (var loop in new[] { WorldSoundEffects.Unload, WorldSoundEffects.Reduce, WorldSoundEffects.Hatching })
            Assert.Contains(loop, SoundSynth.LoopNames);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_no_harder_than_it_steps_anywhere_inside(string clip)
    {
        var s = SoundSynth.Render(clip);
        int largestStep = 0;
        // Subtracting two shorts gives an int, so even a full-scale jump of 65535 is measured
        // without overflow.
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= largestStep, $"seam jump {seam} > largest step {largestStep}");
    }

    [Theory]
    [InlineData(10, 4)]     // chunks shorter than the clip, wrapping mid-chunk
    [InlineData(5, 12)]     // a chunk longer than the clip holds it more than once
    [InlineData(7, 7)]
    public void Loop_chunks_in_a_row_repeat_the_clip_with_no_gap(int clipLength, int chunkLength)
    {
        var clip = Enumerable.Range(1, clipLength).Select(i => (short)i).ToArray();
        var heard = new List<short>();
        var chunk = new short[chunkLength];
        int position = 0;
        for (int k = 0; k < 6; k++)
        {
            // The returned position must go into the next call. With a clip of 10 and chunks of 4,
            // the third chunk starts at index 8 and holds 9, 10, 1, 2.
            position = LoopCursor.Fill(clip, position, chunk);
            heard.AddRange(chunk);
        }
        for (int i = 0; i < heard.Count; i++) Assert.Equal(clip[i % clipLength], heard[i]);
    }

    [Fact]
    public void An_empty_clip_fills_silence()
    {
        // Filled with fives beforehand, so a Fill that wrote nothing would fail the test.
        var chunk = new short[] { 5, 5, 5 };
        Assert.Equal(0, LoopCursor.Fill(ReadOnlySpan<short>.Empty, 3, chunk));
        Assert.All(chunk, s => Assert.Equal(0, s));
    }
}
