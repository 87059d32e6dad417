/*
 * Drives a RoundReferee through plain method calls and checks the returned verdicts, the counters
 * and the order of the outcome calls. Stage receives those calls, logs them in one list and asks
 * the referee for the next serving number inside each verdict, so reports can follow one another
 * without any game running. A round is prepared in a fixed order by Started: NewRound, Start, then
 * the first Serve. Right and Wrong report whichever number Stage holds at that moment, so a test
 * that needs an older organ must copy its number before reporting.
 */
namespace OrganShot.Game.Tests.Round;

/// <summary>The round's rules on their own, without the engine: verdicts, whole-hit health, and the win or loss.</summary>
public sealed class RoundRefereeTests
{
    /// <summary>Writes down every outcome call and, like the game, serves the next organ after each verdict.</summary>
    private sealed class Stage : IRoundOutcomes
    {
        /// <summary>
        /// Verdicts and outcomes share one list, so a test can check their order, such as "wrong"
        /// before "lost".
        /// </summary>
        public readonly List<string> Calls = new();
        public RoundReferee? Round;
        /// <summary>
        /// Replaced during each verdict callback: by the time a report returns, this is already the
        /// next organ's number, not the judged one's.
        /// </summary>
        public int Serving;

        private void Verdict(string name)
        {
            Calls.Add(name);
            Serving = Round!.Serve();
        }

        public void RightHole() => Verdict("right");
        public void WrongHole() => Verdict("wrong");
        public void MissedHole() => Verdict("missed");
        public void Won() => Calls.Add("won");
        public void Lost() => Calls.Add("lost");
    }

    /// <summary>
    /// The stage and the referee need each other, so the stage is built first and given its Round
    /// afterwards; that must happen before any verdict, since Verdict calls Serve on it. The first
    /// Serve follows no verdict, so its number is stored by hand.
    /// </summary>
    private static (RoundReferee Round, Stage Stage) Started(int organs, float injury = 0.25f)
    {
        var stage = new Stage();
        var round = new RoundReferee(stage);
        stage.Round = round;
        round.NewRound(organs, injury);
        round.Start();
        stage.Serving = round.Serve();
        return (round, stage);
    }

    private static Verdict Right(RoundReferee r, Stage s) => r.OrganEnteredHole(s.Serving, organId: 3, acceptedOrganId: 3, holeLit: true);
    private static Verdict Wrong(RoundReferee r, Stage s) => r.OrganEnteredHole(s.Serving, organId: 3, acceptedOrganId: 4, holeLit: true);

    /// <summary>
    /// The hit count is the number of injuries needed to bring a full bar of 1 to zero or below. At
    /// 0.34, two hits leave 0.32 and the third loses; thirds and sevenths have no exact float form,
    /// yet must still lose on hit 3 and hit 7.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 5)]
    [InlineData(0.25f, 4)]
    [InlineData(0.1f, 10)]
    [InlineData(1f / 3f, 3)]
    [InlineData(1f / 7f, 7)]
    [InlineData(0.3f, 4)]   // 3 hits leave 0.1
    [InlineData(0.34f, 3)]
    [InlineData(1f, 1)]
    public void Health_IsCountedInWholeHits_SoNWrongHolesOf1OverNAlwaysLose(float injury, int hits)
    {
        var (round, stage) = Started(organs: 2, injury);
        Assert.Equal(hits, round.HitsToLose);
        // Stops one hit short of the loss. With an injury of 1 it does not run at all, as the
        // first hit already loses.
        for (var i = 1; i < hits; i++)
        {
            Assert.Equal(Verdict.WrongHole, Wrong(round, stage));
            Assert.False(round.GameFinished, $"lost after {i} of {hits} hits");
            Assert.True(round.Health > 0f, $"health {round.Health} after {i} of {hits} hits");
        }

        Assert.Equal(Verdict.WrongHole, Wrong(round, stage));

        Assert.Equal(RoundOutcome.Lost, round.Outcome);
        Assert.True(round.Health <= 0f, $"health {round.Health} at the losing hit");
        // Skipping the earlier hits leaves just the last one's calls: its own verdict comes first,
        // then the loss, and no "lost" was logged before it.
        Assert.Equal(["wrong", "lost"], stage.Calls.Skip(hits - 1));
    }

