/*
 * Hashes the parameter name once at construction, so an animator can look up its value by hash and
 * pass it to Holds.
 */
namespace RailRush.Engine;

/// <summary>One test of a transition against a parameter.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(AnimatorConditionMode mode, string parameter)
    {
        Mode = mode;
        Parameter = parameter;
        ParameterHash = Animator.StringToHash(parameter);
    }

    public AnimatorConditionMode Mode { get; }

    public string Parameter { get; }

    public int ParameterHash { get; }

    /// <summary>
    /// Modes other than If need exactly 0: a bool stored as 1 passes If and fails them.
    /// </summary>
    internal bool Holds(float value) => Mode == AnimatorConditionMode.If ? value != 0f : value == 0f;
}
