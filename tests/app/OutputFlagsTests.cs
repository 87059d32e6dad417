/*
 * Checks the files a run is told to write, first through OutputPaths.Clash in process and then
 * through the built executable. Clash returns null when the outputs may be used, or a message that
 * starts with the flag to blame. The process tests add what a caller sees: exit code 64 before
 * play when an output would land on a kept file, and 5 when a file could not be written. Each test
 * works in its own temporary folder, where Data is a path that the test or the run itself must
 * create.
 */
using OrganShot.App;

namespace OrganShot.App.Tests;

/// <summary>The files a run is asked to write: never over the files the game keeps, never two on one file, never silently lost.</summary>
public sealed class OutputFlagsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("organshot-outputs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Data => Path.Combine(_dir, "data");

    private string In(string name) => Path.Combine(_dir, name);

    // {data} is the data directory, {dir} a folder beside it, {link} a link to the save, {linked} a link to the data
    // directory, {dangling} a link to preferences not written yet.
    [Theory]
    [InlineData("--report {data}/Save.save", "--report")]
    [InlineData("--timings {data}/prefs.json", "--timings")]
    [InlineData("--record {data}/analytics.jsonl", "--record")]
    [InlineData("--report {data}/log.txt", "--report")]
    [InlineData("--report {data}/log.txt.1", "--report")]
    [InlineData("--timings {data}/startup.jitprofile", "--timings")]
    [InlineData("--report {dir}/run.json --timings {dir}/run.json", "--timings")]
    [InlineData("--screenshot {dir}/x.png --draw-list {dir}/x.png", "--draw-list")]
    [InlineData("--report {link}", "--report")]
    [InlineData("--report {linked}/Save.save", "--report")]
    [InlineData("--timings {dangling}", "--timings")]
    [InlineData("--report {dir}/../data/./Save.save", "--report")]
    public void OutputsOnAKeptFileOrOnEachOther_AreRefused_NamingTheFlag(string flags, string named)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "Save.save"), "{\"_realLevelIndex\":9}");
        Directory.CreateDirectory(In("dir"));
        // The link's own name looks harmless, so the clash shows up just when the link is resolved
        // to the save.
        File.CreateSymbolicLink(In("dir/innocent.json"), Path.Combine(Data, "Save.save"));
        // Here the link is a parent folder and not the file itself, so resolving the last part of
        // the path would not be enough.
        Directory.CreateSymbolicLink(In("dir/data-link"), Data);
        // The target does not exist yet, so a check that looks for existing files would miss it;
        // writing through the link would still create the preferences file.
        File.CreateSymbolicLink(In("dir/dangling.json"), Path.Combine(Data, "prefs.json"));
        var text = flags.Replace("{data}", Data).Replace("{dir}", In("dir")).Replace("{link}", In("dir/innocent.json")).Replace("{linked}", In("dir/data-link")).Replace("{dangling}", In("dir/dangling.json"));

        // The flags are split at spaces, so the temporary folder's path must contain none.
        var options = AppOptions.Parse(text.Split(' '), out var error);
        Assert.True(options != null, error);
        var refused = OutputPaths.Clash(options, Data);

        Assert.True(refused != null, $"{flags}: not refused");
        // When two outputs share a file, the one refused is the later of the pair: --report and
        // --timings on run.json blame --timings.
        Assert.StartsWith(named + " ", refused);
    }

    [Fact]
    public void OutputsApart_AreTaken()
    {
        Directory.CreateDirectory(Data);
        // The recording lies inside the data directory and is still accepted: what is protected is
        // the names the game keeps there, not the whole folder.
        var options = new AppOptions { ReportPath = In("r.json"), TimingsPath = In("t.json"), RecordPath = Path.Combine(Data, "run.replay"), ScreenshotPath = In("s.png") };

        Assert.Null(OutputPaths.Clash(options, Data));
    }

    [Fact]
    public void ReportOverTheSave_ExitsSixtyFour_WithOneLine_AndTheSaveKept()
    {
        Directory.CreateDirectory(Data);
        var save = Path.Combine(Data, "Save.save");
        File.WriteAllText(save, "{\"_realLevelIndex\":9}");

        var run = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", Data, "--report", save]);

        Assert.Equal(64, run.ExitCode);
        // Exactly one line on stderr, so the refusal is not buried under other messages or a stack
        // trace.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--report {save} is Save.save", line);
        // The old progress must survive, which shows that the check comes before the report is
        // opened for writing.
        Assert.Equal("{\"_realLevelIndex\":9}", File.ReadAllText(save));
    }

    [Fact]
    public void TimingsThatCannotBeWritten_ExitFive_WithTheReasonOnStderr()
    {
        File.WriteAllText(In("file"), "");
        // The parent of this path is a plain file, so the timings cannot be created even by making
        // folders.
        var timings = In("file/timings.json");

        var run = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", Data, "--timings", timings]);

        Assert.Equal(5, run.ExitCode);
        Assert.Contains($"Could not write the timings to {timings}: ", run.Errors);
    }
}
