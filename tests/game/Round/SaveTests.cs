using BrimlowTools.LevelManager;

namespace OrganShot.Game.Tests.Round;

public sealed class SaveTests
{
    [Theory]
    [InlineData("not json at all", "Level 1", "level-01")]
    [InlineData("{\"_realLevelIndex\":-3}", "Level 1", "level-01")]
    [InlineData("{\"_realLevelIndex\":7}", "Level 8", "level-08")]
    // Past the twelve authored levels the tail from the fifth on repeats: 1000 → 4 + (1000 − 12) mod 8 = the ninth.
    [InlineData("{\"_realLevelIndex\":1000}", "Level 1001", "level-09")]
    public void TheSavedIndex_PicksTheLevel_ABadOrNegativeOneStartsANewPlayer(string file, string shown, string level)
    {
        using var rig = new GameRig();
        rig.Sim.Restart();
        File.WriteAllText(rig.SavePath, file);

        rig.Launch();

        Assert.Equal(shown, rig.Screens.GameUI!.level!.text);
        Assert.Equal(level, LevelManager.Instance!.ActiveLevelData!.Id);
    }

    [Fact]
    public void GameSaveData_OfANewPlayer_IsLevel1()
    {
        using var sim = new Simulation();
        var save = GameSaveData.Create("Save");
        Assert.Equal(0, save.RealLevelIndex);
        Assert.Equal(1, save.FakeLevelIndex);
        save.UpdateLevel();
        save.Save();
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(Path.Combine(sim.DataDirectory, "Save.save")));
    }
}
