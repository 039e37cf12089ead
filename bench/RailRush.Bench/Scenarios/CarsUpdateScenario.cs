using System.Globalization;
using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Bench;

/// <summary>
/// The update part of a running stage's frame with a train of 1000 cars, headless and in a window
/// (when there is a display): what a car costs must not depend on whether it is drawn.
/// </summary>
public sealed class CarsUpdateScenario : ILongRunScenario
{
    public const int Cars = 1000;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 240;

    public string Name => "stage_update_1000_cars";

    public void Setup() { }

    public void RunOnce() { }

    public void Teardown() { }

    public BenchResult Measure()
    {
        var (headless, headlessAlloc) = Run(null);
        var extra = new Dictionary<string, string>
        {
            ["headless_ms"] = F(headless),
            ["headless_alloc_B"] = F(headlessAlloc),
        };
        if (!WindowBench.HasDisplay)
        {
            Console.Error.WriteLine($"{Name}: windowed half skipped: {WindowBench.NoDisplay}");
            return new BenchResult(Name, headless, headless, headlessAlloc, MeasuredFrames) { Extra = extra };
        }
        var (window, windowAlloc) = Run(new RaylibBackend());
        extra["window_ms"] = F(window);
        extra["window_alloc_B"] = F(windowAlloc);
        extra["window_per_car_us"] = F(window * 1000.0 / Cars);
        return new BenchResult(Name, window, window, windowAlloc, MeasuredFrames) { Extra = extra };
    }

    /// <summary>Median update milliseconds and bytes allocated a frame, measured after a warm-up.</summary>
    private static (double Ms, double Alloc) Run(IBackend? backend)
    {
        string dir = BenchHost.NewGame();
        GameHost host = StageScene.Boot(dir, endless: false, backend);
        try
        {
            PT_Player player = StageScene.StartInvincibleRun(host, Cars);
            for (int i = 0; i < WarmupFrames; i++) host.RunFrame();
            host.Stats.Clear();
            for (int i = 0; i < MeasuredFrames; i++) host.RunFrame();
            int cars = player.trains.Count;
            if (cars < Cars) throw new InvalidOperationException($"the train ran with {cars} cars, not {Cars}");
            if (!player.CanMove) throw new InvalidOperationException("the run ended while it was measured");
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
