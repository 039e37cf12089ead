using System.Numerics;

namespace RailRush.Engine;

/// <summary>
/// The engine's one seeded uniform generator, kept by the running host (seeded from its options).
/// Integer ranges include both ends.
/// </summary>
public static class Random
{
    private static System.Random Rng => GameHost.Current.Rng;

    public static void InitState(int seed) => GameHost.Current.Rng = new System.Random(seed);

    /// <summary>An integer from min to max, both included (max &lt; min answers min).</summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max + 1);

    /// <summary>A float from min to max.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)Rng.NextDouble();

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)Rng.NextDouble();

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
