using System.Diagnostics;
using System.Globalization;

namespace OrganShot.Bench.Harness;

/// <summary>Runs a program to its end, optionally timing the moment a marker line appears on its output, and its peak resident memory.</summary>
/// <remarks>Arguments are passed as a list, never through a shell. Peak memory comes from /usr/bin/time, which wraps the program.</remarks>
internal sealed class ChildRun
{
    public required string Program { get; init; }
    public required IReadOnlyList<string> Arguments { get; init; }
    /// <summary>A line starting with this text ends the timed span (none: the span ends at exit).</summary>
    public string? Marker { get; init; }
    public bool MeasurePeakMemory { get; init; }
    public TimeSpan Timeout { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>From just before the process was started to the marker line (or exit), in milliseconds.</summary>
    public double SpanMilliseconds { get; private set; }
    public int ExitCode { get; private set; }
    public long PeakResidentKilobytes { get; private set; }
    /// <summary>Processor time the program used, user and system, all its threads (with peak memory only).</summary>
    public double CpuSeconds { get; private set; }
    public List<string> Output { get; } = new();

    public ChildRun Run()
    {
        var rssFile = MeasurePeakMemory ? Path.GetTempFileName() : null;
        var info = new ProcessStartInfo
        {
            FileName = rssFile != null ? "/usr/bin/time" : Program,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (rssFile != null)
        {
            foreach (var a in new[] { "-f", "%M %U %S", "-o", rssFile, Program })
                info.ArgumentList.Add(a);
        }
        foreach (var a in Arguments)
            info.ArgumentList.Add(a);

        var start = Stopwatch.GetTimestamp();
        using var process = System.Diagnostics.Process.Start(info) ?? throw new InvalidOperationException($"could not start {Program}");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        long marked = 0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (marked == 0 && Marker != null && line.Contains(Marker, StringComparison.Ordinal))
                marked = Stopwatch.GetTimestamp();
            Output.Add(line);
        }
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Program} did not finish within {Timeout.TotalSeconds:0} s");
        }
        var end = marked != 0 ? marked : Stopwatch.GetTimestamp();
        if (Marker != null && marked == 0)
            throw new InvalidOperationException($"{Program} never printed '{Marker}' (exit code {process.ExitCode}): {string.Join(" | ", Output.TakeLast(5))}");
        SpanMilliseconds = (end - start) * 1000.0 / Stopwatch.Frequency;
        ExitCode = process.ExitCode;
        if (rssFile != null)
        {
            var text = File.ReadAllLines(rssFile).LastOrDefault(l => l.Length > 0 && char.IsDigit(l[0])) ?? "0 0 0";
            var parts = text.Trim().Split(' ');
            PeakResidentKilobytes = long.Parse(parts[0], CultureInfo.InvariantCulture);
            CpuSeconds = double.Parse(parts[1], CultureInfo.InvariantCulture) + double.Parse(parts[2], CultureInfo.InvariantCulture);
            File.Delete(rssFile);
        }
        return this;
    }
}
