namespace RailRush.Engine;

/// <summary>
/// An animation made in code: a length, a wrap mode, a sampler that poses transforms, and events.
/// Looping clips wrap their time for posing; others hold their last pose after the end.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, AnimationSampler? sample = null, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Sample = sample;
        Loop = loop;
    }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public AnimationSampler? Sample { get; set; }

    internal List<AnimationEvent> EventList => _events;

    /// <summary>Adds an event, keeping the list in time order (events at one time fire in the order added).</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > e.NormalizedTime) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>The point of the clip shown at a state time that may lie beyond one pass.</summary>
    public float WrapTime(double normalizedTime) =>
        Loop ? (float)(normalizedTime - Math.Floor(normalizedTime)) : (float)Math.Clamp(normalizedTime, 0.0, 1.0);

    internal void Pose(Transform root, double normalizedTime) => Sample?.Invoke(root, WrapTime(normalizedTime));
}
