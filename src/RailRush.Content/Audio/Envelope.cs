namespace RailRush.Content.Audio;

/// <summary>
/// Loudness over a note's life: a linear rise over <see cref="Attack"/>, an exponential settle toward
/// <see cref="Sustain"/> while held, then an exponential fall after <see cref="Hold"/>. Times in seconds;
/// Decay and Release are time constants (the level falls to about 37 % per constant).
/// </summary>
internal readonly record struct Envelope(float Attack, float Hold, float Release, float Decay = 0f, float Sustain = 1f)
{
    /// <summary>A hit: rise, then fall at once.</summary>
    public static Envelope Hit(float attack, float release) => new(attack, 0f, release);

    /// <summary>Frames until the tail is about 60 dB down.</summary>
    public int Frames => SoundBuffer.Frames(MathF.Max(Attack, Hold) + Release * 7f);
}
