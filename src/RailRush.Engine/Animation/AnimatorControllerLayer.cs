namespace RailRush.Engine;

/// <summary>One state machine of a controller. Later layers pose after earlier ones and so win where both animate a transform.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<int, AnimatorState> _byHash = new();
    internal readonly List<AnimatorStateTransition> AnyStateList = new();

    internal AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        var s = new AnimatorState(this, name, clip, speed);
        if (_byHash.ContainsKey(s.NameHash)) throw new InvalidOperationException($"Layer '{Name}' already has a state '{name}'.");
        _states.Add(s);
        _byHash[s.NameHash] = s;
        _byHash[s.FullPathHash] = s;
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        AnyStateList.Add(t);
        return t;
    }

    /// <summary>The state with this short or full name hash, or none.</summary>
    public AnimatorState? FindState(int nameHash) => _byHash.GetValueOrDefault(nameHash);
}
