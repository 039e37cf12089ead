using RailRush.Engine;

namespace RailRush.Backend.Raylib;

/// <summary>
/// GPU copies of engine assets, keyed by instance id. An asset is held weakly: its copy is built
/// again when the asset's version moves and freed once the asset is destroyed or collected.
/// </summary>
internal abstract class GpuCache<TAsset, TGpu> : IDisposable where TAsset : EngineObject
{
    private sealed class Entry
    {
        public Entry(TAsset source) => Source = new WeakReference<TAsset>(source);

        public readonly WeakReference<TAsset> Source;
        public int Version = int.MinValue;
        public TGpu Gpu = default!;
        public bool Built;
    }

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _dead = new();

    /// <summary>The copy of <paramref name="asset"/>; false when it has nothing to draw.</summary>
    public bool TryGet(TAsset asset, out TGpu gpu)
    {
        int id = asset.GetInstanceID();
        if (!_entries.TryGetValue(id, out Entry? e))
        {
            e = new Entry(asset);
            _entries.Add(id, e);
        }
        int version = VersionOf(asset);
        if (e.Version != version)
        {
            e.Built = Build(asset, ref e.Gpu, e.Built);
            e.Version = version;
        }
        gpu = e.Gpu;
        return e.Built;
    }

    /// <summary>Frees the copies of assets that were destroyed or collected.</summary>
    public void Sweep()
    {
        _dead.Clear();
        foreach (var (id, e) in _entries)
        {
            if (!e.Source.TryGetTarget(out TAsset? a) || a.IsDestroyed) _dead.Add(id);
        }
        foreach (int id in _dead)
        {
            Entry e = _entries[id];
            if (e.Built) Free(e.Gpu);
            _entries.Remove(id);
        }
    }

    /// <summary>The asset's content version; a change means the copy is stale.</summary>
    protected abstract int VersionOf(TAsset asset);

    /// <summary>
    /// Makes <paramref name="gpu"/> match the asset: updated in place or freed and made again when
    /// <paramref name="built"/> says a copy exists. False when there is nothing to draw (no copy held).
    /// </summary>
    protected abstract bool Build(TAsset asset, ref TGpu gpu, bool built);

    protected abstract void Free(TGpu gpu);

    public void Dispose()
    {
        foreach (Entry e in _entries.Values)
        {
            if (e.Built) Free(e.Gpu);
        }
        _entries.Clear();
    }
}
