namespace RailRush.Content.Audio;

/// <summary>A burst of seeded noise through a state-variable filter whose corner may sweep.</summary>
internal sealed class Noise
{
    public uint Seed { get; init; } = 1;

    public NoiseFilter Filter { get; init; } = NoiseFilter.BandPass;

    public float Hz { get; init; } = 1000f;

    /// <summary>Corner reached after <see cref="Glide"/> seconds; 0 keeps it.</summary>
    public float EndHz { get; init; }

    public float Glide { get; init; }

    public float Q { get; init; } = 0.7f;

    /// <summary>Holds each random value for 1/Grain s: a coarser, crunchier grain. 0 = plain white noise.</summary>
    public float Grain { get; init; }

    public float Gain { get; init; } = 1f;

    public Envelope Env { get; init; } = Envelope.Hit(0.002f, 0.05f);
}
