/*
 * Builds up shapes in a floating-point buffer and turns the result into a texture at the end.
 * RoundedRect and Outline supply only a colour rule; Shape walks the area, measures each pixel's
 * distance to the edge and hands it to that rule with the height in the gradient, and Over blends
 * the answer in. Later calls cover earlier ones, so draw from back to front and call ToTexture
 * last.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Paints anti-aliased rounded shapes into a pixel buffer (origin bottom left), compositing each over what is there.</summary>
public sealed class AtlasPainter
{
    /// <summary>
    /// Colour not multiplied by alpha, with alpha in W, row by row from the bottom; a new buffer is
    /// fully transparent.
    /// </summary>
    private readonly Vector4[] _pixels;

    public AtlasPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// A rounded rectangle inside <paramref name="area"/> shrunk by the four insets, filled with a vertical
    /// gradient from <paramref name="bottom"/> to <paramref name="top"/>.
    /// </summary>
    public void RoundedRect(RectInt area, float left, float bottomInset, float right, float topInset, float radius, Color bottom, Color top)
    {
        Shape(area, left, bottomInset, right, topInset, (d, t) =>
        {
            // Cover fades over the one pixel around the edge: d = -0.5 gives 1, d = 0 gives 0.5, d
            // = 0.5 gives 0.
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
            // The second factor ends the line on its inner side: with width 2.5 it is 1 at d = -2
            // and 0 from d = -3 inwards, so the middle is left as it was.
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
        // Capped at half the shorter side, where the ends become half circles; a larger radius
        // would make the inner box in RoundedBoxDistance negative.
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        for (int y = area.Y; y < area.Y + area.Height; y++)
        {
            for (int x = area.X; x < area.X + area.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float d = RoundedBoxDistance(p, half, radius);
                if (d > 1f) continue;
                float t = Math.Clamp((y + 0.5f - y0) / MathF.Max(1f, y1 - y0), 0f, 1f);
                Over(x, y, paint(d, t));
            }
        }
    }

    /// <summary>Signed distance from a point to a rounded box centred on the origin (negative inside).</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        // Measured from the inner box that holds the corner centres: outside it the distance to
        // that box counts, inside it the nearer side, and taking off the radius moves zero out to
        // the rounded edge.
        Vector2 q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private void Over(int x, int y, Vector4 src)
    {
        ref Vector4 dst = ref _pixels[y * Width + x];
        float a = src.W + dst.W * (1f - src.W);
        // Nothing here and nothing added: leaving now avoids dividing by zero below.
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
