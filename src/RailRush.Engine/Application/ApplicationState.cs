namespace RailRush.Engine;

/// <summary>The host's application facts and settings; <see cref="Application"/> and <see cref="Screen"/> read them.</summary>
public sealed class ApplicationState
{
    public string Version { get; set; } = "1.0.0";
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "RailRush");
    public string DataPath { get; } = AppContext.BaseDirectory;
    public string StreamingAssetsPath { get; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public bool HasFocus { get; internal set; } = true;
    public bool QuitRequested { get; internal set; }
    public bool IsHeadless { get; set; } = true;

    /// <summary>Full screen as the game asks for it; the backend follows it, and F11 changes it too.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>A window size the game asks for, taken by the backend at its next frame (null once taken).</summary>
    public (int Width, int Height)? WindowSizeWanted { get; set; }

    /// <summary>Whether the desktop asks programs for less motion; the app installs a probe, headless runs answer no.</summary>
    public Func<bool> DesktopReducedMotion { get; set; } = () => false;

    /// <summary>Opens a URL with the desktop's handler; the backend installs it, headless runs only log.</summary>
    public Action<string> UrlOpener { get; set; } = url => Log.Info($"Open URL (no handler): {url}");

    public Func<NetworkReachability> ReachabilityProbe { get; set; } = () => NetworkReachability.NotReachable;

    /// <summary>Puts text on the desktop's clipboard; the backend installs it, headless runs only keep <see cref="ClipboardText"/>.</summary>
    public Action<string> ClipboardWriter { get; set; } = _ => { };

    /// <summary>The text last put on the clipboard by the game.</summary>
    public string ClipboardText { get; internal set; } = "";

    /// <summary>Where shared pictures go when set (a folder given on the command line); else <see cref="PicturesFolder"/> is asked.</summary>
    public string? ShareDirectory { get; set; }

    /// <summary>The kept replays, newest first (the app installs it; none without).</summary>
    public Func<IReadOnlyList<string>> ReplayLister { get; set; } = () => Array.Empty<string>();

    /// <summary>Starts watching a replay; answers null, or one line saying why the file is refused.</summary>
    public Func<string, string?> ReplayOpener { get; set; } = _ => "replays cannot be watched here";

    /// <summary>Keeps the replay of the run that ended last for good; answers its file name, or null when there is none to keep.</summary>
    public Func<string?> ReplaySaver { get; set; } = () => null;

    /// <summary>Finds the user's folder for shared pictures; asked at the first share only, as it may run a desktop helper.</summary>
    public Func<string> PicturesFolder { get; set; } = () => Path.Combine(Path.GetTempPath(), "RailRush", "Pictures");
}
