/*
 * Runs one trial for each pair of a screen and a kept window shape, 3 × 7 = 21 in all, several at
 * a time. A trial writes the shape into a fresh preference store, plays 120 frames on a virtual
 * screen, then judges the exit code, the size of the screenshot and the window place left in the
 * store. Trials share only the thread-safe result, since each has a folder named by its two
 * indexes. A missing xvfb-run is itself a fault, so a run without trials cannot pass.
 */
using System.Buffers.Binary;
using System.Globalization;
using RailRush.Engine;

namespace RailRush.Torture;

/// <summary>
/// Opens the real window (under xvfb-run) with kept sizes and places that no screen shows — larger than
/// the screen, far off it, hardly on it — on screens of several shapes: the game must end its frames in
/// time, open no larger than the screen, and keep a size and place the screen shows.
/// </summary>
public static class WindowSizes
{
    public sealed record Options(int Seed, string WorkDir, int Jobs = 2, TextWriter? Progress = null);

    public static readonly (int Width, int Height)[] Screens = { (540, 960), (1920, 1080), (1280, 720) };

    /// <summary>Kept window shapes, as functions of the screen: width, height, x, y.</summary>
    public static readonly Func<int, int, (int W, int H, int X, int Y)>[] Shapes =
    {
        (w, h) => (3000, 3000, 0, 0),
        (w, h) => (16384, 16384, 0, 0),
        (w, h) => (540, 2000, 100, 100),
        (w, h) => (400, 700, w - 50, h - 50),
        (w, h) => (400, 700, -5000, -5000),
        (w, h) => (w, h, 0, 0),
        (w, h) => (w + 1, h + 1, -1, -1),
    };

    public static TortureResult Run(Options o)
    {
        var result = new TortureResult("window sizes") { Progress = o.Progress, ProgressEvery = 5 };
        string? xvfb = AppProcess.FindOnPath("xvfb-run");
        if (xvfb is null)
        {
            result.Fault("window sizes", "xvfb-run is not installed (apt-get install xvfb): the window cannot be opened");
            return result;
        }
        var cases = new List<(int Screen, int Shape)>();
        for (int s = 0; s < Screens.Length; s++)
        {
            for (int k = 0; k < Shapes.Length; k++) cases.Add((s, k));
        }
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, c => RunCase(o, xvfb, c.Screen, c.Shape, result));
        return result;
    }

    private static void RunCase(Options o, string xvfb, int screenIndex, int shapeIndex, TortureResult result)
    {
        (int sw, int sh) = Screens[screenIndex];
        (int w, int h, int x, int y) = Shapes[shapeIndex](sw, sh);
        string name = $"screen {sw}×{sh}, kept {w}×{h} at ({x}, {y})";
        string dir = Path.Combine(o.WorkDir, $"window-{screenIndex}-{shapeIndex}");
        // A screenshot left by an earlier run would otherwise pass for this one's.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var prefs = new PreferenceStore(data);
        prefs.SetInt("Window_Width", w);
        prefs.SetInt("Window_Height", h);
        prefs.SetInt("Window_X", x);
        prefs.SetInt("Window_Y", y);
        // The values must be on disk before the game starts, as it gets them only through the data
        // folder.
        prefs.Save();
        string shot = Path.Combine(dir, "shot.png");
        // With -a each xvfb-run picks a free display number, which parallel trials need;
        // everything from the executable on is the game's own command line.
        var args = new[]
        {
            "-a", "-s", $"-screen 0 {sw}x{sh}x24", AppProcess.Executable, "--frames", "120", "--data-dir", data, "--lang", "en",
            "--screenshot", shot, "--seed", o.Seed.ToString(CultureInfo.InvariantCulture),
        };
        // The game beside this tool finds its native window library through the loader's path.
        var env = new Dictionary<string, string?> { ["LD_LIBRARY_PATH"] = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native") };
        using (AppProcess app = AppProcess.Start(xvfb, args, env))
        {
            // A run out of time returns before it counts as a trial, while a bad exit code is
            // recorded and the checks go on.
            if (!app.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                result.Fault(name, "120 frames did not end within 90 s");
                return;
            }
            if (app.ExitCode != 0) result.Fault(name, $"exit {app.ExitCode}: {app.Stderr.LastOrDefault() ?? "no message"}");
            result.Count("seconds", (long)app.Age.TotalSeconds);
        }
        result.Trial();
        if (!File.Exists(shot))
        {
            result.Fault(name, "no screenshot");
            return;
        }
        byte[] png = File.ReadAllBytes(shot);
        // A PNG holds its width and height as big-endian integers at bytes 16 and 20, after the
        // signature and the first chunk's length and type.
        int pw = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), ph = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        if (pw > sw || ph > sh) result.Fault(name, $"opened at {pw}×{ph}, larger than the screen");
        var kept = new PreferenceStore(data);
        int kx = kept.GetInt("Window_X"), ky = kept.GetInt("Window_Y"), kw = kept.GetInt("Window_Width"), kh = kept.GetInt("Window_Height");
        long visibleW = Math.Min(kx + kw, sw) - Math.Max(kx, 0), visibleH = Math.Min(ky + kh, sh) - Math.Max(ky, 0);
        // At least three quarters of the area must show, with the top edge on the screen. A
        // 400×700 window kept 50 pixels from the corner shows 2500 pixels: 10000 < 840000, a
        // fault. The spans are tested first because two negative ones would multiply to a positive
        // area.
        if (visibleW <= 0 || visibleH <= 0 || visibleW * visibleH * 4 < (long)kw * kh * 3 || ky < 0)
        {
            result.Fault(name, $"kept at ({kx}, {ky}) {kw}×{kh}, which the screen hardly shows");
        }
    }
}
