using System.Numerics;
using RailRush.Engine;
using static Raylib_cs.Raylib;

namespace RailRush.Backend.Raylib;

/// <summary>
/// The window's desktop habits: its size and place are kept in the preferences from one start to the
/// next, and F11 and Alt+Enter switch to a borderless full screen and back.
/// </summary>
internal sealed class RaylibWindow
{
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>An 8K monitor's width: a kept size past it is not one any monitor shows.</summary>
    public const int MaxOpeningSize = 7680;

    private readonly string _keyX, _keyY, _keyWidth, _keyHeight;
    // Frames between two questions for the window's place: a few times a second.
    private const int PlaceCheckFrames = 15;

    private int _x = int.MinValue, _y = int.MinValue, _w, _h;
    private int _framesSincePlace;
    private bool _fullscreen;

    /// <param name="prefsName">Prefix of the preference keys: "Window" keeps "Window_X", "Window_Y", "Window_Width", "Window_Height".</param>
    public RaylibWindow(string prefsName)
    {
        _keyX = prefsName + "_X";
        _keyY = prefsName + "_Y";
        _keyWidth = prefsName + "_Width";
        _keyHeight = prefsName + "_Height";
    }

    /// <summary>The size to open with: the kept one when it is sane, else the default.</summary>
    public (int Width, int Height) OpeningSize(PreferenceStore prefs, int width, int height)
    {
        int w = prefs.GetInt(_keyWidth, width), h = prefs.GetInt(_keyHeight, height);
        // A damaged or absurd value is not worth a window nobody can use; past the largest monitors it
        // would only cost memory before it is fitted to the real one.
        if (w < MinWidth || h < MinHeight || w > MaxOpeningSize || h > MaxOpeningSize) return (width, height);
        return (w, h);
    }

    /// <summary>
    /// After the window opened: back to its kept place, both fitted to the monitors there are now (a
    /// size larger than its monitor is cut to it, a place that shows too little of it is moved back on).
    /// </summary>
    public void Restore(PreferenceStore prefs)
    {
        SetWindowMinSize(MinWidth, MinHeight);
        var monitors = new List<ScreenRect>();
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            Vector2 at = GetMonitorPosition(m);
            monitors.Add(new ScreenRect((int)at.X, (int)at.Y, GetMonitorWidth(m), GetMonitorHeight(m)));
        }
        Vector2 now = GetWindowPosition();
        bool kept = prefs.HasKey(_keyX) && prefs.HasKey(_keyY);
        var window = new ScreenRect(kept ? prefs.GetInt(_keyX) : (int)now.X, kept ? prefs.GetInt(_keyY) : (int)now.Y, GetScreenWidth(), GetScreenHeight());
        ScreenRect fitted = WindowFit.Fit(window, monitors, MinWidth, MinHeight);
        if (fitted.Width != window.Width || fitted.Height != window.Height) SetWindowSize(fitted.Width, fitted.Height);
        if (kept || fitted.X != window.X || fitted.Y != window.Y) SetWindowPosition(fitted.X, fitted.Y);
    }

    /// <summary>A window grown by a size preset is moved back so that it stays on its monitor, where it fits.</summary>
    private static void KeepOnMonitor(int w, int h)
    {
        int m = GetCurrentMonitor();
        Vector2 at = GetMonitorPosition(m), place = GetWindowPosition();
        int mx = (int)at.X, my = (int)at.Y, mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
        int x = Math.Max(mx, Math.Min((int)place.X, mx + mw - w)), y = Math.Max(my, Math.Min((int)place.Y, my + mh - h));
        if (x != (int)place.X || y != (int)place.Y) SetWindowPosition(x, y);
    }

    /// <summary>
    /// Once a frame: the full screen wished for, and the windowed size and place written to the preferences
    /// when they change. <paramref name="leaving"/>: the window closes or loses focus, so its place is read now.
    /// </summary>
    public void Update(GameHost host, bool leaving)
    {
        ApplicationState app = host.App;
        // F11 flips what the game asks for (KeyReader); the settings set it: the window follows the one
        // wish, once per change of it (a desktop that refuses the switch is not asked again every frame).
        if (app.WindowSizeWanted is { } size)
        {
            app.WindowSizeWanted = null;
            app.Fullscreen = false;
            if (IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
            _fullscreen = false;
            if (IsWindowMaximized()) RestoreWindow();
            int wantW = Math.Max(MinWidth, size.Width), wantH = Math.Max(MinHeight, size.Height);
            SetWindowSize(wantW, wantH);
            KeepOnMonitor(wantW, wantH);
        }
        if (app.Fullscreen != _fullscreen)
        {
            _fullscreen = app.Fullscreen;
            if (_fullscreen != IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        }
        if (IsWindowFullscreen() || IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode) || IsWindowMinimized() || IsWindowMaximized()) return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        // Asking for the place is a round trip to the display server (a tenth of a millisecond under X),
        // so it is asked every few frames; the size is known without asking and checked every frame.
        bool resized = w != _w || h != _h;
        if (!resized && !leaving && ++_framesSincePlace < PlaceCheckFrames) return;
        _framesSincePlace = 0;
        Vector2 at = GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y;
        if (x == _x && y == _y && !resized) return;
        _x = x;
        _y = y;
        _w = w;
        _h = h;
        PreferenceStore prefs = host.Prefs;
        prefs.SetInt(_keyX, x);
        prefs.SetInt(_keyY, y);
        prefs.SetInt(_keyWidth, w);
        prefs.SetInt(_keyHeight, h);
    }
}
