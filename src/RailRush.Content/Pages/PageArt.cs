/*
 * Paints the pictures of the pages onto one square sheet and cuts it into named sprites. Build
 * lays out the faces and cards along the bottom, then Icons fills a grid above them and Logos the
 * area above that; the three share one painter and one list of name, rectangle and slice border.
 * The sheet becomes a texture after the painting is done, and the list is then turned into sprites
 * on it. Rectangles are placed by hand with y running upwards, so a new picture must find free
 * space and stay inside the sheet.
 */
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The page atlas, painted at start-up: glossy button faces in five colours, cards and ribbons,
/// round icon buttons, the icons of the screens, the coin and the RailRush logo. Faces and cards
/// are nine-sliced, so one small picture serves any size.
/// </summary>
public static class PageArt
{
    public const string Name = "Pages";
    /// <summary>
    /// Built from Name, so renaming the atlas moves its path along with it, as well as the
    /// texture's name.
    /// </summary>
    public const string Path = "Graphics/Atlas/" + Name;

    /// <summary>
    /// These strings are the sprite names in the atlas. A constant is of use once Build, Icons or
    /// Logos also adds a rectangle under it, and two pictures must not share a name.
    /// </summary>
    public const string BtnOrange = "Btn_Orange", BtnGreen = "Btn_Green", BtnBlue = "Btn_Blue", BtnPink = "Btn_Pink", BtnGray = "Btn_Gray";
    public const string Card = "Card", Panel = "Panel", Ribbon = "Ribbon", Round = "Round", Pill = "Pill", White = "White";
    public const string Menu = "Ico_Menu", Pause = "Ico_Pause", Play = "Ico_Play", Check = "Ico_Check", Close = "Ico_Close";
    public const string ArrowL = "Ico_ArrowL", ArrowR = "Ico_ArrowR", Coin = "Ico_Coin", Car = "Ico_Car", Hand = "Ico_Hand";
    public const string Star = "Ico_Star", Note = "Ico_Note", Speaker = "Ico_Speaker", Wall = "Ico_Wall", Plus = "Ico_Plus";
    public const string Bolt = "Ico_Bolt", Snail = "Ico_Snail", Swirl = "Ico_Swirl", Magnet = "Ico_Magnet", Ink = "Ico_Ink", Barrier = "Ico_Barrier";
    public const string DotGreen = "dot_green", DotBlack = "dot_black", TimeDisc = "Time_Disc", Logo = "Logo", Help = "Ico_Help";

    /// <summary>
    /// Side of the sheet in pixels; the rectangles below have to stay inside it.
    /// </summary>
    private const int Size = 1024;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    /// <summary>
    /// Near-black with a violet cast, used for the car's wheels and the ink blot.
    /// </summary>
    private static readonly Color Ink0 = new(0.26f, 0.24f, 0.30f, 1f);

