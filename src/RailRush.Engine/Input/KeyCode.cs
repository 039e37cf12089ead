namespace RailRush.Engine;

/// <summary>The keys the game reads.</summary>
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
    F12,
    LeftControl,
    RightControl,
    S,
    L,
}
