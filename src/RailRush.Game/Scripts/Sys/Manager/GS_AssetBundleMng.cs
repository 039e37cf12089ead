/*
 * Keeps asset bundles under string keys, each with a load level that decides how easily it is
 * dropped. Bundles enter through add and leave through unload, by key, or unload_all, by level;
 * GS_SceneMng calls the latter with COMMON at the end of a scene change, which leaves the SYS
 * bundles registered. Apart from the registry, the coroutine _checkTimeout watches an async
 * request and reports giving up through bDisposed, which init clears.
 */
using System.Collections;

namespace RailRush.Game;

/// <summary>Registered asset bundles by load level, so a scene change can drop the non-system ones.</summary>
public class GS_AssetBundleMng : Singleton<GS_AssetBundleMng>
{
    /// <summary>
    /// The numeric order matters, because unload_all compares levels: COMMON (1) drops COMMON and
    /// GAME but keeps SYS (0).
    /// </summary>
    public enum E_LOAD_TYPE { SYS = 0, COMMON = 1, GAME = 2 }

    public class AssetInfo
    {
        public AssetBundle? asset;
        public E_LOAD_TYPE eLoadType;
    }

    public delegate void FinishDelegate(AsyncOperation request);

    public Dictionary<string, AssetInfo?>? dicAsset;
    public bool bTimeout;
    public float fTimeout;
    public bool bDisposed;

    public void init()
    {
        dicAsset = new Dictionary<string, AssetInfo?>();
        bTimeout = false;
        fTimeout = 1f;
        bDisposed = false;
    }

    public void remove() => dicAsset = null;

    public void add(string sKey, AssetBundle assetBundle, E_LOAD_TYPE eType = E_LOAD_TYPE.GAME)
    {
        dicAsset ??= new Dictionary<string, AssetInfo?>();
        // A known key keeps its load type: the bundle is swapped and eType is ignored, so changing
        // the level takes setLoadType.
        if (dicAsset.TryGetValue(sKey, out AssetInfo? info) && info is not null) info.asset = assetBundle;
        else dicAsset[sKey] = new AssetInfo { asset = assetBundle, eLoadType = eType };
    }

    public AssetBundle? getAssetBundle(string sKey) =>
        dicAsset is not null && dicAsset.TryGetValue(sKey, out AssetInfo? info) ? info?.asset : null;

    public bool isAssetBundle(string sKey) => dicAsset is not null && dicAsset.TryGetValue(sKey, out AssetInfo? info) && info is not null;

    public void setLoadType(string sKey, E_LOAD_TYPE eType)
    {
        if (dicAsset is not null && dicAsset.TryGetValue(sKey, out AssetInfo? info) && info is not null) info.eLoadType = eType;
    }

    public void unload(string sKey, bool unloadAllLoadedObjects = false, bool bForcing = false)
    {
        if (dicAsset is null || !dicAsset.TryGetValue(sKey, out AssetInfo? info)) return;
        if (info is not null)
        {
            // Without bForcing, SYS and COMMON bundles return here, before the Remove below, and
            // so stay both loaded and registered.
            if (info.eLoadType is E_LOAD_TYPE.SYS or E_LOAD_TYPE.COMMON && !bForcing) return;
            info.asset?.Unload(unloadAllLoadedObjects);
        }
        // A key whose entry is null also gets here and is dropped with nothing to unload.
        dicAsset.Remove(sKey);
    }

    /// <summary>Unloads every bundle of level eUnloadLv or above; keys without an entry stay.</summary>
    public void unload_all(E_LOAD_TYPE eUnloadLv = E_LOAD_TYPE.GAME, bool unloadAllLoadedObjects = true)
    {
        if (dicAsset is null) return;
        // Walks a copy of the keys, because entries are removed inside the loop.
        foreach (string sKey in new List<string>(dicAsset.Keys))
        {
            AssetInfo? info = dicAsset[sKey];
            if (info is null || info.eLoadType < eUnloadLv) continue;
            info.asset?.Unload(unloadAllLoadedObjects);
            dicAsset.Remove(sKey);
        }
    }

    public void save(string sPath, byte[] bytes) => AtomicFile.WriteAllBytes(sPath, bytes);

    public void delete(string sPath)
    {
        if (File.Exists(sPath)) File.Delete(sPath);
    }

    public void logLoadAssetBundle()
    {
        if (dicAsset is null)
        {
            Debug.Log("Not Instance AssetBundleMng!");
            return;
        }
        foreach (string sKey in dicAsset.Keys) Debug.Log(sKey);
    }

    /// <summary>Gives up on a request after fTimeout seconds when bTimeout is on.</summary>
    public IEnumerator _checkTimeout(AsyncOperation request)
    {
        float fStart = Time.GameTime;
        while (!bDisposed && !request.IsDone)
        {
            // Both settings are read again each frame, so changing them affects a wait in
            // progress. With fTimeout 1, a wait begun at 10 s ends on the first frame after 11 s.
            if (bTimeout && fTimeout > 0f && Time.GameTime - fStart > fTimeout)
            {
                // The request itself is not cancelled; this flag is how a caller tells giving up
                // from finishing.
                bDisposed = true;
                yield break;
            }
            yield return null;
        }
    }
}
