/*
 * Writes one file, folder or link of a given kind and reads it both ways, comparing the problem
 * text first and then the bytes. Make builds the entry inside a folder of its own, which the
 * constructor creates and Dispose removes; xUnit makes a new instance for each case, so cases
 * share nothing on disk. A second test covers the lifetime of the native buffer: streaming, bounds
 * and disposal.
 */
using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>
/// The two readers of a file from disk, into a managed array and into native memory, answer alike for
/// every kind of file: the same bytes, or no bytes with the same one-line problem.
/// </summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-safefile-" + Guid.NewGuid().ToString("N"));

    public SafeFileTests() => Directory.CreateDirectory(_dir);

    public static TheoryData<string> Kinds => new() { "small", "large", "empty", "folder", "missing", "too large", "link to a file", "dangling link" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BothReadersAnswerAlike(string kind)
    {
        string path = Make(kind);
        byte[]? managed = SafeFile.ReadAllBytes(path, 4096 * 1024, out string? managedProblem);
        using NativeBytes? native = SafeFile.ReadAllNative(path, 4096 * 1024, out string? nativeProblem);
        Assert.Equal(managedProblem, nativeProblem);
        Assert.Equal(managed is null, native is null);
        // Neither reader gave bytes, and their problems have already been compared, so nothing is
        // left to check.
        if (managed is null) return;
        Assert.Equal(managed, native!.Span.ToArray());
        // An empty file may get this far, but then its length must be zero.
        bool readable = kind is "small" or "large" or "link to a file";
        Assert.Equal(readable, managed.Length > 0);
    }

    [Fact]
    public void ANativeReadStreamsItsBytesFromAnOffsetAndIsGoneOnceDisposed()
    {
        string path = Make("small");
        NativeBytes bytes = SafeFile.ReadAllNative(path, 1024, out _)!;
        using (var stream = bytes.OpenRead(3))
        {
            // Nine bytes read from offset 3 leave six, and the first of them is 4.
            Assert.Equal(bytes.Length - 3, stream.Length);
            Assert.Equal(bytes.Span[3], (byte)stream.ReadByte());
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => bytes.OpenRead(bytes.Length + 1));
        bytes.Dispose();
        Assert.Throws<ObjectDisposedException>(() => bytes.Span.Length);
        bytes.Dispose(); // twice is harmless
    }

    private string Make(string kind)
    {
        string path = Path.Combine(_dir, kind.Replace(' ', '_'));
        switch (kind)
        {
            case "small": File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8, 9]); break;
            case "large":
                // The size is 3,145,735 bytes: under the 4,194,304 limit used above and not a
                // multiple of any round block size.
                var big = new byte[3 * 1024 * 1024 + 7];
                // The fixed seed gives the same content on each run.
                new System.Random(5).NextBytes(big);
                File.WriteAllBytes(path, big);
                break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            // One byte over the limit, so the test sits exactly on the boundary.
            case "too large": File.WriteAllBytes(path, new byte[4096 * 1024 + 1]); break;
            case "link to a file":
                string target = Path.Combine(_dir, "target");
                File.WriteAllBytes(target, [42, 43]);
                File.CreateSymbolicLink(path, target);
                break;
            // Nothing ever creates this target, so the link exists but leads nowhere.
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_dir, "nothing")); break;
            default: throw new ArgumentException(kind);
        }
        return path;
    }

    public void Dispose()
    {
        try
        {
            // An IOException while cleaning up is swallowed, so a folder that cannot be removed
            // does not fail a test that passed.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
