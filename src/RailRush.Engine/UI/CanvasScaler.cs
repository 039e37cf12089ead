using System.Numerics;

namespace RailRush.Engine;

/// <summary>Scales a screen-space canvas so a layout made for the reference resolution fits the window.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(640f, 1136f);

    /// <summary>0 fits the width, 1 the height; between, the scales blend logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Fit the whole reference rect inside the screen instead of blending: a screen of another shape
    /// gets a canvas larger than the reference in one direction, never a squeezed one.
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>The scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The scale factor for a screen of this size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return ScaleFactor;
        if (Expand) return Math.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        // A log-space blend keeps the result symmetric: half-way between ×2 and ×½ is ×1.
        float lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * match);
    }
}
