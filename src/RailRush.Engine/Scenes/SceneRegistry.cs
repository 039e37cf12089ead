namespace RailRush.Engine;

/// <summary>
/// The open scenes. Scenes are built by content: a name maps to a function that fills an empty scene.
/// Loading replaces all open scenes (or adds one); objects flagged to survive loads live in a
/// scene of their own.
/// </summary>
public sealed class SceneRegistry
{
    private const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _scenes = new();
    private readonly List<(string Name, LoadSceneMode Mode, AsyncOperation? Op)> _pending = new();
    private readonly Scene _persistent = new(PersistentSceneName);
    private readonly GameHost _host;
    private Scene _active;

    internal SceneRegistry(GameHost host)
    {
        _host = host;
        _active = new Scene("Untitled");
        _scenes.Add(_active);
    }

    public Scene ActiveScene => _active;

    /// <summary>Content registers how to build a scene of that name.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    /// <summary>Loads at the end of this frame, as engines do for a synchronous load from a behaviour.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        EnsureKnown(name);
        _pending.Add((name, mode, null));
    }

    /// <summary>Starts a load that completes on the next frame; a routine waiting on it resumes after that.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        EnsureKnown(name);
        var op = new AsyncOperation();
        _pending.Add((name, mode, op));
        return op;
    }

    /// <summary>Loads now; used by the host at start-up and by tests.</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        EnsureKnown(name);
        return DoLoad(name, mode);
    }

    private void EnsureKnown(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
    }

    /// <summary>Whether the next frame replaces every open scene by <paramref name="name"/> (a load asked for this frame).</summary>
    public bool IsReplacePending(string name)
    {
        foreach (var (pending, mode, _) in _pending)
        {
            if (mode == LoadSceneMode.Single && pending == name) return true;
        }
        return false;
    }

    internal void ProcessPendingLoads()
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, mode, op) in batch)
        {
            DoLoad(name, mode);
            op?.Complete();
        }
    }

    private Scene DoLoad(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene old in _scenes)
            {
                for (int i = old.RootObjects.Count - 1; i >= 0; i--) _host.DestroyNow(old.RootObjects[i]);
                old.IsLoaded = false;
            }
            _scenes.Clear();
        }
        var scene = new Scene(name);
        _scenes.Add(scene);
        Scene previousActive = _active;
        _active = scene;
        _host.SuspendLifecycle();
        try
        {
            _builders[name](scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{name}'");
        }
        finally
        {
            // Every object of the scene exists before the first Awake runs.
            _host.ResumeLifecycle(null);
        }
        if (mode == LoadSceneMode.Additive && previousActive.IsLoaded) _active = previousActive;
        return scene;
    }

    internal void AddRoot(GameObject go)
    {
        Scene target = go.OwnerScene is { IsLoaded: true } keep ? keep : _active;
        go.OwnerScene = target;
        target.AddRoot(go);
    }

    internal void RemoveRoot(GameObject go) => go.OwnerScene?.RemoveRoot(go);

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Transform.Parent is not null) return;
        root.OwnerScene?.RemoveRoot(root);
        root.OwnerScene = _persistent;
        _persistent.AddRoot(root);
    }

    /// <summary>Every root object of every open scene, persistent ones first (a snapshot safe to iterate).</summary>
    internal void CollectRoots(List<GameObject> into)
    {
        into.AddRange(_persistent.RootObjects);
        foreach (Scene s in _scenes) into.AddRange(s.RootObjects);
    }

    internal IEnumerable<Scene> AllScenes()
    {
        yield return _persistent;
        foreach (Scene s in _scenes) yield return s;
    }

    internal GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        foreach (Scene s in AllScenes())
        {
            foreach (GameObject root in s.RootObjects)
            {
                if (!root.ActiveInHierarchy) continue;
                if (slash >= 0)
                {
                    if (root.Name != nameOrPath[..slash]) continue;
                    Transform? t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
                else
                {
                    GameObject? found = FindByName(root.Transform, nameOrPath);
                    if (found is not null) return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? found = FindByName(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (Scene s in AllScenes())
        {
            foreach (GameObject root in s.RootObjects)
            {
                GameObject? found = FindTag(root.Transform, tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindTag(Transform t, string tag)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Tag == tag) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? found = FindTag(t.GetChild(i), tag);
            if (found is not null) return found;
        }
        return null;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (Scene s in AllScenes())
        {
            foreach (GameObject root in s.RootObjects)
            {
                T? found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }
}
