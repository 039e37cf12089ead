using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The world around the track: a ground that reaches the horizon, and trees, houses, rocks, fields,
/// ponds and hills along the whole lap. Placed once per process from a fixed seed (the same world in
/// every run, and the game's own random draws untouched), merged into a few low-poly meshes by stretch
/// of track so the camera's view test drops what lies behind or far ahead, and fogged like the rest.
/// </summary>
public static class StageScenery
{
    private const int Seed = 1224;
    private const int Chunks = 24;
    // Nothing closer to any part of the track than this: the track's own grass band is 16 wide each side.
    private const float Clearance = 18f;
    private const float GroundY = StageTrack.CountryY;
    private const float BandHalf = 16f;

    private static readonly Color Grass = new(0.42f, 0.71f, 0.32f, 1f);
    private static readonly Color[] Leaves = { new(0.24f, 0.58f, 0.26f, 1f), new(0.33f, 0.66f, 0.24f, 1f), new(0.18f, 0.50f, 0.32f, 1f), new(0.52f, 0.72f, 0.22f, 1f) };
    private static readonly Color Trunk = new(0.48f, 0.32f, 0.20f, 1f);
    private static readonly Color[] Walls = { new(0.98f, 0.94f, 0.84f, 1f), new(0.95f, 0.86f, 0.74f, 1f), new(0.86f, 0.92f, 0.98f, 1f), new(1f, 0.88f, 0.88f, 1f) };
    private static readonly Color[] Roofs = { new(0.85f, 0.28f, 0.22f, 1f), new(0.26f, 0.42f, 0.78f, 1f), new(0.52f, 0.34f, 0.24f, 1f), new(0.30f, 0.62f, 0.50f, 1f) };
    private static readonly Color Glass = new(0.55f, 0.78f, 0.95f, 1f);
    private static readonly Color Door = new(0.42f, 0.28f, 0.20f, 1f);
    private static readonly Color Rock = new(0.62f, 0.62f, 0.64f, 1f);
    private static readonly Color Water = new(0.30f, 0.62f, 0.92f, 1f);
    private static readonly Color[] Fields = { new(0.92f, 0.82f, 0.36f, 1f), new(0.62f, 0.80f, 0.30f, 1f), new(0.76f, 0.58f, 0.36f, 1f) };
    private static readonly Color[] Hills = { new(0.36f, 0.62f, 0.30f, 1f), new(0.30f, 0.56f, 0.34f, 1f), new(0.44f, 0.66f, 0.32f, 1f) };

    // Low-poly pieces, shared by every placement.
    // Firs and trunks lose the caps nobody sees: a fir's base faces the ground a hand above it, a
    // trunk's ends are in the ground and in the leaves.
    private static readonly Mesh s_cone = SidesOnly(PrimitiveMeshes.Cone(1f, 1f, 5), 5);
    private static readonly Mesh s_roof = PrimitiveMeshes.Cone(1f, 1f, 4);
    private static readonly Mesh s_trunk = SidesOnly(PrimitiveMeshes.Cylinder(1f, 1f, 4), 8);
    private static readonly Mesh s_ball = PrimitiveMeshes.Sphere(1f, 4, 6);
    private static readonly Mesh s_box = PrimitiveMeshes.Box(Vector3.One);
    // A pond's disc lies on the ground: its sides and top, no bottom.
    private static readonly Mesh s_disc = SidesOnly(PrimitiveMeshes.Cylinder(1f, 1f, 14), 42);
    // Thin boxes whose sides only show up close: doors, windows, field rows.
    private static readonly Mesh s_pane = PrimitiveMeshes.Box(Vector3.One);
    private static readonly Mesh s_slab = PrimitiveMeshes.Box(Vector3.One);

