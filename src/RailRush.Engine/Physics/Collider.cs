namespace RailRush.Engine;

/// <summary>Base of box and sphere colliders.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsTrigger { get; set; }

    internal override void OnAttached() => GameHost.Current.Physics.Register(this);

    internal override void OnDetached() => GameHost.Current.Physics.Unregister(this);
}
