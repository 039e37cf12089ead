using System.Runtime.InteropServices;
using RailRush.Engine;

namespace RailRush.Backend.Raylib;

/// <summary>
/// GPU copies of engine assets, keyed by instance id. An asset is held weakly: its copy is built
/// again when the asset's version moves and freed once the asset is destroyed or collected.
/// </summary>
internal abstract class GpuCache<TAsset, TGpu> : IDisposable where TAsset : EngineObject
{
    // A struct with a weak handle (a slot in the runtime's handle table, not a heap object): the
    // first draw of an asset entering view allocates nothing while the table has room.
    private struct Entry
    {
        public GCHandle Source;
        public int Version;
        public TGpu Gpu;
        public bool Built;
    }

    // Room for a busy stage's meshes and pictures, so first draws mid-run do not grow the table.
    private readonly Dictionary<int, Entry> _entries = new(1024);
    private readonly List<int> _dead = new();

    /// <summary>The copy of <paramref name="asset"/>; false when it has nothing to draw.</summary>
    public bool TryGet(TAsset asset, out TGpu gpu)
    {
        ref Entry e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, asset.GetInstanceID(), out bool exists);
        if (!exists)
        {
            e.Source = GCHandle.Alloc(asset, GCHandleType.Weak);
            e.Version = int.MinValue;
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

    /// <summary>Frees the copies of assets that were destroyed or collected; answers how many went.</summary>
    public int Sweep()
    {
        _dead.Clear();
        foreach (var (id, e) in _entries)
        {
            if (e.Source.Target is not TAsset a || a.IsDestroyed) _dead.Add(id);
        }
        foreach (int id in _dead)
        {
            _entries.Remove(id, out Entry e);
            Release(e);
        }
        return _dead.Count;
    }

    /// <summary>The asset's content version; a change means the copy is stale.</summary>
    protected abstract int VersionOf(TAsset asset);

    /// <summary>
    /// Makes <paramref name="gpu"/> match the asset: updated in place or freed and made again when
    /// <paramref name="built"/> says a copy exists. False when there is nothing to draw (no copy held).
    /// </summary>
    protected abstract bool Build(TAsset asset, ref TGpu gpu, bool built);

    protected abstract void Free(TGpu gpu);

    private void Release(Entry e)
    {
        if (e.Built) Free(e.Gpu);
        e.Source.Free();
    }

    public void Dispose()
    {
        foreach (Entry e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
