using System.Numerics;

namespace RailRush.Engine;

/// <summary>Text measurement in design pixels, supplied by the backend so layout matches drawing.</summary>
public interface ITextMetrics
{
    /// <summary>Width and height of one line of text at a font size, in one weight of the face.</summary>
    Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize, FontWeight weight);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(float fontSize);
}
