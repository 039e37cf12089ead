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
    private static readonly Mesh UnitSphere = PrimitiveMeshes.Sphere(0.5f, 10, 16);
    // Eyes, buttons and seeds are too small to show the facets of a coarser ball.
    private static readonly Mesh SmallSphere = PrimitiveMeshes.Sphere(0.5f, 5, 8);
    private const float Small = 0.16f;
    private static readonly Mesh UnitCylinder = PrimitiveMeshes.Cylinder(0.5f, 1f, 18);
    private static readonly Mesh UnitCone = PrimitiveMeshes.Cone(0.5f, 1f, 18);
    private static readonly Mesh UnitWedge = PrimitiveMeshes.Wedge(Vector3.One);

    // The same pieces in fewer facets, for the levels of detail seen from afar (index 1 and 2).
    private static readonly Dictionary<Mesh, Mesh>[] Coarse =
    {
        new(),
        new()
        {
            [UnitSphere] = PrimitiveMeshes.Sphere(0.5f, 6, 10),
            [SmallSphere] = PrimitiveMeshes.Sphere(0.5f, 3, 5),
            [UnitCylinder] = PrimitiveMeshes.Cylinder(0.5f, 1f, 9),
            [UnitCone] = PrimitiveMeshes.Cone(0.5f, 1f, 9),
        },
        new()
        {
            [UnitSphere] = PrimitiveMeshes.Sphere(0.5f, 4, 6),
            [SmallSphere] = PrimitiveMeshes.Sphere(0.5f, 2, 4),
            [UnitCylinder] = PrimitiveMeshes.Cylinder(0.5f, 1f, 6),
            [UnitCone] = PrimitiveMeshes.Cone(0.5f, 1f, 6),
        },
    };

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

    /// <summary>All pieces merged, moved by <paramref name="offset"/>, at a level of detail (0 full, higher coarser).</summary>
    public Mesh Build(string name, Vector3 offset = default, float mirrorX = 1f, int detail = 0)
    {
        var placed = new PrimitivePart[_parts.Count];
        for (int i = 0; i < _parts.Count; i++)
        {
            PrimitivePart p = _parts[i];
            Mesh mesh = Coarse[detail].GetValueOrDefault(p.Mesh, p.Mesh);
            placed[i] = new PrimitivePart(mesh, p.Color, p.Position + offset, p.Rotation, p.Scale);
        }
        Mesh merged = PrimitiveMeshes.Combine(detail == 0 ? name : name + "_Lod" + detail, placed);
        if (mirrorX == 1f) return merged;
        return PrimitiveMeshes.Combine(name, new PrimitivePart(merged, Color.White, scale: new Vector3(-1f, 1f, 1f)));
    }

    private ModelParts Add(Mesh mesh, Color c, Vector3 at, Vector3 size, Vector3 euler)
    {
        _parts.Add(new PrimitivePart(mesh, c, at, euler == default ? Quaternion.Identity : MathUtil.Euler(euler), size));
        return this;
    }
}
