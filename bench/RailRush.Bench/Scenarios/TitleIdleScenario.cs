using System.Diagnostics;
using System.Globalization;
using RailRush.Backend.Raylib;
using RailRush.Engine;

namespace RailRush.Bench;

/// <summary>
/// The title left alone in a real window: its train bobs and a sparkle turns, so each frame is drawn as
/// the last picture with the places that moved drawn again. Reports the process's CPU a second and how
/// much of the window a frame draws; fails when those frames stop going that way, or when a patched
/// frame differs by one pixel from the same frame drawn whole into a target of its kind.
/// </summary>
public sealed class TitleIdleScenario : ILongRunScenario
{
    private const double IdleSeconds = 4.0;
    private const double MeasuredSeconds = 10.0;
    private const int Compared = 30;

    public string Name => "title_idle";

    public void Setup() { }

    public void RunOnce() { }

    public void Teardown() { }

    public BenchResult Measure()
    {
        if (!WindowBench.HasDisplay)
        {
            Console.Error.WriteLine($"{Name}: skipped: {WindowBench.NoDisplay}");
            return new BenchResult(Name, 0, 0, 0, 0);
        }
        string dir = BenchHost.NewGame();
        var backend = new RaylibBackend();
        GameHost host = StageScene.Boot(dir, endless: false, backend);
        try
        {
            // Untouched past the idle threshold: the title goes to its idle rate.
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < IdleSeconds) host.RunFrame();

            int most = 0, differing = 0;
            for (int i = 0; i < Compared; i++)
            {
                host.RunFrame(present: false);
                if (backend.ComparePatchedWithWhole(host) is not { } d) throw new InvalidOperationException("an idle title frame was not drawn from the kept picture");
                most = Math.Max(most, d.MaxChannel);
                differing = Math.Max(differing, d.Pixels);
            }
            if (most > 0)
                throw new InvalidOperationException($"a patched title frame differs from the whole frame: {differing} pixels, by up to {most} levels");

            host.Stats.Clear();
            var (wholeBefore, patchedBefore, _) = backend.StillFrames;
            TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
            clock.Restart();
            while (clock.Elapsed.TotalSeconds < MeasuredSeconds) host.RunFrame();
            double seconds = clock.Elapsed.TotalSeconds;
            double cpuMsPerSecond = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / seconds;
            var (whole, patched, share) = backend.StillFrames;
            int frames = whole - wholeBefore + patched - patchedBefore;
            if (patched - patchedBefore < frames * 9 / 10) throw new InvalidOperationException($"only {patched - patchedBefore} of {frames} idle title frames were patched");
            var extra = new Dictionary<string, string>
            {
                ["cpu_ms_per_s"] = F(cpuMsPerSecond),
                ["frames_per_s"] = F(frames / seconds),
                ["patched_share"] = F(share),
                ["max_channel_diff"] = most.ToString(CultureInfo.InvariantCulture),
                ["differing_pixels"] = differing.ToString(CultureInfo.InvariantCulture),
            };
            return new BenchResult(Name, host.Stats.Render.P50, host.Stats.Render.P99, host.Stats.AllocBytesPerFrame, frames) { Extra = extra };
        }
        finally
        {
            host.Dispose();
            StageGrid.DeleteDataDirectory(dir);
        }
    }

    private static string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);
}
