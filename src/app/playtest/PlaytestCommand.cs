/*
 * Checks the flags, the game content and the paths before any run is played, then expands the
 * options into a flat job list and hands it to a WorkerPool. The results come back as one array,
 * which Summarise cuts into blocks by position, so it must loop over levels and noises in the same
 * order as Jobs. The report is written next, then the plot if one was asked for. Each way out has
 * its own message or exit code, and the runs' folder is removed whether playing succeeds, fails or
 * is interrupted.
 */
using System.Diagnostics;

namespace OrganShot.App.Playtest;

/// <summary><c>OrganShot --playtest</c>: plays every level of the level order many times with the bot at each aim noise,
/// on every core, and writes what it found as a JSON report and, when asked, a difficulty curve.</summary>
internal static class PlaytestCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool errorIsTerminal)
    {
        var options = PlaytestOptions.Parse(args, out var problem);
        if (options == null)
        {
            error.WriteLine(problem);
            error.WriteLine(PlaytestOptions.Usage);
            return ExitCodes.Usage;
        }
        // Answered before the content is loaded, so the help still shows when the content is
        // broken.
        if (options.ShowHelp)
        {
            output.WriteLine(PlaytestOptions.Usage);
            return ExitCodes.Ok;
        }
        if (!GameContent.TryLoadShipped(out var problems))
        {
            foreach (var p in problems)
                error.WriteLine(p);
            error.WriteLine($"The game content has {problems.Count} problem(s); nothing was played.");
            return ExitCodes.BadContent;
        }
        // TryFull writes the reason itself, so nothing is added here. Without --plot it succeeds
        // and leaves plotPath null, which later means no plot.
        if (!UsablePath.TryFull("--report", options.ReportPath, error, out var reportPath) || !UsablePath.TryFull("--plot", options.PlotPath, error, out var plotPath))
            return ExitCodes.Usage;
        if (options.DataDirectory != null && DataDirectory.Problem(options.DataDirectory) is { } unusable)
        {
            error.WriteLine($"--data-dir '{options.DataDirectory}' {unusable}.");
            return ExitCodes.NoDataDirectory;
        }

        var levels = new List<AuthoredLevel>(GameContent.Shipped.LevelsInOrder());
        var jobs = Jobs(options, levels.Count);
        // Both branches make a new folder for this playtest, even under a directory the user
        // named. That matters because the whole root is deleted recursively at the end, and the
        // user's own directory must survive.
        var dataRoot = options.DataDirectory == null
            ? Directory.CreateTempSubdirectory("OrganShot-playtest-").FullName
            : Directory.CreateDirectory(Path.Combine(Path.GetFullPath(options.DataDirectory), "playtest-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        var progress = new PlaytestProgress(error, errorIsTerminal, jobs.Count);
        var clock = Stopwatch.StartNew();
        var pool = new WorkerPool(jobs, dataRoot);
        // Ctrl+C stops handing out runs: the workers finish the ones they play, and their folders are removed.
        ConsoleCancelEventHandler interrupt = (_, e) =>
        {
            // Without this the process would end at once, and the finally block below would not
            // get to remove the folder.
            e.Cancel = true;
            pool.Cancel();
        };
        Console.CancelKeyPress += interrupt;
        RunResult[]? results;
        string? failure;
        try
        {
            results = pool.PlayAll(options.Workers, progress.Show, out failure);
        }
        finally
        {
            // The handler lives on a static event, so it is taken off even when PlayAll throws.
            Console.CancelKeyPress -= interrupt;
            TryDelete(dataRoot);
        }
        clock.Stop();
        // Tested before the null results, so that a failure is not reported as an interruption.
        if (failure != null)
        {
            error.WriteLine(failure);
            return ExitCodes.ReplayFailed;
        }
        if (results == null)
        {
            error.WriteLine($"Interrupted after {pool.Done} of {jobs.Count} runs: nothing was reported.");
            return ExitCodes.Interrupted;
        }

        // The floor keeps the division finite if the clock shows no time at all.
        var runsPerSecond = jobs.Count / Math.Max(1e-9, clock.Elapsed.TotalSeconds);
        var report = Summarise(options, levels, results, runsPerSecond);
        // The report path cannot be null here: Parse refuses a command line without one unless
        // help was asked for, and that case has returned. The plot is tried after the report is
        // written, so a failed plot still leaves the report on disk.
        if (!TryWrite(reportPath!, error, "report", path => File.WriteAllBytes(path, report.ToJson()))
            || (plotPath != null && !TryWrite(plotPath, error, "plot", path => PlaytestPlot.Save(path, report, options.Runs))))
            return ExitCodes.ReportFailed;

        // Stuck runs are a warning and leave the exit code at Ok; in the figures they count as not
        // won.
        foreach (var level in report.Levels)
            foreach (var s in level.Noise)
                if (s.Stuck > 0)
                    error.WriteLine($"Level {level.Index} ({level.Id}) at {s.AimNoise} px: {s.Stuck} of {s.Runs} runs were neither won nor lost within {LevelRun.FrameLimit} frames.");
        output.WriteLine($"{jobs.Count} level-runs in {clock.Elapsed.TotalSeconds:0.0} s: {runsPerSecond:0.0} runs per second with "
            + $"{Math.Min(options.Workers, jobs.Count)} workers; report at {reportPath}{(plotPath != null ? $", plot at {plotPath}" : "")}.");
        return ExitCodes.Ok;
    }

    /// <summary>Every run to play, level by level, noise by noise; a job's id is its place in this list.</summary>
    internal static List<PlaytestJob> Jobs(PlaytestOptions options, int levels)
    {
        // The list's length before each add is the job's id. With 4 noises and 100 runs, the
        // second level's third noise, run 5, gets (1 * 4 + 2) * 100 + 5 = 605.
        var jobs = new List<PlaytestJob>(levels * options.AimNoises.Count * options.Runs);
        for (var level = 0; level < levels; level++)
            foreach (var noise in options.AimNoises)
                for (var run = 0; run < options.Runs; run++)
                    jobs.Add(new PlaytestJob(jobs.Count, level, noise, options.TimingNoise,
                        PlaytestJob.SeedFor(options.Seed, level, noise, options.TimingNoise, run)));
        return jobs;
    }

    /// <summary>
    /// Expects the results in job id order, with options.Runs entries for each pair of level and
    /// noise; an array that is too short makes the segment's constructor throw.
    /// </summary>
    internal static PlaytestReport Summarise(PlaytestOptions options, IReadOnlyList<AuthoredLevel> levels, RunResult[] results, double runsPerSecond)
    {
        var summary = new List<PlaytestReport.Level>(levels.Count);
        var at = 0;
        for (var level = 0; level < levels.Count; level++)
        {
            var noise = new List<NoiseStats>(options.AimNoises.Count);
            foreach (var aim in options.AimNoises)
            {
                // A view into the array, not a copy. With 4 noises and 100 runs, the second
                // level's third noise covers results 600 to 699.
                noise.Add(NoiseStats.Of(aim, new ArraySegment<RunResult>(results, at, options.Runs)));
                at += options.Runs;
            }
            // Jobs count levels from 0, the report from 1.
            summary.Add(new PlaytestReport.Level(levels[level].Id, level + 1, noise));
        }
        return new PlaytestReport(options.Seed, options.TimingNoise, runsPerSecond, summary);
    }

    /// <summary>
    /// Turns the expected file and path errors into one line and false; other exceptions pass
    /// through to the caller.
    /// </summary>
    private static bool TryWrite(string path, TextWriter error, string what, Action<string> write)
    {
        try
        {
            // Null for a root and empty for a bare file name; in both cases there is no folder to
            // create.
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Could not write the playtest {what} to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Called from a finally block, where an exception escaping would replace the playtest's own
    /// outcome.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the runs' throw-away files are left behind.
        }
    }
}
