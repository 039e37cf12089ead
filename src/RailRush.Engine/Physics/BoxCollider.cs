using System.Numerics;

namespace RailRush.Engine;

/// <summary>A box collider: centre and size in the object's space, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    internal override void ComputeShape(out ColliderShape shape)
    {
        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        Quaternion rotation = t.Rotation;
        shape = ColliderShape.Box(t.Position + Vector3.Transform(Center * scale, rotation), Size * scale * 0.5f, rotation);
    }

    internal override void ComputeReach(out Vector3 origin, out float radius)
    {
        origin = Transform.Position;
        Vector3 scale = Transform.LossyScale;
        radius = (Center * scale).Length() + (Size * scale).Length() * 0.5f;
    }
}
