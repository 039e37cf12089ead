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
        Assert.True(sky.B > sky.R + 20, $"the top of the picture is {sky}, not sky");
        // Across the button, its caption aside (white letters may stand on any one point of it).
        int orange = 0, across = 0;
        for (int x = png.Width / 5; x < png.Width * 4 / 5; x += 4, across++)
        {
            var c = png[x, png.Height - 70];
            if (c.R > c.B + 60) orange++;
        }
        Assert.True(orange > across / 2, $"only {orange} of {across} points across the bottom of the picture are the orange boost button");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
