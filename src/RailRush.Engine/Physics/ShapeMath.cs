using System.Numerics;

namespace RailRush.Engine;

/// <summary>Overlap, ray and sweep tests between world shapes. Boxes use separating axes; spheres the closest point.</summary>
internal static class ShapeMath
{
    // Cross products of nearly parallel edges carry no information and only add round-off.
    private const float DegenerateAxis = 1e-6f;

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);

        Vector3 t = b.Center - a.Center;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis = SeparatingAxis(a, b, i);
            if (i >= 6 && axis.LengthSquared() < DegenerateAxis) continue;
            if (MathF.Abs(Vector3.Dot(t, axis)) > a.ProjectedRadius(axis) + b.ProjectedRadius(axis)) return false;
        }
        return true;
    }

    private static bool SphereBox(in ColliderShape sphere, in ColliderShape box) =>
        Vector3.DistanceSquared(box.ClosestPoint(sphere.Center), sphere.Center) <= sphere.Radius * sphere.Radius;

    private static Vector3 SeparatingAxis(in ColliderShape a, in ColliderShape b, int i) => i switch
    {
        0 => a.AxisX,
        1 => a.AxisY,
        2 => a.AxisZ,
        3 => b.AxisX,
        4 => b.AxisY,
        5 => b.AxisZ,
        _ => Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3)),
    };

    private static Vector3 Axis(in ColliderShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    /// <summary>
    /// First entry of a ray (unit direction) into the shape. A ray that starts inside reports nothing,
    /// so a query cast from within the caster's own collider does not hit it.
    /// </summary>
    public static bool Ray(Vector3 origin, Vector3 dir, float maxDistance, in ColliderShape s, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (s.IsSphere)
        {
            Vector3 m = origin - s.Center;
            float b = Vector3.Dot(m, dir);
            float c = Vector3.Dot(m, m) - s.Radius * s.Radius;
            if (c <= 0f || b > 0f) return false;
            float disc = b * b - c;
            if (disc < 0f) return false;
            distance = -b - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + dir * distance - s.Center);
            return true;
        }

        Vector3 o = s.ToLocal(origin);
        if (MathF.Abs(o.X) <= s.Half.X && MathF.Abs(o.Y) <= s.Half.Y && MathF.Abs(o.Z) <= s.Half.Z) return false;
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        float enter = float.NegativeInfinity, exit = maxDistance;
        Vector3 enterNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], h = s.Half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterNormal = Axis(s, i) * (di > 0f ? -1f : 1f);
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enter < 0f) return false;
        distance = enter;
        normal = enterNormal;
        return true;
    }

    /// <summary>
    /// Sweeps box <paramref name="caster"/> along unit <paramref name="dir"/> and reports the first contact with
    /// <paramref name="target"/>. A target that the box already overlaps at the start is not reported.
    /// </summary>
    public static bool SweepBox(in ColliderShape caster, Vector3 dir, float maxDistance, in ColliderShape target,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = Vector3.Zero;
        point = Vector3.Zero;

        // Broad phase: the caster's centre as a ray against the target's bounds grown by the caster's bounds.
        Vector3 grow = (caster.Max - caster.Min) * 0.5f;
        if (!RayBounds(caster.Center, dir, target.Min - grow, target.Max + grow, out float lo, out float hi)) return false;
        if (hi < 0f || lo > maxDistance) return false;
        if (Overlap(caster, target)) return false;

        if (target.IsSphere)
        {
            if (!SweepBoxSphere(caster, dir, MathF.Max(lo, 0f), MathF.Min(hi, maxDistance), target, out distance)) return false;
            Vector3 nearest = caster.ClosestPoint(target.Center - dir * distance) + dir * distance;
            Vector3 n = nearest - target.Center;
            normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
            point = target.Center + normal * target.Radius;
            return true;
        }

        if (!SweepBoxBox(caster, dir, target, out distance, out Vector3 axis) || distance > maxDistance) return false;
        normal = Vector3.Normalize(axis);
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        point = target.ClosestPoint(caster.Support(-normal) + dir * distance);
        return true;
    }

    // Along each separating axis the projections overlap during one interval of travel; the boxes touch
    // first at the latest of the interval starts, if it comes before the earliest end.
    private static bool SweepBoxBox(in ColliderShape a, Vector3 dir, in ColliderShape b, out float enter, out Vector3 enterAxis)
    {
        enter = float.NegativeInfinity;
        enterAxis = Vector3.Zero;
        float exit = float.PositiveInfinity;
        Vector3 t = b.Center - a.Center;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis = SeparatingAxis(a, b, i);
            if (i >= 6 && axis.LengthSquared() < DegenerateAxis) continue;
            float reach = a.ProjectedRadius(axis) + b.ProjectedRadius(axis);
            float gap = Vector3.Dot(t, axis);
            float speed = Vector3.Dot(dir, axis);
            if (MathF.Abs(speed) < 1e-9f)
            {
                if (MathF.Abs(gap) > reach) return false;
                continue;
            }
            float t1 = (gap - reach) / speed, t2 = (gap + reach) / speed;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return enter > 0f;
    }

    // The gap between a moving box and a sphere is convex in the distance travelled: find its minimum,
    // then the first root before it. Each search halves or shrinks the range far below a millimetre.
    private static bool SweepBoxSphere(in ColliderShape box, Vector3 dir, float from, float to, in ColliderShape sphere, out float distance)
    {
        distance = 0f;
        if (to < from) return false;
        const float invPhi = 0.618034f;
        float a = from, b = to;
        for (int i = 0; i < 48 && b - a > 1e-6f; i++)
        {
            float m1 = b - (b - a) * invPhi, m2 = a + (b - a) * invPhi;
            if (Gap(box, dir, m1, sphere) < Gap(box, dir, m2, sphere)) b = m2;
            else a = m1;
        }
        float lowest = (a + b) * 0.5f;
        if (Gap(box, dir, lowest, sphere) > 0f) return false;

        float outside = 0f, inside = lowest;
        for (int i = 0; i < 48 && inside - outside > 1e-6f; i++)
        {
            float mid = (outside + inside) * 0.5f;
            if (Gap(box, dir, mid, sphere) > 0f) outside = mid;
            else inside = mid;
        }
        distance = inside;
        return true;
    }

    private static float Gap(in ColliderShape box, Vector3 dir, float travel, in ColliderShape sphere)
    {
        Vector3 c = sphere.Center - dir * travel;
        return Vector3.Distance(box.ClosestPoint(c), c) - sphere.Radius;
    }

    /// <summary>Whether a sphere comes within reach of the ray's first <paramref name="length"/> units.</summary>
    public static bool RayNearSphere(Vector3 origin, Vector3 dir, float length, Vector3 center, float radius)
    {
        float along = Math.Clamp(Vector3.Dot(center - origin, dir), 0f, length);
        return Vector3.DistanceSquared(origin + dir * along, center) <= radius * radius;
    }

    public static bool SphereNearBounds(Vector3 center, float radius, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(center, min, max), center) <= radius * radius;

    /// <summary>Slab test of a ray against an axis-aligned box; the entry and exit distances may be negative.</summary>
    public static bool RayBounds(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i]) return false;
                continue;
            }
            float t1 = (min[i] - o) / d, t2 = (max[i] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }
}
