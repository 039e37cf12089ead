namespace RailRush.Engine;

/// <summary>
/// Path → asset, filled by content. An asset may be given ready-made or as a factory that runs on
/// first load. Unloading unused assets turns cached factory products into weak references: a later
/// load gets the same object while something still holds it, a fresh one otherwise.
/// </summary>
public sealed class ResourceCatalog
{
    private sealed class Entry
    {
        public Func<EngineObject>? Factory;
        public EngineObject? Strong;
        public WeakReference<EngineObject>? Weak;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<(ResourceRequest Request, string Path)> _pending = new();

    public void Register(string path, EngineObject asset) => _entries[Normalize(path)] = new Entry { Strong = asset };

    public void Register(string path, Func<EngineObject> factory) => _entries[Normalize(path)] = new Entry { Factory = factory };

    public IEnumerable<string> Paths => _entries.Keys;

    public EngineObject? Load(string path)
    {
        if (!_entries.TryGetValue(Normalize(path), out Entry? e)) return null;
        if (e.Strong is not null) return e.Strong;
        if (e.Weak is not null && e.Weak.TryGetTarget(out EngineObject? alive) && alive)
        {
            e.Strong = alive;
            return alive;
        }
        if (e.Factory is null) return null;
        try
        {
            e.Strong = e.Factory();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"creating resource '{path}'");
            return null;
        }
        e.Weak = null;
        return e.Strong;
    }

    public T? Load<T>(string path) where T : EngineObject => Load(path) as T;

    /// <summary>
    /// Every asset at a folder (its direct and nested entries, in path order), or the sprites of an
    /// atlas when the path names one and sprites are asked for.
    /// </summary>
    public T[] LoadAll<T>(string path) where T : EngineObject
    {
        string key = Normalize(path);
        var found = new List<T>();
        if (Load(key) is { } single)
        {
            if (single is T t) found.Add(t);
            else if (single is SpriteAtlas atlas && typeof(T).IsAssignableFrom(typeof(Sprite)))
            {
                foreach (Sprite s in atlas.GetSprites()) found.Add((T)(EngineObject)s);
            }
            if (found.Count > 0) return found.ToArray();
        }
        string prefix = key.Length == 0 ? "" : key + "/";
        var paths = new List<string>();
        foreach (string p in _entries.Keys)
        {
            if (p.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(p);
        }
        paths.Sort(StringComparer.Ordinal);
        foreach (string p in paths)
        {
            if (Load(p) is T t) found.Add(t);
        }
        return found.ToArray();
    }

    /// <summary>Starts a load that completes on a frame after <paramref name="currentFrame"/>.</summary>
    public ResourceRequest LoadAsync(string path, int currentFrame)
    {
        var request = new ResourceRequest { StartFrame = currentFrame };
        _pending.Add((request, path));
        return request;
    }

    /// <summary>Completes the loads started before this frame (called by the host at frame start).</summary>
    internal void CompletePending(int frame)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var (request, path) = _pending[i];
            if (request.StartFrame >= frame) continue;
            request.Asset = Load(path);
            request.Complete();
            _pending.RemoveAt(i);
            i--;
        }
    }

    public int UnloadUnused()
    {
        int released = 0;
        foreach (Entry e in _entries.Values)
        {
            if (e.Factory is null || e.Strong is null) continue;
            e.Weak = new WeakReference<EngineObject>(e.Strong);
            e.Strong = null;
            released++;
        }
        return released;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
