/*
 * Checks that starting the engine, even with an empty scene, registers the game's layer names and
 * collision exceptions.
 */
namespace OrganShot.Game.Tests.Look;

using Physics = OrganShot.Platform.Physics;

public sealed class GameLayersTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void EveryEngineStart_GivesTheGamesLayers_AndAnOrganInAHoleDropsThroughPatientAndTable()
    {
        _sim.LoadScene("empty", _ => { });

        Assert.Equal(GameLayers.InHole, LayerMask.NameToLayer("InHole"));
        Assert.Equal("Table", LayerMask.LayerToName(GameLayers.Table));
        // The pairs are queried with InHole first and second, so the exception must hold in either
        // order. The last two checks keep it from spreading to other pairs.
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.InHole, GameLayers.Patient));
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.Table, GameLayers.InHole));
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.InHole, GameLayers.InHole));
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.InHole, 0));
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.Organ, GameLayers.Table));
    }
}
