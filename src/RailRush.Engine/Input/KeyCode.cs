namespace RailRush.Engine;

/// <summary>The keys the game reads, and the gamepad's buttons beside them.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    P,
    F12,
    GamepadA,
    GamepadB,
    GamepadStart,
    GamepadLeft,
    GamepadRight,
    LeftControl,
    RightControl,
    S,
    L,
}
