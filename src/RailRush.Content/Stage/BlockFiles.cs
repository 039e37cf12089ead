using RailRush.Engine;

namespace RailRush.Content;

/// <summary>The block files shipped in data/GimmickData, registered as text resources "GimmickData/{name}".</summary>
public static class BlockFiles
{
    public const string ResourceFolder = "GimmickData/";

    /// <summary>The folder the build copies the block files to.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data", "GimmickData");

    /// <summary>A block is a few kilobytes: a larger file, or one that is not a regular file, is read as empty (the course warns).</summary>
    public const long MaxBytes = 64 * 1024;

    private static string Read(string file)
    {
        string? text = SafeFile.ReadAllText(file, MaxBytes, out string? problem);
        if (text is null) Log.Warning($"Block file '{file}' cannot be read: {problem}");
        return text ?? "";
    }

    public static void Register(ResourceCatalog catalog)
    {
        if (!Directory.Exists(Folder)) return;
        foreach (string file in Directory.EnumerateFiles(Folder, "*.csv"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            catalog.Register(ResourceFolder + name, () => new TextAsset(name, Read(file)));
        }
    }
}
