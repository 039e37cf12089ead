namespace RailRush.Engine;

/// <summary>What a particle system does to its object once it has played out.</summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
}
