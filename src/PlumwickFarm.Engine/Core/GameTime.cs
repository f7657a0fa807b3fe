namespace PlumwickFarm.Engine;

/// <summary>
/// The frame clock, injected by whoever steps the world (the host with real frame times, tests with a fixed step).
/// All values are seconds. "Game time" is scaled by <see cref="TimeScale"/>; "unscaled" is not.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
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
    /// <summary>Physics step in seconds of game time (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the world advances in one step; longer frames are clipped (seconds).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public long FrameCount { get; private set; }

    /// <summary>0 freezes game time (waits, tweens and countdowns that count game time stop); 1 is normal.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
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
