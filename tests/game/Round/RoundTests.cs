/*
 * Plays rounds of the running game through a GameRig: a test starts the round, shoots, drags or
 * drops organs, moves time on, then checks the holes, screens, save file and analytics. Time
 * passes through the rig's Step, Seconds and Until, so delays are pinned down by checking just
 * before and just after they should end. Level indexes count from 0 while the screens count from
 * 1, so AtLevel(1) shows "Level 2". The current organ is replaced once a shot is judged, so tests
 * keep a reference to the one they shoot before shooting it.
 */
using BrimlowTools.LevelManager;

namespace OrganShot.Game.Tests.Round;

public sealed class RoundTests
{
    [Fact]
    public void ARightHole_CountsTheOrgan_UpdatesTheScreen_LightsTheNextHole_AndServesTheNextOrgan()
    {
        using var rig = GameRig.AtLevel(2); // level 3: heart, then lung
        rig.StartRound();
        var first = rig.Level.holes[0];
        Assert.Same(first, rig.LitHole());
        // Kept now because the verdict puts another organ in CurrentOrgan.
        var organ = rig.Game.CurrentOrgan!;

        rig.ShootAt(first);

        Assert.True(organ.IsInHole);
        Assert.True(first.restored);
        // Pushed down, it drops through the skin into the patient.
        rig.Seconds(0.3f);
        Assert.True(organ.transform.position.Y < TableLayout.TorsoTop - 0.3f, $"the organ stays at {organ.transform.position}");
        Assert.False(first.targetFx!.activeSelf);
        Assert.Equal(1, rig.Game.RestoredOrgansNumber);
        Assert.Equal("Organs 1/2", rig.Screens.GameUI!.organs!.text);
        // The light moves on with the verdict, and the organ served next must be the one that
        // newly lit hole accepts.
        Assert.Same(rig.Level.holes[1], rig.LitHole());
        var next = rig.Game.CurrentOrgan!;
        Assert.NotSame(organ, next);
        Assert.Equal(rig.Level.holes[1].acceptedOrganId, next.ID);
        // The judged organ's instance leaves play 2 s after it dropped in (switched off, kept for a later serving).
        var instance = organ.transform.parent!.gameObject;
        // With the 0.3 s above this makes 2.5 s since the organ went in, past the 2 s after which
        // it is switched off.
        rig.Seconds(2.2f);
        Assert.False(instance.activeSelf);
    }

    [Fact]
    public void AWrongHole_CostsInjury_TweensTheBar_AndServesTheSameOrganAgain()
    {
        // Level 2: a brain for the far hole, and a decoy near the launcher that accepts a brain too but is never lit.
        using var rig = GameRig.AtLevel(1);
        rig.StartRound();
        var decoy = rig.Level.holes[1];
        var organ = rig.Game.CurrentOrgan!;
        var injury = rig.Game.injuryAmount;
        Assert.Equal(0.25f, injury);

        rig.ShootAt(decoy);

        Assert.True(organ.IsInHole);
        Assert.False(decoy.restored);
        // The decoy does accept this organ, so the verdict was wrong because of its unlit marker
        // and not because of a mismatch.
        Assert.Equal(rig.Level.holes[1].acceptedOrganId, organ.ID);
        Assert.Equal(1f - injury, rig.Game.Health);
        Assert.Equal(0, rig.Game.RestoredOrgansNumber);
        // The same kind of organ comes back, but as another object, since the one just shot is
        // inside the decoy.
        Assert.Equal(organ.ID, rig.Game.CurrentOrgan!.ID);
        Assert.NotSame(organ, rig.Game.CurrentOrgan);
        Assert.Same(rig.Level.holes[0], rig.LitHole());
        // Longer than the bar's 0.2 s tween, so the fill has settled at 1 - 0.25 = 0.75.
        rig.Seconds(0.3f);
        Assert.Equal(1f - injury, rig.Screens.GameUI!.health!.fillAmount, 0.001f);
    }

    [Fact]
    public void HealthBar_MovesFromFullTo0_75_Over0_2s()
    {
        using var rig = new GameRig();
        var bar = rig.Screens.GameUI!.health!;
        rig.Screens.GameUI.SetHealth(0.75f);
        rig.Seconds(0.1f);
        // Halfway through the tween the fill must lie strictly between its ends, which rules out
        // both a jump and a bar that has not begun to move. The next 0.12 s brings the total to
        // 0.22 s, just past the end.
        Assert.InRange(bar.fillAmount, 0.76f, 0.99f);
        rig.Seconds(0.12f);
        Assert.Equal(0.75f, bar.fillAmount, 0.001f);
    }

