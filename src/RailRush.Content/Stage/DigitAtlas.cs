/*
 * Paints the number glyphs side by side into one texture and cuts a sprite for each. Create first
 * collects outlines and widths from GlyphFont, since the texture's width is the sum of its cells,
 * then fills the cells one by one. For each cell, Draw gets the filled shape from Coverage, widens
 * it with Dilate to form the outline, and blends the two colours. Glyph y becomes the texture row
 * unflipped, so row 0 holds the bottom of a glyph.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The digit atlases of the number display: "text_numbers_" with 0–9, m (minus), + (plus), p (point)
/// and c (group separator), drawn from a bold TrueType face with a dark outline so they read on any wall.
/// </summary>
public static class DigitAtlas
{
    public const string Prefix = "text_numbers_";

    /// <summary>Sprite suffix and the character it shows.</summary>
    public static readonly (string Suffix, char Char)[] Glyphs =
    {
        ("0", '0'), ("1", '1'), ("2", '2'), ("3", '3'), ("4", '4'), ("5", '5'), ("6", '6'), ("7", '7'), ("8", '8'), ("9", '9'),
        ("m", '-'), ("+", '+'), ("p", '.'), ("c", ','),
    };

    /// <summary>
    /// StagePrefabs divides the wanted digit height by this to scale its canvases, so the size on a
    /// wall holds when the cell changes.
    /// </summary>
    public const int CellHeight = 112;
    /// <summary>
    /// Serves both as the radius of the ring and as the margin left around the glyph for it; the
    /// two must stay equal or larger rings get cut off at the cell's sides.
    /// </summary>
    private const int Outline = 6;
    private const float PixelsPerUnit = 120f;
    private const int SubSamples = 4;

    public static SpriteAtlas Create(string name, Color fill, Color outline)
    {
        GlyphFont font = GlyphFont.Bold;
        var shapes = new List<(string Suffix, List<List<Vector2>> Polys, int Width)>();
        // Fits 0.74 em into 112 - 12 - 10 = 90 pixels. With 1000 units per em, 740 units become 90
        // pixels.
        float scale = (CellHeight - 2 * Outline - 10) / (font.UnitsPerEm * 0.74f);
        foreach (var (suffix, c) in Glyphs)
        {
            int g = font.GlyphIndex(c);
            List<List<Vector2>> polys = font.Outline(g);
            for (int i = 0; i < polys.Count; i++)
            {
                // Puts the baseline on row 10, which leaves room below it for the comma's tail and
                // its ring. Changing the points in place is fine because Outline builds new lists
                // on each call.
                for (int k = 0; k < polys[i].Count; k++) polys[i][k] = polys[i][k] * scale + new Vector2(Outline, Outline + 4);
            }
            int width = (int)MathF.Ceiling(font.Advance(g) * scale) + 2 * Outline;
            shapes.Add((suffix, polys, width));
        }
        int total = 0;
        // The two spare columns keep neighbouring cells apart; the loop below must step x by the
        // same amount.
        foreach (var s in shapes) total += s.Width + 2;
        var texture = new Texture2D(total, CellHeight, name);
        var sprites = new List<Sprite>(shapes.Count);
        int x = 0;
        foreach (var (suffix, polys, width) in shapes)
        {
            Draw(texture, polys, x, width, fill, outline);
            sprites.Add(new Sprite(Prefix + suffix, texture, new RectInt(x, 0, width, CellHeight), new Vector2(0.5f, 0.5f), PixelsPerUnit));
            x += width + 2;
        }
        texture.Apply();
        return new SpriteAtlas(name, sprites);
    }

    private static void Draw(Texture2D texture, List<List<Vector2>> polys, int x0, int width, Color fill, Color outline)
    {
        var cover = Coverage(polys, width, CellHeight);
        var ring = Dilate(cover, width, CellHeight, Outline);
        for (int y = 0; y < CellHeight; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // The disc in Dilate includes its centre, so the ring is at least as strong as the
                // fill. Coverage 0 with ring 1 gives pure outline colour, coverage 0.5 an even mix
                // that is still opaque.
                float a = cover[y * width + x], o = ring[y * width + x];
                Color c = Color.Lerp(outline, fill, a);
                texture.SetPixel(x0 + x, y, new Color(c.R, c.G, c.B, MathF.Max(a, o)).ToColor32());
            }
        }
    }

    /// <summary>Non-zero winding fill, four sub-rows and four sub-columns per pixel.</summary>
    private static float[] Coverage(List<List<Vector2>> polys, int w, int h)
    {
        var cover = new float[w * h];
        var hits = new List<(float X, int Dir)>();
        for (int sy = 0; sy < h * SubSamples; sy++)
        {
            float y = (sy + 0.5f) / SubSamples;
            hits.Clear();
            foreach (List<Vector2> poly in polys)
            {
                for (int i = 0; i < poly.Count; i++)
                {
                    Vector2 a = poly[i], b = poly[(i + 1) % poly.Count];
                    // The lower end counts and the upper does not, so a vertex shared by two
                    // rising edges is hit once. Level edges are skipped, which also avoids
                    // dividing by zero.
                    if (a.Y == b.Y || y < MathF.Min(a.Y, b.Y) || y >= MathF.Max(a.Y, b.Y)) continue;
                    hits.Add((a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X), b.Y > a.Y ? 1 : -1));
                }
            }
            hits.Sort((p, q) => p.X.CompareTo(q.X));
            int winding = 0;
            for (int i = 0; i + 1 < hits.Count; i++)
            {
                // Holes run against the outer contour, so inside one the sum returns to 0 and the
                // span stays empty.
                winding += hits[i].Dir;
                if (winding == 0) continue;
                int from = Math.Max(0, (int)MathF.Round(hits[i].X * SubSamples));
                int to = Math.Min(w * SubSamples, (int)MathF.Round(hits[i + 1].X * SubSamples));
                int row = sy / SubSamples * w;
                // Hits at 1.0 and 2.5 fill sub-columns 4 to 9: pixel 1 gains 4/16 and pixel 2
                // gains 2/16 in this sub-row.
                for (int sx = from; sx < to; sx++) cover[row + sx / SubSamples] += 1f / (SubSamples * SubSamples);
            }
        }
        for (int i = 0; i < cover.Length; i++) cover[i] = MathF.Min(cover[i], 1f);
        return cover;
    }

    /// <summary>
    /// Takes the strongest coverage within r pixels, writing to a second array so that grown pixels
    /// do not grow again.
    /// </summary>
    private static float[] Dilate(float[] a, int w, int h, int r)
    {
        var o = new float[a.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                for (int dy = -r; dy <= r; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w || dx * dx + dy * dy > r * r) continue;
                        best = MathF.Max(best, a[yy * w + xx]);
                    }
                }
                o[y * w + x] = best;
            }
        }
        return o;
    }
}
