namespace OrganShot.Funnel;

/// <summary>Builds the per-level funnel from the analytics files of many players (one file is one player).</summary>
/// <remarks>
/// Only the analytics service's records count: the attribution service reports no level events, and counting both would
/// count a player twice. The time to pass is the first "Time:" design event of the level after its pass; the game posts
/// a second one right after, and time events after a fail measure the failed attempt, so both are left out.
/// </remarks>
internal static class LevelFunnel
{
    public const string TimePrefix = "Time:";

    public static IReadOnlyList<LevelStats> Build(IEnumerable<AnalyticsFile> players)
    {
        var levels = new SortedDictionary<string, Tally>(LevelOrder.Instance);
        foreach (var player in players)
        {
            // Per level of this player: whether a pass is waiting for its time.
            var awaitingTime = new HashSet<string>(StringComparer.Ordinal);
            var touched = new Dictionary<string, PlayerLevel>(StringComparer.Ordinal);
            foreach (var e in player.Events)
            {
                if (e.Service != "analytics")
                    continue;
                if (e.IsProgression)
                {
                    var seen = touched.GetValueOrDefault(e.Name);
                    switch (e.Kind)
                    {
                        case AnalyticsEvent.ProgressionStart:
                            seen |= PlayerLevel.Started;
                            awaitingTime.Remove(e.Name);
                            Get(levels, e.Name).Attempts++;
                            break;
                        case AnalyticsEvent.ProgressionComplete:
                            seen |= PlayerLevel.Passed;
                            awaitingTime.Add(e.Name);
                            break;
                        default:
                            seen |= PlayerLevel.Failed;
                            awaitingTime.Remove(e.Name);
                            break;
                    }
                    touched[e.Name] = seen;
                }
                else if (e.Kind == AnalyticsEvent.Design && e.Value is { } seconds
                    && e.Name.StartsWith(TimePrefix, StringComparison.Ordinal))
                {
                    var level = e.Name[TimePrefix.Length..];
                    if (awaitingTime.Remove(level))
                        Get(levels, level).PassTimes.Add(seconds);
                }
            }
            foreach (var (name, seen) in touched)
            {
                var t = Get(levels, name);
                t.Started++;
                if ((seen & PlayerLevel.Passed) != 0)
                    t.Passed++;
                if ((seen & PlayerLevel.Failed) != 0)
                    t.Failed++;
            }
        }
        var result = new List<LevelStats>(levels.Count);
        foreach (var (name, t) in levels)
            result.Add(new LevelStats(name, t.Started, t.Passed, t.Failed, t.Attempts, t.PassTimes));
        return result;
    }

    private static Tally Get(SortedDictionary<string, Tally> levels, string name)
    {
        if (!levels.TryGetValue(name, out var t))
            levels[name] = t = new Tally();
        return t;
    }

    [Flags]
    private enum PlayerLevel
    {
        None = 0,
        Started = 1,
        Passed = 2,
        Failed = 4,
    }

    private sealed class Tally
    {
        public int Started;
        public int Passed;
        public int Failed;
        public int Attempts;
        public List<double> PassTimes { get; } = new();
    }
}
