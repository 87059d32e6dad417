namespace OrganShot.Game.Tests.Round;

/// <summary>A level always ends, won or lost, however badly one shot is aimed: an organ is judged once, and the launcher
/// holds one organ at a time.</summary>
public sealed class DecidedLevelTests
{
    /// <summary>Plays a level through the finger, every shot at the lit hole, the one of <paramref name="offAt"/> released
    /// <paramref name="dx"/>, <paramref name="dy"/> pixels off; the number of shots it took to decide it.</summary>
    private static int PlayWithOneBadShot(GameRig rig, int offAt, float dx, float dy)
    {
        rig.StartRound();
        for (var shot = 0; shot < 30 && !rig.Game.GameFinished; shot++)
        {
            var organ = rig.NextOrganOnTheLauncher();
            var off = shot == offAt ? new Vector2(dx, dy) : Vector2.Zero;
            rig.Drag(rig.DiffFor(rig.LitHole()!.transform.position) + off);
            Assert.True(rig.Until(() => organ.IsInHole || organ.destroyed || !organ.IsAlive, 10f), $"shot {shot} was never judged");
            // Whatever happened to it, one organ waits on the launcher, or none after the last.
            rig.Seconds(0.5f);
            var waiting = rig.Game.organShootTransform!.GetComponentsInChildren<Organ>().Count(o => !o.Shooted);
            Assert.True(waiting <= 1, $"{waiting} organs on the launcher after shot {shot}");
            // Each shot has exactly one verdict.
            Assert.Equal(shot + 1, GameStats.RightHoles + GameStats.WrongHoles + GameStats.Misses);
        }
        Assert.True(rig.Game.GameFinished, "the level was never decided");
        return GameStats.Shots;
    }

    [Theory]
    // Level 7: an organ released wide stops for a moment on a hole's rim and is reported missed; a few frames later it
    // dropped into that hole and was judged again, which served a second organ onto the launcher beside the first.
    [InlineData(6, 0, -128f, 0f)]
    [InlineData(6, 1, 116f, 0f)]
    [InlineData(6, 2, -128f, 0f)]
    public void OneBadShot_LeavesTheLevelToBeDecided_EveryOrganJudgedOnce(int level, int offAt, float dx, float dy)
    {
        using var rig = GameRig.AtLevel(level);
        PlayWithOneBadShot(rig, offAt, dx, dy);
        Assert.Equal(0, GameStats.LevelsLost + GameStats.LevelsWon);
    }

    [Fact]
    public void Retry_TakesAwayEveryOrganOfTheLostRound_OneInFlightIsNeverJudged()
    {
        using var rig = GameRig.AtLevel(1); // level 2: the brain's lit hole, and a decoy
        rig.StartRound();
        var lit = rig.Level.holes[0];
        for (var i = 0; i < 4; i++)
        {
            rig.NextOrganOnTheLauncher();
            rig.ShootAt(rig.Level.holes[1]);
        }
        Assert.True(rig.Until(() => rig.Screens.FailUI!.IsShownOrAlmost, 6f));
        // The organ served after the losing hole, falling towards the lit hole as RETRY is tapped.
        var late = rig.NextOrganOnTheLauncher();
        Assert.True(rig.Sim.StepUntil(() => !BrimlowTools.Menus.MenuManager.Instance!.IsBlocked, 240));
        var root = late.transform.parent!.gameObject;
        GameRig.Drop(late, GameRig.Above(lit) + new Vector3(0f, 3f, 0f));
        var verdicts = GameStats.RightHoles + GameStats.WrongHoles + GameStats.Misses;

        rig.Tap(GameRig.ButtonOf(rig.Screens.FailUI!, "Retry Button"));
        rig.Seconds(2f);

        Assert.False(root.activeSelf);
        Assert.Equal(verdicts, GameStats.RightHoles + GameStats.WrongHoles + GameStats.Misses);
        Assert.False(rig.Level.holes[0].restored);
        Assert.Equal((0, 1f, false), (rig.Game.RestoredOrgansNumber, rig.Game.Health, rig.Game.GameFinished));
        // Switched off, waiting for a later serving: none in play.
        Assert.Empty(rig.Game.organShootTransform!.GetComponentsInChildren<Organ>());

        // The new round plays as a fresh one: its first shot wins it.
        rig.StartRound();
        rig.ShootAt(rig.LitHole()!);
        Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 6f));
    }

    [Fact]
    public void ANewLevel_AfterAWideShot_LeavesNoOrganOfTheLastRoundAnywhere()
    {
        using var rig = GameRig.AtLevel(6);
        rig.StartRound();
        rig.NextOrganOnTheLauncher();
        rig.Drag(rig.DiffFor(rig.LitHole()!.transform.position) + new Vector2(-128f, 0f));
        // Long enough for it to be judged, and for the next organ to wait on the launcher.
        rig.Seconds(4f);

        rig.Game.NewLevel();
        rig.Step();

        Assert.Empty(EngineObject.FindObjectsOfType<Organ>());
        Assert.Equal((0, 1f, false, false), (rig.Game.RestoredOrgansNumber, rig.Game.Health, rig.Game.GameStarted, rig.Game.GameFinished));
    }
}
