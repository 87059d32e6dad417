/*
 * Starts the game as a separate process through AppProcess with one thing in its surroundings
 * broken, then judges the run by its exit code, the text it wrote and the files it left. The tests
 * expect 2 for a refused start, 3 for a screenshot that could not be saved and 64 for a bad
 * command line. xUnit builds a new instance for each test, so each has a temporary directory of
 * its own, which Dispose deletes. Tests that lean on Linux paths or display variables return early
 * on other systems and count as passed there.
 */
namespace OrganShot.E2E.Tests;

/// <summary>The game run as a user's machine might run it: broken displays, odd data directories, a full disk.</summary>
public sealed class HardeningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-e2e-hard-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static bool IsLinux => OperatingSystem.IsLinux();

    [Fact]
    public void StaleDisplay_ExitsWithCode2AndSaysWhichDisplay()
    {
        if (!IsLinux)
            return;
        // Removing WAYLAND_DISPLAY leaves the X display as the one named, so a run started from
        // inside a Wayland session cannot open that session's display instead.
        var run = AppProcess.Run(["--frames", "1", "--data-dir", Path.Combine(_dir, "data")], env =>
        {
            env["DISPLAY"] = ":999";
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("No display: DISPLAY=:999 names a display that cannot be opened", run.Errors);
    }

    [Fact]
    public void WaylandDisplayWithNothingBehindIt_ExitsWithCode2()
    {
        if (!IsLinux)
            return;
        var run = AppProcess.Run(["--frames", "1", "--data-dir", Path.Combine(_dir, "data")], env =>
        {
            env.Remove("DISPLAY");
            env["WAYLAND_DISPLAY"] = "wayland-organshot-none";
            // A Wayland client looks for its socket by name inside XDG_RUNTIME_DIR. The test's own
            // directory holds no such socket, so the connection must fail.
            env["XDG_RUNTIME_DIR"] = _dir;
        });

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("No display: WAYLAND_DISPLAY=wayland-organshot-none names a display that cannot be opened", run.Errors);
    }

    [DisplayFact]
    public void RelativePaths_InAWindowRun_AreTheFolderItWasStartedFrom()
    {
        // The window opens from a folder of its own while the data directory is checked and set up.
        var run = AppProcess.Run(["--frames", "3", "--data-dir", "rel-data", "--timings", "rel-timings.json"], workingDirectory: _dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.All}");
        // Both files must turn up under the child's working directory. A relative path resolved
        // while the window's opening has another folder current would put them elsewhere.
        Assert.True(File.Exists(Path.Combine(_dir, "rel-data", "log.txt")), run.All);
        Assert.True(File.Exists(Path.Combine(_dir, "rel-timings.json")), run.All);
    }

    [DisplayFact]
    public void DataDirectoryThatIsAFile_InAWindowRun_ExitsWith2BeforeAnyFrame()
    {
        // The window has begun opening, off the screen, when the data directory is refused: it closes unseen.
        var file = Path.Combine(_dir, "not-a-directory");
        File.WriteAllText(file, "");

        var run = AppProcess.Run(["--frames", "30", "--data-dir", file]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.All}");
        Assert.Contains($"--data-dir '{file}' is a file, not a directory.", run.Errors);
        // The exit code alone would not tell a refusal before the first frame from one after it,
        // so the first-frame line must be absent too.
        Assert.DoesNotContain("Start-up: first frame", run.All);
        Assert.DoesNotContain("Unhandled exception", run.All);
    }

    [DisplayFact]
    public void BrokenContent_InAWindowRun_ClosesTheWindowNamesTheFileAndExitsWith2()
    {
        // The content is read while the window opens: the fault shows after the window is up, with the same report.
        var root = Path.Combine(_dir, "build");
        Folder.LinkBuild(AppContext.BaseDirectory, root);
        var organs = Path.Combine(root, "content", "organs.json");
        // The replacement matches the exact text, spacing included. If organs.json were laid out
        // differently nothing would change, the content would stay valid and the exit code check
        // below would fail.
        File.WriteAllText(organs, File.ReadAllText(organs).Replace("\"shape\": \"brain\"", "\"shape\": \"cube-of-doom\"", StringComparison.Ordinal));

        var run = AppProcess.Run(["--frames", "30", "--data-dir", Path.Combine(_dir, "data")], directory: root);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.All}");
        // One line has to carry both words: a report naming the file on one line and the field on
        // another would not pass.
        Assert.Contains(run.Errors.Split('\n'), l => l.Contains("organs.json", StringComparison.Ordinal) && l.Contains("shape", StringComparison.Ordinal));
        Assert.Contains("problem(s); nothing was started.", run.Errors);
        Assert.DoesNotContain("Window closed after", run.All);
        Assert.DoesNotContain("Unhandled exception", run.All);
    }

    /// <summary>
    /// The third expected text stops at the opening bracket, so the reason that follows it is not
    /// compared.
    /// </summary>
    [Theory]
    [InlineData("/dev/null", "--data-dir '/dev/null' is a file, not a directory.")]
    [InlineData("", "--data-dir '' is empty.")]
    [InlineData("/proc/organshot", "--data-dir '/proc/organshot' cannot be created (")]
    public void BadDataDirectory_ExitsWithCode2AndNamesThePath(string dataDir, string expected)
    {
        if (!IsLinux)
            return;
        var run = AppProcess.Run(["--headless", "--frames", "5", "--data-dir", dataDir]);

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Errors}");
        // The message must come first on the error stream, with nothing before it. The next check
        // looks for the start of a .NET stack trace line, so a refusal printed as an exception
        // dump fails.
        Assert.StartsWith(expected, run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [Fact]
    public void UnusableHome_PlaysWithoutSaving_AndSaysSoOnce()
    {
        if (!IsLinux)
            return;
        // No --data-dir is given, so the game has to find a place itself. Nothing can be created
        // below /dev/null, and with XDG_DATA_HOME gone that variable cannot offer a usable place
        // instead.
        var run = AppProcess.Run(["--headless", "--frames", "30"], env =>
        {
            env["HOME"] = "/dev/null";
            env.Remove("XDG_DATA_HOME");
        });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // An exact count, because a warning repeated on each of the 30 frames would pass a plain
        // Contains.
        Assert.Equal(1, Count(run.Errors, "playing without saving"));
        Assert.Contains("Headless run ended after 30 frames", run.Output);
    }

    [Fact]
    public void FullDiskForTheLog_TheRunGoesOn_WithOneLineOnStderr()
    {
        if (!File.Exists("/dev/full"))
            return;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // /dev/full opens normally and fails each write with "no space left", so the log breaks on
        // writing, not on opening, without filling a real disk.
        File.CreateSymbolicLink(Path.Combine(data, "log.txt"), "/dev/full");

        var run = AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Equal(1, Count(run.Errors, "could not be written (No space left on device"));
        Assert.Contains("Headless run ended after 30 frames", run.Output);
    }

    [DisplayFact]
    public void ScreenshotThatCannotBeSaved_ExitsNonZeroAndSaysWhy()
    {
        // A regular file stands where the screenshot's parent directory should be, so out.png can
        // be neither created there nor have its folder made.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var shot = Path.Combine(blocker, "out.png");

        var run = AppProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data")]);

        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains($"Screenshot could not be saved to {shot}", run.Errors);
        Assert.Contains($"The screenshot asked for, {shot}, could not be saved", run.Errors);
    }

    [Fact]
    public void HugeWindow_IsRefusedWithUsage()
    {
        // Neither --headless nor a display is asked for here, so the size has to be refused before
        // a display is looked for; otherwise a machine without one would not give 64.
        var run = AppProcess.Run(["--width", "100000", "--height", "100000", "--data-dir", Path.Combine(_dir, "data")]);

        Assert.Equal(64, run.ExitCode);
        Assert.StartsWith("--width must be at most 8192 pixels, not 100000.", run.Errors);
        Assert.Contains("Usage: OrganShot", run.Errors);
    }

    private static int Count(string text, string part)
    {
        // Counts matches that do not overlap, since each search resumes after the last match: "aa"
        // in "aaaa" gives 2. The part must not be empty, or the search would never advance.
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
            n++;
        return n;
    }
}
