namespace RailRush.Engine;

/// <summary>
/// What the window system says of the game's window, as a backend reads it each frame: from the
/// window's state and from the events that arrived since the last frame, which also tell of a leave
/// that was over before the frame could see it.
/// </summary>
public struct WindowState
{
    /// <summary>The window takes the keyboard.</summary>
    public bool Focused;

    public bool Minimised;

    /// <summary>Not mapped: hidden, or on another desktop.</summary>
    public bool Hidden;

    /// <summary>Wholly covered by another window (a screen lock).</summary>
    public bool Covered;

    /// <summary>The window was left (focus lost, unmapped, covered) and came back between two frames.</summary>
    public bool LeftSinceLastFrame;

    /// <summary>The picture shown was spoilt (uncovered, resized, restored): the next frame is drawn whatever it shows.</summary>
    public bool Damaged;

    public static WindowState Present => new() { Focused = true };

    /// <summary>Some of it can be seen.</summary>
    public readonly bool IsVisible => !Minimised && !Hidden && !Covered;

    /// <summary>The player is at the window: it is seen and takes the keys, and was not left since the last frame.</summary>
    public readonly bool IsPresent => Focused && IsVisible && !LeftSinceLastFrame;
}
