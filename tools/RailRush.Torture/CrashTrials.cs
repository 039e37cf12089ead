using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace RailRush.Torture;

/// <summary>
/// Starts the real game on its own data folder with the built-in player, kills it — SIGKILL at a
/// random moment or while a save file is being written, or SIGTERM / SIGINT / SIGHUP — and checks
/// every file before the next start: none torn or refused, values in range, tables matching the
/// preferences, and no stage clear lost beyond the one in flight. Each chain of trials plays on in
/// the same folder, so progress builds up across kills.
/// </summary>
public static partial class CrashTrials
{
    // What one draw of the collection costs.
    private const int DrawPrice = 300;

    /// <summary>
    /// <paramref name="MinSeconds"/>…<paramref name="MaxSeconds"/>: when a kill at a random moment or a signal comes.
    /// <paramref name="Kills"/>: the kinds of end, trial by trial in turn; by default drawn at random.
    /// </summary>
    public sealed record Options(int Trials, int Seed, string WorkDir, int Jobs = 4, double MinSeconds = 0.3, double MaxSeconds = 12, Kill[]? Kills = null, TextWriter? Progress = null);

    public enum Kill { Moment, DuringWrite, Term, Int, Hup }

    [GeneratedRegex(@"Run finished: stage level (\d+), clear")]
    private static partial Regex ClearLine();

