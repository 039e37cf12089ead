using System.Numerics;

namespace RailRush.Engine;

/// <summary>A sphere collider; a non-uniform scale grows it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    internal override void ComputeShape(out ColliderShape shape)
    {
        WorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale);
        shape = ColliderShape.Sphere(position + Vector3.Transform(Center * scale, rotation), WorldRadius(scale));
    }

    internal override void ComputeReach(out Vector3 origin, out float radius)
    {
        WorldPositionAndScale(out origin, out Vector3 scale);
        radius = (Center * scale).Length() + WorldRadius(scale);
    }

    private float WorldRadius(Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
