using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Paints anti-aliased shapes given by signed distance (negative inside) into a pixel buffer, origin
/// bottom left, each over what is there: boxes, inset frames, discs, strokes and polygons for the UI art.
/// </summary>
public sealed class ShapePainter
{
    private readonly Vector4[] _pixels;

    public ShapePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A rounded box filling <paramref name="r"/>, shaded from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Box(RectInt r, float radius, Color bottom, Color top)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Fill(r, p => RoundedBox(p - c, half, radius), bottom, top);
    }

    public void Disc(Vector2 centre, float radius, Color bottom, Color top) =>
        Fill(Around(centre, radius), p => Vector2.Distance(p, centre) - radius, bottom, top);

    public void Ring(Vector2 centre, float radius, float width, Color color) =>
        Fill(Around(centre, radius), p => MathF.Abs(Vector2.Distance(p, centre) - radius + width * 0.5f) - width * 0.5f, color, color);

    /// <summary>A round-capped line of the given width through the points.</summary>
    public void Stroke(float width, Color color, params Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            var min = Vector2.Min(a, b) - new Vector2(width);
            var max = Vector2.Max(a, b) + new Vector2(width);
            var area = new RectInt((int)min.X, (int)min.Y, (int)(max.X - min.X) + 2, (int)(max.Y - min.Y) + 2);
            Fill(area, p => Segment(p, a, b) - width * 0.5f, color, color);
        }
    }

    /// <summary>A filled polygon (any winding, even-odd), for arrows, stars and glyph outlines.</summary>
    public void Polygon(Color bottom, Color top, params Vector2[] points) => Polygons(new List<Vector2[]> { points }, bottom, top, 0f);

    /// <summary>Filled outlines (even-odd), grown by <paramref name="grow"/> pixels: a positive grow draws a rim behind the glyphs.</summary>
    public void Polygons(List<Vector2[]> polys, Color bottom, Color top, float grow)
    {
        var segments = new List<(Vector2 A, Vector2 B)>();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2[] poly in polys)
        {
            for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            {
                segments.Add((poly[j], poly[i]));
                min = Vector2.Min(min, poly[i]);
                max = Vector2.Max(max, poly[i]);
            }
        }
        min -= new Vector2(grow + 2f);
        max += new Vector2(grow + 2f);
        var area = new RectInt((int)min.X, (int)min.Y, (int)(max.X - min.X) + 2, (int)(max.Y - min.Y) + 2);
        int x0 = Math.Max(0, area.X), y0 = Math.Max(0, area.Y);
        int x1 = Math.Min(Width, area.X + area.Width), y1 = Math.Min(Height, area.Y + area.Height);

        // Coverage only depends on distances up to grow + 1 pixel, so each row looks at the segments
        // near it, and inside-ness comes from the row's sorted edge crossings: a logo of many glyph
        // curves paints in milliseconds instead of testing every segment at every pixel.
        float reach = grow + 1f;
        Rows(y0, y1, x1 - x0, () => (Near: new List<(Vector2 A, Vector2 B)>(), Crossings: new List<float>()), (y, lists) =>
        {
            var (near, crossings) = lists;
            float py = y + 0.5f;
            near.Clear();
            crossings.Clear();
            foreach (var (a, b) in segments)
            {
                if ((a.Y > py) != (b.Y > py)) crossings.Add((b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X);
                if (MathF.Min(a.Y, b.Y) - reach <= py && MathF.Max(a.Y, b.Y) + reach >= py) near.Add((a, b));
            }
            crossings.Sort();
            float t = area.Height <= 1 ? 0f : Math.Clamp((y - area.Y) / (float)(area.Height - 1), 0f, 1f);
            Color c = Color.Lerp(bottom, top, t);
            bool inside = crossings.Count % 2 == 1;
            int k = 0;
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                // Even-odd: a point is inside when an odd number of crossings lies to its right.
                while (k < crossings.Count && crossings[k] <= p.X)
                {
                    inside = !inside;
                    k++;
                }
                float d = reach;
                foreach (var (a, b) in near)
                {
                    if (MathF.Min(a.X, b.X) - reach > p.X || MathF.Max(a.X, b.X) + reach < p.X) continue;
                    d = MathF.Min(d, Segment(p, a, b));
                }
                float cover = Math.Clamp(0.5f - ((inside ? -d : d) - grow), 0f, 1f);
                if (cover > 0f) Over(x, y, new Vector4(c.R, c.G, c.B, c.A * cover));
            }
        });
    }

    /// <summary>
    /// A rounded rectangle inside <paramref name="area"/> shrunk by the four insets, filled with a vertical
    /// gradient from <paramref name="bottom"/> to <paramref name="top"/>.
    /// </summary>
    public void RoundedRect(RectInt area, float left, float bottomInset, float right, float topInset, float radius, Color bottom, Color top)
    {
        Shape(area, left, bottomInset, right, topInset, (d, t) =>
        {
            float cover = Math.Clamp(0.5f - d, 0f, 1f);
            Color c = Color.Lerp(bottom, top, t);
            return new Vector4(c.R, c.G, c.B, c.A * cover);
        }, radius);
    }

    /// <summary>A line of the given width just inside the rounded rectangle's edge.</summary>
    public void Outline(RectInt area, float left, float bottomInset, float right, float topInset, float radius, float width, Color color)
    {
        Shape(area, left, bottomInset, right, topInset, (d, _) =>
        {
            float cover = Math.Clamp(0.5f - d, 0f, 1f) * Math.Clamp(d + width + 0.5f, 0f, 1f);
            return new Vector4(color.R, color.G, color.B, color.A * cover);
        }, radius);
    }

    private void Shape(RectInt area, float left, float bottomInset, float right, float topInset, Func<float, float, Vector4> paint, float radius)
    {
        float x0 = area.X + left, x1 = area.X + area.Width - right;
        float y0 = area.Y + bottomInset, y1 = area.Y + area.Height - topInset;
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Rows(area.Y, area.Y + area.Height, area.Width, static () => 0, (y, _) =>
        {
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float d = RoundedBox(p, half, radius);
                if (d > 1f) continue;
                float t = Math.Clamp((y + 0.5f - y0) / MathF.Max(1f, y1 - y0), 0f, 1f);
                Over(x, y, paint(d, t));
            }
        });
    }

    private RectInt Around(Vector2 c, float r) => new((int)(c.X - r - 2), (int)(c.Y - r - 2), (int)(2 * r + 5), (int)(2 * r + 5));

    private void Fill(RectInt area, Func<Vector2, float> distance, Color bottom, Color top)
    {
        int x0 = Math.Max(0, area.X), y0 = Math.Max(0, area.Y);
        int x1 = Math.Min(Width, area.X + area.Width), y1 = Math.Min(Height, area.Y + area.Height);
        Rows(y0, y1, x1 - x0, static () => 0, (y, _) =>
        {
            float t = area.Height <= 1 ? 0f : Math.Clamp((y - area.Y) / (float)(area.Height - 1), 0f, 1f);
            Color c = Color.Lerp(bottom, top, t);
            for (int x = x0; x < x1; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover > 0f) Over(x, y, new Vector4(c.R, c.G, c.B, c.A * cover));
            }
        });
    }

    /// <summary>
    /// Shapes of at least this many pixels are painted on several cores, a row each (each pixel only ever
    /// blends with itself, so the picture is the same); small ones, and small pictures, stay on one.
    /// </summary>
    private const int ParallelPixels = 128 * 128;

    /// <summary>Paints rows <paramref name="from"/> to <paramref name="to"/> (exclusive), each with scratch state of its worker.</summary>
    private static void Rows<T>(int from, int to, int width, Func<T> scratch, Action<int, T> row)
    {
        if ((long)(to - from) * width < ParallelPixels)
        {
            T own = scratch();
            for (int y = from; y < to; y++) row(y, own);
            return;
        }
        Parallel.For(from, to, scratch, (y, _, local) =>
        {
            row(y, local);
            return local;
        }, static _ => { });
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private void Over(int x, int y, Vector4 src)
    {
        ref Vector4 dst = ref _pixels[y * Width + x];
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 0f) return;
        Vector3 rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name);
        for (int i = 0; i < _pixels.Length; i++)
        {
            Vector4 p = _pixels[i];
            texture.Pixels[i] = new Color32(Byte(p.X), Byte(p.Y), Byte(p.Z), Byte(p.W));
        }
        texture.Apply();
        return texture;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
