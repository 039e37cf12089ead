using System.Text;

namespace RailRush.Engine;

/// <summary>
/// Several files replaced as one: each new file is written and flushed under a temporary name beside
/// its target; then one small commit record, written atomically in the data folder, names every pair;
/// then the temporaries are renamed over their targets and the record is deleted. A start that finds a
/// record finishes its renames (<see cref="Recover"/>); temporaries without one are dropped. So after a
/// crash at any moment the files are all as before or all as after.
/// </summary>
public sealed class SaveTransaction : IDisposable
{
    public const string RecordName = ".savepoint";

    private const string RecordHeader = "RailRush save point 1";
    private const string RecordEnd = "end";
    // A record names a handful of files; anything larger is not one of ours.
    private const long MaxRecordBytes = 64 * 1024;

    private readonly string _root;
    private readonly List<(string Temp, string Target)> _files = new();
    private bool _committed;

    /// <param name="root">The data folder: the record lives there and every file of the transaction is under it.</param>
    public SaveTransaction(string root) => _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>Writes and flushes the new content of <paramref name="target"/> under a temporary name; nothing is replaced yet.</summary>
    public void Stage(string target, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(target);
        if (!IsUnder(full)) throw new ArgumentException($"'{target}' is outside the data folder '{_root}'", nameof(target));
        if (_committed) throw new InvalidOperationException("the save point is already committed");
        string temp = AtomicFile.WriteTemporary(full);
        _files.Add((temp, full));
        AtomicFile.FillTemporary(temp, full, bytes);
    }

    /// <summary>
    /// Makes the staged files the current ones. Throws (and leaves every target as it was) when the
    /// record cannot be written; once it is written the save point holds, even if this process dies.
    /// </summary>
    public void Commit()
    {
        if (_committed) throw new InvalidOperationException("the save point is already committed");
        if (_files.Count == 0)
        {
            _committed = true;
            return;
        }
        DataFolderLock.EnsureHeld(RecordPath);
        // A record left by a commit of this run whose renames failed is finished first, or its files would be dropped.
        if (File.Exists(RecordPath)) Recover(_root);
        if (_files.Count == 1)
        {
            // One rename is atomic by itself.
            Rename(_files[0].Temp, _files[0].Target);
            _committed = true;
            SyncFolders();
            return;
        }
        // The temporaries' names must be on disk before a record names them.
        SyncFolders();
        AtomicFile.WriteAllBytes(RecordPath, Encoding.UTF8.GetBytes(BuildRecord()));
        _committed = true;
        foreach ((string temp, string target) in _files)
        {
            Rename(temp, target);
        }
        SyncFolders();
        AtomicFile.BeforeRename();
        File.Delete(RecordPath);
    }

    /// <summary>Drops what was staged and not committed.</summary>
    public void Dispose()
    {
        if (_committed) return;
        foreach ((string temp, _) in _files) AtomicFile.TryDelete(temp);
        _files.Clear();
    }

    private string RecordPath => Path.Combine(_root, RecordName);

    /// <summary>
    /// Finishes a save point a crash cut off after its record was written: every temporary still there
    /// is renamed over its target, then the record goes. A damaged record is dropped with a warning (its
    /// temporaries are then removed as leftovers). Answers how many files were moved into place.
    /// </summary>
    public static int Recover(string root)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        string record = Path.Combine(full, RecordName);
        if (!File.Exists(record) && !Directory.Exists(record)) return 0;
        List<(string Temp, string Target)>? files = ReadRecord(full, record, out string? problem);
        if (files is null)
        {
            Log.Warning($"Save point record '{record}' is damaged ({problem}); the save point it named is dropped.");
            AtomicFile.MoveAside(record);
            return 0;
        }
        int moved = 0;
        try
        {
            foreach ((string temp, string target) in files)
            {
                // Gone means renamed before the crash: every temporary was on disk before the record.
                if (!File.Exists(temp)) continue;
                Rename(temp, target);
                moved++;
            }
            foreach (string dir in Folders(files)) DirectorySync.Sync(dir);
            File.Delete(record);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save point '{record}' could not be finished: {ex.Message}");
            return moved;
        }
        if (moved > 0) Log.Info($"Finished a save point cut off by a crash: {moved} files moved into place");
        return moved;
    }

    /// <summary>Whether a save point record waits in <paramref name="root"/> (one that could not be finished).</summary>
    public static bool IsPending(string root) => File.Exists(Path.Combine(root, RecordName));

    private string BuildRecord()
    {
        var sb = new StringBuilder(RecordHeader).Append('\n');
        foreach ((string temp, string target) in _files)
        {
            sb.Append(Relative(temp)).Append('\t').Append(Relative(target)).Append('\n');
        }
        return sb.Append(RecordEnd).Append('\n').ToString();
    }

    private string Relative(string full) => Path.GetRelativePath(_root, full).Replace('\\', '/');

    /// <summary>The pairs of a whole, well-formed record, or null: only temporaries of this save format, beside targets under the root.</summary>
    private static List<(string Temp, string Target)>? ReadRecord(string root, string record, out string? problem)
    {
        byte[]? bytes = SafeFile.ReadAllBytes(record, MaxRecordBytes, out problem);
        if (bytes is null) return null;
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n');
        // Header, pairs, end and the empty piece after the last line feed.
        if (lines.Length < 4 || lines[0] != RecordHeader || lines[^2] != RecordEnd || lines[^1].Length != 0)
        {
            problem = "not a whole record";
            return null;
        }
        var files = new List<(string, string)>(lines.Length - 3);
        for (int i = 1; i < lines.Length - 2; i++)
        {
            string[] pair = lines[i].Split('\t');
            if (pair.Length != 2 || !TryResolve(root, pair[0], out string temp) || !TryResolve(root, pair[1], out string target)
                || Path.GetDirectoryName(temp) != Path.GetDirectoryName(target)
                || !AtomicFile.IsTemporaryOf(Path.GetFileName(temp), Path.GetFileName(target)))
            {
                problem = $"line {i + 1} names no temporary file and its target";
                return null;
            }
            files.Add((temp, target));
        }
        problem = null;
        return files;
    }

    private static bool TryResolve(string root, string relative, out string full)
    {
        full = "";
        if (relative.Length == 0 || Path.IsPathRooted(relative)) return false;
        full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private bool IsUnder(string full) => full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static void Rename(string temp, string target)
    {
        AtomicFile.BeforeRename();
        File.Move(temp, target, overwrite: true);
    }

    private void SyncFolders()
    {
        foreach (string dir in Folders(_files)) DirectorySync.Sync(dir);
    }

    private static HashSet<string> Folders(List<(string Temp, string Target)> files)
    {
        var dirs = new HashSet<string>(StringComparer.Ordinal);
        foreach ((_, string target) in files) dirs.Add(Path.GetDirectoryName(target) ?? ".");
        return dirs;
    }
}
