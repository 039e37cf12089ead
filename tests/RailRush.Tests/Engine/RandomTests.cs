/*
 * Checks the engine's static random source: bounds of its ranges, repeatability by seed and the
 * spread of its sphere points. Each test creates a TestHost with a fixed seed before drawing, so
 * the draws are the same on each run and the statistical checks do not flicker.
 */
using System.Numerics;
using RailRush.Engine;
using Random = RailRush.Engine.Random;

namespace RailRush.Tests.Engine;

public class RandomTests
{
    [Fact]
    public void IntegerRangesIncludeBothEnds()
    {
        using var t = new TestHost(seed: 7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Random.Range(1, 4);
            Assert.InRange(v, 1, 4);
            seen.Add(v);
        }
        // With 2000 draws over four values, a missing value means an end is excluded, not bad
        // luck.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen.Order());
        Assert.Equal(5, Random.Range(5, 5));
        Assert.Equal(5, Random.Range(5, 2)); // an empty range answers its lower end
    }

    [Fact]
    public void TheSameSeedGivesTheSameDraws()
    {
        // A fresh host per call restarts the sequence; drawing twice under one host would continue
        // it.
        static int[] Draw(int seed)
        {
            using var t = new TestHost(seed: seed);
            return Enumerable.Range(0, 20).Select(_ => Random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }

    [Fact]
    public void FloatsValuesAndSpherePointsStayInTheirRanges()
    {
        using var t = new TestHost(seed: 3);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Random.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(Random.Value, 0f, 1f);
            Assert.True(Random.InsideUnitSphere.LengthSquared() <= 1f);
        }
        Vector3 mean = Vector3.Zero;
        for (int i = 0; i < 4000; i++) mean += Random.InsideUnitSphere;
        // The mean of 4000 evenly spread points is typically about 0.01 long, so 0.05 leaves room
        // for chance but not for a bias.
        Assert.True((mean / 4000f).Length() < 0.05f, "points lean to one side");
    }
}
