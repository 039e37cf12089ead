using System.Numerics;

namespace RailRush.Engine;

/// <summary>A collider's shape in world space for one query or step: an oriented box or a sphere, with its world AABB.</summary>
internal struct ColliderShape
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Half extents along the axes (boxes only).</summary>
    public Vector3 Half;

    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var s = new ColliderShape
        {
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(halfExtents),
        };
        Vector3 e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new ColliderShape
        {
            IsSphere = true,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Half = r,
            Radius = radius,
            Min = center - r,
            Max = center + r,
        };
    }

    public readonly bool BoundsOverlap(in ColliderShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly Vector3 ToLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>Radius of the shape's projection onto <paramref name="axis"/> (scaled by the axis length).</summary>
    public readonly float ProjectedRadius(Vector3 axis) => IsSphere
        ? Radius * axis.Length()
        : Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (IsSphere)
        {
            Vector3 d = p - Center;
            float len = d.Length();
            return len <= Radius ? p : Center + d * (Radius / len);
        }
        Vector3 l = Vector3.Clamp(ToLocal(p), -Half, Half);
        return Center + ToWorldDirection(l);
    }

    /// <summary>The farthest point of the shape in direction <paramref name="dir"/>.</summary>
    public readonly Vector3 Support(Vector3 dir)
    {
        if (IsSphere)
        {
            float len = dir.Length();
            return len < 1e-12f ? Center : Center + dir * (Radius / len);
        }
        return Center
            + AxisX * (Vector3.Dot(AxisX, dir) >= 0f ? Half.X : -Half.X)
            + AxisY * (Vector3.Dot(AxisY, dir) >= 0f ? Half.Y : -Half.Y)
            + AxisZ * (Vector3.Dot(AxisZ, dir) >= 0f ? Half.Z : -Half.Z);
    }
}
