/*
 * Checks the game's synthesized sounds by measuring their samples, with no stored reference
 * recordings. SoundFixture synthesizes the clips before the first case runs, and most tests read
 * them by key and judge the figures SoundAnalysis computes from them: level, spectrum, length,
 * shape in time and loop seam. The registration and music tests go through a TestHost and
 * Resources instead, to follow the path by which a clip is loaded. The export and timing tests run
 * the synthesis again, so they compare a fresh run with the fixture's.
 */
using System.Diagnostics;
using RailRush.Content.Audio;
using RailRush.Engine;
using RailRush.Game;
using Xunit.Abstractions;

namespace RailRush.Tests.Content;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other. That matters here because
/// the tests reach Resources and the GS_AudioMng instance through static members, and they also
/// measure elapsed time.
/// </summary>
[Collection(ProcessCollection.Name)]
public class SoundTests : IClassFixture<SoundFixture>
{
    /// <summary>
    /// Passed to each measure that converts bins or windows to Hz or seconds. The registration test
    /// holds the loaded clips to it.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>The start-up sound table: the music, then the effects in their order.</summary>
    private static readonly string[] AllKeys =
    {
        "BGM_Main", "SE_WALL_BREAK", "SE_Button_On", "SE_Button_Off", "SE_Game_Over", "SE_Start", "SE_Game_Clear",
        "SE_Connect", "SE_Confusion", "SE_Fall", "SE_Paint", "SE_Get_Coin", "SE_Get_Coin2", "SE_Get_Boost",
        "SE_Landing", "SE_Whistle", "SE_Gacha_Dram", "SE_Gacha_Get", "SE_Gacha_Open", "SE_BOOST",
    };

    /// <summary>
    /// Must stay below AllKeys: static fields are initialized in textual order, so above it the
    /// array would still be null.
    /// </summary>
    public static readonly TheoryData<string> Keys = new(AllKeys);

    /// <summary>
    /// One instance serves all cases, while xUnit builds a new SoundTests for each. Treat its clips
    /// as read-only, since a changed sample would carry over into other tests.
    /// </summary>
    private readonly SoundFixture _sounds;
    private readonly ITestOutputHelper _out;

    public SoundTests(SoundFixture sounds, ITestOutputHelper output)
    {
        _sounds = sounds;
        _out = output;
    }

    private IEnumerable<AudioClip> Effects => _sounds.Clips.Values.Where(c => c.Name != "BGM_Main");

    /// <summary>
    /// The trailing slash is needed, because the key is appended directly to form the resource
    /// path.
    /// </summary>
    private static string Folder(string key) => key == "BGM_Main" ? "Sound/BGM/" : "Sound/SE/";

    [Fact]
    public void EveryKeyIsRegisteredUnderItsFolderAndReachesTheAudioManager()
    {
        using var t = new TestHost();
        GameSounds.Register(t.Host.Catalog);
        GS_AudioMng audio = GS_AudioMng.getInstance;
        foreach (string key in AllKeys)
        {
            AudioClip? clip = Resources.Load<AudioClip>(Folder(key) + key);
            Assert.True(clip is not null, $"{key} is not registered under {Folder(key)}");
            Assert.Equal(key, clip.Name);
            Assert.Equal(Rate, clip.Frequency);
            Assert.Equal(key == "BGM_Main" ? 2 : 1, clip.Channels);
            Assert.True(clip.SampleFrames > 0, key);
            audio.loadAudioClip(key, Folder(key), GS_AudioMng.E_LOAD_TYPE.SYS);
            Assert.True(audio.isLoadAudioClip(key), key);
        }
        // The loop above proves that the 20 expected keys exist; this count also fails on an extra
        // clip registered in either folder.
        Assert.Equal(AllKeys.Length, t.Host.Catalog.Paths.Count(p => p.StartsWith("Sound/BGM/") || p.StartsWith("Sound/SE/")));
    }

