using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Draws a sprite as a flat quad in the object's XY plane, facing −Z (towards a camera looking along +Z).
/// One pixel of the sprite is 1 / PixelsPerUnit units before the transform's scale; the pivot sits at the origin.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Mirrors the picture left to right about the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom about the pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>Width and height in local units (zero without a sprite).</summary>
    public Vector2 Size =>
        Sprite is null || Sprite.PixelsPerUnit <= 0f ? Vector2.Zero : new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) / Sprite.PixelsPerUnit;

    /// <summary>
    /// World positions of the picture's corners: each one is where that corner of the sprite's texture
    /// rectangle is drawn, so flips are already in them. Without a sprite all four sit at the pivot.
    /// </summary>
    public void GetWorldCorners(out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        Vector2 size = Size;
        Vector2 pivot = Sprite?.Pivot ?? Vector2.Zero;
        float left = -pivot.X * size.X, right = left + size.X;
        float bottom = -pivot.Y * size.Y, top = bottom + size.Y;
        if (FlipX) (left, right) = (-left, -right);
        if (FlipY) (bottom, top) = (-bottom, -top);
        bottomLeft = Transform.TransformPoint(new Vector3(left, bottom, 0f));
        bottomRight = Transform.TransformPoint(new Vector3(right, bottom, 0f));
        topRight = Transform.TransformPoint(new Vector3(right, top, 0f));
        topLeft = Transform.TransformPoint(new Vector3(left, top, 0f));
    }
}
