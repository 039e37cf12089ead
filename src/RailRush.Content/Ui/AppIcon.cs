using System.Buffers.Binary;
using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The game's icon, painted like its logo: a bold "R" in white over an orange rim on a sky-blue tile
/// with a rail crossing it. Each size is painted on its own, so the small ones stay sharp. The
/// window sets it at start; the Windows executable and the Linux desktop entry carry files of it
/// (src/RailRush/RailRush.ico, RailRush.png), which a test keeps equal to this painter.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes in the Windows icon file: the shell's small, normal, large and jumbo views.</summary>
    public static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 256 };

    /// <summary>Size of the picture the window and the Linux desktop entry get.</summary>
    public const int PictureSize = 256;

    public static Texture2D Paint(int size)
    {
        float k = size / 256f;
        var p = new ShapePainter(size, size);
        var tile = new RectInt(0, 0, size, size);
        p.Box(tile, 52f * k, new Color(0.12f, 0.44f, 0.86f, 1f), new Color(0.42f, 0.76f, 1f, 1f));
        // A rail across the foot of the tile: two steel lines on sleepers.
        for (int i = 0; i < 5; i++)
        {
            float x = (34f + i * 47f) * k;
            p.Stroke(14f * k, new Color(0.36f, 0.24f, 0.16f, 1f), new Vector2(x, 26f * k), new Vector2(x + 8f * k, 74f * k));
        }
        p.Stroke(9f * k, new Color(0.82f, 0.86f, 0.92f, 1f), new Vector2(16f * k, 38f * k), new Vector2(240f * k, 46f * k));
        p.Stroke(9f * k, new Color(0.82f, 0.86f, 0.92f, 1f), new Vector2(16f * k, 62f * k), new Vector2(240f * k, 70f * k));

        GlyphFont font = GlyphFont.Bold;
        int g = font.GlyphIndex('R');
        List<List<Vector2>> contours = font.Outline(g);
        float scale = 168f * k / (font.UnitsPerEm * 0.72f);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (List<Vector2> contour in contours)
        {
            foreach (Vector2 v in contour)
            {
                min = Vector2.Min(min, v * scale);
                max = Vector2.Max(max, v * scale);
            }
        }
        const float slant = 0.12f;
        Vector2 shift = new Vector2(size * 0.5f, size * 0.56f) - (min + max) * 0.5f;
        var letter = new List<Vector2[]>(contours.Count);
        var shadow = new List<Vector2[]>(contours.Count);
        foreach (List<Vector2> contour in contours)
        {
            var pts = new Vector2[contour.Count];
            var low = new Vector2[contour.Count];
            for (int i = 0; i < pts.Length; i++)
            {
                Vector2 v = contour[i] * scale;
                pts[i] = new Vector2(v.X + (v.Y - (min.Y + max.Y) * 0.5f) * slant, v.Y) + shift;
                low[i] = pts[i] + new Vector2(5f * k, -8f * k);
            }
            letter.Add(pts);
            shadow.Add(low);
        }
        p.Polygons(shadow, new Color(0.06f, 0.14f, 0.34f, 0.55f), new Color(0.06f, 0.14f, 0.34f, 0.55f), 12f * k);
        p.Polygons(letter, new Color(0.86f, 0.30f, 0.06f, 1f), new Color(1f, 0.56f, 0.12f, 1f), 11f * k);
        p.Polygons(letter, new Color(1f, 0.86f, 0.40f, 1f), Color.White, 0f);
        return p.ToTexture("AppIcon" + size);
    }

    /// <summary>A Windows .ico file holding a PNG of each size (what Windows reads since Vista).</summary>
    public static byte[] EncodeIco()
    {
        var images = new List<byte[]>(IcoSizes.Length);
        foreach (int size in IcoSizes) images.Add(ImageConversion.EncodeToPNG(Paint(size)));
        int offset = 6 + 16 * images.Count;
        using var ico = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0); // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // icon
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)images.Count);
        ico.Write(b[..6]);
        for (int i = 0; i < images.Count; i++)
        {
            int size = IcoSizes[i];
            b.Clear();
            b[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            b[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(b[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(b[12..], (uint)offset);
            ico.Write(b);
            offset += images[i].Length;
        }
        foreach (byte[] image in images) ico.Write(image);
        return ico.ToArray();
    }
}