    public static TortureResult Run(Options o)
    {
        var result = new TortureResult("crash") { Progress = o.Progress };
        int jobs = Math.Max(1, Math.Min(o.Jobs, o.Trials));
        Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, chain =>
        {
            int trials = o.Trials / jobs + (chain < o.Trials % jobs ? 1 : 0);
            RunChain(o, chain, trials, result);
        });
        return result;
    }

    private static void RunChain(Options o, int chain, int trials, TortureResult result)
    {
        string dir = Path.Combine(o.WorkDir, "crash-" + chain.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        var rng = new System.Random(o.Seed * 7919 + chain);
        SaveSnapshot before = SaveSnapshot.Read(dir);
        var oldTemps = new HashSet<string>();
        for (int t = 0; t < trials; t++)
        {
            string name = $"seed {o.Seed} chain {chain} trial {t}";
            Kill kill = o.Kills is { Length: > 0 } kills ? kills[(chain + t * o.Jobs) % kills.Length] : PickKill(rng);
            try
            {
                before = RunTrial(o, dir, rng, kill, name, before, oldTemps, result);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // A trial the tool could not run is reported like a fault, and the chain goes on.
                result.Fault(name, $"the trial could not be run: {ex.GetType().Name}: {ex.Message}");
                before = SaveSnapshot.Read(dir);
            }
            oldTemps = new HashSet<string>(TempFiles(dir));
            result.Trial();
        }
    }

    private static string Describe(Kill kill) => kill switch
    {
        Kill.Moment => "SIGKILL at a random moment",
        Kill.DuringWrite => "SIGKILL during a write",
        Kill.Term => "SIGTERM",
        Kill.Int => "SIGINT",
        _ => "SIGHUP",
    };

    private static Kill PickKill(System.Random rng)
    {
        double p = rng.NextDouble();
        if (p < 0.85) return p < 0.5 ? Kill.Moment : Kill.DuringWrite;
        return p < 0.9 ? Kill.Term : p < 0.95 ? Kill.Int : Kill.Hup;
    }

    private static SaveSnapshot RunTrial(Options o, string dir, System.Random rng, Kill kill, string name, SaveSnapshot before, HashSet<string> oldTemps, TortureResult result)
    {
        string report = Path.Combine(o.WorkDir, $"report-{Path.GetFileName(dir)}.json");
        File.Delete(report);
        var args = new List<string> { "--headless", "--autoplay", "--data-dir", dir, "--frames", "100000000", "--verbose",
            "--seed", rng.Next(1, int.MaxValue).ToString(CultureInfo.InvariantCulture) };
        bool signal = kill is Kill.Term or Kill.Int or Kill.Hup;
        if (signal) args.AddRange(new[] { "--report", report });
        var corruptBefore = new HashSet<string>(Corrupt(dir));

        using var writeSeen = new ManualResetEventSlim();
        using FileSystemWatcher? watcher = kill == Kill.DuringWrite ? WatchWrites(dir, rng.Next(1, 30), writeSeen) : null;
        using AppProcess app = AppProcess.Start(args);
        TimeSpan wait = TimeSpan.FromSeconds(o.MinSeconds + rng.NextDouble() * (o.MaxSeconds - o.MinSeconds));
        switch (kill)
        {
            case Kill.Moment:
                Thread.Sleep(wait);
                app.Signal(AppProcess.SIGKILL);
                result.Count("kills at random moments");
                break;
            case Kill.DuringWrite:
                // The watcher kills as the chosen write begins; a game that never gets there is killed late.
                if (writeSeen.Wait(TimeSpan.FromSeconds(o.MaxSeconds * 2))) result.Count("kills during writes");
                else result.Count("kills at random moments");
                app.Signal(AppProcess.SIGKILL);
                break;
            default:
                Thread.Sleep(wait);
                int sig = kill == Kill.Term ? AppProcess.SIGTERM : kill == Kill.Int ? AppProcess.SIGINT : AppProcess.SIGHUP;
                app.Signal(sig);
                result.Count("SIGTERM/SIGINT/SIGHUP");
                break;
        }
        if (!app.WaitForExit(TimeSpan.FromSeconds(15)))
        {
            result.Fault(name, $"still running 15 s after {Describe(kill)}");
            app.Signal(AppProcess.SIGKILL);
            app.WaitForExit(TimeSpan.FromSeconds(5));
        }
        if (watcher is not null) watcher.EnableRaisingEvents = false;

        SaveSnapshot after = SaveSnapshot.Read(dir);
        // Every line the game wrote before it died has been read by now.
        int reported = app.Stderr.Count(line => ClearLine().IsMatch(line));
        result.Count("clears", reported);
        Check(name, kill, app, reported, before, after, result);
        foreach (string corrupt in Corrupt(dir))
        {
            if (!corruptBefore.Contains(corrupt)) result.Fault(name, $"the game set aside a file it wrote itself: {corrupt}");
        }
        // Leftovers of a killed write are removed by the next start; give it time to get that far.
        if (app.Age > TimeSpan.FromSeconds(3))
        {
            foreach (string temp in TempFiles(dir))
            {
                if (oldTemps.Contains(temp)) result.Fault(name, "a temporary file of an earlier killed write is still there");
            }
        }
        if (signal) CheckCleanExit(name, kill, app, report, result);
        return after;
    }

    private static void Check(string name, Kill kill, AppProcess app, int reported, SaveSnapshot before, SaveSnapshot after, TortureResult result)
    {
        foreach (string why in after.Unreadable) result.Fault(name, $"unreadable after {Describe(kill)}: {why}");
        // A disagreement an earlier trial left is its fault, not this one's.
        // The level and the next course are two files: a kill between their writes leaves another level's
        // blocks, which the next start must notice and draw again rather than play.
        var earlier = new HashSet<string>(before.Inconsistencies(courseMatchesLevel: false));
        foreach (string bad in after.Inconsistencies(courseMatchesLevel: false))
        {
            if (!earlier.Contains(bad)) result.Fault(name, $"after {Describe(kill)}: {bad}");
        }
        if (after.CourseMismatch is not null) result.Count("courses of another level left by a kill");
        if (before.CourseMismatch is { } stale && app.Age > TimeSpan.FromSeconds(3) && !app.Stderr.Any(line => line.Contains("drawing them again", StringComparison.Ordinal)))
        {
            result.Fault(name, $"the game kept another level's blocks: {stale}");
        }
        if (app.Stderr.Any(AppProcess.IsStackTraceLine)) result.Fault(name, "stack trace in the log");
        if (after.Unreadable.Count > 0) return;
        List<string> faults = ProgressFaults(kill, reported, before, after, out int lost);
        foreach (string fault in faults) result.Fault(name, fault);
        result.Count("clears lost", lost);
        if (lost > (kill is Kill.Moment or Kill.DuringWrite ? 1 : 0)) result.Count("trials losing more than the clear in flight");
    }

    /// <summary>
    /// What a trial lost: clears the game reported but the saves do not hold (a kill may take the one
    /// whose save was being written, a signal leaves time to save it), levels that went back or came
    /// from nowhere, and coins that fell beyond what the draws of the built-in player cost.
    /// </summary>
    public static List<string> ProgressFaults(Kill kill, int reported, SaveSnapshot before, SaveSnapshot after, out int lost)
    {
        var faults = new List<string>();
        int gained = after.DisplayedLevel - before.DisplayedLevel;
        lost = Math.Max(0, reported - Math.Max(gained, 0));
        int allowed = kill is Kill.Moment or Kill.DuringWrite ? 1 : 0;
        if (lost > allowed) faults.Add($"{lost} of {reported} clears lost after {Describe(kill)}");
        if (gained < 0) faults.Add($"level went back from {before.DisplayedLevel} to {after.DisplayedLevel}");
        if (gained > reported + 1) faults.Add($"level rose by {gained} with {reported} clears");
        // The built-in player buys a draw whenever it can: coins spent on items it owns are not lost.
        int spent = DrawPrice * Math.Max(0, after.Owned - before.Owned);
        if (after.Coins + spent < before.Coins) faults.Add($"coins fell from {before.Coins} to {after.Coins} ({spent} spent on draws)");
        return faults;
    }

    private static void CheckCleanExit(string name, Kill kill, AppProcess app, string report, TortureResult result)
    {
        if (!app.HasExited) return;
        if (app.ExitCode != 0) result.Fault(name, $"exit code {app.ExitCode} after {Describe(kill)}, not 0");
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(report));
            if (!doc.RootElement.TryGetProperty("frames", out _)) result.Fault(name, $"report after {Describe(kill)} has no frames");
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            result.Fault(name, $"no report written after {Describe(kill)}");
        }
    }

    /// <summary>Sets <paramref name="seen"/> as the n-th temporary save file appears; the caller kills at once.</summary>
    private static FileSystemWatcher WatchWrites(string dir, int n, ManualResetEventSlim seen)
    {
        int count = 0;
        var watcher = new FileSystemWatcher(dir) { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName };
        watcher.Created += (_, e) =>
        {
            if (IsTemp(e.Name ?? "") && Interlocked.Increment(ref count) == n) seen.Set();
        };
        watcher.EnableRaisingEvents = true;
        return watcher;
    }

    private static bool IsTemp(string name) => Path.GetFileName(name).EndsWith(".tmp", StringComparison.Ordinal);

    private static IEnumerable<string> TempFiles(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Where(IsTemp).Select(f => Path.GetRelativePath(dir, f));

    private static IEnumerable<string> Corrupt(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
            .Where(f => f.Contains(".corrupt", StringComparison.Ordinal)).Select(f => Path.GetRelativePath(dir, f));
}
