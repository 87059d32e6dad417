using System.Text.Json;

namespace OrganShot.Bench.Harness;

/// <summary>
/// Process start to the first presented frame, the game against a bare program opening the same window, in alternating
/// pairs under one display that keeps a client of its own all along (see <see cref="DisplaySession"/>); then where the
/// game's start-up went, from its own timeline.
/// </summary>
internal static class StartupComparison
{
    private const string GameMarker = "Start-up: first frame";
    private const string BareMarker = "first frame";

    public static void Run(Programs p, int pairs)
    {
        var data = Path.Combine(p.Scratch, "startup-data");
        Directory.CreateDirectory(data);
        var timingsPath = Path.Combine(p.Scratch, "startup-timings.json");
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        var runtime = new List<double>();
        var sections = new Dictionary<string, List<double>>();
        var jitMethods = new List<double>();
        var native = new List<double>();
        var nativeRatios = new List<double>();
        using var session = DisplaySession.Hold();
        // One unmeasured launch of each first: the files are then in the page cache for both alike, and the game has the
        // record of its start-up that a player's first start leaves (the JIT build compiles ahead from it).
        Game(p, data, timingsPath);
        Bare(p);
        if (p.Native != null)
            Game(p with { Game = p.Native }, data, timingsPath);
        for (var i = 0; i < pairs; i++)
        {
            double g, b;
            if (i % 2 == 0)
            {
                g = Game(p, data, timingsPath);
                b = Bare(p);
            }
            else
            {
                b = Bare(p);
                g = Game(p, data, timingsPath);
            }
            game.Add(g);
            bare.Add(b);
            ratios.Add(g / b);
            ReadTimeline(timingsPath, g, runtime, sections, jitMethods);
            if (p.Native != null)
            {
                var n = Game(p with { Game = p.Native }, data, timingsPath);
                native.Add(n);
                nativeRatios.Add(n / b);
            }
        }

        Figure.Heading($"3. start-up: process start to first presented frame, {pairs} alternating pairs under one display");
        Figure.Info("game, median", Stats.Median(game), "ms", "0.0");
        Figure.Info("bare Raylib-cs window, median", Stats.Median(bare), "ms", "0.0");
        Figure.AtMost("ratio game / bare, median of pairs", Stats.Median(ratios), "", 1.15);
        Figure.AtMost("JIT start-up: ratio game / bare JIT program, median of pairs", Stats.Median(ratios), "", 1.30);
        Figure.AtMost("methods the JIT compiled before the first frame, median", Stats.Median(jitMethods), "", 600, "0");
        if (p.Native != null)
        {
            Figure.Info("native game (NativeAOT), median", Stats.Median(native), "ms", "0.0");
            Figure.AtMost("native start-up: ratio native game / bare JIT program, median", Stats.Median(nativeRatios), "", 1.0);
            Figure.Info("native binary size", new FileInfo(p.Native).Length / (1024.0 * 1024.0), "MiB", "0.0");
        }
        else
            Figure.Note("native figures skipped: no --native build");
        if (session == null)
            Figure.Note("no display connection could be held: each launch may wait for the display to reset after the one before");
        Figure.Note($"spread of the pairs' ratios {Figure.Format(ratios.Min())}..{Figure.Format(ratios.Max())}; game {Figure.Format(game.Min(), "0")}..{Figure.Format(game.Max(), "0")} ms, bare {Figure.Format(bare.Min(), "0")}..{Figure.Format(bare.Max(), "0")} ms");
        if (_crashes > 0)
            Figure.Note($"{_crashes} launches died before their first frame (native window code) and were made again");
        Figure.Note("where the game's start-up goes (median ms; sections nest, each counts its own time):");
        Figure.Info("  runtime start (process start to Main)", Stats.Median(runtime), "ms", "0.0");
        foreach (var (name, values) in sections.OrderByDescending(s => Stats.Median(s.Value)))
            Figure.Info("  " + name, Stats.Median(values), "ms", "0.0");
    }

    private static double Game(Programs p, string data, string timingsPath)
    {
        var run = Retry(() => new ChildRun
        {
            Program = p.Game,
            Arguments = ["--frames", "1", "--data-dir", data, "--timings", timingsPath],
            Marker = GameMarker,
        }.Run());
        return run.SpanMilliseconds;
    }

    private static double Bare(Programs p)
    {
        var run = Retry(() => new ChildRun
        {
            Program = p.Bare,
            Arguments = ["startup", $"{Programs.Width}", $"{Programs.Height}", Programs.Title],
            Marker = BareMarker,
        }.Run());
        return run.SpanMilliseconds;
    }

    /// <summary>Launches that died in native window code before their first frame and were made again.</summary>
    private static int _crashes;

    // A launch that dies in the native window code before its first frame (no marker line) measures nothing: once more.
    private static ChildRun Retry(Func<ChildRun> run)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return run();
            }
            catch (InvalidOperationException) when (attempt < 2)
            {
                _crashes++;
            }
        }
    }

    private static void ReadTimeline(string path, double outside, List<double> runtime, Dictionary<string, List<double>> sections, List<double> jitMethods)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var startup = doc.RootElement.GetProperty("startup");
        if (startup.TryGetProperty("jitMethodsBeforeFirstFrame", out var methods))
            jitMethods.Add(methods.GetDouble());
        runtime.Add(outside - startup.GetProperty("entryToFirstFrameMs").GetDouble());
        foreach (var s in startup.GetProperty("sectionsMs").EnumerateObject())
        {
            if (!sections.TryGetValue(s.Name, out var list))
                sections[s.Name] = list = new List<double>();
            list.Add(s.Value.GetDouble());
        }
    }
}
