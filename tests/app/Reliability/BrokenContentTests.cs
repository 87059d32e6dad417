namespace OrganShot.App.Tests.Reliability;

/// <summary>
/// The built game started on a copy of its content with one file broken: it names the file and the field, starts nothing
/// and exits with code 2, however the file is broken.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "organshot-content-" + Guid.NewGuid().ToString("N"));

    public BrokenContentTests()
    {
        // The game reads the content beside its executable: a folder of our own with the built files linked, the content copied.
        Folder.LinkBuild(AppContext.BaseDirectory, _root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The system's temp cleaner takes what is left.
        }
    }

    private string Content(string relative) => Path.Combine(_root, "content", relative);

    private AppProcess.Result RunCopy()
    {
        var data = Path.Combine(_root, "data");
        return AppProcess.Run(["--headless", "--frames", "30", "--data-dir", data], directory: _root);
    }

    public static TheoryData<string, string, string, string> Breakages() => new()
    {
        // file, text to find, its replacement, what the error must name besides the file
        { "levels/level-03.json", "\"acceptedOrganId\": 3", "\"acceptedOrganId\": 99", "acceptedOrganId" },
        { "levels/level-03.json", "\"acceptedOrganId\": 3", "\"acceptedOrganId\": \"three\"", "acceptedOrganId" },
        { "levels/level-03.json", "\"organs\": [", "\"organs\": [ \"heart\", \"heart\",", "holes" },
        { "levels/level-03.json", "\"kind\": \"GameLevelData\"", "\"kind\": \"SceneLevelData\"", "kind" },
        { "organs.json", "\"shape\": \"brain\"", "\"shape\": \"cube-of-doom\"", "shape" },
        { "tuning.json", "\"maxZDistance\": 3.9", "\"maxZDistance\": \"far\"", "maxZDistance" },
        { "sequence.json", "\"level-12\"", "\"level-99\"", "level-99" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenContentFile_NamesFileAndField_AndExitsWith2(string file, string find, string replace, string field)
    {
        var path = Content(file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        var run = RunCopy();

        Assert.Equal(2, run.ExitCode);
        var line = run.Errors.Split('\n').FirstOrDefault(l => l.Contains(Path.GetFileName(file), StringComparison.Ordinal) && l.Contains(field, StringComparison.Ordinal));
        Assert.True(line != null, $"no error line names {file} and {field}:\n{run.All}");
        Assert.DoesNotContain("Unhandled exception", run.All);
    }

    [Theory]
    [InlineData("organs.json", "truncated")]
    [InlineData("levels/level-07.json", "random bytes")]
    [InlineData("tuning.json", "empty")]
    public void UnparsableContentFile_IsNamed_AndExitsWith2(string file, string how)
    {
        var path = Content(file);
        var bytes = File.ReadAllBytes(path);
        byte[] broken = how switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "random bytes" => RandomBytes(bytes.Length),
            _ => [],
        };
        File.WriteAllBytes(path, broken);

        var run = RunCopy();

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(Path.GetFileName(file), run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.All);
    }

    [Fact]
    public void MissingLevelFile_IsNamed_AndExitsWith2()
    {
        File.Delete(Content("levels/level-05.json"));

        var run = RunCopy();

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("level-05", run.Errors);
    }

    [Fact]
    public void UntouchedCopy_Starts()
    {
        var run = RunCopy();

        Assert.True(run.ExitCode == 0, run.All);
    }

    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new System.Random(5).NextBytes(b);
        return b;
    }
}
