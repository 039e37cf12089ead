namespace RailRush.Engine;

/// <summary>A downloadable pack of assets. The desktop build ships everything inside, so bundles only exist to be registered and unloaded.</summary>
public sealed class AssetBundle : EngineObject
{
    public AssetBundle(string name) => Name = name;

    public bool IsUnloaded { get; private set; }

    /// <summary>Marks the bundle unloaded. Its assets live in the resource catalog, not in the bundle, so none is destroyed.</summary>
    public void Unload(bool unloadAllLoadedObjects) => IsUnloaded = true;
}
