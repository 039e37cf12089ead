namespace RailRush.Engine;

/// <summary>
/// Sound as 16-bit PCM samples (interleaved when stereo). A clip can be handed out before its samples
/// exist (they are read or made in the background): its length is known from the start, and the
/// first look at its samples waits for them.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly Lazy<short[]>? _pending;
    private readonly int _sampleFrames;

    public AudioClip(string name, short[] samples, int channels, int frequency)
        : this(name, channels, frequency, samples.Length / Math.Max(channels, 1))
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="sampleFrames"/> frames whose samples <paramref name="load"/> gives when first needed.</summary>
    public AudioClip(string name, int channels, int frequency, int sampleFrames, Func<short[]> load)
        : this(name, channels, frequency, sampleFrames)
    {
        _pending = new Lazy<short[]>(() => Checked(load()));
    }

    /// <summary>A clip whose samples <paramref name="load"/> gives when first needed; its length too is known only then.</summary>
    public AudioClip(string name, int channels, int frequency, Func<short[]> load)
        : this(name, channels, frequency, 0)
    {
        _sampleFrames = -1;
        _pending = new Lazy<short[]>(load);
    }

    private AudioClip(string name, int channels, int frequency, int sampleFrames)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (sampleFrames < 0) throw new ArgumentOutOfRangeException(nameof(sampleFrames));
        Name = name;
        Channels = channels;
        Frequency = frequency;
        _sampleFrames = sampleFrames;
    }

    private short[]? _samples;

    /// <summary>The samples; for a clip still loading, waits until they are there.</summary>
    public short[] Samples => _samples ??= _pending!.Value;

    /// <summary>Whether the samples are there, so that using them does not wait.</summary>
    public bool IsLoaded => _samples is not null || _pending!.IsValueCreated;

    private int _loadAsked;

    /// <summary>Starts making the samples on a worker (once), so that whoever waits for <see cref="IsLoaded"/> sees them come.</summary>
    public void LoadInBackground()
    {
        if (IsLoaded || Interlocked.Exchange(ref _loadAsked, 1) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static o =>
        {
            var clip = (AudioClip)o!;
            try
            {
                _ = clip.Samples;
            }
            catch (Exception ex)
            {
                Log.Warning($"Sound '{clip.Name}' could not be made: {Log.OneLine(ex.Message, 200)}");
            }
        }, this);
    }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Frames of the clip; for a clip still loading whose length was not announced, waits for its samples.</summary>
    public int SampleFrames => _sampleFrames >= 0 ? _sampleFrames : Samples.Length / Channels;

    public float Length => (float)SampleFrames / Frequency;

    private short[] Checked(short[] samples) =>
        samples.Length == _sampleFrames * Channels ? samples
            : throw new InvalidDataException($"clip '{Name}' was made with {samples.Length} samples, not the {_sampleFrames * Channels} it announced");
}
