namespace OrganShot.Game.Tests.Round;

/// <summary>The judgement paths no ordinary aim produces: a second hole, a restored hole, a shot that never moves.</summary>
public sealed class JudgementEdgeTests
{
    [Fact]
    public void AnOrganEnteringASecondHole_IsPushedDownAgain_ButOnlyTheFirstJudgesIt()
    {
        // Level 2: the lit far hole and a decoy near the launcher both accept the brain.
        using var rig = GameRig.AtLevel(1);
        rig.StartRound();
        var lit = rig.Level.holes[0];
        var decoy = rig.Level.holes[1];
        var organ = rig.NextOrganOnTheLauncher();
        var root = organ.transform.parent!.gameObject;

        GameRig.Drop(organ, GameRig.Above(decoy));
        Assert.True(rig.Until(() => organ.IsInHole, 2f), "the decoy never took the organ");
        Assert.Equal(0.75f, rig.Game.Health);

        // Carried into the lit hole's volume while falling sideways: pushed straight down again, judged no more.
        var body = organ.organRigidbody!;
        body.velocity = new Vector3(2f, 1f, 0f);
        organ.transform.position = lit.transform.position;
        rig.Step();

        Assert.True(MathF.Abs(body.velocity.X) < 1e-3f && body.velocity.Y < -9.9f, $"not pushed down by the second hole: {body.velocity}");
        Assert.False(lit.restored);
        Assert.True(lit.targetFx!.activeSelf);
        Assert.Equal(0, rig.Game.RestoredOrgansNumber);
        Assert.Equal(0.75f, rig.Game.Health);
        Assert.Equal(1, GameStats.WrongHoles);
        Assert.Equal(0, GameStats.RightHoles);
        rig.Seconds(2.2f);
        Assert.False(root.activeSelf);
    }

    [Fact]
    public void AnOrganDroppedIntoARestoredHole_IsNeitherPushedDownNorJudged_AndIsMissedWhenItRests()
    {
        // Level 3: the heart restores hole 0, then the lung is dropped into that hole.
        using var rig = GameRig.AtLevel(2);
        rig.StartRound();
        var restored = rig.Level.holes[0];
        rig.ShootAt(restored);
        Assert.True(restored.restored);
        var lung = rig.NextOrganOnTheLauncher();
        var layer = lung.gameObject.layer;

        GameRig.Drop(lung, GameRig.Above(restored));
        // It lands on the skin over the hole and stops there; a missed organ leaves play at once, so it is watched
        // while it is still in play.
        var last = lung.transform.position;
        Assert.True(rig.Until(() =>
        {
            if (lung.destroyed)
                return true;
            last = lung.transform.position;
            return false;
        }, 20f), $"the lung never came to rest: {lung.transform.position}");

        Assert.Equal(layer, lung.gameObject.layer);
        Assert.False(lung.IsInHole);
        Assert.True(last.Y > TableLayout.TorsoTop, $"the lung fell through to {last}");
        Assert.Equal(1, GameStats.Misses);
        Assert.Equal(0, GameStats.WrongHoles);
        Assert.Equal(1f, rig.Game.Health);
        Assert.Equal(1, rig.Game.RestoredOrgansNumber);
        Assert.Same(rig.Level.holes[1], rig.LitHole());
        Assert.NotSame(lung, rig.Game.CurrentOrgan);
        Assert.Equal(lung.ID, rig.Game.CurrentOrgan!.ID);
    }

    [Fact]
    public void AnOrganShotStraightIntoRest_IsMissedOnTheNextFrame_AndLeavesPlayAtOnce()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var organ = rig.NextOrganOnTheLauncher();
        var root = organ.transform.parent!.gameObject;
        var radius = organ.GetComponent<SphereCollider>()!.radius;

        // Launched without speed onto the floor beside the table.
        organ.Shoot(Vector3.Zero);
        organ.transform.position = new Vector3(3f, radius, 0f);
        rig.Step();

        Assert.True(organ.destroyed);
        Assert.Equal(1, GameStats.Misses);
        Assert.NotSame(organ, rig.Game.CurrentOrgan);
        Assert.Equal(organ.ID, rig.Game.CurrentOrgan!.ID);
        Assert.False(root.activeInHierarchy);
        rig.Step();
        Assert.False(root.activeSelf);
        rig.Seconds(2.2f);
        Assert.Equal(1, GameStats.Misses);
    }
    [Fact]
    public void AKindServedAgain_ComesFromItsPool_WholeAndAsItWasFirstServed()
    {
        // Serving copies no template: a missed organ's copy is switched off and served again later, put back as new;
        // never in the frame it left, so the miss is still there to see on the copy that was missed.
        using var rig = new GameRig();
        rig.StartRound();
        var first = rig.NextOrganOnTheLauncher();
        var servedAt = first.transform.position;
        var layer = first.gameObject.layer;

        MissAtOnce(rig, first);
        Assert.True(first.destroyed);
        var second = rig.NextOrganOnTheLauncher();
        Assert.NotSame(first, second);
        MissAtOnce(rig, second);
        var third = rig.NextOrganOnTheLauncher();

        Assert.Same(first, third);
        Assert.Equal((false, false, false), (third.Shooted, third.IsInHole, third.destroyed));
        Assert.True(third.organRigidbody!.isKinematic);
        Assert.Equal(layer, third.gameObject.layer);
        Assert.True(Vector3.Distance(servedAt, third.transform.position) < 1e-3f, $"served at {third.transform.position}, first at {servedAt}");
        Assert.Equal(2, GameStats.Misses);

        // And it plays as a fresh copy: the lit hole takes it.
        rig.ShootAt(rig.LitHole()!);
        Assert.True(third.IsInHole);
    }

    private static void MissAtOnce(GameRig rig, Organ organ)
    {
        organ.Shoot(Vector3.Zero);
        organ.transform.position = new Vector3(3f, organ.GetComponent<SphereCollider>()!.radius, 0f);
        rig.Step();
    }
}
