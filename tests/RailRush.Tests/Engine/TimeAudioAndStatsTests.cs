/*
 * Runs short headless games frame by frame and checks what the engine reports about time, frame
 * cost and sound. Most tests make a TestHost first, because GameObject and Time are used without
 * naming a host, then add a component, advance with Frames and compare readings taken before and
 * after. Frames last 1/60 s, so expected times are frame counts divided by 60. Two of the
 * statistics tests need no loop: they feed hand-written frames straight into a small FrameStats,
 * which makes the averages and counts exact.
 */
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>The clock's scaling, the per-frame statistics and an audio source's playing state, on the real loop.</summary>
public class TimeAudioAndStatsTests
{
    private sealed class StepCounter : Behaviour
    {
        public int FixedSteps;

        protected override void FixedUpdate() => FixedSteps++;
    }

    /// <summary>
    /// Makes a known amount of garbage per update; keeping the array in a field means the
    /// allocation really reaches the heap.
    /// </summary>
    private sealed class Allocator : Behaviour
    {
        public object? Last;

        protected override void Update() => Last = new byte[1000];
    }

    // One second of 1/60 s frames; fixed steps are 0.02 s of scaled time.
    [Theory]
    [InlineData(1f, 1f, 50)]
    [InlineData(0.5f, 0.5f, 25)]
    [InlineData(2f, 2f, 100)]
    [InlineData(0f, 0f, 0)]
    [InlineData(-1f, 0f, 0)]
    public void TimeScaleScalesGameTimeAndFixedStepsButNotUnscaledTime(float scale, float gameSeconds, int fixedSteps)
    {
        using var t = new TestHost();
        var counter = new GameObject("c").AddComponent<StepCounter>();
        // One frame runs before the baselines are read, so start-up work and any fixed step it
        // brings stay out of the differences.
        t.Frames(1);
        Time.TimeScale = scale;
        float game0 = Time.GameTime, unscaled0 = Time.UnscaledTime;
        counter.FixedSteps = 0;
        t.Frames(60);
        // A negative scale reads back as 0: time can stand still but not run backwards.
        Assert.Equal(Math.Max(scale, 0f), Time.TimeScale);
        Assert.Equal(gameSeconds, Time.GameTime - game0, 3);
        Assert.Equal(1f, Time.UnscaledTime - unscaled0, 3);
        Assert.Equal(gameSeconds / 60f, Time.DeltaTime, 4);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 4);
        // One step of slack either way, since sixty float frames may end just before or just after
        // a 0.02 s boundary.
        Assert.InRange(counter.FixedSteps, fixedSteps - 1, fixedSteps + 1);
    }

    [Fact]
    public void AStalledFrameAdvancesTheGameByAThirdOfASecondAtMost()
    {
        using var t = new TestHost();
        // This second host borrows only the data directory of the first, and its 2 s frames stand
        // for a stall. It is disposed before the TestHost that lent the directory.
        var host = new GameHost(new NullBackend(), new HostOptions { DataDirectory = t.DataDirectory, FixedFrameSeconds = 2f });
        try
        {
            host.RunFrame();
            float before = host.Clock.Time;
            host.RunFrame();
            Assert.Equal(1f / 3f, host.Clock.Time - before, 4);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void FrameStatisticsCountAllocationsOnlyAfterTheWarmUpFrames()
    {
        using var t = new TestHost();
        t.Host.Stats.WarmupFrames = 10;
        var alloc = new GameObject("a").AddComponent<Allocator>();
        t.Frames(30);
        FrameStats stats = t.Host.Stats;
        Assert.Equal(30, stats.Count);
        Assert.Equal(20, stats.FramesAfterWarmup);
        // A kilobyte array a frame, plus its header.
        Assert.InRange(stats.AllocBytesPerFrame, 1000, 1200);
        // Twenty counted frames give 20,000 to 24,000 bytes; counting the ten warm-up frames too
        // would give at least 30,000 and fail.
        Assert.InRange(stats.AllocatedAfterWarmup, 20 * 1000, 20 * 1200);
        (double mean, double p50, double p99) = stats.Update;
        // Real timings vary from run to run, so only their sign and order are checked.
        Assert.True(mean > 0 && p50 > 0 && p99 >= p50, $"{mean} {p50} {p99}");
        // Headless frames draw nothing.
        Assert.Equal((0.0, 0.0, 0.0), stats.Render);

        // With the component disabled its Update no longer runs. Ten frames may then add 2,000
        // bytes at most, where the arrays alone would have added 10,000.
        alloc.Enabled = false;
        long before = stats.AllocatedAfterWarmup;
        t.Frames(10);
        Assert.InRange(stats.AllocatedAfterWarmup - before, 0, 10 * 200);
    }

    [Fact]
    public void FrameStatisticsKeepTheLastFramesInAFixedRing()
    {
        var stats = new FrameStats(capacity: 4) { WarmupFrames = 0 };
        // The first argument comes back in Update, the third in AllocBytesPerFrame and the last in
        // Period.
        for (int i = 1; i <= 6; i++) stats.Record(i, 0, 8, 10.0 * i);
        Assert.Equal(4, stats.Count);
        // Frames 3 to 6 are kept: the oldest two were overwritten.
        Assert.Equal((4.5, 4.0, 6.0), stats.Update);
        // Of 30, 40, 50 and 60 the median is the lower middle value, 40, not the interpolated 45,
        // and the 99th percentile is the largest.
        Assert.Equal((45.0, 40.0, 60.0), stats.Period);
        // 50 and 60 ms; 40 is not longer than 40, and the overwritten 10 and 20 ms frames count for nothing.
        Assert.Equal(2, stats.FramesLongerThan(45.0));
        Assert.Equal(2, stats.FramesLongerThan(40.0));
        Assert.Equal(4, stats.FramesLongerThan(5.0));
        Assert.Equal(8.0, stats.AllocBytesPerFrame);
        // Unlike Count, this total is not limited by the ring's capacity.
        Assert.Equal(6, stats.FramesAfterWarmup);
    }

    /// <summary>
    /// Hitches are counted over the whole run, past the ring's reach, and not in the first second, where
    /// the start-up's own long frames are.
    /// </summary>
    [Fact]
    public void HitchesAfterTheFirstSecondAreCountedOverTheWholeRun()
    {
        var stats = new FrameStats(capacity: 4) { WarmupFrames = 0 };
        // Running sums are 0, 400, 700, 950, 966, 1046: the 80 ms frame carries the run past one
        // second and is itself counted.
        double[] periods = { 0, 400, 300, 250, 16, 80, 16, 16, 26, 16, 25, 16, 30 };
        foreach (double p in periods) stats.Record(1, 0, 0, p);
        // The 400, 300 and 250 ms start-up frames end within the first second; 80, 26 and 30 come after it, 25 is not over.
        Assert.Equal(3, stats.HitchesAfterFirstSecond);
        Assert.Equal(1, stats.FramesLongerThan(25.0)); // the ring keeps only the last four
        // Clearing restarts the first second as well: 900 ms falls inside it, and the 200 ms frame
        // ends at 1,100 and is the one hitch.
        stats.Clear();
        stats.Record(1, 0, 0, 900);
        stats.Record(1, 0, 0, 200);
        Assert.Equal(1, stats.HitchesAfterFirstSecond);
    }

    private static AudioClip OneSecond() => new("tone", new short[44100], 1, 44100);

    [Fact]
    public void AnAudioSourcePlaysPausesResumesAndStopsAtTheEndOfItsClip()
    {
        using var t = new TestHost();
        AudioSource source = new GameObject("s").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = OneSecond();
        source.Play();
        // The generation is 1, so the earlier Play without a clip did not count as a start.
        Assert.Equal((true, false, 1), (source.IsPlaying, source.IsPaused, source.PlayGeneration));
        t.Frames(30);
        Assert.Equal(0.5f, source.Time, 2);

        source.Pause();
        t.Frames(30);
        // A paused source still reports that it is playing; only its time stands still.
        Assert.Equal((true, true), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.5f, source.Time, 2);

        source.UnPause();
        // 0.5 s plus 29 frames is 0.983 s. Two more frames, not one, are run next because rounding
        // could leave the thirtieth just short of the end.
        t.Frames(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.983f, source.Time, 2);
        t.Frames(2);
        // Past the end of a clip that does not loop: stopped and rewound.
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));

        source.Play();
        // Only Play raises the generation; had UnPause done so, this would be 3.
        Assert.Equal(2, source.PlayGeneration);
        source.Stop();
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
    }

    [Fact]
    public void ALoopingSourceWrapsAndADisabledOneDoesNotAdvance()
    {
        using var t = new TestHost();
        AudioSource source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = OneSecond();
        source.Loop = true;
        source.Play();
        // Ninety frames are 1.5 s, so one wrap of the one-second clip leaves 0.5 s.
        t.Frames(90);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.Enabled = false;
        t.Frames(30);
        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void OneShotsAreQueuedAtTheVolumeHeard()
    {
        using var t = new TestHost();
        AudioSource source = new GameObject("s").AddComponent<AudioSource>();
        source.Volume = 0.5f;
        source.OutputGroup = new AudioMixerGroup("SE") { Volume = 0.8f };
        int before = t.Host.Audio.OneShotCount;
        source.PlayOneShot(OneSecond(), 0.5f);
        source.PlayOneShot(OneSecond(), 2f);
        source.PlayOneShot(null);
        Assert.Equal(before + 2, t.Host.Audio.OneShotCount);
        // Source volume × group volume × shot scale: 0.5 × 0.8 × 0.5 = 0.2. The scale of 2 counts
        // as 1, giving 0.4 rather than 0.8, and the null clip queues nothing.
        Assert.Equal(new[] { 0.2f, 0.4f }, t.Host.Audio.PendingOneShots.Select(s => MathF.Round(s.Volume, 3)));
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }
}
