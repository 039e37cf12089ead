namespace RailRush.Engine;

/// <summary>
/// A switch to another state, taken at once (no blending) when all conditions hold and, with an exit
/// time, once the state's normalised time has reached it. Without conditions or exit time it is taken
/// at the next evaluation.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> ConditionList = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state from which the transition may be taken.</summary>
    public float ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter)
    {
        ConditionList.Add(new AnimatorCondition(mode, parameter));
        return this;
    }

    /// <summary>Shorthand: taken when the trigger is set (or the bool is true).</summary>
    public AnimatorStateTransition When(string triggerOrBool) => AddCondition(AnimatorConditionMode.If, triggerOrBool);

    /// <summary>Shorthand: taken when the bool has the given value.</summary>
    public AnimatorStateTransition When(string boolName, bool value) =>
        AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, boolName);

    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
