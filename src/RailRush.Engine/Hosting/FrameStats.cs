namespace RailRush.Engine;

/// <summary>Per-frame timings and allocations, kept for reports (a fixed-size ring, no per-frame allocation).</summary>
public sealed class FrameStats
{
    private readonly double[] _update;
    private readonly double[] _render;
    private readonly double[] _triangles;
    private readonly double[] _period;
    // The loop was paced below the game's rate for the frame (away, or a screen's idle rate): its long period is asked for.
    private readonly bool[] _pacedDown;
    private int _count;

    public FrameStats(int capacity = 1 << 16)
    {
        _update = new double[capacity];
        _render = new double[capacity];
        _triangles = new double[capacity];
        _period = new double[capacity];
        _pacedDown = new bool[capacity];
    }

    public int Count => Math.Min(_count, _update.Length);

    /// <summary>Managed bytes allocated on the game thread after the warm-up frames.</summary>
    public long AllocatedAfterWarmup { get; private set; }

    public int FramesAfterWarmup { get; private set; }

    public int WarmupFrames { get; set; } = 120;

    /// <summary>Frames whose picture was the same as the one before (a window need not draw them).</summary>
    public int StillFrames { get; internal set; }

    /// <summary>Set by the backend while it draws a frame: the triangles it sent to the GPU.</summary>
    public int TrianglesThisFrame { get; set; }

    /// <summary>The update milliseconds of the last recorded frame (what a frame's drawing is measured apart from).</summary>
    public double LastUpdateMs { get; private set; }

    /// <summary>A frame longer than this from start to start is a hitch a player can see.</summary>
    public const double HitchMs = 25.0;

    private double _sinceFirstMs;

    /// <summary>
    /// Frames over <see cref="HitchMs"/> from the end of the first second on, over the whole run (the
    /// ring of recent frames forgets the oldest ones on a long run): the start-up's own long frames aside.
    /// </summary>
    public int HitchesAfterFirstSecond { get; private set; }

    internal void Record(double updateMs, double renderMs, long allocatedBytes, double periodMs, bool pacedDown = false)
    {
        LastUpdateMs = updateMs;
        _sinceFirstMs += periodMs;
        if (_sinceFirstMs > 1000.0 && periodMs > HitchMs && !pacedDown) HitchesAfterFirstSecond++;
        int i = _count % _update.Length;
        _period[i] = periodMs;
        _pacedDown[i] = pacedDown;
        _triangles[i] = TrianglesThisFrame;
        TrianglesThisFrame = 0;
        _update[i] = updateMs;
        _render[i] = renderMs;
        _count++;
        if (_count > WarmupFrames)
        {
            AllocatedAfterWarmup += allocatedBytes;
            FramesAfterWarmup++;
        }
    }

    /// <summary>Forgets what was recorded, so a measurement can start after a set-up; no warm-up is skipped after it.</summary>
    public void Clear()
    {
        _count = 0;
        StillFrames = 0;
        _sinceFirstMs = 0;
        HitchesAfterFirstSecond = 0;
        AllocatedAfterWarmup = 0;
        FramesAfterWarmup = 0;
        WarmupFrames = 0;
    }

    public double AllocBytesPerFrame => FramesAfterWarmup == 0 ? 0 : (double)AllocatedAfterWarmup / FramesAfterWarmup;

    public (double Mean, double P50, double P99) Update => Summarise(_update);

    public (double Mean, double P50, double P99) Render => Summarise(_render);

    /// <summary>Wall-clock time from the start of one frame to the start of the next, waits for the display included.</summary>
    public (double Mean, double P50, double P99) Period => Summarise(_period);

    /// <summary>
    /// How many of the recorded frames took longer than <paramref name="ms"/> from start to start, of those
    /// paced at the game's rate: a frame the loop was asked to spread out (away, idle) is no hitch.
    /// </summary>
    public int FramesLongerThan(double ms)
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            if (_period[i] > ms && !_pacedDown[i]) n++;
        }
        return n;
    }

    /// <summary>Triangles drawn a frame (zero when nothing is drawn).</summary>
    public (double Mean, double P50, double P99) Triangles => Summarise(_triangles);

    private (double, double, double) Summarise(double[] source)
    {
        int n = Count;
        if (n == 0) return (0, 0, 0);
        var copy = new double[n];
        Array.Copy(source, copy, n);
        Array.Sort(copy);
        double sum = 0;
        foreach (double v in copy) sum += v;
        return (sum / n, copy[(int)(0.5 * (n - 1))], copy[(int)Math.Ceiling(0.99 * (n - 1))]);
    }
}
