using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Desktop;

/// <summary>
/// The X server's pointer buttons as the game reads them: a click with the left button presses what it
/// is over, as the controls table's mouse column says ("click it"); the right and middle buttons are
/// buttons of their own, and the wheel's steps and the side buttons press nothing (the wheel turns
/// pages as a scroll, not as clicks).
/// </summary>
public class X11ButtonMapTests
{
    [Theory]
    [InlineData(1, 0, true)]   // left
    [InlineData(2, 2, false)]  // middle
    [InlineData(3, 1, false)]  // right
    [InlineData(4, -1, false)] // wheel up
    [InlineData(5, -1, false)] // wheel down
    [InlineData(6, -1, false)] // wheel left
    [InlineData(7, -1, false)] // wheel right
    [InlineData(8, -1, false)] // back
    [InlineData(9, -1, false)] // forward
    public void AnXButtonTappedOverTheCollectionButtonOpensItOnlyWhenItIsTheLeftOne(int detail, int button, bool opens)
    {
        Assert.Equal(button, X11Events.PointerButton(detail));

        using TestHost t = Boot();
        GameObject collection = Find(Page<Title>()!.GameObject, "UIs/Btn_SkinSelect");
        t.Host.Input.SetPointerPosition(CentreOf(collection));
        t.Frames(1);
        // Press and release between two frames, as the server reports a tap; a no-button is dropped as the reader drops it.
        int mapped = X11Events.PointerButton(detail);
        if (mapped >= 0)
        {
            t.Host.Input.SetButton(mapped, true);
            t.Host.Input.SetButton(mapped, false);
        }
        t.Frames(30);
        Assert.Equal(opens, GS_WindowMng.getInstance.isDrawWindow());
    }
}
