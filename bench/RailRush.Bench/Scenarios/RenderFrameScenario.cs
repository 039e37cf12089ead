using System.Diagnostics;
using System.Globalization;
using RailRush.Backend.Raylib;
using RailRush.Engine;
using RailRush.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;
using static Raylib_cs.Raylib;

namespace RailRush.Bench;

/// <summary>
/// A running level-60 stage in the real window, at two window sizes and three train lengths. Each
/// pair is one frame of the game (the train moves on, so every car's pose is new, as in play) and the
/// same raylib calls replayed bare in the same process: the frame the game just drew is drawn once more
/// untimed to write its calls down, and the replay draws exactly that. The ratio of the game's drawing
/// time (its frame less its update) to the replay's is what the game's own drawing work adds; budget
/// 1.05 at each point.
/// The bench fails rather than report a figure of a picture that is not a game frame: one colour (a
/// cover over it), a game side that skipped drawing, or a replay that does not match the game's picture.
/// </summary>
public sealed class RenderFrameScenario : ILongRunScenario
{
    public static readonly (int Width, int Height)[] Sizes = { (540, 960), (1080, 1920) };
    public static readonly int[] TrainLengths = { 60, 1000, 2000 };
    private const int SettleFrames = 90;
    private const int WarmupPairs = 60;
    private const int MeasuredPairs = 300;
    public const double Budget = 1.05;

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
        var extra = new Dictionary<string, string> { ["budget"] = F(Budget) };
        double worst = 0, firstGame = 0, firstP99 = 0;
        var updates = new double[Sizes.Length, TrainLengths.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            var (w, h) = Sizes[s];
            string dir = BenchHost.NewGame();
            var backend = new RaylibBackend(w, h);
            // Fixed steps: the train covers the same track per frame however slow the drawing.
            GameHost host = StageScene.Boot(dir, endless: false, backend, displayLevel: 60, fixedFrameSeconds: 1f / 60f);
            try
            {
                if (host.App.ScreenWidth != w || host.App.ScreenHeight != h)
                    throw new InvalidOperationException($"the window opened at {host.App.ScreenWidth}x{host.App.ScreenHeight}, not {w}x{h}: give the X server a screen that large");
                PT_Player player = StageScene.StartInvincibleRun(host, TrainLengths[0]);
                // Uncapped from here on: both sides draw as fast as they can.
                host.App.TargetFrameRate = 100_000;
                host.App.VSyncCount = 0;
                // The title under the stage would slow an untouched window to its idle rate, and raylib's
                // wait would then time both sides alike.
                host.App.IdleFrameRate = 0;
                for (int c = 0; c < TrainLengths.Length; c++)
                {
                    int cars = TrainLengths[c];
                    int more = cars - player.trains.Count;
                    if (more > 0) player.addTrain(more);
                    for (int i = 0; i < SettleFrames; i++) host.RunFrame();
                    Point p = MeasurePoint(host, backend, player, cars);
                    string key = $"{w}x{h}_{cars}";
                    extra[key + "_ratio"] = F(p.Ratio);
                    extra[key + "_game_ms"] = F(p.GameMs);
                    extra[key + "_bare_ms"] = F(p.BareMs);
                    extra[key + "_triangles"] = p.Triangles.ToString(CultureInfo.InvariantCulture);
                    extra[key + "_meshes"] = p.Meshes.ToString(CultureInfo.InvariantCulture);
                    updates[s, c] = p.UpdateMs;
                    worst = Math.Max(worst, p.Ratio);
                    if (s == 0 && c == 0) (firstGame, firstP99) = (p.GameMs, p.GameP99);
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{Name} {w}x{h} {cars} cars: game {p.GameMs:F3} ms, bare raylib {p.BareMs:F3} ms, ratio {p.Ratio:F3} (budget {Budget:F2}: {(p.Ratio <= Budget ? "met" : "missed")}); {p.Meshes} meshes, {p.Triangles} triangles; update {p.UpdateMs:F3} ms"));
                }
            }
            finally
            {
                host.Dispose();
                StageGrid.DeleteDataDirectory(dir);
            }
        }
        for (int c = 0; c < TrainLengths.Length; c++)
        {
            double u = 0;
            for (int s = 0; s < Sizes.Length; s++) u += updates[s, c] / Sizes.Length;
            extra[$"update_{TrainLengths[c]}_ms"] = F(u);
        }
        double growth = (updates[0, TrainLengths.Length - 1] + updates[1, TrainLengths.Length - 1]) / (updates[0, 0] + updates[1, 0]);
        extra[$"update_{TrainLengths[^1]}_vs_{TrainLengths[0]}"] = F(growth);
        extra["worst_ratio"] = F(worst);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Name}: worst ratio {worst:F3} (budget {Budget:F2}: {(worst <= Budget ? "met" : "missed")}); update at {TrainLengths[^1]} cars {growth:F2} x at {TrainLengths[0]}"));
        return new BenchResult(Name, firstGame, firstP99, 0, MeasuredPairs) { Extra = extra };
    }

    private readonly record struct Point(double GameMs, double GameP99, double BareMs, double Ratio, double UpdateMs, int Triangles, int Meshes);

    private static Point MeasurePoint(GameHost host, RaylibBackend backend, PT_Player player, int cars)
    {
        DrawStream stream = Record(host, backend, out int triangles);
        CheckPicture(host, backend, stream);
        int meshes = stream.MeshDraws;
        var game = new double[MeasuredPairs];
        var bare = new double[MeasuredPairs];
        var update = new double[MeasuredPairs];
        int shownBefore = backend.FramesShown;
        for (int i = 0; i < WarmupPairs + MeasuredPairs; i++)
        {
            // The game's frame: the world steps on (every car moves) and is drawn; its update part is taken off.
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            long t1 = Stopwatch.GetTimestamp();
            double frameUpdate = host.Stats.LastUpdateMs;
            stream = Record(host, backend, out _);
            long tb = Stopwatch.GetTimestamp();
            BeginDrawing();
            stream.Replay();
            EndDrawing();
            long t2 = Stopwatch.GetTimestamp();
            if (i < WarmupPairs) continue;
            int k = i - WarmupPairs;
            game[k] = (t1 - t0) * 1000.0 / Stopwatch.Frequency - frameUpdate;
            bare[k] = (t2 - tb) * 1000.0 / Stopwatch.Frequency;
            update[k] = frameUpdate;
        }
        int recordings = WarmupPairs + MeasuredPairs;
        int shown = backend.FramesShown - shownBefore - recordings;
        if (shown < WarmupPairs + MeasuredPairs)
            throw new InvalidOperationException($"the game drew {shown} of its {WarmupPairs + MeasuredPairs} frames: a skipped frame is not a drawn one");
        if (player.trains.Count < cars || !player.CanMove) throw new InvalidOperationException($"the run did not go on with {cars} cars while it was measured");
        var ratios = new double[MeasuredPairs];
        for (int i = 0; i < MeasuredPairs; i++) ratios[i] = game[i] / bare[i];
        return new Point(BenchStats.Median(game), BenchStats.Percentile(game, 0.99), BenchStats.Median(bare), BenchStats.Median(ratios),
            BenchStats.Median(update), triangles, meshes);
    }

    private static DrawStream Record(GameHost host, RaylibBackend backend, out int triangles)
    {
        host.Stats.TrianglesThisFrame = 0;
        DrawStream stream = backend.RecordFrame(host);
        triangles = host.Stats.TrianglesThisFrame;
        host.Stats.TrianglesThisFrame = 0;
        return stream;
    }

    /// <summary>
    /// The game's picture of the frame as it stands must be a picture (not one colour under a cover), and
    /// the bare replay of its calls must draw the same one, or the two sides did not do the same work.
    /// </summary>
    private static void CheckPicture(GameHost host, RaylibBackend backend, DrawStream stream)
    {
        int shown = backend.FramesShown;
        backend.Render(host);
        Color[] gameSamples = Sample();
        backend.EndFrame(host);
        if (backend.FramesShown != shown + 1) throw new InvalidOperationException("the game skipped drawing the frame it was asked to draw");
        BeginDrawing();
        stream.Replay();
        Color[] bareSamples = Sample();
        EndDrawing();
        var colours = new HashSet<int>();
        int differ = 0;
        for (int i = 0; i < gameSamples.Length; i++)
        {
            Color g = gameSamples[i], b = bareSamples[i];
            colours.Add(g.R | g.G << 8 | g.B << 16);
            if (Math.Abs(g.R - b.R) + Math.Abs(g.G - b.G) + Math.Abs(g.B - b.B) > 12) differ++;
        }
        if (colours.Count < 16) throw new InvalidOperationException($"the game's picture has {colours.Count} colours: it is not a drawn stage");
        if (differ > gameSamples.Length / 100) throw new InvalidOperationException($"the bare replay differs from the game's picture at {differ} of {gameSamples.Length} points");
    }

    /// <summary>A grid of points of the back buffer, read before it is shown.</summary>
    private static unsafe Color[] Sample()
    {
        const int N = 48;
        Image image = LoadImageFromScreen();
        try
        {
            var px = (Color*)image.Data;
            var samples = new Color[N * N];
            for (int y = 0; y < N; y++)
            {
                for (int x = 0; x < N; x++) samples[y * N + x] = px[(y * image.Height / N) * image.Width + x * image.Width / N];
            }
            return samples;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static string F(double v) => v.ToString("F3", CultureInfo.InvariantCulture);
}
