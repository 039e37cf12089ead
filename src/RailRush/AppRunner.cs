using System.Reflection;
using System.Runtime.InteropServices;
using RailRush.Backend.Raylib;
using RailRush.Content;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush;

/// <summary>The composition root: picks the backend, registers the content, runs the first scene, reports.</summary>
public static class AppRunner
{
    /// <summary>The version players see: the informational version without the source revision.</summary>
    public static string Version
    {
        get
        {
            string? v = typeof(AppRunner).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(v)) return typeof(AppRunner).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>Window size of the course editor.</summary>
    public const int EditorWidth = 1280, EditorHeight = 960;

    /// <summary>Window managers scale the window's icon themselves; 64 pixels paints in a moment.</summary>
    private const int WindowIconSize = 64;

    private static Texture2D WindowIcon() => AppIcon.Paint(WindowIconSize);

    /// <summary>Frames after which the content the title does not show is made even without a title (the editor).</summary>
    private const int RestAfterFrames = 60;

    // Signals that asked the game to stop: the first saves and quits, a second one ends it at once.
    private static int s_signals;

    /// <summary>
    /// Runs the game; answers the process exit code: 0, 1 after an error in the loop, 2 when it cannot
    /// start (no display, a data folder that cannot be used or is in use, no window).
    /// </summary>
    public static int Run(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        Log.ResetRepeats();
        // Without a display the window library crashes inside its start-up instead of failing.
        if (!options.Headless && !HasDisplay())
        {
            stderr.WriteLine("railrush: no display: set DISPLAY or run with --headless");
            return 2;
        }
        // A replay plays on a throw-away folder of its own: the player's saves are not even opened.
        if (options.ReplayPath is not null) return ReplayRunner.Run(options, stdout, stderr);
        DataFolderLock folder;
        try
        {
            folder = DataFolderLock.Acquire(options.DataDirectory);
        }
        catch (DataFolderException ex)
        {
            stderr.WriteLine(ex.InUse ? $"railrush: {ex.Message}; close it first" : $"railrush: {ex.Message}; choose another with --data-dir");
            return 2;
        }
        using (folder)
        {
            int removed = DataFolderLock.RemoveLeftovers(options.DataDirectory);
            if (removed > 0) Log.Info($"Removed {removed} temporary files left by writes that were cut off");
            Interlocked.Exchange(ref s_signals, 0);
            using PosixSignalRegistration sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
            using PosixSignalRegistration sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
            using PosixSignalRegistration sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
            return RunOnFolder(options, stdout, stderr);
        }
    }

    private static int RunOnFolder(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        int seed = options.Seed ?? AppOptions.NewSeed();
        // Findable, so a world worth seeing again can be replayed with --seed.
        Log.Info($"Seed {seed} (replay with --seed {seed})");
        var hostOptions = new HostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = seed,
            Language = options.Language,
            Version = Version,
            FixedFrameSeconds = options.Headless ? NullBackend.FrameSeconds : 0f,
            ShareDirectory = options.ShareDirectory,
        };
        Func<bool> reducedMotion = DesktopMotion.Start();
        GameHost host;
        IBackend backend;
        try
        {
            // The editor is a desktop tool: its grid and palette want a wide window.
            backend = options.Headless ? (options.Editor ? new NullBackend(EditorWidth, EditorHeight) : new NullBackend())
                : options.Editor ? new RaylibBackend(EditorWidth, EditorHeight, "EditorWindow") { Icon = WindowIcon } : new RaylibBackend { Icon = WindowIcon };
            host = new GameHost(backend, hostOptions);
        }
        catch (Exception ex)
        {
            stderr.WriteLine($"railrush: could not start: {Log.OneLine(ex.Message, 300)}");
            return 2;
        }

        // Once the window shows its first picture, so that finding the folder holds nothing before it.
        if (!options.Headless) StartupProfile.Start(options.Editor);
        host.App.DesktopReducedMotion = reducedMotion;
        host.App.PicturesFolder = () => SystemPlaces.OfThisMachine(PicturesFolder.AskXdgUserDir).Pictures;
        int exitCode = 0;
        var recorder = new RunRecorder();
        // The editor's test drives are not runs of the game.
        var shelf = new ReplayShelf(options.DataDirectory);
        ReplayRecorder? replays = options.Editor ? null : new ReplayRecorder(host, shelf, Version);
        replays?.Offer(host);
        var startup = new StartupClock();
        // The window opened on its boot picture; what the backend set up after it counts towards the title.
        if (backend is RaylibBackend { FirstPictureShown: { } shown }) startup.PictureShown(shown);
        AutoPlayer? player = null;
        try
        {
            GameContent.Register(host);
            StartAt(host, options);
            host.Scenes.LoadSceneNow(options.Editor ? GameContent.EditorFirstScene : GameContent.FirstScene);
            // Pictures of a demo run only go to a folder asked for, never into the player's own.
            player = options.AutoPlay ? new AutoPlayer(host) { PressShare = options.ShareDirectory is not null } : null;
            // Level 1 draws its own course; other stage levels start on the saved one, drawn for another level.
            bool drawCourse = options.Level is > 1 && !options.Endless;
            bool restStarted = false;
            for (int n = 0; (options.FrameLimit <= 0 || n < options.FrameLimit) && !host.HasQuit; n++)
            {
                if (Volatile.Read(ref s_signals) > 0)
                {
                    Log.Info("Stop signal: saving and quitting");
                    host.NotifyQuit(); // the game saves in its quit callbacks
                    break;
                }
                if (drawCourse) drawCourse = !DrawCourseForLevel();
                else player?.Step();
                // Right before the frame: a return to the title asked just now (the course drawn for --level) starts a tape too.
                replays?.BeforeFrame(host);
                host.RunFrame();
                recorder.Observe(host);
                replays?.AfterFrame(host, recorder);
                startup.Observe(host);
                // What the title does not show is made once it is up (or soon after the start, where no title comes).
                if (!restStarted && (startup.InteractiveMs is not null || n >= RestAfterFrames))
                {
                    GameContent.MakeTheRest();
                    restStarted = true;
                }
            }
        }
        catch (Exception ex)
        {
            // The run in progress is kept, so the player can send what led to the fault.
            string? kept = replays?.KeepOnFault();
            Log.Exception(ex, kept is null ? "Unhandled error in the game loop" : $"Unhandled error in the game loop (its replay is kept as {kept})");
            exitCode = 1;
        }

        try
        {
            if (options.ScreenshotPath is { } shot) SaveScreenshot(host, shot, options.Headless, stderr);
            if (options.ReportPath is { } report) RunReport.Write(RunReport.Build(host, recorder.Runs, player?.Draws, startup), report, stdout);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"railrush: {Log.OneLine(ex.Message, 300)}");
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        finally
        {
            host.Dispose(); // quit callbacks and the preference save
        }
        return exitCode;
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // The first signal is handled by the loop; a second one (a stuck game) takes the default way out.
        if (Interlocked.Increment(ref s_signals) == 1) context.Cancel = true;
    }

