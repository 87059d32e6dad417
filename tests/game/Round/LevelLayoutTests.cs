namespace OrganShot.Game.Tests.Round;

/// <summary>The patient and its holes are the scene's, laid out again for every level: a hole a level uses after another
/// level used it must be the hole a fresh start of that level shows, in every way that plays.</summary>
public sealed class LevelLayoutTests
{
    private static readonly AuthoredBreathing Breath = new(3f, 0.1f);

    // Two one-hole levels: a wide hole sliding on a track, then a narrower one elsewhere that only rides the breath.
    private static GameContent TwoLevels()
    {
        var shipped = GameContent.Shipped;
        var first = shipped.LevelsInOrder().First();
        var organ = first.Holes[0].AcceptedOrganId;
        var sliding = first with
        {
            Id = "sliding",
            Holes = [new AuthoredHole(-0.2f, 2.2f, organ, 0.32f, new AuthoredTrack(0.25f, 2.4f, 2f, 0.3f))],
        };
        var breathing = first with
        {
            Id = "breathing",
            Holes = [new AuthoredHole(0.15f, 3.0f, organ, 0.26f)],
            Breathing = Breath,
            Skin = new Color(0.5f, 0.35f, 0.25f),
        };
        return new GameContent(shipped.Organs, shipped.Tuning, [sliding, breathing], new AuthoredSequence(["sliding", "breathing"], 0));
    }

    [Fact]
    public void AHoleThatSlidOnATrack_IsInTheNextLevel_AsAFreshStartOfThatLevelLaysItOut()
    {
        var content = TwoLevels();
        string freshLayout;
        using (var fresh = new GameRig(levelIndex: 1, content: content))
            freshLayout = LayoutOf(fresh.Level.holes[0]);

        using var rig = new GameRig(content: content);
        var used = rig.Level.holes[0];
        rig.StartRound();
        var organ = rig.NextOrganOnTheLauncher();
        rig.Seconds(0.7f);   // well along its track
        GameRig.Drop(organ, GameRig.Above(used), speed: 3f);
        Assert.True(rig.Until(() => used.restored, 2f), "the sliding hole never took the organ dropped over it");
        Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 10f));
        rig.Tap(GameRig.ButtonOf(rig.Screens.WinUI!, "Next Button"));

        var reused = rig.Level.holes[0];
        Assert.Same(used, reused);
        Assert.Equal(freshLayout, LayoutOf(reused));
        // Its rim is the new level's: the ring the physics feels lies on the drawn one.
        Assert.All(reused.GetComponentsInChildren<CapsuleCollider>(includeInactive: true),
            c => Assert.Equal(0.26f, new Vector2(c.transform.localPosition.X, c.transform.localPosition.Z).Length(), 3));
        Assert.False(reused.restored);
        Assert.False(reused.targetFx!.activeSelf);
        var mover = reused.GetComponent<HoleMover>()!;
        Assert.Null(mover.hole!.Track);
        Assert.DoesNotContain(rig.Level.patient!.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
            r => r.name.StartsWith("Track", StringComparison.Ordinal) && r.gameObject.activeSelf);
        Assert.Equal(0, reused.healFeedbacks!.GetComponentInChildren<ParticleSystem>(includeInactive: true)!.particleCount);

        // It plays as a fresh one: lit for the first organ, riding the breath on the new level's clock, and catching it.
        rig.StartRound();
        Assert.Same(reused, rig.LitHole());
        for (var i = 0; i < 5; i++)
        {
            rig.Seconds(0.2f);
            var at = HoleMotion.At(mover.hole, Breath, mover.Now);
            Assert.Equal(at.X, reused.transform.localPosition.X, 3);
            Assert.Equal(at.Y, reused.transform.localPosition.Z, 3);
        }
        var next = rig.NextOrganOnTheLauncher();
        GameRig.Drop(next, GameRig.Above(reused), speed: 3f);
        Assert.True(rig.Until(() => reused.restored, 2f), "the hole laid out again never took the organ dropped over it");
        Assert.Equal(1, rig.Game.RestoredOrgansNumber);
        rig.AssertNoErrors();
    }

    // What a player can meet of a hole, apart from where its breath has carried it: its size, its rim, its catch volume,
    // what it accepts, its look and the patient's skin.
    private static string LayoutOf(Hole hole)
    {
        var pieces = hole.GetComponentsInChildren<CapsuleCollider>(includeInactive: true)
            .Select(c => $"{c.transform.localPosition.X:F3},{c.transform.localPosition.Z:F3},{c.transform.localEulerAngles.Y:F1},{c.height:F3}");
        var trigger = hole.GetComponent<BoxCollider>()!;
        var meshes = hole.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => $"{r.name}:{r.mesh?.shape}{r.mesh?.size}:{r.transform.localPosition}");
        var skin = hole.GetComponentInParent<Patient>(includeInactive: true)!.skin.Select(m => m.color.ToString());
        return string.Join(" | ", [hole.name, $"{hole.acceptedOrganId} {hole.rim}", $"{trigger.size} {trigger.center}", .. pieces, .. meshes, .. skin,
            hole.GetComponent<Rigidbody>()?.isKinematic.ToString() ?? "static"]);
    }
}
