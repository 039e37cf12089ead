using System.Globalization;
using RailRush.Engine;

namespace RailRush;

/// <summary>
/// The replays kept in <c>&lt;data dir&gt;/Replays/</c>: the last <see cref="KeepLast"/> runs
/// ("run-…"), the best endless run ("best-endless.rrp"), the ones the player saved for good
/// ("saved-…") and those of runs a fault cut off ("fault-…"). Every file is written atomically.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "Replays";
    public const int KeepLast = 10;
    public const string BestEndlessName = "best-endless" + ReplayFile.Extension;
    private const string RunPrefix = "run-", SavedPrefix = "saved-", FaultPrefix = "fault-";

    private int _bestScore = -1;

    public ReplayShelf(string dataDirectory) => Folder = Path.Combine(dataDirectory, FolderName);

    public string Folder { get; }

    /// <summary>"stage-12-clear" / "stage-3-gameover" / "endless-57", the middle of a file name.</summary>
    public static string Describe(ReplayEnd end) => end.Endless
        ? $"endless-{end.Score.ToString(CultureInfo.InvariantCulture)}"
        : $"stage-{end.Level.ToString(CultureInfo.InvariantCulture)}-{(end.Clear ? "clear" : "gameover")}";

    /// <summary>Keeps a finished run among the last ones (and as the best endless run when it is); answers its path.</summary>
    public string KeepRun(ReplayFile replay, DateTime now)
    {
        ReplayEnd end = replay.End!.Value;
        string path = Write(replay, RunPrefix + Stamp(now) + "-" + Describe(end));
        if (end.Endless && end.Score > BestScore())
        {
            AtomicFile.WriteAllBytes(Path.Combine(Folder, BestEndlessName), File.ReadAllBytes(path));
            _bestScore = end.Score;
        }
        Prune();
        return path;
    }

    /// <summary>Keeps the run a fault cut off, for the player to send; answers its path.</summary>
    public string KeepFault(ReplayFile replay, DateTime now) => Write(replay, FaultPrefix + Stamp(now));

    /// <summary>Keeps a kept run for good (the result page's "Save replay"); answers the new path.</summary>
    public string SaveForGood(string runPath)
    {
        string name = Path.GetFileName(runPath);
        if (name.StartsWith(RunPrefix, StringComparison.Ordinal)) name = name[RunPrefix.Length..];
        string path = FreeName(SavedPrefix + Path.GetFileNameWithoutExtension(name));
        AtomicFile.WriteAllBytes(path, File.ReadAllBytes(runPath));
        return path;
    }

    /// <summary>Every kept replay, newest first (the best endless run first of all).</summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        var files = new List<string>();
        foreach (string f in Directory.GetFiles(Folder, "*" + ReplayFile.Extension))
        {
            if (!AtomicFile.IsTemporaryName(Path.GetFileName(f))) files.Add(f);
        }
        files.Sort(static (a, b) => string.CompareOrdinal(Rank(b), Rank(a)));
        return files;
    }

    // The best run on top, then by the time in the name (every kind's stamp starts right after its prefix).
    private static string Rank(string path)
    {
        string name = Path.GetFileName(path);
        if (name == BestEndlessName) return "~";
        int dash = name.IndexOf('-');
        return dash < 0 ? name : name[(dash + 1)..];
    }

    private int BestScore()
    {
        if (_bestScore >= 0) return _bestScore;
        _bestScore = 0;
        string best = Path.Combine(Folder, BestEndlessName);
        if (!File.Exists(best)) return 0;
        try
        {
            _bestScore = ReplayFile.Load(best, AppRunner.Version).End?.Score ?? 0;
        }
        catch (ReplayRefusedException ex)
        {
            // A best run of an older build cannot be watched here: a new best replaces it.
            Log.Info($"Best endless replay set aside: {ex.Message}");
        }
        return _bestScore;
    }

    private string Write(ReplayFile replay, string stem)
    {
        Directory.CreateDirectory(Folder);
        string path = FreeName(stem);
        replay.Save(path);
        return path;
    }

    private string FreeName(string stem)
    {
        string path = Path.Combine(Folder, stem + ReplayFile.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{ReplayFile.Extension}");
        return path;
    }

    private void Prune()
    {
        var runs = new List<string>(Directory.GetFiles(Folder, RunPrefix + "*" + ReplayFile.Extension));
        if (runs.Count <= KeepLast) return;
        runs.Sort(StringComparer.Ordinal);
        for (int i = 0; i < runs.Count - KeepLast; i++)
        {
            try { File.Delete(runs[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the old replay {Path.GetFileName(runs[i])}: {Log.OneLine(ex.Message, 160)}"); }
        }
    }

    private static string Stamp(DateTime now) => now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
}
