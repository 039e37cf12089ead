using System.Numerics;

namespace RailRush.Engine;

/// <summary>Metrics without a font: a little over half an em for Latin letters, a full em for wide (CJK) characters, in either weight.</summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize, FontWeight weight)
    {
        float w = 0f;
        foreach (char c in text) w += c >= 0x2E80 ? fontSize : fontSize * 0.55f;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
