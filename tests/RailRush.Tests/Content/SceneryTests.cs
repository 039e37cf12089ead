using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Content;

public class SceneryTests
{
    private static Vector2[] Line(int n)
    {
        var line = new Vector2[n];
        for (int i = 0; i < line.Length; i++)
        {
            TrackPath.Shared.Sample(i / (float)line.Length, out Vector3 p, out _);
            line[i] = new Vector2(p.X, p.Z);
        }
        return line;
    }

    [Fact]
    public void NothingOfTheSceneryStandsOnTheTrackAnywhereOnTheLap()
    {
        using var t = new TestHost();
        var stage = new GameObject("Stage");
        StageScenery.Add(stage, new Material("Land"));
        Vector2[] line = Line(2048);
        int checkedVertices = 0;
        foreach (MeshFilter filter in stage.GetComponentsInChildren<MeshFilter>())
        {
            // The ground reaches under everything by design.
            if (filter.GameObject.Name == "Ground") continue;
            // The simpler copies too: they are what most of the lap is drawn with.
            var meshes = new List<Mesh> { filter.Mesh! };
            foreach (var lod in filter.Lods) meshes.Add(lod.Mesh);
            foreach (Mesh mesh in meshes)
            {
                Vector3[] vertices = mesh.Vertices;
                for (int v = 0; v < vertices.Length; v += 7)
                {
                    var at = new Vector2(vertices[v].X, vertices[v].Z);
                    float nearest = float.MaxValue;
                    foreach (Vector2 q in line) nearest = Math.Min(nearest, Vector2.DistanceSquared(q, at));
                    // The bed and its curbs reach 4.4 from the centre line; the train's lanes 3.
                    Assert.True(MathF.Sqrt(nearest) > 6f, $"{mesh.Name} has a vertex {MathF.Sqrt(nearest)} from the track");
                    checkedVertices++;
                }
            }
        }
        Assert.True(checkedVertices > 1000, "the lap has scenery along it");
    }

    /// <summary>
    /// A simpler copy is the same things with fewer sides: it covers the same ground (a piece left out or
    /// put elsewhere would pop in and out as the train nears it) and it is cheaper, or it is no use.
    /// </summary>
    [Fact]
    public void EverySimplerCopyOfTrackAndSceneryCoversTheSamePlaceWithFewerTriangles()
    {
        using var t = new TestHost();
        var stage = new GameObject("Stage");
        var land = new Material("Land");
        StageScenery.Add(stage, land);
        StageTrack.AddTrackMeshes(stage, land);
        int withCopies = 0;
        foreach (MeshFilter filter in stage.GetComponentsInChildren<MeshFilter>())
        {
            Mesh previous = filter.Mesh!;
            foreach (var (mesh, _) in filter.Lods)
            {
                Bounds near = filter.Mesh!.Bounds, far = mesh.Bounds;
                // Round pieces with fewer sides sit a little inside the full ones (a pond's rim by under a metre).
                Assert.True(Vector3.Distance(near.Center, far.Center) < 1f, $"{mesh.Name} is off by {Vector3.Distance(near.Center, far.Center)}");
                Assert.True(Vector3.Abs(near.Extents - far.Extents).Length() < 1f, $"{mesh.Name} reaches {far.Extents}, the full one {near.Extents}");
                Assert.True(mesh.Triangles.Length < previous.Triangles.Length, $"{mesh.Name} is no simpler than the level before it");
                previous = mesh;
            }
            if (filter.Lods.Count > 0) withCopies++;
        }
        Assert.True(withCopies > 40, $"only {withCopies} parts of the track and scenery have simpler copies");
    }

    [Fact]
    public void CloudsFloatAboveTheHillsWithinTheFogsReachOfTheTrack()
    {
        using var t = new TestHost();
        var stage = new GameObject("Stage");
        StageScenery.Add(stage, new Material("Land"));
        var clouds = new GameObject("Sky");
        StageClouds.Add(clouds);
        float top = float.MinValue;
        foreach (MeshFilter filter in stage.GetComponentsInChildren<MeshFilter>()) top = Math.Max(top, filter.Mesh!.Bounds.Max.Y);
        Vector2[] line = Line(512);
        float fogEnd = GameDef.FOG_END_DIST.Min();
        MeshFilter[] filters = clouds.GetComponentsInChildren<MeshFilter>();
        Assert.NotEmpty(filters);
        foreach (MeshFilter filter in filters)
        {
            Bounds b = filter.Mesh!.Bounds;
            Assert.True(b.Min.Y > top, $"{filter.GameObject.Name} dips to {b.Min.Y}, into the scenery that reaches {top}");
            // Past the fog's end from everywhere on the lap, a cloud would never be drawn.
            float nearest = float.MaxValue;
            foreach (Vector2 q in line) nearest = Math.Min(nearest, Vector2.Distance(q, new Vector2(b.Center.X, b.Center.Z)));
            Assert.True(nearest < fogEnd * 0.6f, $"{filter.GameObject.Name} is {nearest} from the nearest track");
        }
    }

    /// <summary>Land and clouds follow the hour the fog stands for; a day leaves their colours as they were made.</summary>
    [Theory]
    [InlineData(0, "night")]
    [InlineData(1, "evening")]
    [InlineData(2, "day")]
    public void TheLandAndCloudsTakeTheTintOfTheHour(int preset, string hour)
    {
        using var t = new TestHost();
        RenderSettings.FogColor = GameDef.FOG_COLORS[preset];
        var land = new Material("Land");
        var clouds = new Material("Clouds");
        StageLook look = new GameObject("Look").AddComponent<StageLook>();
        look.land = land;
        look.clouds = clouds;
        t.Frames(2);

        Color c = land.Color;
        switch (hour)
        {
            case "night":
                Assert.True(c.B > c.R && c.B > c.G, $"night land {c} is not bluer");
                Assert.True(c.R + c.G + c.B < 2.6f, $"night land {c} is not darker");
                Assert.True(clouds.Color.R + clouds.Color.G + clouds.Color.B < c.R + c.G + c.B, "night clouds are as bright as the land");
                break;
            case "evening":
                Assert.True(c.R > c.G && c.G > c.B, $"evening land {c} is not warmer");
                Assert.True(clouds.Color.R > clouds.Color.B, $"evening clouds {clouds.Color} are not warm");
                break;
            default:
                Assert.Equal(Color.White, c);
                Assert.Equal(Color.White, clouds.Color);
                break;
        }
    }
}
