using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// A soft dark patch on the ground under its object: cheaper than real shadows and enough to seat
/// cars, walls and items on the track. It lies in the object's own ground plane, turned with it.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>What the still-frame check last read of it.</summary>
    internal PictureMark Picture;

    /// <summary>Width (local x) and length (local z) of the patch in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Darkness at the centre, 0 … 1.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>Height above the object's origin, so the patch does not fight with the ground.</summary>
    public float Lift { get; } = 0.03f;

    internal override void OnAttached()
    {
        base.OnAttached();
        GameHost.Current.Rendering.BlobShadows.Add(this);
    }

    internal override void OnDetached() => GameHost.Current.Rendering.BlobShadows.Remove(this);
}
