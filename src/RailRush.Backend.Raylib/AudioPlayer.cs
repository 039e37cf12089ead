/*
 * Plays the engine's audio through raylib by comparing, on each Sync, what every source wants with
 * what its voice is doing. Open sets up the device and decides Ready, on which Sync and Dispose
 * depend. Sync then updates one Voice per source, drops voices whose source has gone, and plays
 * the queued one-shots. Looping voices stream from a WAV image in native memory, while other
 * voices and one-shots use aliases of a base sound cached per clip. Sweep releases the cached
 * sounds of dead clips, and Dispose tears everything down, aliases before the sounds they share
 * samples with.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Mirrors the engine's audio sources into raylib: each source gets its own channel (a music
/// stream when it loops, so the loop is seamless; a sound alias otherwise), and one-shots take a
/// free alias of their clip so they overlap. Without an audio device everything plays silently.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    /// <summary>Most copies of one clip sounding at once; the oldest is cut for another.</summary>
    private const int MaxOverlap = 8;

    private sealed class ClipSounds
    {
        public ClipSounds(AudioClip clip) => Source = new WeakReference<AudioClip>(clip);

        /// <summary>
        /// Held weakly so that this cache does not keep a clip alive; Sweep finds the entry by the
        /// target having been collected or destroyed.
        /// </summary>
        public readonly WeakReference<AudioClip> Source;
        public Sound Base;
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Index in Aliases of the next copy to cut when all of them are sounding.
        /// </summary>
        public int Next;
    }

    /// <summary>The channel of one source.</summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>
        /// The source's PlayGeneration at the last sync; a different value means play was asked for
        /// again on the same clip.
        /// </summary>
        public int Generation;
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Frame of the last Sync that met the source; a voice with an older number belongs to a
        /// source no longer listed.
        /// </summary>
        public int SeenFrame;
        public bool HasSound;
        public Sound Sound;
        public bool HasMusic;
        public Music Music;
        /// <summary>
        /// Native WAV image owned by this voice. The stream reads from it while playing, so it must
        /// outlive Music.
        /// </summary>
        public void* MusicData;
    }

    private readonly Dictionary<int, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list of ids shared by Sync and Sweep, each of which clears it first. Ids are
    /// gathered before removal so that no dictionary changes while it is being enumerated.
    /// </summary>
    private readonly List<int> _dead = new();

    public bool Ready { get; private set; }

    public void Open()
    {
        AlsaSilencer.Silence();
        // raylib's own warning about the device would be a second line for the same fact.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        Ready = IsAudioDeviceReady();
        if (!Ready) Log.Warning("No audio device: the game plays silently.");
    }

    /// <summary>Brings raylib's channels in line with the sources and plays this frame's one-shots.</summary>
    public void Sync(GameHost host)
    {
        AudioSystem audio = host.Audio;
        if (!Ready)
        {
            // The queue is emptied even without a device, otherwise unplayed one-shots would pile
            // up frame after frame.
            audio.ClearOneShots();
            return;
        }
        int frame = host.Clock.FrameCount;
        IReadOnlyList<AudioSource> sources = audio.AllSources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource s = sources[i];
            int id = s.GetInstanceID();
            if (!_voices.TryGetValue(id, out Voice? v))
            {
                v = new Voice();
                _voices.Add(id, v);
            }
            v.SeenFrame = frame;
            SyncVoice(v, s);
        }
        _dead.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.SeenFrame != frame) _dead.Add(id);
        }
        foreach (int id in _dead)
        {
            Silence(_voices[id]);
            _voices.Remove(id);
        }

        IReadOnlyList<AudioSystem.OneShot> shots = audio.PendingOneShots;
        for (int i = 0; i < shots.Count; i++) PlayOneShot(shots[i].Clip, shots[i].Volume);
        audio.ClearOneShots();
    }

    private void SyncVoice(Voice v, AudioSource s)
    {
        AudioClip? clip = s.Clip;
        // A source that cannot sound now loses its channel but keeps its Voice entry, so a later
        // sync goes through Start again.
        if (!s.IsActiveAndEnabled || !s.IsPlaying || clip is null || clip.IsDestroyed || !clip.IsLoaded || clip.SampleFrames == 0)
        {
            // A clip still being made sounds from the moment its samples are there, at the source's own time.
            if (clip is not null && !clip.IsDestroyed && s.IsPlaying) clip.LoadInBackground();
            Silence(v);
            return;
        }
        bool started = v.HasMusic || v.HasSound;
        // A new clip or loop mode needs a different channel, so it is rebuilt; a new generation
        // alone only rewinds the existing one.
        if (!started || v.Clip != clip || v.Loop != s.Loop) Start(v, clip, s.Loop, s.Time);
        else if (v.Generation != s.PlayGeneration) Restart(v);
        v.Generation = s.PlayGeneration;

        float volume = s.EffectiveVolume;
        if (v.HasMusic)
        {
            SetMusicVolume(v.Music, volume);
            // raylib refills a stream's buffers only in this call, so a looping source needs Sync
            // to run regularly or its music runs dry.
            UpdateMusicStream(v.Music);
        }
        else SetSoundVolume(v.Sound, volume);

        // Acts only when the pause state changes. Start and Restart reset Paused to false, so a
        // source that is already paused is played and then paused within the same sync.
        if (s.IsPaused != v.Paused)
        {
            v.Paused = s.IsPaused;
            if (v.HasMusic)
            {
                if (v.Paused) PauseMusicStream(v.Music);
                else ResumeMusicStream(v.Music);
            }
            else if (v.Paused) PauseSound(v.Sound);
            else ResumeSound(v.Sound);
        }
    }

    private void Start(Voice v, AudioClip clip, bool loop, float time)
    {
        Silence(v);
        v.Clip = clip;
        v.Loop = loop;
        v.Paused = false;
        if (loop)
        {
            int size = WavSize(clip);
            v.MusicData = NativeMemory.Alloc((nuint)size);
            WriteWav(clip, new Span<byte>(v.MusicData, size));
            using var type = new Utf8Buffer(".wav");
            v.Music = LoadMusicStreamFromMemory(type.AsPointer(), (byte*)v.MusicData, size);
            v.Music.Looping = true;
            v.HasMusic = true;
            PlayMusicStream(v.Music);
            // Joins the loop where the source's own clock stands: at 9.5 s into a 4 s clip,
            // playback starts at 1.5 s. The lower bound keeps the divisor from being zero.
            if (time > 0f) SeekMusicStream(v.Music, time % Math.Max(clip.Length, 1e-3f));
        }
        else
        {
            v.Sound = LoadSoundAlias(Clip(clip).Base);
            v.HasSound = true;
            PlaySound(v.Sound);
        }
    }

    private static void Restart(Voice v)
    {
        v.Paused = false;
        if (v.HasMusic)
        {
            StopMusicStream(v.Music);
            PlayMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            PlaySound(v.Sound);
        }
    }

    /// <summary>
    /// Releases whatever the voice holds and does nothing for an empty one, so Start can call it
    /// unconditionally. The WAV memory is freed only after the stream reading it is unloaded.
    /// </summary>
    private static void Silence(Voice v)
    {
        if (v.HasMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
            NativeMemory.Free(v.MusicData);
            v.MusicData = null;
            v.HasMusic = false;
        }
        if (v.HasSound)
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
            v.HasSound = false;
        }
        v.Clip = null;
    }

    private void PlayOneShot(AudioClip clip, float volume)
    {
        // Checked again here because a clip may be destroyed between being queued and being
        // played.
        if (clip.IsDestroyed || clip.SampleFrames == 0) return;
        ClipSounds c = Clip(clip);
        Sound voice = default;
        bool found = false;
        for (int i = 0; i < c.Aliases.Count; i++)
        {
            if (IsSoundPlaying(c.Aliases[i])) continue;
            voice = c.Aliases[i];
            found = true;
            break;
        }
        if (!found && c.Aliases.Count < MaxOverlap)
        {
            voice = LoadSoundAlias(c.Base);
            c.Aliases.Add(voice);
            found = true;
        }
        if (!found)
        {
            // With all eight copies busy, Next picks the one to cut in list order: 0, 1, up to 7,
            // then 0 again.
            voice = c.Aliases[c.Next];
            c.Next = (c.Next + 1) % c.Aliases.Count;
            StopSound(voice);
        }
        SetSoundVolume(voice, volume);
        PlaySound(voice);
    }

    /// <summary>
    /// Returns the clip's cached sounds, loading the base sound on first use. Both voices and
    /// one-shots make their aliases from that base.
    /// </summary>
    private ClipSounds Clip(AudioClip clip)
    {
        int id = clip.GetInstanceID();
        if (_clips.TryGetValue(id, out ClipSounds? c)) return c;
        c = new ClipSounds(clip);
        // The samples need pinning only during the load, since raylib copies them into its own
        // buffer.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleFrames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            c.Base = LoadSoundFromWave(wave);
        }
        _clips.Add(id, c);
        return c;
    }

    /// <summary>Frees the sounds of clips that are gone.</summary>
    public void Sweep()
    {
        _dead.Clear();
        foreach (var (id, c) in _clips)
        {
            if (!c.Source.TryGetTarget(out AudioClip? clip) || clip.IsDestroyed) _dead.Add(id);
        }
        foreach (int id in _dead)
        {
            Free(_clips[id]);
            _clips.Remove(id);
        }
    }

    /// <summary>
    /// Aliases share the base sound's sample data, so they are stopped and unloaded before the base
    /// is.
    /// </summary>
    private static void Free(ClipSounds c)
    {
        foreach (Sound a in c.Aliases)
        {
            StopSound(a);
            UnloadSoundAlias(a);
        }
        c.Aliases.Clear();
        UnloadSound(c.Base);
    }

    /// <summary>
    /// A 44-byte header plus two bytes per sample, counting every channel: 1000 samples take 2044
    /// bytes. WriteWav needs a span of at least this size.
    /// </summary>
    private static int WavSize(AudioClip clip) => 44 + clip.Samples.Length * 2;

    /// <summary>A 16-bit PCM WAV file of the clip, which raylib streams from memory.</summary>
    internal static void WriteWav(AudioClip clip, Span<byte> dst)
    {
        int dataBytes = clip.Samples.Length * 2;
        "RIFF"u8.CopyTo(dst);
        // The RIFF size leaves out the first eight bytes of the file: 2036 for a file of 2044.
        BinaryPrimitives.WriteInt32LittleEndian(dst[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(dst[8..]);
        "fmt "u8.CopyTo(dst[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(dst[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(dst[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(dst[24..], clip.Frequency);
        // Bytes per second, then bytes per frame across the channels: 44100 Hz stereo gives 176400
        // and 4.
        BinaryPrimitives.WriteInt32LittleEndian(dst[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(dst[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(dst[34..], 16);
        "data"u8.CopyTo(dst[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(dst[40..], dataBytes);
        // Copies the samples in the machine's byte order, which matches WAV on little-endian
        // systems.
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(dst[44..]);
    }

    public void Dispose()
    {
        // Without a device there is nothing to release, and clearing Ready at the end makes a
        // second call harmless. Voices go first because their aliases rest on the base sounds
        // freed next, and the device closes last.
        if (!Ready) return;
        foreach (Voice v in _voices.Values) Silence(v);
        _voices.Clear();
        foreach (ClipSounds c in _clips.Values) Free(c);
        _clips.Clear();
        CloseAudioDevice();
        Ready = false;
    }
}
