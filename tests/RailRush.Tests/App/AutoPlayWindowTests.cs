using RailRush.Game;
using RailRush.Tests.Screens;

namespace RailRush.Tests.App;

/// <summary>The built-in player answers each window it can meet with the button its layout handed over, and says so when it cannot.</summary>
public sealed class AutoPlayWindowTests
{
    /// <summary>A window and the button the player presses on it (each press reported to the opener).</summary>
    public static TheoryData<string, string> Answered => new()
    {
        { "Win_Common1Button", "center" }, // the one button of a message box
        { "Win_Common2Button", "right" },
        { "Win_ShutDown_en", "right" }, // back to the game, not out of it
        { PT_WinSettings.WINDOW_NAME, "close" },
        { "Win_MenuHint_en", "close" },
    };

    private static (TestHost Host, AutoPlayer Player) Open(string window, List<string> pressed)
    {
        TestHost t = ScreenHost.Boot();
        GS_WindowMng.getInstance.addLoadPrefab(GS_WindowMng.E_ADD_MODE.CHANGE, window, Main.WINDOW_PATH, null,
            (_, _) => pressed.Add("right"), (_, _) => pressed.Add("left"), (_, _) => pressed.Add("center"), (_, _) => pressed.Add("close"));
        ScreenHost.WaitWindow(t, window);
        return (t, new AutoPlayer(t.Host));
    }

    [Theory]
    [MemberData(nameof(Answered))]
    public void EveryWindowItMeetsIsAnsweredWithItsOwnButton(string window, string expected)
    {
        var pressed = new List<string>();
        (TestHost t, AutoPlayer player) = Open(window, pressed);
        using (t)
        {
            for (int i = 0; i < 240 && pressed.Count == 0; i++)
            {
                player.Step();
                t.Frames(1);
            }
            Assert.Equal(new[] { expected }, pressed);
        }
    }

    [Fact]
    public void AWindowItDoesNotKnowStopsItWithOneLineNamingTheWindow()
    {
        (TestHost t, AutoPlayer player) = Open("Win_Credit_en", new List<string>());
        using (t)
        {
            var error = Assert.Throws<InvalidOperationException>(() =>
            {
                for (int i = 0; i < 30; i++)
                {
                    player.Step();
                    t.Frames(1);
                }
            });
            Assert.Contains("Win_Credit_en", error.Message, StringComparison.Ordinal);
        }
    }
}
