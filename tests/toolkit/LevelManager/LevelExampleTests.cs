/*
 * Runs the level manager's example game and checks how its driver moves between a level made from
 * a template and one that lives in a scene of its own. Start loads the example with automatic
 * advance off, so the tests call NextLevel themselves; the last test turns it on and lets time
 * pass. Scene levels take frames to load, so the tests step until the wanted level is active.
 */
using BrimlowTools.LevelManager.Example;

namespace BrimlowTools.Tests.Levels;

using LevelManager = BrimlowTools.LevelManager.LevelManager;

public sealed class LevelExampleTests
{
    private static GameManager Start(Simulation sim)
    {
        // The level scene is second in this list, which is what levelSceneIndex 1 points to.
        sim.Start(new LevelExampleScene(levelSceneIndex: 1) { AutoAdvanceSeconds = 0f }, new LevelExampleLevelScene());
        return FindOne<GameManager>();
    }

    private static T FindOne<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name);

    [Fact]
    public void Driver_LoadsTheTemplateLevelWhenCreated()
    {
        using var sim = new Simulation();
        var driver = Start(sim);

        Assert.Equal(0, driver.LevelIndex);
        Assert.IsType<PrefabLevelExample>(LevelManager.Instance!.ActiveLevel);
        Assert.Same(LevelManager.Instance.transform, LevelManager.Instance.ActiveLevel!.transform.parent);
    }

    [Fact]
    public void NextLevel_OnTheTemplateLevel_UnloadsItAndLoadsTheSceneLevel_ThenBackToTheTemplate()
    {
        using var sim = new Simulation();
        var driver = Start(sim);
        var manager = LevelManager.Instance!;
        var template = manager.ActiveLevel!;

        driver.NextLevel();
        // Leaving the template level takes two calls, yet the index ends at 1: a single call
        // already raises it, as the reload test below shows.
        driver.NextLevel();

        Assert.Equal(1, driver.LevelIndex);
        Assert.True(sim.StepUntil(() => manager.ActiveLevel is SceneLevelExample, 60));
        Assert.False(template.IsAlive);
        Assert.Equal(LevelExampleLevelScene.SceneName, SceneManager.GetActiveScene().name);

        driver.NextLevel();
        // The IsAlive check keeps a destroyed template level from being taken for the new one.
        Assert.True(sim.StepUntil(() => manager.ActiveLevel is PrefabLevelExample { IsAlive: true }, 60));
        sim.Step();
        Assert.Equal(2, driver.LevelIndex);
        Assert.Null(SceneManager.GetSceneByName(LevelExampleLevelScene.SceneName));
        // Levels 0, 1 and 2 have been loaded by now, and the count covers the ones already left.
        Assert.Equal(3, manager.LoadedLevelDataCount);
    }

    [Fact]
    public void ReloadedExample_DriverGoneFromTheEvents_NewDriverAdvancesOnce()
    {
        using var sim = new Simulation();
        Start(sim);
        sim.LoadScene(new LevelExampleScene(levelSceneIndex: 1) { AutoAdvanceSeconds = 0f });
        // Looked up after the reload, because the driver from Start went with its scene. Were it
        // still listening to the events, this call could be handled twice or log an error.
        var driver = FindOne<GameManager>();

        driver.NextLevel();

        Assert.Equal(1, driver.LevelIndex);
        Assert.DoesNotContain(sim.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AutoAdvance_CyclesBothKindsInAHeadlessRun()
    {
        using var sim = new Simulation();
        sim.Start(new LevelExampleScene(levelSceneIndex: 1) { AutoAdvanceSeconds = 1f }, new LevelExampleLevelScene());

        sim.StepSeconds(5f);

        // Five seconds at one per advance leave room for the time that loading takes, so 3 is a
        // lower bound.
        Assert.True(FindOne<GameManager>().LevelIndex >= 3);
        Assert.True(sim.CountLogged("CheckLoadProgression Ended ") >= 1);
        Assert.DoesNotContain(sim.Log, l => l.Level >= LogLevel.Warning);
    }
}
