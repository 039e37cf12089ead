namespace RailRush.Engine;

/// <summary>Pictures of the screen: the frame drawn last, to a file or into a texture.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the frame drawn last as a PNG; false when nothing was drawn (headless runs draw nothing).</summary>
    public static bool CaptureScreenshot(string path) => GameHost.Current.Backend.SaveScreenshot(path);

    /// <summary>Copies a block of the frame drawn last into <paramref name="destination"/>; false when nothing was drawn.</summary>
    public static bool ReadScreenPixels(RectInt rect, Texture2D destination) => GameHost.Current.Backend.ReadScreen(rect, destination);
}
