using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Makes the colliders of its object and children a body that takes part in contacts. A simulated body
/// (not kinematic) moves with its <see cref="Velocity"/> in every fixed step, gains gravity when
/// <see cref="UseGravity"/> is set, and stops on the solid colliders in its way; a kinematic body only
/// moves where its transform is put.
/// </summary>
public sealed class Rigidbody : Component
{
    internal int WorldIndex = -1;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>World-space units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>False takes the body out of contacts (its colliders still answer queries).</summary>
    public bool DetectCollisions { get; set; } = true;

    internal override void OnAttached() => GameHost.Current.Physics.Register(this);

    internal override void OnDetached() => GameHost.Current.Physics.Unregister(this);
}
