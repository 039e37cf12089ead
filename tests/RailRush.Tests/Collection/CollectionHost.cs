using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Screens.ScreenHost;

namespace RailRush.Tests.Collection;

/// <summary>Opens the collection from the real title button and drives it with the real pointer.</summary>
internal static class CollectionHost
{
    public const string Window = "Win_SkinSelect_en";

    /// <summary>Presses the title's collection button and waits until the window takes presses.</summary>
    public static GameObject Open(TestHost t, string name = Window)
    {
        Click(t, Find(Page<Title>()!.GameObject, "UIs/Btn_SkinSelect"));
        return WaitWindow(t, name);
    }

    public static PT_WinSkinSelect Skin(GameObject window) => window.GetComponent<PT_WinSkinSelect>()!;

    public static GameObject Item(GameObject window, bool vehicle, int id) =>
        Find(window, (vehicle ? "BG_Vehicle" : "BG_Chara") + $"/Scroll View/Content/Page_{id / 9}/Btn_{(vehicle ? "Vehicle" : "Chara")}{id}");

    public static bool Marked(GameObject button) => Find(button, "Img_Selected").ActiveSelf;

    public static bool Pressable(GameObject go) => go.GetComponent<Button>()!.IsInteractable();

    /// <summary>Shows the tab by its button, then turns its pages with the right arrow until the item's page is in view.</summary>
    public static void ShowItem(TestHost t, GameObject window, bool vehicle, int id)
    {
        string tab = vehicle ? "BG_Vehicle" : "BG_Chara";
        if (!Find(window, tab).ActiveSelf) Click(t, Find(window, vehicle ? "Btn_TabVehicle" : "Btn_TabChara"));
        CP_ScrollRect_stick view = Find(window, tab + "/Scroll View").GetComponent<CP_ScrollRect_stick>()!;
        // A tab has four pages at most: more presses than that mean the arrows do not reach the page.
        for (int presses = 0; view.Idx_StickW != id / 9; presses++)
        {
            Assert.True(presses < 8, $"the arrows of {tab} do not reach page {id / 9}; they stop at {view.Idx_StickW}");
            Click(t, Find(window, tab + (view.Idx_StickW < id / 9 ? "/Btn_Right" : "/Btn_Left")));
            t.FramesUntil(() => !view.isScroll(), 60);
        }
    }

    /// <summary>Presses the draw button and waits until the box has played out and the window takes presses again.</summary>
    public static void Draw(TestHost t, GameObject window)
    {
        Click(t, Find(window, "Btn_Gacha"));
        t.FramesUntil(() => !Find(window, "Img_GachaBg").ActiveSelf, 600);
    }

    public static int OwnedVehicles() => Count(GameData.getInstance.isHaveVehicle, GameDef.VEHICLE_TYPE);

    public static int OwnedCharacters() => Count(GameData.getInstance.isHaveChara, GameDef.MAX_CHARACTERS);

    private static int Count(Func<int, bool> owned, int n)
    {
        int c = 0;
        for (int i = 0; i < n; i++) c += owned(i) ? 1 : 0;
        return c;
    }
}