    [Fact]
    public void TheHealthBar_ReadsOneLessAnInjuryPerHit()
    {
        // 0.25 is exact in binary, so the readings can be compared without a tolerance: 0.75 after
        // one hit, 0 after four, -0.25 after five.
        var (round, stage) = Started(organs: 1, injury: 0.25f);
        Wrong(round, stage);
        Assert.Equal(0.75f, round.Health);
        Wrong(round, stage);
        Wrong(round, stage);
        Wrong(round, stage);
        Assert.Equal(0f, round.Health);
        // A late shot into a wrong hole still hurts: the bar may read below empty.
        Wrong(round, stage);
        Assert.Equal(-0.25f, round.Health);
        Assert.Equal(5, round.WrongHoles);
    }

    [Theory]
    [InlineData(3, 3, true, Verdict.RightHole)]
    [InlineData(3, 3, false, Verdict.WrongHole)] // the right organ in a hole whose marker is not lit
    [InlineData(3, 4, true, Verdict.WrongHole)]
    public void AHole_IsRightOnlyWhenLitAndAcceptingTheOrgan(int organId, int accepted, bool lit, Verdict expected)
    {
        // Two organs are needed, so a single right hole leaves the round undecided.
        var (round, stage) = Started(organs: 2);
        Assert.Equal(expected, round.OrganEnteredHole(stage.Serving, organId, accepted, lit));
        Assert.Equal(expected == Verdict.RightHole ? 1 : 0, round.RestoredOrgansNumber);
        Assert.Equal(expected == Verdict.WrongHole ? 1 : 0, round.WrongHoles);
    }

    [Theory]
    [InlineData("hole", "hole")]
    [InlineData("hole", "rest")]
    [InlineData("rest", "hole")]  // missed at rest on a rim, then dropped in
    [InlineData("rest", "rest")]
    public void AnOrgan_IsJudgedOnce_EveryLaterReportIsIgnored(string first, string second)
    {
        var (round, stage) = Started(organs: 3);
        var organ = stage.Serving;
        // Uses the number copied above, not stage.Serving, so the second report is again about the
        // organ already judged.
        Verdict Report(string what) => what == "hole" ? round.OrganEnteredHole(organ, 3, 3, true) : round.OrganCameToRest(organ);

        Assert.NotEqual(Verdict.Ignored, Report(first));
        // Taken after the first verdict: an ignored report must reach no callback and move no
        // counter.
        var calls = stage.Calls.Count;
        var counters = (round.RestoredOrgansNumber, round.WrongHoles);

        Assert.Equal(Verdict.Ignored, Report(second));
        // Organ 3 in a hole accepting 4 would cost health if it were judged again.
        Assert.Equal(Verdict.Ignored, round.OrganEnteredHole(organ, 3, 4, true));

        Assert.Equal(calls, stage.Calls.Count);
        Assert.Equal(counters, (round.RestoredOrgansNumber, round.WrongHoles));
        // The organ served after the verdict is the one in play, and is judged.
        Assert.NotEqual(organ, stage.Serving);
        Assert.Equal(Verdict.Missed, round.OrganCameToRest(stage.Serving));
    }

    [Fact]
    public void OnlyTheOrganInPlay_IsJudged_NotAnEarlierOneNorOneOfAClearedLevel()
    {
        var (round, stage) = Started(organs: 2);
        var first = stage.Serving;
        // Serve is called directly, past the stage, so no verdict is logged and Calls can be
        // checked as empty at the end.
        var second = round.Serve(); // served again before the first was judged: the first is out of play

        Assert.Equal(Verdict.Ignored, round.OrganEnteredHole(first, 3, 3, true));
        Assert.Equal(Verdict.Ignored, round.OrganCameToRest(0));

        round.ClearOrgans();
        Assert.Equal(Verdict.Ignored, round.OrganEnteredHole(second, 3, 3, true));
        round.NewRound(2, 0.25f);
        round.Start();
        // Nothing has been served in the new round yet, so a number from the cleared level must
        // not match anything in play.
        Assert.Equal(Verdict.Ignored, round.OrganCameToRest(second));
        Assert.Empty(stage.Calls);
        Assert.Equal(0, round.RestoredOrgansNumber);
    }

