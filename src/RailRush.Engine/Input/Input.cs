/*
 * Static front for the current host's InputState: reads go straight through, and their answers
 * move on when a frame commits its queued events.
 */
using System.Numerics;

namespace RailRush.Engine;

/// <summary>The pointer, touches, keys and gamepad of the current frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each read, so switching hosts switches the input too.
    /// </summary>
    private static InputState State => GameHost.Current.Input;

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static int TouchCount => State.TouchCount;

    /// <summary>
    /// Throws unless index is 0 and TouchCount is 1, which holds while button 0 is down and in its
    /// release frame.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>
    /// After a click between two frames, this turns true one frame after GetMouseButtonDown.
    /// </summary>
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static KeyCode FirstKeyDown() => State.FirstKeyDown();

    /// <summary>The gamepad's left stick, each axis −1 to 1.</summary>
    public static Vector2 GamepadStick => State.GamepadStick;
}
