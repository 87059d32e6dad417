/*
 * Runs the built game's playtest as a separate process and checks its report, plot, progress
 * output, exit codes and cleanup. Most tests go through Playtest, which puts the report and data
 * directory under a temporary root, and then read the JSON report back. Tests that need other
 * levels or broken content prepare a build folder with Folder.LinkBuild, edit its content and run
 * the executable from there. The interrupt test starts the process itself because it has to signal
 * it while it plays. Thresholds on hit rates allow for the sampling error of a limited number of
 * runs.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace OrganShot.App.Tests.Playtest;

/// <summary>The built game's <c>--playtest</c>, run as a player of the tool would: worker processes, report, plot, exit codes.</summary>
public sealed class PlaytestRunTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders.
    /// </summary>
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

    /// <summary>
    /// The extra flags come last, so a test can add to the fixed ones. The limit is 600 s because a
    /// playtest plays many whole games.
    /// </summary>
    private AppProcess.Result Playtest(string report, params string[] flags) =>
        AppProcess.Run(["--playtest", "--report", report, "--data-dir", In("data"), .. flags], timeoutSeconds: 600);

    private static JsonObject Report(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    [Fact]
    public void ShippedLevels_AreAllWonWithoutAimNoise_AndAimNoiseNeverMakesAFirstShotLikelier()
    {
        Directory.CreateDirectory(In("data"));
        const int runs = 30;
        var run = Playtest(In("r.json"), "--runs", $"{runs}", "--aim-noise", "0,15,30", "--plot", In("curve.png"));

        Assert.True(run.ExitCode == 0, run.All);
        var report = Report(In("r.json"));
        // The expected order is read from the shipped sequence, so adding or moving a level needs
        // no change here.
        var order = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "sequence.json")))!["levels"]!.AsArray();
        var levels = report["levels"]!.AsArray();
        Assert.Equal(order.Select(l => (string)l!), levels.Select(l => (string)l!["id"]!));
        double trueHits = 0, noisyHits = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            // The report counts levels from 1, the array from 0.
            Assert.Equal(i + 1, (int)levels[i]!["index"]!);
            var noise = levels[i]!["noise"]!.AsArray();
            Assert.Equal([0.0, 15, 30], noise.Select(n => (double)n!["aimNoise"]!));
            var at = $"level {i + 1}: {noise.ToJsonString()}";
            // Noise entries keep the order of the flag, so entry 0 is the run without aim noise
            // and entry 2 the one at 30.
            var aimedTrue = noise[0]!;
            // Exact equality is right without noise: each run must win with one shot per organ, so
            // a shipped level that cannot be played perfectly fails here.
            Assert.True((double)aimedTrue["won"]! == 1 && (double)aimedTrue["firstShotHit"]! == 1 && (double)aimedTrue["shotsPerOrgan"]! == 1, at);
            Assert.True((double)aimedTrue["wrongHolesPerRun"]! == 0 && (double)aimedTrue["missesPerRun"]! == 0, at);
            // Stuck runs would be missing from the median, so none may occur; a median above one
            // second rules out levels that end without being played.
            foreach (var n in noise)
                Assert.True((int)n!["runs"]! == runs && (int)n["stuck"]! == 0 && (double)n["medianSeconds"]! > 1, at);
            for (var k = 1; k < noise.Count; k++)
            {
                double finer = (double)noise[k - 1]!["firstShotHit"]!, coarser = (double)noise[k]!["firstShotHit"]!;
                // More noise may look slightly better by chance, so the coarser hand is allowed to
                // exceed the finer one by the sampling error and no more.
                Assert.True(coarser <= finer + SamplingError(finer, coarser, runs), at);
            }
            trueHits += (double)aimedTrue["firstShotHit"]!;
            noisyHits += (double)noise[2]!["firstShotHit"]!;
        }
        // The noise is felt: a hand 30 px off hits less often than a true one, over the whole level order.
        Assert.True(noisyHits < trueHits - 0.02 * levels.Count, $"{noisyHits} of {trueHits}");
        Assert.True((double)report["runsPerSecond"]! > 0);
        Assert.Equal(0, (int)report["seed"]!);
        // These four bytes open the PNG signature, enough to show that the plot is an image and
        // not an empty or text file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(In("curve.png"))[..4]);
        // The runs' throw-away data directories are gone; the folder they were kept in stays.
        Assert.Empty(Directory.EnumerateFileSystemEntries(In("data")));
        Assert.Contains("runs per second", run.Output);
        Assert.Contains("playtest: 100%", run.Errors); // not a terminal: a line at every tenth
    }

    // Three standard errors of the difference of two shares, each from at least one organ per run, with a floor for shares of 0 or 1.
    private static double SamplingError(double p, double q, int runs)
    {
        // The clamp keeps the estimate from dropping to zero. With both shares at 1 and 30 runs,
        // pooled becomes 29/30 and the result is about 0.14; with both at 0.5 it is about 0.39.
        var pooled = Math.Clamp((p + q) / 2, 1.0 / runs, 1 - 1.0 / runs);
        return 3 * Math.Sqrt(2 * pooled * (1 - pooled) / runs);
    }

    [Fact]
    public void ALevelOfHolesPackedCloseAndFar_ReadsHarder_ThanOneHoleInTheMiddle()
    {
        var build = In("build");
        Folder.LinkBuild(AppContext.BaseDirectory, build);
        var content = Path.Combine(build, "content");
        // The shipped levels are removed so that the folder holds just the two written below.
        foreach (var file in Directory.GetFiles(Path.Combine(content, "levels")))
            File.Delete(file);
        // One hole on the centre line is the easy case; the packed level has six holes in a grid
        // 0.9 apart in both directions.
        WriteLevel(content, "middle", ["heart"], [(0, 2.2)]);
        // Farthest first, each shot over the open holes in front of it: a short shot drops into one of them.
        WriteLevel(content, "packed", ["heart", "brain", "lung", "kidney", "stomach", "liver"],
            [(-0.45, 3.6), (0.45, 3.6), (-0.45, 2.7), (0.45, 2.7), (-0.45, 1.8), (0.45, 1.8)]);
        // The sequence names packed first although middle sorts first by file name, so the order
        // check below can tell the two orders apart.
        File.WriteAllText(Path.Combine(content, "sequence.json"), """{ "kind": "LevelSequenceByLoop", "levels": ["packed", "middle"], "resetIndex": 0 }""");

        var run = AppProcess.Run(["--playtest", "--runs", "40", "--aim-noise", "30", "--seed", "3", "--report", In("r.json")], directory: build, timeoutSeconds: 600);

        Assert.True(run.ExitCode == 0, run.All);
        var levels = Report(In("r.json"))["levels"]!.AsArray();
        Assert.Equal(["packed", "middle"], levels.Select(l => (string)l!["id"]!)); // the level order, not the files' order
        // One aim noise was asked for, so each level has a single noise entry.
        var packed = levels[0]!["noise"]![0]!;
        var middle = levels[1]!["noise"]![0]!;
        var both = packed.ToJsonString() + " against " + middle.ToJsonString();
        // The margin of 0.1 asks for a clear difference in first shots, not one that chance could
        // give; the two checks after it ask just for the direction.
        Assert.True((double)packed["firstShotHit"]! < (double)middle["firstShotHit"]! - 0.1, both);
        Assert.True((double)packed["won"]! < (double)middle["won"]!, both);
        Assert.True((double)packed["wrongHolesPerRun"]! > (double)middle["wrongHolesPerRun"]!, both);
    }

    // A level whose organs go, in order, into the holes given; each hole accepts its own organ.
    private static void WriteLevel(string content, string id, string[] organs, (double X, double Z)[] holes)
    {
        // Organ ids come from the content's own list, so the levels stay valid if ids change. A
        // key missing from that list throws at the lookup below.
        var ids = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "organs.json")))!["organs"]!.AsArray()
            .ToDictionary(o => (string)o!["key"]!, o => (int)o!["id"]!);
        // Hole i accepts organ i, so there must be at least as many organs as holes; with fewer,
        // the index runs out of range.
        var level = new JsonObject
        {
            ["kind"] = "GameLevelData",
            ["id"] = id,
            ["injury"] = 0.34,
            ["organs"] = new JsonArray([.. organs.Select(o => (JsonNode)o)]),
            ["holes"] = new JsonArray([.. holes.Select((h, i) => (JsonNode)new JsonObject { ["x"] = h.X, ["z"] = h.Z, ["acceptedOrganId"] = ids[organs[i]] })]),
        };
        File.WriteAllText(Path.Combine(content, "levels", id + ".json"), level.ToJsonString());
    }

    [Fact]
    public void SameSeed_GivesTheSameReport_WithOneWorkerAndWithFour_AndAnotherSeedDoesNot()
    {
        // The runs are few because the test compares exact text and not statistics. The two noises
        // together with four workers give work that can finish out of order.
        string[] flags = ["--runs", "3", "--aim-noise", "0,30", "--seed", "11"];
        var one = Playtest(In("one.json"), [.. flags, "--workers", "1"]);
        var four = Playtest(In("four.json"), [.. flags, "--workers", "4"]);
        var other = Playtest(In("other.json"), ["--runs", "3", "--aim-noise", "0,30", "--seed", "12", "--workers", "4"]);

        Assert.True(one.ExitCode == 0 && four.ExitCode == 0 && other.ExitCode == 0, one.All + four.All + other.All);
        // Equal text means that a run's result depends on the seed and not on which worker played
        // it or when it finished.
        Assert.Equal(Played(In("one.json")), Played(In("four.json")));
        Assert.NotEqual(Played(In("one.json")), Played(In("other.json")));
    }

    // The report without the one figure that measures the machine rather than the game.
    private static string Played(string path)
    {
        var report = Report(path);
        report.Remove("runsPerSecond");
        // The seed has to go too: left in, it would make reports of different seeds differ even if
        // the seed had no effect on play.
        report.Remove("seed");
        return report.ToJsonString();
    }

    [Fact]
    public async Task AnInterrupt_StopsThePlaytest_WithCode130_LeavingNoReportAndNoRunData()
    {
        Directory.CreateDirectory(In("data"));
        // The process is started by hand because the test needs its id while it is still running,
        // and a helper that waits for the exit would return too late.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // 100000 runs cannot finish before the signal arrives, so the exit seen below comes from
        // the interrupt.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "OrganShot.dll"), "--playtest", "--runs", "100000", "--report", In("r.json"), "--data-dir", In("data") })
            start.ArgumentList.Add(a);
        using var playtest = Process.Start(start)!;
        // Both streams are read from the start; a full pipe would otherwise block the child and it
        // could not exit.
        var errors = playtest.StandardError.ReadToEndAsync();
        var output = playtest.StandardOutput.ReadToEndAsync();
        // Once the workers play, a Ctrl+C: the signal a terminal sends.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A worker folder under the data directory is the sign that workers have started. If none
        // appears within 60 s the loop ends anyway and the checks below decide.
        while (DateTime.UtcNow < deadline && !Directory.EnumerateDirectories(In("data"), "worker-*", SearchOption.AllDirectories).Any())
            await Task.Delay(100);
        // The folder exists before its worker plays, so a further second lets play get under way.
        await Task.Delay(1000);
        // The signal goes to the main process alone, not to the workers as a terminal's Ctrl+C
        // would, so the main process has to stop them itself.
        using (var kill = Process.Start("kill", ["-INT", playtest.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            kill.WaitForExit();

        Assert.True(playtest.WaitForExit(60_000), "the playtest went on after the interrupt");
        // The reads finish once the streams are closed, so they are awaited after the exit; the
        // text then explains a wrong exit code.
        var said = await errors + await output;
        // 130 is the usual shell convention for an interrupt: 128 plus signal number 2.
        Assert.True(playtest.ExitCode == 130, said);
        Assert.Contains("Interrupted after", said);
        Assert.False(File.Exists(In("r.json")));
        // The data folder was made by the test and stays; what the workers put into it must be
        // gone.
        Assert.Empty(Directory.EnumerateFileSystemEntries(In("data")));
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
        // No report may exist, since a caller could take one for the result of a playtest.
        Assert.False(File.Exists(In("r.json")));
    }

    [Fact]
    public void BrokenContent_ExitsWith2_NamingTheFile_AndPlaysNothing()
    {
        var build = In("build");
        Folder.LinkBuild(AppContext.BaseDirectory, build);
        var level = Path.Combine(build, "content", "levels", "level-03.json");
        // The text must match exactly, spacing included. If the level no longer holds it, nothing
        // is replaced, the content stays valid and the exit code check fails.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"acceptedOrganId\": 3", "\"acceptedOrganId\": 99", StringComparison.Ordinal));

        var run = AppProcess.Run(["--playtest", "--report", In("r.json")], directory: build);

        Assert.Equal(2, run.ExitCode);
        // The message has to name the level file, so that an author of content knows where to
        // look.
        Assert.Contains("level-03.json", run.Errors);
        Assert.False(File.Exists(In("r.json")));
    }
}
