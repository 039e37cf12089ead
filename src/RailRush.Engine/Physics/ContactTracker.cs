using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// The contact pass of a fixed step: finds which colliders touch, compares with the previous step and
/// reports trigger enter/stay/exit and collision enter. Only colliders of simulated rigidbodies are tested,
/// each against every other collider, so static scenery never tests against itself. Steady steps allocate nothing.
/// </summary>
internal sealed class ContactTracker
{
    private enum ContactEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter }

    private struct BodyShape
    {
        public Collider Collider;
        public Rigidbody Body;
        public ColliderShape Shape;
    }

    private struct Contact
    {
        public Collider A;
        public Collider B;
        public Rigidbody? BodyA;
        public Rigidbody? BodyB;
        public bool IsTrigger;
    }

    private readonly record struct ContactEvent(ContactEventKind Kind, Contact Contact);

    private readonly List<ContactEvent> _events = new(32);
    private readonly List<Behaviour> _receivers = new();
    private BodyShape[] _shapes = new BodyShape[16];
    private int _shapeCount;
    // Room for a busy stage's contacts from the start, so that a crowded moment does not grow them.
    private Dictionary<long, Contact> _current = new(64);
    private Dictionary<long, Contact> _previous = new(64);
    private int _step;

    public void Step(List<Collider> colliders, List<Rigidbody> bodies)
    {
        _step++;
        _shapeCount = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            if (rb.GameObject.ActiveInHierarchy) Claim(rb.Transform, rb, rb.DetectCollisions);
        }
        FindContacts(colliders);
        BuildEvents();
        (_previous, _current) = (_current, _previous);
        Dispatch();
    }

    /// <summary>Marks the colliders that belong to <paramref name="rb"/>: its own and its children's, down to a nested body.</summary>
    private void Claim(Transform t, Rigidbody rb, bool simulated)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Rigidbody? owner = go.GetComponent<Rigidbody>();
        if (owner is not null && owner != rb) return;

        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !c.IsLive) continue;
            c.ClaimedStep = _step;
            if (!simulated) continue;
            if (_shapeCount == _shapes.Length) Array.Resize(ref _shapes, _shapes.Length * 2);
            ref BodyShape entry = ref _shapes[_shapeCount++];
            entry.Collider = c;
            entry.Body = rb;
            c.ComputeShape(out entry.Shape);
        }
        for (int i = 0; i < t.ChildCount; i++) Claim(t.GetChild(i), rb, simulated);
    }

    private void FindContacts(List<Collider> colliders)
    {
        _current.Clear();
        if (_shapeCount == 0) return;

        // Bodies can be spread over the whole stage (sliding walls), so scenery is turned away body by
        // body with a cheap sphere test before its full shape is built.
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.ClaimedStep == _step || !c.IsLive) continue;
            c.ComputeReach(out Vector3 at, out float radius);
            bool built = false;
            ColliderShape s = default;
            for (int j = 0; j < _shapeCount; j++)
            {
                ref BodyShape b = ref _shapes[j];
                if (!ShapeMath.SphereNearBounds(at, radius, b.Shape.Min, b.Shape.Max)) continue;
                if (!built)
                {
                    c.ComputeShape(out s);
                    built = true;
                }
                if (b.Shape.BoundsOverlap(s) && ShapeMath.Overlap(b.Shape, s)) AddContact(b.Collider, b.Body, c, null);
            }
        }

        for (int i = 0; i < _shapeCount; i++)
        {
            ref BodyShape a = ref _shapes[i];
            for (int j = i + 1; j < _shapeCount; j++)
            {
                ref BodyShape b = ref _shapes[j];
                if (a.Body != b.Body && a.Shape.BoundsOverlap(b.Shape) && ShapeMath.Overlap(a.Shape, b.Shape))
                    AddContact(a.Collider, a.Body, b.Collider, b.Body);
            }
        }
    }

    private void AddContact(Collider a, Rigidbody? bodyA, Collider b, Rigidbody? bodyB)
    {
        if (a.GetInstanceID() > b.GetInstanceID())
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
        }
        long key = ((long)a.GetInstanceID() << 32) | (uint)b.GetInstanceID();
        _current.TryAdd(key, new Contact { A = a, B = b, BodyA = bodyA, BodyB = bodyB, IsTrigger = a.IsTrigger || b.IsTrigger });
    }

    // A pair that is gone (apart, disabled, deactivated or destroyed) leaves; a pair that changed from
    // trigger to solid leaves as a trigger and enters as a collision.
    private void BuildEvents()
    {
        _events.Clear();
        foreach (KeyValuePair<long, Contact> before in _previous)
        {
            if (before.Value.IsTrigger && (!_current.TryGetValue(before.Key, out Contact now) || !now.IsTrigger))
                _events.Add(new ContactEvent(ContactEventKind.TriggerExit, before.Value));
        }
        foreach (KeyValuePair<long, Contact> now in _current)
        {
            bool continued = _previous.TryGetValue(now.Key, out Contact before) && before.IsTrigger == now.Value.IsTrigger;
            if (now.Value.IsTrigger) _events.Add(new ContactEvent(continued ? ContactEventKind.TriggerStay : ContactEventKind.TriggerEnter, now.Value));
            else if (!continued) _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, now.Value));
        }
    }

    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            ContactEvent e = _events[i];
            Deliver(e.Kind, e.Contact.A, e.Contact.BodyA, e.Contact.B);
            Deliver(e.Kind, e.Contact.B, e.Contact.BodyB, e.Contact.A);
        }
        _events.Clear();
    }

    private void Deliver(ContactEventKind kind, Collider self, Rigidbody? body, Collider other)
    {
        GameObject go = self.GameObject;
        Send(kind, go, other);
        if (body is not null && body.GameObject != go) Send(kind, body.GameObject, other);
    }

    private void Send(ContactEventKind kind, GameObject go, Collider other)
    {
        if (go.IsDestroyed) return;
        // A snapshot: callbacks may add, remove or disable behaviours of this object.
        _receivers.Clear();
        go.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Behaviour b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: b.OnCollisionEnter(other.AsCollision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name}.On{kind} on '{go.Name}'");
            }
        }
        _receivers.Clear();
    }
}
