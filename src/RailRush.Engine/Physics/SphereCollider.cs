/*
 * Derives the world sphere from the transform on each call, plus a looser one around the origin
 * that queries test first.
 */
using System.Numerics;

namespace RailRush.Engine;

/// <summary>A sphere collider; a non-uniform scale grows it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override void ComputeShape(out ColliderShape shape)
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        shape = ColliderShape.Sphere(t.Position + Vector3.Transform(Center * scale, t.Rotation), WorldRadius(scale));
    }

    internal override void ComputeReach(out Vector3 origin, out float radius)
    {
        origin = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        // Rotation keeps the offset's length, so it is left out; a smaller radius would make
        // queries miss hits.
        radius = (Center * scale).Length() + WorldRadius(scale);
    }

    private float WorldRadius(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        // Absolute values keep mirrored scales positive: radius 0.5 at scale (1, -3, 2) gives 1.5.
        return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
