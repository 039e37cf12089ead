using System.Text;

namespace RailRush.Engine;

/// <summary>
/// Writes that never tear: the bytes go to a temporary file in the same folder, are flushed to
/// disk, the temporary file is renamed over the target and the folder is synced, so the rename
/// itself survives a power cut. A crash leaves the old or the new file.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    // Enough for years of damaged copies; past it the file stays where it is.
    private const int MaxCorruptCopies = 1000;

    /// <summary>Kill points for tests: runs on this thread before every rename (and record deletion) of a save.</summary>
    [ThreadStatic] internal static Action? s_beforeRename;

    internal static void BeforeRename() => s_beforeRename?.Invoke();

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        DataFolderLock.EnsureHeld(full);
        string temp = WriteTemporary(full);
        FillTemporary(temp, full, bytes);
        try
        {
            BeforeRename();
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex)
        {
            TryDelete(temp);
            if (ex is IOException or UnauthorizedAccessException) throw Named(ex, temp, full);
            throw;
        }
        DirectorySync.Sync(Path.GetDirectoryName(full) ?? ".");
    }

    /// <summary>
    /// Writes a file that must not replace another: false, with nothing written, when one of that name
    /// exists already. The name is taken by an exclusive create before the bytes go in, so of writers
    /// racing for one name exactly one wins; the bytes then arrive by a rename over that reservation.
    /// </summary>
    public static bool WriteNewFile(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
        try
        {
            using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
        }
        catch (IOException) when (File.Exists(full) || Directory.Exists(full))
        {
            return false;
        }
        try
        {
            WriteAllBytes(full, bytes);
        }
        catch
        {
            TryDelete(full); // the reservation is ours alone
            throw;
        }
        return true;
    }

    /// <summary>A temporary name beside <paramref name="full"/>, in a folder that exists, that no other write uses.</summary>
    internal static string WriteTemporary(string full)
    {
        string dir = Path.GetDirectoryName(full) ?? ".";
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw Named(ex, dir, full);
        }
        return Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}{TempSuffix}");
    }

    /// <summary>Writes and flushes the temporary file; on failure it is gone and the error names <paramref name="full"/>.</summary>
    internal static void FillTemporary(string temp, string full, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception ex)
        {
            TryDelete(temp);
            if (ex is IOException or UnauthorizedAccessException) throw Named(ex, temp, full);
            throw;
        }
    }

    // Told about the file the caller asked for: a temporary name differs at every try, so the same
    // failure would be a new log line at every save.
    private static Exception Named(Exception ex, string temp, string full)
    {
        string message = ex.Message.Replace(temp, full, StringComparison.Ordinal);
        return ex is UnauthorizedAccessException ? new UnauthorizedAccessException(message, ex) : new IOException(message, ex);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Moves a damaged file aside so it can be recovered by hand: "&lt;name&gt;.corrupt", or
    /// "&lt;name&gt;.corrupt.1", ".2" … when earlier copies are there, never over one of them.
    /// Answers the new path, or null (and a warning) when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            for (int n = 0; n < MaxCorruptCopies; n++)
            {
                string target = n == 0 ? path + ".corrupt" : $"{path}.corrupt.{n}";
                if (File.Exists(target) || Directory.Exists(target)) continue;
                try
                {
                    // A folder where a file belongs would fail every save: it goes aside too.
                    if (Directory.Exists(path)) Directory.Move(path, target);
                    else File.Move(path, target, overwrite: false);
                }
                catch (IOException) when (File.Exists(target) || Directory.Exists(target))
                {
                    continue; // taken between the look and the move
                }
                DirectorySync.Sync(Path.GetDirectoryName(Path.GetFullPath(target)) ?? ".");
                return target;
            }
            Log.Warning($"Could not move '{path}' aside: {MaxCorruptCopies} damaged copies are already kept.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move '{path}' aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>Whether a file name is one of the temporary files a write makes before its rename.</summary>
    public static bool IsTemporaryName(string fileName) =>
        fileName.Length > 1 && fileName[0] == '.' && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>Whether <paramref name="fileName"/> is a temporary file of a write of <paramref name="targetName"/>.</summary>
    public static bool IsTemporaryOf(string fileName, string targetName) =>
        IsTemporaryName(fileName) && targetName.Length > 0 && fileName.StartsWith("." + targetName + ".", StringComparison.Ordinal);

    /// <summary>
    /// Deletes the temporary files that writes cut off by a kill left in a folder; answers how many.
    /// Only safe while no other process writes there (the data folder's lock is held).
    /// </summary>
    public static int RemoveTemporaryFiles(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(directory))
            {
                if (!IsTemporaryName(Path.GetFileName(file))) continue;
                if (TryDelete(file)) removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not clear the temporary files of '{directory}': {ex.Message}");
        }
        return removed;
    }

    internal static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
