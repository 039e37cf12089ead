namespace RailRush.Content.Audio;

using RailRush.Engine;
using RailRush.Game;

/// <summary>
/// Every sound of the game, synthesized at start-up: the music and the effects, all in parallel, then
/// registered under the folders the audio manager loads them from.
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
        int bars = MainTheme.DistinctCount;
        var music = new float[bars][];
        var clips = new AudioClip[Keys.Count];
        Parallel.For(0, bars + Effects.Length, i =>
        {
            if (i < bars)
            {
                music[i] = MainTheme.RenderBar(i);
                return;
            }
            var (key, render) = Effects[i - bars];
            float[] d = render();
            clips[i - bars + 1] = new AudioClip(key, Level.ToPcm(d, Level.EffectGain(d)), 1, SampleRate);
        });
        clips[0] = new AudioClip(GameDef.BGM_MAIN, MainTheme.Mix(music), 2, SampleRate);
        return clips;
    }

    // The clips never change once made, so a process synthesizes them once, however many hosts it
    // starts, and keeps them in the user's cache for the next start.
    private static readonly Lazy<AudioClip[]> s_clips = new(() => BakeCache.Default is { } cache ? cache.Sounds("Sounds", SynthesizeAll) : SynthesizeAll());

    /// <summary>
    /// Registers every clip in the catalog. They are synthesized (or read from the cache) on a worker
    /// from now on; loading one before they are ready waits for them.
    /// </summary>
    public static void Register(ResourceCatalog catalog)
    {
        for (int i = 0; i < Keys.Count; i++)
        {
            int index = i;
            catalog.Register(PathOf(Keys[i]), () => s_clips.Value[index]);
        }
        if (!s_clips.IsValueCreated) ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = s_clips.Value, null);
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
