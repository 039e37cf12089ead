/*
 * Forwards to the catalog of the current host, looked up anew at each call.
 */
namespace RailRush.Engine;

/// <summary>Loads the host's registered resources by path.</summary>
public static class Resources
{
    private static ResourceCatalog Catalog => GameHost.Current.Catalog;

    public static EngineObject? Load(string path) => Catalog.Load(path);

    public static T? Load<T>(string path) where T : EngineObject => Catalog.Load<T>(path);

    public static T[] LoadAll<T>(string path) where T : EngineObject => Catalog.LoadAll<T>(path);

    public static EngineObject[] LoadAll(string path) => Catalog.LoadAll<EngineObject>(path);

    /// <summary>
    /// The request carries the current frame, so it can only complete on a later one.
    /// </summary>
    public static ResourceRequest LoadAsync(string path) => Catalog.LoadAsync(path, GameHost.Current.Clock.FrameCount);

    public static AsyncOperation UnloadUnusedAssets()
    {
        // The release happens here, so the operation returned is already done.
        Catalog.UnloadUnused();
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
