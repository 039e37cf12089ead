using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// Every page and window at the largest text size, in both languages, on a small portrait screen and a
/// short landscape one: no text may leave its box, cross another text or run under a picture beside it.
/// </summary>
public class LargeTextLayoutTests
{
    /// <summary>
    /// Each text shown now that does not fit its rect (with where it is and how big it was drawn), that
    /// crosses another shown text, or that a picture of its own layer covers in part.
    /// </summary>
    private static List<string> Overflowing(TestHost t, string where, GameObject? overlay = null)
    {
        t.Frames(1);
        var bad = new List<string>();
        foreach (Canvas c in GameHost.Current.Ui.Canvases)
        {
            if (!c.IsScreenSpace) continue;
            var texts = new List<Text>();
            c.GameObject.GetComponentsInChildren(false, texts);
            foreach (Text text in texts)
            {
                if (!text.Enabled || text.Value.Length == 0 || text.Canvas is null) continue;
                Rect r = text.RectTransform.LaidOutRect;
                if (!text.FitsRect) bad.Add($"{where}: {Path(text.Transform)} \"{text.Value.Replace('\n', ' ')}\" at {text.DrawnFontSize:0} in {r.Width:0}×{r.Height:0}");
                // A text's box lies on the button or card it labels: a box reaching past it lets the text spill out.
                else if (_face(text) is { } face && !_inside(text, face)) bad.Add($"{where}: {Path(text.Transform)} \"{text.Value.Replace('\n', ' ')}\" reaches past {face.GameObject.Name}");
            }
        }
        bad.AddRange(_overlaps(where, overlay));
        return bad;
    }

    /// <summary>Draw-space box of each drawn line of a text, cut to its clip; empty when nothing shows.</summary>
    private static List<(float X0, float Y0, float X1, float Y1)> _lines(Text text)
    {
        var lines = new List<(float, float, float, float)>();
        Span<System.Numerics.Vector3> box = stackalloc System.Numerics.Vector3[4];
        text.RectTransform.GetWorldCorners(box);
        Rect r = text.RectTransform.LaidOutRect;
        if (r.Width <= 0f || r.Height <= 0f) return lines;
        float sx = (box[2].X - box[0].X) / r.Width, sy = (box[2].Y - box[0].Y) / r.Height;
        foreach (TextRun run in text.Runs)
        {
            if (run.Width <= 0f) continue;
            // The line box holds the leading too; the letters fill about its middle four fifths.
            float top = run.Position.Y - text.LineHeight * 0.9f, bottom = run.Position.Y - text.LineHeight * 0.1f;
            float x0 = box[0].X + run.Position.X * sx, x1 = box[0].X + (run.Position.X + run.Width) * sx;
            float y0 = box[0].Y + top * sy, y1 = box[0].Y + bottom * sy;
            (x0, x1) = (MathF.Min(x0, x1), MathF.Max(x0, x1));
            (y0, y1) = (MathF.Min(y0, y1), MathF.Max(y0, y1));
            if (text.IsClipped)
            {
                Rect c = text.ClipRect;
                x0 = MathF.Max(x0, c.X); y0 = MathF.Max(y0, c.Y);
                x1 = MathF.Min(x1, c.X + c.Width); y1 = MathF.Min(y1, c.Y + c.Height);
            }
            if (x1 > x0 && y1 > y0) lines.Add((x0, y0, x1, y1));
        }
        return lines;
    }

