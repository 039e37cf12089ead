using System.Reflection;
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

    /// <summary>Runs the game; answers the process exit code (0, or 1 after an error in the loop).</summary>
    public static int Run(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        var hostOptions = new HostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            Language = options.Language,
            Version = Version,
            FixedFrameSeconds = options.Headless ? NullBackend.FrameSeconds : 0f,
        };
        GameHost host;
        try
        {
            host = new GameHost(options.Headless ? new NullBackend() : new RaylibBackend(), hostOptions);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Start-up failed");
            return 1;
        }

        int exitCode = 0;
        var recorder = new RunRecorder();
        var startup = new StartupClock();
        if (!options.Headless) startup.PictureShown(); // the window opened on its boot picture
        try
        {
            GameContent.Register(host);
            StartAt(host, options);
            host.Scenes.LoadSceneNow(GameContent.FirstScene);
            AutoPlayer? player = options.AutoPlay ? new AutoPlayer(host) : null;
            // Level 1 draws its own course; other stage levels start on the saved one, drawn for another level.
            bool drawCourse = options.Level is > 1 && !options.Endless;
            for (int n = 0; (options.FrameLimit <= 0 || n < options.FrameLimit) && !host.HasQuit; n++)
            {
                if (drawCourse) drawCourse = !DrawCourseForLevel();
                else player?.Step();
                host.RunFrame();
                recorder.Observe(host);
                startup.Observe();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Unhandled error in the game loop");
            exitCode = 1;
        }

        try
        {
            if (options.ScreenshotPath is { } shot) SaveScreenshot(host, shot, options.Headless, stderr);
            if (options.ReportPath is { } report) RunReport.Write(RunReport.Build(host, recorder.Runs, startup), report, stdout);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"railrush: {ex.Message}");
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        finally
        {
            host.Dispose(); // quit callbacks and the preference save
        }
        return exitCode;
    }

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
        GameMain.getInstance.changeScene(GameMain.E_SCENE.MAIN);
        return true;
    }

    private static void SaveScreenshot(GameHost host, string path, bool headless, TextWriter stderr)
    {
        if (headless)
        {
            stderr.WriteLine($"railrush: no screenshot written ({path}): nothing is drawn when headless");
            return;
        }
        if (!host.Backend.SaveScreenshot(path)) stderr.WriteLine($"railrush: no screenshot written ({path}): no frame was drawn");
    }
}
