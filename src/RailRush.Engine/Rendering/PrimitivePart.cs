using System.Numerics;

namespace RailRush.Engine;

/// <summary>One piece of a model put together by <see cref="PrimitiveMeshes.Combine"/>: a mesh, its colour and its placement.</summary>
public readonly struct PrimitivePart
{
    public PrimitivePart(Mesh mesh, Color color, Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        Mesh = mesh;
        Color = color;
        Position = position;
        Rotation = rotation ?? Quaternion.Identity;
        Scale = scale ?? Vector3.One;
    }

    public Mesh Mesh { get; }

    /// <summary>Written into the vertex colours (multiplied with the piece's own, if it has some).</summary>
    public Color Color { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }
}
