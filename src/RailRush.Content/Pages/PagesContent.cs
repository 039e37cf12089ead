using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>Registers the page atlas, every page of the main scene and the windows the screens open, in both languages.</summary>
public static class PagesContent
{
    public static void Register(GameHost host)
    {
        BakedAssets.Register(host.Catalog, PageArt.Path, PageArt.Build);
        InfoWindows.Register(host);
        SkinSelectWindow.Register(host);
        foreach (bool ja in new[] { true, false })
        {
            foreach (Prefab page in new[] { TitlePage.Create(ja), GamePage.Create(ja), ResultPage.Create(ja), EndlessResultPage.Create(ja) })
            {
                host.Catalog.Register(Main.PAGE_PREFAB_PATH + page.Name, page);
            }
            foreach (Prefab window in new[] { QuitWindow.Create(ja), ContinueWindow.Create(ja) })
            {
                host.Catalog.Register(Main.WINDOW_PATH + window.Name, window);
            }
        }
    }
}