    [Fact]
    public void TheMusicIsHandedOutBeforeItIsMadeAndThenHoldsTheSynthesizedSamples()
    {
        using var t = new TestHost();
        GameSounds.Register(t.Host.Catalog);
        AudioClip made = _sounds.Clips["BGM_Main"];
        AudioClip music = Resources.Load<AudioClip>("Sound/BGM/BGM_Main")!;
        // Its length is there at once, whether or not the worker has finished it.
        Assert.Equal((made.SampleFrames, made.Channels, made.Frequency), (music.SampleFrames, music.Channels, music.Frequency));
        // The order matters: sizes are compared before Samples is first read, and IsLoaded only
        // afterwards. Reading Samples has to give the finished music even if the worker is still
        // busy.
        Assert.Equal(made.Samples, music.Samples);
        Assert.True(music.IsLoaded);
        // Every host gets the one clip: the music is made once a process.
        using var other = new TestHost();
        GameSounds.Register(other.Host.Catalog);
        Assert.Same(music, Resources.Load<AudioClip>("Sound/BGM/BGM_Main"));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryClipPeaksAtMostMinusOneDbfs(string key)
    {
        double peak = SoundAnalysis.PeakDb(_sounds.Clips[key]);
        _out.WriteLine($"{key}: {_sounds.Clips[key].Length:F3} s, peak {peak:F2} dBFS, RMS {SoundAnalysis.RmsDb(_sounds.Clips[key]):F2} dBFS");
        // The upper limit of -1 dB is a sample magnitude of about 29204 out of 32768. The lower
        // one catches a silent or nearly silent clip: a peak of 0 is floored at 1e-9 and comes out
        // as -180 dB.
        Assert.InRange(peak, -30.0, -1.0);
    }

    [Fact]
    public void EffectsShareOneLoudnessWithinThreeDb()
    {
        var rms = Effects.ToDictionary(c => c.Name, SoundAnalysis.RmsDb);
        foreach (var (key, db) in rms) _out.WriteLine($"{key}: RMS {db:F2} dBFS");
        string loudest = rms.MaxBy(p => p.Value).Key, softest = rms.MinBy(p => p.Value).Key;
        // Comparing only the extremes covers all pairs. 3 dB is an amplitude ratio of about 1.41,
        // taken over the whole clip, so a long quiet tail lowers a clip's figure.
        Assert.True(rms[loudest] - rms[softest] <= 3.0, $"{loudest} {rms[loudest]:F2} dB vs {softest} {rms[softest]:F2} dB");
    }

    [Fact]
    public void NoTwoClipsAreNearIdentical()
    {
        var mono = _sounds.Clips.Values.Select(c => (c.Name, Samples: SoundAnalysis.Mono(c))).ToArray();
        for (int i = 0; i < mono.Length; i++)
        {
            for (int j = i + 1; j < mono.Length; j++)
                Assert.False(SoundAnalysis.NearIdentical(mono[i].Samples, mono[j].Samples, Rate), $"{mono[i].Name} sounds like {mono[j].Name}");
        }
    }

    [Fact]
    public void TheLikenessMeasureTellsACopyFromAnotherSound()
    {
        float[] coin = SoundAnalysis.Mono(_sounds.Clips["SE_Get_Coin"]);
        var rng = new System.Random(3);
        // Quieter, a few milliseconds late and lightly noisy: still the same sound to the ear.
        float[] copy = new float[coin.Length];
        // The delay of 100 samples is about 2.3 ms and the noise stays within ±0.001; the first
        // 100 samples remain zero. The 0.7 gain drops out because the compared shapes are unit
        // vectors. The fixed seed makes the copy the same on each run.
        for (int i = 100; i < coin.Length; i++) copy[i] = coin[i - 100] * 0.7f + (float)(rng.NextDouble() - 0.5) * 0.002f;
        Assert.True(SoundAnalysis.NearIdentical(coin, copy, Rate));
        Assert.False(SoundAnalysis.NearIdentical(coin, SoundAnalysis.Mono(_sounds.Clips["SE_Get_Coin2"]), Rate));
    }

    /// <summary>
    /// Limits are in seconds and inclusive. At ten knocks a second a new one starts every 0.1 s, so
    /// the 0.09 s ceiling on SE_WALL_BREAK lets each end before the next.
    /// </summary>
    [Theory]
    [InlineData("SE_WALL_BREAK", 0.03, 0.09)]
    [InlineData("SE_Button_On", 0.02, 0.15)]
    [InlineData("SE_Button_Off", 0.02, 0.15)]
    [InlineData("SE_Game_Clear", 1.6, 2.6)]
    [InlineData("SE_Game_Over", 1.6, 2.6)]
    [InlineData("SE_Start", 0.3, 1.2)]
    [InlineData("SE_Gacha_Dram", 1.0, 3.0)]
    [InlineData("SE_Get_Coin", 0.1, 0.8)]
    [InlineData("SE_Get_Coin2", 0.1, 0.8)]
    public void ClipsLastAsLongAsTheirMoment(string key, double min, double max)
    {
        Assert.InRange(_sounds.Clips[key].Length, min, max);
    }

    [Theory]
    [InlineData("SE_Connect", true)]
    [InlineData("SE_Game_Clear", true)]
    [InlineData("SE_Get_Boost", true)]
    [InlineData("SE_Game_Over", false)]
    [InlineData("SE_Fall", false)]
    [InlineData("SE_Confusion", false)]
    public void RisingSoundsBrightenAndFallingSoundsDarken(string key, bool rising)
    {
        float[] x = SoundAnalysis.Mono(_sounds.Clips[key]);
        int third = x.Length / 3;
        double early = SoundAnalysis.Centroid(x[..third], Rate), late = SoundAnalysis.Centroid(x[^third..], Rate);
        _out.WriteLine($"{key}: centroid {early:F0} Hz → {late:F0} Hz");
        // The middle third is ignored. From an early centroid of 1000 Hz, a rising sound must end
        // above 1100 Hz and a falling one below about 909 Hz, so a steady sound fails either way.
        Assert.True(rising ? late > early * 1.1 : late < early / 1.1, $"{early:F0} Hz → {late:F0} Hz");
    }

    [Fact]
    public void TheOnClickIsHigherThanTheOffClick()
    {
        double on = SoundAnalysis.Centroid(SoundAnalysis.Mono(_sounds.Clips["SE_Button_On"]), Rate);
        double off = SoundAnalysis.Centroid(SoundAnalysis.Mono(_sounds.Clips["SE_Button_Off"]), Rate);
        // The centroid weighs all the overtones, so this compares brightness more than the musical
        // note. With the off click at 1000 Hz, the on click must exceed 1300 Hz.
        Assert.True(on > off * 1.3, $"on {on:F0} Hz, off {off:F0} Hz");
    }

    [Fact]
    public void TheWallKnockStartsSoftlyAndHasALowBody()
    {
        // It repeats ten times a second: an instant full-level edge would turn into a harsh buzz.
        float[] x = SoundAnalysis.Mono(_sounds.Clips["SE_WALL_BREAK"]);
        float peak = x.Max(MathF.Abs);
        // Rate / 1000 is 44 samples in integer division. Staying under half the peak means at
        // least 6 dB below it.
        float firstMs = x[..(Rate / 1000)].Max(MathF.Abs);
        Assert.True(firstMs < 0.5f * peak, $"first millisecond reaches {firstMs / peak:P0} of the peak");
        Assert.InRange(SoundAnalysis.ShareBelow(x, Rate, 400), 0.2, 0.9);
    }

    [Fact]
    public void TheMusicIsAStereoLoopOfWholeBarsOverThirtySeconds()
    {
        AudioClip bgm = _sounds.Clips["BGM_Main"];
        // 44100 * 60 / 150 is 17640 frames a beat, and four beats make 70560, or 1.6 s.
        // Multiplying first keeps it exact, as 60 / 150 alone would be 0 in integers. Thirty
        // seconds is 18.75 bars, so the shortest passing loop has 19.
        const int barFrames = Rate * 60 / 150 * 4;
        Assert.Equal(2, bgm.Channels);
        Assert.True(bgm.Length >= 30f, $"{bgm.Length} s");
        Assert.Equal(0, bgm.SampleFrames % barFrames);
    }

    /// <summary>The end runs into the start like any two neighbouring samples: no step, no kink.</summary>
    private static bool Joins(float[] x) => SoundAnalysis.Seam(x, Rate) is var s && s.Jump <= 3 * s.TypicalStep && s.Kink <= 2 * s.TypicalKink;

    [Fact]
    public void TheMusicLoopHasNoSeam()
    {
        AudioClip bgm = _sounds.Clips["BGM_Main"];
        // The channels are checked apart, because opposite jumps in left and right would cancel in
        // a mono mix.
        float[][] channels = { SoundAnalysis.Channel(bgm, 0), SoundAnalysis.Channel(bgm, 1) };
        foreach (float[] x in channels)
        {
            var seam = SoundAnalysis.Seam(x, Rate);
            _out.WriteLine($"jump {seam.Jump:F4} (typical step {seam.TypicalStep:F4}), kink {seam.Kink:F4} (typical {seam.TypicalKink:F4}), first 50 ms {seam.FirstDb:F1} dB, last 50 ms {seam.LastDb:F1} dB");
            Assert.True(Joins(x), $"jump {seam.Jump:F4}, kink {seam.Kink:F4}");
            // Joins looks only at the samples next to the seam; this also catches a fade or a gap
            // at one end, over 2205 samples each.
            Assert.InRange(seam.FirstDb - seam.LastDb, -3.0, 3.0);
        }

        // The loop cut short at other points must show a seam: the check is a real measure. Two unrelated
        // samples can meet smoothly by chance, so one miss in ten is allowed.
        int missed = 0;
        for (int k = 1; k <= 10; k++)
        {
            // Cuts run from 4447 samples (k = 1) to 44470 (k = 10). Without the 37 * k offset, k =
            // 4 would remove 17640 samples, exactly one beat, and the music might still join
            // there.
            int cut = Rate * k / 10 + 37 * k;
            if (channels.All(x => Joins(x[..^cut]))) missed++;
        }
        Assert.True(missed <= 1, $"{missed} of 10 cut loops passed");
    }

    [Fact]
    public void ExportWritesEveryClipAsACanonicalWaveFileThatReadsBackToTheSameSamples()
    {
        string dir = Path.Combine(Path.GetTempPath(), "railrush-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameSounds.ExportAll(dir);
            // The folder name holds a new GUID, so the count sees only files from this export.
            Assert.Equal(AllKeys.Length, Directory.GetFiles(dir, "*.wav").Length);
            foreach (AudioClip clip in _sounds.Clips.Values)
            {
                byte[] f = File.ReadAllBytes(Path.Combine(dir, clip.Name + ".wav"));
                string Tag(int at) => System.Text.Encoding.ASCII.GetString(f, at, 4);
                Assert.Equal("RIFF", Tag(0));
                // The size field leaves out the 8 bytes of the tag and itself. Further down, a
                // mono clip must give 88200 bytes a second and 2 bytes a frame, a stereo one
                // 176400 and 4.
                Assert.Equal(f.Length - 8, BitConverter.ToInt32(f, 4));
                Assert.Equal("WAVE", Tag(8));
                Assert.Equal("fmt ", Tag(12));
                Assert.Equal(16, BitConverter.ToInt32(f, 16));
                Assert.Equal(1, BitConverter.ToInt16(f, 20));
                Assert.Equal(clip.Channels, BitConverter.ToInt16(f, 22));
                Assert.Equal(Rate, BitConverter.ToInt32(f, 24));
                Assert.Equal(Rate * clip.Channels * 2, BitConverter.ToInt32(f, 28));
                Assert.Equal(clip.Channels * 2, BitConverter.ToInt16(f, 32));
                Assert.Equal(16, BitConverter.ToInt16(f, 34));
                Assert.Equal("data", Tag(36));
                int bytes = BitConverter.ToInt32(f, 40);
                Assert.Equal(f.Length - 44, bytes);
                // The export synthesizes afresh, so equal samples also show the synthesis is deterministic.
                short[] back = new short[bytes / 2];
                // BlockCopy counts in bytes, not elements, hence the full byte count into an array
                // half as long.
                Buffer.BlockCopy(f, 44, back, 0, bytes);
                Assert.Equal(clip.Samples, back);
            }
        }
        finally
        {
            // If the export fails before creating the folder, an unconditional Delete would throw
            // and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void SynthesizingEverythingStaysWellUnderTheStartUpBudget()
    {
        var sw = Stopwatch.StartNew();
        GameSounds.SynthesizeAll();
        double again = sw.Elapsed.TotalMilliseconds;
        // Written before the assertions, so both timings are in the output even when one of them
        // fails.
        _out.WriteLine($"first run {_sounds.FirstRunMilliseconds:F0} ms, again {again:F0} ms");
        Assert.True(_sounds.FirstRunMilliseconds < 1500, $"first run {_sounds.FirstRunMilliseconds:F0} ms");
        Assert.True(again < 1500, $"{again:F0} ms");
    }
}
