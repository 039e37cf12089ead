namespace RailRush.Engine;

/// <summary>A sound channel: one clip that plays (looping or not), plus any number of overlapping one-shots.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public AudioMixerGroup? OutputGroup { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Play position of the clip, in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Counts Play calls, so the backend can tell a restart from a clip that keeps playing.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>Volume heard: own volume × group volume (0 when muted).</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * (OutputGroup?.Volume ?? 1f);

    public void Play()
    {
        if (Clip is null) return;
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayGeneration++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip over whatever else plays; two calls in one frame sound twice.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        GameHost.Current.Audio.QueueOneShot(this, clip, volumeScale);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || IsPaused || Clip is null) return;
        Time += dt;
        if (Time < Clip.Length) return;
        if (Loop) Time %= Math.Max(Clip.Length, 1e-6f);
        else Stop();
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Audio.Sources.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Audio.Sources.Remove(this);
}
