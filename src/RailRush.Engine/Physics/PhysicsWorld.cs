namespace RailRush.Engine;

/// <summary>Colliders, queries and the trigger pass of the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly GameHost _host;
    internal readonly List<Collider> Colliders = new();

    internal PhysicsWorld(GameHost host) => _host = host;

    internal void Register(Collider c) => Colliders.Add(c);

    internal void Unregister(Collider c) => Colliders.Remove(c);

    internal void Step() { _ = _host; }
}
