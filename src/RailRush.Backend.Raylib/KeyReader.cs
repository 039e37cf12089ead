using System.Numerics;
using RailRush.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RailRush.Backend.Raylib;

/// <summary>What the keyboard and the first gamepad say, in raylib's terms: raylib itself in the game, a scripted desk in tests.</summary>
internal interface IKeyDevice
{
    /// <summary>The next key pressed since the last frame, in order; 0 when none is left.</summary>
    int NextPressed();

    bool IsDown(KeyboardKey key);

    bool PadAvailable { get; }

    bool IsPadDown(GamepadButton button);

    /// <summary>A stick's axis as raylib gives it (−1 to 1, down positive).</summary>
    float PadAxis(GamepadAxis axis);
}

/// <summary>The keyboard and the first gamepad as raylib reports them.</summary>
internal sealed class RaylibKeyDevice : IKeyDevice
{
    private const int Gamepad = 0;

    public static readonly RaylibKeyDevice Instance = new();

    public int NextPressed() => GetKeyPressed();

    public bool IsDown(KeyboardKey key) => IsKeyDown(key);

    public bool PadAvailable => IsGamepadAvailable(Gamepad);

    public bool IsPadDown(GamepadButton button) => IsGamepadButtonDown(Gamepad, button);

    public float PadAxis(GamepadAxis axis) => GetGamepadAxisMovement(Gamepad, axis);
}

/// <summary>
/// Turns the keyboard and the pad into the game's keys once a frame: every key press queued since the
/// last frame (so a tap shorter than a frame is still a press), the keys held now, the pad's buttons
/// and its left stick. F11 and Alt+Enter belong to the window: they switch full screen and never reach
/// the game.
/// </summary>
internal sealed class KeyReader
{
    // A resting stick is rarely exactly zero.
    private const float StickDeadZone = 0.25f;

    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys =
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

    private static readonly (KeyCode Key, GamepadButton Raylib)[] Pad =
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

    private readonly bool[] _pressedThisFrame = new bool[Keys.Length];
    // What was last fed for each key, to tell a new press from a hold.
    private readonly bool[] _keyHeld = new bool[Enum.GetValues<KeyCode>().Length];

    /// <summary>Queues what the keyboard and pad did since the last frame; a full-screen key flips the window's wish.</summary>
    public void Read(GameHost host, IKeyDevice device)
    {
        ReadKeys(host.Input, device, host.App);
        ReadGamepad(host.Input, device);
    }

    /// <summary>The window was left: its keys' releases will not come here.</summary>
    public void LetGo() => Array.Clear(_keyHeld);

    private void ReadKeys(InputState input, IKeyDevice device, ApplicationState app)
    {
        Array.Clear(_pressedThisFrame);
        bool alt = device.IsDown(KeyboardKey.LeftAlt) || device.IsDown(KeyboardKey.RightAlt);
        // Every press since the last frame, in order, even when its release came before this frame.
        for (int rl = device.NextPressed(); rl != 0; rl = device.NextPressed())
        {
            var pressed = (KeyboardKey)rl;
            if (pressed == KeyboardKey.F11 || (alt && pressed is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                app.Fullscreen = !app.Fullscreen;
                continue;
            }
            int i = IndexOf(pressed);
            if (i < 0) continue;
            KeyCode key = Keys[i].Key;
            // A press of a key that was already down had a release before it (repeats are not queued).
            if (_keyHeld[(int)key]) Feed(input, key, false);
            Feed(input, key, true);
            _pressedThisFrame[i] = true;
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, rl) = Keys[i];
            bool down = device.IsDown(rl) || (key == KeyCode.Return && device.IsDown(OtherEnter(rl)));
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
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Raylib == rl) return i;
        }
        return -1;
    }

    private static void ReadGamepad(InputState input, IKeyDevice device)
    {
        if (!device.PadAvailable)
        {
            foreach (var (key, _) in Pad) input.SetKey(key, false);
            input.SetGamepadStick(Vector2.Zero);
            return;
        }
        foreach (var (key, button) in Pad)
        {
            input.SetKey(key, device.IsPadDown(button));
        }
        float x = device.PadAxis(GamepadAxis.LeftX);
        float y = -device.PadAxis(GamepadAxis.LeftY);
        input.SetGamepadStick(new Vector2(MathF.Abs(x) < StickDeadZone ? 0f : x, MathF.Abs(y) < StickDeadZone ? 0f : y));
    }
}
