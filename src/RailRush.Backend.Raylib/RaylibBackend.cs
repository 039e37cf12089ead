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
/// It tells the host what the window system says of the window each frame and follows the host's
/// <see cref="FramePacing"/>: a frame not to be drawn (its picture is the one the window shows, or
/// nothing of the window can be seen) is not drawn, and the loop goes on at the paced rate (input,
/// game, sound), sleeping where drawing and the swap would have been.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    public const string Title = "RailRush";

    /// <summary>How often (in frames) GPU copies of vanished meshes, textures, targets and clips are freed.</summary>
    private const int SweepInterval = 120;

    /// <summary>Sweeps (of <see cref="SweepInterval"/> frames) between two hand-backs of the C heap's free pages.</summary>
    private const int TrimSweeps = 15;

    private int _sweeps;

    /// <summary>Where uncovered parts are not told of, a still screen is drawn again this often, whatever may have spoilt it unseen.</summary>
    private const double RefreshSeconds = 1.0;

    private readonly int _width, _height;
    private readonly RaylibText _text = new();
    private readonly AudioPlayer _audio = new();
    private readonly RaylibInput _input = new();
    private readonly RaylibWindow _window;
    private readonly List<Camera> _cameras = new();
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private RenderTargetCache? _targets;
    private UiRenderer? _ui;
    private readonly StillScene _still = new();
    private readonly Action<GameHost, int, int> _drawScreen;
    private GameHost? _host;
    private bool _open, _frameDrawn, _inDrawing;
    private int _pacedFps = int.MinValue, _frames;
    private bool? _pacedVSync;
    // The window's content is not the latest picture (restored, uncovered, resized, refocused).
    private bool _mustDraw = true;
    private bool _skipped, _wasVisible = true;
    private double _frameSeconds = 1.0 / 60.0, _frameStart = -1.0, _lastShown;

    /// <param name="width">Width to open with, until the window's own kept size takes over.</param>
    /// <param name="height">Height to open with.</param>
    /// <param name="prefsName">Names the preferences that keep this window's size and place (the editor keeps its own).</param>
    public RaylibBackend(int width = 540, int height = 960, string prefsName = "Window")
    {
        _width = width;
        _height = height;
        _window = new RaylibWindow(prefsName);
        _drawScreen = DrawScreen;
    }

    public bool IsHeadless => false;

    /// <summary>Frames drawn and shown so far (a still frame the window kept showing is not one).</summary>
    public int FramesShown { get; private set; }

    /// <summary>Paints the window's icon; asked once the window shows its first picture.</summary>
    public Func<Texture2D>? Icon { get; init; }

    public ITextMetrics TextMetrics => _text;

    /// <summary>Whether sound really plays (false on a machine without an audio device).</summary>
    public bool AudioReady => _audio.Ready;

    public void Open(GameHost host)
    {
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException(problem);
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: a minimised window goes on at the away rate instead of stopping in raylib's wait,
        // so the game sees it was left (and pauses a run) rather than waking as if nothing happened.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        var (width, height) = _window.OpeningSize(host.Prefs, _width, _height);
        InitWindow(width, height, Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened: OpenGL 3.3 is needed "
                + "(on Debian/Ubuntu: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri), or run with --headless");
        }
        _open = true;
        _host = host;
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        ShowBootPicture();
        if (Icon is not null) SetIcon(Icon());
        _window.Restore(host.Prefs);
        _input.WatchWindow();
        // Music streams are refilled once a frame: buffers of 8192 samples outlast an away window's 10 fps.
        SetAudioStreamBufferSizeDefault(8192);

        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        _targets = new RenderTargetCache();
        _ui = new UiRenderer(_textures, _targets, _text);
        _scene.Ui = _ui;
        _text.Open();
        Log.Info($"Text face: {_text.FaceName}");
        _audio.Open();

        host.App.UrlOpener = DesktopServices.OpenUrl;
        host.App.ReachabilityProbe = DesktopServices.ProbeReachability;
        host.App.ClipboardWriter = SetClipboardText;
        ReadScreenSize(host);
        ApplyPacing(host);
    }

    /// <summary>
    /// The game starts on a screen covered in white (the boot scene's fade): show it the moment the
    /// window is up, rather than an empty window while the first scene loads.
    /// </summary>
    private void ShowBootPicture()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.White);
        EndDrawing();
        FirstPictureShown = DateTime.UtcNow;
    }

    /// <summary>When the window first showed a picture (its boot picture), before the rest of the start-up.</summary>
    public DateTime? FirstPictureShown { get; private set; }

    /// <summary>raylib wants the icon as RGBA rows from the top; the engine's rows run from the bottom.</summary>
    private static void SetIcon(Texture2D icon)
    {
        var rgba = new byte[icon.Width * icon.Height * 4];
        for (int y = 0; y < icon.Height; y++)
        {
            for (int x = 0; x < icon.Width; x++)
            {
                Color32 c = icon.GetPixel(x, icon.Height - 1 - y);
                int i = (y * icon.Width + x) * 4;
                rgba[i] = c.R;
                rgba[i + 1] = c.G;
                rgba[i + 2] = c.B;
                rgba[i + 3] = c.A;
            }
        }
        fixed (byte* p = rgba)
        {
            SetWindowIcon(new Image { Data = p, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    public float BeginFrame(GameHost host)
    {
        ReadScreenSize(host);
        _input.Read(host);
        WindowState state = ReadWindowState(host);
        bool left = host.App.HasFocus && !state.IsPresent;
        if (left) _input.LetGo(host.Input);
        host.SetWindowState(state); // the host tells behaviours only when focus changed
        bool closing = WindowShouldClose();
        _window.Update(host, leaving: closing || left);
        if (closing) host.NotifyQuit();
        // Measured here, not by raylib: a frame that is not drawn never reaches raylib's frame clock.
        double now = GetTime();
        double dt = _frameStart < 0.0 ? 1.0 / 60.0 : now - _frameStart;
        _frameStart = now;
        return dt > 0.0 ? (float)dt : 1f / 60f;
    }

    /// <summary>
    /// The window as raylib sees it now, and as the X server told since the last frame: a leave that is
    /// already over (minimised and restored, focus lost and back) shows only there.
    /// </summary>
    private WindowState ReadWindowState(GameHost host)
    {
        var state = new WindowState
        {
            Focused = IsWindowFocused(),
            Minimised = IsWindowMinimized(),
            Hidden = IsWindowHidden() || _input.Unmapped,
            Covered = _input.Covered,
            LeftSinceLastFrame = _input.TakeLeft(),
        };
        bool exposed = _input.TakeExposed();
        // Back in view or in focus, resized, uncovered: what the window shows may not be the last picture.
        bool back = state.IsVisible && !_wasVisible;
        _wasVisible = state.IsVisible;
        state.Damaged = _mustDraw || exposed || back || IsWindowResized() || state.Focused != host.App.HasFocus
            || (!_input.WatchesWindow && GetTime() - _lastShown >= RefreshSeconds);
        return state;
    }

    public void Render(GameHost host)
    {
        _skipped = !host.Pacing.Draw && !_mustDraw;
        _still.Observe(host, drawn: !_skipped);
        if (_skipped)
        {
            _audio.Sync(host);
            return;
        }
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
        int w = host.App.ScreenWidth, h = host.App.ScreenHeight;
        // A frame where only a few things moved is drawn where they are, into the picture kept of the last one.
        if (!StillScene.Fits(host, _cameras, plain: _badge is null && Gl.Recording is null) || !_still.Draw(host, _cameras, _drawScreen, w, h))
        {
            _still.Invalidate();
            DrawScreen(host, w, h);
        }
        _frameDrawn = true;
        _cameras.Clear();

        _audio.Sync(host);
    }

    public void EndFrame(GameHost host)
    {
        if (_skipped)
        {
            // The window keeps showing the last picture: wait out the frame without a busy loop, then take the input.
            double wait = _frameStart + _frameSeconds - GetTime();
            if (wait > 0.0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            PollInputEvents();
            ApplyPacing(host);
            return;
        }
        // Render leaves the frame open for the swap.
        if (!_inDrawing) BeginDrawing();
        _inDrawing = false;
        EndDrawing();
        FramesShown++;
        _mustDraw = false;
        _lastShown = GetTime();
        ApplyPacing(host);
    }

    /// <summary>
    /// Draws and shows one frame of the scene as it stands, writing down every raylib call it makes
    /// (the render benchmark replays them; cameras with targets of their own are not included).
    /// </summary>
    public DrawStream RecordFrame(GameHost host)
    {
        var stream = new DrawStream();
        _mustDraw = true;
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

    /// <summary>Frames drawn whole, and frames drawn as the kept picture with what moved drawn again (<see cref="StillScene"/>).</summary>
    public (int Whole, int Patched, float LastShare) StillFrames => (_still.FullFrames, _still.PatchedFrames, _still.PatchedShare);

    /// <summary>
    /// Plays a frame's drawing as <see cref="Render"/> does and, when it went through the kept picture,
    /// draws the same frame whole into a target of the same kind, and answers how the two pictures differ:
    /// pixels with any colour channel apart, and the largest difference of one channel (the render
    /// benchmark's check that a patched frame looks as a whole one). Null when the frame was not patched.
    /// </summary>
    public (int Pixels, int MaxChannel)? ComparePatchedWithWhole(GameHost host)
    {
        int patched = _still.PatchedFrames;
        _mustDraw = true;
        Render(host);
        (int Pixels, int MaxChannel)? result = null;
        if (_still.PatchedFrames > patched)
        {
            int w = host.App.ScreenWidth, h = host.App.ScreenHeight;
            Gl.DrawRenderBatchActive();
            Image a = LoadImageFromTexture(_still.Kept);
            RenderTexture2D whole = LoadRenderTexture(w, h);
            try
            {
                CollectCameras(host);
                BeginTextureMode(whole);
                DrawScreen(host, w, h);
                EndTextureMode();
                _cameras.Clear();
                Image b = LoadImageFromTexture(whole.Texture);
                result = Compare((byte*)a.Data, (byte*)b.Data, a.Width * a.Height);
                UnloadImage(b);
            }
            finally
            {
                UnloadImage(a);
                UnloadRenderTexture(whole);
            }
        }
        EndFrame(host);
        return result;
    }

    private static (int Pixels, int MaxChannel) Compare(byte* a, byte* b, int pixels)
    {
        int differ = 0, most = 0;
        for (int i = 0; i < pixels; i++)
        {
            int d = 0;
            for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(a[i * 4 + c] - b[i * 4 + c]));
            if (d > 0) differ++;
            most = Math.Max(most, d);
        }
        return (differ, most);
    }

    public void RenderToTexture(GameHost host, Camera camera)
    {
        if (camera.TargetTexture is not { } target || _scene is null) return;
        RenderTexture2D rt = _targets!.Get(target);
        BeginTextureMode(rt);
        _scene.DrawCamera(host, camera, target.Width, target.Height);
        DrawCameraCanvases(host, camera, target.Width, target.Height);
        EndTextureMode(); // back to the window's back buffer
    }

    public void ReadPixels(RenderTexture source, RectInt rect, Texture2D destination, int destX, int destY)
    {
        if (_targets is null) return;
        RenderTexture2D rt = _targets.Get(source);
        CopyBlock(rt.Texture, rect, destination, destX, destY);
    }

    /// <summary>
    /// A capture of the screen. The back buffer is shown and gone, so the scene as it stands is drawn once
    /// more into a target of the game's size and the block read back from that: the only read-back the
    /// window pays for.
    /// </summary>
    public bool ReadScreen(RectInt rect, Texture2D destination)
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
            CopyBlock(shot.Texture, rect, destination, 0, 0);
            return true;
        }
        finally
        {
            UnloadRenderTexture(shot);
        }
    }

    /// <summary>Reads a GPU picture back and copies a block of it; both keep the bottom row first, so no flip.</summary>
    private static void CopyBlock(Raylib_cs.Texture2D source, RectInt rect, Texture2D destination, int destX, int destY)
    {
        Image image = LoadImageFromTexture(source);
        try
        {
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
    /// The screen cameras in depth order, then the on-screen canvases, into the bound target.
    /// </summary>
    /// <summary>A line drawn over everything in the top-left corner (a replay's "REPLAY"), or null.</summary>
    public string? Badge
    {
        get => _badge;
        set
        {
            if (value == _badge) return;
            _badge = value;
            _mustDraw = true;
        }
    }

    private string? _badge;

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
            if (canvases[i].IsOnScreen) _ui.DrawCanvas(canvases[i], screen: true);
        }
        if (_badge is { } badge)
        {
            // Over the UI, in raylib's own top-left pixels.
            Gl.DrawRenderBatchActive();
            Gl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, -1, 1));
            Gl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
            const float size = 26f, pad = 8f;
            System.Numerics.Vector2 extent = _text.MeasureLine(badge, size, FontWeight.Bold);
            DrawRectangle(10, 10, (int)(extent.X + 2 * pad), (int)(_text.LineHeight(size) + pad), new Raylib_cs.Color(200, 30, 40, 220));
            _text.Draw(badge, new System.Numerics.Vector2(10 + pad, 10 + pad / 2), size, FontWeight.Bold, Raylib_cs.Color.White);
        }
        Gl.DrawRenderBatchActive();
        Gl.Viewport(0, 0, w, h);
    }

    /// <summary>The screen-space canvases a camera draws into its own target (the framed screenshot's overlay), over its 3D pass.</summary>
    private void DrawCameraCanvases(GameHost host, Camera camera, int width, int height)
    {
        IReadOnlyList<Canvas> canvases = host.Ui.Canvases;
        bool begun = false;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsDrawnInto(camera)) continue;
            if (!begun) _ui!.BeginScreen(width, height);
            begun = true;
            _ui!.DrawCanvas(canvases[i], screen: true);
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

    // The game draws in the whole window: the pages keep their portrait layout in the middle of a
    // wider one and the stage camera widens its view, so the world goes on at the sides.
    private static void ReadScreenSize(GameHost host)
    {
        host.App.ScreenWidth = Math.Max(1, GetScreenWidth());
        host.App.ScreenHeight = Math.Max(1, GetScreenHeight());
    }

    /// <summary>The host's paced rate, with vsync unless the game asks otherwise (a frame rate of its own turns vsync off).</summary>
    private void ApplyPacing(GameHost host)
    {
        ApplicationState app = host.App;
        bool vsync = app.VSyncCount > 0 || app.TargetFrameRate <= 0;
        if (vsync != _pacedVSync)
        {
            _pacedVSync = vsync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        int fps = host.Pacing.FrameRate;
        if (fps == _pacedFps) return;
        _pacedFps = fps;
        SetTargetFPS(fps);
        _frameSeconds = 1.0 / fps;
    }

    /// <summary>The game's share message stays on the clipboard after it ends, where the desktop allows.</summary>
    private void KeepClipboard()
    {
        if (_host?.App.ClipboardText is not { Length: > 0 } text || !OperatingSystem.IsLinux() || _input.HasClipboardManager) return;
        // Only while it is still ours: what the player copied since is not replaced.
        if (GetClipboardText_() != text) return;
        if (!DesktopServices.HandOverClipboard(text)) Log.Info("The share message leaves the clipboard with the game: no clipboard manager, xclip or xsel");
    }

    private void Sweep()
    {
        int freed = (_scene?.Meshes.Sweep() ?? 0) + (_textures?.Sweep() ?? 0) + (_targets?.Sweep() ?? 0);
        _audio.Sweep();
        // What the GPU copies held, and the renderer's own churn, is free but stays the process's until
        // handed back: at once after copies went, else now and then.
        if (freed > 0 || ++_sweeps % TrimSweeps == 0) NativeHeap.Trim();
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        KeepClipboard();
        _audio.Dispose();
        _input.Dispose();
        _text.Dispose();
        _still.Dispose();
        _scene?.Dispose();
        _textures?.Dispose();
        _targets?.Dispose();
        CloseWindow();
    }
}
