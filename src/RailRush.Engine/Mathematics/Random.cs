using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// The engine's one seeded uniform generator. Integer ranges include both ends.
/// </summary>
public static class Random
{
    private static System.Random s_rng = new(1);

    public static void InitState(int seed) => s_rng = new System.Random(seed);

    /// <summary>An integer from min to max, both included (max &lt; min answers min).</summary>
    public static int Range(int min, int max) => max <= min ? min : s_rng.Next(min, max + 1);

    /// <summary>A float from min to max.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)s_rng.NextDouble();

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)s_rng.NextDouble();

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
