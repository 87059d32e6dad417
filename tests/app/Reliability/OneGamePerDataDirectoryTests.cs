/*
 * Runs the built game as separate processes to check that a data directory serves one game at a
 * time. A long first run takes the directory, a second start on it must exit with 2, and after the
 * first is killed a third start must succeed. The order matters: the second start may only come
 * once WaitUntilPlaying has seen the first one's log.
 */
using System.Diagnostics;

namespace OrganShot.App.Tests.Reliability;

/// <summary>
/// Two games on one data directory would save over each other's progress: the second start is refused while the first
/// runs, and a first game that is killed lets go of the directory at once.
/// </summary>
public sealed class OneGamePerDataDirectoryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-onegame-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SecondGameOnADataDirectory_ExitsTwoNamingIt_AndAKilledFirstGameLetsGo()
    {
        var data = Path.Combine(_dir, "data");
        using var first = StartLongRun(data);
        try
        {
            WaitUntilPlaying(first, data);

            var second = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", data]);

            Assert.Equal(2, second.ExitCode);
            Assert.Contains($"The data directory {data} is in use by another game", second.Errors);
            Assert.DoesNotContain("Headless run ended", second.Output);
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the long run alive.
            // Kill only requests the end; WaitForExit makes sure the process is gone before the
            // third start and before Dispose deletes the directory.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        var third = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", data]);

        Assert.True(third.ExitCode == 0, third.All);
    }

    private static Process StartLongRun(string data)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "OrganShot.dll"));
        foreach (var a in new[] { "--headless", "--autoplay", "--levels", "100000", "--data-dir", data })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // The output is read and dropped: with redirected streams that nobody drains, the pipe
        // fills up and the game would block on a write.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // The log's first line is written once the directory is held.
    private static void WaitUntilPlaying(Process game, string data)
    {
        var log = Path.Combine(data, "log.txt");
        var clock = Stopwatch.StartNew();
        while (!(File.Exists(log) && new FileInfo(log).Length > 0))
        {
            // The message is built even when the check passes, and ExitCode throws on a running
            // process, hence the inner HasExited test.
            Assert.False(game.HasExited, $"the first game ended early with code {(game.HasExited ? game.ExitCode : 0)}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first game did not start within 60 s");
            Thread.Sleep(50);
        }
    }
}
