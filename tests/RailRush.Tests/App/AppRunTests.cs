/*
 * Runs the whole app inside the test process, without a window, and judges it by its exit code,
 * its output and the files it leaves. Run and RunOn parse real arguments, pass the options to
 * AppRunner.Run with string writers as the console, and return all three results. StartAtLevel45
 * builds on Run to compare the random draws of separate starts. Each test works below its own
 * temporary folder, which Dispose deletes.
 */
using System.Text.Json.Nodes;

namespace RailRush.Tests.App;

/// <summary>The app's composition run in-process, headless, through the real loop.</summary>
public sealed class AppRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no two tests share this path. It is only a name
    /// here: the folder appears when a test or the app creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-app-" + Guid.NewGuid().ToString("N"));

    private (int Exit, string Stdout, string Stderr) Run(params string[] args) => RunOn(Path.Combine(_dir, "data"), args);

    private (int Exit, string Stdout, string Stderr) RunOn(string dataDirectory, params string[] args)
    {
        // The test's arguments come last, so a --data-dir among them overrides this one.
        var all = new List<string> { "--headless", "--data-dir", dataDirectory };
        all.AddRange(args);
        // Every variable reads as unset, which keeps the machine's locale and folders out of the
        // result.
        Assert.True(AppOptions.TryParse(all, _ => null, out AppOptions options, out string error), error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = AppRunner.Run(options, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void ReportHoldsFramesTimeSceneTimingsAndAllocations()
    {
        // Nothing has created the folder "out", so writing the report has to create it.
        string path = Path.Combine(_dir, "out", "report.json");
        var (exit, _, _) = Run("--frames", "150", "--report", path);

        Assert.Equal(0, exit);
        JsonObject report = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal(150, (int)report["frames"]!);
        // 150 frames of 1/60 s are 2.5 seconds, compared to two decimals.
        Assert.Equal(150 / 60.0, (double)report["seconds"]!, 2); // fixed 1/60 s frames
        Assert.False(string.IsNullOrEmpty((string?)report["scene"]));
        foreach (string key in new[] { "update_ms", "render_ms" })
        {
            JsonObject t = report[key]!.AsObject();
            // The order of the keys is checked as well as their names.
            Assert.Equal(new[] { "mean", "p50", "p99" }, t.Select(kv => kv.Key));
        }
        JsonObject update = report["update_ms"]!.AsObject();
        Assert.True((double)update["mean"]! > 0);
        Assert.True((double)update["p99"]! >= (double)update["p50"]!);
        Assert.Equal(0.0, (double)report["render_ms"]!["mean"]!); // nothing is drawn headless
        Assert.True((double)report["alloc_bytes_per_frame"]! >= 0);
        // Start-up times count from the process start; the title takes a drag after the first frame.
        double first = (double)report["first_frame_ms"]!, interactive = (double)report["interactive_ms"]!;
        // The clock starts with the process, here the test runner, so tests that ran earlier add
        // to this time; hence the wide limit of ten minutes.
        Assert.InRange(first, 0.1, 600_000);
        Assert.True(interactive > first, $"interactive at {interactive} ms, first frame at {first} ms");
        // Memory in megabytes: the live managed heap of a booted game is tens of them, and it lies within the process's resident memory.
        double rss = (double)report["rss_mb"]!, managed = (double)report["managed_mb"]!;
        Assert.InRange(managed, 5, 2000);
        Assert.True(rss > managed, $"resident {rss} MB, managed {managed} MB");
    }

    [Fact]
    public void EditorOptionOpensTheCourseEditor()
    {
        // The dash sends the report to the stdout writer, so no file is needed.
        var (exit, stdout, _) = Run("--editor", "--frames", "20", "--report", "-");
        Assert.Equal(0, exit);
        Assert.Equal("CourseEditor", (string?)JsonNode.Parse(stdout)!["scene"]);
    }

    [Fact]
    public void ReportToStandardOutputIsOneJsonObject()
    {
        var (exit, stdout, _) = Run("--frames", "3", "--report", "-");
        Assert.Equal(0, exit);
        // Parse throws on any text before or after the object, so this also proves that nothing
        // else was written to standard output.
        JsonObject report = JsonNode.Parse(stdout)!.AsObject();
        Assert.Equal(3, (int)report["frames"]!);
    }

    [Fact]
    public void HeadlessScreenshotIsSkippedWithANoteAndNoFailure()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var (exit, _, stderr) = Run("--frames", "2", "--screenshot", shot);
        Assert.Equal(0, exit);
        // The missing picture is reported on standard error only; the exit code stays 0.
        Assert.False(File.Exists(shot));
        Assert.Contains("headless", stderr);
    }

    [Fact]
    public void SeedChangesTheEngineGenerator()
    {
        // Same seed, same draws; another seed, other draws: the option reaches the engine's generator.
        string five = StartAtLevel45("--seed", "5").Blocks;
        // The repeat with seed 5 comes first: without it, a difference under seed 6 could be plain
        // chance from start to start.
        Assert.Equal(five, StartAtLevel45("--seed", "5").Blocks);
        Assert.NotEqual(five, StartAtLevel45("--seed", "6").Blocks);
    }

    /// <summary>
    /// The first value picks the folder built below, the second is the part of the message that
    /// tells the player which case it is.
    /// </summary>
    [Theory]
    [InlineData("a file", "is a file")]
    [InlineData("below a file", "a part of its path is a file")]
    [InlineData("too long", "too long")]
    public void ADataFolderThatCannotBeUsedIsOneLineAndExitCodeTwo(string sCase, string sReason)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "plain");
        File.WriteAllText(file, "not a folder");
        string folder = sCase switch
        {
            "a file" => file,
            "below a file" => Path.Combine(file, "saves"),
            _ => Path.Combine(_dir, new string('d', 5000)),
        };

        var (exit, _, stderr) = RunOn(folder, "--frames", "2");

        Assert.Equal(2, exit);
        // Single fails on a second line, so a stack trace would be caught here.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(sReason, line);
        Assert.Contains("--data-dir", line);
        Assert.InRange(line.Length, 40, 300); // the path is cut, not echoed whole
    }

    [Fact]
    public void TemporaryFilesOfCutOffWritesAreRemovedAtStart()
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(Path.Combine(data, "LocalData"));
        // These names have a leading dot, the target's name, a number, 32 hex digits and .tmp. The
        // start must go by this whole pattern, not by the ending alone, or it would delete
        // notes.tmp below.
        string[] leftovers =
        {
            Path.Combine(data, ".prefs.json.4242.0123456789abcdef0123456789abcdef.tmp"),
            Path.Combine(data, "LocalData", ".VV9DSEFSQQ==.4242.0123456789abcdef0123456789abcdef.tmp"),
        };
        foreach (string f in leftovers) File.WriteAllText(f, "half a save");
        string kept = Path.Combine(data, "notes.tmp");
        File.WriteAllText(kept, "the player's own file");

        // Run uses the same "data" folder that was prepared above; a single frame is enough, as
        // the clean-up belongs to the start.
        Assert.Equal(0, Run("--frames", "1").Exit);

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(kept));
    }

    /// <summary>A start at a lottery level; answers the seed and the drawn blocks from its report.</summary>
    private (int Seed, string Blocks) StartAtLevel45(params string[] seed)
    {
        string run = Guid.NewGuid().ToString("N");
        string report = Path.Combine(_dir, run + ".json");
        // A data folder of its own keeps the saves of one start from influencing the next, so only
        // the seed can make the draws differ. This --data-dir replaces the one that RunOn puts
        // first.
        var args = new List<string> { "--data-dir", Path.Combine(_dir, run), "--level", "45", "--frames", "200", "--report", report };
        args.AddRange(seed);
        Assert.Equal(0, Run(args.ToArray()).Exit);
        JsonObject o = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        string blocks = string.Join(" ", o["blocks"]!.AsArray().Select(b => (string)b!));
        // Two empty draws would compare as equal and prove nothing.
        Assert.NotEmpty(blocks);
        return ((int)o["seed"]!, blocks);
    }

    [Fact]
    public void WithoutASeedEachStartDrawsANewWorldAndItsSeedReplaysIt()
    {
        var starts = new[] { StartAtLevel45(), StartAtLevel45(), StartAtLevel45() };
        // The seeds must all differ, but the blocks only need two different results among the
        // three, since different seeds may draw the same blocks.
        Assert.Equal(3, starts.Select(s => s.Seed).Distinct().Count());
        // Five blocks drawn from the level's table: three starts all alike would mean the seed changed nothing.
        Assert.True(starts.Select(s => s.Blocks).Distinct().Count() > 1, string.Join(" | ", starts.Select(s => s.Blocks)));

        // Formatted with the invariant culture, so that a negative seed gets a plain minus sign
        // that the parser can read.
        var replay = StartAtLevel45("--seed", starts[1].Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Compares the whole tuple: the reported seed and the blocks.
        Assert.Equal(starts[1], replay);
        Assert.Equal(StartAtLevel45("--seed", "7"), StartAtLevel45("--seed", "7"));
        Assert.Equal(7, StartAtLevel45("--seed", "7").Seed);
    }

    [Fact]
    public void VersionIsTheReleaseNumberWithoutRevision()
    {
        // The informational version carries "+<commit>" when built from git; players see only the number.
        Assert.Equal(typeof(AppRunner).Assembly.GetName().Version!.ToString(3), AppRunner.Version);
    }

    public void Dispose()
    {
        // A test that never created the folder ends up here too: the DirectoryNotFoundException is
        // an IOException and is swallowed, so cleaning up cannot fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
