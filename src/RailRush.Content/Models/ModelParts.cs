using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Collects the coloured pieces of one model in the model's own frame (+Z forward, +Y up, metres)
/// and merges them into a single mesh, so that a whole vehicle or body is one draw.
/// </summary>
public sealed class ModelParts
{
    public enum Axis { X, Y, Z }

    private static readonly Mesh UnitBox = PrimitiveMeshes.Box(Vector3.One);
    private static readonly Mesh UnitSphere = PrimitiveMeshes.Sphere(0.5f, FullRings, FullSegments);
    // Eyes, buttons and seeds are too small to show the facets of a coarser ball.
    private static readonly Mesh SmallSphere = PrimitiveMeshes.Sphere(0.5f, SmallRings, SmallSegments);
    private const float Small = 0.16f;
    private static readonly Mesh UnitCylinder = PrimitiveMeshes.Cylinder(0.5f, 1f, RoundSegments);
    private static readonly Mesh UnitCone = PrimitiveMeshes.Cone(0.5f, 1f, RoundSegments);
    private static readonly Mesh UnitWedge = PrimitiveMeshes.Wedge(Vector3.One);
    private const int FullRings = 10, FullSegments = 16, SmallRings = 5, SmallSegments = 8, RoundSegments = 18;

    /// <summary>
    /// Pixels a metre one metre in front of the stage camera (60° high view) in a window 960 pixels high:
    /// a piece's outline error in metres times this over the distance is its error on screen.
    /// </summary>
    public const float PixelsAtOneMetre = 831f;

    /// <summary>
    /// How far, in pixels, a simpler copy's outline may stray from the full one's at the distance it is
    /// first drawn from: a ball, shaded smooth, half of it across its rings and half round them; cylinders
    /// and cones less, since their flat caps show every corner crisply.
    /// </summary>
    public const float BallTolerance = 2f, CapTolerance = 1.5f;

    // Unit pieces of fewer facets, made once per tessellation for the copies seen from afar.
    private static readonly Dictionary<(Mesh Full, int Rings, int Segments), Mesh> s_coarse = new();

    private readonly List<PrimitivePart> _parts = new();

    /// <summary>Where the rider sits (vehicles) or nothing in particular (bodies).</summary>
    public Vector3 Seat { get; set; }

    public ModelParts Box(Color c, Vector3 at, Vector3 size, Vector3 euler = default) =>
        Add(UnitBox, c, at, size, euler);

    /// <summary>An ellipsoid with the given diameters.</summary>
    public ModelParts Ball(Color c, Vector3 at, Vector3 size, Vector3 euler = default) =>
        Add(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < Small ? SmallSphere : UnitSphere, c, at, size, euler);

    public ModelParts Ball(Color c, Vector3 at, float diameter) => Ball(c, at, new Vector3(diameter));

    /// <summary>A cylinder along an axis; <paramref name="radius"/> may be squashed with <paramref name="flatten"/> (the second cross axis).</summary>
    public ModelParts Cylinder(Color c, Vector3 at, float radius, float length, Axis axis = Axis.Y, float flatten = 1f)
    {
        float d = radius * 2f;
        return axis switch
        {
            Axis.X => Add(UnitCylinder, c, at, new Vector3(d, length, d * flatten), new Vector3(0f, 0f, 90f)),
            Axis.Z => Add(UnitCylinder, c, at, new Vector3(d, length, d * flatten), new Vector3(90f, 0f, 0f)),
            _ => Add(UnitCylinder, c, at, new Vector3(d, length, d * flatten), default),
        };
    }

    /// <summary>A cone with its tip along +Y, turned by <paramref name="euler"/>.</summary>
    public ModelParts Cone(Color c, Vector3 at, float radius, float height, Vector3 euler = default) =>
        Add(UnitCone, c, at, new Vector3(radius * 2f, height, radius * 2f), euler);

    /// <summary>A ramp rising towards +Z, turned by <paramref name="euler"/>.</summary>
    public ModelParts Wedge(Color c, Vector3 at, Vector3 size, Vector3 euler = default) =>
        Add(UnitWedge, c, at, size, euler);

