namespace RailRush.Engine;

/// <summary>Base of everything that draws in the 3D pass.</summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameHost.HasCurrent) GameHost.Current.Rendering.Refresh(this);
        }
    }

    public bool IsVisible => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>When it was attached: the draw list keeps this order.</summary>
    internal long AttachOrder;

    /// <summary>What the still-frame check last read of it.</summary>
    internal PictureMark Picture;

    /// <summary>Whether it is in <see cref="RenderWorld.Visible"/>.</summary>
    internal bool Listed;

    /// <summary>The group whose members it is listed among while listed (null: among the ungrouped).</summary>
    internal RenderGroup? Bucket;

    internal override void OnAttached() => GameHost.Current.Rendering.Attach(this);

    internal override void OnDetached() => GameHost.Current.Rendering.Detach(this);
}