    public static SpriteAtlas Build()
    {
        var p = new ShapePainter(Size, Size);
        // Name, place on the sheet and nine-slice border. A zero border marks a picture that is
        // scaled whole.
        var sprites = new List<(string, RectInt, Vector4)>();
        int x = 0;
        foreach (var (name, top, bottom, lip) in new[]
        {
            (BtnOrange, new Color(1.00f, 0.80f, 0.28f, 1f), new Color(0.98f, 0.52f, 0.10f, 1f), new Color(0.76f, 0.34f, 0.05f, 1f)),
            (BtnGreen, new Color(0.62f, 0.92f, 0.40f, 1f), new Color(0.24f, 0.72f, 0.26f, 1f), new Color(0.12f, 0.48f, 0.16f, 1f)),
            (BtnBlue, new Color(0.44f, 0.72f, 1.00f, 1f), new Color(0.18f, 0.42f, 0.86f, 1f), new Color(0.10f, 0.26f, 0.60f, 1f)),
            (BtnPink, new Color(1.00f, 0.64f, 0.76f, 1f), new Color(0.92f, 0.32f, 0.50f, 1f), new Color(0.66f, 0.16f, 0.32f, 1f)),
            // Deep enough that a white caption still reads on it.
            (BtnGray, new Color(0.68f, 0.71f, 0.78f, 1f), new Color(0.44f, 0.47f, 0.56f, 1f), new Color(0.28f, 0.30f, 0.38f, 1f)),
        })
        {
            // Steps of 204 leave 4 clear pixels between faces, so filtering does not draw in a
            // neighbour's colour. The fifth face ends at 1016; a sixth would not fit in this row.
            var r = new RectInt(x, 0, 200, 100);
            Button(p, r, top, bottom, lip);
            // The border of 40 is wider than the corner radius of 34, so the round corners stay in
            // the parts that slicing does not stretch.
            sprites.Add((name, r, new Vector4(40f)));
            x += 204;
        }

        var card = new RectInt(0, 104, 120, 120);
        p.Box(card, 34f, new Color(1f, 1f, 1f, 0.96f), new Color(1f, 1f, 1f, 0.96f));
        sprites.Add((Card, card, new Vector4(40f)));

        var panel = new RectInt(124, 104, 160, 160);
        // Three layers from back to front. The shadow starts at the bottom of the rectangle and
        // the frame 6 higher, so a strip of shadow shows below it.
        p.Box(new RectInt(panel.X + 4, panel.Y, panel.Width - 8, panel.Height - 8), 40f, Shadow, Shadow);
        p.Box(new RectInt(panel.X, panel.Y + 6, panel.Width, panel.Height - 6), 40f, new Color(0.20f, 0.60f, 0.78f, 1f), new Color(0.34f, 0.76f, 0.90f, 1f));
        // Inset by 9 on all sides of the frame, with a radius of 31 instead of 40, so the two
        // curves stay parallel and the blue rim keeps an even width.
        p.Box(new RectInt(panel.X + 9, panel.Y + 15, panel.Width - 18, panel.Height - 24), 31f, new Color(0.99f, 0.95f, 0.86f, 1f), new Color(1f, 0.99f, 0.95f, 1f));
        // The wider border of 56 takes in the shadow, the rim and the rounded inner corner, so
        // none of them is stretched.
        sprites.Add((Panel, panel, new Vector4(56f)));

        var ribbon = new RectInt(288, 104, 200, 88);
        // Same raised look as the buttons, in its own colours and 88 high, so it also takes their
        // border of 40.
        Button(p, ribbon, new Color(0.45f, 0.85f, 0.95f, 1f), new Color(0.18f, 0.62f, 0.84f, 1f), new Color(0.10f, 0.42f, 0.62f, 1f));
        sprites.Add((Ribbon, ribbon, new Vector4(40f)));

        var pill = new RectInt(492, 104, 120, 64);
        // Dark enough under white captions even over the pale track.
        p.Box(pill, 32f, new Color(0.06f, 0.10f, 0.22f, 0.78f), new Color(0.12f, 0.17f, 0.32f, 0.78f));
        sprites.Add((Pill, pill, new Vector4(32f)));

        // Plain white, to be coloured by the Image that shows it, as the bars and their tracks do.
        // It has one colour throughout, so it needs no border.
        var white = new RectInt(616, 104, 8, 8);
        p.Box(white, 0f, Color.White, Color.White);
        sprites.Add((White, white, Vector4.Zero));

        var round = new RectInt(628, 104, 112, 112);
        // A dark disc, a face set 6 higher and a gloss near the top. The dark disc starts at 0 and
        // the face at 10, which leaves a lip at the bottom like that of the buttons.
        p.Disc(new Vector2(round.X + 56, round.Y + 54), 54f, new Color(0.16f, 0.32f, 0.66f, 1f), new Color(0.16f, 0.32f, 0.66f, 1f));
        p.Disc(new Vector2(round.X + 56, round.Y + 60), 50f, new Color(0.26f, 0.52f, 0.92f, 1f), new Color(0.56f, 0.82f, 1.00f, 1f));
        p.Disc(new Vector2(round.X + 56, round.Y + 80), 26f, new Color(1f, 1f, 1f, 0.02f), new Color(1f, 1f, 1f, 0.35f));
        sprites.Add((Round, round, Vector4.Zero));

        var disc = new RectInt(744, 104, 120, 120);
        // A radius of 58 in a cell of 120 keeps 2 pixels clear around the disc, so its smooth edge
        // is not cut off.
        p.Disc(new Vector2(disc.X + 60, disc.Y + 60), 58f, Color.White, Color.White);
        sprites.Add((TimeDisc, disc, Vector4.Zero));

        // Both calls paint and add to the list, so they must come before the texture is made and
        // the sprites are cut.
        Icons(p, sprites);
        Logos(p, sprites);

        Texture2D texture = p.ToTexture(Name);
        var list = new List<Sprite>(sprites.Count);
        // The pivot is the centre of the rectangle, not of the painted shape, so a shape drawn off
        // centre also appears off centre on the page.
        foreach (var (name, rect, border) in sprites) list.Add(new Sprite(name, texture, rect, new Vector2(0.5f, 0.5f), 100f, border));
        return new SpriteAtlas(Name, list);
    }

