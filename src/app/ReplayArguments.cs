using OrganShot.Replays;
namespace OrganShot.App;

/// <summary>Splits a command line into the flags that shape what is played (kept in a replay) and those that only say how to run it.</summary>
/// <remarks>
/// A replay carries what is played and nothing else: the bot and its aim, the seed, the number of levels, and the screen
/// it is played on (window size, safe area, first scene). Where a run reads or writes files (data directory, report,
/// timings, pictures, recordings) comes from the command line that replays it alone: a replay file comes from elsewhere,
/// and one that names a path could send the game's writes over any file the player owns. A replay naming any other flag
/// is refused. A new flag is harness until it is named here.
/// </remarks>
internal static class ReplayArguments
{
    /// <summary>Flags that shape what is played; every other flag says how to run, watch, measure or record a run.</summary>
    private static readonly string[] Played =
    [
        "--width", "--height", "--safe-area", "--scene", "--autoplay", "--levels", "--seed", "--aim-noise", "--timing-noise",
    ];

    /// <summary>A flag or value of a replay echoed in a message is cut to this many characters.</summary>
    private const int MaxEcho = 80;

    /// <summary>True for a flag that shapes what is played, and so is kept in a replay.</summary>
    public static bool IsPlayed(string flag) => Array.IndexOf(Played, flag) >= 0;

    /// <summary>The flags of <paramref name="args"/> (with their values) that shape the run.</summary>
    public static List<string> ShapingRun(IReadOnlyList<string> args) => Select(args, played: true);

    /// <summary>The flags of <paramref name="args"/> (with their values) that only say how to run it.</summary>
    public static List<string> HarnessOnly(IReadOnlyList<string> args) => Select(args, played: false);

    /// <summary>Null when a replay's recorded flags are all flags of what is played, with well-formed values; otherwise one line saying why it is refused.</summary>
    public static string? RefuseRecorded(IReadOnlyList<string> recorded)
    {
        for (var i = 0; i < recorded.Count; i++)
        {
            var flag = AppOptions.Find(recorded[i]);
            if (flag == null || Array.IndexOf(Played, flag.Name) < 0)
                return $"the replay names '{Cut(recorded[i])}', and a replay may only carry what is played ({string.Join(", ", Played)}): "
                    + "paths and outputs come from the command line alone. Not replaying.";
            if (flag.Value != null)
                i++;
        }
        if (AppOptions.Parse(recorded, out var error) == null)
            return $"the replay's recorded flags are not understood by this build ({Cut(error ?? "")}). Not replaying.";
        return null;
    }

    /// <summary>The options of a replay: the recorded run's flags plus this command line's harness flags; null with the reason when this command line also shapes the run.</summary>
    public static AppOptions? ForReplay(IReadOnlyList<string> args, IReadOnlyList<string> recorded, out string? error)
    {
        var extra = ShapingRun(args);
        if (extra.Count > 0)
        {
            var shown = recorded.Count == 0 ? "none" : Cut(string.Join(' ', recorded));
            error = $"--replay plays with the flags it was recorded with ({shown}); leave out {extra[0]}.";
            return null;
        }
        return AppOptions.Parse([.. recorded, .. HarnessOnly(args)], out error);
    }

    private static string Cut(string text) => text.Length <= MaxEcho ? text : string.Concat(text.AsSpan(0, MaxEcho), "…");

    private static List<string> Select(IReadOnlyList<string> args, bool played)
    {
        var result = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = AppOptions.Find(args[i]);
            var count = flag?.Value != null && i + 1 < args.Count ? 2 : 1;
            if ((flag != null && Array.IndexOf(Played, flag.Name) >= 0) == played)
                for (var k = 0; k < count; k++)
                    result.Add(args[i + k]);
            i += count - 1;
        }
        return result;
    }
}
