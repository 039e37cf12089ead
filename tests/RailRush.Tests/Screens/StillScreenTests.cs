using System.Numerics;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>
/// Screens where nothing moves show the same picture frame after frame (a window leaves those frames
/// undrawn), and a paused run holds its world still until it goes on.
/// </summary>
public class StillScreenTests
{
    private static GS_WindowMng Windows => GS_WindowMng.getInstance;

    /// <summary>Frames in a row that showed the picture of the frame before, out of <paramref name="frames"/>.</summary>
    private static int StillFrames(TestHost t, int frames)
    {
        // The host's counter keeps running, so the count is a difference: 500 before and 620 after
        // mean 120 still frames.
        int before = t.Host.Stats.StillFrames;
        t.Frames(frames);
        return t.Host.Stats.StillFrames - before;
    }

    /// <summary>
    /// The tutorial row boots with an untouched save, since the first trigger lies in a new game's
    /// first block; the other rows start at level 3 and pause by themselves.
    /// </summary>
    [Theory]
    [InlineData("pause key")]
    [InlineData("focus lost")]
    [InlineData("quit window")]
    [InlineData("tutorial window")]
    public void APausedRunIsStillOnceItsScreenHasShown(string how)
    {
        using TestHost t = how == "tutorial window" ? Boot() : Boot(d => d.StageLevel = 3);
        StartRun(t);
        Seconds(t, 1f);
        switch (how)
        {
            case "pause key": t.Host.Input.PressKey(KeyCode.P); break;
            case "focus lost": t.Host.SetFocus(false); break;
            case "quit window": t.Host.Input.PressKey(KeyCode.Escape); break;
            case "tutorial window":
                // The window comes up only when the train reaches the trigger, so the run gets up
                // to 1800 frames, about 30 seconds.
                t.FramesUntil(() => Windows.getCurrentWindow()?.GameObject is { Name: "Win_Tutorial_en" }, 1800);
                break;
        }
        Seconds(t, 1.5f); // the screen or window pops in
        Assert.True(StageMng.IsPause);
        // One frame that differs from the one before it brings the count down to 119 and fails the
        // test.
        Assert.Equal(120, StillFrames(t, 120));
    }

