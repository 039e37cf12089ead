using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>
/// Which mesh a renderer draws from a distance: a level of detail may only make an object simpler,
/// never take it away before the fog has hidden all of it.
/// </summary>
public class LevelOfDetailTests
{
    private const float FogEnd = 100f;

    /// <summary>A 2 m box (bounds radius √3) with levels from 10 m and 30 m.</summary>
    private static (MeshRenderer Renderer, Mesh Full, Mesh Far, Mesh Farther) Fixture(TestHost t)
    {
        var go = new GameObject("Model");
        Mesh full = PrimitiveMeshes.Box(new Vector3(2f)), far = PrimitiveMeshes.Box(new Vector3(2f)), farther = PrimitiveMeshes.Box(new Vector3(2f));
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = full;
        filter.SetLods((far, 10f), (farther, 30f));
        return (go.AddComponent<MeshRenderer>(), full, far, farther);
    }

    [Theory]
    // distance from the eye to the object's centre, and what is drawn ("none": past the fog)
    [InlineData(0f, "full")]
    [InlineData(11.7f, "full")] // its nearest point is at 9.97 m
    [InlineData(11.8f, "far")]
    [InlineData(31.7f, "far")]
    [InlineData(31.8f, "farther")]
    [InlineData(101.7f, "farther")] // the centre is past the fog's end, the near side is not
    [InlineData(101.8f, "none")]
    public void TheMeshFollowsTheDistanceToTheObjectsBounds(float centreDistance, string expected)
    {
        using var t = new TestHost();
        var (renderer, full, far, farther) = Fixture(t);
        renderer.Transform.Position = new Vector3(0f, 0f, centreDistance);

        Mesh? drawn = renderer.MeshSeenFrom(Vector3.Zero, FogEnd);

        string got = drawn is null ? "none" : drawn == full ? "full" : drawn == far ? "far" : drawn == farther ? "farther" : "other";
        Assert.Equal(expected, got);
    }

    [Fact]
    public void NothingNearerThanTheFogsEndIsEverLeftOutAndNothingNearerThanALevelsDistanceIsSimplified()
    {
        using var t = new TestHost();
        var (renderer, full, far, _) = Fixture(t);
        for (float d = 0.125f; d <= FogEnd; d += 0.25f) // never exactly on a threshold
        {
            // Seen from the side and from above, so the distance counts in every direction.
            foreach (Vector3 dir in new[] { Vector3.UnitX, Vector3.Normalize(new Vector3(1f, 2f, -1f)) })
            {
                renderer.Transform.Position = dir * (d + MathF.Sqrt(3f));
                Mesh? drawn = renderer.MeshSeenFrom(Vector3.Zero, FogEnd);
                Assert.True(drawn is not null, $"left out at {d} m");
                if (d < 10f) Assert.Same(full, drawn);
                else if (d < 30f) Assert.Same(far, drawn);
            }
        }
    }

    [Fact]
    public void WithoutLevelsOrFogTheMeshIsAlwaysTheFullOne()
    {
        using var t = new TestHost();
        var go = new GameObject("Plain");
        Mesh mesh = PrimitiveMeshes.Box(Vector3.One);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        go.Transform.Position = new Vector3(0f, 0f, 5000f);
        Assert.Same(mesh, renderer.MeshSeenFrom(Vector3.Zero));
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(20f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(-5f, 10f)]
    public void LevelsMustStartAtIncreasingPositiveDistances(float first, float second)
    {
        using var t = new TestHost();
        var filter = new GameObject("Bad").AddComponent<MeshFilter>();
        Mesh m = PrimitiveMeshes.Box(Vector3.One);
        Assert.Throws<ArgumentException>(() => filter.SetLods((m, first), (m, second)));
        Assert.Empty(filter.Lods);
    }
}
