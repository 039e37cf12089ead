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
    private static readonly ConcurrentDictionary<string, SpriteAtlas> s_handedOut = new();

    /// <summary>
    /// Registers an atlas at the path (named like its last part) that is made, or read from the cache, on
    /// a worker from now on and kept for the process. A load hands it out at once; the first look at one
    /// of its sprites waits for the bake, so start-up waits only for the pictures it shows.
    /// </summary>
    /// <param name="afterStart">Not shown by the title: made once the title is up (<see cref="GameContent.MakeTheRest"/>).</param>
    public static void Register(ResourceCatalog catalog, string path, Func<SpriteAtlas> bake, bool afterStart = false)
    {
        Lazy<SpriteAtlas> once = Once(path, bake);
        SpriteAtlas atlas = s_handedOut.GetOrAdd(path, p => new SpriteAtlas(System.IO.Path.GetFileName(p), () => once.Value.GetSprites()));
        catalog.Register(path, () => atlas);
        if (afterStart) Background.MakeLater(once);
        else Background.Make(once);
    }

    /// <summary>
    /// The process's atlas at the path, made now if need be: for a bake that draws on another one (bakes
    /// run on workers, where the host's catalog must not be touched).
    /// </summary>
    public static SpriteAtlas Get(string path, Func<SpriteAtlas> bake) => Once(path, bake).Value;

    private static Lazy<SpriteAtlas> Once(string path, Func<SpriteAtlas> bake) =>
        s_made.GetOrAdd(path, _ => new Lazy<SpriteAtlas>(() => BakeCache.Default is { } cache ? cache.Atlas(path, bake) : bake()));
}
