namespace RailRush.Engine;

/// <summary>Poses the transforms under <paramref name="root"/> (the animator's object) for a point of a clip, 0 … 1.</summary>
public delegate void AnimationSampler(Transform root, float normalizedTime);
