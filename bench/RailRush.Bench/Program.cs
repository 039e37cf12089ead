/*
 * Parses the arguments, finds the scenarios by reflection and hands them one after another to
 * BenchRunner.Run, printing each result as soon as it is there. The exit code is 0 after a full
 * run and 2 for bad arguments or a filter that matches nothing. An exception from a scenario is
 * not caught here, so it ends the run and the scenarios after it are not measured.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace RailRush.Bench;

/// <summary>
/// dotnet run -c Release --project bench/RailRush.Bench [-- --json] [--filter NAME]
/// Runs every scenario (or the one named) and prints a table, or one JSON object per line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool json = false;
        string? filter = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json": json = true; break;
                // As the last argument, --filter has no name to take; the guard fails and it falls
                // through to the usage message.
                case "--filter" when i + 1 < args.Length: filter = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: RailRush.Bench [--json] [--filter NAME]");
                    return 2;
            }
        }

        List<IBenchScenario> scenarios = Discover();
        // The whole name must match, case included; a part of a name finds nothing.
        if (filter is not null) scenarios = scenarios.FindAll(s => s.Name == filter);
        if (scenarios.Count == 0)
        {
            Console.Error.WriteLine($"no scenario named '{filter}'; there are: {string.Join(", ", Discover().Select(s => s.Name))}");
            return 2;
        }

        if (!json) Console.WriteLine($"{"scenario",-32} {"median ms",10} {"p99 ms",10} {"alloc B/op",12} {"ops",6}");
        foreach (IBenchScenario scenario in scenarios)
        {
            BenchResult r = BenchRunner.Run(scenario);
            Console.WriteLine(json
                ? JsonSerializer.Serialize(r)
                : string.Create(CultureInfo.InvariantCulture, $"{r.Scenario,-32} {r.MedianMs,10:F4} {r.P99Ms,10:F4} {r.AllocBytesPerOp,12:F1} {r.Operations,6}") + Extras(r));
        }
        return 0;
    }

    private static string Extras(BenchResult r)
    {
        if (r.Extra is null) return "";
        var sb = new System.Text.StringBuilder();
        foreach (KeyValuePair<string, string> kv in r.Extra) sb.Append("  ").Append(kv.Key).Append('=').Append(kv.Value);
        return sb.ToString();
    }

    private static List<IBenchScenario> Discover()
    {
        var found = new List<IBenchScenario>();
        foreach (Type t in Assembly.GetExecutingAssembly().GetTypes())
        {
            // Skips interfaces and abstract bases, which cannot be created. A scenario needs a
            // public constructor without parameters, or CreateInstance throws.
            if (t.IsClass && !t.IsAbstract && typeof(IBenchScenario).IsAssignableFrom(t))
                found.Add((IBenchScenario)Activator.CreateInstance(t)!);
        }
        // Reflection promises no order; sorting by ordinal name keeps the run order the same under
        // any culture.
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }
}
