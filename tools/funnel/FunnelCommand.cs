/*
 * Turns the arguments into input paths and two output paths, has FunnelReport.Make do the reading
 * and the query, and then writes the results. Problems go to the error writer first, followed by
 * the summary and table on the output writer, then the chart and, if asked for, the CSV. Usage
 * errors leave through Fail before any input is read, and file writing goes through Write, which
 * turns I/O failures into a message and a false result.
 */
using DuckDB.NET.Data;

namespace OrganShot.Funnel;

/// <summary>The command line: check every analytics file given, run the funnel query, print the table, draw the PNG, write the CSV.</summary>
/// <remarks>
/// Exit 0 when every file was read cleanly, 1 when the report was made but some input was bad, empty or missing, 2 on bad usage.
/// </remarks>
internal static class FunnelCommand
{
    public const string Usage = """
        Usage: funnel INPUT... [--out PATH] [--csv PATH]
          INPUT       an analytics.jsonl file, a folder (searched for *.jsonl at any depth) or a quoted pattern
                      such as 'uploads/**/*.jsonl'; a player is an install id, or a file for lines without one
          --out PATH  where to write the chart (a .png; default funnel.png)
          --csv PATH  also write the table as CSV: level,started,passed,failed,attempts,passRate,medianSeconds
        A bad line is reported as FILE:LINE and skipped; a line over 64 KB is refused (a file of no line ends could
        otherwise fill the memory); pipes and devices are refused unopened, as reading one could wait or run for ever.
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var inputs = new List<string>();
        var outPath = "funnel.png";
        string? csvPath = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Arguments are taken left to right, so help wins over mistakes after it, but an
            // earlier bad option has already failed.
            if (arg is "--help" or "-h")
            {
                output.Write(Usage);
                return 0;
            }
            if (arg == "--out")
            {
                if (i + 1 >= args.Count)
                    return Fail(errors, "--out needs a path.");
                // The next argument is taken as the path whatever it looks like, and the increment
                // keeps the loop from reading it again as an input.
                outPath = args[++i];
                if (!outPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Fail(errors, $"--out needs a path ending in .png, not '{outPath}'.");
            }
            else if (arg == "--csv")
            {
                if (i + 1 >= args.Count)
                    return Fail(errors, "--csv needs a path.");
                csvPath = args[++i];
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal))
                return Fail(errors, $"Unknown option '{arg}'.");
            else
                inputs.Add(arg);
        }
        if (inputs.Count == 0)
            return Fail(errors, "Give at least one analytics file, folder or pattern.");
        // Full paths are compared so that chart.png and ./chart.png count as one file; otherwise
        // the CSV, written second, would replace the chart.
        if (csvPath != null && Path.GetFullPath(csvPath) == Path.GetFullPath(outPath))
            return Fail(errors, "--csv and --out name the same file.");

        FunnelReport report;
        try
        {
            report = FunnelReport.Make(inputs);
        }
        catch (DuckDBException e)
        {
            // Only a failed query is handled here; other exceptions from Make go on to the caller.
            // Nothing has been printed or written yet.
            errors.WriteLine($"The funnel query failed: {e.Message}");
            return 1;
        }
        foreach (var p in report.Problems)
            errors.WriteLine(p);

        var players = report.Players;
        output.WriteLine($"{players} player{(players == 1 ? "" : "s")}, {report.Records} records read, {report.ProblemCount} problem{(report.ProblemCount == 1 ? "" : "s")}.");
        output.Write(FunnelTable.Format(report.Levels));
        // The table is already out when the chart is drawn, so a failed chart loses only the
        // files: the CSV is then not tried.
        if (!Write(errors, "chart", outPath, () => FunnelChart.Save(outPath, report.Levels, players)))
            return 1;
        output.WriteLine($"Chart written to {outPath}");
        if (csvPath != null)
        {
            if (!Write(errors, "CSV", csvPath, () => File.WriteAllText(csvPath, FunnelCsv.Format(report.Levels))))
                return 1;
            output.WriteLine($"CSV written to {csvPath}");
        }
        // The report's own count decides, the same one the summary prints, so even a complete
        // chart and CSV give 1 if any problem was counted.
        return report.ProblemCount == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs the action and returns whether it finished. Only I/O and access errors are reported as
    /// a message; any other exception passes through.
    /// </summary>
    private static bool Write(TextWriter errors, string what, string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{path}: cannot write the {what}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement.
    /// </summary>
    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine(message);
        errors.Write(Usage);
        return 2;
    }
}
