namespace RailRush.Engine;

/// <summary>
/// A backend without a window: fixed 1/60 s frames, no drawing, no sound, approximate text metrics.
/// Tests and headless runs use it; input comes from whoever feeds <see cref="GameHost.Input"/>.
/// </summary>
public sealed class NullBackend : IBackend
{
    public const float FrameSeconds = 1f / 60f;

    public NullBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool IsHeadless => true;

    public ITextMetrics TextMetrics { get; } = new ApproximateTextMetrics();

    /// <summary>Every camera drawn into a texture so far (render passes are recorded, not rasterised).</summary>
    public int RenderToTextureCount { get; private set; }

    public void Open(GameHost host)
    {
        host.App.ScreenWidth = Width;
        host.App.ScreenHeight = Height;
    }

    public float BeginFrame(GameHost host)
    {
        host.App.ScreenWidth = Width;
        host.App.ScreenHeight = Height;
        return FrameSeconds;
    }

    public void Render(GameHost host) => host.Audio.ClearOneShots();

    public void EndFrame(GameHost host) { }

    public void RenderToTexture(GameHost host, Camera camera) => RenderToTextureCount++;

    public void ReadPixels(RenderTexture source, RectInt rect, Texture2D destination, int destX, int destY)
    {
        // Nothing was rasterised: the copy is the camera's clear colour, which is what an empty scene shows.
        Color32 fill = source.LastClearColor.ToColor32();
        for (int y = 0; y < rect.Height; y++)
        {
            for (int x = 0; x < rect.Width; x++)
            {
                int dx = destX + x, dy = destY + y;
                if (dx >= 0 && dy >= 0 && dx < destination.Width && dy < destination.Height) destination.SetPixel(dx, dy, fill);
            }
        }
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
