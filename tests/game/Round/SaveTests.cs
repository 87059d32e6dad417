using BrimlowTools.LevelManager;

namespace OrganShot.Game.Tests.Round;

public sealed class SaveTests
{
    [Theory]
    [InlineData("not json at all", "Level 1", "level-01")]
    [InlineData("{\"_realLevelIndex\":-3}", "Level 1", "level-01")]
    [InlineData("{\"_realLevelIndex\":7}", "Level 8", "level-08")]
    // Past the thirty-six authored levels the tail from the twenty-first on repeats: 1000 → 20 + (1000 − 36) mod 16 = the twenty-fifth.
    [InlineData("{\"_realLevelIndex\":1000}", "Level 1001", "level-25")]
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
