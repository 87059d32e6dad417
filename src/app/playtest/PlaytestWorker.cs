namespace OrganShot.App.Playtest;

/// <summary>The worker side of a playtest: a process of the same executable that plays the jobs it reads, one per line,
/// and answers each with its result line.</summary>
/// <remarks>
/// Protocol (UTF-8 lines): in, <c>ID LEVEL AIMNOISE TIMINGNOISE SEED</c>; out, <c>ID</c> and the <see cref="RunResult"/>
/// fields. The worker ends when its input closes. Standard output carries the protocol alone: the engine's console echo
/// is off and anything else written to the console goes to standard error.
/// </remarks>
internal static class PlaytestWorker
{
    public const string Flag = "--playtest-worker";

    /// <summary>Runs the worker; args are the flag and the folder the worker may use as its data directory.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 2 || args[0] != Flag)
        {
            Console.Error.WriteLine($"{Flag} needs exactly one value: the worker's data directory.");
            return ExitCodes.Usage;
        }
        var dataDirectory = Path.GetFullPath(args[1]);
        // Ctrl+C on a terminal reaches every process of the playtest: the worker leaves it to the playtest, which stops
        // handing out runs and closes the worker's input once the run being played is in.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGINT, static c => c.Cancel = true);
        using var protocol = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
        Console.SetOut(Console.Error);
        if (!GameContent.TryLoadShipped(out var problems))
        {
            foreach (var problem in problems)
                Console.Error.WriteLine(problem);
            return ExitCodes.BadContent;
        }
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (!PlaytestJob.TryParse(line, out var job))
            {
                Console.Error.WriteLine($"{Flag}: not a job line: '{line}'.");
                return ExitCodes.Usage;
            }
            var result = LevelRun.Play(job, dataDirectory);
            protocol.WriteLine($"{job.Id} {result.ToLine()}");
        }
        Engine.Reset();
        if (Directory.Exists(dataDirectory))
            Directory.Delete(dataDirectory, recursive: true);
        return ExitCodes.Ok;
    }
}
