/*
 * Checks how the command line of a playtest is parsed: the defaults, the edges of the accepted
 * ranges and the refusals. Parse returns the options and a null error, or null and an error that
 * names the flag at fault. The refusal cases add one bad piece to a line that is otherwise valid,
 * so the added piece is the reason.
 */
using OrganShot.App.Playtest;

namespace OrganShot.App.Tests.Playtest;

public sealed class PlaytestOptionsTests
{
    [Fact]
    public void Defaults_PlayAHundredRunsAtFourNoises_OnEveryCore()
    {
        var o = PlaytestOptions.Parse(["--playtest", "--report", "r.json"], out var error);

        Assert.Null(error);
        Assert.Equal(100, o!.Runs);
        Assert.Equal([0.0, 8, 15, 30], o.AimNoises);
        Assert.Equal(0, o.TimingNoise);
        // The default follows the machine, so it is compared with the processor count and not with
        // a fixed number.
        Assert.Equal(Environment.ProcessorCount, o.Workers);
    }

    [Fact]
    public void Values_AreRead_AtTheEdgesOfTheirRanges()
    {
        // 100000 is the largest run count accepted, since 100001 is refused below. The noise list
        // carries a space and a repeated 30, and the plot's extension is in capitals; these are
        // all accepted.
        var o = PlaytestOptions.Parse(
            ["--playtest", "--runs", "100000", "--aim-noise", "30,0, 2.5,30", "--timing-noise", "40", "--seed", "-3", "--report", "r.json", "--plot", "c.PNG", "--workers", "4"],
            out var error);

        Assert.Null(error);
        Assert.Equal(100_000, o!.Runs);
        Assert.Equal([30.0, 0, 2.5], o.AimNoises); // in the order given, each once
        Assert.Equal(40, o.TimingNoise);
        Assert.Equal(-3, o.Seed);
        Assert.Equal(4, o.Workers);
        // One run is the lower edge; zero is refused.
        Assert.Equal(1, PlaytestOptions.Parse(["--playtest", "--runs", "1", "--report", "r.json"], out _)!.Runs);
    }

    /// <summary>
    /// The aim noise is a list, so an empty entry or one bad member refuses the whole of it, while
    /// the timing noise is a single number and a list is refused.
    /// </summary>
    [Theory]
    [InlineData("--aim-noise", "-1")]
    [InlineData("--aim-noise", "NaN")]
    [InlineData("--aim-noise", "Infinity")]
    [InlineData("--aim-noise", "eight")]
    [InlineData("--aim-noise", "0,,8")]
    [InlineData("--aim-noise", "8,-0.5")]
    [InlineData("--timing-noise", "-20")]
    [InlineData("--timing-noise", "NaN")]
    [InlineData("--timing-noise", "80,120")]
    [InlineData("--runs", "0")]
    [InlineData("--runs", "100001")]
    [InlineData("--runs", "-5")]
    [InlineData("--runs", "many")]
    [InlineData("--workers", "0")]
    [InlineData("--plot", "curve.svg")]
    public void BadValue_IsRefused_NamingItsFlag(string flag, string value)
    {
        Assert.Null(PlaytestOptions.Parse(["--playtest", "--report", "r.json", flag, value], out var error));
        Assert.Contains(flag, error);
    }

    [Theory]
    [InlineData("--report")]   // a flag whose value is missing
    [InlineData("--levels")]   // a game flag that means nothing to a playtest
    public void MissingValueOrForeignFlag_IsRefused_NamingIt(string flag)
    {
        // With --report the flag appears a second time, now as the last argument with nothing
        // after it; the valid first one does not rescue the line.
        Assert.Null(PlaytestOptions.Parse(["--playtest", "--report", "r.json", flag], out var error));
        Assert.Contains(flag, error);
    }

    [Fact]
    public void WithoutAReport_NothingIsPlayed()
    {
        // A plot alone is not enough: the report is required.
        Assert.Null(PlaytestOptions.Parse(["--playtest", "--plot", "c.png"], out var error));
        Assert.Contains("--report", error);
    }
}
