namespace RailRush.Engine;

/// <summary>
/// Base of everything the engine tracks by identity: scene objects, components and assets.
/// A destroyed object converts to false, so "if (obj)" reads as "exists and is alive".
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private readonly int _instanceId = Interlocked.Increment(ref s_nextId);

    public string Name { get; set; } = "";

    /// <summary>Set once destroyed; a backend drops what it built for an asset that is gone.</summary>
    public bool IsDestroyed { get; internal set; }

    public int GetInstanceID() => _instanceId;

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object or component at the end of the frame (after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameHost.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once, bypassing the end-of-frame queue.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameHost.Current.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is not null) GameHost.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    public static GameObject Instantiate(Prefab prefab) => prefab.Create(null, null, null, false);

    public static GameObject Instantiate(Prefab prefab, Transform? parent, bool worldPositionStays = false) =>
        prefab.Create(parent, null, null, worldPositionStays);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        prefab.Create(parent, position, rotation, true);

    /// <summary>Finds the first live component of type T in the loaded scenes, active objects only unless asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameHost.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
