using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// Draws the text of its object once more underneath, offset and in one colour, so that light text
/// reads on light pictures. The copy follows every change of the text.
/// </summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in the text's own units, +Y up.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
