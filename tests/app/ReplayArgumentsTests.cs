/*
 * Pins down how command-line flags divide into those that shape what is played, which a replay
 * keeps, and harness flags, which belong to the line that starts the run. The tests cover
 * splitting a line, merging recorded flags with the current line's, and refusing recorded flags
 * outside the played set. The last test goes through AppOptions.FlagNames so that each flag there
 * falls on exactly one side.
 */
using OrganShot.Replays;
using OrganShot.App;

namespace OrganShot.App.Tests;

public class ReplayArgumentsTests
{
    /// <summary>
    /// Columns are the full line, its shaping part and its harness part. Both parts keep the
    /// original order, and a flag without a value, such as --headless, must not take the next flag
    /// along.
    /// </summary>
    [Theory]
    [InlineData("--headless --width 360 --frames 9 --record r.replay --scene 1", "--width 360 --scene 1", "--headless --frames 9 --record r.replay")]
    [InlineData("--data-dir d --screenshot s.png", "", "--data-dir d --screenshot s.png")]
    [InlineData("--safe-area 0,0,10,10 --headless", "--safe-area 0,0,10,10", "--headless")]
    [InlineData("--autoplay --fps 0 --levels 6 --seed 5 --timings t.json --report r.json", "--autoplay --levels 6 --seed 5", "--fps 0 --timings t.json --report r.json")]
    [InlineData("--autoplay --aim-noise 30 --headless --seed 2", "--autoplay --aim-noise 30 --seed 2", "--headless")]
    [InlineData("--autoplay --timing-noise 80 --headless", "--autoplay --timing-noise 80", "--headless")]
    public void Split_KeepsEachFlagWithItsValue(string args, string shaping, string harness)
    {
        var list = args.Split(' ');

        Assert.Equal(shaping, string.Join(' ', ReplayArguments.ShapingRun(list)));
        Assert.Equal(harness, string.Join(' ', ReplayArguments.HarnessOnly(list)));
    }

    [Fact]
    public void ForReplay_TakesTheRecordedFlags_AndThisLinesHarness()
    {
        // The first list is the current command line, the second the flags stored in the replay;
        // the size comes from the second, the rest from the first.
        var options = ReplayArguments.ForReplay(["--headless", "--replay", "r.replay", "--frames", "5"], ["--width", "360", "--height", "640"], out var error);

        Assert.Null(error);
        Assert.Equal((true, 5, 360, 640, "r.replay"), (options!.Headless, options.Frames, options.Width, options.Height, options.ReplayPath));
    }

    /// <summary>
    /// In the second row --autoplay is accepted, so the message names --data-dir. The last row
    /// shows that a bare word without a flag is refused as well.
    /// </summary>
    [Theory]
    [InlineData("--report /home/me/.local/share/OrganShot/Save.save", "--report")]
    [InlineData("--autoplay --data-dir /home/me", "--data-dir")]
    [InlineData("--timings t.json --seed 3", "--timings")]
    [InlineData("--record r.replay", "--record")]
    [InlineData("--screenshot-at 3 --screenshot x.png", "--screenshot-at")]
    [InlineData("--headless", "--headless")]
    [InlineData("/etc/passwd", "/etc/passwd")]
    public void RecordedFlags_OtherThanWhatIsPlayed_AreRefused_NamingTheFirst(string recorded, string named)
    {
        var refused = ReplayArguments.RefuseRecorded(recorded.Split(' '));

        Assert.NotNull(refused);
        Assert.StartsWith($"the replay names '{named}'", refused);
        Assert.DoesNotContain('\n', refused);
    }

    [Fact]
    public void RecordedFlags_OfWhatIsPlayed_AreTaken()
    {
        string[] recorded = ["--autoplay", "--aim-noise", "30", "--levels", "6", "--seed", "5", "--width", "360", "--height", "640", "--scene", "Game", "--safe-area", "0,40,360,560"];

        Assert.Null(ReplayArguments.RefuseRecorded(recorded));
        Assert.Equal(recorded, ReplayArguments.ShapingRun(recorded));
        // A played flag is not enough: its value is checked too, and 0 levels is refused.
        Assert.NotNull(ReplayArguments.RefuseRecorded(["--levels", "0"]));
    }

    [Fact]
    public void EveryFlag_IsEitherPlayedOrHarness_ByDecision()
    {
        // A new flag is harness (left out of replays) until named as played: this list makes that a choice, not an accident.
        string[] harness = ["--headless", "--frames", "--screenshot", "--screenshot-at", "--data-dir", "--record", "--replay",
            "--report", "--fps", "--timings", "--draw-list", "--help"];

        // The inequality works as an exclusive or. A new flag that is neither played nor in the
        // list gives false on both sides and fails, as does one that is in both.
        foreach (var flag in AppOptions.FlagNames)
            Assert.True(ReplayArguments.IsPlayed(flag) != harness.Contains(flag),
                $"{flag}: say whether it shapes what is played (kept in replays) or only how a run is run");
    }
}
