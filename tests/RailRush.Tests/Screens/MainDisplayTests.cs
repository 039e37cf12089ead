/*
 * Boots the game on a test host for each case and checks what the main scene displays: the coin
 * counter and its popups, the collection's preview camera, the level and score pills, and the
 * canvases that stack the pages. Every test drives its own host by clicks, frames or seconds and
 * then reads transforms, alphas and digits straight from the scene. The scene is found through
 * global lookups and singletons, so booting the host has to come first.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>The main scene's own display as coins change in the collection, and the collection's preview camera.</summary>
public class MainDisplayTests
{
    /// <summary>
    /// Looked up by name at every access, so it throws when no host is booted.
    /// </summary>
    private static Main MainScene => GameObject.Find("Main")!.GetComponent<Main>()!;

    private static float Alpha(GameObject pop) => pop.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// Both rows move 300 coins: 10 + 300 = 310 for the reward, 300 - 300 = 0 for the draw.
    /// </summary>
    [Theory]
    [InlineData(true, 10, "Plus", 310)]
    [InlineData(false, 300, "Minus", 0)]
    public void ACoinChangeInTheCollectionCountsTheCounterAndPopsItsAmountUnderIt(bool freeCoins, int coins, string pop, int after)
    {
        using TestHost t = Boot(d => d.Coin = coins);
        GameObject window = Open(t);
        GameObject anim = Find(MainScene.GameObject, "Front_Canvas/Layout/CountAnim");
        GameObject shown = Find(anim, pop), other = Find(anim, pop == "Plus" ? "Minus" : "Plus");
        // Both popups start transparent, so an alpha seen later can only come from the click.
        Assert.Equal((0f, 0f), (Alpha(shown), Alpha(other)));

        Click(t, Find(window, freeCoins ? "Btn_Reward" : "Btn_Gacha"));
        // Risen and held, a moment after the change.
        Seconds(t, 0.4f);
        Assert.True(Alpha(shown) > 0.9f, pop + " is not shown");
        Assert.Equal(0f, Alpha(other));
        // The amount reads 300 in both rows; only the choice of popup tells gain from loss.
        Assert.Equal("300", Find(shown, "Number").GetComponent<CP_Number>()!.sNum);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Find(MainScene.GameObject, "Front_Canvas/Layout/Coin/Number").GetComponent<CP_Number>()!.sNum);
        // Gone again once its time is over.
        Seconds(t, 1.2f);
        // By now at least 0.4 + 1.2 = 1.6 seconds have passed since the click.
        Assert.Equal(0f, Alpha(shown));
    }

    [Fact]
    public void ThePreviewCameraDrawsTheChoiceIntoTheWindowAndTheBoxDuringADraw()
    {
        using TestHost t = Boot(d => d.Coin = 300);
        Main main = MainScene;
        Camera camera = Find(main.GameObject, "Preview_Camera").GetComponent<Camera>()!;
        Assert.NotNull(main.preview);
        Assert.NotNull(main.gacha);
        // Two separate textures are needed here, or the target checks below would pass without the
        // camera ever switching.
        Assert.NotSame(main.preview, main.gacha);
        Assert.False(camera.GameObject.ActiveSelf);

        GameObject window = Open(t);
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.Same(main.preview, camera.TargetTexture);
        Assert.Same(main.preview, Find(window, "Selected/Img_SelectVehicle").GetComponent<RawImage>()!.Texture);

        // A draw costs 300, which is exactly what the host was booted with.
        Click(t, Find(window, "Btn_Gacha"));
        Assert.Same(main.gacha, camera.TargetTexture);
        // The box background going inactive marks the end of the draw; only then must the camera
        // be back on the preview texture.
        t.FramesUntil(() => !Find(window, "Img_GachaBg").ActiveSelf, 600);
        Assert.Same(main.preview, camera.TargetTexture);
    }

    [Theory]
    [InlineData(false, "Layout/Level")]
    [InlineData(true, "Layout/EndlessScore")]
    public void TheRunMovesItsLevelOrScoreIntoTheThinStripAtTheTop(bool endless, string pill)
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = endless; });
        // Held across the start of the run, because the same pill is expected to move and shrink
        // rather than be replaced by another.
        var rt = (RectTransform)Find(GameObject.Find("UI_Canvas")!, pill).Transform;
        Assert.Equal((-342f, 1f), (rt.AnchoredPosition.Y, rt.LocalScale.X));
        StartRun(t);
        Assert.True(rt.GameObject.ActiveSelf);
        Assert.Equal((-10f, 0.62f), (rt.AnchoredPosition.Y, rt.LocalScale.X));
    }

    [Fact]
    public void TheCoinCounterKeepsToTheColumnOfThePagesAlsoAfterAResize()
    {
        using TestHost t = Boot(width: 540, height: 1170);
        var pages = (RectTransform)GameObject.Find("UI_Canvas")!.Transform.Find("Layout")!;
        // The counter sits on a different canvas from the pages, so nothing but matching layout
        // rules keeps the two columns equal.
        var coins = (RectTransform)Find(MainScene.GameObject, "Front_Canvas/Layout").Transform;
        // Portrait, a landscape window boxed into a 3:4 column, and back.
        foreach (var (w, h) in new[] { (540, 960), (1000, 600), (540, 1170) })
        {
            // The window size changes on the backend only, and the two frames let both layouts
            // pick it up before they are compared.
            t.Backend.Width = w;
            t.Backend.Height = h;
            t.Frames(2);
            // Compared to one decimal place, which leaves room for rounding in the canvas scaling.
            Assert.Equal(pages.Rect.Width, coins.Rect.Width, 1);
            Assert.Equal(pages.Rect.Height, coins.Rect.Height, 1);
        }
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Game")]
    [InlineData("Result")]
    public void EveryPageLiesOnThePageCanvasOverTheBackgroundAndUnderTheCoinCounterAllDrawnByTheUiCamera(string page)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        // The title is already up after booting; the other two pages need a run, and the result
        // also needs that run to be cleared.
        if (page != "Title") StartRun(t);
        if (page == "Result")
        {
            Player._gameClear();
            WaitPage<Result>(t);
        }
        GameObject main = MainScene.GameObject;
        Camera ui = Find(main, "UI_Camera").GetComponent<Camera>()!;
        Canvas background = Find(main, "BG_Canvas").GetComponent<Canvas>()!, pages = Find(main, "UI_Canvas").GetComponent<Canvas>()!,
            front = Find(main, "Front_Canvas").GetComponent<Canvas>()!;
        Assert.Equal(page, GS_PageMng.getInstance.goPage!.Name);
        Assert.Same(Find(main, "UI_Canvas/Layout").Transform, GS_PageMng.getInstance.goPage!.Transform.Parent);
        // Strictly increasing orders are required, since equal ones would not settle which canvas
        // is drawn on top.
        Assert.True(background.SortingOrder < pages.SortingOrder && pages.SortingOrder < front.SortingOrder);
        Assert.Equal((RenderMode.ScreenSpaceCamera, ui), (pages.RenderMode, pages.WorldCamera));
        Assert.Equal((RenderMode.ScreenSpaceCamera, ui), (front.RenderMode, front.WorldCamera));
    }
}
