/*
 * Checks the level records handed out by Analytics.GetLevel and the events their chained calls
 * write. The tests share one pattern: launch, move the unscaled clock with StepTo, call the
 * level's methods, then compare the end of the event list, because the launch's own events come
 * first. Level times depend on a record being kept between GetLevel calls, since the start is
 * noted in one call and the duration worked out in a later one.
 */
using Brimlow.TansySDK.Analytics;

namespace Brimlow.TansySDK.Tests.Analytics;

public sealed class LevelTests : IDisposable
{
    private readonly SdkRun _run = new SdkRun().Launch();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void GetLevel_SameNumberTwice_SameRecordNamedLevel0003()
    {
        var first = BrimlowSDK.Analytics!.GetLevel(3);
        var second = BrimlowSDK.Analytics.GetLevel(3);

        Assert.Same(first, second);
        // The number and its text form lead to the same record, so both must be looked up under
        // one key.
        Assert.Same(first, BrimlowSDK.Analytics.GetLevel("3"));
        Assert.Equal("3", first.LevelNumber);
        Assert.Equal("Level_0003", ((Level)first).FormattedLevelNumber);
        Assert.NotSame(first, BrimlowSDK.Analytics.GetLevel(4));
    }

    /// <summary>
    /// Padding applies to text made of digits only: "7" becomes "0007" and "12345" is kept whole,
    /// while the sign in "-3" and the letters in "Boss" leave those as they are.
    /// </summary>
    [Theory]
    [InlineData("3", "Level_0003")]
    [InlineData("7", "Level_0007")]
    [InlineData("0", "Level_0000")]
    [InlineData("1234", "Level_1234")]
    [InlineData("12345", "Level_12345")]
    [InlineData("Boss", "Level_Boss")]
    [InlineData("-3", "Level_-3")]
    [InlineData("", "Level_")]
    public void Format_PadsDigitsOnlyToFour(string number, string expected)
        => Assert.Equal(expected, Level.Format(number));

    [Fact]
    public void ProgressionCompleteAt42_5_AfterStartAt10_PostsPassedWithScore0ThenTime32_5()
    {
        // The game runs faster than real time; durations are measured in unscaled time.
        Time.timeScale = 1.7f;
        var level = BrimlowSDK.Analytics!.GetLevel(3);
        _run.StepTo(10f);
        level.ProgressionStart();
        _run.StepTo(42.5f);

        // The duration is 42.5 - 10 = 32.5; a clock scaled by 1.7 would give 55.25 instead.
        level.ProgressionComplete();

        Assert.Equal(
            ["analytics/progression_start/Level_0003 score 0", "analytics/progression_complete/Level_0003 score 0", "analytics/design/Time:Level_0003 =32.5"],
            Tail(_run.Events("analytics"), 3));
    }

    [Fact]
    public void PlayedLevel_GameChainsPostTime_FileHoldsStartPassedAndTwoTimeEvents()
    {
        var level = BrimlowSDK.Analytics!.GetLevel(1);
        _run.StepTo(2f);
        level.ProgressionStart();
        _run.StepTo(5f);

        // ProgressionComplete already posts the time and PostTime posts it again, so 5 - 2 = 3
        // appears twice. The record is fetched anew here, which works because it still holds its
        // start.
        BrimlowSDK.Analytics.GetLevel(1).ProgressionComplete().PostTime();

        var events = _run.Events("analytics");
        Assert.Equal(
            ["analytics/progression_start/Level_0001 score 0", "analytics/progression_complete/Level_0001 score 0",
             "analytics/design/Time:Level_0001 =3", "analytics/design/Time:Level_0001 =3"],
            Tail(events, 4));
    }

    [Fact]
    public void RestartedLevel_ReusesRecord_DurationFromLatestStart()
    {
        var level = BrimlowSDK.Analytics!.GetLevel(2);
        level.ProgressionStart();
        _run.StepTo(4f);
        level.ProgressionFailed();
        // The second start at 4 s replaces the one at 0 s, so failing at 5 s gives 1 and not 5.
        level.ProgressionStart();
        _run.StepTo(5f);

        BrimlowSDK.Analytics.GetLevel(2).ProgressionFailed();

        Assert.Equal(
            ["analytics/progression_fail/Level_0002 score 0", "analytics/design/Time:Level_0002 =1"],
            Tail(_run.Events("analytics"), 2));
    }

    [Fact]
    public void OtherLevelOperations_SendTheirNamedDesignEvents()
    {
        // Seven calls give eight events, because EarnMoney sends both the claimable and the total
        // amount. Score and Reset share one event name and differ only in the value.
        BrimlowSDK.Analytics!.GetLevel("Boss")
            .Score(12).Progression(50).EarnMoney(5, 40).Reset().Skip()
            .CustomEvent("Chest").CustomEvent("Gems", 2.5f);

        Assert.Equal(
            ["analytics/design/Level_Boss =12", "analytics/design/Progression:Level_Boss =50",
             "analytics/design/ClaimableMoney:Level_Boss =5", "analytics/design/TotalMoney:Level_Boss =40",
             "analytics/design/Level_Boss =0", "analytics/design/Skip:Level_Boss =0",
             "analytics/design/Level_Boss:Chest", "analytics/design/Level_Boss:Gems =2.5"],
            Tail(_run.Events("analytics"), 8));
    }

    [Fact]
    public void LevelEvents_NotSentToAttribution_OneLogLinePerCall()
    {
        // Launch has already written attribution events, so the count is compared before and
        // after.
        var before = _run.Events("attribution").Count;

        BrimlowSDK.Analytics!.GetLevel(9).ProgressionStart().ProgressionComplete();

        Assert.Equal(before, _run.Events("attribution").Count);
        Assert.Equal(1, _run.Sim.CountLogged("LevelStarted is not implemented by the attribution service"));
        Assert.Equal(1, _run.Sim.CountLogged("LevelPassed is not implemented by the attribution service"));
        // This line comes from the Time event that ProgressionComplete sends along with the passed
        // event.
        Assert.Equal(1, _run.Sim.CountLogged("CustomEvent is not implemented by the attribution service"));
    }

    /// <summary>
    /// Throws if there are fewer than count events, so a missing event fails the test here.
    /// </summary>
    private static List<string> Tail(List<string> events, int count) => events.GetRange(events.Count - count, count);
}
