using System.Numerics;

namespace RailRush.Engine;

/// <summary>One finger (or the mouse's left button) in screen pixels, origin at the bottom left.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
