namespace RailRush.Engine;

/// <summary>Pictures of the screen: the frame drawn last, to a file or into a texture.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the frame drawn last as a PNG; false when nothing was drawn (headless runs draw nothing).</summary>
    public static bool CaptureScreenshot(string path) => CaptureScreenshot(GameHost.Current, path);

    /// <summary>
    /// The frame drawn last, at the game's size, through the same encoder and atomic write as every other
    /// picture the game keeps; false when nothing was drawn.
    /// </summary>
    public static bool CaptureScreenshot(GameHost host, string path)
    {
        var picture = new Texture2D(host.App.ScreenWidth, host.App.ScreenHeight, "Screenshot");
        if (!host.Backend.ReadScreen(new RectInt(0, 0, picture.Width, picture.Height), picture)) return false;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        AtomicFile.WriteAllBytes(path, ImageConversion.EncodeToPNG(picture, opaque: true));
        return true;
    }

    /// <summary>Copies a block of the frame drawn last into <paramref name="destination"/>; false when nothing was drawn.</summary>
    public static bool ReadScreenPixels(RectInt rect, Texture2D destination) => GameHost.Current.Backend.ReadScreen(rect, destination);
}
