namespace OrganShot.Bench.Harness;

/// <summary>Quantiles of measured samples (nearest rank).</summary>
internal static class Stats
{
    public static double Median(IReadOnlyList<double> values) => Quantile(values, 0.5);

    public static double Quantile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(int)Math.Clamp(Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Half the spread between the smallest and largest sample, relative to the median: how noisy a series was.</summary>
    public static double RelativeSpread(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        return (values.Max() - values.Min()) / 2 / Median(values);
    }
}
