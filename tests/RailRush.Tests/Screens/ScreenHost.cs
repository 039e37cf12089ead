using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Screens;

/// <summary>Boots the real game headless to its title page and presses its controls with the real pointer.</summary>
internal static class ScreenHost
{
    /// <param name="dataDirectory">A folder the caller keeps (to start again on it); else a fresh one that goes with the host.</param>
    /// <param name="beforeBoot">Runs on the host before the first scene: what the desktop says, for one.</param>
    public static TestHost Boot(Action<GameData>? change = null, SystemLanguage language = SystemLanguage.English, int width = 540, int height = 960,
        string? dataDirectory = null, Action<LogLevel, string>? log = null, Action<GameHost>? beforeBoot = null)
    {
        var t = new TestHost(language: language, width: width, height: height, dataDirectory: dataDirectory, log: log);
        beforeBoot?.Invoke(t.Host);
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        WaitPage<Title>(t);
        // The screens are tried on the title as a player sees it, uncovered.
        t.FramesUntil(() => GS_FadeMng.getInstance?.isFade() != true, 120);
        if (change is null) return t;
        GameObject old = GameObject.Find("Main")!;
        change(GameData.getInstance);
        GameMain.getInstance.changeScene(GameMain.E_SCENE.MAIN);
        t.FramesUntil(() => !old, 30);
        WaitPage<Title>(t);
        return t;
    }

    /// <summary>Frames until a page of this kind is shown and has finished its show animation.</summary>
    public static T WaitPage<T>(TestHost t, int maxFrames = 600) where T : GS_PageBase
    {
        T? page = null;
        t.FramesUntil(() => (page = Page<T>()) is not null && page.isDraw() && page.isPartsAnimComplete(), maxFrames);
        return page!;
    }

    public static T? Page<T>() where T : GS_PageBase => GS_PageMng.getInstance.goPage?.GetComponent<T>();

    public static GameObject Find(GameObject root, string path) => root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path);

    /// <summary>The screen pixel at the centre of a UI object, as the last layout placed it.</summary>
    public static Vector2 CentreOf(GameObject go) => ((RectTransform)go.Transform).WorldCenter;

    /// <summary>Presses and releases the pointer over the object, one frame each.</summary>
    public static void Click(TestHost t, GameObject go)
    {
        Vector2 at = CentreOf(go);
        t.Host.Input.SetPointerPosition(at);
        t.Frames(1);
        t.Host.Input.SetButton(0, true);
        t.Frames(1);
        t.Host.Input.SetButton(0, false);
        t.Frames(1);
    }

    /// <summary>Presses at <paramref name="from"/> and moves the held pointer to <paramref name="to"/> in steps; the button stays held.</summary>
    public static void DragHeld(TestHost t, Vector2 from, Vector2 to, int steps = 6)
    {
        t.Host.Input.SetPointerPosition(from);
        t.Frames(1);
        t.Host.Input.SetButton(0, true);
        t.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            t.Host.Input.SetPointerPosition(Vector2.Lerp(from, to, i / (float)steps));
            t.Frames(1);
        }
    }

    public static void Release(TestHost t)
    {
        t.Host.Input.SetButton(0, false);
        t.Frames(1);
    }

    /// <summary>Starts a run the way a player does: a drag across the course area of the title.</summary>
    public static RailRush.Game.Game StartRun(TestHost t)
    {
        DragHeld(t, new Vector2(270f, 420f), new Vector2(330f, 420f));
        Release(t);
        return WaitPage<RailRush.Game.Game>(t);
    }

    public static PT_StageMng StageMng => PT_StageMng.getInstance!;

    public static PT_Player Player => StageMng.currentCourse!.Player!;

    public static void Seconds(TestHost t, float seconds) => t.Frames((int)MathF.Round(seconds / NullBackend.FrameSeconds));

    /// <summary>Frames until the window of this name is fully shown; returns it.</summary>
    public static GameObject WaitWindow(TestHost t, string name)
    {
        GameObject? found = null;
        t.FramesUntil(() => (found = GS_WindowMng.getInstance.getCurrentWindow()?.GameObject) is { } w && w.Name == name
            && w.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 120);
        return found!;
    }
}
