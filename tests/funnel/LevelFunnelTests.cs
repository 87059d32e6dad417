/*
 * Checks LevelFunnel.Build, LevelStats and LevelOrder in memory. Most tests build a player's lines
 * with Records, parse them and hand the players to Build, which returns one entry per level in
 * level order. The remaining tests call the median and the comparer directly.
 */
namespace OrganShot.Funnel.Tests;

public class LevelFunnelTests
{
    [Fact]
    public void Build_CountsPlayersNotAttempts_AndTimesOnlyThePassingAttempt()
    {
        // Player A fails level 1 twice, then passes in 40 s; player B passes in 20 s; player C fails and stops.
        var a = new Records().Start(1).Fail(1, 9).Start(1).Fail(1, 11).Start(1).Pass(1, 40).Start(2).Pass(2, 30).Parse("a");
        var b = new Records().Start(1).Pass(1, 20).Start(2).Fail(2, 5).Parse("b");
        var c = new Records().Start(1).Fail(1, 3).Parse("c");

        var levels = LevelFunnel.Build([a, b, c]);

        Assert.Equal(["Level_0001", "Level_0002"], levels.Select(l => l.Name));
        var one = levels[0];
        // Five starts from three players: three by A, one each by B and C. A's two fails count
        // once, and C is the other player who failed.
        Assert.Equal((3, 2, 2, 5), (one.Started, one.Passed, one.Failed, one.Attempts));
        // Times stand in the order of the players, A before B, and are not sorted; the median must
        // therefore sort for itself.
        Assert.Equal([40.0, 20.0], one.PassTimes);
        Assert.Equal(30.0, one.MedianPassTime);
        Assert.Equal(2.0 / 3.0, one.PassRate!.Value, 9);
        var two = levels[1];
        Assert.Equal((2, 1, 1, 2), (two.Started, two.Passed, two.Failed, two.Attempts));
        Assert.Equal([30.0], two.PassTimes);
    }

    [Fact]
    public void Build_AttributionRecords_AreNotCountedTwice()
    {
        // The attribution twins must add neither an attempt nor a time: one start and the 12 are
        // all that count.
        var player = new Records()
            .Start(1).Line("progression_start", "Level_0001", service: "attribution", score: 0)
            .Pass(1, 12).Line("progression_complete", "Level_0001", service: "attribution", score: 0)
            .Line("design", "Time:Level_0001", service: "attribution", value: 99)
            .Parse();

        var level = Assert.Single(LevelFunnel.Build([player]));

        Assert.Equal((1, 1, 1), (level.Started, level.Passed, level.Attempts));
        Assert.Equal([12.0], level.PassTimes);
    }

    [Fact]
    public void Build_PassWhoseStartWasLost_StillCountsAsStarted()
    {
        // Parsing has to get past the broken line. With no start left, Attempts is 0 but the pass
        // still counts the player as started.
        var player = new Records().Raw("{broken\n").Pass(4, 15).Parse();

        var level = Assert.Single(LevelFunnel.Build([player]));

        Assert.Equal((1, 1, 0), (level.Started, level.Passed, level.Attempts));
        Assert.Equal(1.0, level.PassRate);
    }

    [Fact]
    public void Build_TimeBeforeAnyPass_OrAfterAFail_IsNoPassTime()
    {
        // The 7 comes before any pass, and the pass that follows gets no time before the next
        // start, so neither value is kept.
        var player = new Records()
            .Line("design", "Time:Level_0001", value: 7)
            .Start(1).Line("progression_complete", "Level_0001", score: 0)
            .Start(1).Line("design", "Time:Level_0001", value: 8) // a new start drops the pass still waiting for its time
            .Parse();

        var level = Assert.Single(LevelFunnel.Build([player]));

        Assert.Empty(level.PassTimes);
        Assert.Null(level.MedianPassTime);
    }

    /// <summary>
    /// The inputs are unsorted. An odd count takes the middle value and an even one the mean of the
    /// middle two, (4 + 8) / 2 = 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0)]
    [InlineData(new[] { 9.0, 1.0, 4.0 }, 4.0)]
    [InlineData(new[] { 10.0, 2.0, 4.0, 8.0 }, 6.0)]
    public void Median_OddAndEvenCounts(double[] values, double median) => Assert.Equal(median, LevelStats.Median(values));

    [Fact]
    public void LevelOrder_SortsByNumber_ThenOtherNamesByText()
    {
        string[] names = ["Boss", "Level_0010", "Tutorial", "Level_0002", "Level_12345", "Level_Boss", "Level_0001", "Level_"];

        // Array.Sort is not stable, so the comparer itself has to settle the order of any two
        // different names.
        Array.Sort(names, LevelOrder.Instance);

        Assert.Equal(["Level_0001", "Level_0002", "Level_0010", "Level_12345", "Boss", "Level_", "Level_Boss", "Tutorial"], names);
    }
}
