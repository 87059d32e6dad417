/*
 * Plays the built game without a window several times and prints the run with the middle frame
 * rate. Run launches each game through ChildRun, keeps the timings JSON it writes, and sorts the
 * runs by frame rate once all have succeeded. Frame rate, phases and allocation then come from
 * that one run, so they belong together. The first failed launch stops the loop and leaves only a
 * note, and a missed goal shows only in the printed verdict.
 */
using System.Text.Json;

namespace OrganShot.Bench.Harness;

/// <summary>Headless autoplay of ten levels in the built game: frames per second, the engine's phases per frame, and allocation in steady play.</summary>
internal static class HeadlessFigures
{
    private const int Levels = 10;
    private const int Runs = 5;

    public static void Run(Programs p)
    {
        // The same run several times, each from a new player: the one with the median frame rate is shown.
        var runs = new List<(double Fps, byte[] Timings)>();
        ChildRun? failed = null;
        for (var i = 0; i < Runs && failed == null; i++)
        {
            var data = Path.Combine(p.Scratch, "headless-data");
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
            Directory.CreateDirectory(data);
            var timingsPath = Path.Combine(p.Scratch, "headless-timings.json");
            // With the old file gone, the File.Exists test below proves that this run wrote its
            // timings. File.Delete accepts a missing file.
            File.Delete(timingsPath);
            var run = new ChildRun
            {
                Program = p.Game,
                Arguments = ["--headless", "--autoplay", "--levels", $"{Levels}", "--seed", "1", "--data-dir", data, "--timings", timingsPath],
            }.Run();
            if (run.ExitCode != 0 || !File.Exists(timingsPath))
            {
                failed = run;
                break;
            }
            var bytes = File.ReadAllBytes(timingsPath);
            using var one = JsonDocument.Parse(bytes);
            // The parsed document is disposed at the end of the iteration, so the raw bytes are
            // kept and the chosen run is parsed again.
            runs.Add((one.RootElement.GetProperty("headless").GetProperty("framesPerSecond").GetDouble(), bytes));
        }
        Figure.Heading($"1. headless autoplay of {Levels} levels (the median of {Runs} runs by frame rate)");
        if (failed != null)
        {
            Figure.Note($"not measured: the game exited with {failed.ExitCode} ({string.Join(" | ", failed.Output.TakeLast(2))})");
            return;
        }
        // Ascending order puts the median at Count / 2: of five runs, index 2, the third.
        runs.Sort((a, b) => a.Fps.CompareTo(b.Fps));
        Figure.Note($"frames per second of the runs: {string.Join(", ", runs.Select(r => Figure.Format(r.Fps, "0")))}");
        using var doc = JsonDocument.Parse(runs[runs.Count / 2].Timings);
        var h = doc.RootElement.GetProperty("headless");
        var engine = h.GetProperty("engineUs");
        Figure.AtLeast("frames per second", h.GetProperty("framesPerSecond").GetDouble(), "", 5_000);
        // The JSON holds microseconds, so the goal of 0.3 ms is a median of 300.
        Figure.AtMost("engine work per frame, median", engine.GetProperty("median").GetDouble() / 1000.0, "ms", 0.3, "0.000");
        Figure.Info("engine work per frame, p99", engine.GetProperty("p99").GetDouble() / 1000.0, "ms", "0.000");
        Console.WriteLine($"     {"phase",-20} {"median us",10} {"p99 us",10}");
        foreach (var phase in h.GetProperty("phasesUs").EnumerateObject())
            Console.WriteLine($"     {phase.Name,-20} {Figure.Format(phase.Value.GetProperty("median").GetDouble(), "0.0"),10} {Figure.Format(phase.Value.GetProperty("p99").GetDouble(), "0.0"),10}");
        Figure.Note($"{h.GetProperty("frames").GetInt32()} frames in {Figure.Format(h.GetProperty("seconds").GetDouble(), "0.00")} s");

        var a = h.GetProperty("steadyAllocation");
        Figure.Heading("2. allocation in steady play (frames with an event of play or a load left out)");
        // The verdict uses the unrounded value: 0.04 bytes per frame prints as 0.0 and is still
        // MISSED, which the counts in the note below explain.
        Figure.AtMost("bytes allocated per frame", a.GetProperty("bytesPerFrame").GetDouble(), "B", 0, "0.0");
        Figure.Note($"{a.GetProperty("allocatingFrames").GetInt32()} of {a.GetProperty("frames").GetInt32()} steady frames allocated; {a.GetProperty("bytes").GetInt64()} B in all");
    }
}
