using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

public class SkinSelectTests
{
    [Fact]
    public void Smoke()
    {
        using TestHost t = Boot(d => d.Coin = 600);
        GameObject w = Open(t);
        Assert.Equal(4, Find(w, "BG_Vehicle/Scroll View/Content").Transform.ChildCount);
        Draw(t, w);
        Assert.Equal(300, GameData.getInstance.Coin);
    }
}
