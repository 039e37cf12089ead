/*
 * Builds each basic solid in a fresh private Builder: the shape method adds vertices with normals
 * and texture coordinates, joins them by index into triangles, and ToMesh copies the lists into a
 * new Mesh and calls Apply. Flat faces go through Quad, FlatTriangle and Cap, while round ones
 * place their points with Around. Faces that need different normals get vertices of their own,
 * which keeps their shared edge hard. Combine does without the Builder: it counts first, then
 * fills arrays of the exact size from finished meshes. Nothing is kept between calls.
 */
using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Simple solids centred on the origin, with outward normals and clockwise front faces, and a way to
/// merge coloured, placed pieces into one mesh (vehicles and characters are made of them).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Six quads with four vertices each, 24 in all: a corner is stored three times because its
    /// three faces need different normals. Quad takes half extents, hence h.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        b.Quad(new Vector3(h.X, 0f, 0f), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Quad(new Vector3(-h.X, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Quad(new Vector3(0f, h.Y, 0f), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Quad(new Vector3(0f, -h.Y, 0f), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Quad(new Vector3(0f, 0f, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Quad(new Vector3(0f, 0f, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        return b.ToMesh("Box");
    }

    /// <summary>A flat square in the XZ plane facing +Y (ground, track pieces).</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new Builder();
        // Quad's right is Cross(+Y, +Z) = +X, so width runs along X and depth along Z.
        b.Quad(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width * 0.5f, depth * 0.5f);
        return b.ToMesh("Plane");
    }

    /// <summary>A flat rectangle in the XY plane facing −Z, towards a camera looking along +Z (signs, pictures).</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.ToMesh("Quad");
    }

    /// <summary>Upright along Y; smooth sides, flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A round solid needs at least 3 segments.");
        var b = new Builder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        int side = b.Count;
        // Runs to segments inclusive: the last pair lies on the first but carries u = 1, so the
        // texture closes instead of running backwards across the last face. 16 segments give 34
        // side vertices.
        for (int i = 0; i <= segments; i++)
        {
            Vector3 n = Around(i, segments);
            float u = (float)i / segments;
            b.Vertex(new Vector3(n.X * radius, y0, n.Z * radius), n, new Vector2(u, 0f));
            b.Vertex(new Vector3(n.X * radius, y1, n.Z * radius), n, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom, top, so the next column is two further on: for i = 1
            // these are side + 2, 3, 4 and 5.
            int bl = side + 2 * i, tl = bl + 1, br = bl + 2, tr = bl + 3;
            b.Triangle(bl, tl, tr);
            b.Triangle(bl, tr, br);
        }
        // Caps bring their own rim vertices, since the side's normals point outwards and a cap's
        // point along Y.
        b.Cap(radius, y1, segments, true);
        b.Cap(radius, y0, segments, false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>Base at −height/2, tip at +height/2 on the Y axis.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A round solid needs at least 3 segments.");
        var b = new Builder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            // Each face has its own tip vertex, as the tip has no single normal; it takes the
            // direction halfway across the face. Base normals depend only on the angle, so
            // neighbouring faces still shade smoothly into each other.
            Vector3 a = Around(i, segments), c = Around(i + 1, segments), mid = Around(i + 0.5f, segments);
            int first = b.Count;
            b.Vertex(new Vector3(a.X * radius, y0, a.Z * radius), Slant(a, radius, height), new Vector2((float)i / segments, 0f));
            b.Vertex(new Vector3(0f, y1, 0f), Slant(mid, radius, height), new Vector2((i + 0.5f) / segments, 1f));
            b.Vertex(new Vector3(c.X * radius, y0, c.Z * radius), Slant(c, radius, height), new Vector2((float)(i + 1) / segments, 0f));
            b.Triangle(first, first + 1, first + 2);
        }
        b.Cap(radius, y0, segments, false);
        return b.ToMesh("Cone");
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 16)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings and 3 segments.");
        var b = new Builder();
        // Rows run from the top pole (theta 0) to the bottom one (theta pi), and each row repeats
        // its first point for the texture seam. The defaults give 13 rows of 17, 221 vertices.
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                Vector3 a = Around(s, segments);
                var n = new Vector3(MathF.Sin(theta) * a.X, MathF.Cos(theta), MathF.Sin(theta) * a.Z);
                b.Vertex(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // tl and tr lie on row r, bl and br one row further down. With the pole triangles
                // left out, 12 rings and 16 segments give 2 * 16 * 11 = 352 triangles.
                int tl = r * row + s, tr = tl + 1, bl = tl + row, br = bl + 1;
                // The pole rows would give triangles without area.
                if (r > 0) b.Triangle(bl, tl, tr);
                if (r < rings - 1) b.Triangle(bl, tr, br);
            }
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>A ramp: flat bottom, full height at the back (+Z), rising from the front edge (−Z).</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        b.Quad(new Vector3(0f, -h.Y, 0f), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Quad(new Vector3(0f, 0f, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        // Normal and up are perpendicular, as Quad needs: size.Z * size.Y - size.Y * size.Z = 0.
        // For Y = 3, Z = 4 they are (0, 0.8, -0.6) and (0, 0.6, 0.8), and the half length below is
        // 2.5.
        Vector3 slopeNormal = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        Vector3 slopeUp = Vector3.Normalize(new Vector3(0f, size.Y, size.Z));
        b.Quad(Vector3.Zero, slopeNormal, slopeUp, h.X, new Vector2(size.Y, size.Z).Length() * 0.5f);
        foreach (float x in stackalloc[] { h.X, -h.X })
        {
            var front = new Vector3(x, -h.Y, -h.Z);
            var backLow = new Vector3(x, -h.Y, h.Z);
            var backHigh = new Vector3(x, h.Y, h.Z);
            // The two sides face opposite ways, so the same corners need the opposite order to
            // stay clockwise from outside.
            if (x > 0f) b.FlatTriangle(front, backHigh, backLow);
            else b.FlatTriangle(front, backLow, backHigh);
        }
        return b.ToMesh("Wedge");
    }

    /// <summary>Merges placed pieces into one mesh with vertex colours; texture coordinates are kept only if every piece has them.</summary>
    public static Mesh Combine(string name, params ReadOnlySpan<PrimitivePart> parts)
    {
        int vertices = 0, indices = 0;
        // One piece whose texture coordinates don't match its vertex count turns this off for the
        // whole mesh, which then gets an empty UV array.
        bool allUv = true;
        foreach (PrimitivePart p in parts)
        {
            vertices += p.Mesh.Vertices.Length;
            indices += p.Mesh.Triangles.Length;
            allUv &= p.Mesh.UV.Length == p.Mesh.Vertices.Length;
        }
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var col = new Color[vertices];
        var uv = allUv ? new Vector2[vertices] : Array.Empty<Vector2>();
        var tri = new int[indices];
        // Where the current piece starts in the vertex and index arrays. After a Box, the next
        // piece starts at vertex 24 and index 36.
        int v0 = 0, t0 = 0;
        foreach (PrimitivePart p in parts)
        {
            Mesh m = p.Mesh;
            // Vectors are rows here, so the leftmost matrix acts first: scale, rotate, then move.
            // With scale 2 and position (5, 0, 0), the point (1, 0, 0) lands on 7; moving first
            // would scale the position too.
            Matrix4x4 place = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                pos[v0 + i] = Vector3.Transform(m.Vertices[i], place);
                // Normals take the inverse scale so that squashed pieces still light correctly.
                Vector3 n = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
                // With scale (1, 0.5, 1), the normal (0.6, 0.8, 0) becomes (0.6, 1.6, 0) before
                // normalising: the flattened slope faces further up. The division needs a scale
                // without zero components.
                nrm[v0 + i] = Vector3.Normalize(Vector3.Transform(n / p.Scale, p.Rotation));
                col[v0 + i] = i < m.Colors.Length ? m.Colors[i] * p.Color : p.Color;
                if (allUv) uv[v0 + i] = m.UV[i];
            }
            // A mirroring scale turns the faces inside out unless the winding turns with it.
            bool mirrored = p.Scale.X * p.Scale.Y * p.Scale.Z < 0f;
            // Indices are shifted by v0 to point at this piece's vertices. Scale (-1, 1, 1) writes
            // triangle 0, 1, 2 as 0, 2, 1; two negative components cancel out and keep the order.
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                tri[t0 + i] = v0 + m.Triangles[i];
                tri[t0 + i + 1] = v0 + m.Triangles[mirrored ? i + 2 : i + 1];
                tri[t0 + i + 2] = v0 + m.Triangles[mirrored ? i + 1 : i + 2];
            }
            v0 += m.Vertices.Length;
            t0 += m.Triangles.Length;
        }
        var mesh = new Mesh(name) { Vertices = pos, Normals = nrm, Colors = col, UV = uv, Triangles = tri };
        mesh.Apply();
        return mesh;
    }

    /// <summary>
    /// Unit direction in the XZ plane, turning from +X towards +Z: with 16 segments, step 4 gives
    /// +Z. The step is a float so that Cone can ask for the middle of a face.
    /// </summary>
    private static Vector3 Around(float step, int segments)
    {
        float a = 2f * MathF.PI * step / segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>
    /// The side falls by height over radius, so its perpendicular has height outwards and radius
    /// upwards. Radius 3 and height 4 give 0.8 outwards and 0.6 up.
    /// </summary>
    private static Vector3 Slant(Vector3 outward, float radius, float height) =>
        Vector3.Normalize(new Vector3(outward.X * height, radius, outward.Z * height));

    private sealed class Builder
    {
        /// <summary>
        /// Positions, normals and texture coordinates are parallel lists: one index names the same
        /// vertex in all three. Only Vertex adds to them, which keeps their lengths equal.
        /// </summary>
        private readonly List<Vector3> _pos = new();
        private readonly List<Vector3> _nrm = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _tri = new();

        /// <summary>
        /// Also the index the next vertex will get, so callers read it before adding the vertices
        /// they want to join.
        /// </summary>
        public int Count => _pos.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _pos.Add(p);
            _nrm.Add(n);
            _uv.Add(uv);
        }

        /// <summary>
        /// Takes vertex indices, clockwise as seen from the front; the order decides which side is
        /// the front, whatever the normals say.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            _tri.Add(a);
            _tri.Add(b);
            _tri.Add(c);
        }

        /// <summary>
        /// A rectangle facing <paramref name="normal"/>, with <paramref name="up"/> as its up direction seen from the front;
        /// corners bottom left, top left, top right, bottom right run clockwise from there.
        /// </summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            // Normal and up must be unit length and perpendicular, or the half sizes come out
            // wrong. For normal -Z and up +Y, right is +X.
            Vector3 right = Vector3.Cross(normal, up) * halfWidth;
            Vector3 v = up * halfHeight;
            int first = Count;
            Vertex(centre - right - v, normal, new Vector2(0f, 0f));
            Vertex(centre - right + v, normal, new Vector2(0f, 1f));
            Vertex(centre + right + v, normal, new Vector2(1f, 1f));
            Vertex(centre + right - v, normal, new Vector2(1f, 0f));
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>A triangle given clockwise seen from the front, with its face normal.</summary>
        public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            // This cross product points to the side from which a, b, c run clockwise, matching
            // Quad's winding. Corners on one line have no such direction, so they must span an
            // area.
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int first = Count;
            Vertex(a, n, Vector2.Zero);
            Vertex(b, n, Vector2.UnitY);
            Vertex(c, n, Vector2.One);
            Triangle(first, first + 1, first + 2);
        }

        /// <summary>A flat disc at height y facing up (top) or down.</summary>
        public void Cap(float radius, float y, int segments, bool top)
        {
            Vector3 n = top ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Count;
            Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            // The rim repeats its first point at the end, so the loop below can use p + 1 without
            // wrapping. A cap adds segments + 2 vertices, centre included.
            for (int i = 0; i <= segments; i++)
            {
                Vector3 a = Around(i, segments);
                Vertex(new Vector3(a.X * radius, y, a.Z * radius), n, new Vector2(0.5f + a.X * 0.5f, 0.5f + a.Z * 0.5f));
            }
            for (int i = 0; i < segments; i++)
            {
                int p = centre + 1 + i;
                // Around's steps run anticlockwise seen from above, so the top cap swaps the rim
                // points and the bottom cap keeps them.
                if (top) Triangle(centre, p + 1, p);
                else Triangle(centre, p, p + 1);
            }
        }

        /// <summary>
        /// ToArray copies the lists, so the mesh shares no storage with the builder. Apply comes
        /// last, once all four arrays are set.
        /// </summary>
        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name) { Vertices = _pos.ToArray(), Normals = _nrm.ToArray(), UV = _uv.ToArray(), Triangles = _tri.ToArray() };
            mesh.Apply();
            return mesh;
        }
    }
}
