/*
 * Counts the activation line after the first start and again after a scene reset; the log spans
 * both, so a second report would make two.
 */
using Brimlow.TansySDK.Services;

namespace OrganShot.Game.Tests.Round;

public sealed class ServicesStartTests
{
    [Fact]
    public void Start_AppActivationReportedOnce_EvenAfterTheSceneReloads()
    {
        using var rig = new GameRig();
        rig.Step(5);
        Assert.Equal(1, rig.Sim.CountLogged(SocialService.ActivationLine));

        rig.Game.ResetScene();
        rig.Step(5);

        Assert.Equal(1, rig.Sim.CountLogged(SocialService.ActivationLine));
        Assert.True(SocialService.IsInitialized);
    }
}
