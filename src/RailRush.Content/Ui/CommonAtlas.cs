/*
 * Paints the interface pictures onto one 512 by 512 sheet and cuts it into named sprites. Build
 * runs the helpers, each of which paints into its own rectangle and returns the name, rectangle
 * and slice border; only when all are painted does it make the texture and one sprite per entry.
 * Other classes load the atlas by Path and ask for sprites by these names, so a name must match on
 * both sides.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The shared "Common" atlas, painted at start-up: glossy rounded button faces, the message box
/// panel and title ribbon, and the loading bar. Every shape is nine-sliced, so one small picture
/// serves any size.
/// </summary>
public static class CommonAtlas
{
    public const string Path = "Graphics/Atlas/" + GameDef.TEX_COMMON;
    public const string WindowPanel = "Window_BG";
    public const string TitleRibbon = "Window_Title";
    public const string BarFrame = "Bar_Frame";
    public const string BarGauge = "Bar_Gauge";
    public const string DotGreen = "dot_green";
    public const string DotBlack = "dot_black";

    private const int Size = 512;

    public static SpriteAtlas Build()
    {
        var painter = new ShapePainter(Size, Size);
        // The rectangles must not overlap and must stay inside the sheet; they are at least 8
        // pixels apart, as between the two buttons, where one ends at 96 and the next starts at
        // 104. Button and Bar take the top colour first, Dot the bottom one.
        var drafts = new List<(string Name, RectInt Rect, Vector4 Border)>
        {
            Button(painter, GS_WindowMng.BTN_COMMON_YES, new RectInt(0, 0, 220, 96),
                new Color(1.00f, 0.84f, 0.30f, 1f), new Color(0.98f, 0.56f, 0.12f, 1f), new Color(0.78f, 0.36f, 0.06f, 1f)),
            Button(painter, GS_WindowMng.BTN_COMMON_NO, new RectInt(0, 104, 220, 96),
                new Color(0.66f, 0.84f, 1.00f, 1f), new Color(0.34f, 0.56f, 0.92f, 1f), new Color(0.20f, 0.34f, 0.68f, 1f)),
            Panel(painter, new RectInt(232, 0, 160, 160)),
            Button(painter, TitleRibbon, new RectInt(232, 168, 200, 88),
                new Color(0.45f, 0.85f, 0.95f, 1f), new Color(0.18f, 0.62f, 0.84f, 1f), new Color(0.10f, 0.42f, 0.62f, 1f)),
            Bar(painter, BarFrame, new RectInt(0, 208, 120, 40), new Color(0.16f, 0.22f, 0.32f, 0.85f), new Color(0.10f, 0.14f, 0.22f, 0.85f), 20f),
            Bar(painter, BarGauge, new RectInt(0, 256, 120, 32), new Color(0.62f, 0.94f, 0.40f, 1f), new Color(0.22f, 0.70f, 0.26f, 1f), 16f),
            Dot(painter, DotGreen, new RectInt(400, 0, 40, 40), new Color(0.24f, 0.72f, 0.26f, 1f), new Color(0.50f, 0.90f, 0.40f, 1f)),
            Dot(painter, DotBlack, new RectInt(448, 0, 40, 40), new Color(0.30f, 0.30f, 0.34f, 0.7f), new Color(0.30f, 0.30f, 0.34f, 0.7f)),
        };
        Texture2D texture = painter.ToTexture(GameDef.TEX_COMMON);
        var sprites = new List<Sprite>(drafts.Count);
        foreach (var (name, rect, border) in drafts) sprites.Add(new Sprite(name, texture, rect, new Vector2(0.5f, 0.5f), 100f, border));
        return new SpriteAtlas(GameDef.TEX_COMMON, sprites);
    }

    /// <summary>A raised button: a darker lip below a face that runs light to deep, with a gloss on top.</summary>
    private static (string, RectInt, Vector4) Button(ShapePainter p, string name, RectInt r, Color top, Color bottom, Color lip)
    {
        const float radius = 34f, lipHeight = 9f;
        p.RoundedRect(r, 0f, 0f, 0f, 0f, radius, lip, lip);
        p.RoundedRect(r, 0f, lipHeight, 0f, 0f, radius, bottom, top);
        // The gloss keeps to the upper part: on a 96 high button it starts 49.92 up and ends 8
        // below the top, growing from nearly clear to 0.45 alpha.
        p.RoundedRect(r, 12f, r.Height * 0.52f, 12f, 8f, radius - 12f, new Color(1f, 1f, 1f, 0.05f), new Color(1f, 1f, 1f, 0.45f));
        p.Outline(r, 0f, 0f, 0f, 0f, radius, 2.5f, new Color(lip.R * 0.8f, lip.G * 0.8f, lip.B * 0.8f, 1f));
        // Borders of 40 hold the whole 34 radius corner, so stretching does not distort it; the 88
        // high ribbon keeps 8 rows between them.
        return (name, r, new Vector4(40f, 40f, 40f, 40f));
    }

    /// <summary>The message box: a cream card inside a teal rim with a soft drop shadow.</summary>
    private static (string, RectInt, Vector4) Panel(ShapePainter p, RectInt r)
    {
        var rim = new Color(0.20f, 0.60f, 0.78f, 1f);
        p.RoundedRect(r, 4f, 0f, 4f, 8f, 40f, new Color(0f, 0f, 0f, 0.25f), new Color(0f, 0f, 0f, 0.25f));
        p.RoundedRect(r, 0f, 6f, 0f, 0f, 40f, rim, new Color(0.34f, 0.76f, 0.90f, 1f));
        // Each inset is the rim's plus 9, and the radius is 40 - 9 = 31, so the rim shows equally
        // wide along sides and corners. The corner ends at 15 + 31 = 46, within the border of 56.
        p.RoundedRect(r, 9f, 15f, 9f, 9f, 31f, new Color(0.99f, 0.95f, 0.86f, 1f), new Color(1f, 0.99f, 0.95f, 1f));
        return (WindowPanel, r, new Vector4(56f, 56f, 56f, 56f));
    }

    /// <summary>A page dot: lit for the page in view, dim for the others.</summary>
    private static (string, RectInt, Vector4) Dot(ShapePainter p, string name, RectInt r, Color bottom, Color top)
    {
        // In a 40 pixel square the insets leave 36, and the radius of 18 makes that a full circle;
        // a rectangle that is not square would not give one.
        p.RoundedRect(r, 2f, 2f, 2f, 2f, r.Width * 0.5f - 2f, bottom, top);
        // With no border the dot scales as one picture.
        return (name, r, Vector4.Zero);
    }

    private static (string, RectInt, Vector4) Bar(ShapePainter p, string name, RectInt r, Color top, Color bottom, float radius)
    {
        p.RoundedRect(r, 0f, 0f, 0f, 0f, radius, bottom, top);
        p.RoundedRect(r, 6f, r.Height * 0.5f, 6f, 4f, radius - 6f, new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0.35f));
        // The borders cover the round ends: for the frame 22 on each side leaves 76 of 120 columns
        // to stretch, while 20 + 20 takes up the full height of 40.
        return (name, r, new Vector4(radius + 2f, radius, radius + 2f, radius));
    }
}
