using System.Numerics;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;
using RailRush.Tests.Screens;

namespace RailRush.Tests.App;

/// <summary>The start-up clock calls the game interactive on the first frame after which a player's drag really starts a run.</summary>
public class StartupClockTests
{
    /// <summary>Boots the game and runs frames until the clock calls it interactive; answers that frame's number.</summary>
    private static int InteractiveFrame()
    {
        using TestHost t = Boot();
        var clock = new StartupClock();
        for (int frame = 1; frame <= 300; frame++)
        {
            t.Frames(1);
            clock.Observe(t.Host);
            if (clock.InteractiveMs is not null)
            {
                Assert.True(clock.FirstFrameMs <= clock.InteractiveMs, $"first frame at {clock.FirstFrameMs} ms, interactive at {clock.InteractiveMs} ms");
                return frame;
            }
        }
        throw new Xunit.Sdk.XunitException("the title never took a drag in 300 frames");
    }

    private static TestHost Boot()
    {
        var t = new TestHost();
        GameContent.Register(t.Host);
        t.Host.Scenes.LoadSceneNow(GameContent.FirstScene);
        return t;
    }

    /// <summary>After the boot's first frames, a drag across the course where the clock looks: whether the run started, and whether the start-up cover was still fading as it began.</summary>
    private static (bool Started, bool CoverFading) DragAfter(int frames)
    {
        using TestHost t = Boot();
        t.Frames(frames);
        bool fading = GS_FadeMng.getInstance?.isFade() == true;
        var from = new Vector2(t.Host.App.ScreenWidth * 0.5f, t.Host.App.ScreenHeight * 0.44f);
        t.Host.Input.SetPointerPosition(from);
        t.Host.Input.SetButton(0, true);
        for (int i = 1; i <= 6; i++)
        {
            t.Frames(1);
            t.Host.Input.SetPointerPosition(from + new Vector2(10f * i, 0f));
        }
        t.Frames(1);
        ScreenHost.Release(t);
        t.Frames(2);
        return (GameObject.Find("Main")?.GetComponent<Main>()?.ePage == Main.E_PAGE.GAME, fading);
    }

    [Fact]
    public void ADragStartsTheRunFromTheFrameTheClockCallsInteractiveAndNotOneFrameBefore()
    {
        int interactive = InteractiveFrame();

        Assert.False(DragAfter(interactive - 1).Started, $"a drag after frame {interactive - 1} started the run, but the clock waited for frame {interactive}");
        var (started, fading) = DragAfter(interactive);
        Assert.True(started, $"the clock called frame {interactive} interactive, but a drag after it did not start the run");
        // The title takes the drag through the cover while it still uncovers: the start waits for no fade.
        Assert.True(fading, "the title only took a drag once the start-up cover had gone");
    }
}
