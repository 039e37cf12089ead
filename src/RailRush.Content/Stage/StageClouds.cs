using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// A few low-poly clouds low over the country, where the portrait view's strip of sky shows them:
/// placed once per process from a fixed seed along the lap, each a handful of flattened puffs merged
/// into one mesh so the view test and the fog drop it like the scenery. They stand still; the train's
/// own speed makes them pass.
/// </summary>
public static class StageClouds
{
    private const int Seed = 2512;
    private const int Count = 24;

    private static readonly Mesh s_puff = PrimitiveMeshes.Sphere(1f, 3, 6);
    private static readonly Lazy<Mesh[]> s_clouds = new(Build);

    /// <summary>Adds the clouds under <paramref name="stage"/>; returns their material, which the time of day tints.</summary>
    /// <summary>Starts making the cloud meshes on a worker.</summary>
    public static void Prepare() => Background.Make(s_clouds);

    public static Material Add(GameObject stage)
    {
        var root = new GameObject("Clouds");
        root.Transform.SetParent(stage.Transform, false);
        var material = new Material("Clouds") { Color = Color.White };
        Mesh[] clouds = s_clouds.Value;
        for (int i = 0; i < clouds.Length; i++) StageScenery.Part(root, "Cloud_" + i, clouds[i], null, material);
        return material;
    }

    private static Mesh[] Build()
    {
        var rng = new System.Random(Seed);
        var clouds = new Mesh[Count];
        var puffs = new List<PrimitivePart>(8);
        for (int i = 0; i < Count; i++)
        {
            TrackPath.Shared.Sample((i + (float)rng.NextDouble() * 0.5f) / Count, out Vector3 at, out Quaternion heading);
            Vector3 side = Vector3.Transform(Vector3.UnitX, heading);
            side = Vector3.Normalize(new Vector3(side.X, 0f, side.Z));
            // Out beyond the far hills on either side, up where they show just above the horizon.
            float outward = (rng.Next(2) == 0 ? -1f : 1f) * StageScenery.Range(rng, 60f, 110f);
            Vector3 centre = new Vector3(at.X, StageTrack.CountryY + StageScenery.Range(rng, 22f, 30f), at.Z) + side * outward;
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, StageScenery.Range(rng, 0f, MathF.Tau));
            float size = StageScenery.Range(rng, 5f, 9f);
            int n = 3 + rng.Next(3);
            puffs.Clear();
            for (int p = 0; p < n; p++)
            {
                // A row of puffs, biggest in the middle, their flat bottoms on one level.
                float across = (p - (n - 1) * 0.5f) * size * 0.75f;
                float r = size * StageScenery.Range(rng, 0.6f, 1f) * (1f - 0.25f * MathF.Abs(across) / (size * n * 0.4f));
                Vector3 offset = Vector3.Transform(new Vector3(across, r * 0.25f, StageScenery.Range(rng, -0.3f, 0.3f) * size), turn);
                puffs.Add(new PrimitivePart(s_puff, Color.White, centre + offset, turn, new Vector3(r, r * 0.55f, r * 0.8f)));
            }
            clouds[i] = PrimitiveMeshes.Combine("Cloud_" + i, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(puffs));
        }
        return clouds;
    }
}
