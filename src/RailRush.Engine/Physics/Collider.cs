using System.Numerics;

namespace RailRush.Engine;

/// <summary>Base of box and sphere colliders: a shape in the object's space that queries and the contact pass see.</summary>
public abstract class Collider : Component
{
    private Collision? _collision;

    // Filled by the contact pass: the step in which this collider was last claimed by a rigidbody.
    internal int ClaimedStep;
    internal int WorldIndex = -1;

    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    /// <summary>Enabled and on an active object: the only colliders queries and contacts see.</summary>
    internal bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>One reusable report per collider, so collision enter does not allocate.</summary>
    internal Collision AsCollision => _collision ??= new Collision(this);

    internal abstract void ComputeShape(out ColliderShape shape);

    /// <summary>
    /// A sphere around the collider from its position and scale only, without turning its centre:
    /// cheap enough to turn most of a stage away before the full shape is built.
    /// </summary>
    internal abstract void ComputeReach(out Vector3 origin, out float radius);

    internal override void OnAttached() => GameHost.Current.Physics.Register(this);

    internal override void OnDetached() => GameHost.Current.Physics.Unregister(this);
}
