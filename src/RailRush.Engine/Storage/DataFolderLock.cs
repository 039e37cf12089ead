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

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the folder or throws <see cref="DataFolderException"/> with a one-line reason.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        string shown = Log.OneLine(directory, MaxPathInMessage);
        FileStream stream;
        try
        {
            if (File.Exists(directory)) throw new DataFolderException($"the data folder '{shown}' is a file", inUse: false);
            Directory.CreateDirectory(directory);
            // The .NET file share mode is an exclusive flock on Unix and a share lock on Windows.
            stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsLockHeld(ex))
        {
            throw new DataFolderException($"another RailRush is already running on the data folder '{shown}'", inUse: true);
        }
        catch (Exception ex) when (ex is (IOException and not DataFolderException) or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder '{shown}' cannot be used: {Reason(ex)}", inUse: false);
        }

        var held = new DataFolderLock(stream);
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

    /// <summary>Removes the temporary files of writes cut off by a kill, in the folder and its sub-folders one level down.</summary>
    public static int RemoveLeftovers(string directory)
    {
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

    public void Dispose() => _stream.Dispose();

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
