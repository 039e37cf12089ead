using System.Globalization;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Torture;

/// <summary>
/// Kills the real game at each rename of its saves in turn, with strace's fault injection: first while
/// the built-in player buys draws, then while it clears stages. After every kill the next start must
/// find one whole save point: coins + 300 × items gained = coins before + coins paid (none for draws
/// alone), the level never back, no save point record or temporary file left. Also a game whose
/// tables cannot be written (folders put in their place while it plays) must spend nothing on draws,
/// and a game whose lock file is deleted while it plays must not save over a second game.
/// </summary>
public static class SavePointKills
{
    /// <param name="Renames">Kill points tried per sweep, from the first rename on (a sweep also ends at the first run no kill reached).</param>
    public sealed record Options(int Renames, int Seed, string WorkDir, int Jobs = 4, TextWriter? Progress = null, bool Sweeps = true, bool Unwritable = true, bool DeletedLock = true);

    public const int DrawCoins = 3000;

    public static TortureResult Run(Options o)
    {
        var result = new TortureResult("save points") { Progress = o.Progress, ProgressEvery = 10 };
        if (o.Sweeps)
        {
            if (Strace() is { } strace)
            {
                Sweep(o, strace, "draw", d => d.Coin = DrawCoins, frames: 3000, result);
                Sweep(o, strace, "clear", d => { d.Coin = 0; d.StageLevel = 1; }, frames: 36000, result);
            }
            else result.Fault("kill sweeps", "strace is not installed (apt-get install strace): the kills at each rename cannot be made");
        }
        if (o.Unwritable) Unwritable(o, result);
        if (o.DeletedLock) DeletedLock(o, result);
        return result;
    }

    /// <summary>strace on the PATH, or null.</summary>
    public static string? Strace() => AppProcess.FindOnPath("strace");

