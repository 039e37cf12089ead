namespace RailRush.Engine;

/// <summary>Tracks every source and the one-shots asked for this frame; the backend plays what it finds here.</summary>
public sealed class AudioSystem
{
    public readonly struct OneShot
    {
        public OneShot(AudioSource source, AudioClip clip, float volume)
        {
            Source = source;
            Clip = clip;
            Volume = volume;
        }

        public AudioSource Source { get; }
        public AudioClip Clip { get; }
        public float Volume { get; }
    }

    internal readonly List<AudioSource> Sources = new();
    // Sized up front: the first sound of a run must not grow the list in the middle of a frame.
    private readonly List<OneShot> _oneShots = new(16);

    public IReadOnlyList<AudioSource> AllSources => Sources;

    /// <summary>One-shots asked for since the last frame was played.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => _oneShots;

    /// <summary>Every one-shot since start-up, for tests and reports.</summary>
    public int OneShotCount { get; private set; }

    internal void QueueOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _oneShots.Add(new OneShot(source, clip, Math.Clamp(volumeScale, 0f, 1f) * source.EffectiveVolume));
        OneShotCount++;
    }

    internal void Advance(float dt)
    {
        for (int i = 0; i < Sources.Count; i++)
        {
            if (Sources[i].IsActiveAndEnabled) Sources[i].Advance(dt);
        }
    }

    /// <summary>The backend calls this once it has played (or, silent, dropped) this frame's one-shots.</summary>
    public void ClearOneShots() => _oneShots.Clear();
}