    [Fact]
    public void TheResultOfALostRunIsStillOnceItHasCountedUp()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        // Nobody steers: the walls take every car.
        WaitPage<Result>(t, 6000);
        // Makes sure the run ended in a loss, so the picture measured below is the game over form.
        Assert.False(GameData.getInstance.IsStageClear);
        Seconds(t, 4f);
        Assert.Equal(120, StillFrames(t, 120));
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("click on Resume")]
    [InlineData("Escape")]
    public void InputThatChangesThePausedScreenIsShownAtOnce(string input)
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        t.Host.Input.PressKey(KeyCode.P);
        Seconds(t, 1.5f);
        // The screen must be at rest first, or a leftover of the pop-in could pass for the answer
        // to the input.
        Assert.Equal(30, StillFrames(t, 30));
        switch (input)
        {
            case "Return": t.Host.Input.PressKey(KeyCode.Return); break;
            case "click on Resume":
                // Press and release between two frames, as a touchpad tap arrives.
                t.Host.Input.SetPointerPosition(CentreOf(Find(game.GameObject, "UIs/Img_Pause/Card/Btn_Start")));
                t.Host.Input.PressButton(0);
                break;
            case "Escape": t.Host.Input.PressKey(KeyCode.Escape); break;
        }
        // The frame after the input shows it; a window that opens shows from its second frame on.
        t.FramesUntil(() => t.Host.PictureChanged, 3);
    }

    [Fact]
    public void APausedRunHoldsItsRidersAndEffectsAndLetsGoWhenItGoesOn()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Seconds(t, 1f);
        PT_Train car = Player.trains[0];
        Transform arm = car.charaAnim!.Transform.Find("Body/ArmL") ?? throw new InvalidOperationException("no arm");
        ParticleSystem wind = Player.normalSpeedEffect!.GetComponent<ParticleSystem>()!;
        Assert.True(wind.IsPlaying);

        t.Host.Input.PressKey(KeyCode.P);
        // Gives the key press time to take hold before the pose is sampled.
        t.Frames(2);
        Quaternion held = arm.LocalRotation;
        Seconds(t, 1f);
        Assert.Equal(held, arm.LocalRotation);
        // Paused, not stopped, so the effect can go on from where it was.
        Assert.True(wind.IsPaused);

        t.Host.Input.PressKey(KeyCode.Return); // the 3-2-1, then the run goes on
        // The countdown takes about three seconds, and the extra 0.3 gets past its end.
        Seconds(t, 3.3f);
        Assert.False(StageMng.IsPause);
        // Sampled afresh after the countdown, so the difference below can only come from movement
        // since then.
        Quaternion resumed = arm.LocalRotation;
        Seconds(t, 0.3f);
        Assert.NotEqual(resumed, arm.LocalRotation);
        Assert.True(wind.IsPlaying);
    }

    [Fact]
    public void TheCarsAContinueAddsStandStillWithTheRestUntilTheCountdownEnds()
    {
        using TestHost t = Boot(d => { d.StageLevel = 3; d.IsEndless = true; });
        StartRun(t);
        // With the endless save a loss offers the continue window here, where the other lost run
        // goes on to the result.
        Player._gameover();
        WaitWindow(t, "Win_Continue_en");
        t.Host.Input.PressKey(KeyCode.Return);
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 60);
        Assert.True(StageMng.IsPause);
        Assert.Equal(3, Player.BoostCount);
        // A car without an animator passes through the fallback, 0 here and 1 in the check after
        // the countdown, so only cars with a rider are really judged.
        foreach (PT_Train car in Player.trains) Assert.Equal(0f, car.charaAnim?.Speed ?? 0f);
        Seconds(t, 3.3f);
        Assert.False(StageMng.IsPause);
        foreach (PT_Train car in Player.trains) Assert.NotEqual(0f, car.charaAnim?.Speed ?? 1f);
    }

    [Theory]
    [InlineData("given up on the pause screen")]
    [InlineData("last car lost")]
    [InlineData("endless continue declined")]
    public void ARunThatIsOverStandsStillBehindItsResult(string how)
    {
        // A level past the tutorial, with sliding walls on its course.
        using TestHost t = Boot(d => { d.StageLevel = 40; d.IsEndless = how.StartsWith("endless"); });
        RailRush.Game.Game game = StartRun(t);
        Seconds(t, 1f);
        Animator rider = Player.trains[0].charaAnim!;
        ParticleSystem wind = Player.normalSpeedEffect!.GetComponent<ParticleSystem>()!;
        Assert.True(wind.IsPlaying);
        switch (how)
        {
            case "given up on the pause screen":
                t.Host.Input.PressKey(KeyCode.P);
                Seconds(t, 1.5f);
                Click(t, Find(game.GameObject, "UIs/Img_Pause/Card/Btn_End"));
                WaitPage<Result>(t);
                break;
            case "last car lost":
                Player._gameover();
                WaitPage<Result>(t);
                break;
            default:
                Player._gameover();
                GameObject window = WaitWindow(t, "Win_Continue_en");
                Click(t, Find(window, "Button/LeftButton/Button"));
                WaitPage<EndlessResult>(t, 180);
                break;
        }
        Assert.True(StageMng.IsWorldFrozen, how);
        Assert.Equal(0f, rider.Speed);
        // Held, or switched off with the lost train: either way it streams no more.
        Assert.False(wind.IsPlaying && wind.GameObject.ActiveInHierarchy, how);
        var moving = new List<PT_MoveWallParent>();
        StageMng.currentCourse!.GameObject.GetComponentsInChildren(false, moving);
        // The endless course starts without sliding walls; the stage's level has some.
        if (!how.StartsWith("endless")) Assert.NotEmpty(moving);
        List<Vector3> at = moving.ConvertAll(m => m.Transform.LocalPosition);
        Seconds(t, 1f);
        Assert.Equal(at, moving.ConvertAll(m => m.Transform.LocalPosition));
    }
}
