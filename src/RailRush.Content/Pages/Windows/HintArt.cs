/*
 * Paints five pictures into one shared texture and returns them as a sprite atlas. Build gives
 * each picture a cell, lays the ground in it, then calls one scene method per cell; these draw
 * with shared helpers such as Train, Wall and Word. Painter shapes are drawn at once, but icons
 * are only queued in a stamp list, because they are copied pixel by pixel after the painter has
 * become a texture. Icons therefore lie above every painted shape, whatever the order within a
 * scene. Scene coordinates are pixels from the cell's lower left corner, with y growing upwards.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The five how-to-play pictures, painted at start-up: a piece of track seen from above with the
/// train on it, showing steering, walls, connect items, a full barrier and the items. The hint
/// window pages through them and each tutorial page shows one. Icons come from the page atlas.
/// </summary>
public static class HintArt
{
    public const string Name = "Hints";
    public const string Path = "Graphics/Atlas/" + Name;
    public const int W = 480, H = 400;

    /// <summary>
    /// The order is a contract with Build: entry i names the sprite cut from rects[i], and the
    /// scene calls there use fixed indices. A new picture needs a name here, a scene call, and a
    /// free cell in the grid.
    /// </summary>
    public static readonly string[] Pictures = { "Hint_Steer", "Hint_Wall", "Hint_Connect", "Hint_Barrier", "Hint_Items" };

    private static readonly Color Grass = new(0.52f, 0.82f, 0.42f, 1f), GrassTop = new(0.66f, 0.90f, 0.52f, 1f);
    private static readonly Color Track = new(0.96f, 0.90f, 0.78f, 1f), Tie = new(0.78f, 0.56f, 0.40f, 1f), Rail = new(0.62f, 0.66f, 0.74f, 1f);
    private static readonly Color WallRed = new(0.86f, 0.22f, 0.22f, 1f), WallTop = new(1f, 0.42f, 0.36f, 1f);
    private static readonly Color Glow = new(1f, 0.86f, 0.20f, 1f), GoGreen = new(0.20f, 0.70f, 0.28f, 1f);

    // Lane centres across the 5-lane track.
    private const float Left = 90f, LaneW = 60f;

    /// <summary>
    /// Lane centre in pixels from the picture's left edge, with i from 0 to 4: lane 0 is at 90 + 60
    /// * 0.5 = 120, lane 2 at 240, the middle of the 480 wide picture, and lane 4 at 360.
    /// </summary>
    private static float Lane(int i) => Left + LaneW * (i + 0.5f);

    public static SpriteAtlas Build()
    {
        const int cols = 2, rows = 3;
        // Each cell is 8 pixels larger than its picture both ways, giving a 976 by 1224 sheet. The
        // spare strip separates neighbouring pictures.
        var p = new ShapePainter(cols * (W + 8), rows * (H + 8));
        GlyphFont font = GlyphFont.Bold;
        var stamps = new List<(string Icon, RectInt At, Color Tint)>();
        var rects = new RectInt[Pictures.Length];
        for (int i = 0; i < Pictures.Length; i++)
        {
            // Cells fill row by row: picture 3 has column 3 % 2 = 1 and row 3 / 2 = 1, so it
            // starts at (488, 408).
            var r = new RectInt(i % cols * (W + 8), i / cols * (H + 8), W, H);
            rects[i] = r;
            // The ground must come before the scene, which paints over it.
            Ground(p, r);
        }
        Steer(p, rects[0], stamps);
        Walls(p, font, rects[1], stamps);
        Connect(p, font, rects[2], stamps);
        Barrier(p, font, rects[3], stamps);
        Items(p, rects[4], stamps);

        Texture2D texture = p.ToTexture(Name);
        SpriteAtlas icons = BakedAssets.Get(PageArt.Path, PageArt.Build);
        foreach (var (icon, at, tint) in stamps)
        {
            // An icon name that the page atlas lacks is skipped silently, leaving the rest of the
            // picture intact.
            if (icons.GetSprite(icon) is { } sprite) Stamp(texture, sprite, at, tint);
        }
        // Comes after the last stamp, so that the stamped pixels are included.
        texture.Apply();
        var sprites = new List<Sprite>(Pictures.Length);
        for (int i = 0; i < Pictures.Length; i++) sprites.Add(new Sprite(Pictures[i], texture, rects[i], new Vector2(0.5f, 0.5f)));
        return new SpriteAtlas(Name, sprites);
    }

    /// <summary>Grass in a rounded frame with the five-lane track running up through it.</summary>
    private static void Ground(ShapePainter p, RectInt r)
    {
        p.Box(r, 36f, Grass, GrassTop);
        // Spans x from 82 to 398, 8 pixels beyond the outer lanes on each side. Its square ends
        // stay clear of the frame's rounded corners, which reach only 36 pixels in.
        p.Box(new RectInt(r.X + (int)Left - 8, r.Y, (int)(LaneW * 5) + 16, r.Height), 0f, Track, Track);
        // Rows start at 10 and repeat every 34, so the last begins at 384 and ends at 394, within
        // the height of 400. A taller tie or another step must keep that last row inside the
        // picture.
        for (int y = 10; y < r.Height; y += 34)
        {
            for (int l = 0; l < 5; l++) p.Box(new RectInt(r.X + (int)(Lane(l) - 24), r.Y + y, 48, 10), 3f, Tie, Tie);
        }
        // Rails are painted after the ties so that they run across them.
        for (int l = 0; l < 5; l++)
        {
            foreach (float dx in new[] { -16f, 16f }) p.Box(new RectInt(r.X + (int)(Lane(l) + dx - 2), r.Y, 4, r.Height), 0f, Rail, Rail);
        }
    }

    /// <summary>A train seen from above, its engine at the top, in one lane from <paramref name="headY"/> down.</summary>
    private static void Train(ShapePainter p, RectInt r, float x, float headY, int cars, int faded = 0)
    {
        // headY is the top edge of the engine. Cars are 46 tall and 52 apart, leaving gaps of 6.
        // Five cars from 262 put the last one's top at 54 and its foot at 8, so a longer train or
        // lower head would leave the picture.
        for (int i = 0; i < cars; i++)
        {
            // Fades the last cars, counted from the tail: with 5 cars and 3 faded, indices 2, 3
            // and 4 are pale and the engine and one car stay solid.
            float alpha = i >= cars - faded ? 0.28f : 1f;
            float y = headY - i * 52f;
            var body = new RectInt(r.X + (int)(x - 22), r.Y + (int)(y - 46), 44, 46);
            var lip = new Color(0.62f, 0.12f, 0.12f, alpha);
            p.Box(body, 12f, lip, lip);
            // The brighter body sits 4 pixels up on the darker one and is 6 shorter, so a dark
            // edge of 4 remains at the foot and 2 at the top, giving the car some depth.
            p.Box(new RectInt(body.X + 2, body.Y + 4, 40, 40), 11f, new Color(0.90f, 0.22f, 0.20f, alpha), new Color(1f, 0.46f, 0.38f, alpha));
            p.Box(new RectInt(body.X + 9, body.Y + 12, 26, 22), 7f, new Color(0.60f, 0.84f, 1f, alpha), new Color(0.84f, 0.95f, 1f, alpha));
            if (i == 0) p.Disc(new Vector2(r.X + x, r.Y + y - 4), 8f, new Color(0.30f, 0.28f, 0.34f, alpha), new Color(0.40f, 0.38f, 0.44f, alpha));
        }
    }

    private static void Steer(ShapePainter p, RectInt r, List<(string, RectInt, Color)> stamps)
    {
        Train(p, r, Lane(2), 250f, 4);
        // Where the train can go: the lanes either side.
        foreach (int lane in new[] { 0, 4 })
        {
            // The path starts 34 pixels from the train's centre, clear of its half width of 22.
            // For lane 0 it goes from x 206 by way of 163 to 120, and lane 4 mirrors it.
            float tx = Lane(lane), sx = Lane(2) + (lane < 2 ? -34f : 34f);
            p.Stroke(14f, new Color(1f, 1f, 1f, 0.95f), new Vector2(r.X + sx, r.Y + 240), new Vector2(r.X + (sx + tx) * 0.5f, r.Y + 300), new Vector2(r.X + tx, r.Y + 330));
            stamps.Add((lane < 2 ? PageArt.ArrowL : PageArt.ArrowR, Centred(r, tx + (lane < 2 ? -6f : 6f), 350f, 60), new Color(1f, 1f, 1f, 1f)));
        }
        // Painted after the train, so the slab covers the foot of the last car. The two arrows and
        // the hand are centred on it at 170, 310 and 240, far enough apart not to overlap.
        p.Box(new RectInt(r.X + 150, r.Y + 18, 180, 40), 20f, new Color(0.10f, 0.14f, 0.24f, 0.55f), new Color(0.14f, 0.18f, 0.30f, 0.55f));
        stamps.Add((PageArt.ArrowL, Centred(r, 170f, 38f, 36), Color.White));
        stamps.Add((PageArt.ArrowR, Centred(r, 310f, 38f, 36), Color.White));
        stamps.Add((PageArt.Hand, Centred(r, 240f, 60f, 96), Color.White));
    }

    private static void Walls(ShapePainter p, GlyphFont font, RectInt r, List<(string, RectInt, Color)> stamps)
    {
        Wall(p, font, r, Lane(2), 320f, "3", WallRed, WallTop);
        // The three faded cars, the wall's "3" and the bubble's "-3" tell one story, so change
        // them together.
        Train(p, r, Lane(2), 262f, 5, faded: 3);
        Bubble(p, font, r, 400f, 160f, "-3", WallRed);
    }

    private static void Connect(ShapePainter p, GlyphFont font, RectInt r, List<(string, RectInt, Color)> stamps)
    {
        p.Disc(new Vector2(r.X + Lane(2), r.Y + 330), 32f, new Color(0.14f, 0.56f, 0.22f, 1f), new Color(0.46f, 0.88f, 0.40f, 1f));
        Word(p, font, "+2", new Vector2(r.X + Lane(2), r.Y + 330), 34f, Color.White);
        Train(p, r, Lane(2), 262f, 5);
        // The two new cars at the tail glow.
        for (int i = 3; i < 5; i++) p.Ring(new Vector2(r.X + Lane(2), r.Y + 262 - i * 52 - 23), 34f, 6f, new Color(0.46f, 0.88f, 0.40f, 0.9f));
        Bubble(p, font, r, 400f, 160f, "+2", GoGreen);
    }

    private static void Barrier(ShapePainter p, GlyphFont font, RectInt r, List<(string, RectInt, Color)> stamps)
    {
        // One number per lane, left to right. The middle one is the lowest and equals the four
        // cars of the train drawn below it, so the highlighted wall must stay in lane 2 with the
        // train.
        string[] numbers = { "15", "12", "4", "18", "9" };
        for (int l = 0; l < 5; l++)
        {
            bool weak = l == 2;
            // Painted before its wall and larger than it, so a glowing rim of 6 shows at the sides
            // and 4 above and below.
            if (weak) p.Box(new RectInt(r.X + (int)(Lane(l) - 34), r.Y + 282, 68, 76), 16f, Glow, Glow);
            Wall(p, font, r, Lane(l), 320f, numbers[l], weak ? new Color(0.96f, 0.52f, 0.10f, 1f) : WallRed, weak ? new Color(1f, 0.76f, 0.30f, 1f) : WallTop);
        }
        Train(p, r, Lane(2), 220f, 4);
        p.Stroke(10f, Glow, new Vector2(r.X + Lane(2), r.Y + 236), new Vector2(r.X + Lane(2), r.Y + 270));
        // The arrowhead's base at 266 overlaps the shaft, which ends at 270, so no gap shows; its
        // tip at 284 stops just short of the wall's foot at 286.
        p.Polygon(Glow, Glow, new Vector2(r.X + Lane(2) - 16, r.Y + 266), new Vector2(r.X + Lane(2) + 16, r.Y + 266), new Vector2(r.X + Lane(2), r.Y + 284));
    }

    /// <summary>Six round tiles: faster, slower, ink, reversed steering, magnet, items off.</summary>
    private static void Items(ShapePainter p, RectInt r, List<(string, RectInt, Color)> stamps)
    {
        p.Box(new RectInt(r.X + 40, r.Y + 40, W - 80, H - 80), 30f, new Color(1f, 1f, 1f, 0.80f), new Color(1f, 1f, 1f, 0.88f));
        string[] icons = { PageArt.Bolt, PageArt.Snail, PageArt.Ink, PageArt.Swirl, PageArt.Magnet, PageArt.Barrier };
        Color[] tiles =
        {
            new(1f, 0.90f, 0.55f, 1f), new(0.78f, 0.92f, 0.70f, 1f), new(0.82f, 0.80f, 0.90f, 1f),
            new(0.88f, 0.80f, 1f, 1f), new(1f, 0.80f, 0.80f, 1f), new(0.80f, 0.90f, 1f, 1f),
        };
        // Tiles fill two rows of three: index 4 gives x = 120 + 1 * 120 = 240 and y = 262 - 124 =
        // 138. The icons and tiles arrays are matched by index and must keep equal lengths.
        for (int i = 0; i < icons.Length; i++)
        {
            float x = 120f + i % 3 * 120f, y = 262f - i / 3 * 124f;
            p.Disc(new Vector2(r.X + x, r.Y + y), 50f, tiles[i], tiles[i]);
            stamps.Add((icons[i], Centred(r, x, y, 80), Color.White));
        }
        // Items off: the last tile is crossed out.
        p.Ring(new Vector2(r.X + 360, r.Y + 138), 46f, 8f, new Color(0.86f, 0.20f, 0.22f, 0.9f));
        p.Stroke(8f, new Color(0.86f, 0.20f, 0.22f, 0.9f), new Vector2(r.X + 328, r.Y + 106), new Vector2(r.X + 392, r.Y + 170));
    }

    private static void Wall(ShapePainter p, GlyphFont font, RectInt r, float x, float y, string number, Color bottom, Color top)
    {
        var block = new RectInt(r.X + (int)(x - 28), r.Y + (int)(y - 34), 56, 68);
        p.Box(block, 10f, new Color(bottom.R * 0.7f, bottom.G * 0.7f, bottom.B * 0.7f, 1f), bottom);
        p.Box(new RectInt(block.X + 2, block.Y + 6, 52, 60), 9f, bottom, top);
        // The face starts 6 above the block's foot and is 60 tall, so its centre is y + 2, where
        // the number goes. Numbers of two digits are drawn smaller to fit the 56 wide block.
        Word(p, font, number, new Vector2(r.X + x, r.Y + y + 2), number.Length > 1 ? 26f : 34f, Color.White);
    }

    /// <summary>A round label beside the train: what the scene costs or gives.</summary>
    private static void Bubble(ShapePainter p, GlyphFont font, RectInt r, float x, float y, string text, Color color)
    {
        // Discs are stacked from back to front: a faint shadow 3 pixels lower, a white disc, then
        // the coloured one, whose smaller radius leaves a white rim of 6.
        p.Disc(new Vector2(r.X + x, r.Y + y - 3), 44f, new Color(0f, 0f, 0f, 0.18f), new Color(0f, 0f, 0f, 0.18f));
        p.Disc(new Vector2(r.X + x, r.Y + y), 42f, Color.White, Color.White);
        p.Disc(new Vector2(r.X + x, r.Y + y), 36f, color, color);
        Word(p, font, text, new Vector2(r.X + x, r.Y + y), 34f, Color.White);
    }

    /// <summary>Bold digits and signs centred on a point, <paramref name="height"/> pixels tall.</summary>
    private static void Word(ShapePainter p, GlyphFont font, string text, Vector2 centre, float height, Color color)
    {
        // Takes a digit's height as 0.72 of the em: with 1000 units per em and a height of 34, the
        // scale is 34 / 720, about 0.047 pixels per unit.
        float scale = height / (font.UnitsPerEm * 0.72f);
        float width = 0f;
        // The full width is measured first, because the pen has to start half of it left of the
        // centre.
        foreach (char c in text) width += font.Advance(font.GlyphIndex(c)) * scale;
        var polys = new List<Vector2[]>();
        float pen = centre.X - width * 0.5f;
        foreach (char c in text)
        {
            int g = font.GlyphIndex(c);
            foreach (List<Vector2> contour in font.Outline(g))
            {
                var pts = new Vector2[contour.Count];
                // Puts the baseline half the height below the centre, so that digits are centred
                // vertically.
                for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(pen, centre.Y - height * 0.5f) + contour[i] * scale;
                polys.Add(pts);
            }
            pen += font.Advance(g) * scale;
        }
        // An empty text, or one whose glyphs have no contours, draws nothing.
        if (polys.Count == 0) return;
        // The same contours are painted twice: the translucent black pass must come first so that
        // the coloured letters end up on top.
        p.Polygons(polys, new Color(0f, 0f, 0f, 0.35f), new Color(0f, 0f, 0f, 0.35f), 2.5f);
        p.Polygons(polys, color, color, 0f);
    }

    /// <summary>
    /// Turns a centre into the lower left corner of a square: a size of 96 at (240, 60) starts at
    /// (192, 12) within the picture.
    /// </summary>
    private static RectInt Centred(RectInt r, float x, float y, int size) => new(r.X + (int)(x - size * 0.5f), r.Y + (int)(y - size * 0.5f), size, size);

    /// <summary>Draws a sprite scaled into <paramref name="at"/>, over what is there (bilinear, straight alpha).</summary>
    private static void Stamp(Texture2D dst, Sprite src, RectInt at, Color tint)
    {
        Texture2D tex = src.Texture;
        RectInt s = src.Rect;
        for (int y = 0; y < at.Height; y++)
        {
            for (int x = 0; x < at.Width; x++)
            {
                // Maps pixel centres to pixel centres, hence the halves. Shrinking 96 pixels to
                // 48, x = 0 gives 0.5 * 2 - 0.5 = 0.5, an even mix of the first two source pixels.
                float u = s.X + (x + 0.5f) * s.Width / at.Width - 0.5f, v = s.Y + (y + 0.5f) * s.Height / at.Height - 0.5f;
                Vector4 c = Sample(tex, s, u, v) * new Vector4(tint.R, tint.G, tint.B, tint.A);
                // Skipping empty pixels leaves the sheet untouched and also guarantees that the
                // division by a below is never by zero.
                if (c.W <= 0f) continue;
                int dx = at.X + x, dy = at.Y + y;
                // Clips to the whole sheet, not to one picture, so scenes must keep their icons
                // inside their own cell.
                if (dx < 0 || dy < 0 || dx >= dst.Width || dy >= dst.Height) continue;
                Color32 d = dst.GetPixel(dx, dy);
                var under = new Vector4(d.R, d.G, d.B, d.A) / 255f;
                // Source over destination: each colour is weighted by its share of the coverage,
                // then divided by the total to return to straight alpha. A half transparent source
                // over an opaque pixel gives a = 0.5 + 1 * 0.5 = 1 and an even mix.
                float a = c.W + under.W * (1f - c.W);
                Vector3 rgb = (new Vector3(c.X, c.Y, c.Z) * c.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - c.W)) / a;
                dst.SetPixel(dx, dy, new Color32(Byte(rgb.X), Byte(rgb.Y), Byte(rgb.Z), Byte(a)));
            }
        }
    }

    private static Vector4 Sample(Texture2D tex, RectInt s, float u, float v)
    {
        // Clamping to the sprite's own rectangle keeps neighbouring sprites of the atlas out of
        // the blend; at an edge the border pixel is repeated instead.
        float cu = Math.Clamp(u, s.X, s.X + s.Width - 1), cv = Math.Clamp(v, s.Y, s.Y + s.Height - 1);
        int x0 = (int)cu, y0 = (int)cv;
        int x1 = Math.Min(x0 + 1, s.X + s.Width - 1), y1 = Math.Min(y0 + 1, s.Y + s.Height - 1);
        float fx = cu - x0, fy = cv - y0;
        Vector4 P(int x, int y)
        {
            Color32 c = tex.GetPixel(x, y);
            // Premultiplied while blending, so transparent edges do not darken.
            float a = c.A / 255f;
            return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
        }
        Vector4 m = Vector4.Lerp(Vector4.Lerp(P(x0, y0), P(x1, y0), fx), Vector4.Lerp(P(x0, y1), P(x1, y1), fx), fy);
        // Undoes the premultiplication: opaque red mixed evenly with a clear pixel gives 0.5 /
        // 0.5, still full red, at alpha 0.5. Zero alpha is returned as zero to avoid dividing by
        // it.
        return m.W > 0f ? new Vector4(m.X / m.W, m.Y / m.W, m.Z / m.W, m.W) : Vector4.Zero;
    }

    /// <summary>
    /// Rounds before clamping, so blend results slightly outside 0 to 1 cannot wrap around in the
    /// cast.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
