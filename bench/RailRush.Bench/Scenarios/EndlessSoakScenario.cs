/*
 * Steps the game through a fixed number of frames, timing each, and compares the managed heap at
 * the end of the warm-up with the heap after the last frame. Setup must come first, since it makes
 * the host, the player and the recorder that RunOnce uses. Measure then calls RunOnce for every
 * frame and works out its figures from the frames after the warm-up.
 */
using System.Diagnostics;
using System.Globalization;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// Thirty simulated minutes of endless mode played headless by the app's built-in player: a lost run
/// (after its one continue) goes through the result page to a new run, as a player would. The managed
/// heap after the warm-up and at the end must stay within ten percent of each other.
/// </summary>
public sealed class EndlessSoakScenario : ILongRunScenario
{
    private const int Fps = 60;
    /// <summary>
    /// 30 * 60 * 60 = 108,000 frames; the first 10,800 are warm-up, which leaves 97,200 measured.
    /// </summary>
    private const int Frames = 30 * 60 * Fps;
    private const int WarmupFrames = 3 * 60 * Fps;
    private const double HeapTolerance = 0.10;

    private GameHost? _host;
    private AutoPlayer? _player;
    private RunRecorder? _recorder;
    private string _dataDirectory = "";
    private double[] _times = Array.Empty<double>();

    public string Name => "endless_soak";

    public void Setup()
    {
        _dataDirectory = BenchHost.NewGame();
        // Made at full size before the first heap reading, so its 864,000 bytes are in both
        // readings and do not show as growth.
        _times = new double[Frames];
        // As the app runs with --headless --autoplay --mode endless.
        _host = BenchHost.Headless(_dataDirectory);
        GameData.getInstance.IsEndless = true;
        _host.Scenes.LoadSceneNow(GameContent.FirstScene);
        _player = new AutoPlayer(_host);
        _recorder = new RunRecorder();
    }

    public void RunOnce()
    {
        // The player acts before the frame that takes up its input, and the recorder looks at the
        // state the frame left.
        _player!.Step();
        _host!.RunFrame();
        _recorder!.Observe(_host);
    }

    public BenchResult Measure()
    {
        long allocBefore = 0;
        long heapWarm = 0;
        long ticks = 0;
        for (int n = 0; n < Frames; n++)
        {
            // Drops the warm-up from the totals. The heap is read first, so what its collections
            // do stays out of the allocation baseline, and the reading lies outside the timed
            // span.
            if (n == WarmupFrames)
            {
                heapWarm = Heap();
                allocBefore = GC.GetAllocatedBytesForCurrentThread();
                ticks = 0;
            }
            long t0 = Stopwatch.GetTimestamp();
            RunOnce();
            long dt = Stopwatch.GetTimestamp() - t0;
            ticks += dt;
            _times[n] = dt * 1000.0 / Stopwatch.Frequency;
        }
        long heapEnd = Heap();
        int measured = Frames - WarmupFrames;
        double allocPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocBefore) / measured;
        double fps = measured / ((double)ticks / Stopwatch.Frequency);
        // Signed share of the warm heap: from 40 MB to 43 MB gives 0.075, a pass. Shrinking by
        // more than a tenth is a miss too, and a miss is only reported, not thrown.
        double change = (double)(heapEnd - heapWarm) / heapWarm;

        // Sorts the measured part in place and leaves the warm-up slots alone, so the percentiles
        // below are read at an offset: the median at 10,800 + 48,600, the p99 at 10,800 + 96,228.
        Array.Sort(_times, WarmupFrames, measured);
        int runs = _recorder!.Runs.Count;
        foreach (RunRecord r in _recorder.Runs)
        {
            if (!r.Endless) throw new InvalidOperationException("the soak left endless mode");
        }
        var extra = new Dictionary<string, string>
        {
            ["fps"] = fps.ToString("F0", CultureInfo.InvariantCulture),
            ["heap_warm_bytes"] = heapWarm.ToString(CultureInfo.InvariantCulture),
            ["heap_end_bytes"] = heapEnd.ToString(CultureInfo.InvariantCulture),
            ["heap_change_pct"] = (change * 100).ToString("F1", CultureInfo.InvariantCulture),
            ["heap"] = Math.Abs(change) <= HeapTolerance ? "pass" : "miss",
            ["runs_finished"] = runs.ToString(CultureInfo.InvariantCulture),
            ["high_score"] = GameData.getInstance.HighScore.ToString(CultureInfo.InvariantCulture),
        };
        return new BenchResult(Name, _times[WarmupFrames + measured / 2], _times[WarmupFrames + (int)Math.Ceiling(0.99 * (measured - 1))], allocPerFrame, measured)
        {
            Extra = extra,
        };
    }

    /// <summary>What stays reachable after a full collection.</summary>
    private static long Heap()
    {
        // The second collection frees what the finalizers of the first one let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    public void Teardown()
    {
        BenchHost.Release(ref _host, _dataDirectory);
    }
}
