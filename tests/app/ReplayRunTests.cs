/*
 * Drives the executable as a separate process: it records short headless runs, replays them intact
 * or altered, and checks exit codes, messages and the files left behind. A typical test takes a
 * 30-frame recording from RecordDemo, changes its header with Rewrite or edits its bytes, and
 * replays it into a second data directory. Exit code 2 goes with a refused replay, 1 with a
 * recording that cannot be written and 64 with a flag that clashes with the recorded ones. In
 * places the files of a test inside its own temporary folder.
 */
using OrganShot.Replays;
namespace OrganShot.App.Tests;

/// <summary>--record and --replay of the real executable: what is refused, with which code and message.</summary>
public sealed class ReplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and parallel runs cannot meet in it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "organshot-replayrun-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string In(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Records into the "rec" data directory, which a test may fill beforehand to give the
    /// recording starting files. The exit code and the "written" message are checked here, so a
    /// failed recording shows up as such and not as a puzzling replay error. The byte offsets and
    /// frame numbers in the damage tests rely on the default of 30 frames.
    /// </summary>
    private string RecordDemo(int frames = 30)
    {
        var path = In("demo.replay");
        var run = AppProcess.Run(["--headless", "--frames", frames.ToString(), "--data-dir", In("rec"), "--record", path]);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains($"Replay of {frames} frames written to {path}", run.Output);
        return path;
    }

    /// <summary>The same frames under another header, written properly (its checksums are right).</summary>
    private string Rewrite(string path, string? appVersion = null, string? contentHash = null,
        IReadOnlyList<string>? runArguments = null, IReadOnlyList<ReplayDataFile>? startingFiles = null)
    {
        // A null argument keeps the original value and the seed is carried over, so a refusal can
        // be put down to the one header field a test replaced.
        var original = ReplayFile.Load(path);
        var copy = new Replay(appVersion ?? original.AppVersion, original.Seed, contentHash ?? original.ContentHash)
        {
            StartingFiles = startingFiles ?? original.StartingFiles,
            RunArguments = runArguments ?? original.RunArguments,
        };
        // Frames count from 1 to FrameCount inclusive. Each is copied with its own screen size,
        // since the size is stored per frame.
        for (var f = 1; f <= original.FrameCount; f++)
            copy.AddFrame(original.GetFrame(f), original.GetScreen(f).Width, original.GetScreen(f).Height);
        var changed = In("changed.replay");
        ReplayFile.Save(changed, copy);
        return changed;
    }

    [Fact]
    public void RecordedRun_ReplaysToItsLastFrame_InAFreshDataDirectory()
    {
        // The file has to be there before RecordDemo starts, because the recording captures the
        // data directory as it was at the start of the run.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(In("rec")).FullName, "prefs.json"), "{\"SessionCount\":4}");
        var path = RecordDemo();

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("Replayed 30 of 30 frames.", run.Output);
        Assert.Contains("Headless run ended after 30 frames", run.Output);
        // The data directory the recording started from is laid out again before the replay runs.
        Assert.Equal(["prefs.json"], ReplayFile.Load(path).StartingFiles.Select(f => f.Path));
        Assert.True(File.Exists(In("play/prefs.json")));
    }

    [Fact]
    public void RecordingThatCannotBeWritten_ExitsOne_AndSaysWhere()
    {
        // A regular file stands where the path needs a folder, so demo.replay cannot be created
        // below it.
        File.WriteAllText(In("file"), "");
        var path = In("file/demo.replay");

        var run = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", In("rec"), "--record", path]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"The replay could not be written to {path}", run.Errors);
    }

    [Fact]
    public void ReplayOfAnotherAppVersion_IsRefusedWithExitTwo()
    {
        var path = Rewrite(RecordDemo(), appVersion: "9.9.9");

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{path}: recorded with OrganShot 9.9.9, this is ", run.Errors);
        // The closing line of a run is missing, which shows that the version was refused before a
        // run was played to its end.
        Assert.DoesNotContain("Headless run ended", run.Output);
    }

    [Fact]
    public void ReplayAgainstOtherContent_IsRefusedWithExitTwo()
    {
        // The replacement hash has 64 characters, of which the message shows the first 12.
        var path = Rewrite(RecordDemo(), contentHash: new string('0', 64));

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{path}: recorded against other content (content hash 000000000000, this content's is ", run.Errors);
    }

    [Fact]
    public void CorruptReplay_IsRefused_NamingTheFrame()
    {
        // Counted from the end, the 9-byte end record and frames 30, 29 and 28 take 9 + 27 = 36
        // bytes. The 37th byte from the end is therefore the last byte of frame 27, the frame the
        // message must name.
        var bytes = File.ReadAllBytes(RecordDemo());
        // The last frames sit just before the 9-byte end record; each frame without touches is 9 bytes.
        bytes[^(9 + 9 * 3 + 1)] ^= 0x01;
        var path = In("corrupt.replay");
        File.WriteAllBytes(path, bytes);

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{path}: frame 27 is corrupt (checksum mismatch).", run.Errors);
    }

    [Fact]
    public void TruncatedReplay_IsRefused_NamingTheFrame()
    {
        var bytes = File.ReadAllBytes(RecordDemo());
        var path = In("cut.replay");
        // Drops the end record (9 bytes), frames 21 to 30 (90 bytes) and 2 bytes more. Frame 20
        // keeps 7 of its 9 bytes, so the file ends inside it.
        File.WriteAllBytes(path, bytes[..^(9 + 9 * 10 + 2)]);

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{path}: truncated in frame 20 (the file ends inside it).", run.Errors);
    }

    [Fact]
    public void ReplayIntoADataDirectoryWithProgress_IsRefused_AndLeavesItAlone()
    {
        var path = RecordDemo();
        var data = Directory.CreateDirectory(In("mine")).FullName;
        File.WriteAllText(Path.Combine(data, "Save.save"), "my progress");

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--replay needs an empty data directory", run.Errors);
        // Listing the folder as well as reading the save proves that the refused replay neither
        // changed the file nor added another beside it.
        Assert.Equal(["Save.save"], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Equal("my progress", File.ReadAllText(Path.Combine(data, "Save.save")));
    }

    [Fact]
    public void Replay_PlaysWithTheRecordedFlags_AndRefusesNewOnes()
    {
        var path = In("flags.replay");
        var rec = AppProcess.Run(["--headless", "--width", "360", "--frames", "12", "--height", "640", "--data-dir", In("rec"), "--record", path]);
        Assert.True(rec.ExitCode == 0, rec.All);
        // Only the flags that shape the play are kept, in the order given. --headless, --frames,
        // --data-dir and --record belong to the recording run and are left out, even though
        // --frames stood between the two that stay.
        Assert.Equal(["--width", "360", "--height", "640"], ReplayFile.Load(path).RunArguments);
        Assert.Equal((360, 640), ReplayFile.Load(path).GetScreen(12));

        var play = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);
        // Repeating a recorded flag with another value is a usage error, hence 64 below and not
        // the 2 of a replay that is itself refused.
        var mixed = AppProcess.Run(["--headless", "--replay", path, "--width", "720", "--data-dir", In("play2")]);

        Assert.True(play.ExitCode == 0, play.All);
        Assert.Contains("Replaying 12 frames, seed ", play.Output);
        Assert.Contains("flags: --width 360 --height 640.", play.Output);
        Assert.Equal(64, mixed.ExitCode);
        Assert.Contains("--replay plays with the flags it was recorded with (--width 360 --height 640); leave out --width.", mixed.Errors);
    }

    [Theory]
    [InlineData("--report", "Save.save")]
    [InlineData("--timings", "prefs.json")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", "x.png")]
    public void ReplayNamingAPathOrAnOutput_IsRefused_AndWritesNothing(string flag, string target)
    {
        // A shared file aimed at the player's own progress: obeyed, it would overwrite the save.
        var mine = Directory.CreateDirectory(In("mine")).FullName;
        File.WriteAllText(Path.Combine(mine, "Save.save"), "{\"_realLevelIndex\":9}");
        // Path.Combine with an empty target returns the folder itself, so the --data-dir case
        // points straight at the player's directory. Rewrite gives the file valid checksums, which
        // leaves the recorded flag as the reason for refusal.
        var path = Rewrite(RecordDemo(), runArguments: ["--autoplay", flag, Path.Combine(mine, target)]);

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        // Exactly one error line is allowed, so the harmless --autoplay in front of the flag must
        // not draw a complaint of its own.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the replay names '{flag}'", line);
        Assert.Equal(["Save.save"], Directory.GetFiles(mine).Select(Path.GetFileName));
        Assert.Equal("{\"_realLevelIndex\":9}", File.ReadAllText(Path.Combine(mine, "Save.save")));
        Assert.DoesNotContain("Headless run ended", run.Output);
    }

    [Fact]
    public void ReplayWithAFileAndAFileInsideIt_IsRefused()
    {
        // On disk "a" cannot be both a file and the folder holding "b", so this set of starting
        // files could not be laid out.
        var path = Rewrite(RecordDemo(), startingFiles: [new ReplayDataFile("a", [1]), new ReplayDataFile("a/b", [2])]);

        var run = AppProcess.Run(["--headless", "--replay", path, "--data-dir", In("play")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("starting file 'a' is also the folder of 'a/b'", run.Errors);
    }

    [Theory]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/urandom", "is a device")]
    [InlineData("fifo", "is a named pipe")]
    public void ReplayThatIsNoRegularFile_IsRefusedAtOnce(string source, string why)
    {
        if (!OperatingSystem.IsLinux())
            return; // devices and pipes of this kind are a Unix thing
        var path = source;
        if (source == "fifo")
        {
            path = In("endless.replay");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
            // The pipe must exist before the game is started on it. Nothing ever writes to it, so
            // a plain open for reading would wait forever, and the time limit below turns such a
            // hang into a failure.
            mkfifo.WaitForExit();
        }

        var run = AppProcess.Run(["--headless", "--replay", path], timeoutSeconds: 60);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{path}: not a replay file: the file {why}", run.Errors);
    }

    [Fact]
    public void ReplayWithoutDataDirectory_RemovesItsTemporaryOneAtExit()
    {
        var path = RecordDemo();
        var temp = Directory.CreateDirectory(In("tmp")).FullName;

        // .NET takes its temporary folder from TMPDIR on Unix. Pointing it at an empty folder
        // makes anything the run leaves there visible.
        var run = AppProcess.Run(["--headless", "--replay", path], environment: e => e["TMPDIR"] = temp);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("Replayed 30 of 30 frames.", run.Output);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }
}
