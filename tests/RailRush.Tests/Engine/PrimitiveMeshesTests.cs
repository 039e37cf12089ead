/*
 * Checks the generated meshes by geometry instead of comparing vertex lists. Solid pairs a shape
 * with its exact volume and an interior point; Triangles walks the index list and derives face
 * normals from the winding, which AssertOutward and Volume then use. Winding, vertex normals and
 * closedness are thus tested together, for single shapes and for the pieces of a combined mesh.
 * The Combine tests add placement, colours, texture coordinates and normals under mirrored or
 * uneven scale.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Tests.Engine;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// These names feed the switch in Solid, whose default arm is the wedge: a new name without its
    /// own arm would silently test the wedge again.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "sphere", "wedge" };

    /// <summary>A solid, its volume, and a point inside it that every face must point away from.</summary>
    private static (Mesh Mesh, float Volume, Vector3 Inside) Solid(string kind) => kind switch
    {
        "box" => (PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f)), 6f, Vector3.Zero),
        "cylinder" => (PrimitiveMeshes.Cylinder(0.5f, 2f, 24), MathF.PI * 0.25f * 2f, Vector3.Zero),
        "cone" => (PrimitiveMeshes.Cone(1f, 3f, 24), MathF.PI * 3f / 3f, Vector3.Zero),
        "sphere" => (PrimitiveMeshes.Sphere(1.5f, 16, 24), 4f / 3f * MathF.PI * 1.5f * 1.5f * 1.5f, Vector3.Zero),
        // The slope runs through the box centre, so take the centroid of the ramp's cross-section.
        _ => (PrimitiveMeshes.Wedge(new Vector3(2f, 1f, 4f)), 4f, new Vector3(0f, -1f / 6f, 2f / 3f)),
    };

    /// <summary>Every triangle of a mesh: corners and its face normal from the winding (clockwise front ⇒ b−a × c−a points out).</summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, Vector3 Face, int[] Corners)> Triangles(Mesh m)
    {
        // Three consecutive indices form a triangle. The indices are returned with the corners so
        // that callers can look up the matching vertex normals.
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int[] k = { m.Triangles[i], m.Triangles[i + 1], m.Triangles[i + 2] };
            Vector3 a = m.Vertices[k[0]], b = m.Vertices[k[1]], c = m.Vertices[k[2]];
            yield return (a, b, c, Vector3.Cross(b - a, c - a), k);
        }
    }

    /// <summary>
    /// Suits convex shapes with the centre strictly inside: then each face, seen from that point,
    /// must face away. A centre lying on a face would give a dot product of 0 and fail.
    /// </summary>
    private static void AssertOutward(Mesh m, Vector3 centre)
    {
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        foreach (var (a, b, c, face, corners) in Triangles(m))
        {
            // Must come before Normalize, because a triangle without area has no direction and
            // would yield NaN.
            Assert.True(face.Length() > 1e-6f, "triangle without area");
            Vector3 n = Vector3.Normalize(face);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, $"face at {(a + b + c) / 3f} points inwards");
            foreach (int k in corners)
            {
                Assert.Equal(1f, m.Normals[k].Length(), 4);
                // Smooth shapes share normals between faces, so an exact match is not required;
                // above 0.1 still means less than about 84 degrees apart.
                Assert.True(Vector3.Dot(n, m.Normals[k]) > 0.1f, $"vertex normal {m.Normals[k]} disagrees with face {n}");
            }
        }
    }

    // Sum of signed tetrahedra: the enclosed volume when the surface is closed and wound outwards.
    private static float Volume(Mesh m)
    {
        float v = 0f;
        foreach (var (a, b, c, _, _) in Triangles(m)) v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        return v;
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedWithOutwardFacesAndNormals(string kind)
    {
        using var t = new TestHost();
        var (mesh, volume, inside) = Solid(kind);
        AssertOutward(mesh, inside);
        // Flat facets enclose slightly less than the curved solid: a 24-sided prism has about
        // 98.9% of its cylinder's volume, hence the margin of 3%. A missing or inverted face would
        // usually shift the sum much further.
        Assert.Equal(volume, Volume(mesh), volume * 0.03f);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(1, mesh.Version);
    }

    [Theory]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("quad", 0f, 0f, -1f)]
    public void FlatShapesFaceTheirDocumentedSide(string kind, float nx, float ny, float nz)
    {
        using var t = new TestHost();
        Mesh m = kind == "plane" ? PrimitiveMeshes.Plane(2f, 4f) : PrimitiveMeshes.Quad(2f, 4f);
        var facing = new Vector3(nx, ny, nz);
        foreach (var (_, _, _, face, corners) in Triangles(m))
        {
            Assert.Equal(facing, Vector3.Normalize(face));
            foreach (int k in corners) Assert.Equal(facing, m.Normals[k]);
        }
        // The plane has no extent in y and the quad none in z, so the sum picks the one that
        // counts, giving 2 × 4 = 8 for either shape.
        Assert.Equal(8f, MathF.Abs(m.Bounds.Size.X * (m.Bounds.Size.Y + m.Bounds.Size.Z)), 4);
    }

    [Fact]
    public void CombinePlacesColoursAndKeepsEveryPartOutward()
    {
        using var t = new TestHost();
        Mesh box = PrimitiveMeshes.Box(Vector3.One);
        Mesh wheel = PrimitiveMeshes.Cylinder(0.5f, 0.2f, 12);
        var body = new PrimitivePart(box, new Color(1f, 0f, 0f), new Vector3(0f, 1f, 0f), null, new Vector3(2f, 1f, 3f));
        var left = new PrimitivePart(wheel, Color.Black, new Vector3(-1f, 0.5f, 0f), MathUtil.Euler(0f, 0f, 90f));
        // Scaling one axis by -1 reverses the winding, so Combine has to swap the triangle order
        // back or this wheel would face inwards.
        var mirrored = new PrimitivePart(wheel, Color.Gray, new Vector3(1f, 0.5f, 0f), MathUtil.Euler(0f, 0f, 90f), new Vector3(-1f, 1f, 1f));

        Mesh car = PrimitiveMeshes.Combine("Car", body, left, mirrored);

        Assert.Equal(box.Vertices.Length + 2 * wheel.Vertices.Length, car.Vertices.Length);
        Assert.Equal(box.Triangles.Length + 2 * wheel.Triangles.Length, car.Triangles.Length);
        Assert.Equal(car.Vertices.Length, car.UV.Length);
        // The quarter turn lays the wheel's axis along x, so its 0.2 height becomes 0.1 on either
        // side of x = -1 and 1, giving ±1.1. The wheels reach down to y = 0.5 - 0.5 = 0, while the
        // body sets the top, 1 + 0.5, and the depth, ±1.5.
        Assert.Equal(new Vector3(-1.1f, 0f, -1.5f), car.Bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(1.1f, 1.5f, 1.5f), car.Bounds.Max, new Vector3Comparer(1e-4f));

        int w = wheel.Vertices.Length, b = box.Vertices.Length;
        // Combine must append vertices in argument order: the body takes 0 to b, the left wheel
        // the next w and the mirrored wheel the last w.
        var parts = new[] { (body, 0, b), (left, b, w), (mirrored, b + w, w) };
        foreach (var (part, first, count) in parts)
        {
            for (int i = first; i < first + count; i++) Assert.Equal(part.Color, car.Colors[i]);
            // Cuts one part back out as a mesh of its own. The indices are filtered singly, yet
            // triples stay whole because a triangle's corners all belong to one part; subtracting
            // first makes them start at 0 again.
            var piece = new Mesh
            {
                Vertices = car.Vertices[first..(first + count)],
                Normals = car.Normals[first..(first + count)],
                Triangles = Array.FindAll(car.Triangles, k => k >= first && k < first + count).Select(k => k - first).ToArray(),
            };
            // The source meshes are centred on their origin, so a part's position is a point
            // inside it.
            AssertOutward(piece, part.Position);
        }
    }

    /// <summary>
    /// Normals may not be scaled like positions. With y tripled, the slope normal (0, 1, -1) must
    /// become (0, 1, -3) before the turn; scaling it directly gives (0, 3, -1), whose dot product
    /// with the true one is 0.6 instead of 1.
    /// </summary>
    [Fact]
    public void CombineKeepsNormalsSquareToFacesUnderUnevenScale()
    {
        using var t = new TestHost();
        Mesh ramp = PrimitiveMeshes.Combine("Ramp", new PrimitivePart(PrimitiveMeshes.Wedge(Vector3.One), Color.White, default, MathUtil.Euler(0f, 30f, 0f), new Vector3(1f, 3f, 1f)));
        foreach (var (_, _, _, face, corners) in Triangles(ramp))
        {
            foreach (int k in corners) Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(face), ramp.Normals[k]), 4);
        }
    }

    [Fact]
    public void CombineMultipliesExistingVertexColoursAndDropsPartialUvs()
    {
        using var t = new TestHost();
        // The first pass gives the quad vertex colours of its own, which the second pass has to
        // multiply: (0.5, 1, 1) by (1, 0.5, 1) gives (0.5, 0.5, 1).
        Mesh tinted = PrimitiveMeshes.Combine("Tinted", new PrimitivePart(PrimitiveMeshes.Quad(1f, 1f), new Color(0.5f, 1f, 1f)));
        var noUv = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, Triangles = new[] { 0, 1, 2 } };
        noUv.Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };

        Mesh both = PrimitiveMeshes.Combine("Both", new PrimitivePart(tinted, new Color(1f, 0.5f, 1f)), new PrimitivePart(noUv, new Color(0f, 1f, 0f)));

        Assert.Equal(new Color(0.5f, 0.5f, 1f), both.Colors[0]);
        // The last vertex comes from the mesh without colours, which must count as white and so
        // take the part's colour unchanged.
        Assert.Equal(new Color(0f, 1f, 0f), both.Colors[^1]);
        // One part has no texture coordinates, so the result carries none at all instead of an
        // array shorter than the vertices.
        Assert.Empty(both.UV);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must then share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
