using System.Numerics;

namespace RailRush.Engine;

/// <summary>A sprite (or a plain colour when there is none) drawn in its rect.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Part shown by a filled image, 0 … 1, from the left.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Draws the sprite at its own aspect, centred in the rect (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's rectangle in its texture as 0 … 1 coordinates, origin bottom left.</summary>
    public Rect UvRect
    {
        get
        {
            if (Sprite is not { } s) return new Rect(0f, 0f, 1f, 1f);
            float w = s.Texture.Width, h = s.Texture.Height;
            return new Rect(s.Rect.X / w, s.Rect.Y / h, s.Rect.Width / w, s.Rect.Height / h);
        }
    }

    /// <summary>Size of the sprite in design pixels (zero without a sprite).</summary>
    public Vector2 NativeSize => Sprite is { } s ? new Vector2(s.Rect.Width, s.Rect.Height) : Vector2.Zero;

    /// <summary>Gives the rect the sprite's pixel size (anchors collapse onto the minimum anchor).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        RectTransform rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    internal override Rect DrawnRect(Rect rect)
    {
        if (!PreserveAspect || Type == ImageType.Sliced || Sprite is null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        Vector2 native = NativeSize;
        if (native.X <= 0f || native.Y <= 0f) return rect;
        float spriteAspect = native.X / native.Y;
        if (rect.Width / rect.Height > spriteAspect)
        {
            float w = rect.Height * spriteAspect;
            return new Rect(rect.X + (rect.Width - w) * RectTransform.Pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / spriteAspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * RectTransform.Pivot.Y, rect.Width, h);
    }
}
