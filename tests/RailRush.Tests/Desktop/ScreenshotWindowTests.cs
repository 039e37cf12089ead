namespace RailRush.Tests.Desktop;

/// <summary>The window draws into its back buffer; a screenshot must still hold the frame it showed.</summary>
[Collection(ChildProcessCollection.Name)]
public sealed class ScreenshotWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "railrush-window-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void ScreenshotOfTheWindowShowsTheTitleFrameNotABlankPicture()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var (exit, stderr) = WindowRun.Game("--frames", "120", "--data-dir", Path.Combine(_dir, "data"), "--lang", "en", "--screenshot", shot);

        Assert.True(exit == 0, stderr);
        PngPicture png = PngPicture.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.Equal(3, png.Channels); // what the window shows has no see-through parts

        int dark = 0, samples = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var c = png[x, y];
                if (c.R + c.G + c.B < 60) dark++;
                colours.Add(c);
                samples++;
            }
        }
        // A picture read from a target nobody drew into is black or one flat colour; the title shows
        // a lit track under a sky with buttons over it.
        Assert.True(dark < samples / 10, $"{dark} of {samples} samples are black");
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        // Upright, as the window showed it: sky above, the orange boost button at the bottom.
        var sky = png[png.Width / 2, 4];
        var button = png[png.Width / 2, png.Height - 70];
        Assert.True(sky.B > sky.R + 20, $"the top of the picture is {sky}, not sky");
        Assert.True(button.R > button.B + 60, $"the bottom of the picture is {button}, not the boost button");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
