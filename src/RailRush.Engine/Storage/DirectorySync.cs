using System.Runtime.InteropServices;

namespace RailRush.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a rename just made in it survives a power cut. .NET opens
/// no folder handles, so this asks the C library directly; where there is none it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int O_RDONLY = 0;

    private static bool s_unavailable = OperatingSystem.IsWindows();

    public static void Sync(string directory)
    {
        if (s_unavailable) return;
        try
        {
            int fd = open(directory, O_RDONLY);
            if (fd < 0) return; // best effort: the data itself is already on disk
            fsync(fd);
            close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
