using RailRush.Engine;

namespace RailRush.Tests.Engine;

/// <summary>Where saves, the cache and pictures go on each system, as that system tells its folders.</summary>
public class SystemPlacesTests
{
    // What each system answers for its known folders (Windows as a default install, macOS as .NET maps them).
    private static string WindowsFolder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.UserProfile => @"C:\Users\Player",
        Environment.SpecialFolder.ApplicationData => @"C:\Users\Player\AppData\Roaming",
        Environment.SpecialFolder.LocalApplicationData => @"C:\Users\Player\AppData\Local",
        Environment.SpecialFolder.MyPictures => @"C:\Users\Player\OneDrive\Pictures",
        _ => "",
    };

    private static string MacFolder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.UserProfile => "/Users/player",
        Environment.SpecialFolder.ApplicationData => "/Users/player/.config", // .NET's answer on macOS: not where a Mac app keeps data
        Environment.SpecialFolder.LocalApplicationData => "/Users/player/.local/share",
        Environment.SpecialFolder.MyPictures => "/Users/player/Pictures",
        _ => "",
    };

    private static string LinuxFolder(Environment.SpecialFolder f) => f == Environment.SpecialFolder.UserProfile ? "/home/fallback" : "";

    public static TheoryData<DesktopSystem, string?, string?, string, string, string> Systems => new()
    {
        { DesktopSystem.Windows, null, null, @"C:\Users\Player\AppData\Roaming\RailRush", @"C:\Users\Player\AppData\Local\RailRush\Cache", @"C:\Users\Player\OneDrive\Pictures\RailRush" },
        // A Windows game started from a Unix-like shell still keeps to the Windows places.
        { DesktopSystem.Windows, "/data/xdg", "/cache/xdg", @"C:\Users\Player\AppData\Roaming\RailRush", @"C:\Users\Player\AppData\Local\RailRush\Cache", @"C:\Users\Player\OneDrive\Pictures\RailRush" },
        { DesktopSystem.MacOS, null, null, "/Users/player/Library/Application Support/RailRush", "/Users/player/Library/Caches/RailRush", "/Users/player/Pictures/RailRush" },
        { DesktopSystem.MacOS, "/data/xdg", "/cache/xdg", "/Users/player/Library/Application Support/RailRush", "/Users/player/Library/Caches/RailRush", "/Users/player/Pictures/RailRush" },
        { DesktopSystem.Linux, null, null, "/home/player/.local/share/RailRush", "/home/player/.cache/RailRush", "/home/player/Pictures/RailRush" },
        { DesktopSystem.Linux, "/data/xdg", "/cache/xdg/", "/data/xdg/RailRush", "/cache/xdg/RailRush", "/home/player/Pictures/RailRush" },
        { DesktopSystem.Linux, "relative/dir", "", "/home/player/.local/share/RailRush", "/home/player/.cache/RailRush", "/home/player/Pictures/RailRush" }, // XDG ignores relative paths
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void EachSystemKeepsTheGameInItsOwnPlaces(DesktopSystem system, string? xdgData, string? xdgCache, string data, string cache, string pictures)
    {
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = system == DesktopSystem.MacOS ? "/Users/player" : system == DesktopSystem.Linux ? "/home/player" : null,
            ["XDG_DATA_HOME"] = xdgData,
            ["XDG_CACHE_HOME"] = xdgCache,
        };
        Func<Environment.SpecialFolder, string> folder = system switch
        {
            DesktopSystem.Windows => WindowsFolder,
            DesktopSystem.MacOS => MacFolder,
            _ => LinuxFolder,
        };
        bool asked = false;
        SystemPlaces places = SystemPlaces.For(system, env.GetValueOrDefault, folder, () =>
        {
            asked = true;
            return null;
        });
        Assert.Equal(data, places.Data);
        Assert.Equal(cache, places.Cache);
        Assert.False(asked); // the data and cache folders are known without starting a program
        Assert.Equal(pictures, places.Pictures);
        Assert.Equal(system == DesktopSystem.Linux, asked); // only a Linux desktop is asked for its pictures folder
    }

    [Theory]
    [InlineData("/home/player/Bilder\n", "/home/player/Bilder/RailRush")]
    [InlineData("/home/player", "/home/player/Pictures/RailRush")] // no pictures folder set: xdg-user-dir answers home
    [InlineData("/home/player/", "/home/player/Pictures/RailRush")]
    [InlineData(null, "/home/player/Pictures/RailRush")] // not installed
    [InlineData("", "/home/player/Pictures/RailRush")]
    [InlineData("Pictures", "/home/player/Pictures/RailRush")] // not a full path
    public void ALinuxDesktopsPicturesFolderCountsUnlessItIsHome(string? desktopAnswer, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/player" };
        Assert.Equal(expected, SystemPlaces.For(DesktopSystem.Linux, env.GetValueOrDefault, LinuxFolder, () => desktopAnswer).Pictures);
    }

    [Fact]
    public void WithoutHomeLinuxFallsBackToTheUserProfile()
    {
        SystemPlaces places = SystemPlaces.For(DesktopSystem.Linux, _ => null, LinuxFolder, () => null);
        Assert.Equal("/home/fallback/.local/share/RailRush", places.Data);
        Assert.Equal("/home/fallback/.cache/RailRush", places.Cache);
    }

    [Fact]
    public void WithoutAnyHomeTheCacheIsNoRootedFolder()
    {
        // The bake cache is then switched off rather than made at the root of the file system.
        SystemPlaces places = SystemPlaces.For(DesktopSystem.Linux, _ => null, _ => "", () => null);
        Assert.False(Path.IsPathRooted(places.Cache), places.Cache);
        Assert.Equal(".cache/RailRush", places.Cache);
    }

    [Fact]
    public void WindowsWithoutKnownFoldersBuildsThemFromTheProfile()
    {
        SystemPlaces places = SystemPlaces.For(DesktopSystem.Windows, _ => null,
            f => f == Environment.SpecialFolder.UserProfile ? @"C:\Users\Player" : "", () => null);
        Assert.Equal(@"C:\Users\Player\AppData\Roaming\RailRush", places.Data);
        Assert.Equal(@"C:\Users\Player\AppData\Local\RailRush\Cache", places.Cache);
        Assert.Equal(@"C:\Users\Player\Pictures\RailRush", places.Pictures);
    }
}
