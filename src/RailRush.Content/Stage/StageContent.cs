using RailRush.Engine;

namespace RailRush.Content;

/// <summary>Registers what the stage needs: its prefabs, the digit atlases and the block files.</summary>
public static class StageContent
{
    public static void Register(GameHost host)
    {
        StagePrefabs.Register(host.Catalog);
        BlockFiles.Register(host.Catalog);
        TrainContent.Register(host.Catalog);
    }
}
