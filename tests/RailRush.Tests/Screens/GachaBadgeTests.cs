/*
 * Boots the title page with given coins and ownership and checks whether the skin button's badge
 * is switched on. The rows cover both sides of the price, 299 and 300 coins, and full ownership of
 * vehicles, characters, both or neither.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Screens;

/// <summary>The star on the title's skin button: a draw (300 coins) can be paid and something is left to win.</summary>
public class GachaBadgeTests
{
    [Theory]
    [InlineData(300, false, false, true)]
    [InlineData(299, false, false, false)]
    [InlineData(0, false, false, false)]
    [InlineData(300, true, true, false)]
    [InlineData(99999, true, true, false)]
    [InlineData(300, true, false, true)]
    [InlineData(300, false, true, true)]
    public void TheBadgeShowsOnlyWhenADrawCanBePaidAndNotEverythingIsOwned(int coins, bool allVehicles, bool allCharacters, bool shown)
    {
        using TestHost t = Boot(d =>
        {
            d.Coin = coins;
            if (allVehicles)
            {
                foreach (U_VEHICLE v in d.dicVehicle.Values) v.IS_HAVE = 1;
            }
            if (allCharacters)
            {
                foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = 1;
            }
        });
        // Guards the setup: with empty tables the loops above would mark nothing, and "everything
        // owned" would mean little.
        Assert.Equal((36, 27), (GameData.getInstance.dicVehicle.Count, GameData.getInstance.dicChara.Count));
        GameObject badge = Find(Page<Title>()!.GameObject, "UIs/Btn_SkinSelect/Img_action_icon");
        // ActiveSelf reads the badge's own switch, whatever the state of its parents.
        Assert.Equal(shown, badge.ActiveSelf);
    }
}