    /// <summary>
    /// Whether a window can be opened: on Linux and the BSDs an X display must be named (the window
    /// library speaks X11; a Wayland desktop offers one through XWayland).
    /// </summary>
    public static bool HasDisplay() =>
        (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Level and mode asked on the command line, in place before the game reads its saved values.</summary>
    private static void StartAt(GameHost host, AppOptions options)
    {
        if (options.Level is int level)
        {
            host.Prefs.SetInt(GameData.PREFS_KEY[(int)GameData.E_PREFS.STAGE_LEVEL].sKey, level % GameDef.LEVEL_LOOP_MAX);
            host.Prefs.SetInt(GameData.PREFS_KEY[(int)GameData.E_PREFS.STAGE_LOOP_COUNT].sKey, level / GameDef.LEVEL_LOOP_MAX);
        }
        // Not a saved value: the game keeps the mode only while it runs.
        if (options.Endless) GameData.getInstance.IsEndless = true;
    }

    /// <summary>
    /// Once the title is up, draws the course of the current level and reloads the main scene on it, as
    /// after a clear; answers whether it was done.
    /// </summary>
    private static bool DrawCourseForLevel()
    {
        if (GS_FadeMng.getInstance?.isFade() == true || PT_StageMng.getInstance?.currentCourse is not PT_Course course) return false;
        if (GS_PageMng.getInstance.goPage?.GetComponent<Title>() is not { } title || !title.isDraw() || !title.isPartsAnimComplete()) return false;
        course.lottelyBlockData();
        // Through the main scene, as the result page leaves: the reload then runs inside a frame as a
        // player's does, and its replay starts the same way.
        if (EngineObject.FindObjectOfType<Main>() is not { } main) return false;
        main.changeScene(GameMain.E_SCENE.MAIN);
        return true;
    }

    private static void SaveScreenshot(GameHost host, string path, bool headless, TextWriter stderr)
    {
        string shown = Log.OneLine(path, 120);
        if (headless)
        {
            stderr.WriteLine($"railrush: no screenshot written ({shown}): nothing is drawn when headless");
            return;
        }
        if (!ScreenCapture.CaptureScreenshot(host, path)) stderr.WriteLine($"railrush: no screenshot written ({shown}): no frame was drawn");
    }
}
