using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// Every way of leaving the window that a windowed backend reports pauses a run, and coming back shows
/// the pause screen until the player resumes through the 3-2-1. While nobody is at the window, or on a
/// screen where nothing moves, the window draws only what changed; the title's scenery slows down
/// until something is touched.
/// </summary>
public class LeavingTheWindowTests
{
    public static TheoryData<string, WindowState> WaysOfLeaving => new()
    {
        { "focus lost", new WindowState { Focused = false } },
        // A window manager may leave focus on a minimised or hidden window.
        { "minimised", new WindowState { Focused = true, Minimised = true } },
        { "hidden or on another desktop", new WindowState { Focused = true, Hidden = true } },
        { "covered by a screen lock", new WindowState { Focused = true, Covered = true } },
        // Gone and back before the next frame: only the window system's events still tell of it.
        { "left and back between two frames", new WindowState { Focused = true, LeftSinceLastFrame = true } },
    };

    private static bool PauseShown(RailRush.Game.Game game) => Find(game.GameObject, "UIs/Img_Pause").ActiveSelf;

    [Theory]
    [MemberData(nameof(WaysOfLeaving))]
    public void LeavingARunPausesItAndComingBackShowsThePauseUntilTheCountdownEnds(string how, WindowState away)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        Seconds(t, 1f);
        Vector3 head = Player.Transform.Position;

        t.Backend.Window = away;
        Seconds(t, 2f);
        t.Backend.Window = WindowState.Present;
        Seconds(t, 2f);
        Assert.True(StageMng.IsPause, how);
        Assert.True(PauseShown(game), how);
        Assert.True(Vector3.Distance(head, Player.Transform.Position) < 0.5f, $"{how}: the train went on while away");

        t.Host.Input.PressKey(KeyCode.Return);
        Seconds(t, 2.5f);
        Assert.True(StageMng.IsPause, how); // still counting down
        Seconds(t, 1f);
        Assert.False(StageMng.IsPause, how);
        Assert.False(PauseShown(game), how);
    }

    [Theory]
    [MemberData(nameof(WaysOfLeaving))]
    public void AnAwayWindowRunsAtTheAwayRateAndDrawsAPausedRunOnlyWhenItChanges(string how, WindowState away)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Seconds(t, 1f);
        t.Backend.Window = away;
        Seconds(t, 1.5f); // the pause screen pops in
        int drawn = 0;
        for (int i = 0; i < 120; i++)
        {
            t.Frames(1);
            if (t.Host.Pacing.Draw) drawn++;
            Assert.Equal(away.LeftSinceLastFrame ? 60 : FramePacing.AwayFrameRate, t.Host.Pacing.FrameRate);
        }
        Assert.True(drawn == 0, $"{how}: {drawn} of 120 frames of a still pause drawn");
    }

    [Fact]
    public void AMinimisedWindowDrawsNothingWhileThePictureMovesAndDrawsAtOnceWhenRestored()
    {
        using TestHost t = Boot();
        t.Backend.Window = new WindowState { Focused = true, Minimised = true };
        t.Frames(2);
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            Assert.False(t.Host.Pacing.Draw);
        }
        // The title's scenery went on meanwhile.
        Assert.True(t.Host.PictureChanged);
        t.Backend.Window = WindowState.Present;
        t.Frames(1);
        Assert.True(t.Host.Pacing.Draw);
    }

    [Fact]
    public void AFocusedStillScreenIsNotDrawnAgainUntilItChangesOrItsPictureIsSpoilt()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        t.Backend.Window = WindowState.Present;
        StartRun(t);
        t.Host.Input.PressKey(KeyCode.P);
        Seconds(t, 1.5f);
        for (int i = 0; i < 180; i++)
        {
            t.Frames(1);
            Assert.False(t.Host.Pacing.Draw, $"frame {i} of a still pause drawn");
        }
        // Uncovered parts of the window must be drawn again, once.
        t.Backend.Window = WindowState.Present with { Damaged = true };
        t.Frames(1);
        Assert.True(t.Host.Pacing.Draw);
        t.Frames(1);
        Assert.False(t.Host.Pacing.Draw);
    }

    [Fact]
    public void TheTitleSlowsToItsIdleRateUntilSomethingIsTouchedAndARunKeepsTheFullRate()
    {
        using TestHost t = Boot();
        Seconds(t, FramePacing.IdleAfterSeconds + 0.1f);
        Assert.Equal(GameDef.FPS_TITLE_IDLE, t.Host.Pacing.FrameRate);
        Assert.True(t.Host.Pacing.Draw); // the scenery moves on at that rate

        t.Host.Input.SetPointerPosition(new Vector2(100f, 100f));
        t.Frames(1);
        Assert.Equal(GameDef.FPS_DEFAULT, t.Host.Pacing.FrameRate);
        Seconds(t, FramePacing.IdleAfterSeconds - 0.5f);
        Assert.Equal(GameDef.FPS_DEFAULT, t.Host.Pacing.FrameRate);
        Seconds(t, 0.6f);
        Assert.Equal(GameDef.FPS_TITLE_IDLE, t.Host.Pacing.FrameRate);
        t.Host.Input.PressKey(KeyCode.Left);
        t.Frames(1);
        Assert.Equal(GameDef.FPS_DEFAULT, t.Host.Pacing.FrameRate);

        // Nobody steers, yet the run goes at the full rate.
        StartRun(t);
        Seconds(t, FramePacing.IdleAfterSeconds + 1f);
        Assert.Equal(GameDef.FPS_DEFAULT, t.Host.Pacing.FrameRate);
    }
}
