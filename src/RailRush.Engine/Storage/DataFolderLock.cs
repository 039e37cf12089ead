namespace RailRush.Engine;

/// <summary>
/// One game per data folder: an exclusive OS lock on a file in the folder, held open while the game
/// runs. The system drops it with the process, so a killed game never leaves a stale lock behind.
/// Taking it also proves the folder can be made and written, and clears what killed writes left.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    // Longer folder names are cut in messages.
    private const int MaxPathInMessage = 120;

    private readonly FileStream _stream;
    private readonly string _directory, _path;
    // How the lock file looked once it was ours: a file at its name that looks otherwise is another one.
    private readonly DateTime _written, _created;

    // The locks this process holds, by folder: saves into a folder check theirs first.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, DataFolderLock> s_held = new(StringComparer.Ordinal);

    private DataFolderLock(FileStream stream, string directory, string path)
    {
        _stream = stream;
        _directory = directory;
        _path = path;
        // A mark of this game in the file, so its times are its own.
        stream.SetLength(0);
        stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId} {Guid.NewGuid():N}\n"));
        stream.Flush();
        var info = new FileInfo(path);
        _written = info.LastWriteTimeUtc;
        _created = info.CreationTimeUtc;
        s_held[directory] = this;
    }

    /// <summary>
    /// Whether the lock file at the folder's name is still the one this lock holds: deleting it, or
    /// putting another in its place, would let a second game in, and both saving would lose one's progress.
    /// </summary>
    public bool IsIntact
    {
        get
        {
            // Windows refuses to delete or replace a file held without sharing, and may note its times late.
            if (OperatingSystem.IsWindows()) return true;
            var info = new FileInfo(_path);
            return info.Exists && info.LinkTarget is null && info.LastWriteTimeUtc == _written && info.CreationTimeUtc == _created;
        }
    }

    /// <summary>
    /// Throws when <paramref name="path"/> lies in a folder this process holds the lock of and that lock
    /// is no longer intact: a save through a lost lock could overwrite another game's.
    /// </summary>
    public static void EnsureHeld(string path)
    {
        if (s_held.IsEmpty) return;
        string full = Path.GetFullPath(path);
        foreach (DataFolderLock held in s_held.Values)
        {
            if (!full.StartsWith(held._directory + Path.DirectorySeparatorChar, StringComparison.Ordinal) || held.IsIntact) continue;
            throw new DataFolderException(
                $"the lock file '{held._path}' was deleted or replaced while the game ran; another game may be playing on this folder, so nothing is saved", inUse: true);
        }
    }

    /// <summary>Takes the folder or throws <see cref="DataFolderException"/> with a one-line reason.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        string shown = Log.OneLine(directory, MaxPathInMessage);
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
        string lockPath = Path.Combine(full, FileName);
        FileStream stream;
        try
        {
            if (File.Exists(directory)) throw new DataFolderException($"the data folder '{shown}' is a file", inUse: false);
            Directory.CreateDirectory(directory);
            if (Directory.Exists(lockPath))
            {
                throw new DataFolderException($"the data folder '{shown}' cannot be used: its lock file '{Log.OneLine(lockPath, MaxPathInMessage)}' is a folder", inUse: false);
            }
            // The .NET file share mode is an exclusive flock on Unix and a share lock on Windows.
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsLockHeld(ex))
        {
            throw new DataFolderException($"another RailRush is already running on the data folder '{shown}'", inUse: true);
        }
        catch (Exception ex) when (ex is (IOException and not DataFolderException) or UnauthorizedAccessException)
        {
            // Name the lock file when it is what refuses (read-only, owned by another user), not the folder.
            string what = Directory.Exists(full) && File.Exists(lockPath) ? $"its lock file '{Log.OneLine(lockPath, MaxPathInMessage)}': " : "";
            throw new DataFolderException($"the data folder '{shown}' cannot be used: {what}{Reason(ex)}", inUse: false);
        }

        DataFolderLock held;
        try
        {
            held = new DataFolderLock(stream, full, lockPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stream.Dispose();
            throw new DataFolderException($"the data folder '{shown}' cannot be used: its lock file '{Log.OneLine(lockPath, MaxPathInMessage)}': {Reason(ex)}", inUse: false);
        }
        try
        {
            // Saves make new files and rename them: prove the folder takes both before the game starts.
            string probe = Path.Combine(directory, $".probe.{Environment.ProcessId}.tmp");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            held.Dispose();
            throw new DataFolderException($"the data folder '{shown}' cannot be written: {Reason(ex)}", inUse: false);
        }
        return held;
    }

    /// <summary>
    /// Finishes a save point a kill cut off after its record, then removes the temporary files of writes
    /// cut off before one, in the folder and its sub-folders one level down.
    /// </summary>
    public static int RemoveLeftovers(string directory)
    {
        SaveTransaction.Recover(directory);
        // A save point that could not be finished keeps its files for the next try.
        if (SaveTransaction.IsPending(directory)) return 0;
        int removed = AtomicFile.RemoveTemporaryFiles(directory);
        try
        {
            foreach (string sub in Directory.EnumerateDirectories(directory)) removed += AtomicFile.RemoveTemporaryFiles(sub);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for temporary files in '{Log.OneLine(directory, MaxPathInMessage)}': {ex.Message}");
        }
        return removed;
    }

    public void Dispose()
    {
        s_held.TryRemove(new KeyValuePair<string, DataFolderLock>(_directory, this));
        _stream.Dispose();
    }

    private static bool IsLockHeld(IOException ex) => IsLockHeld(SystemPlaces.Current, ex);

    /// <summary>
    /// Whether taking the lock failed because another process holds it: EWOULDBLOCK from flock on
    /// Linux (11) and macOS (35), a sharing violation on Windows (ERROR_SHARING_VIOLATION, 32).
    /// </summary>
    internal static bool IsLockHeld(DesktopSystem system, IOException ex) => ex.GetType() == typeof(IOException) && system switch
    {
        DesktopSystem.Windows => (ex.HResult & 0xFFFF) == 32,
        DesktopSystem.MacOS => ex.HResult == 35,
        _ => ex.HResult == 11,
    };

    private static string Reason(Exception ex) => ex switch
    {
        PathTooLongException => "its path is too long",
        DirectoryNotFoundException => "a part of its path is a file or cannot be made",
        UnauthorizedAccessException => "permission denied",
        _ => Log.OneLine(ex.Message, MaxPathInMessage),
    };
}