    private static void Sweep(Options o, string strace, string what, Action<GameData> start, int frames, TortureResult result)
    {
        string baseline = Path.Combine(o.WorkDir, $"savepoint-{what}-baseline");
        DamagedSaves.WriteBaseline(baseline, start);
        SaveSnapshot before = SaveSnapshot.Read(baseline);
        int lastKilled = int.MaxValue;
        Parallel.For(1, o.Renames + 1, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, k =>
        {
            if (k > Volatile.Read(ref lastKilled)) return; // a run before this one ended without its kill
            string name = $"seed {o.Seed} {what} kill at rename {k}";
            string dir = Path.Combine(o.WorkDir, $"savepoint-{what}-{k}");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            DamagedSaves.CopyFolder(baseline, dir);
            var args = new List<string>
            {
                "-f", "-qq", "-o", "/dev/null", "-e", "trace=rename", "-e", $"inject=rename:signal=KILL:when={k}",
                AppProcess.Executable, "--headless", "--autoplay", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture),
                "--data-dir", dir, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            };
            using (AppProcess app = AppProcess.Start(strace, args))
            {
                if (!app.WaitForExit(TimeSpan.FromSeconds(120)))
                {
                    result.Fault(name, "still running after 120 s");
                    return;
                }
                // strace answers the game's own exit code; a kill shows as 137 or a signal's 128 + 9.
                if (app.ExitCode == 0)
                {
                    InterlockedMin(ref lastKilled, k);
                    result.Count($"{what} runs past their last rename");
                }
                else result.Count($"{what} kills");
            }
            result.Trial();
            CheckNextStart(name, dir, before, draws: what == "draw", result);
        });
    }

    private static void InterlockedMin(ref int target, int value)
    {
        int seen;
        while (value < (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }

    /// <summary>Starts the game on the folder (which finishes or drops a cut-off save point) and judges what it kept.</summary>
    private static void CheckNextStart(string name, string dir, SaveSnapshot before, bool draws, TortureResult result)
    {
        using (AppProcess next = AppProcess.Start(new[] { "--headless", "--data-dir", dir, "--frames", "10" }))
        {
            if (!next.WaitForExit(DamagedSaves.StartBound) || next.ExitCode != 0)
            {
                result.Fault(name, "the next start did not end well");
                return;
            }
        }
        SaveSnapshot after = SaveSnapshot.Read(dir);
        foreach (string why in after.Unreadable) result.Fault(name, $"unreadable after the next start: {why}");
        foreach (string bad in after.Inconsistencies(courseMatchesLevel: false)) result.Fault(name, bad);
        int gained = after.Owned - before.Owned;
        int paid = after.Coins + GameDef.GACHA_PRICE * gained - before.Coins;
        if (gained < 0) result.Fault(name, $"{-gained} items lost");
        if (after.DisplayedLevel < before.DisplayedLevel) result.Fault(name, $"level went back from {before.DisplayedLevel} to {after.DisplayedLevel}");
        // Coins are paid only by clears: without one, what was spent must be exactly what was drawn.
        bool cleared = after.DisplayedLevel != before.DisplayedLevel;
        if (paid < 0 || (!cleared && paid != 0))
        {
            result.Fault(name, $"coins {before.Coins} → {after.Coins} with {gained} items gained and {(cleared ? "clears" : "no clear")}");
        }
        if (draws) result.Count("items gained", gained);
        if (File.Exists(Path.Combine(dir, SaveTransaction.RecordName))) result.Fault(name, "a save point record is left after the next start");
        if (Directory.EnumerateFiles(dir, "*.tmp", SearchOption.AllDirectories).Any()) result.Fault(name, "temporary files are left after the next start");
    }

    /// <summary>While the built-in player buys draws, folders take the tables' places: no draw may be paid for then.</summary>
    private static void Unwritable(Options o, TortureResult result)
    {
        string name = $"seed {o.Seed} tables made unwritable while drawing";
        string dir = Path.Combine(o.WorkDir, "savepoint-unwritable");
        DamagedSaves.WriteBaseline(dir, d => d.Coin = 1500);
        SaveSnapshot before = SaveSnapshot.Read(dir);
        string tables = Path.Combine(dir, "LocalData");
        using (AppProcess app = AppProcess.Start(new[] { "--headless", "--autoplay", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--frames", "2400", "--verbose" }))
        {
            // The title is up: the tables were read, the first draw is yet to come.
            app.WaitForLine(l => l.EndsWith("Title_en(0)", StringComparison.Ordinal), TimeSpan.FromSeconds(30));
            foreach (string file in new[] { SaveSnapshot.Tables[0].File, SaveSnapshot.Tables[1].File })
            {
                string path = Path.Combine(dir, file);
                File.Delete(path);
                Directory.CreateDirectory(path);
            }
            if (!app.WaitForExit(TimeSpan.FromSeconds(120)) || app.ExitCode != 0) result.Fault(name, "the game did not play on to its end");
            if (app.Stderr.Any(AppProcess.IsStackTraceLine)) result.Fault(name, "stack trace in the log");
        }
        result.Trial();
        SaveSnapshot after = SaveSnapshot.Read(dir);
        // The preferences could be written all along, but no draw could be saved: only clears change the coins, upwards.
        if (after.Coins < before.Coins) result.Fault(name, $"coins {before.Coins} → {after.Coins} with the tables unwritable");
        result.Count("coins kept", after.Coins);
    }

    /// <summary>
    /// A game plays, its lock file is deleted, a second game starts on the folder and plays a stage; then
    /// the first one is stopped (and would save): what is on disk must be the second one's.
    /// </summary>
    private static void DeletedLock(Options o, TortureResult result)
    {
        string name = $"seed {o.Seed} lock file deleted while a game plays";
        string dir = Path.Combine(o.WorkDir, "savepoint-lock");
        DamagedSaves.WriteBaseline(dir, d => { d.Coin = 0; d.StageLevel = 1; });
        string seed = o.Seed.ToString(CultureInfo.InvariantCulture);
        using AppProcess first = AppProcess.Start(new[] { "--headless", "--data-dir", dir, "--frames", "100000000", "--verbose" });
        first.WaitForLine(l => l.EndsWith("Title_en(0)", StringComparison.Ordinal), TimeSpan.FromSeconds(30));
        File.Delete(Path.Combine(dir, DataFolderLock.FileName));
        SaveSnapshot second;
        using (AppProcess other = AppProcess.Start(new[] { "--headless", "--autoplay", "--seed", seed, "--data-dir", dir, "--frames", "12000" }))
        {
            if (!other.WaitForExit(TimeSpan.FromSeconds(120)) || other.ExitCode != 0) result.Fault(name, "the second game did not play on to its end");
            second = SaveSnapshot.Read(dir);
        }
        first.Signal(AppProcess.SIGTERM);
        if (!first.WaitForExit(TimeSpan.FromSeconds(30))) result.Fault(name, "the first game did not stop on SIGTERM");
        result.Trial();
        SaveSnapshot after = SaveSnapshot.Read(dir);
        if (after.DisplayedLevel != second.DisplayedLevel || after.Coins != second.Coins)
        {
            result.Fault(name, $"the first game saved over the second one: level {second.DisplayedLevel} → {after.DisplayedLevel}, coins {second.Coins} → {after.Coins}");
        }
        if (!first.Stderr.Any(l => l.Contains(DataFolderLock.FileName, StringComparison.Ordinal))) result.Fault(name, "the first game did not say its lock was lost");
        result.Count("levels the second game kept", after.DisplayedLevel - 1);
    }
}
