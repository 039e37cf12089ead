/*
 * Ties a transform and other components to one named object and lets callers search them, here or
 * down the child tree. A new component is attached to its owner, listed and told so by
 * AddExisting, and only then announced to the current GameHost. The constructor sends the
 * transform through the same first steps and then registers the object as a scene root. Activation
 * changes also go to the host, while SendMessage finds methods by reflection and remembers them in
 * a cache shared by all objects.
 */
using System.Reflection;

namespace RailRush.Engine;

/// <summary>A named object in a scene: a transform, a list of components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_messageCache = new();

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>
    /// This class reads the flag but does not write it after construction; SetActive leaves the
    /// refresh to the host.
    /// </summary>
    internal bool ActiveInHierarchyCached = true;
    internal Scene? OwnerScene;
    internal Prefab? SourcePrefab;

    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <param name="rectTransform">Gives the object a <see cref="RectTransform"/> instead of a plain transform (UI objects).</param>
    public GameObject(string name, bool rectTransform)
    {
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        // Puts the transform first in the component list, and before AddRoot, so the scene code
        // receives an object that already has its transform.
        AddExisting(Transform);
        GameHost.Current.Scenes.AddRoot(this);
    }

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    /// <summary>
    /// Asks the topmost ancestor, so a child's own OwnerScene is not consulted.
    /// </summary>
    public Scene? Scene => Transform.Root.GameObject.OwnerScene;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Compares the object's own flag, not the hierarchy's: under an inactive parent,
        // SetActive(true) on an object whose flag is already true does nothing.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        GameHost.Current.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        GameHost.Current.OnComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type needs a public parameterless constructor. One that is not a Component fails at
        // the cast, before anything is attached.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}"));
        AddExisting(c);
        GameHost.Current.OnComponentAdded(c);
        return c;
    }

    private void AddExisting(Component c)
    {
        // Attach comes first because OnAttached may read GameObject, which throws until the owner
        // is set.
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
    }

    /// <summary>Replaces the plain transform by a rect transform (content turning an object into UI), keeping the pose and children.</summary>
    public RectTransform MakeRectTransform()
    {
        if (Transform is RectTransform rt) return rt;
        var fresh = new RectTransform();
        fresh.Attach(this);
        // Copies while Transform still refers to the old one; the swap below comes after.
        fresh.CopyFrom(Transform);
        // Takes over the old transform's slot, so the order of components, which decides what
        // GetComponent returns first, stays the same.
        _components[_components.IndexOf(Transform)] = fresh;
        Transform = fresh;
        fresh.OnAttached();
        return fresh;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // T may be an interface, as the constraint asks only for a reference type. The
            // earliest live match in the list wins.
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            // Appends without clearing the list; the recursive search relies on this to gather a
            // whole tree into one list.
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its entire branch, not just of itself.
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        // Own components come before those of the children, depth first. A caller that reuses a
        // list must clear it beforehand.
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// Calls the named operation (public or not, no parameter or one) on every behaviour of this object.
    /// Animation events and content hooks use it; it is not meant for per-frame code.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        // An index loop tolerates a called method that adds components, where foreach would throw;
        // the added ones are reached in this same pass.
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b || b.IsDestroyed) continue;
            MethodInfo? m = FindMessageTarget(b.GetType(), methodName);
            if (m is null) continue;
            try
            {
                // A method with one parameter receives the argument even when it is null; one
                // without parameters ignores it.
                m.Invoke(b, m.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException ex)
            {
                // Invoke wraps what the method throws, so the inner exception is the useful one to
                // log. The loop then goes on to the next behaviour.
                Log.Exception(ex.InnerException ?? ex, $"{b.GetType().Name}.{methodName} on '{Name}'");
            }
        }
    }

    private static MethodInfo? FindMessageTarget(Type type, string methodName)
    {
        lock (s_messageCache)
        {
            // A stored null means that an earlier search found nothing, so misses are not searched
            // again either.
            if (s_messageCache.TryGetValue((type, methodName), out MethodInfo? m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Walks from the concrete type up to its bases, one level at a time, because
            // reflection on a subclass does not return the private methods of its bases. The most
            // derived match wins; methods with two or more parameters are passed over.
            for (Type? t = type; t is not null && m is null; t = t.BaseType)
            {
                foreach (MethodInfo candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name == methodName && candidate.GetParameters().Length <= 1) { m = candidate; break; }
                }
            }
            s_messageCache[(type, methodName)] = m;
            return m;
        }
    }

    /// <summary>Finds an active object by name, or by a path "a/b/c" from a root object.</summary>
    public static GameObject? Find(string nameOrPath) => GameHost.Current.Scenes.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.Scenes.FindWithTag(tag);
}
