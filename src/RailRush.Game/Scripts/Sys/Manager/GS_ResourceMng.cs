/*
 * Holds loaded resources in two separate caches, one for single resources and one for arrays, so
 * the same key may exist in both. The synchronous loads fill them directly, while loadAsync
 * reserves the key with null and Update stores the asset once its request is done. A key counts as
 * known as soon as it is in the cache, even with null, and stays so until it is unloaded.
 */
namespace RailRush.Game;

/// <summary>Caches resources by key so nothing is loaded twice; lives on the boot object for the whole run.</summary>
public class GS_ResourceMng : SingletonMono<GS_ResourceMng>
{
    public Dictionary<string, EngineObject?> dicResource = new();
    public Dictionary<string, EngineObject[]> dicResources = new();
    public Dictionary<string, ResourceRequest> dicResRequest = new();
    /// <summary>
    /// Filled and emptied within one Update; kept as a field so no new list is made each time.
    /// </summary>
    private readonly List<string> _listDone = new();

    protected override void Awake()
    {
        dicResource = new Dictionary<string, EngineObject?>();
        dicResources = new Dictionary<string, EngineObject[]>();
        dicResRequest = new Dictionary<string, ResourceRequest>();
    }

    protected override void Update()
    {
        if (dicResRequest.Count == 0) return;
        foreach (var (sKey, request) in dicResRequest)
        {
            if (!request.IsDone) continue;
            dicResource[sKey] = request.Asset;
            _listDone.Add(sKey);
        }
        // Finished keys are removed after the loop, so the requests are not changed while being
        // enumerated.
        foreach (string sKey in _listDone) dicResRequest.Remove(sKey);
        _listDone.Clear();
    }

    /// <summary>Loads once per key; a known key answers its cached resource whatever the path (a failed load stays known).</summary>
    public EngineObject? load(string sKey, string sPath)
    {
        if (!dicResource.ContainsKey(sKey)) dicResource[sKey] = Resources.Load(sPath);
        return dicResource[sKey];
    }

    public T? load<T>(string sKey, string sPath) where T : EngineObject
    {
        if (!dicResource.ContainsKey(sKey)) dicResource[sKey] = Resources.Load<T>(sPath);
        // A key cached with another type gives null here, not a second load.
        return dicResource[sKey] as T;
    }

    public EngineObject[] loadAll(string sKey, string sPath)
    {
        if (!dicResources.ContainsKey(sKey)) dicResources[sKey] = Resources.LoadAll(sPath);
        return dicResources[sKey];
    }

    public T[] loadAll<T>(string sKey, string sPath) where T : EngineObject
    {
        // The first call for a key decides what is cached: if it asked for one type, a later call
        // for another type only searches that result.
        if (!dicResources.ContainsKey(sKey)) dicResources[sKey] = Resources.LoadAll<T>(sPath);
        EngineObject[] all = dicResources[sKey];
        // The typed result is a new array on each call, whereas the untyped loadAll hands out the
        // cached array itself. From a cached mix of 3 T and 2 others it returns the 3.
        var typed = new List<T>(all.Length);
        foreach (EngineObject o in all)
        {
            if (o is T t) typed.Add(t);
        }
        return typed.ToArray();
    }

    public void loadAsync(string sKey, string sPath)
    {
        if (dicResource.ContainsKey(sKey)) return;
        // The null reserves the key: a second loadAsync starts nothing, load answers null and
        // isLoad false until Update stores the asset.
        dicResource[sKey] = null;
        dicResRequest[sKey] = Resources.LoadAsync(sPath);
    }

    /// <summary>
    /// Does not replace: a key already known, even with null, keeps its value.
    /// </summary>
    public void add(string sKey, EngineObject? res) => dicResource.TryAdd(sKey, res);

    public void add(string sKey, EngineObject[] res) => dicResources.TryAdd(sKey, res);

    public bool isLoad(string sKey) => dicResource.TryGetValue(sKey, out EngineObject? res) && res is not null;

    /// <summary>
    /// Null can mean an unknown key, a failed load or one still pending.
    /// </summary>
    public EngineObject? getResource(string sKey) => dicResource.GetValueOrDefault(sKey);

    public EngineObject[]? getResources(string sKey) => dicResources.GetValueOrDefault(sKey);

    /// <summary>
    /// Only forgets the key, so the next load reads the resource again; unload_unused is the call
    /// that frees assets.
    /// </summary>
    public void unload(string sKey) => dicResource.Remove(sKey);

    public void unloads(string sKey) => dicResources.Remove(sKey);

    public void unload_unused() => Resources.UnloadUnusedAssets();

    /// <summary>Records of a comma-separated text resource, keyed by the first column (empty when the resource is missing).</summary>
    public Dictionary<string, T> loadCsvClass<T>(string sPath) where T : class, new()
    {
        // Goes around the caches: the text is loaded and parsed on each call, so callers should
        // keep the result.
        string? sText = Resources.Load<TextAsset>(sPath)?.Text;
        return sText is null ? new Dictionary<string, T>() : GameMaster.convartClassDic_fromCsv<T>(sText);
    }

    protected override void OnDestroy() => unload_unused();

    protected override void OnApplicationQuit() => unload_unused();
}
