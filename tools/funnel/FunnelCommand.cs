namespace OrganShot.Funnel;

/// <summary>The command line: read every analytics file given, print the funnel table, draw the PNG.</summary>
/// <remarks>Exit 0 when every file was read cleanly, 1 when the report was made but some input was bad, empty or missing, 2 on bad usage.</remarks>
internal static class FunnelCommand
{
    public const string Usage = """
        Usage: funnel FILE... [--out PATH]
          FILE        an analytics.jsonl file; each file is one player
          --out PATH  where to write the chart (a .png; default funnel.png)
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var files = new List<string>();
        var outPath = "funnel.png";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                output.Write(Usage);
                return 0;
            }
            if (arg == "--out")
            {
                if (i + 1 >= args.Count)
                    return Fail(errors, "--out needs a path.");
                outPath = args[++i];
                if (!outPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Fail(errors, $"--out needs a path ending in .png, not '{outPath}'.");
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal))
                return Fail(errors, $"Unknown option '{arg}'.");
            else
                files.Add(arg);
        }
        if (files.Count == 0)
            return Fail(errors, "Give at least one analytics file.");

        var players = new List<AnalyticsFile>(files.Count);
        var problems = 0;
        var records = 0;
        foreach (var path in files)
        {
            var file = AnalyticsFileReader.Read(path);
            foreach (var p in file.Problems)
                errors.WriteLine(p);
            problems += file.Problems.Count;
            records += file.Events.Count;
            // A player is a file that held at least one good record.
            if (file.Events.Count > 0)
                players.Add(file);
        }

        var levels = LevelFunnel.Build(players);
        output.WriteLine($"{players.Count} player{(players.Count == 1 ? "" : "s")}, {records} records read, {problems} problem{(problems == 1 ? "" : "s")}.");
        output.Write(FunnelTable.Format(levels));
        try
        {
            FunnelChart.Save(outPath, levels, players.Count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{outPath}: cannot write the chart: {e.Message}");
            return 1;
        }
        output.WriteLine($"Chart written to {outPath}");
        return problems == 0 ? 0 : 1;
    }

    private static int Fail(TextWriter errors, string message)
    {
        errors.WriteLine(message);
        errors.Write(Usage);
        return 2;
    }
}
