namespace OrganShot.Funnel;

/// <summary>The funnel figures of one level over all players.</summary>
/// <param name="Started">Players who started the level (or finished it, when their start record was lost).</param>
/// <param name="Passed">Players who passed it at least once.</param>
/// <param name="Failed">Players who failed it at least once (a player can fail and then pass).</param>
/// <param name="Attempts">Level starts over all players, retries included.</param>
/// <param name="PassTimes">Seconds from the start of the winning attempt to the pass, one per pass.</param>
internal sealed record LevelStats(string Name, int Started, int Passed, int Failed, int Attempts, IReadOnlyList<double> PassTimes)
{
    /// <summary>Passed over started, 0..1; null when nobody started.</summary>
    public double? PassRate => Started == 0 ? null : (double)Passed / Started;

    /// <summary>The median of the pass times; null when there are none.</summary>
    public double? MedianPassTime => Median(PassTimes);

    public static double? Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
            return null;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