    /// <summary>Four wheels (axles along X) at ±<paramref name="x"/>, with hubs.</summary>
    public ModelParts Wheels(Color tyre, Color hub, float x, float front, float back, float radius, float width = 0.12f)
    {
        foreach (float z in stackalloc[] { front, back })
        {
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                Cylinder(tyre, new Vector3(side * x, radius, z), radius, width, Axis.X);
                Cylinder(hub, new Vector3(side * (x + width * 0.5f), radius, z), radius * 0.45f, 0.02f, Axis.X);
            }
        }
        return this;
    }

    /// <summary>A piece built twice, for the side sign +1 and −1 (the piece places and turns itself by it).</summary>
    public ModelParts Pair(Func<float, ModelParts> piece)
    {
        piece(1f);
        piece(-1f);
        return this;
    }

    /// <summary>
    /// All pieces merged, moved by <paramref name="offset"/>. A copy to be seen from
    /// <paramref name="seenFrom"/> metres on (0: up close) gives each round piece the fewest facets that keep
    /// its outline within <see cref="BallTolerance"/> or <see cref="CapTolerance"/> pixels of the full piece's there: a small ball needs far
    /// fewer than a head.
    /// </summary>
    public Mesh Build(string name, Vector3 offset = default, float mirrorX = 1f, float seenFrom = 0f)
    {
        var placed = new PrimitivePart[_parts.Count];
        float metresPerPixel = seenFrom / PixelsAtOneMetre;
        for (int i = 0; i < _parts.Count; i++)
        {
            PrimitivePart p = _parts[i];
            Mesh mesh = seenFrom > 0f ? Coarser(p.Mesh, p.Scale, metresPerPixel) : p.Mesh;
            placed[i] = new PrimitivePart(mesh, p.Color, p.Position + offset, p.Rotation, p.Scale);
        }
        Mesh merged = PrimitiveMeshes.Combine(name, placed);
        if (mirrorX == 1f) return merged;
        return PrimitiveMeshes.Combine(name, new PrimitivePart(merged, Color.White, scale: new Vector3(-1f, 1f, 1f)));
    }

    /// <summary>The unit piece with the fewest facets whose outline, at the piece's size, strays no more than its tolerance in pixels of that size.</summary>
    private static Mesh Coarser(Mesh full, Vector3 scale, float metresPerPixel)
    {
        bool ball = full == UnitSphere || full == SmallSphere;
        if (!ball && full != UnitCylinder && full != UnitCone) return full; // boxes and wedges have no facets to spare
        // The widest radius across the axis the facets go round (a ball's is its largest).
        float radius = 0.5f * (ball ? MathF.Max(MathF.Abs(scale.Y), MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))) : MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        int maxSegments = full == UnitSphere ? FullSegments : full == SmallSphere ? SmallSegments : RoundSegments;
        int maxRings = full == UnitSphere ? FullRings : full == SmallSphere ? SmallRings : 0;
        // A side of n facets round a circle lies at most r·(1 − cos(π/n)) inside it. On a ball the middle
        // of a facet lies inside by the error across the rings and the one round them together, so each gets half.
        float share = (ball ? BallTolerance * 0.5f : CapTolerance) * metresPerPixel;
        int segments = Facets(radius, share, MathF.PI, 3, maxSegments);
        int rings = ball ? Facets(radius, share, MathF.PI / 2f, 2, maxRings) : 0;
        if (segments == maxSegments && rings == maxRings) return full;
        lock (s_coarse)
        {
            if (s_coarse.TryGetValue((full, rings, segments), out Mesh? found)) return found;
            Mesh made = ball ? PrimitiveMeshes.Sphere(0.5f, rings, segments)
                : full == UnitCylinder ? PrimitiveMeshes.Cylinder(0.5f, 1f, segments)
                : PrimitiveMeshes.Cone(0.5f, 1f, segments);
            s_coarse[(full, rings, segments)] = made;
            return made;
        }
    }

    /// <summary>The fewest steps (from <paramref name="min"/> to <paramref name="max"/>) over <paramref name="angle"/> whose chords stay within the tolerance of the arc.</summary>
    private static int Facets(float radius, float tolerance, float angle, int min, int max)
    {
        for (int n = min; n < max; n++)
        {
            if (radius * (1f - MathF.Cos(angle / n)) <= tolerance) return n;
        }
        return max;
    }

    private ModelParts Add(Mesh mesh, Color c, Vector3 at, Vector3 size, Vector3 euler)
    {
        _parts.Add(new PrimitivePart(mesh, c, at, euler == default ? Quaternion.Identity : MathUtil.Euler(euler), size));
        return this;
    }
}
