using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

/// <summary>
/// The reveal after a draw scrolls its tab to the page of the new item from whatever page the player
/// left the tab on, forwards or backwards, for each tab on its own.
/// </summary>
public class RevealTests
{
    [Theory]
    [InlineData(true, 3, 4)]   // back from the last page to the first
    [InlineData(true, 1, 22)]  // one page on
    [InlineData(true, 2, 12)]  // one page back
    [InlineData(false, 2, 0)]  // back from the last page to the first
    [InlineData(false, 1, 20)] // one page on
    [InlineData(false, 2, 12)] // one page back
    public void TheDrawnItemsPageComesIntoViewFromThePageTheTabWasLeftOn(bool vehicle, int leftOn, int drawn)
    {
        // Everything is owned but the one item, so the draw can only give it.
        using TestHost t = Boot(d =>
        {
            foreach (U_VEHICLE v in d.dicVehicle.Values) v.IS_HAVE = vehicle && v.VEHICLE_ID == drawn ? 0 : 1;
            foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = !vehicle && c.CHARA_ID == drawn ? 0 : 1;
            d.Coin = 300;
        });
        GameObject window = Open(t);
        // The tab of the draw is left on its page; the other tab is left on a page of its own, and shown.
        ShowItem(t, window, vehicle, leftOn * 9);
        ShowItem(t, window, !vehicle, 9);
        string tab = vehicle ? "BG_Vehicle" : "BG_Chara";
        CP_ScrollRect_stick view = Find(window, tab + "/Scroll View").GetComponent<CP_ScrollRect_stick>()!;
        CP_ScrollRect_stick other = Find(window, (vehicle ? "BG_Chara" : "BG_Vehicle") + "/Scroll View").GetComponent<CP_ScrollRect_stick>()!;
        Assert.Equal(leftOn, view.Idx_StickW);

        Draw(t, window);
        t.FramesUntil(() => !view.isScroll(), 60);
        Assert.True(Find(window, tab).ActiveSelf);
        Assert.Equal(drawn / 9, view.Idx_StickW);
        Assert.Equal(1, other.Idx_StickW);
        GameObject item = Item(window, vehicle, drawn);
        Assert.True(Find(item, "Img_new").ActiveSelf);
        // The dots follow the page in view.
        Transform dots = Find(window, tab + "/Pages/Icons").Transform;
        Assert.Equal("dot_green", dots.Find((drawn / 9).ToString())!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("dot_black", dots.Find(leftOn.ToString())!.GetComponent<Image>()!.Sprite!.Name);
    }
}
