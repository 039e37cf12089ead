using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Ui;

/// <summary>Small scenes for the UI tests: the booted game, a bare screen canvas, and a pointer to press and drag with.</summary>
internal static class UiFixture
{
    /// <summary>The whole start-up flow, run until the main scene tree is in.</summary>
    public static TestHost BootGame()
    {
        var t = new TestHost();
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        t.FramesUntil(() => GameObject.Find("Main") is not null, 60);
        return t;
    }

    /// <summary>A screen canvas without scaling (design units are screen pixels, origin at the screen centre).</summary>
    public static GameObject Canvas(string name = CP_DrawStyle.CANVAS_NAME)
    {
        var go = new GameObject(name, rectTransform: true);
        go.AddComponent<Canvas>();
        return go;
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    /// <summary>Screen pixel of a design point on a canvas made by <see cref="Canvas"/> (540 × 960 screen).</summary>
    public static Vector2 Screen(Vector2 design) => design + new Vector2(270f, 480f);

    public static void Press(TestHost t, Vector2 screen)
    {
        t.Host.Input.SetPointerPosition(screen);
        t.Host.Input.SetButton(0, true);
        t.Frames(1);
    }

    public static void MoveTo(TestHost t, Vector2 screen)
    {
        t.Host.Input.SetPointerPosition(screen);
        t.Frames(1);
    }

    public static void Release(TestHost t, Vector2 screen)
    {
        t.Host.Input.SetPointerPosition(screen);
        t.Host.Input.SetButton(0, false);
        t.Frames(1);
    }

    /// <summary>Runs frames for about this many seconds of game time.</summary>
    public static void Seconds(TestHost t, float seconds) => t.Frames((int)MathF.Round(seconds / NullBackend.FrameSeconds));

    /// <summary>The centre of a graphic on screen, as the last layout placed it.</summary>
    public static Vector2 CentreOf(Graphic g)
    {
        DrawQuad q = g.Quad;
        Vector3 c = (q.BottomLeft + q.TopRight) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
