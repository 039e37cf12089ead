namespace RailRush.Engine;

/// <summary>A start value drawn uniformly between two bounds for each particle; a plain number converts to a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Draw() => Min == Max ? Min : Random.Range(Min, Max);
}
