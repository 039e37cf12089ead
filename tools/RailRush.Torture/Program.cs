/*
 * Runs the torture tests from the command line. Main checks the test name, then the options, and
 * only then creates the work folder, so a rejected command line leaves no folder behind. The
 * chosen tests run one after another, each returning a TortureResult, and one summary covers them
 * all. The exit code is 2 for bad arguments, 1 if any result holds a fault and 0 otherwise.
 */
using System.Globalization;
using RailRush.Engine;

namespace RailRush.Torture;

public static class Program
{
    private const string Usage = """
        Usage: RailRush.Torture crash|saves|blocks|input|savepoints|window|all [options]
          --trials N    trials of each torture (default: crash 340, saves 259, blocks 176, input 8 sessions,
                        savepoints: kills at renames 1…40 of a draw and of a clear)
          --seed N      first seed (default 1); a fault names the seed and trial that show it
          --jobs N      crash trials run in N folders at once (default 4)
          --frames N    frames of each random-input session (default 300000)
          --work DIR    where the trial folders go (default: a new temporary folder)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("crash" or "saves" or "blocks" or "input" or "savepoints" or "window" or "all"))
        {
            Console.Error.Write(Usage);
            return 2;
        }
        // The game's own lines would bury the summary; errors still show.
        Log.ConsoleLevel = LogLevel.Error;
        string what = args[0];
        // Stays null unless --trials is given, so that each torture below can fall back to its own
        // default count.
        int? trials = null;
        int seed = 1;
        int jobs = 4;
        int frames = 300_000;
        string work = Path.Combine(Path.GetTempPath(), "railrush-torture-" + Guid.NewGuid().ToString("N")[..8]);
        for (int i = 1; i < args.Length; i++)
        {
            // A missing value becomes an empty string, which fails every guard below and ends in
            // the default case.
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                // A case matches only if its value parses, and then i++ steps over that value.
                // NumberStyles.None takes digits alone, so "--trials 0" and "--seed -5" both reach
                // default and exit with 2, the message naming the option rather than the value.
                case "--trials" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0: trials = n; i++; break;
                case "--seed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int s): seed = s; i++; break;
                case "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int j) && j > 0: jobs = j; i++; break;
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0: frames = f; i++; break;
                case "--work" when value.Length > 0: work = Path.GetFullPath(value); i++; break;
                default:
                    Console.Error.WriteLine($"railrush-torture: bad option '{args[i]}'");
                    Console.Error.Write(Usage);
                    return 2;
            }
        }
        Directory.CreateDirectory(work);
        Console.Out.WriteLine($"railrush-torture: {what}, seed {seed}, folders in {work}");

        var results = new List<TortureResult>();
        bool all = what == "all";
        // With "all", one --trials number replaces the default of every torture that takes a
        // count: "all --trials 10" means 10 crash trials and also 10 input sessions.
        if (all || what == "crash") results.Add(CrashTrials.Run(new CrashTrials.Options(trials ?? 340, seed, work, jobs, Progress: Console.Out)));
        if (all || what == "saves") results.Add(DamagedSaves.Run(new DamagedSaves.Options(trials ?? 259, seed, work, jobs, Progress: Console.Out)));
        if (all || what == "blocks") results.Add(BlockFuzzer.Run(new BlockFuzzer.Options(trials ?? 176, seed, Progress: Console.Out)));
        if (all || what == "savepoints") results.Add(SavePointKills.Run(new SavePointKills.Options(trials ?? 40, seed, work, jobs, Console.Out)));
        // Takes no trial count, and runs at most 2 jobs even when --jobs is higher.
        if (all || what == "window") results.Add(WindowSizes.Run(new WindowSizes.Options(seed, work, Math.Min(jobs, 2), Console.Out)));
        if (all || what == "input") results.Add(InputFuzzer.Run(new InputFuzzer.Options(trials ?? 8, seed, frames, work, Console.Out)));
        TortureResult.PrintSummary(results, Console.Out);
        return results.Any(r => r.Faults.Count > 0) ? 1 : 0;
    }
}
