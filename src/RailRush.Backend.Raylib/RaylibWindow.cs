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

    private readonly string _keyX, _keyY, _keyWidth, _keyHeight;
    // Frames between two questions for the window's place: a few times a second.
    private const int PlaceCheckFrames = 15;

    private int _x = int.MinValue, _y = int.MinValue, _w, _h;
    private int _framesSincePlace;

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
        // A damaged or absurd value is not worth a window nobody can use.
        if (w < MinWidth || h < MinHeight || w > 16384 || h > 16384) return (width, height);
        return (w, h);
    }

    /// <summary>After the window opened: back to its kept place, if that place is still on a monitor.</summary>
    public void Restore(PreferenceStore prefs)
    {
        SetWindowMinSize(MinWidth, MinHeight);
        if (!prefs.HasKey(_keyX) || !prefs.HasKey(_keyY)) return;
        int x = prefs.GetInt(_keyX), y = prefs.GetInt(_keyY);
        // The title bar's corner must land on some monitor, or the window could open out of reach.
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            Vector2 at = GetMonitorPosition(m);
            if (x >= at.X && y >= at.Y && x < at.X + GetMonitorWidth(m) - 40 && y < at.Y + GetMonitorHeight(m) - 40)
            {
                SetWindowPosition(x, y);
                return;
            }
        }
    }

    /// <summary>
    /// Once a frame: a toggle asked for, and the windowed size and place written to the preferences when
    /// they change. <paramref name="leaving"/>: the window closes or loses focus, so its place is read now.
    /// </summary>
    public void Update(GameHost host, bool toggleFullscreen, bool leaving)
    {
        if (toggleFullscreen) ToggleBorderlessWindowed();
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
