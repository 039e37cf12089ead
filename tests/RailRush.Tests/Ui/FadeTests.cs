/*
 * Checks the screen overlay GS_FadeMng in its two roles, as the loading bar and as the cover that
 * hides scene changes. The bar tests dress a bare overlay and step it frame by frame, since the
 * bar moves in steps per frame. The last test boots the whole game instead and follows the cover
 * from the white start through the fade-in to a new fade-out.
 */
using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Ui;

public class FadeTests
{
    /// <summary>The overlay as the boot canvas has it, on a bare canvas.</summary>
    private static GS_FadeMng Overlay(TestHost t)
    {
        UiContent.Register(t.Host);
        GameObject canvas = UiFixture.Canvas();
        GameObject fade = UiFixture.Rect(canvas, "Fade", Vector2.Zero);
        // DressFade has to run before the return below, as it is what gives the object its
        // GS_FadeMng and the bar's children.
        BootCanvas.DressFade(fade);
        t.Frames(1);
        return fade.GetComponent<GS_FadeMng>()!;
    }

    private static string Percent(GS_FadeMng f) => f.goProgressText!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The gauge is filled by stretching it sideways, so its X scale is the filled share from 0 to
    /// 1.
    /// </summary>
    private static float Fill(GS_FadeMng f) => f.goProgressGauge!.Transform.LocalScale.X;

    [Fact]
    public void TheBarReachesANewValueInFiveEvenFrames()
    {
        using var t = new TestHost();
        GS_FadeMng fade = Overlay(t);
        fade.drawProgressBar();
        fade.setBarCount(50);
        var shown = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            t.Frames(1);
            shown.Add(Percent(fade));
        }
        // The distance of 50 is split into five steps of 10. The two extra frames show that the
        // bar then rests and does not overshoot.
        Assert.Equal(new[] { "10%", "20%", "30%", "40%", "50%", "50%", "50%" }, shown);
        Assert.Equal(0.5f, Fill(fade), 5);
        Assert.False(fade.isLoadingMove());
        Assert.False(fade.Enabled); // still again: the step is off

        fade.setBarCount(30); // the bar only grows until a reset
        t.Frames(5);
        Assert.Equal("50%", Percent(fade));
    }

    [Fact]
    public void TheBarStopsAtOneHundred()
    {
        using var t = new TestHost();
        GS_FadeMng fade = Overlay(t);
        fade.drawProgressBar();
        fade.setBarCount(150);
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            t.Frames(1);
            shown.Add(Percent(fade));
        }
        // A step is a fifth of the requested 150, thus 30. The fourth step would reach 120 and is
        // cut to 100.
        Assert.Equal(new[] { "30%", "60%", "90%", "100%", "100%", "100%" }, shown);
        Assert.Equal(1f, Fill(fade));
        Assert.True(fade.isLoadComplete());

        fade.reset();
        Assert.Equal((0f, "0%", 0f), (fade.getBarCount(), Percent(fade), Fill(fade)));
        Assert.False(fade.goProgressBar!.ActiveSelf);
        // The fill is undone through the scale alone, so the gauge must still have its full size
        // for the next run.
        Assert.Equal(new Vector2(GS_FadeMng.BAR_WIDTH, GS_FadeMng.BAR_HEIGHT), ((RectTransform)fade.goProgressGauge!.Transform).SizeDelta);
    }

    [Fact]
    public void AHiddenBarWaitsAndAMissingOneIgnoresTheBarCalls()
    {
        using var t = new TestHost();
        GS_FadeMng fade = Overlay(t);
        // The request is kept while the bar is hidden: the value stays at 0 for five frames and
        // runs to 40 once the bar is drawn.
        fade.setBarCount(40);
        t.Frames(5);
        Assert.Equal(0f, fade.getBarCount());
        fade.drawProgressBar();
        t.Frames(5);
        Assert.Equal(40f, fade.getBarCount(), 4);

        fade.goProgressBar = null;
        fade.setBarCount(90);
        t.Frames(5);
        // With no bar object the request for 90 is dropped, and the value keeps the 40 it had
        // reached.
        Assert.Equal(40f, fade.getBarCount(), 4);
        Assert.False(fade.isLoadingMove());
        fade.drawProgressBar();
        fade.reset();
        // Even without a bar, reset must not throw and still clears the value.
        Assert.Equal(0f, fade.getBarCount());
    }

    [Fact]
    public void StartUpCoversTheScreenInWhiteUntilTheFadeInUncoversIt()
    {
        using TestHost t = UiFixture.BootGame();
        // The main scene tree is in place: the screen is still fully covered in white.
        GS_FadeMng fade = GS_FadeMng.getInstance!;
        Image bg = fade.goBG!.GetComponent<Image>()!;
        Assert.Equal(Color.White, bg.Color);
        Assert.True(fade.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, bg.DrawColor.A);
        // Drawn over the windows: the overlay is the last child of the shared canvas.
        Assert.Equal(fade.Transform.Parent!.ChildCount - 1, fade.Transform.GetSiblingIndex());

        // The main scene uncovers it once, coming from the boot scene.
        t.FramesUntil(() => fade.getFadeType() == GS_FadeMng.E_TYPE.IN, 120);
        // The wait for type IN has to come first: isFade is false both before a fade begins and
        // after it ends, so alone it could not tell the two apart.
        t.FramesUntil(() => !fade.isFade(), 120);
        Assert.False(fade.GameObject.ActiveSelf);

        fade.startFadeOut();
        t.FramesUntil(() => !fade.isFade(), 60);
        // Here the overlay stays active, as it must go on covering the screen; after the fade-in
        // above it was switched off.
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Equal(0f, fade.getBarCount());
    }
}
