namespace RailRush.Engine;

/// <summary>Particles simulated on the CPU.</summary>
public sealed class ParticleSystem : Component
{
    internal void Advance(float dt) { }

    internal override void OnAttached() => GameHost.Current.Rendering.ParticleSystems.Add(this);

    internal override void OnDetached() => GameHost.Current.Rendering.ParticleSystems.Remove(this);
}
