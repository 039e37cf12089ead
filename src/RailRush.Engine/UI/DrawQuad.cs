using System.Numerics;

namespace RailRush.Engine;

/// <summary>Four corners of a UI rect in draw space (screen pixels or world units).</summary>
public readonly record struct DrawQuad(Vector3 BottomLeft, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight)
{
    /// <summary>Whether a point (x, y) lies inside the quad; the quad may be turned or scaled.</summary>
    public bool Contains(Vector2 p)
    {
        // Inside a convex quad means the same side of all four edges.
        float a = Side(BottomLeft, TopLeft, p), b = Side(TopLeft, TopRight, p);
        float c = Side(TopRight, BottomRight, p), d = Side(BottomRight, BottomLeft, p);
        bool neg = a < 0f || b < 0f || c < 0f || d < 0f;
        bool pos = a > 0f || b > 0f || c > 0f || d > 0f;
        return !(neg && pos);
    }

    /// <summary>The axis-aligned bounds of the corners in x and y.</summary>
    public Rect Bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(BottomLeft.X, TopLeft.X), MathF.Min(TopRight.X, BottomRight.X));
            float x1 = MathF.Max(MathF.Max(BottomLeft.X, TopLeft.X), MathF.Max(TopRight.X, BottomRight.X));
            float y0 = MathF.Min(MathF.Min(BottomLeft.Y, TopLeft.Y), MathF.Min(TopRight.Y, BottomRight.Y));
            float y1 = MathF.Max(MathF.Max(BottomLeft.Y, TopLeft.Y), MathF.Max(TopRight.Y, BottomRight.Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private static float Side(Vector3 a, Vector3 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
