using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;
using RailRush.Tests.Screens;

namespace RailRush.Tests.EditorScene;

/// <summary>
/// Boots the real app headless into the course editor, in the editor's wide window, and works it
/// as a designer does: real pointer presses on the real buttons, lists and cells, and the wheel.
/// </summary>
internal static class EditorHost
{
    public static TestHost Boot(string? dataDirectory = null)
    {
        var t = new TestHost(dataDirectory: dataDirectory, width: 1280, height: 960);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.EditorFirstScene);
        WaitEditor(t);
        return t;
    }

    /// <summary>Frames until an editor scene is up with its stage built and the start-up overlay gone.</summary>
    public static EditorMng WaitEditor(TestHost t, EditorMng? old = null)
    {
        t.FramesUntil(() => EditorMng.getInstance is { } e && e != old && EditorTestDrive.isStageBuilt && GS_FadeMng.getInstance?.isFade() != true, 240);
        return Editor;
    }

    public static EditorMng Editor => EditorMng.getInstance!;

    public static GameObject Find(string path) => Editor.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    public static void Press(TestHost t, string path) => ScreenHost.Click(t, Find(path));

    /// <summary>Opens the list and clicks the option with this caption.</summary>
    public static void Choose(TestHost t, string path, string option)
    {
        Dropdown list = Find(path).GetComponent<Dropdown>()!;
        ScreenHost.Click(t, list.GameObject);
        GameObject items = list.List ?? throw new InvalidOperationException(path + " did not open");
        int index = list.Options.ToList().IndexOf(option);
        ScreenHost.Click(t, items.Transform.Find("Item " + index)!.GameObject);
        Assert.False(list.IsExpanded);
        Assert.Equal(option, list.Caption);
    }

    /// <summary>Picks the palette button of a code.</summary>
    public static void Pick(TestHost t, EditorMng.E_TYPE type) =>
        ScreenHost.Click(t, Editor.parts.palletGrid.Transform.Find("Pallet_" + (int)type)!.GameObject);

    /// <summary>Turns the wheel over the grid until the row (0 = bottom line, label 1) is in view.</summary>
    public static void ShowRow(TestHost t, int row)
    {
        RectTransform view = (RectTransform)Editor.parts.gimmickGrid.Transform.Parent!;
        for (int i = 0; i < 60 && !InView(view, Editor.gimmickBtns[row, 0]!.GameObject); i++)
        {
            t.Host.Input.SetPointerPosition(ScreenHost.CentreOf(view.GameObject));
            Vector2 cell = ScreenHost.CentreOf(Editor.gimmickBtns[row, 0]!.GameObject);
            // Up the wheel moves towards the far end (the top of the grid).
            t.Host.Input.AddScroll(new Vector2(0f, cell.Y > ScreenHost.CentreOf(view.GameObject).Y ? 1f : -1f));
            t.Frames(1);
        }
        Assert.True(InView(view, Editor.gimmickBtns[row, 0]!.GameObject), $"row {row} not brought into view");
    }

    private static bool InView(RectTransform view, GameObject cell)
    {
        Span<Vector3> v = stackalloc Vector3[4];
        Span<Vector3> c = stackalloc Vector3[4];
        view.GetWorldCorners(v);
        ((RectTransform)cell.Transform).GetWorldCorners(c);
        return c[0].Y >= v[0].Y && c[1].Y <= v[1].Y;
    }

    public static void ClickCell(TestHost t, int row, int lane)
    {
        ShowRow(t, row);
        ScreenHost.Click(t, Editor.gimmickBtns[row, lane]!.GameObject);
    }

    public static void ClickWall(TestHost t, int row, int k)
    {
        ShowRow(t, row);
        ScreenHost.Click(t, Editor.wallToggles[row, k]!.GameObject);
    }

    /// <summary>The message list as plain lines, newest first, each with its colour.</summary>
    public static List<(string Color, string Text)> Messages()
    {
        string value = Editor.parts.Txt_Message.Value;
        var lines = new List<(string, string)>();
        foreach (string line in value.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // <color=#rrggbb>text</color>
            int close = line.IndexOf('>');
            lines.Add((line.Substring(8, close - 8), line.Substring(close + 1, line.Length - close - 1 - "</color>".Length)));
        }
        return lines;
    }

    /// <summary>The grid as a block text built from what the cells show, far end first (independent of the editor's writer).</summary>
    public static string GridText()
    {
        var lines = new List<string>();
        for (int line = 0; line < 100; line++)
        {
            int row = 99 - line;
            var cells = new List<string>();
            for (int k = 0; k < 5; k++)
            {
                cells.Add(((int)Editor.gimmickBtns[row, k]!.type).ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (k < 4) cells.Add(Editor.wallToggles[row, k]!.toggle!.IsOn ? "1" : "0");
            }
            lines.Add(string.Join(",", cells));
        }
        return string.Join("\n", lines);
    }

    public static string BlockFile(TestHost t, string name) => Path.Combine(t.DataDirectory, "GimmickData", name + ".csv");
}
