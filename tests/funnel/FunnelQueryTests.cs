/*
 * Checks the numbers FunnelReport gives for whole files: players, and per level who started,
 * passed and failed, the attempts and the median time to pass. Records builds the lines,
 * FunnelFiles writes them to a temporary folder, and FunnelReport.Make reads them back. Started,
 * Passed and Failed count players, while Attempts counts start records. Lines without an install
 * id belong to a player of their own file, so one Records without an id stands for one player.
 */
namespace OrganShot.Funnel.Tests;

public sealed class FunnelQueryTests : IDisposable
{
    private readonly FunnelFiles _files = new();

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Puts the four counts in a fixed order, so that one assertion compares them together and a
    /// failure shows all four.
    /// </summary>
    private static (long Started, long Passed, long Failed, long Attempts) Counts(LevelStats l) => (l.Started, l.Passed, l.Failed, l.Attempts);

    [Fact]
    public void CountsPlayersNotAttempts_AndTimesOnlyThePassingAttempt()
    {
        // Player A fails level 1 twice, then passes in 40 s; player B passes in 20 s; player C fails and stops.
        var a = new Records().Start(1).Fail(1, 9).Start(1).Fail(1, 11).Start(1).Pass(1, 40).Start(2).Pass(2, 30);
        var b = new Records().Start(1).Pass(1, 20).Start(2).Fail(2, 5);
        var c = new Records().Start(1).Fail(1, 3);

        var report = _files.Of(a, b, c);

        Assert.Equal(3, report.Players);
        Assert.Equal(["Level_0001", "Level_0002"], report.Levels.Select(l => l.Name));
        var one = report.Levels[0];
        // A adds three attempts and B and C one each, which makes 5. A failed twice but counts
        // once in Failed, and also in Passed, so the two may add up to more than Started.
        Assert.Equal((3, 2, 2, 5), Counts(one));
        Assert.Equal(30.0, one.MedianSeconds); // of 40 and 20
        Assert.Equal(2.0 / 3.0, one.PassRate);
        var two = report.Levels[1];
        Assert.Equal((2, 1, 1, 2), Counts(two));
        Assert.Equal(30.0, two.MedianSeconds);
    }

    [Fact]
    public void AttributionRecords_AreNotCountedTwice()
    {
        // Each progression record has a twin sent to the other service. Counting both would give 2
        // attempts, and the 99 must not replace or join the 12.
        var player = new Records()
            .Start(1).Line("progression_start", "Level_0001", service: "attribution", score: 0)
            .Pass(1, 12).Line("progression_complete", "Level_0001", service: "attribution", score: 0)
            .Line("design", "Time:Level_0001", service: "attribution", value: 99);

        var level = Assert.Single(_files.Of(player).Levels);

        Assert.Equal((1, 1, 0, 1), Counts(level));
        Assert.Equal(12.0, level.MedianSeconds);
    }

    [Fact]
    public void PassWhoseStartWasLost_StillCountsAsStarted()
    {
        // The broken line is refused, so no start is left and Attempts is 0. The pass alone still
        // makes the player a starter, which keeps the pass rate at 1 / 1 instead of dividing by
        // zero.
        var level = Assert.Single(_files.Of(new Records().Raw("{broken\n").Pass(4, 15)).Levels);

        Assert.Equal((1, 1, 0, 0), Counts(level));
        Assert.Equal(1.0, level.PassRate);
    }

    [Fact]
    public void TimeBeforeAnyPass_OrAfterAFail_OrAfterANewStart_IsNoPassTime()
    {
        // A time counts only while a pass of the same level is waiting for it. Here 7 comes before
        // any start, 5 follows a fail, and 8 follows a start that came after the pass.
        var player = new Records()
            .Line("design", "Time:Level_0001", value: 7)
            .Start(1).Fail(1, 5)
            .Start(1).Line("progression_complete", "Level_0001", score: 0)
            .Start(1).Line("design", "Time:Level_0001", value: 8); // a new start drops the pass still waiting for its time

        var level = Assert.Single(_files.Of(player).Levels);

        // The pass itself still counts although it never got a time, so Passed is 1 while the
        // median is null.
        Assert.Equal((1, 1, 1, 3), Counts(level));
        Assert.Null(level.MedianSeconds);
    }

