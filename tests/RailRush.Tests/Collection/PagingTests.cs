using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Collection.CollectionHost;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

/// <summary>
/// Each page of a tab, turned to with its arrows, shows its own nine items in the view, where a press
/// lands on the item it is aimed at, with its own dot lit.
/// </summary>
public class PagingTests
{
    private static GameData Data => GameData.getInstance;

    [Theory]
    [InlineData(true, 4)]  // the middle of each page
    [InlineData(true, 0)]  // its top left corner
    [InlineData(true, 8)]  // its bottom right corner
    [InlineData(false, 4)]
    [InlineData(false, 0)]
    [InlineData(false, 8)]
    public void EachPageShowsItsOwnItemsWhereAPressChoosesThem(bool vehicle, int slot)
    {
        using TestHost t = Boot(d =>
        {
            foreach (U_VEHICLE v in d.dicVehicle.Values) v.IS_HAVE = 1;
            foreach (U_CHARA c in d.dicChara.Values) c.IS_HAVE = 1;
        });
        GameObject window = Open(t);
        string tab = vehicle ? "BG_Vehicle" : "BG_Chara";
        int pages = (vehicle ? GameDef.VEHICLE_TYPE : GameDef.MAX_CHARACTERS) / 9;
        // Forwards through every page, then back to the first.
        var order = new List<int>();
        for (int p = 0; p < pages; p++) order.Add(p);
        order.Add(0);
        foreach (int page in order)
        {
            int id = page * 9 + slot;
            ShowItem(t, window, vehicle, id);
            t.Frames(1);
            Click(t, Item(window, vehicle, id));
            Assert.Equal(id, vehicle ? Data.SelectedVehicle : Data.SelectedChara);
            Assert.True(Marked(Item(window, vehicle, id)));
            for (int i = 0; i < pages; i++)
            {
                string dot = Find(window, tab + "/Pages/Icons/" + i).GetComponent<Image>()!.Sprite!.Name;
                Assert.Equal(i == page ? "dot_green" : "dot_black", dot);
            }
            Assert.Equal(page != 0, Pressable(Find(window, tab + "/Btn_Left")));
            Assert.Equal(page != pages - 1, Pressable(Find(window, tab + "/Btn_Right")));
        }
    }
}
