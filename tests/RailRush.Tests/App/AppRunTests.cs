using System.Text.Json.Nodes;

namespace RailRush.Tests.App;

/// <summary>The app's composition run in-process, headless, through the real loop.</summary>
public sealed class AppRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-app-" + Guid.NewGuid().ToString("N"));

    public AppRunTests() => RailRush.Game.SingletonRegistry.ResetAll();

    private (int Exit, string Stdout, string Stderr) Run(params string[] args)
    {
        var all = new List<string> { "--headless", "--data-dir", Path.Combine(_dir, "data") };
        all.AddRange(args);
        Assert.True(AppOptions.TryParse(all, _ => null, out AppOptions options, out string error), error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = AppRunner.Run(options, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void ReportHoldsFramesTimeSceneTimingsAndAllocations()
    {
        string path = Path.Combine(_dir, "out", "report.json");
        var (exit, _, _) = Run("--frames", "150", "--report", path);

        Assert.Equal(0, exit);
        JsonObject report = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal(150, (int)report["frames"]!);
        Assert.Equal(150 / 60.0, (double)report["seconds"]!, 2); // fixed 1/60 s frames
        Assert.False(string.IsNullOrEmpty((string?)report["scene"]));
        foreach (string key in new[] { "update_ms", "render_ms" })
        {
            JsonObject t = report[key]!.AsObject();
            Assert.Equal(new[] { "mean", "p50", "p99" }, t.Select(kv => kv.Key));
        }
        JsonObject update = report["update_ms"]!.AsObject();
        Assert.True((double)update["mean"]! > 0);
        Assert.True((double)update["p99"]! >= (double)update["p50"]!);
        Assert.Equal(0.0, (double)report["render_ms"]!["mean"]!); // nothing is drawn headless
        Assert.True((double)report["alloc_bytes_per_frame"]! >= 0);
        // Start-up times count from the process start; the title takes a drag after the first frame.
        double first = (double)report["first_frame_ms"]!, interactive = (double)report["interactive_ms"]!;
        Assert.InRange(first, 0.1, 600_000);
        Assert.True(interactive > first, $"interactive at {interactive} ms, first frame at {first} ms");
    }

    [Fact]
    public void ReportToStandardOutputIsOneJsonObject()
    {
        var (exit, stdout, _) = Run("--frames", "3", "--report", "-");
        Assert.Equal(0, exit);
        JsonObject report = JsonNode.Parse(stdout)!.AsObject();
        Assert.Equal(3, (int)report["frames"]!);
    }

    [Fact]
    public void HeadlessScreenshotIsSkippedWithANoteAndNoFailure()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var (exit, _, stderr) = Run("--frames", "2", "--screenshot", shot);
        Assert.Equal(0, exit);
        Assert.False(File.Exists(shot));
        Assert.Contains("headless", stderr);
    }

    [Fact]
    public void SeedChangesTheEngineGenerator()
    {
        // Same seed, same draws: the option reaches the engine's generator.
        Run("--frames", "1", "--seed", "5");
        float a = RailRush.Engine.Random.Value;
        RailRush.Game.SingletonRegistry.ResetAll();
        Run("--frames", "1", "--seed", "5");
        float b = RailRush.Engine.Random.Value;
        RailRush.Game.SingletonRegistry.ResetAll();
        Run("--frames", "1", "--seed", "6");
        float c = RailRush.Engine.Random.Value;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void VersionIsTheReleaseNumberWithoutRevision()
    {
        // The informational version carries "+<commit>" when built from git; players see only the number.
        Assert.Equal(typeof(AppRunner).Assembly.GetName().Version!.ToString(3), AppRunner.Version);
    }

    public void Dispose()
    {
        RailRush.Game.SingletonRegistry.ResetAll();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
