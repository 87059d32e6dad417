namespace OrganShot.App.Playtest;

/// <summary>What one level's runs at one aim noise came to, as the report gives it.</summary>
internal sealed record NoiseStats(
    double AimNoise, int Runs, double Won, double FirstShotHit, double ShotsPerOrgan, double WrongHolesPerRun,
    double MissesPerRun, int Stuck, double? MedianSeconds)
{
    /// <summary>Sums the runs in the order given (always job order, so the figures come out the same on any machine).</summary>
    public static NoiseStats Of(double aimNoise, IReadOnlyList<RunResult> runs)
    {
        int won = 0, stuck = 0;
        long firstShots = 0, firstShotHits = 0, shots = 0, wrongHoles = 0, misses = 0;
        var seconds = new List<double>(runs.Count);
        foreach (var r in runs)
        {
            won += r.Won ? 1 : 0;
            stuck += r.Stuck ? 1 : 0;
            firstShots += r.FirstShots;
            firstShotHits += r.FirstShotHits;
            shots += r.Shots;
            wrongHoles += r.WrongHoles;
            misses += r.Misses;
            if (!r.Stuck)
                seconds.Add(r.Seconds);
        }
        var n = Math.Max(1, runs.Count);
        return new NoiseStats(
            aimNoise, runs.Count, (double)won / n,
            firstShots == 0 ? 0 : (double)firstShotHits / firstShots,
            firstShots == 0 ? 0 : (double)shots / firstShots,
            (double)wrongHoles / n, (double)misses / n, stuck, Median(seconds));
    }

    private static double? Median(List<double> values)
    {
        if (values.Count == 0)
            return null;
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
