using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RailRush.Backend.Raylib;

/// <summary>
/// Feeds the host's input queue from raylib once a frame: pointer buttons, every key press raylib
/// queued since the last frame (so a tap shorter than a frame is still a press), and the first
/// gamepad. F11 and Alt+Enter belong to the window and never reach the game.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int Gamepad = 0;
    // A resting stick is rarely exactly zero.
    private const float StickDeadZone = 0.25f;

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] s_keys =
    {
        (KeyCode.Escape, KeyboardKey.Escape),
        (KeyCode.Space, KeyboardKey.Space),
        (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Return, KeyboardKey.KpEnter),
        (KeyCode.Left, KeyboardKey.Left),
        (KeyCode.Right, KeyboardKey.Right),
        (KeyCode.Up, KeyboardKey.Up),
        (KeyCode.Down, KeyboardKey.Down),
        (KeyCode.A, KeyboardKey.A),
        (KeyCode.D, KeyboardKey.D),
        (KeyCode.P, KeyboardKey.P),
        (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.LeftControl, KeyboardKey.LeftControl),
        (KeyCode.RightControl, KeyboardKey.RightControl),
        (KeyCode.S, KeyboardKey.S),
        (KeyCode.L, KeyboardKey.L),
        (KeyCode.B, KeyboardKey.B),
        (KeyCode.C, KeyboardKey.C),
        (KeyCode.E, KeyboardKey.E),
        (KeyCode.F, KeyboardKey.F),
        (KeyCode.G, KeyboardKey.G),
        (KeyCode.H, KeyboardKey.H),
        (KeyCode.I, KeyboardKey.I),
        (KeyCode.J, KeyboardKey.J),
        (KeyCode.K, KeyboardKey.K),
        (KeyCode.M, KeyboardKey.M),
        (KeyCode.N, KeyboardKey.N),
        (KeyCode.O, KeyboardKey.O),
        (KeyCode.Q, KeyboardKey.Q),
        (KeyCode.R, KeyboardKey.R),
        (KeyCode.T, KeyboardKey.T),
        (KeyCode.U, KeyboardKey.U),
        (KeyCode.V, KeyboardKey.V),
        (KeyCode.W, KeyboardKey.W),
        (KeyCode.X, KeyboardKey.X),
        (KeyCode.Y, KeyboardKey.Y),
        (KeyCode.Z, KeyboardKey.Z),
        (KeyCode.Alpha0, KeyboardKey.Zero),
        (KeyCode.Alpha1, KeyboardKey.One),
        (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha3, KeyboardKey.Three),
        (KeyCode.Alpha4, KeyboardKey.Four),
        (KeyCode.Alpha5, KeyboardKey.Five),
        (KeyCode.Alpha6, KeyboardKey.Six),
        (KeyCode.Alpha7, KeyboardKey.Seven),
        (KeyCode.Alpha8, KeyboardKey.Eight),
        (KeyCode.Alpha9, KeyboardKey.Nine),
        (KeyCode.Tab, KeyboardKey.Tab),
        (KeyCode.Backspace, KeyboardKey.Backspace),
        (KeyCode.LeftShift, KeyboardKey.LeftShift),
        (KeyCode.RightShift, KeyboardKey.RightShift),
    };

    private static readonly (KeyCode Key, GamepadButton Raylib)[] s_pad =
    {
        (KeyCode.GamepadA, GamepadButton.RightFaceDown),
        (KeyCode.GamepadB, GamepadButton.RightFaceRight),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight),
        (KeyCode.GamepadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.GamepadRight, GamepadButton.LeftFaceRight),
        (KeyCode.GamepadX, GamepadButton.RightFaceLeft),
        (KeyCode.GamepadY, GamepadButton.RightFaceUp),
        (KeyCode.GamepadUp, GamepadButton.LeftFaceUp),
        (KeyCode.GamepadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (KeyCode.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.GamepadSelect, GamepadButton.MiddleLeft),
    };

    private readonly bool[] _pressedThisFrame = new bool[s_keys.Length];
    // What was last fed for each key, to tell a new press from a hold.
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<KeyCode>().Length];
    // Every press and release from the X server where it can tell us; else raylib's once-a-frame state.
    private X11Events? _x11 = X11Events.Open();
    private readonly bool[] _x11Held = new bool[3];
    private bool _x11Heard;
    private int _unheardFrames;

    /// <summary>F11 or Alt+Enter was pressed since the last frame.</summary>
    public bool FullscreenAsked { get; private set; }

    /// <summary>Once the window is open: its exposures are watched where the X server can tell of them.</summary>
    public void WatchWindow() => _x11?.WatchExposure();

    /// <summary>Whether part of the window was uncovered since the last call (read after <see cref="Read"/>).</summary>
    public bool TakeExposed()
    {
        if (_x11 is null || !_x11.Exposed) return false;
        _x11.Exposed = false;
        return true;
    }

    /// <summary>Queues what happened since the last frame; <paramref name="focusLost"/> lets go of everything held.</summary>
    public void Read(GameHost host, bool focusLost)
    {
        InputState input = host.Input;
        FullscreenAsked = false;
        // Releases that happen in another window never arrive here: nothing stays held while away.
        if (focusLost)
        {
            input.ReleaseAll(buttons: !input.PointerDrivenByProgram);
            Array.Clear(_keyHeld);
        }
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
        ReadKeys(input);
        ReadGamepad(input);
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

    public void Dispose() => _x11?.Dispose();

    private void ReadKeys(InputState input)
    {
        Array.Clear(_pressedThisFrame);
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        // Every press since the last frame, in order, even when its release came before this frame.
        for (int rl = GetKeyPressed(); rl != 0; rl = GetKeyPressed())
        {
            var pressed = (KeyboardKey)rl;
            if (pressed == KeyboardKey.F11 || (alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                FullscreenAsked = true;
                continue;
            }
            int i = IndexOf(pressed);
            if (i < 0) continue;
            KeyCode key = s_keys[i].Key;
            // A press of a key that was already down had a release before it (repeats are not queued).
            if (_keyHeld[(int)key]) Feed(input, key, false);
            Feed(input, key, true);
            _pressedThisFrame[i] = true;
        }
        for (int i = 0; i < s_keys.Length; i++)
        {
            var (key, rl) = s_keys[i];
            bool down = IsKeyDown(rl) || (key == KeyCode.Return && IsKeyDown(OtherEnter(rl)));
            if (down && alt && key == KeyCode.Return) continue;
            if (!down) Feed(input, key, false);
            else if (!_pressedThisFrame[i]) Feed(input, key, true);
        }
    }

    private void Feed(InputState input, KeyCode key, bool down)
    {
        _keyHeld[(int)key] = down;
        input.SetKey(key, down);
    }

    private static KeyboardKey OtherEnter(KeyboardKey rl) => rl == KeyboardKey.Enter ? KeyboardKey.KpEnter : KeyboardKey.Enter;

    private static int IndexOf(KeyboardKey rl)
    {
        for (int i = 0; i < s_keys.Length; i++)
        {
            if (s_keys[i].Raylib == rl) return i;
        }
        return -1;
    }

    private static void ReadGamepad(InputState input)
    {
        if (!IsGamepadAvailable(Gamepad))
        {
            foreach (var (key, _) in s_pad) input.SetKey(key, false);
            input.SetGamepadStick(Vector2.Zero);
            return;
        }
        foreach (var (key, button) in s_pad)
        {
            input.SetKey(key, IsGamepadButtonDown(Gamepad, button));
        }
        float x = GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
        float y = -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
        input.SetGamepadStick(new Vector2(MathF.Abs(x) < StickDeadZone ? 0f : x, MathF.Abs(y) < StickDeadZone ? 0f : y));
    }
}
