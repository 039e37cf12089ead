/*
 * Turns the meshes collected by Add into a small shaded picture in one cell of a texture, with no
 * camera or renderer involved. Paint projects the vertices onto two axes square to the look
 * direction, scales the result to the cell, fills the triangles through a depth buffer of its own
 * and lastly traces the outline. What counts as drawn is read back from the texture's alpha, so
 * the cell has to be transparent before Paint runs. Painting leaves the list of meshes as it was,
 * so one painter can fill several cells.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Draws a model's meshes into a square of a texture: a three-quarter view, flat shaded from the
/// vertex colours, fitted to the square, with a dark outline so the picture reads on any button.
/// </summary>
public sealed class IconPainter
{
    /// <summary>
    /// The direction the light travels in, hence the minus sign where Shade compares it with a
    /// face's outward normal.
    /// </summary>
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    private static readonly Color32 Outline = new(40, 34, 52, 255);

    private readonly List<(Mesh Mesh, Matrix4x4 World)> _meshes = new();

    public IconPainter Add(Mesh mesh, Matrix4x4 world)
    {
        _meshes.Add((mesh, world));
        return this;
    }

    /// <param name="look">Direction the viewer looks in, in the model's frame.</param>
    /// <param name="silhouette">Draw one flat colour instead of the model's own (the locked picture).</param>
    public void Paint(Texture2D texture, RectInt cell, Vector3 look, Color32? silhouette = null)
    {
        Vector3 f = Vector3.Normalize(look);
        // Looking along +Z gives right = +X and up = +Y. The look direction must not be vertical,
        // since its cross product with Y would be zero and have no direction to normalise.
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        Vector3 up = Vector3.Cross(f, right);

        // Fit the projected model into the square with a margin for the outline.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var (mesh, world) in _meshes)
        {
            foreach (Vector3 v in mesh.Vertices)
            {
                Vector3 w = Vector3.Transform(v, world);
                var s = new Vector2(Vector3.Dot(w, right), Vector3.Dot(w, up));
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }
        int size = Math.Min(cell.Width, cell.Height);
        float margin = size * 0.08f;
        Vector2 extent = max - min;
        // The larger side of the projection decides the scale. In a 128 pixel cell the margin is
        // 10.24, so a model 1.6 wide gets 107.52 / 1.6 = 67.2 pixels a metre.
        float scale = (size - 2f * margin) / MathF.Max(extent.X, extent.Y);
        // Puts the middle of the projected bounds, not the model's own origin, on the middle of
        // the cell.
        Vector2 origin = new Vector2(cell.X, cell.Y) + new Vector2(cell.Width, cell.Height) * 0.5f - (min + max) * 0.5f * scale;

        // One depth for each pixel of the cell, shared by the meshes, so a body can hide the arm
        // behind it whatever the order of Add.
        var depth = new float[cell.Width * cell.Height];
        Array.Fill(depth, float.MaxValue);
        foreach (var (mesh, world) in _meshes)
        {
            int[] tri = mesh.Triangles;
            for (int i = 0; i < tri.Length; i += 3)
            {
                Vector3 a = Vector3.Transform(mesh.Vertices[tri[i]], world);
                Vector3 b = Vector3.Transform(mesh.Vertices[tri[i + 1]], world);
                Vector3 c = Vector3.Transform(mesh.Vertices[tri[i + 2]], world);
                Vector3 n = Vector3.Cross(b - a, c - a);
                // A triangle without area has no normal; normalising it would give NaN.
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Light the side that faces the viewer; faces turned away lose to the depth test anyway.
                Vector3 outward = Vector3.Dot(n, f) > 0f ? -n : n;
                Color32 colour = silhouette ?? Shade(mesh, tri, i, outward);
                Fill(texture, cell, depth, Project(a), Project(b), Project(c), colour);
            }
        }
        DrawOutline(texture, cell);

        Vector3 Project(Vector3 w) => new(origin.X + Vector3.Dot(w, right) * scale, origin.Y + Vector3.Dot(w, up) * scale, Vector3.Dot(w, f));
    }

    private static Color32 Shade(Mesh mesh, int[] tri, int i, Vector3 outward)
    {
        // The first corner's colour stands for the whole triangle; a mesh without vertex colours
        // is drawn white.
        Color c = mesh.Colors.Length > 0 ? mesh.Colors[tri[i]] : Color.White;
        // Runs from 0.6 for faces turned from the light to 1.05 for those facing it, so the
        // channels are capped at 1 below.
        float light = 0.6f + 0.45f * MathF.Max(0f, Vector3.Dot(outward, -LightDir));
        return new Color(MathF.Min(1f, c.R * light), MathF.Min(1f, c.G * light), MathF.Min(1f, c.B * light), 1f).ToColor32();
    }

    private static void Fill(Texture2D texture, RectInt cell, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color32 colour)
    {
        int x0 = Math.Max(cell.X, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(cell.X + cell.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(cell.Y, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(cell.Y + cell.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes the weights positive inside for either
                // winding. With corners (0,0), (4,0), (0,4) the area is 16 and the point (1.5,
                // 1.5) gets 4/16, 6/16 and 6/16.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int k = (y - cell.Y) * cell.Width + (x - cell.X);
                // Smaller z is nearer the viewer; on a tie the triangle drawn first stays.
                if (z >= depth[k]) continue;
                depth[k] = z;
                texture.SetPixel(x, y, colour);
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>Every empty pixel next to a drawn one (two pixels out) takes the outline colour.</summary>
    private static void DrawOutline(Texture2D texture, RectInt cell)
    {
        // A snapshot taken before any outline pixel is set; testing the live texture would let the
        // outline grow from itself.
        var drawn = new bool[cell.Width * cell.Height];
        for (int y = 0; y < cell.Height; y++)
            for (int x = 0; x < cell.Width; x++)
                drawn[y * cell.Width + x] = texture.GetPixel(cell.X + x, cell.Y + y).A > 0;
        for (int y = 0; y < cell.Height; y++)
        {
            for (int x = 0; x < cell.Width; x++)
            {
                if (drawn[y * cell.Width + x]) continue;
                bool near = false;
                for (int dy = -2; dy <= 2 && !near; dy++)
                {
                    for (int dx = -2; dx <= 2 && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        near = nx >= 0 && ny >= 0 && nx < cell.Width && ny < cell.Height && drawn[ny * cell.Width + nx];
                    }
                }
                if (near) texture.SetPixel(cell.X + x, cell.Y + y, Outline);
            }
        }
    }
}
