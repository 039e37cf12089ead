/*
 * Reads glyph numbers, advances and outlines straight from the bytes of a TrueType file. The
 * constructor indexes the tables and takes the few header values that the other methods rely on. A
 * caller such as DigitAtlas turns a character into a glyph number with GlyphIndex, then passes
 * that number to Advance and Outline. Outline decodes flags and coordinates in file order, and
 * Flatten turns each contour into a polygon. Nothing changes after construction, so the shared
 * Bold instance can serve several callers.
 */
using System.Buffers.Binary;
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Just enough of a TrueType reader to draw digit atlases: the character map, simple glyph outlines
/// (quadratic curves flattened to lines) and advance widths.
/// </summary>
public sealed class GlyphFont
{
    /// <summary>
    /// The caller's array itself, not a copy, so it must not be altered while the font is in use.
    /// </summary>
    private readonly byte[] _data;
    /// <summary>
    /// Four-letter table tag to byte offset from the start of the file. Looking up a table the file
    /// lacks throws.
    /// </summary>
    private readonly Dictionary<string, int> _tables = new(StringComparer.Ordinal);
    private readonly int _glyphCount;
    private readonly bool _longOffsets;

    /// <summary>Reads a TrueType file's bytes (the game's faces: <see cref="GameFont"/>).</summary>
    public GlyphFont(byte[] data)
    {
        _data = data;
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header; each 16-byte record holds the tag first and
            // the table's offset at byte 8.
            int rec = 12 + 16 * i;
            _tables[System.Text.Encoding.ASCII.GetString(data, rec, 4)] = (int)U32(rec + 8);
        }
        UnitsPerEm = U16(_tables["head"] + 18);
        // Tells whether loca holds 32-bit offsets or 16-bit halves of offsets.
        _longOffsets = S16(_tables["head"] + 50) != 0;
        _glyphCount = U16(_tables["maxp"] + 4);
    }

    public int UnitsPerEm { get; }

    private static readonly Lazy<GlyphFont> s_bold = new(() => new GlyphFont(GameFont.Bold.ToArray()));

    /// <summary>The game's own bold face (<see cref="GameFont"/>), which the painted digits, logo and hints use.</summary>
    public static GlyphFont Bold => s_bold.Value;

    /// <summary>
    /// Looks the character up in a format 4 Unicode subtable and returns 0, the missing glyph, when
    /// no segment holds it.
    /// </summary>
    public int GlyphIndex(char c)
    {
        int cmap = _tables["cmap"];
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap + 4 + 8 * i), encoding = U16(cmap + 6 + 8 * i);
            int sub = cmap + (int)U32(cmap + 8 + 8 * i);
            if (U16(sub) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;
            // Twice the segment count, which is also the byte length of each of the four parallel
            // arrays. The extra 2 below skips the padding after the end codes.
            int segX2 = U16(sub + 6);
            int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
            for (int s = 0; s < segX2; s += 2)
            {
                // Segments are sorted by end code, so the first one that ends at or after c is the
                // only candidate.
                if (c > U16(ends + s)) continue;
                if (c < U16(starts + s)) return 0;
                int offset = U16(offsets + s);
                // The delta wraps at 65536: '0' is 48, so a delta of -29 gives glyph 19.
                if (offset == 0) return (c + S16(deltas + s)) & 0xFFFF;
                // The offset counts from its own position in the file, not from the start of the
                // table.
                int g = U16(offsets + s + offset + 2 * (c - U16(starts + s)));
                return g == 0 ? 0 : (g + S16(deltas + s)) & 0xFFFF;
            }
        }
        return 0;
    }

    /// <summary>Horizontal advance in font units.</summary>
    public int Advance(int glyph)
    {
        int metrics = U16(_tables["hhea"] + 34);
        int hmtx = _tables["hmtx"];
        // Glyphs past the last full record share its advance, as in fonts whose digits or letters
        // are all equally wide.
        return U16(hmtx + 4 * Math.Min(glyph, metrics - 1));
    }

    /// <summary>The outline as closed polygons in font units (y up); composite glyphs give none.</summary>
    public List<List<Vector2>> Outline(int glyph)
    {
        var contours = new List<List<Vector2>>();
        if (glyph < 0 || glyph >= _glyphCount) return contours;
        int loca = _tables["loca"];
        int start = _longOffsets ? (int)U32(loca + 4 * glyph) : U16(loca + 2 * glyph) * 2;
        int end = _longOffsets ? (int)U32(loca + 4 * glyph + 4) : U16(loca + 2 * glyph + 2) * 2;
        // Equal offsets mark a glyph without a shape, such as a space.
        if (end <= start) return contours;
        int g = _tables["glyf"] + start;
        int contourCount = S16(g);
        if (contourCount <= 0) return contours;
        var endPts = new int[contourCount];
        for (int i = 0; i < contourCount; i++) endPts[i] = U16(g + 10 + 2 * i);
        int pointCount = endPts[^1] + 1;
        int p = g + 10 + 2 * contourCount;
        // Skips the hinting instructions, whose length comes first.
        p += 2 + U16(p);
        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte f = _data[p++];
            flags[i++] = f;
            // Bit 8 means that the next byte tells how many more points share this flag: a repeat
            // of 3 fills four entries.
            if ((f & 8) == 0) continue;
            int repeat = _data[p++];
            for (int r = 0; r < repeat && i < pointCount; r++) flags[i++] = f;
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        // The y values start where the x values end, and only decoding the x values reveals that
        // position.
        p = ReadCoords(flags, xs, p, 2, 16);
        ReadCoords(flags, ys, p, 4, 32);
        int first = 0;
        foreach (int last in endPts)
        {
            contours.Add(Flatten(flags, xs, ys, first, last));
            first = last + 1;
        }
        return contours;
    }

    /// <summary>
    /// Sums deltas into absolute coordinates. With shortBit set, one byte gives the size and
    /// sameBit the sign: from 100, a byte of 30 without sameBit leads to 70. Otherwise sameBit
    /// alone repeats the last value, and neither bit means a signed 16-bit delta.
    /// </summary>
    private int ReadCoords(byte[] flags, int[] values, int p, int shortBit, int sameBit)
    {
        int v = 0;
        for (int i = 0; i < flags.Length; i++)
        {
            byte f = flags[i];
            if ((f & shortBit) != 0)
            {
                int d = _data[p++];
                v += (f & sameBit) != 0 ? d : -d;
            }
            else if ((f & sameBit) == 0)
            {
                v += S16(p);
                p += 2;
            }
            values[i] = v;
        }
        return p;
    }

    // Off-curve points are quadratic controls; two in a row imply an on-curve point halfway between.
    private static List<Vector2> Flatten(byte[] flags, int[] xs, int[] ys, int first, int last)
    {
        int n = last - first + 1;
        var pts = new List<(Vector2 P, bool On)>(n * 2);
        for (int i = 0; i < n; i++)
        {
            var cur = (new Vector2(xs[first + i], ys[first + i]), (flags[first + i] & 1) != 0);
            if (pts.Count > 0 && !cur.Item2 && !pts[^1].On) pts.Add(((pts[^1].P + cur.Item1) * 0.5f, true));
            pts.Add(cur);
        }
        // The contour is closed, so its last and first points need the same treatment. Afterwards
        // at least one point is on the curve and no two controls are neighbours.
        if (!pts[0].On && !pts[^1].On) pts.Add(((pts[^1].P + pts[0].P) * 0.5f, true));
        int s = pts.FindIndex(q => q.On);
        var outline = new List<Vector2>();
        int m = pts.Count;
        for (int k = 0; k < m; k++)
        {
            var a = pts[(s + k) % m];
            if (!a.On) continue;
            outline.Add(a.P);
            var b = pts[(s + k + 1) % m];
            if (b.On) continue;
            // The point after a control is therefore on the curve.
            Vector2 c = pts[(s + k + 2) % m].P;
            // Adds the seven inner points only; c follows when the loop reaches it as a. For
            // (0,0), control (4,8) and (8,0), step 4 gives (4,4).
            for (int step = 1; step < 8; step++)
            {
                float t = step / 8f;
                outline.Add((1 - t) * (1 - t) * a.P + 2 * (1 - t) * t * b.P + t * t * c);
            }
        }
        return outline;
    }

    /// <summary>
    /// TrueType numbers are big-endian. These readers throw when the position lies outside the
    /// data.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
