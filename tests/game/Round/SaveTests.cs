/*
 * Launches the game against save files that are good, bad or impossible to write, and checks which
 * level the player gets and what is on disk afterwards. The stored index counts from zero while
 * the shown number counts from one. Most of the work goes through a GameRig that restarts,
 * launches and plays rounds. One test uses GameSaveData directly, to fix the exact text of the
 * file.
 */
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
        // The file has to be in place before Launch, because the level checked below is the one
        // the launch picks from it.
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
        // Raises the index from 0 to 1. The file holds only that zero-based index; the shown
        // number is not stored.
        save.UpdateLevel();
        save.Save();
        Assert.Equal("{\"_realLevelIndex\":1}", File.ReadAllText(Path.Combine(sim.DataDirectory, "Save.save")));
    }

    [Fact]
    public void AWinWhoseSaveCannotBeWritten_StillShowsTheWinScreen_TellsThePlayerOnce_AndWritesTheProgressLater()
    {
        using var rig = new GameRig();
        rig.Sim.Restart();
        Directory.CreateDirectory(rig.SavePath); // a folder where the save file goes: every write fails
        rig.Launch();
        var notice = rig.Screens.WinUI!.saveNotice!;

        void Win()
        {
            rig.StartRound();
            // The number of shots is not fixed, so the same helper can win the first level and the
            // second.
            while (!rig.Game.GameFinished)
            {
                rig.NextOrganOnTheLauncher();
                rig.ShootAt(rig.LitHole()!);
            }
            Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 6f), "no win screen");
        }

        Win();
        Assert.True(notice.gameObject.activeInHierarchy, "the player was not told");
        Assert.Equal("Progress could not be saved", notice.text);
        Assert.True(rig.Sim.Logged(LogLevel.Warning, "[Save] Progress could not be written"));
        Assert.Equal(1, GameStats.LevelsWon);

        // NEXT plays the next level from the progress kept in memory, and the second failed save says nothing new.
        rig.Tap(GameRig.ButtonOf(rig.Screens.WinUI!, "Next Button"));
        Assert.Equal("Level 2", rig.Screens.GameUI!.level!.text);
        Win();
        // The folder still blocks the file here, so this save fails as well, but the notice stays
        // hidden.
        Assert.False(notice.gameObject.activeInHierarchy, "the player was told twice");
        Assert.Equal(2, GameStats.LevelsWon);

        // Once the save can be written again, the next level's load writes it.
        Directory.Delete(rig.SavePath);
        rig.Tap(GameRig.ButtonOf(rig.Screens.WinUI!, "Next Button"));
        Assert.Equal("{\"_realLevelIndex\":2}", File.ReadAllText(rig.SavePath));
        Assert.Equal("Level 3", rig.Screens.GameUI!.level!.text);
        // Errors marked [Save] are expected, since the writes were made to fail; an error from
        // anywhere else fails the test.
        Assert.DoesNotContain(rig.Sim.Log, l => l.Level == LogLevel.Error && !l.Message.StartsWith("[Save]", StringComparison.Ordinal));
    }
}
