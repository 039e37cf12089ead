using System.Numerics;

namespace RailRush.Engine;

/// <summary>One press or release of a pointer button or a key, as it arrived between two frames.</summary>
public readonly struct InputEvent
{
    public InputEvent(bool isKey, int code, bool down, Vector2 position)
    {
        IsKey = isKey;
        Code = code;
        Down = down;
        Position = position;
    }

    public bool IsKey { get; }

    /// <summary>The pointer button, or the <see cref="KeyCode"/> as a number.</summary>
    public int Code { get; }

    public bool Down { get; }

    /// <summary>Where the pointer was when it happened (pointer buttons only).</summary>
    public Vector2 Position { get; }
}
