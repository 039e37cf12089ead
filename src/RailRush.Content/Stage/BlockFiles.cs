using RailRush.Engine;

namespace RailRush.Content;

/// <summary>The block files shipped in data/GimmickData, registered as text resources "GimmickData/{name}".</summary>
public static class BlockFiles
{
    public const string ResourceFolder = "GimmickData/";

    /// <summary>The folder the build copies the block files to.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data", "GimmickData");

    public static void Register(ResourceCatalog catalog)
    {
        if (!Directory.Exists(Folder)) return;
        foreach (string file in Directory.EnumerateFiles(Folder, "*.csv"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            catalog.Register(ResourceFolder + name, () => new TextAsset(name, File.ReadAllText(file)));
        }
    }
}
