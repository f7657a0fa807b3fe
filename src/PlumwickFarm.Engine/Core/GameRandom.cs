using System.Numerics;

namespace PlumwickFarm.Engine;

/// <summary>
/// Seeded random numbers. Whole-number ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private readonly Random _rng;

    public GameRandom(int seed) => _rng = new Random(seed);

    /// <summary>min ≤ result &lt; max; returns min when max ≤ min.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>min ≤ result ≤ max (either order of the two ends).</summary>
    public float Range(float min, float maxInclusive)
    {
        float t = Value;
        // min + (max - min) can round off max (-3.3 + 11.2 gives 7.8999996, not 7.9): return the ends exactly
        // and keep rounding from stepping past either of them.
        if (t >= 1f) return maxInclusive;
        float span = maxInclusive - min;
        // A span past float's range (-MaxValue..MaxValue) is worked in double instead of turning into NaN.
        float v = float.IsFinite(span) ? min + span * t : (float)(min + ((double)maxInclusive - min) * t);
        float lo = Math.Min(min, maxInclusive), hi = Math.Max(min, maxInclusive);
        return v < lo ? lo : v > hi ? hi : v;
    }

    /// <summary>0 ≤ result ≤ 1.</summary>
    public float Value => _rng.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A uniformly spread point inside the circle of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            double angle = _rng.NextDouble() * Math.PI * 2;
            double r = Math.Sqrt(_rng.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
        }
    }

    public bool Chance(float probability) => _rng.NextDouble() < probability;
}
