using System.Collections;

namespace RailRush.Game;

/// <summary>Switches engine scenes; a name with "/" is a stored object tree instantiated into the empty scene.</summary>
public class GS_SceneMng : Singleton<GS_SceneMng>
{
    public const string EMPTY_SCENE = "Empty";

    public string sCurrentScene = "";
    public string sPrevScene = "";

    public void init() { }

    public void remove() { }

    /// <summary>The change itself; run it on an object that survives the load (the boot object).</summary>
    public IEnumerator changeScene(string sSceneName)
    {
        sPrevScene = sCurrentScene;
        sCurrentScene = sSceneName;
        if (sSceneName.Contains('/'))
        {
            AsyncOperation op = SceneManager.LoadSceneAsync(EMPTY_SCENE, LoadSceneMode.Single);
            while (!op.IsDone) yield return null;
            _loadPrefabScene(sSceneName);
        }
        else
        {
            SceneManager.LoadScene(sSceneName, LoadSceneMode.Single);
        }
        GS_AssetBundleMng.getInstance.unload_all(GS_AssetBundleMng.E_LOAD_TYPE.COMMON, false);
        Resources.UnloadUnusedAssets();
    }

    public void addScene(string sSceneName)
    {
        if (sSceneName.Contains('/')) _loadPrefabScene(sSceneName);
        else SceneManager.LoadScene(sSceneName, LoadSceneMode.Additive);
    }

    public string getActiveSceneName() => SceneManager.GetActiveScene().Name;

    public string getPrevSceneName() => sPrevScene;

    public void _loadPrefabScene(string sPath)
    {
        if (Resources.Load<Prefab>(sPath) is { } prefab) EngineObject.Instantiate(prefab);
        else Debug.LogError("Scene tree not found: " + sPath);
    }
}
