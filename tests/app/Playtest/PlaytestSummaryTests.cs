/*
 * Checks the two parts of a playtest that need no game: the figures NoiseStats.Of draws from a
 * list of run results, and the progress text PlaytestProgress writes. The results are made up by
 * hand so that the shares and means can be worked out on paper. Progress is written to a
 * StringWriter, once as plain lines and once as a terminal bar.
 */
using OrganShot.App.Playtest;

namespace OrganShot.App.Tests.Playtest;

public sealed class PlaytestSummaryTests
{
    [Fact]
    public void NoiseStats_SharesAndMeans_CountOrgansByTheirFirstShot_AndTheMedianLeavesStuckRunsOut()
    {
        RunResult[] runs =
        [
            // won, stuck, organs shot at, of them hit first, shots, wrong holes, misses, seconds
            new(true, false, 3, 3, 3, 0, 0, 10),
            new(true, false, 3, 1, 6, 1, 2, 30),
            new(false, false, 2, 0, 5, 4, 1, 20),
            new(false, false, 2, 1, 4, 3, 0, 40),
            new(false, true, 1, 0, 2, 0, 2, 600),
        ];

        var s = NoiseStats.Of(15, runs);

        Assert.Equal(15, s.AimNoise);
        Assert.Equal(5, s.Runs);
        Assert.Equal(0.4, s.Won, 9);
        // Both ratios are per organ shot at, not per run: the organs add up to 3 + 3 + 2 + 2 + 1 =
        // 11, of which 5 were hit first, with 20 shots. The stuck run counts here.
        Assert.Equal(5.0 / 11, s.FirstShotHit, 9);
        Assert.Equal(20.0 / 11, s.ShotsPerOrgan, 9);
        Assert.Equal(8.0 / 5, s.WrongHolesPerRun, 9);
        Assert.Equal(5.0 / 5, s.MissesPerRun, 9);
        Assert.Equal(1, s.Stuck);
        // The even count gives the mean of the middle two, (20 + 30) / 2 = 25; with the stuck
        // run's 600 included it would be 30.
        Assert.Equal(25, s.MedianSeconds); // of 10, 20, 30, 40: the stuck run decided nothing
    }

    [Fact]
    public void NoiseStats_OfRunsThatAllStuck_HasNoMedian()
    {
        // No organ was shot at, so the share would be 0 / 0; it must come out as 0 and not as NaN.
        var s = NoiseStats.Of(0, [new(false, true, 0, 0, 0, 0, 0, 600)]);

        Assert.Null(s.MedianSeconds);
        Assert.Equal(0, s.FirstShotHit);
    }

    [Fact]
    public void Progress_WithoutATerminal_WritesOneLineAtEachTenth_EvenWhenRunsArriveInJumps()
    {
        var output = new StringWriter();
        var progress = new PlaytestProgress(output, terminal: false, total: 200);

        // A tenth is 20 runs. The first 20 writes 10% and its repeat nothing, 75 writes 20% and
        // 30%, 199 writes 40% to 90%, and the first 200 writes 100%: ten lines in all.
        foreach (var done in new[] { 0, 5, 19, 20, 20, 75, 199, 200, 200 })
            progress.Show(done);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(1, 10).Select(t => $"playtest: {t * 10}%"), lines.Select(l => l[..l.IndexOf('%', StringComparison.Ordinal)] + "%"));
        Assert.Contains("(200 of 200 runs), done in", lines[^1]);
    }

    [Fact]
    public void Progress_OnATerminal_RedrawsOneBar_AndEndsItsLineWhenDone()
    {
        var output = new StringWriter();
        var progress = new PlaytestProgress(output, terminal: true, total: 4);

        progress.Show(1);
        progress.Show(4);

        var text = output.ToString();
        // The bar is 30 wide and rounds down: 1 of 4 is 7.5, so 7 marks are filled.
        Assert.StartsWith("\r[#######.......................] 1 of 4 runs", text);
        Assert.Contains("\r[##############################] 4 of 4 runs, done in", text);
        Assert.EndsWith(Environment.NewLine, text);
        // The redraw starts with a carriage return and not a new line, so both states share one
        // line and just the finished bar ends it.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
