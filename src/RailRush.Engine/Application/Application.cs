namespace RailRush.Engine;

/// <summary>Application facilities: version, language, storage folders, frame rate, quit, URLs.</summary>
public static class Application
{
    private static ApplicationState State => GameHost.Current.App;

    public static string Version => State.Version;

    public static SystemLanguage SystemLanguage => State.SystemLanguage;

    public static bool Fullscreen
    {
        get => State.Fullscreen;
        set => State.Fullscreen = value;
    }

    /// <summary>Asks for a window of this size (a windowed one: full screen is left first).</summary>
    public static void RequestWindowSize(int width, int height) => State.WindowSizeWanted = (width, height);

    public static bool DesktopReducedMotion => State.DesktopReducedMotion();

    public static string PersistentDataPath => State.PersistentDataPath;

    public static string DataPath => State.DataPath;

    public static string StreamingAssetsPath => State.StreamingAssetsPath;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static NetworkReachability InternetReachability => State.ReachabilityProbe();

    /// <summary>Asks the host to end after this frame (quit callbacks run first).</summary>
    public static void Quit() => State.QuitRequested = true;

    public static void OpenURL(string url) => State.UrlOpener(url);

    /// <summary>Puts text on the desktop's clipboard.</summary>
    public static void CopyToClipboard(string text)
    {
        State.ClipboardText = text;
        State.ClipboardWriter(text);
    }

    /// <summary>The kept replays of recorded runs, newest first.</summary>
    public static IReadOnlyList<string> ListReplays() => State.ReplayLister();

    /// <summary>Plays a kept replay; null, or the one line saying why it is refused.</summary>
    public static string? WatchReplay(string path) => State.ReplayOpener(path);

    /// <summary>Keeps the last run's replay for good; its file name, or null.</summary>
    public static string? SaveReplay() => State.ReplaySaver();

    /// <summary>The folder shared pictures are written to, found on first use and kept.</summary>
    public static string SharePath => State.ShareDirectory ??= State.PicturesFolder();
}
