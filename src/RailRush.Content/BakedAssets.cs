using System.Collections.Concurrent;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Pictures painted in code are slow to make and never change afterwards, so each is made once
/// per process and shared by every host that registers it (the game starts one host; tests start many).
/// </summary>
public static class BakedAssets
{
    private static readonly ConcurrentDictionary<string, Lazy<EngineObject>> s_made = new();

    /// <summary>Registers a factory at the path whose product is made on first load and kept for the process.</summary>
    public static void Register(ResourceCatalog catalog, string path, Func<EngineObject> make)
    {
        Lazy<EngineObject> once = s_made.GetOrAdd(path, _ => new Lazy<EngineObject>(make));
        catalog.Register(path, () => once.Value);
    }
}
