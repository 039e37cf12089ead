/*
 * Checks channel count and rate on creation, so the divisions behind the frame count and length
 * never meet zero.
 */
namespace RailRush.Engine;

/// <summary>Sound as 16-bit PCM samples (interleaved when stereo).</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        // Keeps the caller's array, not a copy, so later edits change the clip.
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public short[] Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>
    /// For example, 88200 stereo samples are 44100 frames, one second at 44100 Hz.
    /// </summary>
    public int SampleFrames => Samples.Length / Channels;

    public float Length => (float)SampleFrames / Frequency;
}
