namespace RailRush.Engine;

/// <summary>
/// Named sprites packed into one texture. An atlas can be handed out before its pictures exist (they
/// are painted or read in the background): the first look at its sprites waits for them.
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    private sealed class Content
    {
        public readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);
        public readonly List<Sprite> Sprites = new();

        public Content(IEnumerable<Sprite> sprites)
        {
            foreach (Sprite s in sprites)
            {
                if (ByName.TryAdd(s.Name, s)) Sprites.Add(s);
            }
        }
    }

    private readonly Lazy<Content> _content;

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        _content = new Lazy<Content>(new Content(sprites));
    }

    /// <summary>An atlas whose sprites <paramref name="load"/> gives when first asked for.</summary>
    public SpriteAtlas(string name, Func<IEnumerable<Sprite>> load)
    {
        Name = name;
        _content = new Lazy<Content>(() => new Content(load()));
    }

    /// <summary>Whether the sprites are there, so that asking for one does not wait.</summary>
    public bool IsLoaded => _content.IsValueCreated;

    public int SpriteCount => _content.Value.Sprites.Count;

    public Sprite? GetSprite(string name) => _content.Value.ByName.GetValueOrDefault(name);

    public Sprite[] GetSprites() => _content.Value.Sprites.ToArray();
}