    // The same pieces from a distance, where the chunk is a few pixels per piece and under fog.
    private static readonly Mesh s_trunkFar = SidesOnly(PrimitiveMeshes.Cylinder(1f, 1f, 3), 6);
    private static readonly Mesh s_ballFar = PrimitiveMeshes.Sphere(1f, 3, 5);
    private static readonly Mesh s_discFar = SidesOnly(PrimitiveMeshes.Cylinder(1f, 1f, 7), 21);
    private static readonly Mesh s_paneFar = PrimitiveMeshes.Combine("Pane", new PrimitivePart(PrimitiveMeshes.Quad(1f, 1f), Color.White, new Vector3(0f, 0f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
    private static readonly Mesh s_slabFar = PrimitiveMeshes.Combine("Slab", new PrimitivePart(PrimitiveMeshes.Plane(1f, 1f), Color.White, new Vector3(0f, 0.5f, 0f)));

    /// <summary>From this far (to a chunk's bounds) on, a chunk draws its simpler copy.</summary>
    public const float FarDistance = 40f;

    private static readonly Lazy<(Mesh Ground, Mesh[] Chunks, Mesh?[] FarChunks)> s_world = new(Build);

    /// <summary>Adds the ground and the scenery chunks under <paramref name="stage"/>, all drawn with <paramref name="material"/>.</summary>
    /// <summary>Starts making the ground and scenery meshes on a worker.</summary>
    public static void Prepare() => Background.Make(s_world);

    public static void Add(GameObject stage, Material material)
    {
        var root = new GameObject("Scenery");
        root.Transform.SetParent(stage.Transform, false);
        (Mesh ground, Mesh[] chunks, Mesh?[] farChunks) = s_world.Value;
        Part(root, "Ground", ground, null, material);
        for (int i = 0; i < chunks.Length; i++) Part(root, "Scenery_" + i, chunks[i], farChunks[i], material);
    }

    /// <summary>One drawn piece of the stage's surroundings under <paramref name="root"/>, with its far copy when it has one.</summary>
    internal static void Part(GameObject root, string name, Mesh mesh, Mesh? far, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        if (far is not null) filter.SetLods((far, FarDistance));
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static (Mesh, Mesh[], Mesh?[]) Build()
    {
        var rng = new System.Random(Seed);
        // A coarse copy of the line to keep everything clear of the track, wherever the lap passes.
        const int probes = 1536;
        var line = new Vector3[probes];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < probes; i++)
        {
            TrackPath.Shared.Sample(i / (float)probes, out Vector3 p, out _);
            line[i] = p;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        Vector2 centre = (min + max) * 0.5f;
        float span = Math.Max(max.X - min.X, max.Y - min.Y) + 900f;
        Mesh ground = PrimitiveMeshes.Combine("Ground", new PrimitivePart(PrimitiveMeshes.Plane(span, span), Grass, new Vector3(centre.X, GroundY, centre.Y)));

        // Per stretch: each side's near things, then the far hills. Apart, each has bounds small enough
        // for the view test to drop it and for the distance to pick its simpler copy soon.
        var chunks = new Mesh[Chunks * 3];
        var farChunks = new Mesh?[Chunks * 3];
        var simple = new List<PrimitivePart>(1024);
        var sides = new[] { new List<PrimitivePart>(512), new List<PrimitivePart>(512) };
        var far = new List<PrimitivePart>(64);
        const int stepsPerChunk = 13;
        for (int c = 0; c < Chunks; c++)
        {
            sides[0].Clear();
            sides[1].Clear();
            far.Clear();
            for (int s = 0; s < stepsPerChunk; s++)
            {
                float u = (c * stepsPerChunk + s) / (float)(Chunks * stepsPerChunk);
                TrackPath.Shared.Sample(u, out Vector3 at, out Quaternion heading);
                Vector3 side = Vector3.Transform(Vector3.UnitX, heading);
                side = Vector3.Normalize(new Vector3(side.X, 0f, side.Z));
                Vector3 along = new(-side.Z, 0f, side.X);
                for (int k = 0; k < 2; k++)
                {
                    float sign = k == 0 ? -1f : 1f;
                    PlaceOne(rng, sides[k], far, line, new Vector3(at.X, 0f, at.Z), side * sign, along);
                }
            }
            for (int k = 0; k < 2; k++)
            {
                string name = "Scenery_" + (c * 2 + k);
                chunks[c * 3 + k] = PrimitiveMeshes.Combine(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sides[k]));
                Simplify(sides[k], simple);
                farChunks[c * 3 + k] = PrimitiveMeshes.Combine(name + "_Far", System.Runtime.InteropServices.CollectionsMarshal.AsSpan(simple));
            }
            // Hills are few and big: a coarser ball would show as a hill shrinking.
            chunks[c * 3 + 2] = PrimitiveMeshes.Combine("Hills_" + c, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(far));
        }
        return (ground, chunks, farChunks);
    }

    /// <summary>The same placements with fewer sides: what changes is only what a distant eye cannot resolve.</summary>
    private static void Simplify(List<PrimitivePart> parts, List<PrimitivePart> simple)
    {
        simple.Clear();
        foreach (PrimitivePart p in parts)
        {
            Mesh m = p.Mesh == s_trunk ? s_trunkFar : p.Mesh == s_ball ? s_ballFar : p.Mesh == s_disc ? s_discFar
                : p.Mesh == s_pane ? s_paneFar : p.Mesh == s_slab ? s_slabFar : p.Mesh;
            simple.Add(new PrimitivePart(m, p.Color, p.Position, p.Rotation, p.Scale));
        }
    }

    /// <summary>One thing on one side of one step of the track: what it is depends on how far out it lands.</summary>
    private static void PlaceOne(System.Random rng, List<PrimitivePart> parts, List<PrimitivePart> far, Vector3[] line, Vector3 at, Vector3 outward, Vector3 along)
    {
        float roll = (float)rng.NextDouble();
        float distance = roll < 0.6f ? Range(rng, 19f, 34f) : roll < 0.95f ? Range(rng, 34f, 75f) : Range(rng, 100f, 190f);
        Vector3 p = at + outward * distance + along * Range(rng, -2f, 2f);
        (float clear, float trackY) = Nearest(line, p);
        if (clear < (distance > 80f ? 40f : Clearance)) return;
        // On the embankment the ground is between the track's height and the open country's.
        float skirt = StageTrack.SkirtWidth(trackY);
        float onSkirt = Math.Clamp((clear - BandHalf) / skirt, 0f, 1f);
        bool flat = onSkirt >= 1f;
        p.Y = MathUtil.Lerp(trackY - 0.1f, GroundY, onSkirt);
        float yaw = MathF.Atan2(-outward.X, -outward.Z);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        float kind = (float)rng.NextDouble();
        if (distance > 80f)
        {
            Hill(rng, far, p);
        }
        else if (distance < 34f)
        {
            if (kind < 0.55f) Trees(rng, parts, p, 1 + rng.Next(2));
            else if (kind < 0.75f) House(rng, parts, p, facing);
            else if (kind < 0.9f) Rocks(rng, parts, p);
            else Trees(rng, parts, p, 1);
        }
        else
        {
            if (kind < 0.45f || !flat && kind < 0.82f) Trees(rng, parts, p, 2 + rng.Next(3));
            else if (kind < 0.7f) Field(rng, parts, p, facing);
            else if (kind < 0.82f) Pond(rng, parts, p);
            else if (kind < 0.92f) House(rng, parts, p, facing);
            else Rocks(rng, parts, p);
        }
    }

    /// <summary>The mesh with only its first <paramref name="triangles"/> triangles: the round sides, built before the caps (top, then bottom).</summary>
    private static Mesh SidesOnly(Mesh mesh, int triangles)
    {
        var open = new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, UV = mesh.UV, Triangles = mesh.Triangles[..(triangles * 3)] };
        open.Apply();
        return open;
    }

    internal static float Range(System.Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    private static T Pick<T>(System.Random rng, T[] items) => items[rng.Next(items.Length)];

    /// <summary>Distance across the ground to the nearest point of the track, and the track's height there.</summary>
    private static (float Distance, float Height) Nearest(Vector3[] line, Vector3 p)
    {
        float best = float.MaxValue, y = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            float dx = line[i].X - p.X, dz = line[i].Z - p.Z, d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            y = line[i].Y;
        }
        return (MathF.Sqrt(best), y);
    }

    private static void Trees(System.Random rng, List<PrimitivePart> parts, Vector3 p, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Vector3 q = p + new Vector3(Range(rng, -5f, 5f), 0f, Range(rng, -5f, 5f));
            float h = Range(rng, 2.2f, 4.2f);
            Color leaf = Pick(rng, Leaves);
            parts.Add(new PrimitivePart(s_trunk, Trunk, q + new Vector3(0f, h * 0.2f, 0f), null, new Vector3(0.22f, h * 0.4f, 0.22f)));
            // A fir (one tall cone) or a round tree.
            if (rng.NextDouble() < 0.6) parts.Add(new PrimitivePart(s_cone, leaf, q + new Vector3(0f, h * 0.55f, 0f), null, new Vector3(h * 0.36f, h * 0.85f, h * 0.36f)));
            else parts.Add(new PrimitivePart(s_ball, leaf, q + new Vector3(0f, h * 0.62f, 0f), null, new Vector3(h * 0.36f, h * 0.32f, h * 0.36f)));
        }
    }

    private static void House(System.Random rng, List<PrimitivePart> parts, Vector3 p, Quaternion facing)
    {
        float w = Range(rng, 3f, 4.6f), d = Range(rng, 3f, 4f), h = Range(rng, 2.2f, 3.2f);
        Color wall = Pick(rng, Walls);
        parts.Add(new PrimitivePart(s_box, wall, p + new Vector3(0f, h * 0.5f, 0f), facing, new Vector3(w, h, d)));
        // A hipped roof: a four-sided cone turned to the walls.
        Quaternion roofTurn = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        parts.Add(new PrimitivePart(s_roof, Pick(rng, Roofs), p + new Vector3(0f, h * 1.3f, 0f), roofTurn, new Vector3(w * 0.78f, h * 0.6f, d * 0.78f)));
        Vector3 front = Vector3.Transform(new Vector3(0f, 0f, d * 0.5f + 0.02f), facing);
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        parts.Add(new PrimitivePart(s_pane, Door, p + front + new Vector3(0f, 0.65f, 0f), facing, new Vector3(0.7f, 1.3f, 0.06f)));
        parts.Add(new PrimitivePart(s_pane, Glass, p + front + right * (w * 0.3f) + new Vector3(0f, h * 0.6f, 0f), facing, new Vector3(0.7f, 0.6f, 0.06f)));
        parts.Add(new PrimitivePart(s_pane, Glass, p + front - right * (w * 0.3f) + new Vector3(0f, h * 0.6f, 0f), facing, new Vector3(0.7f, 0.6f, 0.06f)));
    }

    private static void Rocks(System.Random rng, List<PrimitivePart> parts, Vector3 p)
    {
        int n = 1 + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            float r = Range(rng, 0.6f, 1.5f);
            Vector3 q = p + new Vector3(Range(rng, -2f, 2f), r * 0.25f, Range(rng, -2f, 2f));
            parts.Add(new PrimitivePart(s_ball, Rock * Range(rng, 0.85f, 1.1f), q, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(rng, 0f, 6f)), new Vector3(r, r * 0.6f, r * 0.8f)));
        }
    }

    private static void Field(System.Random rng, List<PrimitivePart> parts, Vector3 p, Quaternion facing)
    {
        float w = Range(rng, 10f, 16f), d = Range(rng, 8f, 14f);
        Color a = Pick(rng, Fields), b = a * 0.88f;
        const int rows = 6;
        for (int i = 0; i < rows; i++)
        {
            Vector3 offset = Vector3.Transform(new Vector3((i - (rows - 1) * 0.5f) * (w / rows), 0f, 0f), facing);
            parts.Add(new PrimitivePart(s_slab, i % 2 == 0 ? a : b, p + offset + new Vector3(0f, 0.06f, 0f), facing, new Vector3(w / rows, 0.1f, d)));
        }
    }

    private static void Pond(System.Random rng, List<PrimitivePart> parts, Vector3 p)
    {
        float r = Range(rng, 3.5f, 7f);
        parts.Add(new PrimitivePart(s_disc, new Color(0.82f, 0.78f, 0.62f, 1f), p + new Vector3(0f, 0.02f, 0f), null, new Vector3(r + 0.6f, 0.06f, r * 0.7f + 0.6f)));
        parts.Add(new PrimitivePart(s_disc, Water, p + new Vector3(0f, 0.05f, 0f), null, new Vector3(r, 0.06f, r * 0.7f)));
    }

    private static void Hill(System.Random rng, List<PrimitivePart> parts, Vector3 p)
    {
        float r = Range(rng, 18f, 40f), h = Range(rng, 6f, 16f);
        parts.Add(new PrimitivePart(s_ball, Pick(rng, Hills), p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(rng, 0f, 6f)), new Vector3(r, h, r * 0.8f)));
    }
}
