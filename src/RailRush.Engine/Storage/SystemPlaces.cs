namespace RailRush.Engine;

/// <summary>The desktop systems the game runs on; each keeps its data, cache and pictures in its own places.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where the game keeps its saves, its bake cache and its shared pictures on one system.</summary>
public sealed class SystemPlaces
{
    public const string AppFolder = "RailRush";

    private readonly Lazy<string> _pictures;

    private SystemPlaces(string data, string cache, Func<string> pictures)
    {
        Data = data;
        Cache = cache;
        _pictures = new Lazy<string>(pictures);
    }

    /// <summary>Preferences and save tables.</summary>
    public string Data { get; }

    /// <summary>Baked pictures and sounds (only a help: deleting it costs one slower start).</summary>
    public string Cache { get; }

    /// <summary>Where the share button saves its pictures; a Linux desktop is asked only when this is first read.</summary>
    public string Pictures => _pictures.Value;

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The places of this machine.</summary>
    /// <param name="askDesktop">Asks a Linux desktop for its pictures folder (<c>xdg-user-dir PICTURES</c>); null when it cannot say.</param>
    public static SystemPlaces OfThisMachine(Func<string?>? askDesktop = null) =>
        For(Current, Environment.GetEnvironmentVariable, static f => Environment.GetFolderPath(f), askDesktop ?? (static () => null));

    /// <summary>
    /// The places on a system, from what it tells: Windows keeps roaming data in %APPDATA%, the cache in
    /// %LOCALAPPDATA%; macOS keeps both under ~/Library; Linux follows the XDG base directories (a
    /// relative XDG path is ignored, as the standard says). Pictures go into the system's pictures
    /// folder; on Linux the desktop's answer counts unless it is the home folder itself, where
    /// xdg-user-dir points when no pictures folder is set.
    /// </summary>
    public static SystemPlaces For(DesktopSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder,
        Func<string?> askDesktop)
    {
        char sep = system == DesktopSystem.Windows ? '\\' : '/';
        // An empty part (no home at all) is left out: the place is then relative, which callers refuse or take as it is.
        string Join(params string[] parts) => string.Join(sep, Array.FindAll(Array.ConvertAll(parts, p => p.TrimEnd('/', '\\')), p => p.Length > 0));
        string home = system != DesktopSystem.Windows && environment("HOME") is { Length: > 0 } h ? h : folder(Environment.SpecialFolder.UserProfile);
        string? Known(Environment.SpecialFolder f) => folder(f) is { Length: > 0 } path ? path : null;

        switch (system)
        {
            case DesktopSystem.Windows:
                return new SystemPlaces(
                    Join(Known(Environment.SpecialFolder.ApplicationData) ?? Join(home, "AppData", "Roaming"), AppFolder),
                    Join(Known(Environment.SpecialFolder.LocalApplicationData) ?? Join(home, "AppData", "Local"), AppFolder, "Cache"),
                    () => Join(Known(Environment.SpecialFolder.MyPictures) ?? Join(home, "Pictures"), AppFolder));
            case DesktopSystem.MacOS:
                return new SystemPlaces(
                    Join(home, "Library", "Application Support", AppFolder),
                    Join(home, "Library", "Caches", AppFolder),
                    () => Join(Known(Environment.SpecialFolder.MyPictures) ?? Join(home, "Pictures"), AppFolder));
            default:
                string Xdg(string name, string fallback) =>
                    environment(name) is { Length: > 0 } x && x.StartsWith('/') ? x : Join(home, fallback);
                string LinuxPictures()
                {
                    string? asked = askDesktop()?.Trim();
                    bool usable = asked is { Length: > 0 } && asked.StartsWith('/') && asked.TrimEnd('/') != home.TrimEnd('/');
                    return Join(usable ? asked! : Join(home, "Pictures"), AppFolder);
                }
                return new SystemPlaces(
                    Join(Xdg("XDG_DATA_HOME", ".local/share"), AppFolder),
                    Join(Xdg("XDG_CACHE_HOME", ".cache"), AppFolder),
                    LinuxPictures);
        }
    }
}