    [Fact]
    public void TheLastRightHole_WinsAtOnce_AfterItsOwnVerdict()
    {
        var (round, stage) = Started(organs: 2);
        Right(round, stage);
        Assert.False(round.GameFinished);

        Right(round, stage);

        Assert.Equal(RoundOutcome.Won, round.Outcome);
        Assert.Equal(["right", "right", "won"], stage.Calls);
    }

    [Fact]
    public void ARoundIsDecidedOnce_VerdictsAfterTheLossStillCount_ButDecideNothing()
    {
        // Two hits of 0.5 lose. The late right hole then restores the one organ needed, which
        // would have been a win in an undecided round, yet no "won" may follow.
        var (round, stage) = Started(organs: 1, injury: 0.5f);
        Wrong(round, stage);
        Wrong(round, stage);
        Assert.Equal(RoundOutcome.Lost, round.Outcome);

        // A shot released as the round was lost restores the last organ.
        Assert.Equal(Verdict.RightHole, Right(round, stage));

        Assert.Equal(1, round.RestoredOrgansNumber);
        Assert.Equal(RoundOutcome.Lost, round.Outcome);
        Assert.Equal(["wrong", "wrong", "lost", "right"], stage.Calls);
    }

    [Fact]
    public void NothingIsDecidedBeforeTheStart_AndALevelWithNoOrgansIsWonAsItStarts()
    {
        var stage = new Stage();
        var round = new RoundReferee(stage);
        stage.Round = round;
        round.NewRound(0, 0.25f);
        Assert.False(round.GameFinished);

        round.Start();
        // The second Start must not announce the win again.
        round.Start();

        Assert.Equal(["won"], stage.Calls);
        Assert.True(round.GameStarted);

        // A new round starts undecided, full and unstarted.
        round.NewRound(3, 0.2f);
        // The new round also sheds the win just reached; an injury of 0.2 gives 1 / 0.2 = 5 hits.
        Assert.Equal((false, false, 1f, 0, 3, 5), (round.GameStarted, round.GameFinished, round.Health, round.RestoredOrgansNumber, round.NeededOrgansNumber, round.HitsToLose));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void AnInjuryOutsideAboveZeroToOne_IsRefused(float injury)
    {
        var round = new RoundReferee(new Stage());
        Assert.Throws<ArgumentOutOfRangeException>(() => round.NewRound(1, injury));
    }

    /// <summary>
    /// A clean win earns three stars, misses alone lower it to two however many of these there are,
    /// and one wrong hole lowers it to one, with or without a miss. Without the third right hole
    /// there are none.
    /// </summary>
    [Theory]
    [InlineData("rrr", 3)]
    [InlineData("rmrr", 2)]
    [InlineData("mmrrr", 2)]
    [InlineData("rwrr", 1)]
    [InlineData("wmrrr", 1)]
    [InlineData("rrw", 0)]   // not won yet: two of three, then a wrong hole
    public void Stars_FollowWrongHolesAndMisses_AndCountOnlyOnceWon(string shots, int stars)
    {
        var (round, stage) = Started(organs: 3);
        // Right and Wrong read the current serving on each pass, so every letter judges a new
        // organ; any letter but r and w counts as coming to rest. One wrong hole at the default
        // injury of 0.25 cannot end the round early.
        foreach (var shot in shots)
            _ = shot switch
            {
                'r' => Right(round, stage),
                'w' => Wrong(round, stage),
                _ => round.OrganCameToRest(stage.Serving),
            };
        Assert.Equal(stars, round.Stars);
        Assert.Equal(shots.Length, round.Shots);
    }
}
