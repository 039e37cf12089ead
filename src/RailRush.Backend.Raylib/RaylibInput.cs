using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Feeds the host's input queue from raylib once a frame: pointer buttons, every key press raylib
/// queued since the last frame and the first gamepad (both through <see cref="KeyReader"/>).
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private readonly KeyReader _keys = new();
    // Every press and release from the X server where it can tell us; else raylib's once-a-frame state.
    private X11Events? _x11 = X11Events.Open();
    private readonly bool[] _x11Held = new bool[3];
    private bool _x11Heard;
    private int _unheardFrames;

    /// <summary>Once the window is open: its own events are watched where the X server can tell of them.</summary>
    public void WatchWindow() => _x11?.WatchWindow();

    /// <summary>Whether uncovered parts of the window are told of: else a still picture may be spoilt unseen.</summary>
    public bool WatchesWindow => _x11?.WatchesWindow == true;

    /// <summary>The X server says the window is not mapped (hidden, minimised, another desktop).</summary>
    public bool Unmapped => _x11?.Unmapped == true;

    /// <summary>The X server says the window is wholly covered.</summary>
    public bool Covered => _x11?.Covered == true;

    /// <summary>Whether part of the window was uncovered since the last call (read after <see cref="Read"/>).</summary>
    public bool TakeExposed()
    {
        if (_x11 is null || !_x11.Exposed) return false;
        _x11.Exposed = false;
        return true;
    }

    /// <summary>Whether the window was left since the last call, even if it is back now (read after <see cref="Read"/>).</summary>
    public bool TakeLeft()
    {
        if (_x11 is null || !_x11.Left) return false;
        _x11.Left = false;
        return true;
    }

    /// <summary>The player left the window: releases that happen elsewhere never arrive here, so nothing stays held.</summary>
    public void LetGo(InputState input)
    {
        input.ReleaseAll(buttons: !input.PointerDrivenByProgram);
        _keys.LetGo();
    }

    /// <summary>Queues what happened since the last frame.</summary>
    public void Read(GameHost host)
    {
        InputState input = host.Input;
        if (!input.PointerDrivenByProgram)
        {
            Vector2 mouse = GetMousePosition();
            input.SetPointerPosition(new Vector2(mouse.X, host.App.ScreenHeight - mouse.Y));
            input.AddScroll(GetMouseWheelMoveV());
            if (_x11 is not null) ReadX11Buttons(input);
            else
            {
                input.SetButton(0, IsMouseButtonDown(MouseButton.Left));
                input.SetButton(1, IsMouseButtonDown(MouseButton.Right));
                input.SetButton(2, IsMouseButtonDown(MouseButton.Middle));
            }
        }
        else
        {
            while (_x11 is not null && _x11.TryNext(out _, out _)) { }
        }
        _keys.Read(host, RaylibKeyDevice.Instance);
    }

    /// <summary>The server reports the whole desktop's buttons: a press counts over the window, a release of a press it counted anywhere.</summary>
    private void ReadX11Buttons(InputState input)
    {
        while (_x11!.TryNext(out int button, out bool down))
        {
            _x11Heard = true;
            if (down ? !IsCursorOnScreen() : !_x11Held[button]) continue;
            _x11Held[button] = down;
            input.SetButton(button, down);
        }
        // A window the server says nothing about (some other display path): raylib's own state is all there is.
        if (_x11Heard || !IsMouseButtonDown(MouseButton.Left)) return;
        if (++_unheardFrames < 3) return;
        _x11.Dispose();
        _x11 = null;
    }

    /// <summary>Whether the X server has a clipboard manager; unknown (no X connection of ours) counts as none.</summary>
    public bool HasClipboardManager => _x11?.HasClipboardManager() == true;

    public void Dispose() => _x11?.Dispose();
}
