using RailRush.Game;
using RailRush.Tests.Screens;

namespace RailRush.Tests.App;

/// <summary>The built-in player stepped by hand on a test host, in endless mode.</summary>
public sealed class EndlessAutoPlayTests
{
    [Fact]
    public void InEndlessTheContinueIsTakenAndTheRunGoesOn()
    {
        using TestHost t = ScreenHost.Boot(d => d.IsEndless = true);
        var player = new AutoPlayer(t.Host);
        void Play(Func<bool> until, int max)
        {
            for (int i = 0; i < max && !until(); i++)
            {
                player.Step();
                t.Frames(1);
            }
            Assert.True(until(), $"not reached within {max} frames");
        }

        static bool ContinueShown() => GS_WindowMng.getInstance.getCurrentWindow() is PT_WinContinue;
        Play(ContinueShown, 20000);
        Assert.Equal(0, GameData.getInstance.RemainingTrain);
        Play(() => !GS_WindowMng.getInstance.isDrawWindow(), 600);

        // Three boost cars, and after the countdown the train runs again on the same page.
        Assert.Equal(3, GameData.getInstance.RemainingTrain);
        Play(() => PT_StageMng.getInstance!.IsPause == false, 400);
        Assert.NotNull(ScreenHost.Page<RailRush.Game.Game>());
    }
}