    [Theory]
    [InlineData(new[] { 5.0 }, 5.0)]
    [InlineData(new[] { 9.0, 1.0, 4.0 }, 4.0)]
    [InlineData(new[] { 10.0, 2.0, 4.0, 8.0 }, 6.0)]
    public void MedianTimeToPass_OddAndEvenCounts(double[] seconds, double median)
    {
        // One player per value, given out of order on purpose. For 10, 2, 4, 8 the middle two
        // after sorting are 4 and 8, hence 6.
        var players = seconds.Select(s => new Records().Start(1).Pass(1, s)).ToArray();

        Assert.Equal(median, Assert.Single(_files.Of(players).Levels).MedianSeconds);
    }

    [Fact]
    public void Levels_SortByNumber_ThenOtherNamesByText()
    {
        // The long run of nines does not fit a 64-bit integer but must still sort as a number.
        // \"Level_\" and \"Level_Boss\" have no number and belong with the other names.
        string[] names = ["Boss", "Level_0010", "Tutorial", "Level_0002", "Level_12345", "Level_Boss", "Level_0001", "Level_", "Level_99999999999999999999999999999999999999999"];
        var player = new Records();
        // A start alone is enough for a level to appear in the report.
        foreach (var n in names)
            player.Line("progression_start", n, score: 0);

        var levels = _files.Of(player).Levels.Select(l => l.Name);

        Assert.Equal(["Level_0001", "Level_0002", "Level_0010", "Level_12345", "Level_99999999999999999999999999999999999999999", "Boss", "Level_", "Level_Boss", "Tutorial"], levels);
    }

    [Fact]
    public void Players_AreInstalls_AcrossFiles_AndFilesWithoutInstallAreOneEach()
    {
        // One install over two uploads, two installs merged into one file, and two old files without install ids.
        var firstUpload = new Records("aaa").Start(1).Fail(1, 4);
        var secondUpload = new Records("aaa").Start(1).Pass(1, 10);
        var merged = new Records("bbb").Start(1).Pass(1, 20).Text + new Records("ccc").Start(1).Fail(1, 2).Text;
        var old1 = new Records().Start(1).Pass(1, 30);
        var old2 = new Records().Start(1);

        var report = FunnelReport.Make([
            _files.Write("up/1.jsonl", firstUpload.Text), _files.Write("up/2.jsonl", secondUpload.Text),
            _files.Write("merged.jsonl", merged), _files.Write("old1.jsonl", old1.Text), _files.Write("old2.jsonl", old2.Text)]);

        // The five are aaa, bbb, ccc and one for each old file. Counting files would also give 5
        // here, so the level counts below are what tell the two apart.
        Assert.Equal(5, report.Players);
        var level = Assert.Single(report.Levels);
        // aaa failed in one upload and passed in the other, so it is in both Passed and Failed but
        // only once in Started. Its two starts and one from each of the others make 6 attempts.
        Assert.Equal((5, 3, 2, 6), Counts(level));
        Assert.Equal(20.0, level.MedianSeconds); // aaa's pass in its second upload, bbb's, old1's
    }

    [Fact]
    public void FileWithBadLines_TheQueryReadsOnlyItsGoodOnes()
    {
        // Lines the query's reader would stop at (a member twice) or read otherwise (text for a number).
        var player = new Records("p").Start(1)
            .Raw("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":3,\"service\":\"analytics\",\"kind\":\"progression_fail\",\"kind\":\"progression_start\",\"name\":\"Level_0001\",\"score\":0}\n")
            .Raw("{\"time\":\"2026-12-23T21:30:00Z\",\"realtime\":1,\"session\":3,\"service\":\"analytics\",\"kind\":\"design\",\"name\":\"Time:Level_0001\",\"value\":\"5\"}\n")
            .Pass(1, 25);

        var report = _files.Of(player);

        // Both raw lines are valid JSON but refused by the check. Were the first one read by its
        // later \"kind\", it would add a second attempt; by its earlier one, a fail.
        Assert.Equal(2, report.ProblemCount);
        var level = Assert.Single(report.Levels);
        Assert.Equal((1, 1, 0, 1), Counts(level));
        Assert.Equal(25.0, level.MedianSeconds);
    }
}
