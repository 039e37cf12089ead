/*
 * Boots a stage in a window, records the draw calls of one frame, then times the game's drawing
 * and the replay of those calls in alternating pairs. The simulation does not advance during the
 * pairs, because only Render and EndFrame are called, so both sides keep drawing the recorded
 * scene. Measure does everything itself, including making and disposing the host. Without a
 * display it returns zeros marked as skipped, so the other scenarios can still run.
 */
using System.Diagnostics;
using System.Globalization;
using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;
using static Raylib_cs.Raylib;

namespace RailRush.Bench;

/// <summary>
/// One fixed frame of a level-60 stage in the real window, drawn again and again by the game, against
/// the very same raylib calls (written down from that frame) replayed bare in the same process, frame
/// by frame in turn. The ratio is what the game's own drawing work adds; its budget is 1.10.
/// </summary>
public sealed class RenderFrameScenario : ILongRunScenario
{
    private const int Cars = 30;
    private const int WarmupPairs = 120;
    private const int MeasuredPairs = 400;
    public const double Budget = 1.10;

    public string Name => "render_frame";

    public void Setup() { }

    public void RunOnce() { }

    public void Teardown() { }

    public BenchResult Measure()
    {
        if (!WindowBench.HasDisplay)
        {
            Console.Error.WriteLine($"{Name}: skipped: {WindowBench.NoDisplay}");
            return new BenchResult(Name, 0, 0, 0, 0) { Extra = new Dictionary<string, string> { ["skipped"] = "no display" } };
        }
        string dir = BenchHost.NewGame();
        var backend = new RaylibBackend();
        GameHost host = StageScene.Boot(dir, endless: false, backend, displayLevel: 60);
        try
        {
            StageScene.StartInvincibleRun(host, Cars);
            for (int i = 0; i < 90; i++) host.RunFrame();
            // Uncapped from here on: both sides draw as fast as they can.
            host.App.TargetFrameRate = 100_000;
            // A frame cap or a wait for the display would pad both sides to the same length and
            // push the ratio towards 1.
            host.App.VSyncCount = 0;
            host.RunFrame();

            // Cleared just before recording, so the count read afterwards covers the recorded
            // frame alone.
            host.Stats.TrianglesThisFrame = 0;
            DrawStream stream = backend.RecordFrame(host);
            int triangles = host.Stats.TrianglesThisFrame;
            var game = new double[MeasuredPairs];
            var bare = new double[MeasuredPairs];
            // 520 pairs run and the first 120 are thrown away. Taking turns lets a slow spell of
            // the machine fall on both sides alike.
            for (int i = 0; i < WarmupPairs + MeasuredPairs; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                backend.Render(host);
                // Ending the frame is timed on both sides, here and with EndDrawing below, so the
                // cost of presenting is in each figure.
                backend.EndFrame(host);
                long t1 = Stopwatch.GetTimestamp();
                BeginDrawing();
                stream.Replay();
                EndDrawing();
                long t2 = Stopwatch.GetTimestamp();
                if (i < WarmupPairs) continue;
                // Pair 120 goes to slot 0.
                game[i - WarmupPairs] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                bare[i - WarmupPairs] = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            }
            var ratios = new double[MeasuredPairs];
            // Dividing pair by pair lets a stall that slows both halves cancel out. Game times 2,
            // 3, 4 against bare 2, 1, 4 give ratios 1, 3, 1 and a median of 1, where dividing the
            // medians would give 1.5.
            for (int i = 0; i < MeasuredPairs; i++) ratios[i] = game[i] / bare[i];
            double gameMs = BenchStats.Median(game), bareMs = BenchStats.Median(bare), ratio = BenchStats.Median(ratios);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Name}: game {gameMs:F3} ms, bare raylib {bareMs:F3} ms, ratio {ratio:F3} (budget {Budget:F2}: {(ratio <= Budget ? "met" : "missed")}); {stream.Count} calls, {stream.MeshDraws} meshes, {triangles} triangles"));
            // Allocation is not measured here, so its column is 0. With 400 samples the p99 is the
            // sorted value at index 396, which leaves three above it.
            return new BenchResult(Name, gameMs, BenchStats.Percentile(game, 0.99), 0, MeasuredPairs)
            {
                Extra = new Dictionary<string, string>
                {
                    ["game_ms"] = F(gameMs),
                    ["bare_ms"] = F(bareMs),
                    ["ratio"] = F(ratio),
                    ["budget"] = F(Budget),
                    ["calls"] = stream.Count.ToString(CultureInfo.InvariantCulture),
                    ["meshes"] = stream.MeshDraws.ToString(CultureInfo.InvariantCulture),
                    ["triangles"] = triangles.ToString(CultureInfo.InvariantCulture),
                },
            };
        }
        finally
        {
            // The host goes first, then the data folder it was given.
            host.Dispose();
            StageGrid.DeleteDataDirectory(dir);
        }
    }

    private static string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);
}
