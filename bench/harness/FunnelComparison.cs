/*
 * Generates analytics data, times the funnel tool and the bare program on it, and turns the
 * outcome into printed figures and an exit code. Run parses the arguments, writes the data into
 * the scratch folder and calls Compare for the single file, then for the folder. Compare launches
 * the children through Tool and Bare, which throw on a non-zero exit, so a failed child ends the
 * comparison instead of entering the medians. The CSV paths are the same for each launch, so the
 * final check reads what the last runs left there.
 */
using System.Diagnostics;
using System.Globalization;

namespace OrganShot.Bench.Harness;

/// <summary>
/// The funnel tool against a bare DuckDB program running the tool's own query, on generated analytics of N players:
/// one large file, then a folder of one file per player (the bare program over a glob). Runs alternate, the figure is
/// the median ratio of pairs, and both programs' CSV must be byte for byte the same.
/// </summary>
internal static class FunnelComparison
{
    /// <summary>
    /// Returns 0 when both comparisons and the memory limit hold, otherwise 1; bad arguments throw
    /// before any data is made.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        string? funnel = null, bare = null, scratch = null;
        var players = 100_000;
        var pairs = 3;
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            switch (args[i])
            {
                case "--funnel": funnel = args[i + 1]; break;
                case "--bare": bare = args[i + 1]; break;
                case "--scratch": scratch = args[i + 1]; break;
                case "--players": players = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--pairs": pairs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        if (funnel == null || !File.Exists(funnel) || bare == null || !File.Exists(bare))
            throw new ArgumentException("--funnel and --bare must name the built funnel tool and the bare DuckDB program");
        scratch ??= Path.Combine(Path.GetTempPath(), "organshot-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(scratch);

        var clock = Stopwatch.StartNew();
        var one = Path.Combine(scratch, "players.jsonl");
        var lines = AnalyticsGenerator.WriteOneFile(one, players);
        var folder = Path.Combine(scratch, "players");
        // The bare program reads the folder through a glob, so files left from an earlier run with
        // more players would be counted as well.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        AnalyticsGenerator.WriteFolder(folder, players);
        Figure.Heading($"8. Level funnel on DuckDB: {players} players, {lines} lines; one file of {new FileInfo(one).Length / 1e6:0} MB, a folder of {players} files (made in {clock.Elapsed.TotalSeconds:0} s)");

        // The &= operator does not short-circuit, so the folder is still measured and printed
        // after a miss on the single file.
        var ok = true;
        ok &= Compare(funnel, bare, scratch, "one file", [one], [one], pairs, out var peak);
        Figure.AtMost("one file: peak memory of the funnel tool", peak / 1024.0, "MB", 1024, "0");
        // The peak is in kilobytes: 1024 * 1024 of them are the 1024 MB given as the goal above.
        ok &= peak <= 1024 * 1024;
        // One pair fewer than for the single file, but at least one: 3 gives 2, and 1 stays 1.
        ok &= Compare(funnel, bare, scratch, "folder", [folder], [Path.Combine(folder, "**", "*.jsonl")], Math.Max(1, pairs - 1), out _);
        return ok ? 0 : 1;
    }

    private static bool Compare(string funnel, string bare, string scratch, string label, string[] toolInputs, string[] bareInputs, int pairs, out long peakKilobytes)
    {
        var toolCsv = Path.Combine(scratch, "funnel-tool.csv");
        var bareCsv = Path.Combine(scratch, "funnel-bare.csv");
        var tool = new List<double>();
        var yard = new List<double>();
        var ratios = new List<double>();
        peakKilobytes = 0;
        // One unmeasured run of each first: the files are then in the page cache for both alike.
        Tool(funnel, scratch, toolInputs, toolCsv);
        Bare(bare, bareInputs, bareCsv);
        for (var i = 0; i < pairs; i++)
        {
            ChildRun t, b;
            // Swapping the order on odd pairs keeps a gain or loss from going second from falling
            // on one program alone.
            if (i % 2 == 0)
            {
                t = Tool(funnel, scratch, toolInputs, toolCsv);
                b = Bare(bare, bareInputs, bareCsv);
            }
            else
            {
                b = Bare(bare, bareInputs, bareCsv);
                t = Tool(funnel, scratch, toolInputs, toolCsv);
            }
            tool.Add(t.SpanMilliseconds);
            yard.Add(b.SpanMilliseconds);
            // Dividing within a pair lets a slow spell of the machine weigh on both sides: 3,000
            // ms against 2,000 ms is 1.5, whatever the other pairs took.
            ratios.Add(t.SpanMilliseconds / b.SpanMilliseconds);
            peakKilobytes = Math.Max(peakKilobytes, t.PeakResidentKilobytes);
        }
        Figure.Info($"{label}: funnel tool (median of {pairs})", Stats.Median(tool) / 1000, "s");
        Figure.Info($"{label}: bare DuckDB, same query", Stats.Median(yard) / 1000, "s");
        var ratio = Stats.Median(ratios);
        Figure.AtMost($"{label}: tool / bare DuckDB (spread {Stats.RelativeSpread(ratios) * 100:0}%)", ratio, "x", 2);
        // The order of rows and the formatting of numbers count too, not just the values.
        var same = File.ReadAllText(toolCsv) == File.ReadAllText(bareCsv);
        Figure.Note(same
            ? $"{label}: the tool's CSV is byte for byte DuckDB's ({File.ReadAllLines(toolCsv).Length - 1} levels)"
            : $"{label}: MISSED: the tool's CSV differs from DuckDB's ({toolCsv} against {bareCsv})");
        // Figure.AtMost only prints its verdict, so the limit of 2 is tested again here and must
        // change together with the goal above.
        return ratio <= 2 && same;
    }

    private static ChildRun Tool(string funnel, string scratch, string[] inputs, string csv)
    {
        var run = new ChildRun
        {
            Program = funnel,
            Arguments = [.. inputs, "--out", Path.Combine(scratch, "funnel.png"), "--csv", csv],
            MeasurePeakMemory = true,
            Timeout = TimeSpan.FromMinutes(10),
        }.Run();
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"the funnel tool exited {run.ExitCode}: {string.Join(" | ", run.Output.TakeLast(5))}");
        return run;
    }

    /// <summary>
    /// The CSV path comes first and the inputs follow, unlike the tool's named options.
    /// </summary>
    private static ChildRun Bare(string bare, string[] inputs, string csv)
    {
        var run = new ChildRun { Program = bare, Arguments = [csv, .. inputs], Timeout = TimeSpan.FromMinutes(10) }.Run();
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"the bare DuckDB program exited {run.ExitCode}");
        return run;
    }
}
