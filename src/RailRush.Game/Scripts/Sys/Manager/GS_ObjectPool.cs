namespace RailRush.Game;

/// <summary>
/// Keeps the copies made of each source and hands out a switched-off one before creating more.
/// A copy is free when it is not active in the hierarchy (released, or under a hidden parent).
/// </summary>
public class GS_ObjectPool : SingletonMono<GS_ObjectPool>
{
    public Dictionary<int, List<GameObject>> pooledObjects = new();

    public GameObject? getObject(EngineObject? source) => getObject(source, Vector2.Zero, Quaternion.Identity);

    public GameObject? getObject(EngineObject? source, Vector2 position, Quaternion rotation)
    {
        if (source is not Prefab prefab) return null;
        int nKey = prefab.GetInstanceID();
        if (!pooledObjects.TryGetValue(nKey, out List<GameObject>? list))
        {
            list = new List<GameObject>();
            pooledObjects[nKey] = list;
        }
        var vecPos = new Vector3(position.X, position.Y, 0f);
        for (int i = 0; i < list.Count; i++)
        {
            GameObject go = list[i];
            if (!go || go.ActiveInHierarchy) continue;
            go.Transform.Position = vecPos;
            go.Transform.Rotation = rotation;
            go.SetActive(true);
            return go;
        }
        GameObject created = Instantiate(prefab, vecPos, rotation, Transform);
        list.Add(created);
        return created;
    }

    /// <summary>Detaches the copy (it becomes a root object) and switches it off; it stays listed for reuse.</summary>
    public void releaseObject(GameObject? go)
    {
        if (go is null || !go) return;
        go.Transform.SetParent(null);
        go.SetActive(false);
    }

    /// <summary>Makes sure at least nCount free copies of the resource exist.</summary>
    public void createPoolingObjects(int nCount, string resourceName)
    {
        EngineObject? source = GS_ResourceMng.getInstance?.getResource(resourceName);
        if (source is null) return;
        var taken = new List<GameObject>(nCount);
        for (int i = 0; i < nCount; i++)
        {
            GameObject? go = getObject(source);
            if (go is not null) taken.Add(go);
        }
        foreach (GameObject go in taken) releaseObject(go);
    }

    public void clearPoolingObjects(string resourceName)
    {
        EngineObject? source = GS_ResourceMng.getInstance?.getResource(resourceName);
        if (source is null || !pooledObjects.TryGetValue(source.GetInstanceID(), out List<GameObject>? list)) return;
        foreach (GameObject go in list) Destroy(go);
        list.Clear();
        pooledObjects.Remove(source.GetInstanceID());
    }
}
