using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// One critically damped smoothing step (as <see cref="MathUtil.SmoothDamp(float, float, ref float, float, float, float)"/>
/// without a speed limit) for a smoothing time and a frame step, its coefficients worked out once: a
/// train's cars all follow with the same two, so each car pays only for its own vector arithmetic.
/// </summary>
public readonly struct SmoothDampStep
{
    private readonly float _omega, _exp, _deltaTime;

    public SmoothDampStep(float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        _omega = 2f / smoothTime;
        float x = _omega * deltaTime;
        _exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        _deltaTime = deltaTime;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/>; no axis passes its target.</summary>
    // In line: a long train runs it once a car, each car's result the next one's target.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public Vector3 Apply(Vector3 current, Vector3 target, ref Vector3 velocity)
    {
        Vector3 change = current - target;
        // The target as the one-number form has it after its (here unlimited) clamp: the same rounding, so the same run.
        Vector3 reached = current - change;
        Vector3 temp = (velocity + _omega * change) * _deltaTime;
        Vector3 v = (velocity - _omega * temp) * _exp;
        Vector3 output = reached + (change + temp) * _exp;
        // An axis that would overshoot stops on its target, at rest.
        if (target.X - current.X > 0f == output.X > target.X) { output.X = target.X; v.X = 0f; }
        if (target.Y - current.Y > 0f == output.Y > target.Y) { output.Y = target.Y; v.Y = 0f; }
        if (target.Z - current.Z > 0f == output.Z > target.Z) { output.Z = target.Z; v.Z = 0f; }
        velocity = v;
        return output;
    }
}
