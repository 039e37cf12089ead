using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A stored object tree: a factory with a stable identity. Instantiating it builds a fresh tree
/// (inactive while it is built, so Awake runs once the tree is complete, as with a cloned template).
/// </summary>
public sealed class Prefab : EngineObject
{
    private readonly Action<GameObject> _build;

    /// <param name="name">Name of the root object of every copy.</param>
    /// <param name="build">Fills the root object: components, children, values.</param>
    /// <param name="rectTransform">The root is a UI object.</param>
    public Prefab(string name, Action<GameObject> build, bool rectTransform = false)
    {
        Name = name;
        _build = build;
        IsRectTransform = rectTransform;
    }

    public bool IsRectTransform { get; }

    internal GameObject Create(Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        GameHost host = GameHost.Current;
        host.SuspendLifecycle();
        var root = new GameObject(Name, IsRectTransform) { SourcePrefab = this };
        try
        {
            _build(root);
            if (position is not null) root.Transform.LocalPosition = position.Value;
            if (rotation is not null) root.Transform.LocalRotation = rotation.Value;
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays && position is not null);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building prefab '{Name}'");
        }
        finally
        {
            // Awake and OnEnable run once the whole copy exists, as for a cloned template.
            host.ResumeLifecycle(root);
        }
        return root;
    }
}