    /// <summary>A raised face: a darker lip below a face that runs light to deep, with a gloss on top.</summary>
    private static void Button(ShapePainter p, RectInt r, Color top, Color bottom, Color lip)
    {
        // The lip fills the whole rectangle and the face covers all but its lowest 9 pixels. Box
        // takes the lower colour first, hence bottom before top.
        p.Box(r, 34f, lip, lip);
        p.Box(new RectInt(r.X, r.Y + 9, r.Width, r.Height - 9), 34f, bottom, top);
        // The gloss lies on the upper half, 12 in from the sides and 8 below the top: on a face
        // 100 high it runs from about 52 to 92.
        p.Box(new RectInt(r.X + 12, r.Y + (int)(r.Height * 0.52f), r.Width - 24, (int)(r.Height * 0.48f) - 8), 22f, new Color(1f, 1f, 1f, 0.05f), new Color(1f, 1f, 1f, 0.45f));
    }

    /// <summary>Icons in 96-pixel cells from y = 280 up, clear of the panel above them.</summary>
    private static void Icons(ShapePainter p, List<(string, RectInt, Vector4)> sprites)
    {
        // Counts the cells given out, so the order of the Cell calls decides where an icon lands
        // on the sheet.
        int col = 0;
        RectInt Cell(string name)
        {
            // Ten cells to a row in steps of 100. The star is the eleventh, so col is 10 and it
            // lands at x = 0, y = 380. The 24 icons fill three rows up to y = 576; a fourth row
            // would start at 580 and run into the logo's area at 600.
            var r = new RectInt(col % 10 * 100, 280 + col / 10 * 100, 96, 96);
            col++;
            sprites.Add((name, r, Vector4.Zero));
            return r;
        }
        // Points are given from the middle of the cell, y upwards, so a shape must keep within 48
        // either way, half its stroke width included.
        Vector2 C(RectInt r, float dx, float dy) => new(r.X + 48 + dx, r.Y + 48 + dy);
        Color white = Color.White, gold = new(1f, 0.80f, 0.18f, 1f), goldDeep = new(0.88f, 0.56f, 0.06f, 1f);

        RectInt r = Cell(Menu);
        for (int i = -1; i <= 1; i++) p.Stroke(12f, white, C(r, -26, i * 22), C(r, 26, i * 22));
        r = Cell(Pause);
        p.Stroke(18f, white, C(r, -16, -28), C(r, -16, 28));
        p.Stroke(18f, white, C(r, 16, -28), C(r, 16, 28));
        r = Cell(Play);
        p.Polygon(white, white, C(r, -24, -32), C(r, 32, 0), C(r, -24, 32));
        r = Cell(Check);
        p.Stroke(16f, new Color(0.20f, 0.72f, 0.26f, 1f), C(r, -30, 2), C(r, -8, -22), C(r, 32, 26));
        r = Cell(Close);
        p.Stroke(14f, white, C(r, -24, -24), C(r, 24, 24));
        p.Stroke(14f, white, C(r, -24, 24), C(r, 24, -24));
        r = Cell(ArrowL);
        // The left and right arrows are the same three points with x negated; change both to keep
        // them a pair.
        p.Polygon(white, white, C(r, 20, -34), C(r, -28, 0), C(r, 20, 34));
        r = Cell(ArrowR);
        p.Polygon(white, white, C(r, -20, -34), C(r, 28, 0), C(r, -20, 34));
        r = Cell(Coin);
        // The darker disc sits 4 lower than the face and is 2 larger, so a rim of 6 shows at the
        // bottom and gives the coin its thickness.
        p.Disc(C(r, 0, -2), 44f, goldDeep, goldDeep);
        p.Disc(C(r, 0, 2), 42f, goldDeep, gold);
        p.Ring(C(r, 0, 2), 32f, 6f, new Color(1f, 0.94f, 0.55f, 1f));
        p.Stroke(10f, new Color(1f, 0.95f, 0.6f, 1f), C(r, 0, -16), C(r, 0, 20));
        r = Cell(Car);
        p.Box(new RectInt(r.X + 6, r.Y + 22, 84, 40), 14f, new Color(0.86f, 0.22f, 0.20f, 1f), new Color(1f, 0.40f, 0.34f, 1f));
        // The cabin starts at 56 and the body reaches up to 62, so the overlap leaves no gap
        // between them.
        p.Box(new RectInt(r.X + 22, r.Y + 56, 48, 28), 10f, new Color(0.56f, 0.82f, 1.0f, 1f), new Color(0.80f, 0.94f, 1.0f, 1f));
        p.Disc(C(r, -24, -26), 13f, Ink0, Ink0);
        p.Disc(C(r, 24, -26), 13f, Ink0, Ink0);
        r = Cell(Hand);
        p.Disc(C(r, 0, -18), 28f, new Color(1f, 0.84f, 0.70f, 1f), new Color(1f, 0.90f, 0.78f, 1f));
        // Drawn over the palm in nearly its colour so that the two join; the ring around the
        // fingertip then marks the press.
        p.Stroke(20f, new Color(1f, 0.88f, 0.76f, 1f), C(r, -2, -6), C(r, -2, 36));
        p.Ring(C(r, -2, 36), 12f, 3f, new Color(0.6f, 0.4f, 0.3f, 0.6f));
        r = Cell(Star);
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up, with the radius switching
            // between 44 and 19: i = 0 is the top point at 90 degrees, i = 1 a notch at 126.
            float a = MathF.PI / 2f + i * MathF.PI / 5f, rad = i % 2 == 0 ? 44f : 19f;
            // Moved 2 down because the top point reaches 44 above the centre and the lower ones
            // just under 36 below it.
            star[i] = C(r, MathF.Cos(a) * rad, MathF.Sin(a) * rad - 2);
        }
        p.Polygon(goldDeep, gold, star);
        r = Cell(Note);
        p.Disc(C(r, -12, -24), 16f, white, white);
        p.Stroke(9f, white, C(r, 2, -24), C(r, 2, 34), C(r, 26, 22));
        r = Cell(Speaker);
        p.Polygon(white, white, C(r, -36, -12), C(r, -18, -12), C(r, 4, -32), C(r, 4, 32), C(r, -18, 12), C(r, -36, 12));
        p.Stroke(7f, white, C(r, 16, -14), C(r, 22, 0), C(r, 16, 14));
        p.Stroke(7f, white, C(r, 28, -26), C(r, 38, 0), C(r, 28, 26));
        r = Cell(Wall);
        p.Box(new RectInt(r.X + 4, r.Y + 10, 88, 76), 12f, new Color(0.80f, 0.18f, 0.20f, 1f), new Color(1f, 0.38f, 0.34f, 1f));
        p.Box(new RectInt(r.X + 14, r.Y + 20, 68, 56), 8f, new Color(1f, 1f, 1f, 0.18f), new Color(1f, 1f, 1f, 0.30f));
        r = Cell(Plus);
        p.Disc(C(r, 0, 0), 44f, new Color(0.18f, 0.66f, 0.26f, 1f), new Color(0.50f, 0.90f, 0.40f, 1f));
        p.Stroke(14f, white, C(r, -22, 0), C(r, 22, 0));
        p.Stroke(14f, white, C(r, 0, -22), C(r, 0, 22));
        r = Cell(Bolt);
        p.Polygon(goldDeep, gold, C(r, 8, 44), C(r, -26, -4), C(r, -2, -4), C(r, -10, -44), C(r, 26, 8), C(r, 2, 8));
        r = Cell(Snail);
        p.Box(new RectInt(r.X + 8, r.Y + 14, 80, 18), 9f, new Color(0.55f, 0.80f, 0.45f, 1f), new Color(0.70f, 0.90f, 0.55f, 1f));
        p.Disc(C(r, 4, 4), 28f, new Color(0.70f, 0.42f, 0.22f, 1f), new Color(0.90f, 0.62f, 0.36f, 1f));
        p.Ring(C(r, 4, 4), 14f, 6f, new Color(0.5f, 0.3f, 0.15f, 1f));
        r = Cell(Swirl);
        p.Ring(C(r, 0, 0), 40f, 9f, new Color(0.62f, 0.36f, 0.86f, 1f));
        p.Ring(C(r, 0, 0), 24f, 9f, new Color(0.62f, 0.36f, 0.86f, 1f));
        p.Disc(C(r, 0, 0), 8f, new Color(0.62f, 0.36f, 0.86f, 1f), new Color(0.62f, 0.36f, 0.86f, 1f));
        r = Cell(Magnet);
        // The arms are 22 wide and centred 24 from the middle, so their outer sides lie at 35, the
        // radius given to the ring that joins them.
        p.Stroke(22f, new Color(0.86f, 0.20f, 0.22f, 1f), C(r, -24, 30), C(r, -24, -6));
        p.Stroke(22f, new Color(0.86f, 0.20f, 0.22f, 1f), C(r, 24, 30), C(r, 24, -6));
        p.Ring(C(r, 0, -6), 35f, 22f, new Color(0.86f, 0.20f, 0.22f, 1f));
        // Painted after the red, and at 20 against 22 a little narrower, so a thin red edge stays
        // beside the white tips.
        p.Stroke(20f, white, C(r, -24, 34), C(r, -24, 24));
        p.Stroke(20f, white, C(r, 24, 34), C(r, 24, 24));
        r = Cell(Ink);
        p.Disc(C(r, 0, -4), 30f, Ink0, new Color(0.35f, 0.30f, 0.45f, 1f));
        p.Disc(C(r, -26, 22), 12f, Ink0, Ink0);
        p.Disc(C(r, 28, 18), 10f, Ink0, Ink0);
        p.Disc(C(r, 18, -34), 8f, Ink0, Ink0);
        r = Cell(Barrier);
        for (int i = 0; i < 4; i++) p.Box(new RectInt(r.X + 2 + i * 24, r.Y + 22, 20, 52), 6f, new Color(0.86f, 0.45f, 0.12f, 1f), new Color(1f, 0.70f, 0.30f, 1f));
        // Comes last so that it covers the gap between the second and third posts and stands in
        // front of both.
        p.Box(new RectInt(r.X + 36, r.Y + 22, 22, 52), 6f, new Color(0.20f, 0.60f, 0.90f, 1f), new Color(0.45f, 0.80f, 1f, 1f));
        r = Cell(DotGreen);
        // A radius of 16 in a cell of 96 leaves a wide clear margin: the dot appears at a third of
        // the size its image is given.
        p.Disc(C(r, 0, 0), 16f, new Color(0.24f, 0.72f, 0.26f, 1f), new Color(0.50f, 0.90f, 0.40f, 1f));
        r = Cell(DotBlack);
        p.Disc(C(r, 0, 0), 16f, new Color(0.30f, 0.30f, 0.34f, 0.7f), new Color(0.30f, 0.30f, 0.34f, 0.7f));
        r = Cell(Help);
        // The help mark in the logo's bold face, white on a deep blue rim, so it reads as strongly as the menu bars.
        p.Polygons(Glyph(GlyphFont.Bold, '?', r, 80f), new Color(0.94f, 0.97f, 1f, 1f), white, 0f);
    }

    /// <summary>The outline of one character of the face, centred in the cell and <paramref name="height"/> pixels high.</summary>
    private static List<Vector2[]> Glyph(GlyphFont font, char c, RectInt cell, float height)
    {
        int g = font.GlyphIndex(c);
        List<List<Vector2>> contours = font.Outline(g);
        // Takes 0.72 of the em as the height of a capital, so the given height holds for
        // characters as tall as one.
        float scale = height / (font.UnitsPerEm * 0.72f);
        // Start values that any point replaces. A character without contours keeps them, but then
        // there is nothing to place and the result is an empty list.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (List<Vector2> contour in contours)
        {
            foreach (Vector2 v in contour)
            {
                min = Vector2.Min(min, v * scale);
                max = Vector2.Max(max, v * scale);
            }
        }
        // Centres the box around the outline, so the font's side spacing and baseline do not push
        // the mark off the middle.
        Vector2 shift = new Vector2(cell.X + cell.Width * 0.5f, cell.Y + cell.Height * 0.5f) - (min + max) * 0.5f;
        var polys = new List<Vector2[]>(contours.Count);
        foreach (List<Vector2> contour in contours)
        {
            var pts = new Vector2[contour.Count];
            // Scaled first and moved after, in the order the bounds were measured; the other way
            // round the shift would be scaled too.
            for (int i = 0; i < pts.Length; i++) pts[i] = contour[i] * scale + shift;
            polys.Add(pts);
        }
        return polys;
    }

    /// <summary>The logo: bold "RailRush" letters, white over an orange rim over a dark shadow, on a gentle upward slant.</summary>
    private static void Logos(ShapePainter p, List<(string, RectInt, Vector4)> sprites)
    {
        var area = new RectInt(0, 600, 1000, 220);
        sprites.Add((Logo, area, Vector4.Zero));
        GlyphFont font = GlyphFont.Bold;
        const string word = "RailRush";
        const float slant = 0.12f, rim = 12f, shadowX = 5f;
        float units = 0f;
        // The width of the word in font units, as the sum of the letters' advances.
        foreach (char c in word) units += font.Advance(font.GlyphIndex(c));
        // As large as the area allows once the slant, the rim and the shadow are added on the right.
        float capHeight = 150f;
        // The smaller of two scales: one gives capitals of 150, the other fits the word into 1000
        // - 34 - 18 = 948 pixels. A longer word therefore shrinks instead of leaving the area.
        float scale = Math.Min(capHeight / (font.UnitsPerEm * 0.72f), (area.Width - 2f * (rim + shadowX) - slant * capHeight) / units);
        float width = units * scale;
        var polys = new List<Vector2[]>();
        // Half of the space left over. With the word at 948 wide the pen starts at 17, just the
        // room that the rim of 12 and the shadow of 5 take.
        float pen = area.X + (area.Width - width - slant * capHeight) * 0.5f;
        foreach (char c in word)
        {
            int g = font.GlyphIndex(c);
            foreach (List<Vector2> contour in font.Outline(g))
            {
                var pts = new Vector2[contour.Count];
                for (int i = 0; i < pts.Length; i++)
                {
                    // In font units times scale, measured from the letter's origin. The slant
                    // moves a point 100 above the baseline 12 to the right; the rise depends on
                    // the pen, so a letter that starts 500 along sits 20 higher as a whole.
                    Vector2 v = contour[i] * scale;
                    // A slight slant and rise read as speed.
                    pts[i] = new Vector2(pen + v.X + v.Y * slant, area.Y + 52 + v.Y + (pen - area.X) * 0.04f);
                }
                polys.Add(pts);
            }
            // Moves on after the letter's last contour, because its contours must share one pen
            // position.
            pen += font.Advance(g) * scale;
        }
        // A moved copy, since the letters themselves are still painted in their own place below.
        var shadow = new List<Vector2[]>(polys.Count);
        foreach (Vector2[] poly in polys)
        {
            var s = new Vector2[poly.Length];
            for (int i = 0; i < s.Length; i++) s[i] = poly[i] + new Vector2(shadowX, -9f);
            shadow.Add(s);
        }
        // Painted from back to front: the shadow, the orange rim grown by 11, and the plain
        // letters on top. In another order the wider shapes would cover the face.
        p.Polygons(shadow, new Color(0.10f, 0.18f, 0.36f, 0.55f), new Color(0.10f, 0.18f, 0.36f, 0.55f), rim);
        p.Polygons(polys, new Color(0.86f, 0.30f, 0.06f, 1f), new Color(1f, 0.56f, 0.12f, 1f), 11f);
        p.Polygons(polys, new Color(1f, 0.86f, 0.40f, 1f), Color.White, 0f);
    }
}
