using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using RailRush.Engine;
using RailRush.Game;
using RailRush.Torture;

namespace RailRush.Tests.App;

/// <summary>The Release game as its own process: killed, stopped by signals, started twice, started without a display.</summary>
[Collection(ChildProcessCollection.Name)]
public sealed partial class AppProcessTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly string _root = Path.Combine(Path.GetTempPath(), "railrush-proc-" + Guid.NewGuid().ToString("N"));

    public AppProcessTests() => Directory.CreateDirectory(_root);

    private string NewDataDirectory() => Path.Combine(_root, Guid.NewGuid().ToString("N"));

    private static string[] Playing(string dir, params string[] more) =>
        ["--headless", "--autoplay", "--lang", "en", "--verbose", "--frames", "100000000", "--data-dir", dir, .. more];

    [GeneratedRegex(@"Stage cleared: level (\d+)")]
    private static partial Regex ClearLine();

    [GeneratedRegex(@"Coins paid: \d+, (\d+) in all")]
    private static partial Regex CoinLine();

    /// <summary>
    /// What the next start of the game finds in a data folder: the shown level, the coins, the vehicles and
    /// characters owned, and every warning on the way.
    /// </summary>
    private static (int Level, int Coins, int Owned, List<string> Warnings) NextStart(string dir)
    {
        var warnings = new List<string>();
        void listen(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) warnings.Add(message);
        }
        using var t = new TestHost(dataDirectory: dir, log: listen);
        GameMaster.setup();
        GameData.getInstance.init();
        GameData.getInstance.loadAll();
        GameData data = GameData.getInstance;
        int owned = data.dicVehicle.Values.Count(v => v.IS_HAVE == 1) + data.dicChara.Values.Count(c => c.IS_HAVE == 1);
        return (data.getCurrentDispLevel(), data.Coin, owned, warnings);
    }

    /// <summary>
    /// Plays in its own folder and is killed after the delay, counted from the start or from the first
    /// clear; answers the last level and coin total it announced as saved.
    /// </summary>
    private static (int Cleared, int Coins) PlayAndKill(string dir, int delayMs, bool afterClear)
    {
        using AppProcess app = ReleaseGame.Start(Playing(dir));
        app.WaitForStderr(l => afterClear ? ClearLine().IsMatch(l) : l.Contains("Scene change: BOOT"), StartTimeout);
        Thread.Sleep(delayMs);
        Assert.True(app.Signal(AppProcess.SIGKILL));
        app.ExitCodeWithin(TimeSpan.FromSeconds(10));
        // A clear and a payment are announced once their saves returned.
        int lastCleared = 0, coins = 0;
        foreach (string line in app.Stderr)
        {
            if (ClearLine().Match(line) is { Success: true } clear) lastCleared = int.Parse(clear.Groups[1].Value);
            if (CoinLine().Match(line) is { Success: true } paid) coins = int.Parse(paid.Groups[1].Value);
        }
        return (lastCleared, coins);
    }

    [Fact]
    public async Task AKilledGameLosesAtMostTheClearInFlight()
    {
        var random = new System.Random();
        // A few trials side by side, each in its own folder and killed at its own moment: two anywhere,
        // one just after a clear, while its result is being paid and the next course drawn.
        (string Dir, int DelayMs, bool AfterClear)[] trials =
        [
            (NewDataDirectory(), random.Next(200, 3200), false),
            (NewDataDirectory(), random.Next(200, 3200), false),
            (NewDataDirectory(), random.Next(0, 100), true),
        ];
        Task<(int Cleared, int Coins)>[] runs = trials.Select(tr => Task.Run(() => PlayAndKill(tr.Dir, tr.DelayMs, tr.AfterClear))).ToArray();
        (int Cleared, int Coins)[] announced = await Task.WhenAll(runs);
        int firstStartOwned = NextStart(NewDataDirectory()).Owned;

        for (int i = 0; i < trials.Length; i++)
        {
            var (dir, delayMs, afterClear) = trials[i];
            var (lastCleared, lastCoins) = announced[i];
            // The lock went with the killed process; its cut-off writes are cleared as a start clears them.
            using (DataFolderLock.Acquire(dir)) DataFolderLock.RemoveLeftovers(dir);
            var (level, coins, owned, warnings) = NextStart(dir);
            string trialText = $"killed {delayMs} ms after {(afterClear ? "a clear" : "the start")}, {lastCleared} levels cleared, {lastCoins} coins";
            Assert.True(warnings.Count == 0, trialText + ": " + string.Join(" | ", warnings));
            // The next level, or the one after it when its clear was being saved at the kill.
            Assert.True(level >= lastCleared + 1 && level <= lastCleared + 2, $"{trialText}: level {level} saved");
            // Every coin the built-in player was paid is kept, or spent on a draw of 300 whose item it owns.
            int spent = 300 * (owned - firstStartOwned);
            Assert.True(coins + spent >= lastCoins, $"{trialText}: {coins} coins saved, {spent} spent on draws");
            Assert.Empty(Directory.GetFiles(dir, "*.corrupt*", SearchOption.AllDirectories));
        }
    }

    [Theory]
    [InlineData(AppProcess.SIGTERM)]
    [InlineData(AppProcess.SIGINT)]
    [InlineData(AppProcess.SIGHUP)]
    public void AStopSignalSavesWritesTheReportAndEndsCleanly(int signal)
    {
        string dir = NewDataDirectory();
        string report = Path.Combine(_root, $"report-{signal}.json");
        string prefs = Path.Combine(dir, PreferenceStore.FileName);
        string course = Path.Combine(dir, "LocalData", "VV9DT1VSU0U=");
        using AppProcess app = ReleaseGame.Start(Playing(dir, "--report", report));
        // A run is under way, so the title's own saves are behind us; whatever is on disk now comes from the stop.
        app.WaitForStderr(l => l.Contains("Game_en"), StartTimeout);
        File.Delete(prefs);
        File.Delete(course);

        Assert.True(app.Signal(signal));

        Assert.Equal(0, app.ExitCodeWithin(TimeSpan.FromSeconds(20)));
        Assert.True(File.Exists(prefs));
        Assert.True(File.Exists(course));
        Assert.True((int)JsonNode.Parse(File.ReadAllText(report))!["frames"]! > 0);
        Assert.DoesNotContain(app.Stderr, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(NextStart(dir).Warnings);
    }

    [Fact]
    public void ASecondGameOnTheSameFolderIsRefusedUntilTheFirstIsGone()
    {
        string dir = NewDataDirectory();
        string[] briefly = ["--headless", "--frames", "5", "--data-dir", dir];
        using (AppProcess first = ReleaseGame.Start(Playing(dir)))
        {
            first.WaitForStderr(l => l.Contains("Scene change: BOOT"), StartTimeout);

            var (exit, stderr) = ReleaseGame.Run(briefly);
            Assert.Equal(2, exit);
            Assert.Contains("already running", Assert.Single(stderr));

            // A killed game holds nothing: no stale lock is left to refuse the next one.
            Assert.True(first.Signal(AppProcess.SIGKILL));
            first.ExitCodeWithin(TimeSpan.FromSeconds(10));
        }
        Assert.Equal(0, ReleaseGame.Run(briefly).Exit);
    }

    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":7391", "cannot open the display ':7391'")] // named, but no X server there
    public void WithoutADisplayTheWindowedGameSaysWhatToDo(string? display, string expected)
    {
        var (exit, stderr) = ReleaseGame.Run(["--frames", "5", "--data-dir", NewDataDirectory()],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, exit); // not a crash inside the window library
        string line = Assert.Single(stderr);
        Assert.Contains(expected, line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void TheReleaseBuildLogsAFailedWriteInOneLineEach()
    {
        string dir = NewDataDirectory();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "LocalData"), "a file where the save folder belongs");

        var (exit, stderr) = ReleaseGame.Run(["--headless", "--frames", "120", "--data-dir", dir]);

        Assert.Equal(0, exit); // the game plays on
        Assert.NotEmpty(stderr);
        Assert.All(stderr, l => Assert.StartsWith("railrush: error: ", l));
        Assert.Contains(stderr, l => l.Contains("VV9WRUhJQ0xF") && l.Contains("not written"));
        // The same failure at every save point is said once.
        Assert.Equal(stderr.Length, stderr.Distinct().Count());
    }

    [Fact]
    public void ThePlainLogHoldsNoInformationalLinesAndVerboseAddsThem()
    {
        var (exit, quiet) = ReleaseGame.Run(["--headless", "--frames", "200", "--data-dir", NewDataDirectory()]);
        Assert.Equal(0, exit);
        Assert.Empty(quiet);

        var (_, verbose) = ReleaseGame.Run(["--headless", "--frames", "200", "--verbose", "--data-dir", NewDataDirectory()]);
        Assert.Contains("railrush: Scene change: BOOT -> MAIN", verbose);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
