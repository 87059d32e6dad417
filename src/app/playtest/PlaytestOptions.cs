using System.Globalization;
using System.Text;

namespace OrganShot.App.Playtest;

/// <summary>The flags of <c>--playtest</c>: how many runs, which human errors, the seed, where the report and plot go.</summary>
internal sealed record PlaytestOptions
{
    public const string Flag = "--playtest";
    public const int MaxRuns = 100_000;
    public const int MaxWorkers = 1024;

    /// <summary>Runs per level and aim noise.</summary>
    public int Runs { get; init; } = 100;

    /// <summary>Standard deviations of the release point's error, in reference px; one set of runs each.</summary>
    public IReadOnlyList<double> AimNoises { get; init; } = [0, 8, 15, 30];

    /// <summary>Standard deviation of the release moment's error, in ms, for every run.</summary>
    public double TimingNoise { get; init; }

    public int Seed { get; init; }
    public string? ReportPath { get; init; }
    public string? PlotPath { get; init; }

    /// <summary>Where the runs keep their throw-away data directories (a fresh temporary folder when not named).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Worker processes; every core of the machine unless named.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    public bool ShowHelp { get; init; }

    private static readonly PlaytestFlag[] Flags =
    [
        new(Flag, null, "play every level of the level order with a human-like bot and report how hard each one is", static (o, _) => o),
        new("--runs", "N", $"runs per level and aim noise, 1 to {MaxRuns} (default 100)", static (o, r) => o with { Runs = RunCount(r) }),
        new("--aim-noise", "PX,...", "aim errors to play with, in reference px, each its own set of runs (default 0,8,15,30)", static (o, r) => o with { AimNoises = Numbers(r, "px") }),
        new("--timing-noise", "MS", "error of the release moment, in ms, for every run (default 0)", static (o, r) => o with { TimingNoise = Number(r, "ms") }),
        new("--seed", "S", "seed the runs' own seeds come from (default 0)", static (o, r) => o with { Seed = r.Int() }),
        new("--report", "PATH", "write the JSON report at PATH (required)", static (o, r) => o with { ReportPath = r.Text() }),
        new("--plot", "PATH", "draw the difficulty curve as a PNG at PATH", static (o, r) => o with { PlotPath = r.Text() }),
        new("--data-dir", "DIR", "keep the runs' throw-away data directories under DIR", static (o, r) => o with { DataDirectory = r.Text() }),
        new("--workers", "N", "worker processes (default: one per core)", static (o, r) => o with { Workers = r.PositiveInt(MaxWorkers) }),
        new("--help", null, "show this text", static (o, _) => o with { ShowHelp = true }, Alias: "-h"),
    ];

    public static string Usage { get; } = WriteUsage();

    /// <summary>True when the command line asks for a playtest rather than a game.</summary>
    public static bool Requested(IReadOnlyList<string> args) => args.Contains(Flag);

    /// <summary>Parses the flags; on a bad flag returns null and the reason, which names the flag.</summary>
    public static PlaytestOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new PlaytestOptions();
        error = null;
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var flag = Find(args[i]) ?? throw new FormatException($"Unknown option '{args[i]}' for {Flag}.");
                var reader = new AppFlag.Reader(args[i], () => i + 1 < args.Count ? args[++i] : null);
                o = flag.Apply(o, reader);
            }
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
        if (o.ReportPath == null && !o.ShowHelp)
            error = $"{Flag} needs --report PATH: the report is what it is run for.";
        else if (o.PlotPath != null && !o.PlotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            error = $"--plot needs a path ending in .png, not '{o.PlotPath}'.";
        return error == null ? o : null;
    }

    private static int RunCount(AppFlag.Reader r)
    {
        var text = r.Text();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < 1 || v > MaxRuns)
            throw new FormatException($"--runs needs a whole number from 1 to {MaxRuns}, not '{text}'.");
        return v;
    }

    // Finite and not negative: an error of spread -5 or NaN px stands for no hand at all.
    private static bool TryNumber(string text, out double v) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v) && v >= 0;

    private static double Number(AppFlag.Reader r, string unit)
    {
        var text = r.Text();
        if (!TryNumber(text, out var v))
            throw new FormatException($"{r.Flag} needs a number of {unit}, 0 or more, not '{text}'.");
        return v;
    }

    /// <summary>Comma-separated numbers of 0 or more, each kept once, in the order given.</summary>
    private static IReadOnlyList<double> Numbers(AppFlag.Reader r, string unit)
    {
        var text = r.Text();
        var values = new List<double>();
        foreach (var part in text.Split(','))
        {
            if (!TryNumber(part.Trim(), out var v))
                throw new FormatException($"{r.Flag} needs numbers of {unit}, 0 or more, separated by commas, not '{text}'.");
            if (!values.Contains(v))
                values.Add(v);
        }
        return values;
    }

    private static PlaytestFlag? Find(string arg)
    {
        foreach (var flag in Flags)
            if (flag.Name == arg || flag.Alias == arg)
                return flag;
        return null;
    }

    private static string WriteUsage()
    {
        var text = new StringBuilder($"Usage: OrganShot {Flag} --report PATH [options]");
        foreach (var flag in Flags)
        {
            if (flag.Name == Flag)
                continue;
            var left = flag.Value == null ? flag.Name : flag.Name + " " + flag.Value;
            if (flag.Alias != null)
                left += ", " + flag.Alias;
            text.Append('\n').Append("  ").Append(left.PadRight(22)).Append(flag.Help);
        }
        return text.ToString();
    }
}
