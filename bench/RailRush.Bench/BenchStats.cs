namespace RailRush.Bench;

/// <summary>Figures of a set of timings; the timings themselves are left as they were measured.</summary>
public static class BenchStats
{
    public static double Median(double[] values) => Percentile(values, 0.5);

    public static double Percentile(double[] values, double q) => Percentile(values, values.Length, q);

    /// <summary>The value below which a share <paramref name="q"/> of the first <paramref name="count"/> values lie (rounded up).</summary>
    public static double Percentile(double[] values, int count, double q)
    {
        var sorted = new double[count];
        Array.Copy(values, sorted, count);
        Array.Sort(sorted);
        return sorted[(int)Math.Ceiling(q * (count - 1))];
    }
}
