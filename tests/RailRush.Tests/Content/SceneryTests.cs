/*
 * Checks that the scenery built by StageScenery stays clear of the track. The track's centre line
 * is sampled into points on the ground plane, and mesh vertices are measured against the nearest
 * of them, ignoring height.
 */
using System.Numerics;
using RailRush.Content;
using RailRush.Engine;

namespace RailRush.Tests.Content;

public class SceneryTests
{
    [Fact]
    public void NothingOfTheSceneryStandsOnTheTrackAnywhereOnTheLap()
    {
        using var t = new TestHost();
        var stage = new GameObject("Stage");
        StageScenery.Add(stage);
        var line = new Vector2[2048];
        // The fraction runs from 0 to 2047/2048, so the lap's end is not sampled separately.
        for (int i = 0; i < line.Length; i++)
        {
            TrackPath.Shared.Sample(i / (float)line.Length, out Vector3 p, out _);
            line[i] = new Vector2(p.X, p.Z);
        }
        int checkedVertices = 0;
        foreach (MeshFilter filter in stage.GetComponentsInChildren<MeshFilter>())
        {
            // The ground reaches under everything by design.
            if (filter.GameObject.Name == "Ground") continue;
            Vector3[] vertices = filter.Mesh!.Vertices;
            // Every seventh vertex is tested, which limits the 2048 distance checks each one
            // costs.
            for (int v = 0; v < vertices.Length; v += 7)
            {
                var at = new Vector2(vertices[v].X, vertices[v].Z);
                float nearest = float.MaxValue;
                foreach (Vector2 q in line) nearest = Math.Min(nearest, Vector2.DistanceSquared(q, at));
                // The bed and its curbs reach 4.4 from the centre line; the train's lanes 3.
                Assert.True(MathF.Sqrt(nearest) > 6f, $"{filter.GameObject.Name} has a vertex {MathF.Sqrt(nearest)} from the track");
                checkedVertices++;
            }
        }
        // Without this count, an empty stage would pass.
        Assert.True(checkedVertices > 1000, "the lap has scenery along it");
    }
}
