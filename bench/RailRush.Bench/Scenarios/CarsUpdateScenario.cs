using System.Globalization;
using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// The update part of a running stage's frame. Headless, three games with trains of 60, 1000 and 2000
/// cars step in turn, one frame each, so a burst of load on the machine falls on all three alike; the
/// figure is how much the longest train's update grows over the shortest's (budget 1.5). In a window
/// (when there is a display) the 1000-car train again: what a car costs must not depend on whether it
/// is drawn.
/// </summary>
public sealed class CarsUpdateScenario : ILongRunScenario
{
    public const int Cars = 1000;
    public static readonly int[] TrainLengths = { 60, 1000, 2000 };
    public const double GrowthBudget = 1.5;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 2000;

    public string Name => "stage_update_1000_cars";

    public void Setup() { }

    public void RunOnce() { }

    public void Teardown() { }

    public BenchResult Measure()
    {
        double[] medians = RunSideBySide(out double[] allocs);
        double headlessAlloc = allocs.Max();
        var extra = new Dictionary<string, string>();
        for (int i = 0; i < TrainLengths.Length; i++) extra[$"headless_{TrainLengths[i]}_ms"] = F(medians[i]);
        for (int i = 0; i < TrainLengths.Length; i++) extra[$"headless_{TrainLengths[i]}_alloc_B"] = F(allocs[i]);
        double growth = medians[^1] / medians[0];
        extra[$"headless_{TrainLengths[^1]}_vs_{TrainLengths[0]}"] = F(growth);
        extra["headless_alloc_B"] = F(headlessAlloc);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name}: headless update {medians[0]:F3} / {medians[1]:F3} / {medians[2]:F3} ms at {TrainLengths[0]} / {TrainLengths[1]} / {TrainLengths[2]} cars: {growth:F2} x (budget {GrowthBudget:F1}: {(growth <= GrowthBudget ? "met" : "missed")})"));
        double headless = medians[Array.IndexOf(TrainLengths, Cars)];
        if (!WindowBench.HasDisplay)
        {
            Console.Error.WriteLine($"{Name}: windowed half skipped: {WindowBench.NoDisplay}");
            return new BenchResult(Name, headless, headless, headlessAlloc, MeasuredFrames) { Extra = extra };
        }
        var (window, windowAlloc) = RunWindowed();
        extra["window_ms"] = F(window);
        extra["window_alloc_B"] = F(windowAlloc);
        extra["window_per_car_us"] = F(window * 1000.0 / Cars);
        return new BenchResult(Name, window, window, windowAlloc, MeasuredFrames) { Extra = extra };
    }

    /// <summary>Median update milliseconds of each train length, frames taken in turn, and the bytes each allocated a frame.</summary>
    private static double[] RunSideBySide(out double[] alloc)
    {
        int n = TrainLengths.Length;
        var dirs = new string[n];
        var hosts = new GameHost?[n];
        var players = new PT_Player[n];
        var times = new double[n][];
        try
        {
            for (int i = 0; i < n; i++)
            {
                dirs[i] = BenchHost.NewGame();
                hosts[i] = StageScene.Boot(dirs[i], endless: false);
                players[i] = StageScene.StartInvincibleRun(hosts[i]!, TrainLengths[i]);
                times[i] = new double[MeasuredFrames];
            }
            for (int f = 0; f < WarmupFrames; f++)
            {
                for (int i = 0; i < n; i++) hosts[i]!.RunFrame();
            }
            alloc = new double[n];
            for (int i = 0; i < n; i++) hosts[i]!.Stats.Clear();
            for (int f = 0; f < MeasuredFrames; f++)
            {
                for (int i = 0; i < n; i++)
                {
                    hosts[i]!.RunFrame();
                    times[i][f] = hosts[i]!.Stats.LastUpdateMs;
                }
            }
            var medians = new double[n];
            for (int i = 0; i < n; i++)
            {
                Check(players[i], TrainLengths[i]);
                alloc[i] = hosts[i]!.Stats.AllocBytesPerFrame;
                medians[i] = BenchStats.Median(times[i]);
            }
            return medians;
        }
        finally
        {
            for (int i = 0; i < n; i++)
            {
                hosts[i]?.Dispose();
                if (dirs[i] is not null) StageGrid.DeleteDataDirectory(dirs[i]);
            }
        }
    }

    private static void Check(PT_Player player, int cars)
    {
        if (player.trains.Count < cars) throw new InvalidOperationException($"the train ran with {player.trains.Count} cars, not {cars}");
        if (!player.CanMove) throw new InvalidOperationException("the run ended while it was measured");
    }

    /// <summary>Median update milliseconds and bytes allocated a frame of the 1000-car train in a window, after a warm-up.</summary>
    private static (double Ms, double Alloc) RunWindowed()
    {
        string dir = BenchHost.NewGame();
        GameHost host = StageScene.Boot(dir, endless: false, new RaylibBackend());
        try
        {
            PT_Player player = StageScene.StartInvincibleRun(host, Cars);
            for (int i = 0; i < WarmupFrames; i++) host.RunFrame();
            host.Stats.Clear();
            for (int i = 0; i < MeasuredFrames; i++) host.RunFrame();
            Check(player, Cars);
            return (host.Stats.Update.P50, host.Stats.AllocBytesPerFrame);
        }
        finally
        {
            host.Dispose();
            StageGrid.DeleteDataDirectory(dir);
        }
    }

    private static string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);
}
