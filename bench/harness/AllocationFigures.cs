using System.Text.Json;

namespace OrganShot.Bench.Harness;

/// <summary>Replays a recorded real session in the built game and prints what its frames allocated: bytes per steady frame,
/// per kind of event (median and largest), and the garbage collections that ran during play.</summary>
/// <remarks>
/// The session is recorded afresh by this build first (the bot with a fixed seed, the flags below) and then replayed: a
/// replay plays the recorded touches, and a build with other code, content or version would play a kept file differently or
/// refuse it. `--refresh PATH` also writes the fresh recording to PATH (bench/session.replay, the session kept for anyone to
/// watch or replay).
/// </remarks>
internal static class AllocationFigures
{
    /// <summary>How the session is recorded (the bot's aim noise is added when the game has the flag).</summary>
    public static readonly string[] RecordedWith = ["--headless", "--autoplay", "--levels", "12", "--seed", "1"];
    public const string AimNoise = "30";

    public static void Run(Programs p, string? refresh)
    {
        Figure.Heading("8. allocation in a replayed session (12 levels of headless autoplay, recorded first by this build)");
        var replay = Path.Combine(p.Scratch, "session.replay");
        var recorded = Record(p, replay, out var flags);
        if (recorded.ExitCode != 0)
        {
            Figure.Note($"not measured: recording exited with {recorded.ExitCode} ({Last(recorded)})");
            return;
        }
        if (refresh != null)
            File.Copy(replay, refresh, overwrite: true);
        var timings = Path.Combine(p.Scratch, "replay-timings.json");
        var run = Replay(p, replay, timings);
        if (run.ExitCode != 0 || !File.Exists(timings))
        {
            Figure.Note($"not measured: the replay exited with {run.ExitCode} ({Last(run)})");
            return;
        }
        using var doc = JsonDocument.Parse(File.ReadAllBytes(timings));
        var a = doc.RootElement.GetProperty("allocatedBytes");
        var frames = a.GetProperty("steadyFrames").GetInt32();
        var bytes = a.GetProperty("steadyBytes").GetInt64();
        Figure.Note($"recorded with {string.Join(' ', flags)}{(refresh != null ? ", kept as " + refresh : "")}");
        Figure.AtMost("bytes per steady frame", frames > 0 ? (double)bytes / frames : 0, "B", 0, "0.00");
        Figure.Note($"{a.GetProperty("allocatingSteadyFrames").GetInt32()} of {frames} steady frames allocated; {bytes} B in all");
        foreach (var kind in new[] { "serve", "shot", "rightHole", "wrongHole", "miss" })
            Event(a, kind, 256);
        Event(a, "levelLoad", 32 * 1024);
        Event(a, "levelStart", null);
        Event(a, "levelEnd", null);
        var gc = a.GetProperty("collectionsInPlay");
        Figure.AtMost("gen-1 collections during play", gc.GetProperty("gen1").GetInt32(), "", 0, "0");
        Figure.AtMost("gen-2 collections during play", gc.GetProperty("gen2").GetInt32(), "", 0, "0");
        Figure.Info("gen-0 collections during play", gc.GetProperty("gen0").GetInt32(), "", "0");
    }

    private static void Event(JsonElement a, string kind, double? goal)
    {
        var e = a.GetProperty(kind);
        var count = e.GetProperty("count").GetInt32();
        var label = $"{kind}, median of {count}";
        var median = e.GetProperty("medianBytes").GetInt64();
        if (count == 0)
            Figure.Note($"{kind}: none in this session");
        else if (goal is { } g)
            Figure.AtMost(label, median, "B", g, "0");
        else
            Figure.Info(label, median, "B", "0");
        if (count > 0)
            Figure.Info($"{kind}, largest", e.GetProperty("maxBytes").GetInt64(), "B", "0");
    }

    private static ChildRun Replay(Programs p, string replay, string timings)
    {
        File.Delete(timings);
        return new ChildRun { Program = p.Game, Arguments = ["--replay", replay, "--headless", "--timings", timings] }.Run();
    }

    private static ChildRun Record(Programs p, string replay, out List<string> flags)
    {
        var data = Path.Combine(p.Scratch, "record-data");
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        flags = [.. RecordedWith];
        if (KnowsAimNoise(p))
            flags.AddRange(["--aim-noise", AimNoise]);
        File.Delete(replay);
        return new ChildRun { Program = p.Game, Arguments = [.. flags, "--data-dir", data, "--record", replay] }.Run();
    }

    private static bool KnowsAimNoise(Programs p)
        => new ChildRun { Program = p.Game, Arguments = ["--help"] }.Run().Output.Any(l => l.Contains("--aim-noise", StringComparison.Ordinal));

    private static string Last(ChildRun run) => string.Join(" | ", run.Output.TakeLast(2));
}
