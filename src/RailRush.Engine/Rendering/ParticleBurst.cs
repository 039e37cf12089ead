namespace RailRush.Engine;

/// <summary>A number of particles emitted at once when the system's time passes <see cref="Time"/> (every loop).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
