namespace RailRush.Engine;

/// <summary>State machines of clips that pose transforms.</summary>
public sealed class Animator : Behaviour
{
    internal void Evaluate(float dt) { }

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Rendering.Animators.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Rendering.Animators.Remove(this);
}
