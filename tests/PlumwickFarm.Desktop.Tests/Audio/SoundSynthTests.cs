using PlumwickFarm.Desktop.Audio;

namespace PlumwickFarm.Desktop.Tests;

public class SoundSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundSynth.ClipNames) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_short_and_ends_quietly(string clip)
    {
        var samples = SoundSynth.Render(clip);
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 50, SoundSynth.SampleRate * 10);
        Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 10, "too quiet");
        // A loud last sample would click at every stop or loop.
        Assert.True(Math.Abs((int)samples[^1]) < short.MaxValue / 3, $"ends at {samples[^1]}");
    }
}
