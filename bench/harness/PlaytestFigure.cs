using System.Text.Json;

namespace OrganShot.Bench.Harness;

/// <summary>The built game's playtest of the whole level order on every core: level-runs per second.</summary>
internal static class PlaytestFigure
{
    private const int Runs = 3;
    // Enough runs that each worker plays long past its start-up, as a real playtest does.
    private const int RunsPerLevel = 100;

    /// <summary>Level-runs per second asked of a machine of 15 cores; a machine of another size is held to its share.</summary>
    private const double GoalOn15Cores = 100;

    public static void Run(Programs p)
    {
        var cores = Environment.ProcessorCount;
        var rates = new List<(double Wall, double PerCpuSecond)>();
        ChildRun? failed = null;
        for (var i = 0; i < Runs && failed == null; i++)
        {
            var report = Path.Combine(p.Scratch, "playtest.json");
            File.Delete(report);
            var run = new ChildRun
            {
                Program = p.Game,
                MeasurePeakMemory = File.Exists("/usr/bin/time"),
                Arguments = ["--playtest", "--runs", $"{RunsPerLevel}", "--aim-noise", "0,15", "--seed", $"{i}", "--report", report, "--data-dir", p.Scratch],
            }.Run();
            if (run.ExitCode != 0 || !File.Exists(report))
            {
                failed = run;
                break;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
            var played = 0;
            foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
                foreach (var noise in level.GetProperty("noise").EnumerateArray())
                    played += noise.GetProperty("runs").GetInt32();
            // Processor time of the playtest and its workers: what a run costs, however busy the machine is.
            rates.Add((doc.RootElement.GetProperty("runsPerSecond").GetDouble(), run.CpuSeconds > 0 ? played / run.CpuSeconds : double.NaN));
        }
        Figure.Heading($"7. playtest of the level order, {RunsPerLevel} runs per level at two aim noises, one worker per core (the median of {Runs} runs)");
        if (failed != null)
        {
            Figure.Note($"not measured: the game exited with {failed.ExitCode} ({string.Join(" | ", failed.Output.TakeLast(2))})");
            return;
        }
        rates.Sort();
        var median = rates[rates.Count / 2];
        Figure.Note($"level-runs per second of the runs: {string.Join(", ", rates.Select(r => Figure.Format(r.Wall, "0.0")))}");
        Figure.AtLeast($"level-runs per second on {cores} cores", median.Wall, "", GoalOn15Cores * cores / 15, "0.0");
        if (double.IsFinite(median.PerCpuSecond))
        {
            // On a machine that other work keeps busy the wall figure falls; the processor time per run does not.
            Figure.Info("level-runs per processor second", median.PerCpuSecond, "", "0.0");
            Figure.AtLeast("the same on 15 idle cores", median.PerCpuSecond * 15, "", GoalOn15Cores, "0.0");
        }
    }
}
