using System.Numerics;

namespace RailRush.Engine;

/// <summary>The host's colliders and rigidbodies, the queries over them, and the contact pass of each fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly ContactTracker _contacts = new();

    // The host is the only owner; the world needs nothing else from it.
    internal PhysicsWorld() { }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal void Register(Collider c) => Add(_colliders, c, ref c.WorldIndex);

    internal void Unregister(Collider c) => Remove(_colliders, ref c.WorldIndex, static (m, i) => m.WorldIndex = i);

    internal void Register(Rigidbody rb) => Add(_bodies, rb, ref rb.WorldIndex);

    internal void Unregister(Rigidbody rb) => Remove(_bodies, ref rb.WorldIndex, static (m, i) => m.WorldIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove keeps unregistering O(1) when a stage full of walls goes back to the pool.
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>World-space acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; } = new(0f, -9.81f, 0f);

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) Move(_bodies[i], dt);
        _contacts.Step(_colliders, _bodies);
    }

    // A step's sweep starts this far back along the travel: touching shapes count as overlapping and a
    // sweep ignores what it overlaps at the start, so a body resting on (or sunk a little into) a floor
    // would otherwise fall through it. It also lifts such a body back on top.
    private const float ContactOffset = 0.05f;

    /// <summary>
    /// One step of a simulated body: gravity, then its box swept along the step's travel; a solid collider
    /// in the way stops it on the surface and takes the velocity into that collider away. A body without
    /// a box of its own moves freely.
    /// </summary>
    private void Move(Rigidbody rb, float dt)
    {
        if (rb.IsKinematic || !rb.GameObject.ActiveInHierarchy) return;
        Vector3 v = rb.Velocity;
        if (rb.UseGravity) v += Gravity * dt;
        Vector3 travel = v * dt;
        float distance = travel.Length();
        if (distance < 1e-7f)
        {
            rb.Velocity = v;
            return;
        }
        Vector3 dir = travel / distance;
        if (rb.GameObject.GetComponent<BoxCollider>() is { IsLive: true, IsTrigger: false } box)
        {
            box.ComputeShape(out ColliderShape shape);
            Vector3 back = dir * ContactOffset;
            shape.Center -= back;
            shape.Min -= back;
            shape.Max -= back;
            if (Sweep(shape, dir, distance + ContactOffset, -1, false, rb.Transform, out RaycastHit hit))
            {
                distance = hit.Distance - ContactOffset;
                float into = Vector3.Dot(v, hit.Normal);
                if (into < 0f) v -= hit.Normal * into;
            }
        }
        rb.Velocity = v;
        rb.Transform.Position += dir * distance;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        if (!TryNormalize(direction, maxDistance, out Vector3 dir)) return false;
        bool triggers = HitsTriggers(query);
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            c.ComputeReach(out Vector3 at, out float reach);
            if (!ShapeMath.RayNearSphere(origin, dir, best, at, reach)) continue;
            c.ComputeShape(out ColliderShape s);
            if (ShapeMath.Ray(origin, dir, best, s, out float d, out Vector3 n) && (hit.Collider is null || d < best))
            {
                best = d;
                hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = origin + dir * d };
            }
        }
        return hit.Collider is not null;
    }

    /// <summary>Every collider the ray enters, in no particular order, up to the length of <paramref name="results"/>.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        if (!TryNormalize(direction, maxDistance, out Vector3 dir)) return false;
        ColliderShape caster = ColliderShape.Box(center, halfExtents, Quaternion.Normalize(orientation));
        return Sweep(caster, dir, maxDistance, layerMask, HitsTriggers(query), null, out hit);
    }

    /// <summary>The nearest collider a box meets along <paramref name="dir"/>, leaving out those at or under <paramref name="skip"/>.</summary>
    private bool Sweep(in ColliderShape caster, Vector3 dir, float maxDistance, int layerMask, bool triggers, Transform? skip, out RaycastHit hit)
    {
        hit = default;
        float casterReach = (caster.Max - caster.Min).Length() * 0.5f;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            c.ComputeReach(out Vector3 at, out float reach);
            if (!ShapeMath.RayNearSphere(caster.Center, dir, best, at, reach + casterReach)) continue;
            if (skip is not null && c.Transform.IsChildOf(skip)) continue;
            c.ComputeShape(out ColliderShape s);
            if (ShapeMath.SweepBox(caster, dir, best, s, out float d, out Vector3 n, out Vector3 p) && (hit.Collider is null || d < best))
            {
                best = d;
                hit = new RaycastHit { Collider = c, Distance = d, Normal = n, Point = p };
            }
        }
        return hit.Collider is not null;
    }

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask, QueryTriggerInteraction query) =>
        Overlap(ColliderShape.Box(center, halfExtents, Quaternion.Normalize(orientation)), results, layerMask, query);

    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction query) =>
        Overlap(ColliderShape.Sphere(position, radius), results, layerMask, query);

    private int Overlap(in ColliderShape probe, Collider[] results, int layerMask, QueryTriggerInteraction query)
    {
        bool triggers = HitsTriggers(query);
        int count = 0;
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            Collider c = _colliders[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            c.ComputeReach(out Vector3 at, out float reach);
            if (!ShapeMath.SphereNearBounds(at, reach, probe.Min, probe.Max)) continue;
            c.ComputeShape(out ColliderShape s);
            if (probe.BoundsOverlap(s) && ShapeMath.Overlap(probe, s)) results[count++] = c;
        }
        return count;
    }

    private bool HitsTriggers(QueryTriggerInteraction query) =>
        query == QueryTriggerInteraction.Collide || (query == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger) && c.IsLive;

    private static bool TryNormalize(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float len = direction.Length();
        dir = len > 1e-12f ? direction / len : Vector3.Zero;
        return len > 1e-12f && maxDistance >= 0f;
    }
}