    [Fact]
    public void AnOrganThatComesToRestOutsideEveryHole_IsReportedMissed_AndServedAgain()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var organ = rig.Game.CurrentOrgan!;

        // DiffFor turns a landing point into the finger movement that sends the organ there; this
        // point lies away from the holes.
        rig.Drag(rig.DiffFor(new Vector3(0.5f, 0f, 3.5f)));
        // The destroyed flag marks the end of the organ's flight. The long limit leaves it time to
        // roll to a stop.
        Assert.True(rig.Until(() => organ.destroyed, 20f), $"organ still moving at {organ.transform.position}");

        Assert.False(organ.IsInHole);
        Assert.Equal(1, GameStats.Misses);
        Assert.Equal(organ.ID, rig.Game.CurrentOrgan!.ID);
        Assert.NotSame(organ, rig.Game.CurrentOrgan);
        // A miss costs a try but no health.
        Assert.Equal(1f, rig.Game.Health);
    }

    [Fact]
    public void HealthReachingExactlyZero_LosesTheLevel_AndTheNextRoundIsTheSameLevel()
    {
        using var rig = GameRig.AtLevel(1); // level 2, four wrong holes of 0.25 each
        rig.StartRound();
        var decoy = rig.Level.holes[1];
        for (var i = 0; i < 4; i++)
        {
            Assert.False(rig.Game.GameFinished);
            // The next shot needs an idle player and a live organ that has not been shot yet;
            // shooting sooner would not give one hit per pass.
            Assert.True(rig.Until(() => !rig.Player.IsShooting && rig.Game.CurrentOrgan.Alive() && !rig.Game.CurrentOrgan.Shooted, 5f));
            rig.ShootAt(decoy);
        }
        Assert.Equal(0f, rig.Game.Health);
        // Health reads zero straight after the shot; the finished flag is checked one step later.
        rig.Step();
        Assert.True(rig.Game.GameFinished);

        // Together with the wait below, this places the fail screen between about 3.8 and 4.3 s
        // after the loss.
        rig.Seconds(3.8f);
        Assert.False(rig.Screens.FailUI!.IsShownOrAlmost);
        Assert.True(rig.Until(() => rig.Screens.FailUI!.IsShownOrAlmost, 0.5f));
        Assert.False(rig.Screens.WinUI!.IsShownOrAlmost);
        Assert.Equal(1, GameStats.LevelsLost);
        // The save file may be missing, but if it exists it must still hold index 1: a loss does
        // not advance the player.
        Assert.False(File.Exists(rig.SavePath) && File.ReadAllText(rig.SavePath) != "{\"_realLevelIndex\":1}");

        // The organ served after the losing hole still waits on the launcher; the next load removes it.
        var left = rig.Game.CurrentOrgan!;
        // Held by reference so it can be checked after the retry, when CurrentOrgan no longer
        // leads to it.
        var leftRoot = left.transform.parent!.gameObject;
        Assert.True(left.IsAlive && !left.Shooted);

        rig.Tap(GameRig.ButtonOf(rig.Screens.FailUI!, "Retry Button"));
        Assert.False(leftRoot.activeSelf);
        Assert.Empty(rig.Game.organShootTransform!.GetComponentsInChildren<Organ>());
        Assert.Equal("Level 2", rig.Screens.GameUI!.level!.text);
        Assert.Equal("level-02", LevelManager.Instance!.ActiveLevelData!.Id);
        Assert.Equal(1f, rig.Game.Health);
        Assert.False(rig.Screens.FailUI!.IsShownOrAlmost);
        Assert.True(rig.Screens.TutoUI!.IsShownOrAlmost);
    }

    [Fact]
    public void FiveWrongHolesAtAnInjuryOf0_2_LoseTheLevel()
    {
        using var folder = new Content.ContentFolder();
        // The injury is changed in the content folder before loading, so the value travels the
        // same path as the shipped tuning: file, loader, game.
        folder.Edit("tuning.json", t => t["injuryAmount"] = 0.2);
        var content = ContentLoader.Load(folder.Path_, out var problems);
        Assert.True(content != null, string.Join("\n", problems));
        using var rig = new GameRig(levelIndex: 1, content: content); // level 2: the brain's lit hole, and a decoy
        rig.StartRound();
        for (var i = 0; i < 5; i++)
        {
            Assert.False(rig.Game.GameFinished, $"lost after {i} wrong holes");
            rig.NextOrganOnTheLauncher();
            rig.ShootAt(rig.Level.holes[1]);
        }

        Assert.True(rig.Game.GameFinished, $"not lost after five wrong holes, health {rig.Game.Health}");
        // 0.2 has no exact float form, so five hits need not give a perfect zero; at or below zero
        // is what counts.
        Assert.True(rig.Game.Health <= 0f);
        Assert.True(rig.Until(() => rig.Screens.FailUI!.IsShownOrAlmost, 5f));
        Assert.Equal(0f, rig.Screens.GameUI!.health!.fillAmount, 0.001f);
    }

    /// <summary>
    /// Loses the round while a finger is still aiming, then releases it. The shot must count for
    /// its organ and the screen, while the end sequence, the save and the analytics stay those of
    /// the loss.
    /// </summary>
    [Fact]
    public void AShotReleasedAfterTheLoss_IsStillJudged_ButStartsNoSecondEndSequence()
    {
        using var rig = GameRig.AtLevel(1); // level 2: the brain's lit hole, and a decoy
        rig.StartRound();
        var lit = rig.Level.holes[0];
        var decoy = rig.Level.holes[1];
        // Three hits of 0.25 leave 0.25, so the next wrong hole is the losing one.
        for (var i = 0; i < 3; i++)
        {
            rig.NextOrganOnTheLauncher();
            rig.ShootAt(decoy);
        }
        var losing = rig.NextOrganOnTheLauncher();

        // The finger is down and aiming at the lit hole when the last of the health goes.
        var diff = rig.DiffFor(lit.transform.position);
        rig.Sim.TouchDown(0, GameRig.AimStart);
        rig.Step();
        // The drag is spread over eight steps and reaches the full aim at 8/8. The finger then
        // stays down until TouchUp below.
        for (var i = 1; i <= 8; i++)
        {
            rig.Sim.TouchMove(0, GameRig.AimStart + diff * (i / 8f));
            rig.Step();
        }
        // Dropped by hand rather than shot, because releasing the finger would spend the aim this
        // test needs later.
        GameRig.Drop(losing, GameRig.Above(decoy));
        Assert.True(rig.Until(() => rig.Game.GameFinished, 2f), "the round was not lost");
        Assert.Equal(0f, rig.Game.Health);
        // The replacement reaches the launcher while the finger is still held, so the release
        // below shoots this organ.
        var late = rig.NextOrganOnTheLauncher();
        rig.Step(30);
        rig.Sim.TouchUp(0);
        rig.Step();

        Assert.True(rig.Until(() => late.IsInHole, 3f), "the late shot was not judged");
        Assert.True(lit.restored);
        Assert.Equal(1, rig.Game.RestoredOrgansNumber);
        Assert.Equal("Organs 1/1", rig.Screens.GameUI!.organs!.text);
        Assert.True(rig.Until(() => rig.Screens.FailUI!.IsShownOrAlmost, 5f));
        // A win shows its screen about 5 s after the last hole, so six more seconds would reveal a
        // win sequence started by the late shot.
        rig.Seconds(6f);
        Assert.False(rig.Screens.WinUI!.IsShownOrAlmost);
        // Nor does the stage play a win: the camera keeps the play view over the lost round.
        Assert.Equal(StageDirector.PlayPreset, BrimlowTools.Aperture.Scripts.Aperture.Instance!.settings!.name);
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(rig.SavePath));
        Assert.Equal(0, GameStats.LevelsWon);
        Assert.Equal(1, GameStats.LevelsLost);
        var analytics = File.ReadAllText(Path.Combine(rig.Sim.DataDirectory, "analytics.jsonl"));
        Assert.DoesNotContain("progression_complete", analytics);
        Assert.Single(analytics.Split('\n'), l => l.Contains("\"kind\":\"progression_fail\"", StringComparison.Ordinal));
    }

    [Fact]
    public void AWin_SavesTheNextIndex_ShowsTheWinScreen_AndNextLoadsTheNextLevel()
    {
        using var rig = new GameRig();
        rig.StartRound();
        rig.ShootAt(rig.LitHole()!);
        rig.Step();
        Assert.True(rig.Game.GameFinished);
        var walker = rig.Game.patientStart!;

        // 1 s on, the lying patient turns into the cheering one; 4 s later the progress is saved and the screen shown.
        rig.Seconds(0.85f);
        Assert.False(walker.activeSelf);
        Assert.True(rig.Level.Patient!.gameObject.activeSelf);
        rig.Seconds(0.3f);
        Assert.True(walker.activeSelf);
        Assert.False(rig.Level.Patient!.gameObject.activeSelf);
        rig.Seconds(3.6f);
        Assert.False(File.Exists(rig.SavePath));
        Assert.False(rig.Screens.WinUI!.IsShownOrAlmost);
        Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 0.5f));
        // Index 1 is level 2, the one to play next.
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(rig.SavePath));
        // Analytics carry the number the player sees: a start, a pass, and two time events for level 1.
        var analytics = File.ReadAllLines(Path.Combine(rig.Sim.DataDirectory, "analytics.jsonl")).Where(l => l.Contains("\"service\":\"analytics\"", StringComparison.Ordinal)).ToList();
        Assert.Single(analytics, l => l.Contains("\"kind\":\"progression_start\",\"name\":\"Level_0001\"", StringComparison.Ordinal));
        Assert.Single(analytics, l => l.Contains("\"kind\":\"progression_complete\",\"name\":\"Level_0001\"", StringComparison.Ordinal));
        Assert.Equal(2, analytics.Count(l => l.Contains("\"name\":\"Time:Level_0001\"", StringComparison.Ordinal)));

        rig.Tap(GameRig.ButtonOf(rig.Screens.WinUI!, "Next Button"));
        Assert.False(rig.Screens.WinUI!.IsShownOrAlmost);
        Assert.Equal("Level 2", rig.Screens.GameUI!.level!.text);
        Assert.Equal("Organs 0/1", rig.Screens.GameUI.organs!.text);
        // Next only loads the level; the round waits for the player to start it.
        Assert.False(rig.Game.GameStarted);
        rig.AssertNoErrors();
    }

    [Fact]
    public void Restart_AfterALoss_ReloadsTheSceneAtTheSameLevel_AndTheNewRoundPlays()
    {
        using var rig = GameRig.AtLevel(1);
        rig.StartRound();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(rig.Until(() => !rig.Player.IsShooting && rig.Game.CurrentOrgan.Alive() && !rig.Game.CurrentOrgan.Shooted, 5f));
            rig.ShootAt(rig.Level.holes[1]);
        }
        Assert.True(rig.Until(() => rig.Screens.FailUI!.IsShownOrAlmost, 5f));
        // Compared after the reload: a different game object shows that the scene was built anew.
        // The rig's properties are therefore read again below rather than kept from before.
        var before = rig.Game;

        rig.Tap(GameRig.ButtonOf(rig.Screens.FailUI!, "Restart Button"));
        rig.Step(2);

        Assert.NotSame(before, rig.Game);
        Assert.Equal("Level 2", rig.Screens.GameUI!.level!.text);
        Assert.True(rig.Screens.TutoUI!.IsShownOrAlmost);
        Assert.False(rig.Screens.FailUI!.IsShownOrAlmost);
        rig.StartRound();
        rig.ShootAt(rig.LitHole()!);
        Assert.Equal("Organs 1/1", rig.Screens.GameUI!.organs!.text);
    }

    [Fact]
    public void TheWalkingPatient_FacesTheWayItWalks_ThenTheCameraWhenItCheers()
    {
        using var rig = new GameRig();
        var walker = rig.Game.patientStart!;
        var head = walker.transform.Find("Head")!;
        // The nose sits in front of the head, so the offset between their world positions tells
        // which way the patient faces.
        var nose = head.Find("Nose")!;
        Assert.Equal(GameManager.PatientStartX, walker.transform.position.X);

        rig.Tap(GameRig.ButtonOf(rig.Screens.TutoUI!, "Start Button"));
        // Half a second in, the patient is still on its way, before the first organ is served.
        rig.Seconds(0.5f);
        Assert.True(nose.position.X > head.position.X + 0.15f, "the patient does not face +x, the way it walks");

        Assert.True(rig.Until(() => rig.Game.CurrentOrgan.Alive(), 3f));
        rig.ShootAt(rig.LitHole()!);
        // Past the 1 s after which the lying patient gives way to the cheering one. Facing the
        // camera means facing -z, so the nose must have the smaller Z.
        rig.Seconds(1.2f);
        Assert.True(walker.activeSelf);
        Assert.True(nose.position.Z < head.position.Z - 0.15f, "the cheering patient does not face the camera");
    }

    [Fact]
    public void ASecondLaunch_ContinuesAtTheSavedLevel()
    {
        // The save must outlive a relaunch, so the test supplies the data folder itself; the
        // random name keeps runs from reading each other's progress.
        var dir = Path.Combine(Path.GetTempPath(), "organshot-relaunch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner using disposes the rig before the finally block deletes the folder it
            // writes to.
            using (var rig = new GameRig(dir))
            {
                rig.StartRound();
                rig.ShootAt(rig.LitHole()!);
                // Progress is written when the win screen appears, about 5 s after the win;
                // relaunching sooner would find no saved level.
                Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 6f));
                rig.Relaunch();
                Assert.Equal("Level 2", rig.Screens.GameUI!.level!.text);
                Assert.Equal("level-02", LevelManager.Instance!.ActiveLevelData!.Id);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
