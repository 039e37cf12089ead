namespace RailRush.Content.Audio;

/// <summary>One pitched note: an oscillator with an optional glide, vibrato and one-pole low-pass.</summary>
internal sealed class Tone
{
    public Wave Wave { get; init; } = Wave.Sine;

    public float Hz { get; init; } = 440f;

    /// <summary>Pitch reached after <see cref="Glide"/> seconds (exponential slide); 0 keeps the pitch.</summary>
    public float EndHz { get; init; }

    public float Glide { get; init; }

    public float VibratoHz { get; init; }

    public float VibratoCents { get; init; }

    /// <summary>Pulse width of the square wave.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Corner of the one-pole low-pass; 0 leaves the tone open.</summary>
    public float LowPass { get; init; }

    public float Gain { get; init; } = 1f;

    public Envelope Env { get; init; } = Envelope.Hit(0.005f, 0.1f);
}
