/*
 * Starts the game with nothing played and checks, after 20 frames, that the first screens, labels,
 * health bar and saved level index show an untouched game.
 */
namespace OrganShot.Game.Tests.Round;

public sealed class FirstLaunchTests
{
    [Fact]
    public void FirstLaunch_ShowsLevel1_NoOrgansRestored_AndAFullBar()
    {
        using var rig = new GameRig();
        rig.Step(20);

        var ui = rig.Screens.GameUI!;
        Assert.True(ui.IsShownOrAlmost);
        Assert.True(rig.Screens.TutoUI!.IsShownOrAlmost);
        Assert.Equal("Level 1", ui.level!.text);
        Assert.Equal("Organs 0/1", ui.organs!.text);
        Assert.Equal(1f, ui.health!.fillAmount);
        Assert.False(rig.Game.GameStarted);
        Assert.Equal(0, rig.Game.Save!.RealLevelIndex);
        rig.AssertNoErrors();
    }
}
