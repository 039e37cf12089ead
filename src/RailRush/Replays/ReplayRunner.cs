using System.Text.Json.Nodes;
using RailRush.Backend.Raylib;
using RailRush.Content;
using RailRush.Engine;

namespace RailRush;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run on a game of its own, on a throw-away data folder, so
/// nothing the player has is read or written. Headless it runs to the end as fast as it can; in the
/// window it shows a "REPLAY" badge, P or Space pauses, Right (or D) doubles the speed and Escape leaves.
/// </summary>
public static class ReplayRunner
{
    public static int Run(AppOptions options, TextWriter stdout, TextWriter stderr)
    {
        string path = options.ReplayPath!;
        ReplayPlayback playback;
        try
        {
            playback = new ReplayPlayback(ReplayFile.Load(path, AppRunner.Version), Path.GetFileName(path));
        }
        catch (ReplayRefusedException ex)
        {
            stderr.WriteLine($"railrush: replay refused: {ex.Message}");
            return 2;
        }
        ReplayStart start = playback.Replay.Start;
        string folder = Path.Combine(Path.GetTempPath(), "railrush-replay-" + Guid.NewGuid().ToString("N"));
        var hostOptions = new HostOptions
        {
            DataDirectory = folder,
            Seed = start.Seed,
            Language = start.Language,
            Version = AppRunner.Version,
            FixedFrameSeconds = options.Headless ? NullBackend.FrameSeconds : 0f,
            ShareDirectory = Path.Combine(folder, "Pictures"),
        };
        GameHost host;
        RaylibBackend? window = null;
        try
        {
            IBackend backend = options.Headless ? new NullBackend(start.ScreenWidth, start.ScreenHeight)
                : window = new RaylibBackend(start.ScreenWidth, start.ScreenHeight);
            host = new GameHost(backend, hostOptions);
        }
        catch (Exception ex)
        {
            stderr.WriteLine($"railrush: could not start: {Log.OneLine(ex.Message, 300)}");
            TryDelete(folder);
            return 2;
        }

        int exitCode = 0;
        var runs = new RunRecorder();
        // A stop signal ends the replay like Escape, so its throw-away folder still goes.
        Volatile.Write(ref s_stop, 0);
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnStopSignal);
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnStopSignal);
        using var sighup = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGHUP, OnStopSignal);
        try
        {
            playback.Attach(host);
            GameContent.Register(host);
            host.Scenes.LoadSceneNow(GameContent.FirstScene);
            if (window is null) PlayHeadless(host, playback, runs, options.FrameLimit);
            else Watch(host, playback, runs, window, options.FrameLimit);
        }
        catch (ReplayRefusedException ex)
        {
            stderr.WriteLine($"railrush: replay refused: {ex.Message}");
            exitCode = 2;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Unhandled error in the replay");
            exitCode = 1;
        }

        ReplayEnd? recorded = playback.Replay.End;
        RunRecord? reached = runs.Runs.Count > 0 ? runs.Runs[^1] : null;
        bool same = ReplayPlayback.Same(recorded, reached);
        if (exitCode == 0 && playback.Finished && !same)
        {
            Log.Warning($"The replay ended otherwise than its run: recorded {recorded}, replayed {(reached is { } r ? ReplayRecorder.EndOf(r).ToString() : "no result")}");
            exitCode = 1;
        }
        try
        {
            if (options.ScreenshotPath is { } shot && !options.Headless && !ScreenCapture.CaptureScreenshot(host, shot))
                stderr.WriteLine($"railrush: no screenshot written ({Log.OneLine(shot, 120)}): no frame was drawn");
            if (options.ReportPath is { } report)
            {
                JsonObject json = RunReport.Build(host, runs.Runs);
                json["replay"] = new JsonObject
                {
                    ["file"] = path,
                    ["frames"] = playback.Replay.Frames,
                    ["played"] = playback.Played,
                    ["recorded"] = recorded?.ToString(),
                    ["same"] = playback.Finished && same,
                };
                RunReport.Write(json, report, stdout);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"railrush: {Log.OneLine(ex.Message, 300)}");
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        finally
        {
            host.Dispose();
            TryDelete(folder);
        }
        return exitCode;
    }

    /// <summary>
    /// Watches a kept replay from the running game: checks the file, then plays it in a window of its
    /// own (a game of its own, on its own throw-away folder). Answers null, or the one line of refusal.
    /// </summary>
    public static string? Open(string path)
    {
        try
        {
            _ = new ReplayPlayback(ReplayFile.Load(path, AppRunner.Version), Path.GetFileName(path));
        }
        catch (ReplayRefusedException ex)
        {
            return ex.Message;
        }
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
            // Run as "dotnet RailRush.dll", the child needs the same assembly.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(ReplayRunner).Assembly.Location);
            start.ArgumentList.Add("--replay");
            start.ArgumentList.Add(path);
            using System.Diagnostics.Process? child = System.Diagnostics.Process.Start(start);
            return child is null ? "the replay window could not be opened" : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return $"the replay window could not be opened: {Log.OneLine(ex.Message, 160)}";
        }
    }

    private static int s_stop;

    private static void OnStopSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        // The first signal ends the loop; a second one (a stuck replay) takes the default way out.
        if (Interlocked.Increment(ref s_stop) == 1) context.Cancel = true;
    }

    private static bool Stopped => Volatile.Read(ref s_stop) > 0;

    private static void PlayHeadless(GameHost host, ReplayPlayback playback, RunRecorder runs, int limit)
    {
        // The boot and the way to the recorded start take a few hundred frames at most.
        int boot = 0;
        for (int n = 0; (limit <= 0 || n < limit) && !host.HasQuit && !Stopped; n++)
        {
            playback.BeforeFrame(host);
            if (playback.Finished) return;
            if (!playback.Started && ++boot > BootFrames) throw new ReplayRefusedException("the game never reached the point the replay starts at");
            host.RunFrame();
            runs.Observe(host);
        }
    }

    /// <summary>Frames a replay may take to reach its start: the boot, the title's show and one return to it.</summary>
    private const int BootFrames = 3000;

    private static void Watch(GameHost host, ReplayPlayback playback, RunRecorder runs, RaylibBackend window, int limit)
    {
        bool paused = false, fast = false;
        int boot = 0;
        for (int n = 0; (limit <= 0 || n < limit) && !host.HasQuit && !Stopped; n++)
        {
            playback.BeforeFrame(host);
            if (!playback.Started && ++boot > BootFrames) throw new ReplayRefusedException("the game never reached the point the replay starts at");
            window.Badge = playback.Finished ? "REPLAY  END  (Esc)" : paused ? "REPLAY  PAUSED" : fast ? "REPLAY  x2" : "REPLAY";
            // Once the tape has ended the game runs on untouched, so its result page comes up and stays.
            if (paused && !playback.Finished) host.PresentOnly();
            else
            {
                if (fast && playback.Started && !playback.Finished)
                {
                    host.RunFrame(present: false);
                    runs.Observe(host);
                    playback.BeforeFrame(host);
                }
                host.RunFrame();
                runs.Observe(host);
            }
            InputState keys = host.ViewerInput;
            if (keys.GetKeyDown(KeyCode.Escape)) return;
            if (keys.GetKeyDown(KeyCode.P) || keys.GetKeyDown(KeyCode.Space)) paused = !paused;
            if (keys.GetKeyDown(KeyCode.Right) || keys.GetKeyDown(KeyCode.D)) fast = !fast;
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the replay's temporary folder {folder}: {Log.OneLine(ex.Message, 160)}");
        }
    }
}
