using System.Numerics;

namespace RailRush.Engine;

/// <summary>One live particle as the backend draws it: a camera-facing square of <see cref="Size"/> at <see cref="Position"/>.</summary>
public struct Particle
{
    internal Vector3 SimulatedPosition;
    internal float StartSize;
    internal Color StartColor;
    internal float AngularVelocity;

    /// <summary>World position.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Velocity in the system's simulation space.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Edge length in world units.</summary>
    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Turn about the view axis, degrees.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Seconds since emission.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }
}
