using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Content;

/// <summary>
/// The simpler copies of cars and riders that the chase camera sees: a copy takes over only from its
/// distance on, is never heavier than the one before it, and keeps the model's outline.
/// </summary>
public class ModelDetailTests
{
    // The copies take over at 9, 11, 13 and 15 metres from the camera to a model's bounds.
    private static readonly float[] Steps = { 9f, 11f, 13f, 15f };
    private const float FogEnd = 100f;

    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        for (int i = 0; i < GameDef.VEHICLE_TYPE; i++) data.Add($"Graphics/Traines/Models/Train_{i}");
        for (int i = 0; i < GameDef.MAX_CHARACTERS; i++) data.Add($"Graphics/Characters/Chara_{i}");
        data.Add("Graphics/Characters/Chara_S");
        return data;
    }

    private static (TestHost Host, MeshRenderer[] Renderers) Spawn(string path)
    {
        var t = new TestHost();
        GameModels.Register(t.Host.Catalog);
        GameObject model = EngineObject.Instantiate(t.Host.Catalog.Load<Prefab>(path)!);
        return (t, model.GetComponentsInChildren<MeshRenderer>(true));
    }

    private static int Triangles(Mesh m) => m.Triangles.Length / 3;

    [Theory]
    [MemberData(nameof(Models))]
    public void EveryPartIsDrawnInFullUpToNineMetresThenByTheCopyOfItsStepAndNeverLeftOutBeforeTheFog(string path)
    {
        var (t, renderers) = Spawn(path);
        using (t)
        {
            Assert.NotEmpty(renderers);
            foreach (MeshRenderer r in renderers)
            {
                MeshFilter filter = r.Filter!;
                Assert.Equal(Steps, filter.Lods.Select(l => l.FromDistance));
                Assert.True(r.TryGetWorldSphere(out Vector3 centre, out float radius));
                for (float d = 0.1f; d < FogEnd; d += 0.2f) // never exactly on a step
                {
                    // Seen from the side and from above-behind, as the chase camera looks.
                    foreach (Vector3 dir in new[] { Vector3.UnitX, Vector3.Normalize(new Vector3(0f, 10.5f, -12.5f)) })
                    {
                        Vector3 eye = centre + dir * (d + radius);
                        Mesh? drawn = r.MeshSeenFrom(eye, FogEnd);
                        Assert.True(drawn is not null, $"{r.GameObject.Name} of {path} left out at {d:0.0} m");
                        int step = Array.FindLastIndex(Steps, s => d >= s);
                        Mesh expected = step < 0 ? filter.Mesh! : filter.Lods[step].Mesh;
                        Assert.True(ReferenceEquals(expected, drawn), $"{r.GameObject.Name} of {path} at {d:0.0} m draws {drawn!.Name}, not {expected.Name}");
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachCopyIsNoHeavierThanTheOneBeforeAndKeepsTheOutlineWithinTwoPixels(string path)
    {
        var (t, renderers) = Spawn(path);
        using (t)
        {
            int full = 0, farthest = 0;
            foreach (MeshRenderer r in renderers)
            {
                MeshFilter filter = r.Filter!;
                Mesh previous = filter.Mesh!;
                Bounds whole = previous.Bounds;
                full += Triangles(previous);
                foreach (var (mesh, from) in filter.Lods)
                {
                    Assert.True(Triangles(mesh) <= Triangles(previous), $"{mesh.Name} has {Triangles(mesh)} triangles, more than {previous.Name}'s {Triangles(previous)}");
                    // Two pixels of a 960-pixel-high window with a 60° view, at the copy's distance.
                    float allowed = 2f * from * 2f * MathF.Tan(MathF.PI / 6f) / 960f;
                    Vector3 gapMin = Vector3.Abs(mesh.Bounds.Min - whole.Min), gapMax = Vector3.Abs(mesh.Bounds.Max - whole.Max);
                    float gap = MathF.Max(MathF.Max(MathF.Max(gapMin.X, gapMin.Y), gapMin.Z), MathF.Max(MathF.Max(gapMax.X, gapMax.Y), gapMax.Z));
                    Assert.True(gap <= allowed, $"{mesh.Name} strays {gap * 1000f:0.0} mm from the full outline, more than {allowed * 1000f:0.0} mm");
                    previous = mesh;
                }
                farthest += Triangles(previous);
            }
            // Every model has round parts to spare facets on.
            Assert.True(farthest < full, $"{path}: the farthest copy has {farthest} triangles, the full model {full}");
        }
    }
}
