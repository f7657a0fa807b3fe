namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up (no sound files): short blips, chimes and sweeps for effects,
/// a soft warble for the hatchery loop and a short cheerful tune for the music loop. 16-bit mono.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static readonly string[] ClipNames =
    {
        "click", "collect", "coin", "unlock", "panelOpen", "panelClose", "egg", "breakEgg", "colourEgg", "toggle",
        "unload", "reduce", "hatching", "music",
    };

    public static short[] Render(string clip) => clip switch
    {
        "click" => Tone(0.06, t => Square(t, 880) * Env(t, 0.002, 0.06)),
        "collect" => Tone(0.14, t => Sine(t, Sweep(t, 0.14, 600, 1200)) * Env(t, 0.005, 0.14)),
        "coin" => Tone(0.32, t => (Sine(t, t < 0.08 ? 988 : 1319) + 0.3 * Sine(t, 2637)) * 0.7 * Env(t, 0.003, 0.32)),
        "unlock" => Tone(0.6, t => Arpeggio(t, 0.1, 523, 659, 784, 1047) * Env(t, 0.005, 0.6)),
        "panelOpen" => Tone(0.16, t => Sine(t, Sweep(t, 0.16, 400, 800)) * Env(t, 0.01, 0.16)),
        "panelClose" => Tone(0.14, t => Sine(t, Sweep(t, 0.14, 700, 350)) * Env(t, 0.01, 0.14)),
        "egg" => Tone(0.12, t => Sine(t, Sweep(t, 0.12, 500, 900)) * Env(t, 0.004, 0.12)),
        "breakEgg" => Tone(0.2, t => Noise(t) * 0.6 * Env(t, 0.002, 0.2)),
        "colourEgg" => Tone(0.35, t => Arpeggio(t, 0.07, 784, 988, 1175, 1568) * Env(t, 0.004, 0.35)),
        "toggle" => Tone(0.08, t => Square(t, 660) * 0.6 * Env(t, 0.002, 0.08)),
        "unload" => Tone(0.1, t => Sine(t, 300) * Env(t, 0.005, 0.1)),
        "reduce" => Tone(0.08, t => Square(t, 1200) * 0.4 * Env(t, 0.002, 0.08)),
        "hatching" => Tone(2.0, t => 0.25 * Sine(t, 220 + 8 * Math.Sin(t * Math.PI * 4)) * (0.6 + 0.4 * Math.Sin(t * Math.PI))),
        "music" => Tune(),
        _ => Array.Empty<short>(),
    };

    private static short[] Tone(double seconds, Func<double, double> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)(Math.Clamp(wave(i / (double)SampleRate), -1, 1) * 0.5 * short.MaxValue);
        return samples;
    }

    /// <summary>Eight bars of a pentatonic melody over a plucked bass, 112 beats a minute, looping cleanly.</summary>
    private static short[] Tune()
    {
        int[] melody = { 0, 2, 4, 7, 4, 2, 4, -1, 7, 9, 7, 4, 2, 4, 0, -1, 0, 2, 4, 7, 9, 7, 4, 2, 4, 2, 0, 2, 0, -1, -1, -1 };
        int[] bass = { 0, 0, 5, 5, 7, 7, 0, 0 };
        const double beat = 60.0 / 112.0 / 2.0;
        return Tone(melody.Length * beat, t =>
        {
            int step = Math.Min(melody.Length - 1, (int)(t / beat));
            double inStep = t - step * beat;
            double v = 0;
            if (melody[step] >= 0) v += 0.45 * Triangle(t, Note(72 + melody[step])) * Env(inStep, 0.01, beat * 1.6);
            int bar = (int)(t / (beat * 4)) % bass.Length;
            double inBar = t % (beat * 4);
            v += 0.35 * Sine(t, Note(48 + bass[bar])) * Env(inBar, 0.01, beat * 3.5);
            return v;
        });
    }

    private static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    private static double Sine(double t, double f) => Math.Sin(2 * Math.PI * f * t);
    private static double Square(double t, double f) => Math.Sin(2 * Math.PI * f * t) >= 0 ? 0.6 : -0.6;
    private static double Triangle(double t, double f) => 2 * Math.Abs(2 * (t * f - Math.Floor(t * f + 0.5))) - 1;
    private static double Sweep(double t, double length, double from, double to) => from + (to - from) * Math.Min(1, t / length) * 0.5;
    private static double Noise(double t) => Math.Sin(t * 12_345.678 * Math.Sin(t * 77.7)) * 0.8;

    private static double Arpeggio(double t, double stepSeconds, params double[] notes)
    {
        int i = Math.Min(notes.Length - 1, (int)(t / stepSeconds));
        return Sine(t, notes[i]) * 0.8;
    }

    /// <summary>A quick attack and a fall to silence at <paramref name="length"/>.</summary>
    private static double Env(double t, double attack, double length)
    {
        if (t < attack) return t / attack;
        return Math.Max(0, 1 - (t - attack) / Math.Max(1e-6, length - attack));
    }
}
