namespace RailRush.Engine;

/// <summary>Base of everything that draws in the 3D pass.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached() => GameHost.Current.Rendering.Renderers.Add(this);

    internal override void OnDetached() => GameHost.Current.Rendering.Renderers.Remove(this);
}
