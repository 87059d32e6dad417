using System.Diagnostics;

namespace OrganShot.App.Tests;

/// <summary>Runs the built executable (copied beside the tests) headless and collects its exit code and output.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string All => Output + Errors;
    }

    public static Result Run(params string[] args) => RunFrom(AppContext.BaseDirectory, args);

    /// <summary>Runs the executable that sits in <paramref name="folder"/> (a copy of the build, with its own content).</summary>
    public static Result RunFrom(string folder, params string[] args)
    {
        var dll = Path.Combine(folder, "OrganShot.dll");
        Assert.True(File.Exists(dll), $"the game is not built beside the tests: {dll}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within 120 s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
