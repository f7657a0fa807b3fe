namespace PlumwickFarm.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up (no sound files), 16-bit mono at 22.05 kHz: soft pops, bells and
/// whooshes for the effects, and loops (unloading hum, counting ticks, hatchery peeps, music) whose every
/// frequency completes whole cycles over the loop, so they repeat without a click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    /// <summary>Peak level of every clip, a share of full scale: headroom for a few sounds at once.</summary>
    public const double Peak = 0.7;

    public static readonly string[] ClipNames =
    {
        "click", "collect", "coin", "unlock", "panelOpen", "panelClose", "egg", "breakEgg", "colourEgg", "toggle",
        "unload", "reduce", "hatching", "music",
    };

    /// <summary>Clips the host plays as loops.</summary>
    public static readonly string[] LoopNames = { "unload", "reduce", "hatching", "music" };

    public static short[] Render(string clip) => clip switch
    {
        "click" => Click(),
        "collect" => Pop(),
        "coin" => CashDing(),
        "unlock" => Fanfare(),
        "panelOpen" => Whoosh(rising: true),
        "panelClose" => Whoosh(rising: false),
        "egg" => Bloop(),
        "breakEgg" => Crack(),
        "colourEgg" => Sparkle(),
        "toggle" => ToggleTick(),
        "unload" => UnloadHum(),
        "reduce" => CountdownTicks(),
        "hatching" => HatcheryPeeps(),
        "music" => Tune(),
        _ => Array.Empty<short>(),
    };

    // ---- one-shots ----

    /// <summary>A soft wooden tick.</summary>
    private static short[] Click()
    {
        var b = Buffer(0.07);
        AddGlide(b, 0, 0.06, 1500, 900, 0.8, decay: 0.012);
        AddNoise(b, 0, 0.01, 0.25, decay: 0.003, seed: 1);
        return Pcm(b);
    }

    /// <summary>A soft bubble pop: a quick downward glide with a rounded attack.</summary>
    private static short[] Pop()
    {
        var b = Buffer(0.16);
        AddGlide(b, 0, 0.15, 950, 320, 1.0, decay: 0.045, attack: 0.004);
        AddGlide(b, 0.012, 0.1, 1900, 640, 0.18, decay: 0.03, attack: 0.003);
        return Pcm(b);
    }

    /// <summary>A cash-register "ka-ching": the drawer's rattle, then two bright bell strikes.</summary>
    private static short[] CashDing()
    {
        var b = Buffer(0.7);
        AddNoise(b, 0, 0.05, 0.35, decay: 0.015, seed: 7);
        AddGlide(b, 0, 0.04, 700, 500, 0.3, decay: 0.015);
        AddBell(b, 0.05, 1976, 0.55, decay: 0.12);    // B6
        AddBell(b, 0.11, 2637, 0.75, decay: 0.3);     // E7
        return Pcm(b);
    }

    /// <summary>A short brassy fanfare: G4 C5 E5, then a held G5 over a C major chord.</summary>
    private static short[] Fanfare()
    {
        var b = Buffer(1.2);
        AddBrass(b, 0.00, 0.12, Note(67), 0.55);
        AddBrass(b, 0.12, 0.12, Note(72), 0.55);
        AddBrass(b, 0.24, 0.12, Note(76), 0.55);
        AddBrass(b, 0.36, 0.8, Note(79), 0.6);
        AddBrass(b, 0.36, 0.8, Note(72), 0.3);
        AddBrass(b, 0.36, 0.8, Note(64), 0.25);
        AddBell(b, 0.36, 2093, 0.2, decay: 0.25);
        return Pcm(b);
    }

    /// <summary>Air rushing past: noise through a sweeping low-pass, swelling and fading.</summary>
    private static short[] Whoosh(bool rising)
    {
        const double length = 0.24;
        var b = Buffer(length);
        var rng = new Random(rising ? 11 : 12);
        double low = 0, band = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate, u = t / length;
            double cutoff = rising ? 300 + 2800 * u : 3100 - 2800 * u;
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
            low += a * (rng.NextDouble() * 2 - 1 - low);
            band += a * (low - band);
            b[i] = (low - band) * 2.2 * Math.Sin(Math.PI * u) * Math.Sin(Math.PI * u);
        }
        AddGlide(b, 0, length, rising ? 320 : 520, rising ? 520 : 320, 0.12, decay: length, attack: 0.06);
        return Pcm(b);
    }

    /// <summary>A round "bloop": an upward glide, for an egg landing in the basket.</summary>
    private static short[] Bloop()
    {
        var b = Buffer(0.14);
        AddGlide(b, 0, 0.13, 420, 880, 0.9, decay: 0.05, attack: 0.005);
        return Pcm(b);
    }

    /// <summary>An eggshell cracking: three dry crackles and a soft thud.</summary>
    private static short[] Crack()
    {
        var b = Buffer(0.25);
        AddNoise(b, 0.000, 0.04, 0.9, decay: 0.008, seed: 3);
        AddNoise(b, 0.035, 0.04, 0.6, decay: 0.007, seed: 4);
        AddNoise(b, 0.075, 0.05, 0.45, decay: 0.01, seed: 5);
        AddGlide(b, 0, 0.12, 220, 120, 0.5, decay: 0.04);
        return Pcm(b);
    }

    /// <summary>A rising sparkle of small bells: E6 G6 B6 E7.</summary>
    private static short[] Sparkle()
    {
        var b = Buffer(0.5);
        double[] notes = { 1319, 1568, 1976, 2637 };
        for (int i = 0; i < notes.Length; i++) AddBell(b, i * 0.055, notes[i], 0.45, decay: 0.12);
        return Pcm(b);
    }

    /// <summary>A two-step switch: low then high tick.</summary>
    private static short[] ToggleTick()
    {
        var b = Buffer(0.1);
        AddGlide(b, 0, 0.04, 660, 660, 0.6, decay: 0.012);
        AddGlide(b, 0.035, 0.06, 990, 990, 0.6, decay: 0.015);
        return Pcm(b);
    }

    // ---- loops: every partial and modulation completes whole cycles over the loop ----

    /// <summary>A low conveyor hum, 1 s: 110 Hz with soft harmonics and a 4 Hz throb.</summary>
    private static short[] UnloadHum()
    {
        var b = Buffer(1.0);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            double throb = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 4 * t);
            b[i] = throb * (0.5 * Sine(t, 110) + 0.25 * Sine(t, 220) + 0.1 * Sine(t, 330) + 0.05 * Sine(t, 440));
        }
        return Pcm(b);
    }

    /// <summary>Coins counting down, 0.5 s: four bright ticks, each gone before the next.</summary>
    private static short[] CountdownTicks()
    {
        var b = Buffer(0.5);
        for (int k = 0; k < 4; k++) AddGlide(b, k * 0.125, 0.1, 1760, 1660, 0.7, decay: 0.018, attack: 0.001);
        return Pcm(b);
    }

    /// <summary>
    /// Chicks in the hatchery, 2 s: pairs of little rising peeps over near silence. It plays the whole time sounds are
    /// on, so the peeps sit low for chicks (about 1.7–2.1 kHz) and stay soft.
    /// </summary>
    private static short[] HatcheryPeeps()
    {
        var b = Buffer(2.0);
        (double at, double pitch)[] peeps =
        {
            (0.05, 1750), (0.17, 1850), (0.55, 2050), (0.93, 1700), (1.04, 1800), (1.20, 1950), (1.58, 1780), (1.70, 1900),
        };
        foreach (var (at, pitch) in peeps)
        {
            AddGlide(b, at, 0.07, pitch * 0.85, pitch * 1.12, 0.55, decay: 0.05, attack: 0.008);
            AddGlide(b, at, 0.07, pitch * 1.7, pitch * 2.24, 0.08, decay: 0.04, attack: 0.008);
        }
        return Pcm(b);
    }

    /// <summary>Eight bars of a pentatonic melody over a plucked bass, 112 beats a minute, looping cleanly.</summary>
    private static short[] Tune()
    {
        int[] melody = { 0, 2, 4, 7, 4, 2, 4, -1, 7, 9, 7, 4, 2, 4, 0, -1, 0, 2, 4, 7, 9, 7, 4, 2, 4, 2, 0, 2, 0, -1, -1, -1 };
        int[] bass = { 0, 0, 5, 5, 7, 7, 0, 0 };
        const double beat = 60.0 / 112.0 / 2.0;
        var b = Buffer(melody.Length * beat);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            int step = Math.Min(melody.Length - 1, (int)(t / beat));
            double inStep = t - step * beat;
            double v = 0;
            if (melody[step] >= 0) v += 0.45 * Triangle(t, Note(72 + melody[step])) * Fall(inStep, 0.01, beat * 1.6);
            int bar = (int)(t / (beat * 4)) % bass.Length;
            double inBar = t % (beat * 4);
            v += 0.35 * Sine(t, Note(48 + bass[bar])) * Fall(inBar, 0.01, beat * 3.5);
            b[i] = v;
        }
        return Pcm(b);
    }

    // ---- building blocks (all mix into a buffer of −1…1 samples) ----

    private static double[] Buffer(double seconds) => new double[(int)(seconds * SampleRate)];

    /// <summary>A sine gliding exponentially from one pitch to another, with an attack and an exponential decay (s).</summary>
    private static void AddGlide(double[] b, double start, double length, double from, double to, double amp, double decay, double attack = 0.002)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            double t = i / (double)SampleRate, u = i / (double)n;
            double f = from * Math.Pow(to / from, u);
            phase += 2 * Math.PI * f / SampleRate;
            b[s0 + i] += amp * Math.Sin(phase) * Envelope(t, length, attack, decay);
        }
    }

    /// <summary>A struck bell: a few inharmonic partials, the higher ones dying sooner.</summary>
    private static void AddBell(double[] b, double start, double freq, double amp, double decay)
    {
        int s0 = (int)(start * SampleRate);
        double length = Math.Min(decay * 6, (b.Length - s0) / (double)SampleRate);
        double[] ratio = { 1, 2.0, 2.76, 5.4 }, level = { 1, 0.35, 0.25, 0.1 }, life = { 1, 0.6, 0.45, 0.25 };
        for (int i = 0; s0 + i < b.Length && i < length * SampleRate; i++)
        {
            double t = i / (double)SampleRate, v = 0;
            for (int p = 0; p < ratio.Length; p++) v += level[p] * Math.Sin(2 * Math.PI * freq * ratio[p] * t) * Math.Exp(-t / (decay * life[p]));
            b[s0 + i] += amp * 0.6 * v * Math.Min(1, t / 0.002) * Tail(t, length);
        }
    }

    /// <summary>A brass-like note: a few harmonics with a slight swell and a soft release.</summary>
    private static void AddBrass(double[] b, double start, double length, double freq, double amp)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            double vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2);
            double v = 0;
            for (int k = 1; k <= 5; k++) v += Math.Sin(2 * Math.PI * freq * k * vibrato * t) / (k * k * 0.7 + 0.3);
            double env = Math.Min(1, t / 0.02) * (0.85 + 0.15 * Math.Min(1, t / 0.08)) * Math.Min(1, (length - t) / 0.06);
            b[s0 + i] += amp * 0.5 * v * env;
        }
    }

    /// <summary>A burst of seeded noise with an exponential decay (s).</summary>
    private static void AddNoise(double[] b, double start, double length, double amp, double decay, int seed)
    {
        var rng = new Random(seed);
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        double low = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            double t = i / (double)SampleRate;
            low += 0.5 * (rng.NextDouble() * 2 - 1 - low);
            b[s0 + i] += amp * low * Math.Exp(-t / decay) * Tail(t, length);
        }
    }

    /// <summary>Attack ramp, exponential decay and a short fade to exactly silent at the end.</summary>
    private static double Envelope(double t, double length, double attack, double decay) =>
        Math.Min(1, t / Math.Max(1e-6, attack)) * Math.Exp(-t / decay) * Tail(t, length);

    /// <summary>1, falling to 0 over the last 5 ms.</summary>
    private static double Tail(double t, double length) => Math.Clamp((length - t) / 0.005, 0, 1);

    /// <summary>A quick attack and a straight fall to silence at <paramref name="length"/>.</summary>
    private static double Fall(double t, double attack, double length)
    {
        if (t < attack) return t / attack;
        return Math.Max(0, 1 - (t - attack) / Math.Max(1e-6, length - attack));
    }

    /// <summary>Brings every clip to the same peak, <see cref="Peak"/> of full scale (the game sets each clip's level), as 16 bits.</summary>
    private static short[] Pcm(double[] b)
    {
        double peak = 0;
        for (int i = 0; i < b.Length; i++) peak = Math.Max(peak, Math.Abs(b[i]));
        double gain = peak > 0 ? Peak / peak : 1;
        var samples = new short[b.Length];
        for (int i = 0; i < b.Length; i++) samples[i] = (short)Math.Round(Math.Clamp(b[i] * gain, -1, 1) * short.MaxValue);
        return samples;
    }

    private static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    private static double Sine(double t, double f) => Math.Sin(2 * Math.PI * f * t);
    private static double Triangle(double t, double f) => 2 * Math.Abs(2 * (t * f - Math.Floor(t * f + 0.5))) - 1;
}
