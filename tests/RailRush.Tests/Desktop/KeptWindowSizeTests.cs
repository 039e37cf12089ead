/*
 * Seeds a data folder with a window size and place, runs the real game for 60 frames on a virtual
 * 540 × 960 screen, and checks both the screenshot and the preferences left behind. The values are
 * written through one PreferenceStore and read back through a fresh one, so what is compared comes
 * from disk. The folder has a unique name and Dispose removes it.
 */
using RailRush.Engine;

namespace RailRush.Tests.Desktop;

/// <summary>A kept window size or place that no monitor can show opens fitted to the screen (540 × 960 under Xvfb here).</summary>
[Collection(ChildProcessCollection.Name)]
public sealed class KeptWindowSizeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-keptwindow-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first two rows are too large both ways and 540 × 2000 only in height; 400 × 700 fits,
    /// but at (530, 950) would reach (930, 1650).
    /// </summary>
    [WindowTheory]
    [InlineData(3000, 3000, 0, 0)]
    [InlineData(16384, 16384, 0, 0)]
    [InlineData(540, 2000, 100, 100)]
    [InlineData(400, 700, 530, 950)]
    public void AKeptSizeOrPlaceTheScreenCannotShowOpensFittedToIt(int width, int height, int x, int y)
    {
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var prefs = new PreferenceStore(data);
        prefs.SetInt("Window_Width", width);
        prefs.SetInt("Window_Height", height);
        prefs.SetInt("Window_X", x);
        prefs.SetInt("Window_Y", y);
        Assert.True(prefs.Save());
        string shot = Path.Combine(_dir, "shot.png");

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var (exit, stderr) = WindowRun.Game("--frames", "60", "--data-dir", data, "--lang", "en", "--screenshot", shot);

        Assert.True(exit == 0, stderr);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(45), $"60 frames took {clock.Elapsed}");
        PngPicture png = PngPicture.Read(shot);
        Assert.True(png.Width <= 540 && png.Height <= 960, $"opened at {png.Width} × {png.Height} on a 540 × 960 screen");
        // Where it was kept: the size and the place it ended at, which the screen shows.
        var kept = new PreferenceStore(data);
        int keptX = kept.GetInt("Window_X"), keptY = kept.GetInt("Window_Y");
        int keptW = kept.GetInt("Window_Width"), keptH = kept.GetInt("Window_Height");
        Assert.True(keptX >= 0 && keptY >= 0 && keptX + keptW <= 540 && keptY + keptH <= 960, $"kept at ({keptX}, {keptY}) {keptW} × {keptH}");
    }

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so cleanup does not fail a passing test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
