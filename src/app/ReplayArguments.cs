namespace OrganShot.App;

/// <summary>Splits a command line into the flags that shape what is played (kept in a replay) and those that only say how to run it.</summary>
/// <remarks>
/// A replay plays with the flags it was recorded with (window size, scene, and so on) and the harness flags of the command
/// line that replays it (headless, frames, data directory, screenshot, report).
/// </remarks>
internal static class ReplayArguments
{
    /// <summary>Flags that say how to run, watch, measure or record a run, not what is played.</summary>
    /// <remarks>A flag not named here shapes the run: a new flag is kept in replays until it is known to be harmless here.</remarks>
    private static readonly string[] Harness =
    [
        "--headless", "--frames", "--screenshot", "--data-dir", "--record", "--replay", "--report",
        // Frames last 1/60 s in a replay whatever the window's cap: --fps only changes how fast it is watched.
        "--fps", "--timings", "--draw-list", "--help", "-h",
    ];

    /// <summary>The flags of <paramref name="args"/> (with their values) that shape the run.</summary>
    public static List<string> ShapingRun(IReadOnlyList<string> args) => Select(args, harness: false);

    /// <summary>The flags of <paramref name="args"/> (with their values) that only say how to run it.</summary>
    public static List<string> HarnessOnly(IReadOnlyList<string> args) => Select(args, harness: true);

    /// <summary>The options of a replay: the recorded run's flags plus this command line's harness flags; null with the reason when this command line also shapes the run.</summary>
    public static AppOptions? ForReplay(IReadOnlyList<string> args, IReadOnlyList<string> recorded, out string? error)
    {
        var extra = ShapingRun(args);
        if (extra.Count > 0)
        {
            var shown = recorded.Count == 0 ? "none" : string.Join(' ', recorded);
            error = $"--replay plays with the flags it was recorded with ({shown}); leave out {extra[0]}.";
            return null;
        }
        var options = AppOptions.Parse([.. recorded, .. HarnessOnly(args)], out error);
        if (options == null)
            error = $"the replay's recorded flags ({string.Join(' ', recorded)}) are not understood by this build: {error}";
        return options;
    }

    private static List<string> Select(IReadOnlyList<string> args, bool harness)
    {
        var result = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = AppOptions.Find(args[i]);
            var count = flag?.Value != null && i + 1 < args.Count ? 2 : 1;
            if (Array.IndexOf(Harness, args[i]) >= 0 == harness)
                for (var k = 0; k < count; k++)
                    result.Add(args[i + k]);
            i += count - 1;
        }
        return result;
    }
}
