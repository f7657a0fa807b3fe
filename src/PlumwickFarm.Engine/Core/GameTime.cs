namespace PlumwickFarm.Engine;

/// <summary>
/// The frame clock, injected by whoever steps the world (the host with real frame times, tests with a fixed step).
/// All values are seconds. "Game time" is scaled by <see cref="TimeScale"/>; "unscaled" is not.
/// </summary>
public sealed class GameTime
{
    /// <summary>Fastest game time may run: beyond it one frame would need thousands of physics steps.</summary>
    public const float MaxTimeScale = 100f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    internal bool InFixedStep;

    /// <summary>Seconds of game time since the previous frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledDelta;
    public float ScaledDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the world started.</summary>
    public double Time { get; private set; }
    /// <summary>Seconds of real time since the world started (not scaled, not frozen).</summary>
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup => UnscaledTime;
    /// <summary>Physics step in seconds of game time (50 Hz); a step of 0 or less would never end a frame, so it throws.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed physics step must be a positive number of seconds.");
            _fixedDeltaTime = value;
        }
    }
    /// <summary>Longest frame the world advances in one step; longer frames are clipped (seconds).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public long FrameCount { get; private set; }

    /// <summary>
    /// 0 freezes game time (waits, tweens and countdowns that count game time stop); 1 is normal. Below 0 (or NaN)
    /// reads as 0, above <see cref="MaxTimeScale"/> (or infinite) as <see cref="MaxTimeScale"/>.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : MathF.Min(value, MaxTimeScale);
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        ScaledDelta = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        Time += ScaledDelta;
        FrameCount++;
    }
}
