/*
 * Keeps the sprites in the order given beside an index by exact name, both filled once by the
 * constructor.
 */
namespace RailRush.Engine;

/// <summary>Named sprites packed into one texture.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (Sprite s in sprites)
        {
            // The first sprite of a name wins; a duplicate enters neither collection, so count and
            // lookups agree.
            if (_byName.TryAdd(s.Name, s)) _sprites.Add(s);
        }
    }

    public int SpriteCount => _sprites.Count;

    public Sprite? GetSprite(string name) => _byName.GetValueOrDefault(name);

    public Sprite[] GetSprites() => _sprites.ToArray();
}
