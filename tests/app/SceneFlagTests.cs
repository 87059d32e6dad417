/*
 * Checks how the text of --scene is turned into a build index, and that a headless run can start
 * from a scene other than the first. BuildList.TryFind supplies the index, which
 * HeadlessRunner.Run then takes as its starting scene.
 */
using BrimlowTools.LevelManager.Example;
using OrganShot.App;

namespace OrganShot.App.Tests;

public sealed class SceneFlagTests
{
    [Theory]
    [InlineData("LevelExample", 1)]
    [InlineData("LevelExampleLevel", 2)]
    [InlineData("MenuExample", 3)]
    [InlineData("0", 0)]
    [InlineData("2", 2)]
    [InlineData("Demo", 4)]
    public void TryFind_ByNameOrBuildIndex(string text, int expected)
    {
        Assert.True(BuildList.TryFind(text, out var index));
        Assert.Equal(expected, index);
    }

    /// <summary>
    /// Names must match in case, and numbers must be bare digits within the list. " 1" and "-1" are
    /// refused although int.Parse would accept both by default.
    /// </summary>
    [Theory]
    [InlineData("levelexample")]
    [InlineData("99")]
    [InlineData("-1")]
    [InlineData(" 1")]
    [InlineData("")]
    public void TryFind_UnknownNameOrIndexOutsideTheList_IsRefused(string text)
    {
        Assert.False(BuildList.TryFind(text, out _));
    }

    [Fact]
    public void Help_ListsEveryScene_AndTheFlag()
    {
        Assert.Contains("--scene NAME", AppOptions.Usage);
        for (var i = 0; i < BuildList.Scenes.Count; i++)
            Assert.Contains($"{i}   {BuildList.Scenes[i].Name}", BuildList.Listing);
        Assert.Equal("LevelExample", AppOptions.Parse(["--scene", "LevelExample"], out _)!.Scene);
    }

    [Fact]
    public void HeadlessRun_InTheLevelExample_LoadsBothLevelKinds()
    {
        using var sim = new Simulation();
        Assert.True(BuildList.TryFind(LevelExampleScene.SceneName, out var index));

        var code = HeadlessRunner.Run(new AppOptions { Headless = true, Frames = 600 }, BuildList.Scenes, index);

        Assert.Equal(0, code);
        Assert.NotNull(SceneManager.GetSceneByName(LevelExampleScene.SceneName));
        // The first scene of the list must not be loaded, which proves that the index replaced the
        // default start.
        Assert.Null(SceneManager.GetSceneByName(BuildList.Scenes[0].Name));
        Assert.True(sim.CountLogged("CheckLoadProgression Ended ") >= 1);
        Assert.DoesNotContain(sim.Log, l => l.Level == LogLevel.Error);
    }
}
