using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Registers the shared UI resources: the "Common" atlas and the message boxes.</summary>
public static class UiContent
{
    public static void Register(GameHost host)
    {
        BakedAssets.Register(host.Catalog, CommonAtlas.Path, CommonAtlas.Build);
        MessageBoxes.Register(host);
    }
}
