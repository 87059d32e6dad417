using System.Diagnostics;

namespace OrganShot.App.Playtest;

/// <summary>Plays jobs in worker processes of this same executable, each with engine statics of its own, as many at once
/// as there are workers.</summary>
/// <remarks>
/// Each worker is fed its next job as soon as it answers the last, so a slow level holds up no other. Results land by job
/// id, so what is reported does not depend on which worker played what, nor in which order.
/// </remarks>
internal sealed class WorkerPool
{
    private const int ErrorLinesKept = 20;

    private readonly IReadOnlyList<PlaytestJob> _jobs;
    private readonly RunResult[] _results;
    private readonly string _dataRoot;
    private int _next = -1;
    private int _done;
    private volatile string? _failure;
    private volatile bool _cancelled;

    public WorkerPool(IReadOnlyList<PlaytestJob> jobs, string dataRoot)
    {
        _jobs = jobs;
        _results = new RunResult[jobs.Count];
        _dataRoot = dataRoot;
    }

    /// <summary>Jobs whose results are in.</summary>
    public int Done => Volatile.Read(ref _done);

    /// <summary>Hands out no more jobs: each worker finishes the run it is playing and ends. Any thread may call it.</summary>
    public void Cancel() => _cancelled = true;

    /// <summary>Plays every job; the results by job id, or null when the pool was cancelled or a worker failed (with the reason).</summary>
    /// <param name="onProgress">Called on the calling thread, a few times a second, with the number of jobs done.</param>
    public RunResult[]? PlayAll(int workers, Action<int> onProgress, out string? failure)
    {
        var threads = new Thread[Math.Max(1, Math.Min(workers, _jobs.Count))];
        for (var i = 0; i < threads.Length; i++)
        {
            var n = i;
            threads[i] = new Thread(() => Work(n)) { IsBackground = true, Name = "playtest worker " + n };
            threads[i].Start();
        }
        foreach (var t in threads)
            while (!t.Join(200))
                onProgress(Done);
        onProgress(Done);
        failure = _failure;
        return failure == null && !_cancelled ? _results : null;
    }

    private void Work(int n)
    {
        var errors = new Queue<string>();
        Process process;
        try
        {
            process = Process.Start(WorkerStart(Path.Combine(_dataRoot, "worker-" + n)))!;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _failure ??= $"A playtest worker could not be started: {e.Message}";
            return;
        }
        using (process)
        {
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                    return;
                lock (errors)
                {
                    errors.Enqueue(e.Data);
                    if (errors.Count > ErrorLinesKept)
                        errors.Dequeue();
                }
            };
            process.BeginErrorReadLine();
            var input = process.StandardInput;
            input.NewLine = "\n";
            input.AutoFlush = true;
            try
            {
                while (_failure == null && !_cancelled)
                {
                    var id = Interlocked.Increment(ref _next);
                    if (id >= _jobs.Count)
                        break;
                    var job = _jobs[id];
                    input.WriteLine(job.ToLine());
                    var line = process.StandardOutput.ReadLine();
                    if (!TryReadAnswer(line, job.Id, out var result))
                    {
                        process.WaitForExit(2000);
                        string said;
                        lock (errors)
                            said = string.Join(Environment.NewLine, errors);
                        _failure ??= $"A playtest worker {(line == null ? "stopped" : $"answered '{line}'")} on level {job.LevelIndex + 1}, "
                            + $"aim noise {job.AimNoise} px, run seed {job.Seed}{(process.HasExited ? $" (exit code {process.ExitCode})" : "")}."
                            + (said.Length > 0 ? Environment.NewLine + said : "");
                        break;
                    }
                    _results[id] = result;
                    Interlocked.Increment(ref _done);
                }
                input.Close();
            }
            catch (IOException e)
            {
                _failure ??= $"A playtest worker's pipe broke: {e.Message}";
            }
            if (!process.WaitForExit(10_000))
                process.Kill(entireProcessTree: true);
        }
    }

    private static bool TryReadAnswer(string? line, int id, out RunResult result)
    {
        result = default;
        if (line == null)
            return false;
        var space = line.IndexOf(' ');
        return space > 0 && line.AsSpan(0, space).SequenceEqual(id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            && RunResult.TryParse(line[(space + 1)..], out result);
    }

    /// <summary>This same program, started as a worker: the apphost directly, or the runtime host with this assembly.</summary>
    private static ProcessStartInfo WorkerStart(string dataDirectory)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is not known.");
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the runtime host ("dotnet OrganShot.dll") the worker needs the assembly; the apphost and the native build are the program.
        var assembly = Path.Combine(AppContext.BaseDirectory, (typeof(WorkerPool).Assembly.GetName().Name ?? "OrganShot") + ".dll");
        if (File.Exists(assembly) && !string.Equals(Path.GetFileNameWithoutExtension(host), Path.GetFileNameWithoutExtension(assembly), StringComparison.Ordinal))
            start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(PlaytestWorker.Flag);
        start.ArgumentList.Add(dataDirectory);
        return start;
    }
}