    private static bool _shown(Graphic g, float alpha) => g.Enabled && g.DrawColor.A >= alpha && g.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The layer a part is drawn in: its window, the overlay (a menu that opens over its page on purpose),
    /// or null for the pages and their displays, which are all seen together.
    /// </summary>
    private static Transform? _layer(Transform t, GameObject? overlay)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (overlay is not null && p == overlay.Transform) return p;
            if (p.GameObject.GetComponent<GS_WindowBase>() is not null) return p;
        }
        return null;
    }

    private static bool _isAncestor(Transform a, Transform of)
    {
        for (Transform? p = of.Parent; p is not null; p = p.Parent) if (p == a) return true;
        return false;
    }

    /// <summary>
    /// Lines of two shown texts that cross, and lines that a picture drawn later covers in part (a text
    /// wholly under a later, solid picture is behind a window and not seen).
    /// </summary>
    private static List<string> _overlaps(string where, GameObject? overlay)
    {
        var drawn = new List<Graphic>();
        foreach (Canvas c in GameHost.Current.Ui.Canvases)
        {
            if (!c.IsScreenSpace) continue;
            foreach (Graphic g in c.Graphics) drawn.Add(g);
        }
        var lines = new List<(float X0, float Y0, float X1, float Y1)>?[drawn.Count];
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is Text t && t.Value.Length > 0 && _shown(t, 0.1f)) lines[i] = _lines(t);
        }
        // Solid pictures drawn after index i that cover the whole area: what is under them is not seen.
        bool Hidden(int i, (float X0, float Y0, float X1, float Y1) a, int except = -1)
        {
            for (int k = i + 1; k < drawn.Count; k++)
            {
                if (k == except || drawn[k] is not Image im || im.Sprite is null || !_shown(im, 0.8f)) continue;
                Rect q = im.Quad.Bounds;
                if (q.X <= a.X0 + 1f && q.Y <= a.Y0 + 1f && q.X + q.Width >= a.X1 - 1f && q.Y + q.Height >= a.Y1 - 1f) return true;
            }
            return false;
        }
        const float slack = 2f;
        static (float X0, float Y0, float X1, float Y1)? Cross((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b)
        {
            float x0 = MathF.Max(a.X0, b.X0), y0 = MathF.Max(a.Y0, b.Y0), x1 = MathF.Min(a.X1, b.X1), y1 = MathF.Min(a.Y1, b.Y1);
            return x1 - x0 > slack && y1 - y0 > slack ? (x0, y0, x1, y1) : null;
        }
        var bad = new List<string>();
        for (int i = 0; i < drawn.Count; i++)
        {
            if (lines[i] is not { Count: > 0 } mine) continue;
            var text = (Text)drawn[i];
            for (int j = i + 1; j < drawn.Count; j++)
            {
                (float X0, float Y0, float X1, float Y1)? hit = null;
                if (lines[j] is { Count: > 0 } theirs)
                {
                    foreach (var a in mine)
                        foreach (var b in theirs)
                            if (hit is null && Cross(a, b) is { } x && !Hidden(i, x)) hit = x;
                    if (hit is not null) bad.Add($"{where}: {Path(text.Transform)} \"{text.Value.Replace('\n', ' ')}\" overlaps {Path(drawn[j].Transform)} \"{((Text)drawn[j]).Value.Replace('\n', ' ')}\"");
                }
                else if (drawn[j] is Image im && im.Sprite is not null && _shown(im, 0.5f) && !_isAncestor(im.Transform, text.Transform) && _layer(im.Transform, overlay) == _layer(text.Transform, overlay))
                {
                    // A picture of the same layer drawn over part of a text (an icon, a badge, another display)
                    // cuts letters off; a window over what is behind it is meant to cover.
                    Rect q = im.Quad.Bounds;
                    var pic = (q.X, q.Y, q.X + q.Width, q.Y + q.Height);
                    foreach (var a in mine)
                        if (hit is null && Cross(a, pic) is { } x && !Hidden(i, x, except: j) && !(pic.Item1 <= a.X0 + 1f && pic.Item2 <= a.Y0 + 1f && pic.Item3 >= a.X1 - 1f && pic.Item4 >= a.Y1 - 1f)) hit = x;
                    if (hit is not null) bad.Add($"{where}: {Path(text.Transform)} \"{text.Value.Replace('\n', ' ')}\" is partly under {Path(im.Transform)}");
                }
            }
        }
        return bad;
    }

    /// <summary>
    /// The nearest parent drawn as a picture (the button or card the text sits on), if the text's box is
    /// centred on it: a caption placed beside its button on purpose has no face.
    /// </summary>
    private static RectTransform? _face(Text text)
    {
        System.Numerics.Vector2 centre = text.RectTransform.WorldCenter;
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        // A text may be drawn on its own object's picture (a label card) or on a parent's.
        for (Transform? p = text.Transform; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is not null) return null;
            if (p.GameObject.GetComponent<Image>() is not { Enabled: true } image || image.Sprite is null) continue;
            var face = (RectTransform)p;
            face.GetWorldCorners(c);
            return centre.X >= c[0].X && centre.X <= c[2].X && centre.Y >= c[0].Y && centre.Y <= c[2].Y ? face : null;
        }
        return null;
    }

    /// <summary>Whether the lines as drawn (not the text's whole box) lie on the face.</summary>
    private static bool _inside(Text text, RectTransform face)
    {
        Span<System.Numerics.Vector3> box = stackalloc System.Numerics.Vector3[4], outer = stackalloc System.Numerics.Vector3[4];
        text.RectTransform.GetWorldCorners(box);
        face.GetWorldCorners(outer);
        Rect r = text.RectTransform.LaidOutRect;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (TextRun run in text.Runs)
        {
            minX = MathF.Min(minX, run.Position.X);
            maxX = MathF.Max(maxX, run.Position.X + run.Width);
            minY = MathF.Min(minY, run.Position.Y - text.LineHeight);
            maxY = MathF.Max(maxY, run.Position.Y);
        }
        if (minX > maxX) return true;
        float sx = (box[2].X - box[0].X) / r.Width, sy = (box[2].Y - box[0].Y) / r.Height;
        const float slack = 2f;
        return box[0].X + minX * sx >= outer[0].X - slack && box[0].X + maxX * sx <= outer[2].X + slack
            && box[0].Y + minY * sy >= outer[0].Y - slack && box[0].Y + maxY * sy <= outer[2].Y + slack;
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    private static TestHost LargeText(SystemLanguage language, int width, int height, Action<GameData>? change = null) =>
        Boot(change, language, width, height, beforeBoot: h => h.Prefs.SetInt("TEXT_SCALE", 2));

    // The start key works on any screen size; a drag needs to know where the course is.
    private static RailRush.Game.Game StartByKey(TestHost t)
    {
        t.Host.Input.PressKey(KeyCode.Space);
        return WaitPage<RailRush.Game.Game>(t);
    }

    private static void CloseWindows(TestHost t)
    {
        GS_WindowMng.getInstance.closeWindow(0);
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 120);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, 360, 800)]
    [InlineData(SystemLanguage.English, 360, 800)]
    [InlineData(SystemLanguage.Japanese, 1000, 600)]
    [InlineData(SystemLanguage.English, 1000, 600)]
    public void EveryPageAndWindowKeepsItsTextsInsideTheirBoxesAt150Percent(SystemLanguage language, int width, int height)
    {
        var bad = new List<string>();
        string Name(string window) => language == SystemLanguage.Japanese ? window : window + "_en";
        using (TestHost t = LargeText(language, width, height, d => d.StageLevel = 3))
        {
            Assert.Equal(1.5f, GameHost.Current.Ui.TextScale);
            Title title = Page<Title>()!;
            bad.AddRange(Overflowing(t, "title"));

            Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
            t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
            bad.AddRange(Overflowing(t, "menu", overlay: title.goMenu));
            Click(t, Find(title.goMenu!, "Btn_Settings"));
            PT_WinSettings settings = WaitWindow(t, PT_WinSettings.WINDOW_NAME).GetComponent<PT_WinSettings>()!;
            bad.AddRange(Overflowing(t, "settings"));
            Click(t, settings.parts.Btn_Keys.button.GameObject);
            WaitWindow(t, PT_WinKeys.WINDOW_NAME);
            bad.AddRange(Overflowing(t, "keys"));
            CloseWindows(t);
            Click(t, Find(title.goMenu!, "Btn_Credit"));
            WaitWindow(t, Name("Win_Credit"));
            bad.AddRange(Overflowing(t, "credits"));
            CloseWindows(t);
            t.Host.Input.PressKey(KeyCode.Escape);
            t.Frames(30);

            Click(t, Find(title.GameObject, "UIs/Btn_Help"));
            WaitWindow(t, Name("Win_MenuHint"));
            bad.AddRange(Overflowing(t, "hint"));
            CloseWindows(t);
            Click(t, Find(title.GameObject, "UIs/Btn_SkinSelect"));
            WaitWindow(t, Name("Win_SkinSelect"));
            bad.AddRange(Overflowing(t, "collection"));
            CloseWindows(t);
            t.Host.Input.PressKey(KeyCode.Escape);
            WaitWindow(t, Name("Win_ShutDown"));
            bad.AddRange(Overflowing(t, "quit"));
            CloseWindows(t);

            RailRush.Game.Game game = StartByKey(t);
            bad.AddRange(Overflowing(t, "run"));
            t.Host.Input.PressKey(KeyCode.P);
            GameObject card = Find(game.GameObject, "UIs/Img_Pause/Card");
            t.FramesUntil(() => card.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
            bad.AddRange(Overflowing(t, "pause"));
            Click(t, Find(game.GameObject, "UIs/Img_Pause/Card/Btn_Start"));
            bad.AddRange(Overflowing(t, "countdown"));
            Seconds(t, 3.5f);
            Player._gameover();
            WaitPage<Result>(t);
            bad.AddRange(Overflowing(t, "game over"));
        }
        using (TestHost t = LargeText(language, width, height, d => d.StageLevel = 1))
        {
            GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, Name("Win_Privacy"), Main.WINDOW_PATH, new Dictionary<string, string>());
            WaitWindow(t, Name("Win_Privacy"));
            bad.AddRange(Overflowing(t, "privacy"));
            CloseWindows(t);
            // The first level's run opens with the tutorial.
            StartByKey(t);
            t.FramesUntil(() => GS_WindowMng.getInstance.getCurrentWindow()?.GameObject.Name == Name("Win_Tutorial"), 600);
            WaitWindow(t, Name("Win_Tutorial"));
            bad.AddRange(Overflowing(t, "tutorial"));
            CloseWindows(t);
            Player._gameClear();
            WaitPage<Result>(t, 900);
            bad.AddRange(Overflowing(t, "stage clear"));
        }
        using (TestHost t = LargeText(language, width, height, d => { d.StageLevel = 3; d.IsEndless = true; d.HighScore = 40; }))
        {
            bad.AddRange(Overflowing(t, "endless title"));
            StartByKey(t);
            Player._gameover();
            WaitWindow(t, Name("Win_Continue"));
            bad.AddRange(Overflowing(t, "continue"));
            EndlessResult result = WaitPage<EndlessResult>(t, 600);
            bad.AddRange(Overflowing(t, "endless result"));
        }
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
