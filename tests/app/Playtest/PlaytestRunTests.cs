using System.Text.Json;
using System.Text.Json.Nodes;

namespace OrganShot.App.Tests.Playtest;

/// <summary>The built game's <c>--playtest</c>, run as a player of the tool would: worker processes, report, plot, exit codes.</summary>
public sealed class PlaytestRunTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "organshot-playtest-" + Guid.NewGuid().ToString("N"));

    public PlaytestRunTests() => Directory.CreateDirectory(_root);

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

    private string In(string name) => Path.Combine(_root, name);

    private AppProcess.Result Playtest(string report, params string[] flags) =>
        AppProcess.Run(["--playtest", "--report", report, "--data-dir", In("data"), .. flags], timeoutSeconds: 600);

    private static JsonObject Report(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    [Fact]
    public void ShippedLevels_WithoutAimNoise_AreAllWon_ByEveryOrgansFirstShot_InLevelOrder()
    {
        Directory.CreateDirectory(In("data"));
        var run = Playtest(In("r.json"), "--runs", "3", "--aim-noise", "0", "--plot", In("curve.png"));

        Assert.True(run.ExitCode == 0, run.All);
        var report = Report(In("r.json"));
        var order = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "sequence.json")))!["levels"]!.AsArray();
        var levels = report["levels"]!.AsArray();
        Assert.Equal(order.Select(l => (string)l!), levels.Select(l => (string)l!["id"]!));
        for (var i = 0; i < levels.Count; i++)
        {
            Assert.Equal(i + 1, (int)levels[i]!["index"]!);
            var noise = Assert.Single(levels[i]!["noise"]!.AsArray())!;
            var at = $"level {i + 1}: {noise.ToJsonString()}";
            Assert.True((double)noise["aimNoise"]! == 0 && (int)noise["runs"]! == 3, at);
            Assert.True((double)noise["won"]! == 1 && (double)noise["firstShotHit"]! == 1 && (double)noise["shotsPerOrgan"]! == 1, at);
            Assert.True((double)noise["wrongHolesPerRun"]! == 0 && (double)noise["missesPerRun"]! == 0 && (int)noise["stuck"]! == 0, at);
            Assert.True((double)noise["medianSeconds"]! > 1, at);
        }
        Assert.True((double)report["runsPerSecond"]! > 0);
        Assert.Equal(0, (int)report["seed"]!);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(In("curve.png"))[..4]);
        // The runs' throw-away data directories are gone; the folder they were kept in stays.
        Assert.Empty(Directory.EnumerateFileSystemEntries(In("data")));
        Assert.Contains("runs per second", run.Output);
        Assert.Contains("playtest: 100%", run.Errors); // not a terminal: a line at every tenth
    }

    [Fact]
    public void SameSeed_GivesTheSameReport_WithOneWorkerAndWithFour_AndAnotherSeedDoesNot()
    {
        string[] flags = ["--runs", "3", "--aim-noise", "0,30", "--seed", "11"];
        var one = Playtest(In("one.json"), [.. flags, "--workers", "1"]);
        var four = Playtest(In("four.json"), [.. flags, "--workers", "4"]);
        var other = Playtest(In("other.json"), ["--runs", "3", "--aim-noise", "0,30", "--seed", "12", "--workers", "4"]);

        Assert.True(one.ExitCode == 0 && four.ExitCode == 0 && other.ExitCode == 0, one.All + four.All + other.All);
        Assert.Equal(Played(In("one.json")), Played(In("four.json")));
        Assert.NotEqual(Played(In("one.json")), Played(In("other.json")));
    }

    // The report without the one figure that measures the machine rather than the game.
    private static string Played(string path)
    {
        var report = Report(path);
        report.Remove("runsPerSecond");
        report.Remove("seed");
        return report.ToJsonString();
    }

    [Theory]
    [InlineData("--aim-noise", "-4")]
    [InlineData("--aim-noise", "NaN")]
    [InlineData("--runs", "100001")]
    public void BadInput_ExitsWith64_NamingTheFlag_AndPlaysNothing(string flag, string value)
    {
        var run = Playtest(In("r.json"), flag, value);

        Assert.Equal(64, run.ExitCode);
        Assert.Contains(flag, run.Errors);
        Assert.False(File.Exists(In("r.json")));
    }

    [Fact]
    public void BrokenContent_ExitsWith2_NamingTheFile_AndPlaysNothing()
    {
        var build = In("build");
        Folder.LinkBuild(AppContext.BaseDirectory, build);
        var level = Path.Combine(build, "content", "levels", "level-03.json");
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"acceptedOrganId\": 3", "\"acceptedOrganId\": 99", StringComparison.Ordinal));

        var run = AppProcess.Run(["--playtest", "--report", In("r.json")], directory: build);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("level-03.json", run.Errors);
        Assert.False(File.Exists(In("r.json")));
    }
}
