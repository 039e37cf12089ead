namespace RailRush.Engine;

/// <summary>A state of a layer: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> TransitionList = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float speed)
    {
        Name = name;
        FullName = layer.Name + "." + name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullName);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>"Layer.State", e.g. "Base Layer.Idle".</summary>
    public string FullName { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    /// <summary>The clip, or none for a state that holds still (it counts as one second long).</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; set; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? false;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        TransitionList.Add(t);
        return t;
    }
}
