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

    /// <summary>min ≤ result ≤ max.</summary>
    public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;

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
