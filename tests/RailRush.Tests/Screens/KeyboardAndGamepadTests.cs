/*
 * Boots a fresh headless game for each test, presses keys, gamepad buttons or the pointer, and
 * checks which page, window or pause state results. The checks read the game's shared managers and
 * data, so a test must first wait until the page or window it wants is fully shown. WaitWindow and
 * WaitPage do that waiting, and WaitClosed covers the other end. Timed steps are counted in frames
 * through Seconds, so the countdown checks depend on simulated and not real time.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>The keyboard and the gamepad beside the pointer, through the real game headless.</summary>
public class KeyboardAndGamepadTests
{
    private static GS_WindowMng Windows => GS_WindowMng.getInstance;

    /// <summary>
    /// Gives the close animation up to 60 frames. Checks on what a button did come after this, once
    /// no window is drawn any more.
    /// </summary>
    private static void WaitClosed(TestHost t) => t.FramesUntil(() => !Windows.isDrawWindow(), 60);

    /// <summary>
    /// The second value is the side the train must end on: 0 for a confirm key, which starts the
    /// run without steering, and -1 or 1 for a steering key.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, 0f)]
    [InlineData(KeyCode.Space, 0f)]
    [InlineData(KeyCode.GamepadA, 0f)]
    // A first steering key starts the run and goes on steering, as the drag that starts it does.
    [InlineData(KeyCode.Left, -1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.GamepadRight, 1f)]
    public void OnTheTitleConfirmOrAFirstSteeringKeyStartsTheRun(KeyCode key, float steers)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        // The key stays down through the page change and ten more frames of movement, so one
        // single press has to both start the run and steer it. Releasing it earlier would test
        // only the start.
        t.Host.Input.SetKey(key, true);
        WaitPage<RailRush.Game.Game>(t);
        t.FramesUntil(() => Player.CanMove, 60);
        t.Frames(10);
        t.Host.Input.SetKey(key, false);
        t.Frames(1);
        // Sign reduces the offset to -1, 0 or 1, so the test fixes the direction and leaves the
        // distance free to change with the steering speed.
        Assert.Equal(steers, MathF.Sign(Player.Transform.LocalPosition.X));
    }

    [Fact]
    public void WithTheTitleMenuOpenConfirmStartsNothing()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        // PLAY means the menu has finished opening, and WAIT further down means it has finished
        // closing. Return is pressed only in these settled states.
        t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 120);
        t.Host.Input.PressKey(KeyCode.Return);
        // Thirty frames give a wrongly started run time to replace the page before the check that
        // the title is still the same object.
        t.Frames(30);
        Assert.Same(title, Page<Title>());
        // Back closes the menu; then confirm starts the run.
        t.Host.Input.PressKey(KeyCode.Escape);
        t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.WAIT, 120);
        t.Host.Input.PressKey(KeyCode.Return);
        WaitPage<RailRush.Game.Game>(t);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.GamepadA)]
    public void ConfirmOnTheQuitWindowPressesItsRightHandButtonAndDoesNotQuit(KeyCode confirm)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        t.Host.Input.PressKey(KeyCode.GamepadB); // the gamepad's back is Escape
        WaitWindow(t, "Win_ShutDown_en");
        Assert.True(StageMng.IsPause);
        t.Host.Input.PressKey(confirm);
        WaitClosed(t);
        // The window's left button is the one that requests the quit, so a false flag together
        // with the closed window shows that confirm took the right one.
        Assert.False(t.Host.App.QuitRequested);
        // "Back" resumes through the countdown.
        Seconds(t, 3.3f);
        Assert.False(StageMng.IsPause);
        Assert.Same(game, Page<RailRush.Game.Game>());
    }

    [Fact]
    public void ConfirmClosesTheHintWindowWithItsBottomButtonNotThePageArrows()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Help"));
        WaitWindow(t, "Win_MenuHint_en");
        t.Host.Input.PressKey(KeyCode.Return);
        WaitClosed(t);
        Assert.Same(title, Page<Title>());
    }

    [Fact]
    public void LeftAndRightTurnTheHintPagesNoFurtherThanTheArrowsGo()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_Help"));
        PT_WinHint hint = WaitWindow(t, "Win_MenuHint_en").GetComponent<PT_WinHint>()!;
        // Presses a key once and lets half a second pass, so each page turn can settle before the
        // next key arrives.
        void Turn(KeyCode key)
        {
            t.Host.Input.PressKey(key);
            Seconds(t, 0.5f);
        }
        // The first page is 0, and Left there must stay at 0 and not wrap round to the last page.
        Turn(KeyCode.Left);
        Assert.Equal(0, hint.currentPage);
        Turn(KeyCode.Right);
        Turn(KeyCode.D);
        Assert.Equal(2, hint.currentPage);
        Turn(KeyCode.GamepadLeft);
        Assert.Equal(1, hint.currentPage);
        // From page 1, six presses would reach 7 without a limit. The page must stop at 4, and the
        // window must still be open afterwards.
        for (int i = 0; i < 6; i++) Turn(KeyCode.Right);
        Assert.Equal(4, hint.currentPage); // five pages
        Assert.True(Windows.isDrawWindow());
    }

    [Fact]
    public void ConfirmOnTheContinueWindowContinues()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = true; });
        StartRun(t);
        Player._gameover();
        WaitWindow(t, "Win_Continue_en");
        t.Host.Input.PressKey(KeyCode.Return);
        WaitClosed(t);
        // Three boost cars are what a continue gives, and the missing result page shows that the
        // run was not ended.
        Assert.Equal(3, Player.BoostCount);
        Assert.Null(Page<EndlessResult>());
    }

    [Fact]
    public void ConfirmOnTheTutorialPressesItsOnlyButton()
    {
        using TestHost t = Boot();
        StartRun(t);
        // WaitWindow allows only 120 frames, too few for the part of the run before the tutorial
        // appears. This longer wait comes first, then WaitWindow waits out the pop-in.
        t.FramesUntil(() => Windows.getCurrentWindow()?.GameObject is { Name: "Win_Tutorial_en" }, 1800);
        WaitWindow(t, "Win_Tutorial_en");
        t.Host.Input.PressKey(KeyCode.Space);
        t.Frames(2);
        Assert.False(StageMng.IsTutorialPause);
        Assert.True(Player.CanMove);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.GamepadA)]
    // A key mashed through a chain of windows must not answer one the player has not yet seen.
    public void ConfirmWhileTheTutorialStillPopsInIsIgnored(KeyCode confirm)
    {
        using TestHost t = Boot();
        StartRun(t);
        GameObject? window = null;
        // The name is matched first, so the component is read only from a window that exists. The
        // assignment keeps the object seen during ACT_IN for the comparison below.
        t.FramesUntil(() => (window = Windows.getCurrentWindow()?.GameObject) is { Name: "Win_Tutorial_en" }
            && window.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.ACT_IN, 1800);
        t.Host.Input.PressKey(confirm);
        WaitWindow(t, "Win_Tutorial_en");
        t.Frames(30);
        // The same object must still be current, which rules out that the early key closed the
        // window and another one took its place.
        Assert.Same(window, Windows.getCurrentWindow()?.GameObject);
        Assert.True(StageMng.IsTutorialPause);
        // Once shown, the same key answers it.
        t.Host.Input.PressKey(confirm);
        t.Frames(2);
        Assert.False(StageMng.IsTutorialPause);
    }

    [Theory]
    [InlineData(KeyCode.P, KeyCode.P)]
    [InlineData(KeyCode.P, KeyCode.Return)]
    [InlineData(KeyCode.GamepadStart, KeyCode.GamepadA)]
    public void ThePauseKeyShowsThePauseScreenAndResumingCountsDown(KeyCode pause, KeyCode resume)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        GameObject screen = Find(game.GameObject, "UIs/Img_Pause");
        GameObject count = Find(game.GameObject, "UIs/Img_PauseCount");
        t.Host.Input.PressKey(pause);
        t.Frames(2);
        Assert.True(screen.ActiveSelf);
        Assert.True(StageMng.IsPause);
        Seconds(t, 2f);
        Assert.True(StageMng.IsPause); // the pause waits for the player

        t.Host.Input.PressKey(resume);
        t.Frames(2);
        Assert.False(screen.ActiveSelf);
        Assert.True(count.ActiveSelf);
        // Together with the 0.4 seconds below, this brackets the countdown: still paused about 2.8
        // seconds after resuming, running again by about 3.2.
        Seconds(t, 2.8f);
        Assert.True(StageMng.IsPause);
        Seconds(t, 0.4f);
        Assert.False(StageMng.IsPause);
        Assert.True(Player.CanMove);
    }

    [Fact]
    public void PauseDuringTheCountdownStopsItAndShowsThePauseScreenAgain()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        t.Host.Input.PressKey(KeyCode.P);
        t.Frames(2);
        t.Host.Input.PressKey(KeyCode.Return);
        Seconds(t, 1.5f);
        t.Host.Input.PressKey(KeyCode.P);
        t.Frames(2);
        Assert.True(Find(game.GameObject, "UIs/Img_Pause").ActiveSelf);
        Assert.False(Find(game.GameObject, "UIs/Img_PauseCount").ActiveSelf);
        // Half of the countdown had passed when P was pressed again. Three more seconds go well
        // beyond its end, so a countdown that was only hidden would have resumed the run by now.
        Seconds(t, 3f);
        Assert.True(StageMng.IsPause);
    }

    [Fact]
    public void ConfirmOnTheResultPagePressesRetryAndTheTitleComesBack()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Player._gameover();
        WaitPage<Result>(t);
        t.Host.Input.PressKey(KeyCode.Return);
        WaitPage<Title>(t);
    }

    [Fact]
    public void AClickShorterThanAFrameOpensAndClosesAWindow()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Title title = Page<Title>()!;
        t.Host.Input.SetPointerPosition(CentreOf(Find(title.GameObject, "UIs/Btn_Help")));
        // PressButton is followed by no frame of its own, whereas Click spends separate frames on
        // press and release. The frames run inside WaitWindow, which must also finish before the
        // close button's position is read.
        t.Host.Input.PressButton(0);
        GameObject hint = WaitWindow(t, "Win_MenuHint_en");
        t.Host.Input.SetPointerPosition(CentreOf(Find(hint, "CloseButton")));
        t.Host.Input.PressButton(0);
        WaitClosed(t);
    }
}
