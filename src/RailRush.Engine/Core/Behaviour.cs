/*
 * Gives scripted components their lifecycle: virtual callbacks for subclasses, and internal Invoke
 * methods that run them and turn an exception into a log line. On attachment, a behaviour looks up
 * which of the three per-frame callbacks its type overrides; reflection does this once per type
 * and a shared cache keeps the answer. Changes of the enabled flag and coroutine calls are passed
 * to the current GameHost, so one must be in place before they are used.
 */
using System.Collections;
using System.Reflection;

namespace RailRush.Engine;

/// <summary>
/// A scripted component with the usual lifecycle. Override only what you need: the host skips
/// per-frame calls a type does not override.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>
    /// Awoken and Started are set by the Invoke methods below; EnabledDelivered is only stored
    /// here, and InvokeOnEnable and InvokeOnDisable leave it alone.
    /// </summary>
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledDelivered;
    internal BehaviourCallbacks Callbacks;
    internal readonly List<Coroutine> Routines = new();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            // Setting the value it already has notifies nobody. Otherwise the field changes before
            // the calls below, so whatever they run already reads the new state.
            if (_enabled == value) return;
            _enabled = value;
            if (this is Animator) GameHost.Current.Rendering.AnimatorsChanged();
            if (IsDestroyed) return;
            GameHost.Current.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>
    /// The order matters: a disabled or destroyed behaviour stops the test before GameObject, whose
    /// getter throws while nothing is attached.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>
    /// From here down the callbacks have no Invoke wrapper in this class, so an exception in one
    /// reaches its caller.
    /// </summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    // One faulty behaviour must not stop the frame: log it as the engine would, and go on.
    // Each call has its own try block: passing the method as a delegate would allocate every frame.
    internal void InvokeAwake()
    {
        // Set before the call, so an Awake that throws still counts as done.
        Awoken = true;
        try { Awake(); } catch (Exception ex) { Report(ex, nameof(Awake)); }
    }

    internal void InvokeOnEnable()
    {
        try { OnEnable(); } catch (Exception ex) { Report(ex, nameof(OnEnable)); }
    }

    internal void InvokeStart()
    {
        Started = true;
        try { Start(); } catch (Exception ex) { Report(ex, nameof(Start)); }
    }

    internal void InvokeUpdate()
    {
        try { Update(); } catch (Exception ex) { Report(ex, nameof(Update)); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); } catch (Exception ex) { Report(ex, nameof(FixedUpdate)); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); } catch (Exception ex) { Report(ex, nameof(LateUpdate)); }
    }

    internal void InvokeOnDisable()
    {
        try { OnDisable(); } catch (Exception ex) { Report(ex, nameof(OnDisable)); }
    }

    internal void InvokeOnDestroy()
    {
        try { OnDestroy(); } catch (Exception ex) { Report(ex, nameof(OnDestroy)); }
    }

    private void Report(Exception ex, string what) => Log.Exception(ex, $"{GetType().Name}.{what} on '{GameObject.Name}'");

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameHost.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameHost.Current.Routines.Stop(routine);
    }

    /// <summary>
    /// An override must call this base method, or Callbacks stays at its default, with all three
    /// flags false.
    /// </summary>
    internal override void OnAttached() => Callbacks = BehaviourCallbacks.For(GetType());
}

/// <summary>Which per-frame calls a behaviour type overrides, found once per type.</summary>
internal readonly struct BehaviourCallbacks
{
    private static readonly Dictionary<Type, BehaviourCallbacks> s_cache = new();

    public readonly bool Update;
    public readonly bool FixedUpdate;
    public readonly bool LateUpdate;

    private BehaviourCallbacks(bool update, bool fixedUpdate, bool lateUpdate)
    {
        Update = update;
        FixedUpdate = fixedUpdate;
        LateUpdate = lateUpdate;
    }

    public static BehaviourCallbacks For(Type type)
    {
        // The lock covers lookup and insertion together, since a Dictionary does not allow reads
        // during a write.
        lock (s_cache)
        {
            if (s_cache.TryGetValue(type, out BehaviourCallbacks found)) return found;
            // The strings must match the method names above: an unknown name yields null in
            // Overrides and so a silent false.
            found = new BehaviourCallbacks(Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
            s_cache[type] = found;
            return found;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // Reflection returns the most derived version. If A overrides Update and B extends A, B's
        // lookup finds A as declaring type and gives true; with no override it finds Behaviour and
        // gives false.
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
