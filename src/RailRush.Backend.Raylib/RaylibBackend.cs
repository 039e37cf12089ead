using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = RailRush.Engine.Camera;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using Image = Raylib_cs.Image;
using Texture2D = RailRush.Engine.Texture2D;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The desktop backend: a resizable window drawn through raylib, each frame straight into the
/// window's back buffer. Pixels are read back only when a screenshot or a capture asks for them.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    public const string Title = "RailRush";

    /// <summary>How often (in frames) GPU copies of vanished meshes, textures, targets and clips are freed.</summary>
    private const int SweepInterval = 120;

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] s_keys =
    {
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Left, KeyboardKey.Left),
        (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.Up, KeyboardKey.Up),
        (KeyCode.Down, KeyboardKey.Down),
        (KeyCode.F12, KeyboardKey.F12),
    };

    private readonly int _width, _height;
    private readonly RaylibText _text = new();
    private readonly AudioPlayer _audio = new();
    private readonly List<Camera> _cameras = new();
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private RenderTargetCache? _targets;
    private UiRenderer? _ui;
    private GameHost? _host;
    private bool _open, _frameDrawn, _inDrawing;
    private int _pacedFps = int.MinValue, _pacedVSync = int.MinValue, _frames;

    public RaylibBackend(int width = 540, int height = 960)
    {
        _width = width;
        _height = height;
    }

    public bool IsHeadless => false;

    public ITextMetrics TextMetrics => _text;

    /// <summary>Whether sound really plays (false on a machine without an audio device).</summary>
    public bool AudioReady => _audio.Ready;

    public void Open(GameHost host)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(_width, _height, Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        _open = true;
        _host = host;
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        ShowBootPicture();
        SetWindowMinSize(180, 320);

        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        _targets = new RenderTargetCache();
        _ui = new UiRenderer(_textures, _targets, _text);
        _scene.Ui = _ui;
        _text.Open(host.App.SystemLanguage);
        Log.Info($"Text face: {_text.FaceName}");
        _audio.Open();

        host.App.UrlOpener = DesktopServices.OpenUrl;
        host.App.ReachabilityProbe = DesktopServices.ProbeReachability;
        ReadScreenSize(host);
        ApplyPacing(host.App);
    }

    /// <summary>
    /// The game starts on a screen covered in white (the boot scene's fade): show it the moment the
    /// window is up, rather than an empty window while the first scene loads.
    /// </summary>
    private static void ShowBootPicture()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.White);
        EndDrawing();
    }

    public float BeginFrame(GameHost host)
    {
        ReadScreenSize(host);
        InputState input = host.Input;
        if (!input.PointerDrivenByProgram)
        {
            Vector2 mouse = GetMousePosition();
            input.SetPointerPosition(new Vector2(mouse.X, host.App.ScreenHeight - mouse.Y));
            input.SetButton(0, IsMouseButtonDown(MouseButton.Left));
            input.SetButton(1, IsMouseButtonDown(MouseButton.Right));
            input.SetButton(2, IsMouseButtonDown(MouseButton.Middle));
        }
        foreach (var (key, rl) in s_keys)
        {
            bool down = IsKeyDown(rl);
            // A tap shorter than a frame still counts as one press.
            if (IsKeyPressed(rl) && !down) input.PressKey(key);
            else input.SetKey(key, down);
        }
        // Only on a change: the host builds a callback closure on every call.
        bool focused = IsWindowFocused();
        if (focused != host.App.HasFocus) host.SetFocus(focused);
        if (WindowShouldClose()) host.NotifyQuit();
        float dt = GetFrameTime();
        return dt > 0f ? dt : 1f / 60f;
    }

    public void Render(GameHost host)
    {
        if (++_frames % SweepInterval == 0) Sweep();

        CollectCameras(host);
        // Cameras with their own target first, so the screen pass may show what they drew.
        foreach (Camera c in _cameras)
        {
            if (c.TargetTexture is not null) c.Render();
        }

        // Straight into the window's back buffer: no off-screen copy of every frame.
        BeginDrawing();
        _inDrawing = true;
        DrawScreen(host, host.App.ScreenWidth, host.App.ScreenHeight);
        _frameDrawn = true;
        _cameras.Clear();

        _audio.Sync(host);
    }

    public void EndFrame(GameHost host)
    {
        // Render leaves the frame open for the swap; a frame that drew nothing still swaps and paces.
        if (!_inDrawing) BeginDrawing();
        _inDrawing = false;
        EndDrawing();
        ApplyPacing(host.App);
    }

    /// <summary>
    /// Draws and shows one frame of the scene as it stands, writing down every raylib call it makes
    /// (the render benchmark replays them; cameras with targets of their own are not included).
    /// </summary>
    public DrawStream RecordFrame(GameHost host)
    {
        var stream = new DrawStream();
        Gl.Recording = stream;
        try
        {
            Render(host);
        }
        finally
        {
            Gl.Recording = null;
        }
        EndFrame(host);
        return stream;
    }

    public void RenderToTexture(GameHost host, Camera camera)
    {
        if (camera.TargetTexture is not { } target || _scene is null) return;
        RenderTexture2D rt = _targets!.Get(target);
        BeginTextureMode(rt);
        _scene.DrawCamera(host, camera, target.Width, target.Height);
        EndTextureMode(); // back to the window's back buffer
    }

    public void ReadPixels(RenderTexture source, RectInt rect, Texture2D destination, int destX, int destY)
    {
        if (_targets is null) return;
        RenderTexture2D rt = _targets.Get(source);
        Image image = LoadImageFromTexture(rt.Texture);
        try
        {
            // Read back bottom row first, as the engine stores pixels: no flip needed.
            var px = (Color32*)image.Data;
            for (int y = 0; y < rect.Height; y++)
            {
                int sy = rect.Y + y, dy = destY + y;
                if (sy < 0 || sy >= image.Height || dy < 0 || dy >= destination.Height) continue;
                for (int x = 0; x < rect.Width; x++)
                {
                    int sx = rect.X + x, dx = destX + x;
                    if (sx < 0 || sx >= image.Width || dx < 0 || dx >= destination.Width) continue;
                    destination.SetPixel(dx, dy, px[sy * image.Width + sx]);
                }
            }
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// The back buffer is gone once shown, so the last frame's scene is drawn once more into a picture
    /// of the window's size and read back: the only read-back the window pays for.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!_frameDrawn || _host is null) return false;
        int w = _host.App.ScreenWidth, h = _host.App.ScreenHeight;
        RenderTexture2D shot = LoadRenderTexture(w, h);
        try
        {
            CollectCameras(_host);
            BeginTextureMode(shot);
            DrawScreen(_host, w, h);
            EndTextureMode();
            _cameras.Clear();
            return WritePng(shot, path);
        }
        finally
        {
            UnloadRenderTexture(shot);
        }
    }

    /// <summary>The screen cameras in depth order, then the screen-space canvases, into the bound target.</summary>
    private void DrawScreen(GameHost host, int w, int h)
    {
        Gl.ClearBackground(Raylib_cs.Color.Black);
        foreach (Camera c in _cameras)
        {
            if (c.TargetTexture is null) _scene!.DrawCamera(host, c, w, h);
        }
        // The UI after the 3D pass, canvases in their sorting order.
        _ui!.BeginScreen(w, h);
        IReadOnlyList<Canvas> canvases = host.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsScreenSpace) _ui.DrawCanvas(canvases[i], screen: true);
        }
        Gl.DrawRenderBatchActive();
        Gl.Viewport(0, 0, w, h);
    }

    private static bool WritePng(RenderTexture2D target, string path)
    {
        Image image = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFlipVertical(ref image); // render targets are stored bottom row first
            // The window shows no alpha: half-transparent UI over the scene must not leave holes in the picture.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            using var type = new Utf8Buffer(".png");
            byte* png = ExportImageToMemory(image, type.AsPointer(), &size);
            if (png is null || size <= 0) return false;
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir is not null) Directory.CreateDirectory(dir);
                using var file = File.Create(path);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                MemFree(png);
            }
            return true;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void CollectCameras(GameHost host)
    {
        _cameras.Clear();
        List<Camera> all = host.Rendering.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled) _cameras.Add(all[i]);
        }
        // List.Sort is not stable; cameras of equal depth keep their order this way.
        for (int i = 1; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _byDepth(_cameras[j], c) > 0)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private static void ReadScreenSize(GameHost host)
    {
        host.App.ScreenWidth = Math.Max(1, GetScreenWidth());
        host.App.ScreenHeight = Math.Max(1, GetScreenHeight());
    }

    /// <summary>60 fps with vsync unless the game asks otherwise (a frame rate of its own turns vsync off).</summary>
    private void ApplyPacing(ApplicationState app)
    {
        if (app.TargetFrameRate == _pacedFps && app.VSyncCount == _pacedVSync) return;
        _pacedFps = app.TargetFrameRate;
        _pacedVSync = app.VSyncCount;
        bool vsync = app.VSyncCount > 0 || app.TargetFrameRate <= 0;
        if (vsync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        int fps = app.TargetFrameRate > 0 ? app.TargetFrameRate : 60;
        if (app.VSyncCount > 1) fps = Math.Max(1, fps / app.VSyncCount);
        SetTargetFPS(fps);
    }

    private void Sweep()
    {
        _scene?.Meshes.Sweep();
        _textures?.Sweep();
        _targets?.Sweep();
        _audio.Sweep();
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _audio.Dispose();
        _text.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        _targets?.Dispose();
        CloseWindow();
    }
}
