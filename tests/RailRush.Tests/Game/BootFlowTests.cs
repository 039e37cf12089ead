/*
 * Boots the registered game content in a test host and checks the scene bookkeeping, the resource
 * tables and the back key on the running tree, plus the camera-fitting formula on its own. Tests
 * that need the game go through Boot, which registers content, loads the first scene and runs
 * frames until an object named Main exists. The managers are read through static getInstance
 * properties, so they are queried only after Boot and while its host is undisposed.
 */
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Game;

public class BootFlowTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it; main is the very instance that
    /// ended the wait, because the predicate assigns it.
    /// </summary>
    private static TestHost Boot(out GameObject main)
    {
        var t = new TestHost();
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        GameObject? found = null;
        t.FramesUntil(() => (found = GameObject.Find("Main")) is not null, 30);
        main = found!;
        return t;
    }

    [Fact]
    public void BootPassesThroughEmptyIntoTheMainTreeAndKeepsTheBootObject()
    {
        using TestHost t = Boot(out GameObject main);
        // The active scene stays Empty while sCurrentScene holds Scene/Main: the Main tree lives
        // as objects inside Empty, so the two names are not expected to agree.
        Assert.Equal("Empty", SceneManager.GetActiveScene().Name);
        Assert.Equal("Empty", GS_SceneMng.getInstance.getActiveSceneName());
        Assert.Equal("Scene/Main", GS_SceneMng.getInstance.sCurrentScene);
        Assert.Equal("", GS_SceneMng.getInstance.getPrevSceneName()); // the boot scene itself is never recorded
        Assert.Equal(GameMain.E_SCENE.BOOT, GameMain.getInstance.getPrevScene());
        Assert.NotNull(GameObject.Find("Boot/Sound"));
        Assert.NotNull(GameObject.Find("Boot/Common_Canvas/Window"));
        Assert.Same(main.Scene, SceneManager.GetActiveScene());
        Assert.NotNull(GS_ResourceMng.getInstance);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.VSyncCount);
    }

    [Fact]
    public void ReloadingMainLeavesNoObjectOfTheOldTreeAndAnswersMainAsPrevious()
    {
        using TestHost t = Boot(out GameObject main);
        // Taken before the reload, while the old tree can still be searched.
        GameObject oldCamera = main.GetComponentInChildren<Camera>()!.GameObject;
        GameMain.getInstance.changeScene(GameMain.E_SCENE.MAIN);
        GameObject? again = null;
        // A lookup by name alone could be satisfied by the old Main, so the wait also demands a
        // different object.
        t.FramesUntil(() => (again = GameObject.Find("Main")) is not null && again != main, 30);
        // The C# reference is still non-null here; it is the object's conversion to bool that
        // turns false once it is destroyed.
        Assert.False(main);
        Assert.False(oldCamera);
        Assert.Equal(GameMain.E_SCENE.MAIN, GameMain.getInstance.getPrevScene());
        Assert.Equal(2, GameMain.getInstance.nSceneNum);
        Assert.Equal(2, GameMain.getInstance.nSceneNumPrev);
    }

    [Fact]
    public void StartUpKeysWithoutContentRegisterWithNothing()
    {
        using TestHost t = Boot(out _);
        GS_ResourceMng res = GS_ResourceMng.getInstance!;
        foreach (string key in new[] { "Goal", "Chara_S", "Train_35", "1", "18", "RipplesEffect" })
        {
            // Only the key is checked, so an entry holding null passes as well.
            Assert.True(res.dicResource.ContainsKey(key), key);
        }
        Assert.True(GX_Sprite.getInstance.dicSprite.ContainsKey("Common"));
        Assert.True(GS_AudioMng.getInstance.audioClips.ContainsKey("SE_BOOST"));
        Assert.Equal(20, GS_AudioMng.getInstance.audioClips.Count);
    }

    private sealed class EscapeCounter
    {
        public int Count;
    }

    [Fact]
    public void BackKeyGoesToTheSceneActionOnlyWithoutAWindow()
    {
        using TestHost t = Boot(out _);
        var counter = new EscapeCounter();
        GameMain.getInstance.setOnClickEscape(() => counter.Count++);
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(1);
        Assert.Equal(1, counter.Count);
        t.Frames(1);
        Assert.Equal(1, counter.Count); // one press, one call

        // The key must equal the folder and name passed to addLoadPrefab, "Test/" + "Win_Test",
        // and be registered before that call.
        t.Host.Catalog.Register("Test/Win_Test", new Prefab("Win_Test", root => root.AddComponent<WindowProbe>(), rectTransform: true));
        int id = GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, "Win_Test", "Test/", null);
        // Read with no frame in between: addLoadPrefab has to enter the window in dicWindow before
        // it returns.
        GameObject window = GS_WindowMng.getInstance.dicWindow[id];
        t.Host.Input.PressKey(KeyCode.Escape);
        t.Frames(1);
        // The scene action is still set, so an unchanged count shows that the window took the key
        // instead.
        Assert.Equal(1, counter.Count);
        Assert.Equal(1, window.GetComponent<WindowProbe>()!.Escapes);
    }

    private sealed class WindowProbe : GS_WindowBase
    {
        public int Escapes;

        public override void onClickEscape() => Escapes++;
    }

    /// <summary>
    /// The fitted angle is 2 × atan(tan(fov / 2) × 9/16 × h/w). For 1080 × 2340: 0.5774 × 1.21875 =
    /// 0.7037, whose arctangent is 35.13°, giving 70.26°.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 60f, 60f)]     // exactly 9:16 keeps the field of view
    [InlineData(1080, 2340, 60f, 70.26f)]  // 9:19.5 widens it
    [InlineData(1536, 2048, 60f, 46.83f)]  // 3:4 narrows it
    public void CameraFittingKeepsTheHorizontalViewOfNineBySixteen(int w, int h, float fov, float expected)
    {
        // Boot alone would name this class's own method, so the type is written in full.
        float fitted = global::RailRush.Game.Boot.fitFieldOfView(fov, w, h, 9f, 16f);
        Assert.Equal(expected, fitted, 1);
        // The horizontal half-angle is the same as on a 9:16 screen.
        float horizontal = MathF.Atan(MathF.Tan(fitted / 2f * MathUtil.Deg2Rad) * w / h);
        float reference = MathF.Atan(MathF.Tan(fov / 2f * MathUtil.Deg2Rad) * 9f / 16f);
        Assert.Equal(reference, horizontal, 4);
    }
}
