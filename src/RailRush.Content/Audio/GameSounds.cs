namespace RailRush.Content.Audio;

using RailRush.Engine;
using RailRush.Game;

/// <summary>
/// Every sound of the game, synthesized at start-up on workers, each clip on its own, and registered
/// under the folders the audio manager loads them from.
/// </summary>
public static class GameSounds
{
    public const string MusicFolder = "Sound/BGM/";
    public const string EffectFolder = "Sound/SE/";
    public const int SampleRate = SoundBuffer.Rate;

    private static readonly (string Key, Func<float[]> Render)[] Effects =
    {
        (GameDef.SE_WALL_BREAK, SoundEffects.WallBreak),
        (GameDef.SE_BUTTON_ON, SoundEffects.ButtonOn),
        (GameDef.SE_BUTTON_OFF, SoundEffects.ButtonOff),
        (GameDef.SE_GAMEOVER, SoundEffects.GameOver),
        (GameDef.SE_START, SoundEffects.Start),
        (GameDef.SE_GAMECLEAR, SoundEffects.GameClear),
        (GameDef.SE_CONNECT, SoundEffects.Connect),
        (GameDef.SE_CONFUSION, SoundEffects.Confusion),
        (GameDef.SE_FALL, SoundEffects.Fall),
        (GameDef.SE_PAINT, SoundEffects.Paint),
        (GameDef.SE_GET_COIN, SoundEffects.GetCoin),
        (GameDef.SE_GET_COIN2, SoundEffects.GetCoin2),
        (GameDef.SE_GET_BOOST, SoundEffects.GetBoost),
        (GameDef.SE_LANDING, SoundEffects.Landing),
        (GameDef.SE_WHISTLE, SoundEffects.Whistle),
        (GameDef.SE_GACHA_DRAM, SoundEffects.GachaDrum),
        (GameDef.SE_GACHA_GET, SoundEffects.GachaGet),
        (GameDef.SE_GACHA_OPEN, SoundEffects.GachaOpen),
        (GameDef.SE_BOOST, SoundEffects.Boost),
    };

    /// <summary>The music key first, then the effect keys in start-up order.</summary>
    public static IReadOnlyList<string> Keys { get; } = BuildKeys();

    public static string PathOf(string key) => (key == GameDef.BGM_MAIN ? MusicFolder : EffectFolder) + key;

    /// <summary>Synthesizes every clip (in <see cref="Keys"/> order), each named by its key.</summary>
    public static AudioClip[] SynthesizeAll()
    {
        var clips = new AudioClip[Keys.Count];
        clips[0] = new AudioClip(GameDef.BGM_MAIN, SynthesizeMusic(), 2, SampleRate);
        Parallel.For(0, Effects.Length, i => clips[i + 1] = SynthesizeEffect(i));
        return clips;
    }

    private static short[] SynthesizeMusic()
    {
        var bars = new float[MainTheme.DistinctCount][];
        Parallel.For(0, bars.Length, i => bars[i] = MainTheme.RenderBar(i));
        return MainTheme.Mix(bars);
    }

    private static AudioClip SynthesizeEffect(int index)
    {
        var (key, render) = Effects[index];
        float[] d = render();
        return new AudioClip(key, Level.ToPcm(d, Level.EffectGain(d)), 1, SampleRate);
    }

    // The clips never change once made, so a process makes each once, however many hosts it starts,
    // and keeps it in the user's cache for the next start. Each is made on its own, so asking for one
    // waits for that one only.
    private static AudioClip Cached(string key, Func<AudioClip> make) =>
        BakeCache.Default is { } cache ? cache.Sounds("Sound_" + key, () => new[] { make() })[0] : make();

    private static readonly Lazy<AudioClip>[] s_effects = MakeEffectSlots();

    // Handed out before they are made: the first play of one waits for it (the title plays a few, long after they are done).
    private static readonly AudioClip[] s_effectClips = MakeEffectClips();

    private static readonly Lazy<short[]> s_musicSamples = new(() => Cached(GameDef.BGM_MAIN, () => new AudioClip(GameDef.BGM_MAIN, SynthesizeMusic(), 2, SampleRate)).Samples);

    // The music is streamed from its first frame on: it can be handed out (its length is fixed) before it is made.
    private static readonly AudioClip s_music = new(GameDef.BGM_MAIN, 2, SampleRate, MainTheme.LoopFrames, () => s_musicSamples.Value);

    private static Lazy<AudioClip>[] MakeEffectSlots()
    {
        var slots = new Lazy<AudioClip>[Effects.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            int index = i;
            slots[i] = new Lazy<AudioClip>(() => Cached(Effects[index].Key, () => SynthesizeEffect(index)));
        }
        return slots;
    }

    private static AudioClip[] MakeEffectClips()
    {
        var clips = new AudioClip[Effects.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            Lazy<AudioClip> made = s_effects[i];
            clips[i] = new AudioClip(Effects[i].Key, 1, SampleRate, () => made.Value.Samples);
        }
        return clips;
    }

    /// <summary>
    /// Registers every clip in the catalog, each handed out at once and made (or read from the cache) on
    /// a worker: the effects from now on, and the first play of one before it is ready waits for that
    /// one; the music once the title is up (<see cref="GameContent.MakeTheRest"/>), sounding as soon as it is there.
    /// </summary>
    public static void Register(ResourceCatalog catalog)
    {
        catalog.Register(PathOf(GameDef.BGM_MAIN), () => s_music);
        for (int i = 0; i < Effects.Length; i++)
        {
            AudioClip effect = s_effectClips[i];
            catalog.Register(PathOf(Effects[i].Key), () => effect);
            Background.Make(s_effects[i]);
        }
        Background.MakeLater(s_musicSamples);
    }

    /// <summary>Writes every clip as &lt;key&gt;.wav into the folder (created when missing).</summary>
    public static void ExportAll(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (AudioClip clip in SynthesizeAll()) WavFile.Write(Path.Combine(directory, clip.Name + ".wav"), clip);
    }

    private static string[] BuildKeys()
    {
        var keys = new string[Effects.Length + 1];
        keys[0] = GameDef.BGM_MAIN;
        for (int i = 0; i < Effects.Length; i++) keys[i + 1] = Effects[i].Key;
        return keys;
    }
}
