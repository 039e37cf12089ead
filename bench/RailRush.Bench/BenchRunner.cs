/*
 * Takes one scenario from Setup to Teardown and returns its figures. A long-run scenario reports
 * through its own Measure; any other is warmed up and has its single RunOnce calls timed on this
 * thread.
 */
using System.Diagnostics;

namespace RailRush.Bench;

/// <summary>Warms a scenario up, then times single operations and counts what they allocate.</summary>
public static class BenchRunner
{
    private const int WarmupOps = 200;
    private const double WarmupSeconds = 3.0;
    private const int MaxWarmupOps = 3000;
    private const int MinOps = 50;
    private const int MaxOps = 1000;
    private const double MeasureSeconds = 5.0;

    public static BenchResult Run(IBenchScenario scenario)
    {
        scenario.Setup();
        try
        {
            if (scenario is ILongRunScenario longRun) return longRun.Measure();
            // Long enough for tiered compilation to settle on the optimised code.
            var warm = Stopwatch.StartNew();
            // At least 200 operations, then on until 3 s have passed or 3000 are done: at 100 ms
            // each it stops at 200, after 20 s.
            for (int i = 0; i < MaxWarmupOps && (i < WarmupOps || warm.Elapsed.TotalSeconds < WarmupSeconds); i++) scenario.RunOnce();

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            // Allocated ahead of the allocation baseline, so the array is not charged to the
            // scenario.
            var times = new double[MaxOps];
            int n = 0;
            long budget = (long)(MeasureSeconds * Stopwatch.Frequency);
            long start = Stopwatch.GetTimestamp();
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            while (n < MaxOps && (n < MinOps || Stopwatch.GetTimestamp() - start < budget))
            {
                long t0 = Stopwatch.GetTimestamp();
                scenario.RunOnce();
                times[n++] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

            // Only the first n slots hold timings, so n is passed along; the unused zeros would
            // pull the percentiles down.
            return new BenchResult(scenario.Name, BenchStats.Percentile(times, n, 0.5), BenchStats.Percentile(times, n, 0.99), (double)allocated / n, n);
        }
        finally
        {
            scenario.Teardown();
        }
    }
}
