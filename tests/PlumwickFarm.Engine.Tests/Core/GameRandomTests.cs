/*
 * Checks the ranges, end points, repeatability and spread of GameRandom. The generators use fixed
 * seeds, so a run gives the same draws each time and the statistical limits cannot fail by chance
 * from one run to the next. Whole-number ranges leave out their upper bound, while float ranges
 * include both ends.
 */
using System.Numerics;
using PlumwickFarm.Engine;

namespace PlumwickFarm.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(-3, 0)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void WholeNumbersCoverTheLowerBoundAndNeverReachTheUpper(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // With at most ten possible values, 5000 draws are plenty to meet each one; together with
        // the range check, the count proves that none is skipped.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// Equal or reversed bounds give min instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void AnEmptyWholeNumberRangeGivesItsLowerBound(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    /// <summary>
    /// Includes reversed bounds and the full float range, where b - a overflows to infinity and a
    /// plain a + (b - a) * t would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 5f)]
    [InlineData(-3.3f, 7.9f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(5f, 2f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void FloatsReachBothEndsExactlyAndNothingBeyond(float a, float b)
    {
        // Each end has a chance of 1 in 2^24 + 1 per draw; seed 312 happens to reach both in its first 170,000.
        var random = new GameRandom(312);
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        bool sawA = false, sawB = false;
        for (int i = 0; i < 1_000_000 && !(sawA && sawB); i++)
        {
            float v = random.Range(a, b);
            // Written as a negated "inside" test so that NaN, which fails both comparisons, is
            // caught as well.
            if (!(v >= lo && v <= hi)) Assert.Fail($"{v:R} is outside {a}..{b}");
            // Exact equality on purpose: the end itself must be drawn, not a value close to it.
            sawA |= v == a;
            sawB |= v == b;
        }
        Assert.True(sawA, $"never drew {a:R}");
        Assert.True(sawB, $"never drew {b:R}");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        Assert.Equal(Draw(new GameRandom(99)), Draw(new GameRandom(99)));
        Assert.NotEqual(Draw(new GameRandom(99)), Draw(new GameRandom(100)));
    }

    [Fact]
    public void PointsInTheCircleAreInsideAndSpreadEvenlyOverItsArea()
    {
        var random = new GameRandom(3);
        const int n = 20_000;
        double sumSquared = 0;
        var quadrants = new int[4];
        for (int i = 0; i < n; i++)
        {
            Vector2 p = random.InsideUnitCircle;
            // The small margin allows for float rounding on the rim.
            Assert.True(p.LengthSquared() <= 1f + 1e-6f, $"{p} is outside the circle");
            sumSquared += p.LengthSquared();
            // Numbers the quadrants 0 to 3: a negative X adds 1 and a negative Y adds 2, so (-0.5,
            // 0.5) counts in quadrant 1.
            quadrants[(p.X >= 0 ? 0 : 1) + (p.Y >= 0 ? 0 : 2)]++;
        }
        // Even over the area: the mean squared distance is 1/2 (1/3 if points bunched at the centre).
        Assert.InRange(sumSquared / n, 0.49, 0.51);
        // Expects 5000 points in each quadrant, give or take 400, over six standard deviations
        // (about 61).
        Assert.All(quadrants, q => Assert.InRange(q, n / 4 - 400, n / 4 + 400));
    }

    [Fact]
    public void ChanceZeroNeverAndOneAlways()
    {
        var random = new GameRandom(5);
        for (int i = 0; i < 1000; i++)
        {
            Assert.False(random.Chance(0f));
            Assert.True(random.Chance(1f));
        }
    }

    /// <summary>
    /// Mixes the kinds of draw in one sequence, so a kind that used up the generator's state
    /// differently between runs would shift the values after it. The R format keeps floats exact in
    /// the text.
    /// </summary>
    private static List<string> Draw(GameRandom random)
    {
        var values = new List<string>();
        for (int i = 0; i < 50; i++)
            values.Add($"{random.Range(0, 1000)} {random.Range(-1f, 1f):R} {random.Value:R} {random.InsideUnitCircle} {random.Chance(0.5f)}");
        return values;
    }
}
