namespace RailRush.Engine;

/// <summary>What a collision-enter call reports: the other collider and its object.</summary>
public sealed class Collision
{
    internal Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;
}
