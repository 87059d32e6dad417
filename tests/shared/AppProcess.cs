using System.Diagnostics;

namespace OrganShot.Tests;

/// <summary>Runs the built game executable (copied beside the tests) and collects its exit code and output.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    /// <summary>Runs the executable beside the tests, or the one in <paramref name="directory"/> (a copy of the build, with its own
    /// content), started from <paramref name="workingDirectory"/> (the tests' own when none).</summary>
    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120, string? directory = null,
        string? workingDirectory = null)
    {
        var dll = Path.Combine(directory ?? AppContext.BaseDirectory, "OrganShot.dll");
        Assert.True(File.Exists(dll), $"the game is not built beside the tests: {dll}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null)
            start.WorkingDirectory = workingDirectory;
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
