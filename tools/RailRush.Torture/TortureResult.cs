namespace RailRush.Torture;

/// <summary>What one torture run did: its trials, the faults it found and a few figures, thread-safe.</summary>
public sealed class TortureResult
{
    private readonly object _lock = new();
    private readonly List<string> _faults = new();
    private readonly List<(string Name, long Value)> _figures = new();
    private int _trials;

    public TortureResult(string name) => Name = name;

    /// <summary>Where a line goes every so many trials, so a long run shows it is alive; null for none.</summary>
    public TextWriter? Progress { get; init; }

    public int ProgressEvery { get; init; } = 20;

    public string Name { get; }

    public int Trials
    {
        get { lock (_lock) return _trials; }
    }

    public IReadOnlyList<string> Faults
    {
        get { lock (_lock) return _faults.ToArray(); }
    }

    public void Trial()
    {
        lock (_lock)
        {
            _trials++;
            if (Progress is not null && _trials % ProgressEvery == 0) Progress.WriteLine($"{Name}: {_trials} trials, {_faults.Count} faults");
        }
    }

    /// <summary>Records a fault, prefixed by the trial that shows it so it can be run again.</summary>
    public void Fault(string trial, string message)
    {
        lock (_lock)
        {
            _faults.Add($"{trial}: {message}");
            // A long run shows each fault as it comes: it may be hours to the summary.
            Progress?.WriteLine($"{Name}: fault: {trial}: {message}");
        }
    }

    /// <summary>Adds to a figure; figures keep the order of their first use.</summary>
    public void Count(string figure, long amount = 1)
    {
        lock (_lock)
        {
            int i = _figures.FindIndex(f => f.Name == figure);
            if (i < 0) _figures.Add((figure, amount));
            else _figures[i] = (figure, _figures[i].Value + amount);
        }
    }

    public long Figure(string figure)
    {
        lock (_lock)
        {
            int i = _figures.FindIndex(f => f.Name == figure);
            return i < 0 ? 0 : _figures[i].Value;
        }
    }

    public string Figures()
    {
        lock (_lock) return string.Join(", ", _figures.Select(f => $"{f.Name} {f.Value}"));
    }

    private static string Message(string fault) => fault[(fault.IndexOf(": ", StringComparison.Ordinal) + 2)..];

    /// <summary>The summary table: one row per run, then each distinct fault once with how often it came.</summary>
    public static void PrintSummary(IReadOnlyList<TortureResult> results, TextWriter output)
    {
        output.WriteLine();
        output.WriteLine($"{"torture",-16} {"trials",7} {"faults",7}  figures");
        foreach (TortureResult r in results) output.WriteLine($"{r.Name,-16} {r.Trials,7} {r.Faults.Count,7}  {r.Figures()}");
        foreach (TortureResult r in results)
        {
            if (r.Faults.Count == 0) continue;
            output.WriteLine();
            output.WriteLine($"{r.Name} faults:");
            // The same fault in many trials, with other numbers, is listed once: its first sighting and how often.
            foreach (var group in r.Faults.GroupBy(f => System.Text.RegularExpressions.Regex.Replace(Message(f), "[0-9]+", "#")).Take(40))
            {
                string first = group.First();
                output.WriteLine($"  {group.Count(),4} × {Message(first)}   ({first[..first.IndexOf(": ", StringComparison.Ordinal)]})");
            }
        }
    }
}
