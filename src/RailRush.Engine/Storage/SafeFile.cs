namespace RailRush.Engine;

/// <summary>
/// Reads a saved file without trusting what is on disk: a file of a size past what its kind ever
/// holds is not read, and nothing that is not a regular file is opened — opening a FIFO blocks until
/// someone writes to it, a device never ends. The system reports every such thing (a FIFO, a device,
/// a socket) with the size 0, so those are answered as empty without being opened, and a link is
/// judged by what it finally points to.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with a one-line <paramref name="problem"/> when it is
    /// missing, a folder, a dangling link, or larger than <paramref name="maxBytes"/>. An empty answer
    /// is an empty file or one that is not a regular file.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out string? problem)
    {
        byte[]? buffer = null;
        int read = Read(path, maxBytes, n => buffer = new byte[n], out problem);
        if (read < 0) return null;
        if (buffer is null) return [];
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>
    /// As <see cref="ReadAllBytes"/>, into native memory that the caller frees: a large file read once
    /// at start-up then leaves no dead block on the large-object heap, which is never compacted and
    /// would keep its pages for the rest of the run.
    /// </summary>
    public static unsafe NativeBytes? ReadAllNative(string path, long maxBytes, out string? problem)
    {
        NativeBytes? buffer = null;
        int read;
        try
        {
            read = Read(path, maxBytes, n => (buffer = new NativeBytes(n)).Span, out problem);
        }
        catch
        {
            buffer?.Dispose();
            throw;
        }
        if (read < 0)
        {
            buffer?.Dispose();
            return null;
        }
        if (buffer is null) return new NativeBytes(0);
        buffer.Length = read;
        return buffer;
    }

    /// <summary>Reads the file into the buffer <paramref name="allocate"/> gives for its size; answers the bytes read, or -1 with a problem.</summary>
    private static int Read(string path, long maxBytes, Func<int, Span<byte>> allocate, out string? problem)
    {
        try
        {
            var info = new FileInfo(path);
            FileSystemInfo? target = info.LinkTarget is null ? info : File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target is not FileInfo file || !file.Exists)
            {
                problem = target is DirectoryInfo || Directory.Exists(path) ? "it is a folder" : info.LinkTarget is null ? "it is missing" : "it is a link to nothing";
                return -1;
            }
            long length = file.Length;
            if (length > maxBytes)
            {
                problem = $"it is too large: {length} bytes, over {maxBytes}";
                return -1;
            }
            problem = null;
            if (length == 0) return 0;
            using var fs = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
            // Read to what the size said, and one byte more to see that it ends there.
            Span<byte> buffer = allocate(checked((int)length));
            int read = 0;
            while (read < buffer.Length)
            {
                int n = fs.Read(buffer[read..]);
                if (n == 0) break;
                read += n;
            }
            if (read == buffer.Length && fs.ReadByte() >= 0)
            {
                problem = "it grew while it was read";
                return -1;
            }
            return read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return -1;
        }
    }

    /// <summary>As <see cref="ReadAllBytes"/>, as UTF-8 text without a leading byte-order mark.</summary>
    public static string? ReadAllText(string path, long maxBytes, out string? problem)
    {
        byte[]? bytes = ReadAllBytes(path, maxBytes, out problem);
        if (bytes is null) return null;
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        return System.Text.Encoding.UTF8.GetString(text);
    }
}
