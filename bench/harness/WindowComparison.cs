/*
 * Runs the game's window and the bare program in rounds and prints how their frame time, processor
 * time and memory compare. In each round the game goes first, because the bare program is given
 * the draw list path that the game was told to export to. Both then run again with ShortFrames
 * frames, so that start-up can be subtracted. RunGame and RunBare launch through Retried, which
 * repeats runs killed by a signal, and throw if the final exit code is not zero. Run collects one
 * value per round and prints medians at the end.
 */
using System.Text.Json;

namespace OrganShot.Bench.Harness;

/// <summary>
/// The game's window uncapped against a bare program drawing the game's exported draw list with the same shaders: the
/// host's own CPU time per frame split into parts, draw calls against visible meshes, frame time and peak resident memory.
/// </summary>
internal static class WindowComparison
{
    /// <summary>
    /// Needs at least one round, since the draw calls printed at the end come from the last one,
    /// and more frames than ShortFrames, since the difference is a divisor. Neither is checked
    /// here.
    /// </summary>
    public static void Run(Programs p, int rounds, int frames)
    {
        var data = Path.Combine(p.Scratch, "window-data");
        Directory.CreateDirectory(data);
        var timingsPath = Path.Combine(p.Scratch, "window-timings.json");
        var listPath = Path.Combine(p.Scratch, "draw-list.json");
        var gameFrame = new List<double>();
        var bareFrame = new List<double>();
        var frameRatios = new List<double>();
        var gameRss = new List<double>();
        var bareRss = new List<double>();
        var gameCpu = new List<double>();
        var bareCpu = new List<double>();
        var own = new List<double>();
        var parts = new Dictionary<string, List<double>>();
        int visible = 0, excess = 0, listDraws = 0;
        JsonElement calls = default;
        for (var r = 0; r < rounds; r++)
        {
            var game = RunGame(p, data, frames, timingsPath, listPath);
            var bare = RunBare(p, listPath, frames);

            // Processor time per frame, start-up taken out: the same runs again with few frames, the difference per frame.
            var gameShort = RunGame(p, data, ShortFrames, null, null);
            var bareShort = RunBare(p, listPath, ShortFrames);
            // For example, with 1,100 frames, 6 s for the long run and 1 s for the short one leave
            // 5 s over 1,000 frames: 5,000 microseconds each.
            gameCpu.Add((game.CpuSeconds - gameShort.CpuSeconds) / (frames - ShortFrames) * 1e6);
            bareCpu.Add((bare.CpuSeconds - bareShort.CpuSeconds) / (frames - ShortFrames) * 1e6);

            // This still holds the long run's timings, because the short run was given no path to
            // write to.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(timingsPath));
            var w = doc.RootElement.GetProperty("window");
            var g = w.GetProperty("frameUs").GetProperty("median").GetDouble();
            var b = BareFrameMedian(bare.Output);
            gameFrame.Add(g);
            bareFrame.Add(b);
            frameRatios.Add(g / b);
            gameRss.Add(game.PeakResidentKilobytes / 1024.0);
            bareRss.Add(bare.PeakResidentKilobytes / 1024.0);
            own.Add(w.GetProperty("hostOwnUs").GetProperty("median").GetDouble());
            foreach (var part in w.GetProperty("partsUs").EnumerateObject())
            {
                if (!parts.TryGetValue(part.Name, out var list))
                    parts[part.Name] = list = new List<double>();
                list.Add(part.Value.GetProperty("median").GetDouble());
            }
            // The document is disposed at the end of the round, so the element must be cloned to
            // outlive it. The last round's values are the ones printed.
            calls = w.GetProperty("drawCalls").Clone();
            visible = w.GetProperty("visibleMeshes").GetInt32();
            // The worst round is kept, so one bad round is enough to miss the goal of 0.
            excess = Math.Max(excess, w.GetProperty("mostExcessMeshDrawCalls").GetInt32());
            listDraws = BareDraws(bare.Output);
        }

        Figure.Heading($"4. the game's window uncapped, {frames} frames, {rounds} alternating rounds (median of the rounds' medians)");
        Figure.AtMost("host's own CPU per frame", Stats.Median(own) / 1000.0, "ms", 0.5, "0.000");
        foreach (var (name, values) in parts)
            Figure.Info($"  {name}{(IsOwn(name) ? "" : " (not the host's own)")}", Stats.Median(values) / 1000.0, "ms", "0.000");
        int Calls(string kind) => calls.GetProperty(kind).GetInt32();
        Figure.Note($"draw calls in the last frame: {Calls("total")} = {Calls("meshes")} meshes + {Calls("sky")} sky + {Calls("ui")} UI runs + {Calls("batches")} ribbon/particle batches; {visible} visible meshes; the exported list holds {listDraws} draws");
        // Counts from the visible meshes, not from the mesh draws: a total of 121 with 100
        // visible, 1 sky, 12 UI and 7 batches leaves 1, a mesh drawn twice for instance.
        Figure.AtMost("draw calls beyond meshes + sky + UI (+ ribbons)", Calls("total") - (visible + Calls("sky") + Calls("ui") + Calls("batches")), "", 0, "0");
        Figure.AtMost("most mesh draws beyond one per visible mesh", excess, "", 0, "0");
        Figure.Info("game frame, median", Stats.Median(gameFrame) / 1000.0, "ms", "0.000");
        Figure.Info("bare program, same draw list and shaders", Stats.Median(bareFrame) / 1000.0, "ms", "0.000");
        Figure.AtMost("frame time ratio game / bare", Stats.Median(frameRatios), "", 1.1);
        Figure.Note($"spread of the rounds' ratios {Figure.Format(frameRatios.Min())}..{Figure.Format(frameRatios.Max())}; ratio of the two medians {Figure.Format(Stats.Median(gameFrame) / Stats.Median(bareFrame))} (the bare program draws no UI)");
        Figure.Info("processor time per frame, game (all threads)", Stats.Median(gameCpu) / 1000.0, "ms", "0.000");
        Figure.Info("processor time per frame, bare program", Stats.Median(bareCpu) / 1000.0, "ms", "0.000");
        // Divides the two medians, whereas the frame time ratio above is the median of the rounds'
        // own ratios.
        Figure.Info("processor time ratio game / bare (less noisy)", Stats.Median(gameCpu) / Stats.Median(bareCpu), "", "0.00");
        if (NativeCrashes > 0)
            Figure.Note($"{NativeCrashes} runs were killed by a signal in the native window or driver code and were run again");
        Figure.Heading("5. peak resident memory of the same runs");
        Figure.Info("game", Stats.Median(gameRss), "MB", "0.0");
        Figure.Info("bare program", Stats.Median(bareRss), "MB", "0.0");
        Figure.AtMost("ratio game / bare", Stats.Median(gameRss) / Stats.Median(bareRss), "", 1.1);
    }

    /// <summary>
    /// The length of the short runs. Their frames cancel out together with the start-up, hence the
    /// division by frames - ShortFrames.
    /// </summary>
    private const int ShortFrames = 100;

    /// <summary>
    /// A null path leaves its option out, so the short run neither spends time on the export nor
    /// replaces the long run's files.
    /// </summary>
    private static ChildRun RunGame(Programs p, string data, int frames, string? timingsPath, string? listPath)
    {
        List<string> args = ["--fps", "0", "--frames", $"{frames}", "--data-dir", data];
        if (timingsPath != null)
            args.AddRange(["--timings", timingsPath]);
        if (listPath != null)
            args.AddRange(["--draw-list", listPath]);
        var run = Retried(() => new ChildRun { Program = p.Game, Arguments = args, MeasurePeakMemory = true }.Run());
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"the game exited with {run.ExitCode}: {string.Join(" | ", run.Output.TakeLast(5))}");
        return run;
    }

    private static ChildRun RunBare(Programs p, string listPath, int frames)
    {
        var run = Retried(() => new ChildRun { Program = p.Bare, Arguments = ["draw", listPath, $"{frames}"], MeasurePeakMemory = true }.Run());
        if (run.ExitCode != 0)
            throw new InvalidOperationException($"the bare program exited with {run.ExitCode}: {string.Join(" | ", run.Output.TakeLast(5))}");
        return run;
    }

    /// <summary>Runs killed by a signal inside the window system or the driver, run again; quoted with the figures.</summary>
    public static int NativeCrashes { get; private set; }

    // Under a loaded virtual display the graphics stack now and then dies in the native window code (exit 128 + signal);
    // such a run measures nothing, so it is run again, twice at most, and counted.
    private static ChildRun Retried(Func<ChildRun> run)
    {
        var result = run();
        // Exit code 139, signal 11, is run again, while 1 goes straight back to the caller, which
        // throws. After two repeats the result is returned even if it was killed too, and that
        // last death is not counted.
        for (var i = 0; i < 2 && result.ExitCode > 128; i++)
        {
            NativeCrashes++;
            result = run();
        }
        return result;
    }

    /// <summary>
    /// Only the printed label depends on this. A part with a name not listed here is shown as the
    /// host's own.
    /// </summary>
    private static bool IsOwn(string part) => part is not ("EngineTick" or "Driver" or "Present");

    /// <summary>
    /// Takes the third space-separated field of the last line that starts with "frameUs", so
    /// "frameUs x 812.5" gives 812.5. Last throws when no such line was printed.
    /// </summary>
    private static double BareFrameMedian(List<string> output)
    {
        var line = output.Last(l => l.StartsWith("frameUs", StringComparison.Ordinal));
        return double.Parse(line.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the fourth field of the last "frames" line. The ordinal, case-sensitive match keeps
    /// "frameUs" lines out.
    /// </summary>
    private static int BareDraws(List<string> output)
    {
        var line = output.Last(l => l.StartsWith("frames", StringComparison.Ordinal));
        return int.Parse(line.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
    }
}
