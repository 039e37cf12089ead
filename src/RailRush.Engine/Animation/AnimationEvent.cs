namespace RailRush.Engine;

/// <summary>
/// A named operation that a clip calls on the behaviours of the animator's object when its time passes
/// <see cref="NormalizedTime"/>. The argument is boxed once here, so firing allocates nothing.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName) : this(normalizedTime, functionName, (object?)null) { }

    public AnimationEvent(float normalizedTime, string functionName, string stringParameter)
        : this(normalizedTime, functionName, (object)stringParameter) { }

    public AnimationEvent(float normalizedTime, string functionName, float floatParameter)
        : this(normalizedTime, functionName, (object)floatParameter) { }

    private AnimationEvent(float normalizedTime, string functionName, object? argument)
    {
        if (normalizedTime < 0f || normalizedTime > 1f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "An event sits within its clip (0 … 1).");
        NormalizedTime = normalizedTime;
        FunctionName = functionName;
        Argument = argument;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    /// <summary>What the operation receives: a string or float, or nothing.</summary>
    public object? Argument { get; }
}
