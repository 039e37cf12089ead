using System.Collections.Concurrent;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// Pictures painted in code are slow to make and never change afterwards, so each is made once
/// per process and shared by every host that registers it (the game starts one host; tests start many),
/// and atlases are kept in the user's cache between runs.
/// </summary>
public static class BakedAssets
{
    private static readonly ConcurrentDictionary<string, Lazy<SpriteAtlas>> s_made = new();

    /// <summary>Registers an atlas at the path that is made (or read from the cache) on first load and kept for the process.</summary>
    public static void Register(ResourceCatalog catalog, string path, Func<SpriteAtlas> bake)
    {
        Lazy<SpriteAtlas> once = Once(path, bake);
        catalog.Register(path, () => once.Value);
        // Made on a worker from now on, so the start-up frames that load it rarely wait for it.
        if (!once.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(static o => _ = ((Lazy<SpriteAtlas>)o!).Value, once);
    }

    /// <summary>
    /// The process's atlas at the path, made now if need be: for a bake that draws on another one (bakes
    /// run on workers, where the host's catalog must not be touched).
    /// </summary>
    public static SpriteAtlas Get(string path, Func<SpriteAtlas> bake) => Once(path, bake).Value;

    private static Lazy<SpriteAtlas> Once(string path, Func<SpriteAtlas> bake) =>
        s_made.GetOrAdd(path, _ => new Lazy<SpriteAtlas>(() => BakeCache.Default is { } cache ? cache.Atlas(path, bake) : bake()));
}
