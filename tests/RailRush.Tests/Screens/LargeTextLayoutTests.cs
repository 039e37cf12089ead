using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// Every page and window at the largest text size, in both languages, on a small portrait screen and a
/// short landscape one: no text may leave its box.
/// </summary>
public class LargeTextLayoutTests
{
    /// <summary>Each text shown now that does not fit its rect, with where it is and how big it was drawn.</summary>
    private static List<string> Overflowing(TestHost t, string where)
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
            bad.AddRange(Overflowing(t, "menu"));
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
