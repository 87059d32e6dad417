using Brimlow.TansySDK.Services;
using OrganShot.Replays;
using System.Text.RegularExpressions;
using static OrganShot.Tests.ReplayLayout;

namespace OrganShot.App.Tests;

/// <summary>Bot runs of the real game recorded with --autoplay --record and replayed by the executable.</summary>
public sealed partial class ReplayGameTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "organshot-replaygame-" + Guid.NewGuid().ToString("N"));

    public ReplayGameTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    private sealed record Outcome(int ExitCode, string Report, string Save, string Analytics);

    /// <summary>What a run left: its report, its save and its analytics lines without their wall-clock times and install id (new in every fresh data directory).</summary>
    private Outcome Read(AppProcess.Result run, string name) => new(
        run.ExitCode,
        File.ReadAllText(In(name + ".json")),
        File.ReadAllText(In(name + "/Save.save")),
        WallClock().Replace(File.ReadAllText(In(name + "/" + AnalyticsFile.FileName)), ""));

    [GeneratedRegex("\"(time|install)\":\"[^\"]*\",")]
    private static partial Regex WallClock();

    private Outcome RecordBot(string replay, int levels)
    {
        var run = AppProcess.Run(["--headless", "--autoplay", "--levels", levels.ToString(), "--seed", "5",
            "--data-dir", In("rec"), "--report", In("rec.json"), "--record", replay]);
        Assert.True(run.ExitCode == 0, run.All);
        return Read(run, "rec");
    }

    [Fact]
    public void BotRunOfSixLevels_ReplayedTenTimes_GivesTheSameReportSaveAndAnalytics()
    {
        var replay = In("six.replay");
        var recorded = RecordBot(replay, levels: 6);
        Assert.Contains("\"levelsWon\": 6", recorded.Report);
        Assert.Equal("{\"_realLevelIndex\":6}", recorded.Save);
        Assert.Contains("\"kind\":\"progression_complete\",\"name\":\"Level_0006\"", recorded.Analytics);

        var runs = new AppProcess.Result[10];
        Parallel.For(0, runs.Length, i =>
            runs[i] = AppProcess.Run(["--headless", "--replay", replay, "--data-dir", In($"play{i}"), "--report", In($"play{i}.json")]));

        for (var i = 0; i < runs.Length; i++)
        {
            Assert.True(runs[i].ExitCode == 0, runs[i].All);
            Assert.Contains("flags: --autoplay --levels 6 --seed 5.", runs[i].Output);
            Assert.Equal(recorded, Read(runs[i], $"play{i}"));
        }
    }

    [Fact]
    public void BotReplay_AgainstChangedContent_IsRefused()
    {
        var replay = In("one.replay");
        RecordBot(replay, levels: 1);
        // A copy of the build whose first level's file differs by one byte at its end (still the same level to read).
        var copy = In("build");
        Folder.Copy(AppContext.BaseDirectory, copy);
        File.AppendAllText(Path.Combine(copy, "content", "levels", "level-01.json"), "\n");

        var sameBuild = AppProcess.Run(["--headless", "--replay", replay, "--data-dir", In("same")]);
        var changed = AppProcess.Run(["--headless", "--replay", replay, "--data-dir", In("changed")], directory: copy);

        Assert.True(sameBuild.ExitCode == 0, sameBuild.All);
        Assert.Equal(2, changed.ExitCode);
        Assert.Contains($"{replay}: recorded against other content", changed.Errors);
        Assert.False(File.Exists(In("changed/Save.save")));
    }

    [Fact]
    public void BotReplay_WithADamagedTouch_NamesItsFrame()
    {
        var replay = In("one.replay");
        RecordBot(replay, levels: 1);
        var recording = ReplayFile.Load(replay);
        // The bot's last touch: the frames before it are sound, so the damage is found exactly there.
        var frame = 0;
        for (var f = recording.FrameCount; f >= 1 && frame == 0; f--)
            if (recording.GetFrame(f).Length > 0)
                frame = f;
        Assert.True(frame > 1, "the bot never touched the screen");
        var bytes = File.ReadAllBytes(replay);
        // A bit of the touch's x position: the file still has every byte, only one is wrong.
        bytes[FrameStart(bytes, frame) + 1 + 4 + 4 + 1 + 2] ^= 0x10;
        var damaged = In("damaged.replay");
        File.WriteAllBytes(damaged, bytes);

        var run = AppProcess.Run(["--headless", "--replay", damaged, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{damaged}: frame {frame} is corrupt (checksum mismatch).", run.Errors);
    }
}
