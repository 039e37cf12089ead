using System.Runtime.InteropServices;

namespace RailRush.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a rename just made in it survives a power cut. .NET opens
/// no folder handles, so on Linux and macOS this asks the C library directly. Windows needs none:
/// NTFS journals a rename itself, and a folder there has no handle to flush without a native call of
/// its own. A call that fails is one warning in the log; the game goes on, its data already written.
/// </summary>
internal static partial class DirectorySync
{
    private const int O_RDONLY = 0; // the same on Linux and macOS

    private static bool s_unavailable = !Flushes(SystemPlaces.Current);
    private static bool s_warned;

    /// <summary>Whether folders are flushed on that system.</summary>
    internal static bool Flushes(DesktopSystem system) => system != DesktopSystem.Windows;

    public static void Sync(string directory)
    {
        if (s_unavailable) return;
        try
        {
            int fd = open(directory, O_RDONLY);
            if (fd < 0)
            {
                WarnOnce($"could not open '{directory}' (error {Marshal.GetLastPInvokeError()})");
                return;
            }
            if (fsync(fd) != 0) WarnOnce($"fsync of '{directory}' failed (error {Marshal.GetLastPInvokeError()})");
            close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            WarnOnce($"the C library cannot be called ({ex.GetType().Name})");
        }
    }

    private static void WarnOnce(string what)
    {
        if (s_warned) return;
        s_warned = true;
        Log.Warning($"Folders are not flushed after a save: {what}. The files themselves are.");
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
