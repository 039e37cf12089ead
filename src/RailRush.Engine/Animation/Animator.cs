namespace RailRush.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, switched by
/// <see cref="Play(string, int, float)"/> or by transitions on parameters. The host evaluates it every
/// frame while it is enabled; switched off, it keeps its state and pose and resumes where it stopped.
/// Deactivating the object resets it to the defaults unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    private struct LayerPlayback
    {
        public AnimatorState? State;
        public double Time;
    }

    private AnimatorController? _controller;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private float[] _values = Array.Empty<float>();
    private int _switches;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep the playback state and parameters when the object is deactivated.</summary>
    public bool KeepStateOnDisable { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>A stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and processes.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (c & 0xFFu)) * 16777619;
            h = (h ^ (uint)(c >> 8)) * 16777619;
        }
        return (int)h;
    }

    /// <summary>Back to the controller's defaults: every layer at the start of its default state, parameters at their start values.</summary>
    public void Rebind()
    {
        int layerCount = _controller?.Layers.Count ?? 0;
        int paramCount = _controller?.Parameters.Count ?? 0;
        if (_layers.Length != layerCount) _layers = new LayerPlayback[layerCount];
        if (_values.Length != paramCount) _values = new float[paramCount];
        for (int i = 0; i < layerCount; i++) _layers[i] = new LayerPlayback { State = _controller!.Layers[i].DefaultState };
        for (int i = 0; i < paramCount; i++) _values[i] = _controller!.Parameters[i].DefaultValue;
        _switches++;
    }

    // ---- playback ----

    /// <summary>
    /// Switches a layer to a state (short or full name) at a normalised time. Layer −1 takes the first
    /// layer that has the state; a time of −∞ keeps the time when the state is already playing, else starts it.
    /// The pose follows at the next evaluation (<see cref="Update(float)"/> with 0 shows it at once).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryPlay(StringToHash(stateName), layer, normalizedTime)) Log.Warning($"Animator on '{GameObject.Name}' has no state '{stateName}'.");
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryPlay(stateNameHash, layer, normalizedTime)) Log.Warning($"Animator on '{GameObject.Name}' has no state with hash {stateNameHash}.");
    }

    /// <summary>Like <see cref="Play(string, int, float)"/>: this engine does not blend, so the switch is immediate whatever the duration.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateName, layer, normalizedTime);

    private bool TryPlay(int hash, int layer, float normalizedTime)
    {
        if (_controller is null) return false;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            AnimatorState? s = _controller.Layers[i].FindState(hash);
            if (s is null) continue;
            ref LayerPlayback p = ref _layers[i];
            if (float.IsNegativeInfinity(normalizedTime)) p.Time = p.State == s ? p.Time : 0.0;
            else p.Time = normalizedTime;
            p.State = s;
            _switches++;
            return true;
        }
        return false;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= _layers.Length) throw new ArgumentOutOfRangeException(nameof(layer));
        return new AnimatorStateInfo(_layers[layer].State, _layers[layer].Time);
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds now (whether enabled or not): transitions, pose,
    /// events passed on the way. With 0 it only shows the pose of the current time.
    /// </summary>
    public void Update(float deltaTime) => Step(deltaTime);

    internal void Evaluate(float dt) => Step(dt);

    private void Step(float dt)
    {
        if (_controller is null) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            AnimatorControllerLayer layer = _controller.Layers[i];
            ref LayerPlayback p = ref _layers[i];
            if (p.State is null) continue;
            TakeTransition(layer, ref p);
            AnimatorState state = p.State!;
            double before = p.Time;
            p.Time += (double)dt * Speed * state.Speed / state.Length;
            if (state.Clip is null) continue;
            state.Clip.Pose(Transform, p.Time);
            if (p.Time > before) FireEvents(state.Clip, before, p.Time);
        }
    }

    private void TakeTransition(AnimatorControllerLayer layer, ref LayerPlayback p)
    {
        AnimatorStateTransition? chosen = null;
        List<AnimatorStateTransition> any = layer.AnyStateList;
        for (int i = 0; i < any.Count && chosen is null; i++)
        {
            if (!any[i].CanTransitionToSelf && any[i].Destination == p.State) continue;
            if (Allows(any[i], p.Time)) chosen = any[i];
        }
        List<AnimatorStateTransition> own = p.State!.TransitionList;
        for (int i = 0; i < own.Count && chosen is null; i++)
        {
            if (Allows(own[i], p.Time)) chosen = own[i];
        }
        if (chosen is null) return;

        List<AnimatorCondition> conditions = chosen.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = _controller!.IndexOfParameter(conditions[i].ParameterHash);
            if (_controller.Parameters[index].Type == AnimatorControllerParameterType.Trigger) _values[index] = 0f;
        }
        p.State = chosen.Destination;
        p.Time = 0f;
        _switches++;
    }

    private bool Allows(AnimatorStateTransition t, double time)
    {
        if (t.HasExitTime && time < t.ExitTime) return false;
        List<AnimatorCondition> conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            int index = _controller!.IndexOfParameter(conditions[i].ParameterHash);
            if (index < 0 || !conditions[i].Holds(_values[index])) return false;
        }
        return true;
    }

    // Each event fires once for every pass of its time in [before, after); a loop passes it once per lap.
    private void FireEvents(AnimationClip clip, double before, double after)
    {
        List<AnimationEvent> events = clip.EventList;
        if (events.Count == 0) return;
        int firstLap = clip.Loop ? (int)Math.Floor(before) : 0;
        int lastLap = clip.Loop ? (int)Math.Floor(after) : 0;
        int switches = _switches;
        for (int lap = firstLap; lap <= lastLap; lap++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = lap + events[i].NormalizedTime;
                if (at < before || at >= after) continue;
                GameObject.SendMessage(events[i].FunctionName, events[i].Argument);
                // An operation that switched the state ends this clip's events.
                if (_switches != switches || IsDestroyed) return;
            }
        }
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(StringToHash(name), 1f, name);

    public void ResetTrigger(string name) => Set(StringToHash(name), 0f, name);

    public void SetBool(string name, bool value) => Set(StringToHash(name), value ? 1f : 0f, name);

    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;

    private void Set(int hash, float value, string? name)
    {
        int index = _controller?.IndexOfParameter(hash) ?? -1;
        if (index >= 0) _values[index] = value;
        else Log.Warning($"Animator on '{GameObject.Name}' has no parameter '{name ?? hash.ToString()}'.");
    }

    private float Get(int hash)
    {
        int index = _controller?.IndexOfParameter(hash) ?? -1;
        return index >= 0 ? _values[index] : 0f;
    }

    // ---- lifecycle ----

    protected override void OnDisable()
    {
        // Still enabled here means the object was deactivated, not the animator switched off.
        if (Enabled && !KeepStateOnDisable) Rebind();
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Rendering.Animators.Add(this);
        GameHost.Current.Rendering.AnimatorsChanged();
    }

    internal override void OnDetached()
    {
        GameHost.Current.Rendering.Animators.Remove(this);
        GameHost.Current.Rendering.AnimatorsChanged();
    }
}
