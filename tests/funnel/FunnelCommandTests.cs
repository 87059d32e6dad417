/*
 * Runs the funnel command as a user would, from its arguments to its exit code, printed text and
 * files. Each test writes its inputs to its own temporary folder, calls Run, which captures both
 * output streams, and then checks the summary, the table, the PNG or the CSV. Exit code 0 stands
 * for a clean run, 1 for a run that met problems but still wrote its results, and 2 for wrong
 * usage.
 */
namespace OrganShot.Funnel.Tests;

public sealed class FunnelCommandTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "organshot-funnel-" + Guid.NewGuid().ToString("N"));

    public FunnelCommandTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Does not create folders: a name with a subfolder needs that folder to exist first.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Calls the command in-process with string writers in place of the console, so no test depends
    /// on shared console state.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = FunnelCommand.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Run_CleanFiles_PrintsTheTable_AndWritesAPng()
    {
        // Neither file has install ids, so each counts as a player of its own. A start is one line
        // and a pass or fail three, which gives 8 + 4 = 12 records.
        var a = Write("a.jsonl", new Records().Start(2).Pass(2, 30).Start(10).Fail(10, 4).Text);
        var b = Write("b.jsonl", new Records().Start(2).Pass(2, 50).Text);
        var png = Path.Combine(_dir, "funnel.png");

        var (code, output, errors) = Run(a, b, "--out", png);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        var lines = output.Split('\n');
        Assert.StartsWith("2 players, 12 records read, 0 problems.", lines[0]);
        // Columns are started, passed, failed, attempts, pass rate and median time. The passes
        // took 30 and 50 s, hence 40.0.
        Assert.Matches(@"^Level_0002\s+2\s+2\s+0\s+2\s+100\.0%\s+40\.0 s$", lines[2]);
        // Nobody passed this level, so its rate is 0.0% and a dash takes the place of the median.
        Assert.Matches(@"^Level_0010\s+1\s+0\s+1\s+1\s+0\.0%\s+-$", lines[3]);
        AssertPng(png);
    }

    [Fact]
    public void Run_BadEmptyAndMissingFiles_ReportEach_AndStillDrawWhatWasRead()
    {
        var good = Write("good.jsonl", new Records().Start(1).Pass(1, 12).Text);
        var bad = Write("bad.jsonl", new Records().Start(1).Raw("{\"time\":1}\n").Fail(1, 3).Raw("{\"time\":\"2026").Text);
        var empty = Write("empty.jsonl", "");
        var missing = Path.Combine(_dir, "missing.jsonl");
        var png = Path.Combine(_dir, "out.png");

        var (code, output, errors) = Run(good, bad, empty, missing, "--out", png);

        Assert.Equal(1, code);
        // Problems come out in the order of the arguments and, within a file, in line order. The
        // good file adds none.
        Assert.Collection(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => Assert.Equal($"{bad}:2: member \"time\" is a number, not text", l),
            l => Assert.StartsWith($"{bad}:6: truncated last line", l),
            l => Assert.Equal($"{empty}: empty, no records", l),
            l => Assert.StartsWith($"{missing}: cannot be read", l));
        // The empty and the missing file add a problem each but no player.
        Assert.StartsWith("2 players, 8 records read, 4 problems.", output);
        Assert.Matches(@"Level_0001\s+2\s+1\s+1\s+2\s+50\.0%\s+12\.0 s", output);
        AssertPng(png);
    }

    [Fact]
    public void Run_OnlyEmptyFiles_StillWritesAnEmptyChart()
    {
        var empty = Write("empty.jsonl", "\n");
        var png = Path.Combine(_dir, "none.png");

        var (code, output, _) = Run(empty, "--out", png);

        // An empty input is a problem, hence 1, yet the chart is still written so that the caller
        // finds a file at the path it asked for.
        Assert.Equal(1, code);
        Assert.StartsWith("0 players, 0 records read, 1 problem.", output);
        AssertPng(png);
    }

    [Fact]
    public void Run_FolderAndPattern_ReadEveryFileOnce_AndWriteTheCsv()
    {
        Write("a.jsonl", new Records("one").Start(1).Pass(1, 30).Start(2).Fail(2, 4).Text);
        Directory.CreateDirectory(Path.Combine(_dir, "deep", "er"));
        Write("deep/er/b.jsonl", new Records("two").Start(1).Pass(1, 50).Text);
        Write("deep/notes.txt", "not analytics");
        var csv = Path.Combine(_dir, "funnel.csv");

        // The folder and the pattern both match the same two files. Reading them twice would give
        // 24 records instead of 12. The text file in the folder is passed over without a problem.
        var (code, output, errors) = Run(_dir, Path.Combine(_dir, "**", "*.jsonl"), "--out", Path.Combine(_dir, "f.png"), "--csv", csv);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.StartsWith("2 players, 12 records read, 0 problems.", output);
        // The CSV gives the pass rate as a fraction and the median as a bare number, 40 from 30
        // and 50. Where nobody passed, the last cell is empty.
        Assert.Equal(
            "level,started,passed,failed,attempts,passRate,medianSeconds\n" +
            "Level_0001,2,2,0,2,1,40\n" +
            "Level_0002,1,0,1,1,0,\n",
            File.ReadAllText(csv));
    }

    [Theory]
    [InlineData("nothing/*.jsonl", ": no file matches")]
    [InlineData("empty-folder", ": a folder with no .jsonl file in it")]
    public void Run_InputThatNamesNoFile_IsAProblem(string input, string why)
    {
        // Made for both cases, though only one uses it; the \"nothing\" folder of the other never
        // exists. The good file beside them must still be counted.
        Directory.CreateDirectory(Path.Combine(_dir, "empty-folder"));
        var good = Write("good.jsonl", new Records().Start(1).Text);

        var (code, output, errors) = Run(good, Path.Combine(_dir, input), "--out", Path.Combine(_dir, "f.png"));

        Assert.Equal(1, code);
        Assert.Equal(Path.Combine(_dir, input) + why, errors.Trim());
        Assert.StartsWith("1 player, 1 records read, 1 problem.", output);
    }

    [Theory]
    [InlineData(new string[0], "Give at least one analytics file, folder or pattern.")]
    [InlineData(new[] { "a.jsonl", "--out" }, "--out needs a path.")]
    [InlineData(new[] { "a.jsonl", "--out", "chart.svg" }, "--out needs a path ending in .png, not 'chart.svg'.")]
    [InlineData(new[] { "--colour", "a.jsonl" }, "Unknown option '--colour'.")]
    [InlineData(new[] { "a.jsonl", "--csv" }, "--csv needs a path.")]
    [InlineData(new[] { "a.jsonl", "--out", "x.png", "--csv", "x.png" }, "--csv and --out name the same file.")]
    public void Run_BadUsage_ExitsTwo(string[] args, string message)
    {
        // These arguments go in as they stand and a.jsonl is never written. Exit code 2 instead of
        // 1 shows that wrong usage is reported ahead of any unreadable input.
        var (code, _, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.StartsWith(message, errors);
    }

    /// <summary>
    /// Checks only the size and the first four bytes of the PNG signature, not the picture. The
    /// size is checked first, so the slice below cannot run past the end.
    /// </summary>
    private static void AssertPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 1000, $"{path} is only {bytes.Length} bytes");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }
}
