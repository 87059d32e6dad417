namespace OrganShot.Game.Tests.Round;

/// <summary>What the player sees decides: an organ is restored when it drops through the visible rim, not when it grazes
/// an invisible volume around it; the rim and the obstacles are solid, moving holes carry their rims along.</summary>
public sealed class RimCatchTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.85f, true)]
    [InlineData(0.85f, true)]
    // Over the ring itself, and just past it: the ring throws the organ back, it does not go in.
    [InlineData(1.05f, false)]
    [InlineData(1.15f, false)]
    public void AnOrganFallingAtItsRim_IsRestoredOnlyWhenItsPathComesDownInside(float rims, bool restored)
    {
        using var rig = GameRig.AtLevel(0);
        rig.StartRound();
        var hole = rig.LitHole()!;
        var organ = rig.NextOrganOnTheLauncher();

        DropFree(organ, hole.transform.position + new Vector3(0f, 0.6f, rims * hole.rim), speed: 2f);
        rig.Until(() => organ.IsInHole || organ.destroyed || !organ.IsAlive, 6f);

        Assert.Equal(restored, hole.restored);
        Assert.Equal(restored ? 1 : 0, rig.Game.RestoredOrgansNumber);
        Assert.Equal(1f, rig.Game.Health);
    }

    [Fact]
    public void AHoleOnATrack_SlidesOnTheLevelsClock_AndCatchesWhereItIsNow()
    {
        using var rig = GameRig.AtLevel(10); // a hole sliding across the chest, then a still one
        rig.StartRound();
        var hole = rig.LitHole()!;
        var mover = hole.GetComponent<HoleMover>()!;
        Assert.NotNull(mover.hole!.Track);
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            rig.Seconds(0.15f);
            var expected = mover.PositionAt(mover.Now);
            Assert.Equal(expected.X, hole.transform.position.X, 3);
            Assert.Equal(expected.Y, hole.transform.position.Z, 3);
            seen.Add(hole.transform.position.X);
        }
        Assert.True(seen.Max() - seen.Min() > 0.2f, $"the hole hardly moved: {seen.Min()}..{seen.Max()}");

        var organ = rig.NextOrganOnTheLauncher();
        DropFree(organ, hole.transform.position + new Vector3(0f, 0.3f, 0f), speed: 3f);

        Assert.True(rig.Until(() => hole.restored, 2f), "the moving hole never took the organ dropped over it");
    }

    [Fact]
    public void ForcepsOnTheBody_DeflectAnOrganThatLandsOnThem()
    {
        using var rig = GameRig.AtLevel(21); // forceps lying along the body beside the first hole
        rig.StartRound();
        var forceps = rig.Level.transform.parent!.GetComponentsInChildren<CapsuleCollider>()
            .First(c => c.gameObject.name == "Forceps");
        var organ = rig.NextOrganOnTheLauncher();
        var body = organ.organRigidbody!;

        DropFree(organ, forceps.transform.position + new Vector3(0.06f, 0.5f, 0f), speed: 3f);
        var sideways = 0f;
        for (var i = 0; i < 30 && !organ.destroyed; i++)
        {
            rig.Step();
            sideways = MathF.Max(sideways, MathF.Abs(body.velocity.X));
        }

        Assert.True(sideways > 0.3f, $"dropped onto the forceps straight down, it never went sideways (at most {sideways})");
    }

    /// <summary>Takes the organ's body off the launcher (whose sway would carry it along) and drops it from a point.</summary>
    private static void DropFree(Organ organ, Vector3 point, float speed)
    {
        organ.transform.SetParent(null, true);
        organ.Shoot(new Vector3(0f, -speed, 0f));
        organ.transform.position = point;
    }
}
