namespace RailRush.Engine;

/// <summary>A downloadable pack of assets. The desktop build ships everything inside, so bundles only exist to be registered and unloaded.</summary>
public sealed class AssetBundle : EngineObject
{
    private readonly List<EngineObject> _taken = new();

    public AssetBundle(string name) => Name = name;

    public bool IsUnloaded { get; private set; }

    /// <summary>Remembers an asset handed out from this bundle, so an unload with objects can destroy it.</summary>
    public void Track(EngineObject asset) => _taken.Add(asset);

    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
        {
            foreach (EngineObject o in _taken) Destroy(o);
        }
        _taken.Clear();
        IsUnloaded = true;
    }
}
