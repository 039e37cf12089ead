using System.Globalization;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Stage;

/// <summary>
/// Boots the real game headless into the main scene and waits for the stage to be built. Test blocks
/// can be registered as block files and saved as the current stage before the scene is (re)loaded.
/// </summary>
internal static class StageHost
{
    public static TestHost Boot(int seed = 1, Action<LogLevel, string>? log = null)
    {
        var t = new TestHost(seed, log: log);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        t.FramesUntil(() => Course() is not null, 60);
        return t;
    }

    /// <summary>Boots, then reloads the main scene with these blocks as the saved stage of a level past the tutorial.</summary>
    public static TestHost WithBlocks(params string[] texts) => WithBlocks(null, texts);

    /// <summary>As <see cref="WithBlocks(string[])"/>, with the game's log heard from its start.</summary>
    public static TestHost WithBlocks(Action<LogLevel, string>? log, params string[] texts) => WithData(data =>
    {
        data.StageLevel = 20;
        data.dicCourse.Clear();
        for (int i = 0; i < texts.Length; i++)
        {
            string name = "T-" + i.ToString(CultureInfo.InvariantCulture);
            GameHost.Current.Catalog.Register(BlockFiles.ResourceFolder + name, new TextAsset(name, texts[i]));
            data.dicCourse[i.ToString(CultureInfo.InvariantCulture)] = new U_COURSE(i, name);
        }
    }, log: log);

    /// <summary>Boots, changes the saved data, reloads the main scene as the game does and waits for the new stage.</summary>
    public static TestHost WithData(Action<GameData> change, int seed = 1, Action<LogLevel, string>? log = null)
    {
        TestHost t = Boot(seed, log);
        WaitBuilt(t);
        GameObject old = GameObject.Find("Main")!;
        change(GameData.getInstance);
        GameMain.getInstance.changeScene(GameMain.E_SCENE.MAIN);
        t.FramesUntil(() => !old && Course() is not null, 60);
        return t;
    }

    public static PT_StageMng Manager() => PT_StageMng.getInstance!;

    public static PT_CourseBase? Course() => PT_StageMng.getInstance?.currentCourse;

    /// <summary>Frames until the stage course has destroyed its build cursor (all blocks, goal and barrier check done).</summary>
    public static void WaitBuilt(TestHost t) => t.FramesUntil(() => Course() is PT_Course c && !c.generator, 30);

    /// <summary>An empty block text with some cells set: (line, cell, text).</summary>
    public static string Block(params (int Line, int Cell, string Text)[] cells)
    {
        var g = new string[100, 9];
        for (int l = 0; l < 100; l++)
        {
            for (int c = 0; c < 9; c++) g[l, c] = "0";
        }
        foreach (var (line, cell, text) in cells) g[line, cell] = text;
        return string.Join("\n", Enumerable.Range(0, 100).Select(l => string.Join(",", Enumerable.Range(0, 9).Select(c => g[l, c]))));
    }

    /// <summary>A whole line of one code in every lane.</summary>
    public static (int, int, string)[] Line(int line, string code) =>
        Enumerable.Range(0, 5).Select(k => (line, k * 2, code)).ToArray();

    public static PT_NumWall Wall(PT_Block block, int line, int lane) => block.gimmicks[line, lane]!.GetComponent<PT_NumWall>()!;
}
