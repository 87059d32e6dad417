using OrganShot.Platform;

namespace OrganShot.Funnel;

/// <summary>The funnel of a set of inputs: who played, what was read, what was wrong, and the query's rows per level.</summary>
/// <remarks>
/// Every line is checked first, with bounded memory: a bad line is reported as file:line and skipped, and a file with
/// bad lines reaches the query as a copy of its good lines only, so the query reads exactly the lines that were counted.
/// </remarks>
internal sealed record FunnelReport(long Players, long Records, long ProblemCount, IReadOnlyList<string> Problems, IReadOnlyList<LevelStats> Levels)
{
    /// <exception cref="DuckDB.NET.Data.DuckDBException">The query could not run.</exception>
    public static FunnelReport Make(IReadOnlyList<string> inputs)
    {
        var (files, problems) = InputPaths.Expand(inputs);
        var problemCount = (long)problems.Count;
        var scratch = Path.Combine(Path.GetTempPath(), $"organshot-funnel-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(scratch);
        try
        {
            // While the lines are checked, the query already runs over the files as they are: when every one proves
            // clean, its answer stands; otherwise it is stopped and runs again over the good lines only. Only regular
            // files are handed over early, as a pipe would make the query wait.
            var early = files.All(f => RegularFile.Problem(f) == null && File.Exists(f) && PlainPath(Path.GetFullPath(f)))
                ? files.Select(Path.GetFullPath).ToList()
                : null;
            var guess = early is { Count: > 0 } ? new FunnelQuery() : null;
            var guessed = guess == null ? null : Task.Run(() => guess.Execute(early!, scratch));
            var reports = AnalyticsFileScan.CheckAll(files);
            var players = new HashSet<string>(StringComparer.Ordinal);
            long records = 0;
            var readable = new List<string>(reports.Length);
            foreach (var r in reports)
            {
                problems.AddRange(r.Problems);
                problemCount += r.ProblemCount;
                records += r.Records;
                if (r.Records == 0)
                    continue;
                players.UnionWith(r.Installs);
                if (r.FileIsPlayer)
                    players.Add("\0" + r.Path); // a file is a player of its own, never equal to an install id
                readable.Add(QueryPath(r, scratch, readable.Count));
            }
            IReadOnlyList<LevelStats> levels;
            if (guessed != null && reports.All(r => r.ProblemCount == 0))
                levels = guessed.GetAwaiter().GetResult();
            else
            {
                if (guessed != null)
                {
                    guess!.Cancel();
                    try
                    {
                        guessed.Wait();
                    }
                    catch (AggregateException)
                    {
                        // Stopped, or it met the very lines the check found bad.
                    }
                }
                levels = FunnelQuery.Run(readable, scratch);
            }
            return new FunnelReport(players.Count, records, problemCount, problems, levels);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // A scratch folder left behind in the temporary folder harms nothing.
            }
        }
    }

    private static bool PlainPath(string path) => path.AsSpan().IndexOfAny("*?[]{}") < 0;

    /// <summary>What the query reads for a file: the file itself, or a copy of its good lines when some were bad.</summary>
    /// <remarks>A path the query's reader would take for a pattern (it holds * ? [ ] { or }) is reached through a plain link.</remarks>
    private static string QueryPath(FileReport report, string scratch, int index)
    {
        var plain = Path.Combine(scratch, $"{index:D7}.jsonl");
        if (report.HasBadLines)
        {
            AnalyticsFileScan.CopyGoodLines(report.Path, plain);
            return plain;
        }
        var full = Path.GetFullPath(report.Path);
        if (PlainPath(full))
            return full;
        File.CreateSymbolicLink(plain, full);
        return plain;
    }
}
