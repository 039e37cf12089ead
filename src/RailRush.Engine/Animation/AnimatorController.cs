namespace RailRush.Engine;

/// <summary>
/// The shared description of an animator: layers of states and the parameters their transitions test.
/// Content builds it once, before handing it to animators; each animator keeps its own playback state.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();

    public AnimatorController(string name = "") => Name = name;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        if (!_parameterIndex.TryAdd(p.NameHash, _parameters.Count)) throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{name}'.");
        _parameters.Add(p);
        return p;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorControllerParameterType.Trigger);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);
        return this;
    }

    /// <summary>Index of the parameter with this name hash, or −1.</summary>
    internal int IndexOfParameter(int nameHash) => _parameterIndex.GetValueOrDefault(nameHash, -1);
}
