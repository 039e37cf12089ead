namespace RailRush.Engine;

/// <summary>A directional light: shines along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Rendering.Lights.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Rendering.Lights.Remove(this);
}
