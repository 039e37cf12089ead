namespace RailRush.Engine;

/// <summary>
/// Makes the colliders of its object and children a body that takes part in contacts. Bodies are moved
/// by their transforms; nothing is integrated, so <see cref="IsKinematic"/> and <see cref="UseGravity"/> are
/// kept for content but change no motion.
/// </summary>
public sealed class Rigidbody : Component
{
    internal int WorldIndex = -1;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>False takes the body out of contacts (its colliders still answer queries).</summary>
    public bool DetectCollisions { get; set; } = true;

    internal override void OnAttached() => GameHost.Current.Physics.Register(this);

    internal override void OnDetached() => GameHost.Current.Physics.Unregister(this);
}
