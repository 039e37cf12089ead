/*
 * Plays the pause, quit and continue flows through the real loop on a test host. Focus loss, the P
 * key or the quit window pauses a run, and a countdown of about three seconds must pass before it
 * moves again, so the tests step time to either side of that mark. Two further tests measure
 * whether the dimming layers reach every window edge. The endless tests force a loss by calling
 * the player directly, then follow the continue window to the result page and the stored high
 * score.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

public class PauseAndEndlessTests
{
    [Fact]
    public void FocusLossPausesAndTheCountdownResumesUnlessFocusIsLostAgain()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        // The type is written with its namespace because plain Game would resolve to the namespace
        // RailRush.Game from in here.
        RailRush.Game.Game game = StartRun(t);
        GameObject pause = Find(game.GameObject, "UIs/Img_Pause");
        GameObject count = Find(game.GameObject, "UIs/Img_PauseCount");
        t.Host.SetFocus(false);
        t.Frames(1);
        Assert.True(pause.ActiveSelf);
        Assert.True(StageMng.IsPause);
        t.Host.SetFocus(true);
        t.Frames(5);
        Assert.True(StageMng.IsPause); // coming back waits for the player

        Click(t, Find(pause, "Card/Btn_Start"));
        Assert.False(pause.ActiveSelf);
        Assert.True(count.ActiveSelf);
        // Halfway through the countdown, so the focus loss that follows interrupts it while it is
        // still running.
        Seconds(t, 1.5f);
        t.Host.SetFocus(false);
        t.Frames(1);
        t.Host.SetFocus(true);
        // With the 1.5 seconds before, this makes 4.5, well past the point where an uninterrupted
        // countdown would have resumed the run.
        Seconds(t, 3f);
        Assert.True(StageMng.IsPause); // the stopped countdown never resumed the run
        Assert.True(pause.ActiveSelf);

        Click(t, Find(pause, "Card/Btn_Start"));
        // 2.9 seconds is just short of the countdown's end and 2.9 + 0.3 = 3.2 just past it, which
        // pins its length to about three seconds.
        Seconds(t, 2.9f);
        Assert.True(StageMng.IsPause);
        Seconds(t, 0.3f);
        Assert.False(StageMng.IsPause);
        Assert.False(count.ActiveSelf);
        Assert.True(Player.CanMove);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // an endless run has no goal to run to
    public void TheWayToTheGoalShowsInAStageRunStepsAsideForThePauseAndComesBackAfterTheCountdown(bool endless, bool shown)
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = endless; });
        RailRush.Game.Game game = StartRun(t);
        GameObject progress = Find(game.GameObject, "UIs/Progress");
        t.Frames(2);
        Assert.Equal(shown, progress.ActiveSelf);

        // The key takes the other way into the pause, without any loss of focus.
        t.Host.Input.PressKey(KeyCode.P);
        t.Frames(2);
        Assert.True(Find(game.GameObject, "UIs/Img_Pause").ActiveSelf);
        Assert.False(progress.ActiveSelf);
        Click(t, Find(game.GameObject, "UIs/Img_Pause/Card/Btn_Start"));
        Seconds(t, 1.5f);
        Assert.False(progress.ActiveSelf); // the 3-2-1 keeps the strip clear
        // 1.5 + 2 = 3.5 seconds, so the countdown is over and the strip may return, though only in
        // a stage run.
        Seconds(t, 2f);
        Assert.False(StageMng.IsPause);
        Assert.Equal(shown, progress.ActiveSelf);
    }

    /// <summary>The screen rectangle an object covers, as the last layout placed it.</summary>
    private static (float Left, float Bottom, float Right, float Top) Covers(GameObject go)
    {
        // GetWorldCorners fills four entries, so the span must hold that many.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)go.Transform).GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, which describes the whole
        // rectangle only while the object is not rotated.
        return (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 800)]
    [InlineData(1000, 600)] // wider than the portrait layout: the world goes on at the sides and must dim too
    public void ThePauseScreenAndItsCountdownDimTheWholeWindow(int width, int height)
    {
        using TestHost t = Boot(width: width, height: height);
        // Starts the run by a 60 pixel drag to the right placed relative to the window, at 540x960
        // from (270, 432) to (330, 432), so that it works at every size tested.
        DragHeld(t, new Vector2(width * 0.5f, height * 0.45f), new Vector2(width * 0.5f + 60f, height * 0.45f));
        Release(t);
        RailRush.Game.Game game = WaitPage<RailRush.Game.Game>(t);
        t.Host.Input.PressKey(KeyCode.P);
        t.Frames(2);
        GameObject pause = Find(game.GameObject, "UIs/Img_Pause");
        Assert.True(pause.ActiveInHierarchy);
        // The countdown layer is measured without starting a countdown, since only its rectangle
        // matters.
        foreach (GameObject dim in new[] { pause, Find(game.GameObject, "UIs/Img_PauseCount") })
        {
            var (left, bottom, right, top) = Covers(dim);
            // Half a pixel of slack per edge: at a width of 540 the left may be at most 0.5 and
            // the right must reach 539.5.
            Assert.True(left <= 0.5f && bottom <= 0.5f && right >= width - 0.5f && top >= height - 0.5f,
                $"{dim.Name} covers {left:0},{bottom:0} to {right:0},{top:0} of {width}x{height}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    [InlineData(800, 1000)]
    public void TheSettingsDimTheWholeWindow(int width, int height)
    {
        using TestHost t = Boot(width: width, height: height);
        Title title = Page<Title>()!;
        Click(t, Find(title.GameObject, "UIs/Btn_Menu"));
        // The menu must have reached its PLAY state before it is measured, so that its opening is
        // over.
        t.FramesUntil(() => title.goMenu!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
        var (left, bottom, right, top) = Covers(Find(title.goMenu!, "BG"));
        Assert.True(left <= 0.5f && bottom <= 0.5f && right >= width - 0.5f && top >= height - 0.5f,
            $"the dimming covers {left:0},{bottom:0} to {right:0},{top:0} of {width}x{height}");
    }

    [Fact]
    public void TheBackKeyAsksToQuitOtherAnswersCloseTheWindowAndQuitEnds()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        t.Host.Input.PressKey(KeyCode.Escape);
        GameObject quit = WaitWindow(t, "Win_ShutDown_en");
        // In this window the right button dismisses and the left one quits.
        Click(t, Find(quit, "Button/RightButton/Button"));
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        Assert.False(t.Host.App.QuitRequested);

        RailRush.Game.Game game = StartRun(t);
        t.Host.Input.PressKey(KeyCode.Escape);
        quit = WaitWindow(t, "Win_ShutDown_en");
        Assert.True(StageMng.IsPause);
        Click(t, Find(quit, "Button/RightButton/Button"));
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        // Dismissing the window in a run leads into the countdown by itself, with no press of the
        // pause card's start button; 3.3 seconds outlasts it.
        Seconds(t, 3.3f);
        Assert.False(StageMng.IsPause);

        t.Host.Input.PressKey(KeyCode.Escape);
        quit = WaitWindow(t, "Win_ShutDown_en");
        Click(t, Find(quit, "Button/LeftButton/Button"));
        Assert.True(t.Host.App.QuitRequested);
        // Quitting only raises the request on the app here, so the run's page is still the same
        // object afterwards.
        Assert.Same(game, Page<RailRush.Game.Game>());
    }

    [Fact]
    public void AnUnansweredContinueEndsTheEndlessRunAfterFiveSeconds()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = true; d.HighScore = 40; });
        StartRun(t);
        // 17 lies below the best of 40, so the result must show both numbers and leave the stored
        // best alone.
        GameData.getInstance.TotalConnect = 17;
        Player._gameover();
        GameObject window = WaitWindow(t, "Win_Continue_en");
        Image clock = Find(window, "Message/Time/Img_Time").GetComponent<Image>()!;
        Assert.True(StageMng.IsPause);
        Seconds(t, 2f);
        // The clock drains with the time left: about half of the five seconds has gone.
        Assert.Equal(((PT_WinContinue)GS_WindowMng.getInstance.getCurrentWindow()!).remainingTime / GameDef.CONTINUE_TIME, clock.FillAmount, 3);
        // These bounds stand for 1.5 to 3 of the five seconds being left.
        Assert.InRange(clock.FillAmount, 0.3f, 0.6f);
        // About 4.5 seconds have gone since the window was found, so the result must not be up
        // yet; the wait below covers the rest.
        Seconds(t, 2.5f);
        Assert.Null(Page<EndlessResult>());
        EndlessResult result = WaitPage<EndlessResult>(t, 120);
        Assert.Equal("17", Find(result.GameObject, "UIs/Endless_UIs/Img_StageScore/Img_ScoreNum").GetComponent<CP_Number>()!.sNum);
        Assert.Equal("40", Find(result.GameObject, "UIs/Endless_UIs/Img_StageScore/Img_HighScoreNum").GetComponent<CP_Number>()!.sNum);
        Assert.Equal(40, PlayerPrefs.GetInt("HIGH_SCORE"));
    }

    [Fact]
    public void AContinueGivesThreeBoostCarsAndASecondLossGoesStraightToANewRecord()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = true; d.HighScore = 40; });
        StartRun(t);
        // Kept to prove at the end that neither the continue nor the new record changed the coins.
        int coins = GameData.getInstance.Coin;
        Player._gameover();
        GameObject window = WaitWindow(t, "Win_Continue_en");
        // Here the right button accepts the offer, unlike in the quit window, where it dismisses.
        Click(t, Find(window, "Button/RightButton/Button"));
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        Assert.Equal(3, Player.BoostCount);
        // The continued run also waits out the countdown before it moves.
        Seconds(t, 3.3f);
        Assert.False(StageMng.IsPause);

        // 52 beats the best of 40, so this loss must replace the record both on the page and in
        // the stored preferences.
        GameData.getInstance.TotalConnect = 52;
        Player._gameover();
        t.Frames(2);
        // The continue was already used in this run, so no window may offer another one.
        Assert.False(GS_WindowMng.getInstance.isDrawWindow());
        // The run's picture is taken from its own pose, and the camera stays there behind the result.
        Transform rig = StageMng.Camera!.Transform.Parent!;
        Transform pose = GameObject.Find("SS_Pos")!.Transform;
        // The camera's parent is compared, not the camera, because the rig is what gets moved to
        // the pose.
        Assert.True(Vector3.Distance(rig.Position, pose.Position) < 0.01f, $"rig at {rig.Position}, pose at {pose.Position}");
        EndlessResult result = WaitPage<EndlessResult>(t, 120);
        Assert.Equal("52", Find(result.GameObject, "UIs/Endless_UIs/Img_StageScore/Img_HighScoreNum").GetComponent<CP_Number>()!.sNum);
        Assert.Equal(52, PlayerPrefs.GetInt("HIGH_SCORE"));
        Assert.Equal(coins, GameData.getInstance.Coin);
    }
}
