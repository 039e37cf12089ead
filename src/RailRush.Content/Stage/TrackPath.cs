using System.Numerics;
using RailRush.Engine;

namespace RailRush.Content;

/// <summary>
/// The closed course line: sweeping curves both ways with gentle rises and dips, sampled at equal
/// distances so that equal steps of normalised time are equal steps along the track.
/// </summary>
public sealed class TrackPath
{
    /// <summary>World units between two rows of a block (one row is 0.0013 of a lap).</summary>
    public const float RowSpacing = 1.5f;

    /// <summary>Length of one lap: as many rows as fit in one unit of normalised time.</summary>
    public const float LapLength = RowSpacing / 0.0013f;

    private const int Samples = 8192;
    private const int Fine = 65536;
    private const float HillHeight = 2.5f;

    private readonly Vector3[] _points = new Vector3[Samples + 1];
    private readonly Vector3[] _forward = new Vector3[Samples + 1];

    public static TrackPath Shared { get; } = new();

    private TrackPath()
    {
        // Scale the plan until the lap has its length; heights stay as they are.
        float scale = 180f;
        for (int pass = 0; pass < 4; pass++) scale *= LapLength / Length(scale);
        var fine = new Vector3[Fine + 1];
        var dist = new float[Fine + 1];
        for (int i = 0; i <= Fine; i++)
        {
            fine[i] = Shape(i / (float)Fine, scale);
            dist[i] = i == 0 ? 0f : dist[i - 1] + Vector3.Distance(fine[i - 1], fine[i]);
        }
        float total = dist[Fine];
        int j = 0;
        for (int k = 0; k <= Samples; k++)
        {
            float s = total * k / Samples;
            while (j < Fine - 1 && dist[j + 1] < s) j++;
            float t = (s - dist[j]) / MathF.Max(dist[j + 1] - dist[j], 1e-6f);
            _points[k] = Vector3.Lerp(fine[j], fine[j + 1], Math.Clamp(t, 0f, 1f));
        }
        _points[Samples] = _points[0];
        for (int k = 0; k <= Samples; k++)
        {
            Vector3 next = _points[(k + 1) % Samples], prev = _points[(k + Samples - 1) % Samples];
            _forward[k] = Vector3.Normalize(next - prev);
        }
    }

    /// <summary>Position and heading at a normalised time; whole laps wrap.</summary>
    public void Sample(float normalizedTime, out Vector3 position, out Quaternion rotation)
    {
        float u = normalizedTime - MathF.Floor(normalizedTime);
        float f = u * Samples;
        int i = Math.Min((int)f, Samples - 1);
        float t = f - i;
        position = Vector3.Lerp(_points[i], _points[i + 1], t);
        rotation = MathUtil.LookRotation(Vector3.Lerp(_forward[i], _forward[i + 1], t), Vector3.UnitY);
    }

    // A rounded loop whose radius swells three times a lap, so it bends right and left in turn.
    private static Vector3 Shape(float u, float scale)
    {
        float a = u * MathF.Tau;
        float r = scale * (1f + 0.22f * MathF.Sin(3f * a) + 0.06f * MathF.Cos(5f * a));
        float y = HillHeight * (MathF.Sin(2f * a) + 0.5f * MathF.Sin(7f * a + 1f));
        // Clockwise seen from above, so the driving direction runs with increasing time.
        return new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a));
    }

    private static float Length(float scale)
    {
        const int n = 20000;
        float total = 0f;
        Vector3 prev = Shape(0f, scale);
        for (int i = 1; i <= n; i++)
        {
            Vector3 p = Shape(i / (float)n, scale);
            total += Vector3.Distance(prev, p);
            prev = p;
        }
        return total;
    }
}
