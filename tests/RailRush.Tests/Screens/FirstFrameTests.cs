/*
 * Boots the game and drives it to a page or window, then checks on the first frame it can be found
 * that its animated parts are still clear, tiny or coming in. ShownParts gathers the parts that
 * break this, so an empty list passes and a failure names each one with its state. The pause test
 * reads the panel's alpha and the card's scale directly, and FilterDim lets the tutorial test
 * follow the window filter frame by frame. Windows and pause are reached through shared static
 * state, so the order of clicks and waits matters.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>What the first drawn frame of a page or window shows: its parts in their start pose, not finished and empty.</summary>
public class FirstFrameTests
{
    /// <summary>Parts that a player would see: active, with a show/hide animation that is not at its start.</summary>
    private static List<string> ShownParts(GameObject root)
    {
        var shown = new List<string>();
        foreach (CP_DrawStyle part in root.GetComponentsInChildren<CP_DrawStyle>())
        {
            if (!part.GameObject.ActiveInHierarchy) continue;
            bool clear = false;
            // The climb starts at the part itself and may pass above root, because one clear group
            // on a parent hides what is under it: a part with alpha 1 below a page group at 0
            // counts as clear.
            for (Transform? at = part.Transform; at is not null && !clear; at = at.Parent)
            {
                clear = at.GameObject.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.01f;
            }
            bool tiny = part.Transform.LocalScale.X <= 0.01f;
            // One sign of the start pose is enough. A part in state PLAY at scale 0.5 and alpha 1
            // is listed, while the same part in ACT_IN is accepted at that size.
            if (!clear && !tiny && part.eState != CP_DrawStyle.E_ACT_STATE.ACT_IN) shown.Add(part.GameObject.Name + " " + part.eState);
        }
        return shown;
    }

    [Fact]
    public void TheResultPageFirstShowsItsPartsAtTheirStart()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        StartRun(t);
        Player._gameClear();
        Result? result = null;
        // The condition also stores the page, so the wait ends when the page is first found and
        // the check below sees it before further frames move its parts.
        t.FramesUntil(() => (result = Page<Result>()) is not null, 300);
        Assert.Empty(ShownParts(result!.GameObject));
    }

    [Fact]
    public void AWindowAndTheGamePageFirstShowTheirPartsAtTheirStart()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        Title title = Page<Title>()!;
        ScreenHost.Click(t, Find(title.GameObject, "UIs/Btn_Help"));
        GameObject? window = null;
        t.FramesUntil(() => (window = GS_WindowMng.getInstance.getCurrentWindow()?.GameObject) is not null, 60);
        Assert.Empty(ShownParts(window!));
        // The window comes in fully, then closes completely, before the drag that starts the run
        // from the title.
        t.FramesUntil(() => window!.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 120);
        GS_WindowMng.getInstance.closeWindow(0);
        t.FramesUntil(() => !GS_WindowMng.getInstance.isDrawWindow(), 120);

        DragHeld(t, new System.Numerics.Vector2(270f, 420f), new System.Numerics.Vector2(330f, 420f));
        Release(t);
        RailRush.Game.Game? game = null;
        t.FramesUntil(() => (game = Page<RailRush.Game.Game>()) is not null, 300);
        Assert.Empty(ShownParts(game!.GameObject));
    }

    [Fact]
    public void ThePauseScreenComesInAnimatedEveryTimeItIsShown()
    {
        using TestHost t = Boot(d => d.StageLevel = 3);
        RailRush.Game.Game game = StartRun(t);
        GameObject pause = Find(game.GameObject, "UIs/Img_Pause");
        GameObject card = Find(pause, "Card");
        // The second pass proves that the animation starts over, since the first pass leaves the
        // card at full scale.
        for (int time = 0; time < 2; time++)
        {
            t.Host.Input.PressKey(KeyCode.P);
            t.Frames(1);
            Assert.True(pause.ActiveSelf);
            // Its first frame: the dimming has only begun and the card is still small.
            Assert.True(pause.GetComponent<CanvasGroup>()!.Alpha < 0.5f, "dimming at once, time " + time);
            Assert.True(card.Transform.LocalScale.X < 0.6f, "card whole at once, time " + time);
            t.FramesUntil(() => card.GetComponent<CP_DrawStyle>()!.getState() == CP_DrawStyle.E_ACT_STATE.PLAY, 60);
            Assert.Equal(1f, card.Transform.LocalScale.X, 2);
            Click(t, Find(card, "Btn_Start"));
            Assert.False(pause.ActiveSelf);
            // Outlasts the three-second countdown that resuming starts, so the next pass presses
            // the key in a running game.
            Seconds(t, 3.5f);
            Assert.False(StageMng.IsPause);
        }
    }

    /// <summary>How strongly the window filter darkens the screen this frame.</summary>
    private static float FilterDim()
    {
        GameObject filter = GS_WindowMng.getInstance.goFilter!;
        if (!filter.ActiveInHierarchy) return 0f;
        // Both factors dim: a colour alpha of 0.8 under a group alpha of 0.5 gives 0.4.
        return filter.GetComponent<Image>()!.Color.A * filter.GetComponent<CanvasGroup>()!.Alpha;
    }

    [Fact]
    public void ATutorialPageLeavesTheStageUndimmedFromItsFirstFrameToItsLastAndTheNextWindowDimsAgain()
    {
        using TestHost t = Boot();
        StartRun(t);
        StageMng.showTutorial("19");
        GameObject window = GS_WindowMng.getInstance.getCurrentWindow()!.GameObject;
        t.Frames(1);
        Assert.Empty(ShownParts(window));
        var dimmed = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            if (FilterDim() > 0.01f) dimmed.Add(frame);
            t.Frames(1);
        }
        ScreenHost.Click(t, Find(window, "Button/CloseButton"));
        // Numbering goes on from 40, so a listed frame tells whether the filter darkened while the
        // page was open or while it closed. The loop stops early once the window object is
        // destroyed and tests as false.
        for (int frame = 40; frame < 120 && window; frame++)
        {
            if (FilterDim() > 0.01f) dimmed.Add(frame);
            t.Frames(1);
        }
        Assert.False(window, "the tutorial page is still open");
        Assert.Empty(dimmed);

        // The quit window, opened by its key, dims the stage as every other window does.
        t.Host.Input.PressKey(KeyCode.Escape);
        t.FramesUntil(() => FilterDim() > 0.5f, 60);
        Assert.True(GS_WindowMng.getInstance.isDrawWindow());
    }
}
