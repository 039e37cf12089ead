using RailRush.Engine;

namespace RailRush.Tests.Save;

/// <summary>The data folder's lock and its flush, each done the way its system supports.</summary>
public class PerSystemStorageTests
{
    [Theory]
    [InlineData(DesktopSystem.Linux, 11, true)] // EWOULDBLOCK
    [InlineData(DesktopSystem.Linux, 35, false)] // EDEADLK there, not a held lock
    [InlineData(DesktopSystem.MacOS, 35, true)] // EWOULDBLOCK
    [InlineData(DesktopSystem.MacOS, 11, false)] // EDEADLK there
    [InlineData(DesktopSystem.Windows, unchecked((int)0x80070020), true)] // ERROR_SHARING_VIOLATION
    [InlineData(DesktopSystem.Windows, unchecked((int)0x80070005), false)] // access denied: a folder problem, said as such
    [InlineData(DesktopSystem.Linux, 13, false)] // EACCES
    public void ALockHeldElsewhereIsToldFromOtherFailures(DesktopSystem system, int hresult, bool held) =>
        Assert.Equal(held, DataFolderLock.IsLockHeld(system, new IOException("taken", hresult)));

    [Fact]
    public void AFileNotFoundIsNeverAHeldLock() =>
        Assert.False(DataFolderLock.IsLockHeld(DesktopSystem.Linux, new FileNotFoundException("gone") { HResult = 11 }));

    [Theory]
    [InlineData(DesktopSystem.Linux, true)]
    [InlineData(DesktopSystem.MacOS, true)]
    [InlineData(DesktopSystem.Windows, false)] // no libc to call; NTFS journals the rename
    public void FoldersAreFlushedWhereTheSystemCanBeAsked(DesktopSystem system, bool flushed) =>
        Assert.Equal(flushed, DirectorySync.Flushes(system));

    [Fact]
    public void ASecondLockOnTheSameFolderIsRefusedAsInUse()
    {
        string dir = Path.Combine(Path.GetTempPath(), "railrush-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            using DataFolderLock first = DataFolderLock.Acquire(dir);
            var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(dir));
            Assert.True(refused.InUse);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
