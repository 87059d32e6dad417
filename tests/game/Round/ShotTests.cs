/*
 * Plays one shot of the first level from drag to score, using the drag the rig works out for the
 * lit hole's position.
 */
namespace OrganShot.Game.Tests.Round;

public sealed class ShotTests
{
    [Fact]
    public void AShotAtTheLitHole_DropsInto_ItAndWinsTheFirstLevel()
    {
        using var rig = new GameRig();
        rig.StartRound();
        var hole = rig.LitHole();
        Assert.NotNull(hole);
        var organ = rig.Game.CurrentOrgan!;

        rig.Drag(rig.DiffFor(hole.transform.position));
        // Either outcome ends the wait, so a destroyed organ is reported below as a miss and not
        // as a timeout.
        var landed = rig.Until(() => organ.IsInHole || organ.destroyed, 10f);

        Assert.True(landed, $"organ at {organ.transform.position}, velocity {organ.organRigidbody!.velocity}, marker {rig.Player.shootTarget!.position}, hole {hole.transform.position}");
        Assert.True(organ.IsInHole, $"missed: organ at {organ.transform.position}; hole at {hole.transform.position}");
        Assert.True(hole.restored);
        Assert.Equal("Organs 1/1", rig.Screens.GameUI!.organs!.text);
    }
}
