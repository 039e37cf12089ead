namespace RailRush.Engine;

/// <summary>
/// A backend without a window: fixed 1/60 s frames, no drawing, no sound, approximate text metrics.
/// Tests and headless runs use it; input comes from whoever feeds <see cref="GameHost.Input"/>.
/// It lives in the engine but reads only what any backend may read (see <see cref="IBackend"/>).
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
        // Without a window a size asked for is simply the screen's new size.
        if (host.App.WindowSizeWanted is { } size)
        {
            (Width, Height) = size;
            host.App.WindowSizeWanted = null;
        }
        host.App.ScreenWidth = Width;
        host.App.ScreenHeight = Height;
        return FrameSeconds;
    }

    public void Render(GameHost host) => host.Audio.ClearOneShots();

    public void EndFrame(GameHost host) { }

    /// <summary>
    /// No 3D is rasterised: the camera's view is its clear colour. The pictures of the screen-space
    /// canvases the camera draws into its target (an overlay over a captured view) are laid over it, so
    /// a capture holds its frame and digits without a window.
    /// </summary>
    public void RenderToTexture(GameHost host, Camera camera)
    {
        RenderToTextureCount++;
        if (camera.TargetTexture is not { } target) return;
        int w = target.Width, h = target.Height;
        if (target.BackendHandle is not Color32[] px || px.Length != w * h) target.BackendHandle = px = new Color32[w * h];
        Rect view = camera.PixelRect;
        if (camera.ClearFlags != CameraClearFlags.Nothing)
        {
            Color32 fill = camera.BackgroundColor.ToColor32();
            Span(view, w, h, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y < y1; y++) px.AsSpan(y * w + x0, x1 - x0).Fill(fill);
        }
        IReadOnlyList<Canvas> canvases = host.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsDrawnInto(camera)) continue;
            IReadOnlyList<Graphic> graphics = canvases[i].Graphics;
            for (int g = 0; g < graphics.Count; g++)
            {
                if (graphics[g] is Image image && image.IsActiveAndEnabled && image.DrawColor.A >= 0.002f) Blit(px, w, h, image);
            }
        }
    }

    public void ReadPixels(RenderTexture source, RectInt rect, Texture2D destination, int destX, int destY)
    {
        // A target never drawn into holds the clear colour of the last camera that aimed at it.
        Color32[]? px = source.BackendHandle as Color32[];
        Color32 fill = source.LastClearColor.ToColor32();
        for (int y = 0; y < rect.Height; y++)
        {
            for (int x = 0; x < rect.Width; x++)
            {
                int dx = destX + x, dy = destY + y, sx = rect.X + x, sy = rect.Y + y;
                if (dx < 0 || dy < 0 || dx >= destination.Width || dy >= destination.Height) continue;
                bool inside = px is not null && sx >= 0 && sy >= 0 && sx < source.Width && sy < source.Height;
                destination.SetPixel(dx, dy, inside ? px![sy * source.Width + sx] : fill);
            }
        }
    }

    public bool ReadScreen(RectInt rect, Texture2D destination) => false;


    /// <summary>An image as a plain rectangle (sliced and filled ones too), its sprite sampled at the nearest texel, blended over.</summary>
    private static void Blit(Color32[] px, int w, int h, Image image)
    {
        Span(image.Quad.Bounds, w, h, out int x0, out int y0, out int x1, out int y1);
        Rect bounds = image.Quad.Bounds;
        if (bounds.Width <= 0f || bounds.Height <= 0f) return;
        Color tint = image.DrawColor;
        Texture2D? tex = image.Sprite?.Texture;
        Rect uv = image.UvRect;
        for (int y = y0; y < y1; y++)
        {
            float v = uv.Y + (y + 0.5f - bounds.Y) / bounds.Height * uv.Height;
            for (int x = x0; x < x1; x++)
            {
                Color c = tint;
                if (tex is not null)
                {
                    float u = uv.X + (x + 0.5f - bounds.X) / bounds.Width * uv.Width;
                    int tx = Math.Clamp((int)(u * tex.Width), 0, tex.Width - 1), ty = Math.Clamp((int)(v * tex.Height), 0, tex.Height - 1);
                    c *= tex.GetPixel(tx, ty).ToColor();
                }
                if (c.A <= 0f) continue;
                Color under = px[y * w + x].ToColor();
                float a = c.A + under.A * (1f - c.A);
                px[y * w + x] = new Color(
                    c.R * c.A + under.R * (1f - c.A),
                    c.G * c.A + under.G * (1f - c.A),
                    c.B * c.A + under.B * (1f - c.A), a).ToColor32();
            }
        }
    }

    /// <summary>The whole pixels a rectangle covers, clipped to a w × h target.</summary>
    private static void Span(Rect r, int w, int h, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Round(r.X), 0, w);
        y0 = Math.Clamp((int)MathF.Round(r.Y), 0, h);
        x1 = Math.Clamp((int)MathF.Round(r.X + r.Width), x0, w);
        y1 = Math.Clamp((int)MathF.Round(r.Y + r.Height), y0, h);
    }

    public void Dispose() { }
}
