/*
 * Checks the level manager with levels copied from templates, whose load begins and ends inside
 * the LoadLevel call. Sequence wraps descriptions in a looping list, and Manager loads a game
 * scene that holds a manager using it. Frames are stepped mainly to let requested destructions
 * take effect, since an unloaded object stays alive until then. Further tests cover lookups that
 * raise, lookups that answer null, a missing sequence and a second manager.
 */
using BrimlowTools.LevelManager.Levels;
using BrimlowTools.LevelManager.Levels.LevelSequences;
using BrimlowTools.LevelManager.Levels.Prefabs;

namespace BrimlowTools.Tests.Levels;

// Inside BrimlowTools the bare name is the namespace; the alias names the manager.
using LevelManager = BrimlowTools.LevelManager.LevelManager;

public sealed class TemplateLevelLoadTests
{
    private static LevelSequenceByLoop Sequence(params LevelData[] levels)
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoop>();
        sequence.name = "Test levels";
        sequence.SetLevels(0, levels);
        return sequence;
    }

    /// <summary>
    /// The scene builder runs inside LoadScene, so the local is set by the time it returns. A null
    /// sequence is passed on as it is, for the test of a manager without one.
    /// </summary>
    private static LevelManager Manager(Simulation sim, LevelSequence? sequence)
    {
        LevelManager? manager = null;
        sim.LoadScene("Game", _ =>
        {
            manager = new GameObject("Levels").AddComponent<LevelManager>();
            manager.SetLevelSequence(sequence);
        });
        return manager!;
    }

    [Fact]
    public void FirstLoad_StartThenFinishInsideTheCall_NoProgress_CopyAppendedAfterFinish()
    {
        using var sim = new Simulation();
        var authored = Levels.Template<ProbePrefabLevel>("T0");
        var sequence = Sequence(authored);
        var manager = Manager(sim, sequence);
        var events = new List<string>();

        manager.LoadLevel(0, () => events.Add("start"), p => events.Add($"progress {p}"), () =>
        {
            events.Add("finish");
            // The finish callback runs before the copy joins the list, so code in it must use
            // ActiveLevelData and not GetLoadedLevelDataAt.
            Assert.Empty(manager.GetAllLoadedLevelData());
            Assert.IsType<ProbePrefabLevel>(manager.ActiveLevel);
            Assert.IsType<PrefabLevelData>(manager.ActiveLevelData);
        }, true);

        Assert.Equal(["start", "finish"], events);
        var copy = manager.GetLoadedLevelDataAt(0);
        Assert.Same(copy, manager.ActiveLevelData);
        // Loading works on a copy of the description: the id matches, but the authored one keeps a
        // null Level and can be loaded again.
        Assert.NotSame(authored, copy);
        Assert.Same(authored, sequence.GetLevel(0));
        Assert.Equal(authored.Id, copy.Id);
        Assert.Null(authored.Level);
        var level = manager.ActiveLevel!;
        Assert.Same(manager.transform, level.transform.parent);
        // The template's local position survives the move under the manager, and its one child
        // comes along.
        Assert.Equal(new Vector3(1f, 2f, 3f), level.transform.localPosition);
        Assert.Equal(1, level.transform.childCount);
        // A template level gets neither its description nor root objects, unlike a level found in
        // a scene.
        Assert.Null(level.LevelData);
        Assert.Null(level.RootGameObjects);
        Assert.Equal(1, manager.LoadedLevelDataCount);
    }

    [Fact]
    public void SecondLoad_PreviousUnloadsFirst_AndItsObjectIsGoneAfterTheFrame()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0"), Levels.Template<OtherPrefabLevel>("T1")));
        manager.LoadLevel(0);
        var previous = manager.ActiveLevel!;
        // Left null so that the later assertion also fails if the start callback does not run.
        bool? previousUnloadedAtStart = null;
        var bothAliveAtFinish = false;

        // By the time of the start callback the previous level's destruction is requested, but the
        // object lives until the frame ends, so both levels exist together when the finish
        // callback runs.
        manager.LoadLevel(1, () => previousUnloadedAtStart = previous.gameObject.IsDestroyRequested, null,
            () => bothAliveAtFinish = previous.IsAlive && manager.ActiveLevel!.IsAlive);

        Assert.True(previousUnloadedAtStart);
        Assert.True(bothAliveAtFinish);
        Assert.True(previous.IsAlive);
        sim.Step();
        Assert.False(previous.IsAlive);
        Assert.IsType<OtherPrefabLevel>(manager.ActiveLevel);
        Assert.True(manager.ActiveLevel!.IsAlive);
        Assert.Equal(2, manager.GetAllLoadedLevelData().Count);
        // The unloaded copy stays in the list at its old index and still refers to its destroyed
        // level.
        Assert.Same(previous, manager.GetLoadedLevelDataAt(0).Level);
        Assert.Equal(2, manager.LoadedLevelDataCount);
    }

    [Fact]
    public void Load_WithoutAutoUnload_KeepsBothLevelsAndMakesTheNewOneActive()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0"), Levels.Template<OtherPrefabLevel>("T1")));
        manager.LoadLevel(0);
        var first = manager.ActiveLevel!;

        // The named argument skips the three callbacks, which keep their defaults.
        manager.LoadLevel(1, _autoUnload: false);
        sim.Step();

        Assert.True(first.IsAlive);
        Assert.IsType<OtherPrefabLevel>(manager.ActiveLevel);
        Assert.Same(manager.GetLoadedLevelDataAt(1), manager.ActiveLevelData);
    }

    [Fact]
    public void GetActiveLevel_OfAnotherClassOrBeforeAnyLoad_IsNone()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0")));

        Assert.Null(manager.GetActiveLevel<ProbePrefabLevel>());
        Assert.Null(manager.ActiveLevel);
        manager.LoadLevel(0);

        // Asking for a class the active level does not have answers null instead of raising a cast
        // error.
        Assert.Null(manager.GetActiveLevel<OtherPrefabLevel>());
        Assert.Same(manager.ActiveLevel, manager.GetActiveLevel<ProbePrefabLevel>());
        Assert.Same(manager.ActiveLevelData, manager.GetActiveLevelData<PrefabLevelData>());
        Assert.Null(manager.GetActiveLevelData<NamedLevelData>());
    }

    [Fact]
    public void UnloadByIndex_FindsTheFirstCopyWithThatId_AndLeavesActiveAndListAlone()
    {
        using var sim = new Simulation();
        var shared = Levels.Template<ProbePrefabLevel>("Shared");
        // Same id as the description before it but a different template, so a match by id can be
        // told from a match by index.
        var twin = Levels.Template<OtherPrefabLevel>("Shared");
        var manager = Manager(sim, Sequence(shared, twin, Levels.Template<ProbePrefabLevel>("Lone")));
        manager.LoadLevel(0);
        var firstCopy = manager.ActiveLevelData!;
        manager.LoadLevel(2, _autoUnload: false);
        var active = manager.ActiveLevelData;
        var called = 0;

        // Index 1 maps to the twin, which was not loaded. The manager looks for its id "Shared"
        // among the loaded copies and finds the one made from index 0.
        manager.Unload(1, () => called++);
        sim.Step();

        Assert.Equal(1, called);
        Assert.False(firstCopy.Level!.IsAlive);
        Assert.Same(active, manager.ActiveLevelData);
        Assert.True(manager.ActiveLevel!.IsAlive);
        Assert.Equal(2, manager.GetAllLoadedLevelData().Count);
    }

    [Fact]
    public void UnloadByIndex_IdNotLoaded_RaisesOutOfRange()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0"), Levels.Template<ProbePrefabLevel>("T1")));
        manager.LoadLevel(0);

        // Index 1 exists in the sequence, but no loaded copy has its id; the message names that
        // id.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => manager.Unload(1, null));

        Assert.Contains("'T1'", e.Message);
        // A destruction requested by mistake would take effect in this step.
        sim.Step();
        Assert.True(manager.ActiveLevel!.IsAlive);
    }

    [Fact]
    public void UnmappableIndex_RaisesAfterStartAndUnload_ActiveDataKept_NothingAppended()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0")));
        manager.LoadLevel(0);
        var active = manager.ActiveLevelData;
        var previous = manager.ActiveLevel!;
        var started = false;
        var finished = false;

        // The start callback and the unload of the previous level come before the lookup that
        // raises. The caller is left with a level about to be destroyed whose data is still
        // active, and a request count of 2 against one listed copy.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => manager.LoadLevel(-1, () => started = true, null, () => finished = true));

        Assert.True(started);
        Assert.False(finished);
        Assert.True(previous.gameObject.IsDestroyRequested);
        Assert.Same(active, manager.ActiveLevelData);
        Assert.Single(manager.GetAllLoadedLevelData());
        Assert.Equal(2, manager.LoadedLevelDataCount);
    }

    [Fact]
    public void SequenceAnswersNone_LoadAndUnloadLogTheIndex_NothingLoadedNothingThrown()
    {
        using var sim = new Simulation();
        var hubless = DataAsset.CreateInstance<LevelSequenceByLoopAndHub>();
        hubless.name = "Hubless";
        // No hub is set, so a negative index is answered with null, a different path from the
        // lookup that raises.
        hubless.SetLevels(0, Levels.Template<ProbePrefabLevel>("T0"));
        var manager = Manager(sim, hubless);
        var started = false;
        var unloaded = false;

        manager.LoadLevel(-1, () => started = true);
        // The unload callback is not called when there is no description, so a caller must not
        // wait for it.
        manager.Unload(-1, () => unloaded = true);

        Assert.True(started);
        Assert.False(unloaded);
        // One line comes from the load and one from the unload.
        Assert.Equal(2, sim.CountLogged("level sequence 'Hubless' has no level description for index -1"));
        Assert.Empty(manager.GetAllLoadedLevelData());
        Assert.Null(manager.ActiveLevelData);
    }

    [Fact]
    public void Load_WithoutSequence_LogsTheFieldAndLoadsNothing()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, null);
        var started = false;

        manager.LoadLevel(0, () => started = true);

        // The start callback runs even though nothing can be loaded, so it is no sign that a level
        // will follow.
        Assert.True(started);
        Assert.True(sim.Logged(LogLevel.Error, "m_levelSequence is not set"));
        Assert.Empty(manager.GetAllLoadedLevelData());
        Assert.Null(manager.ActiveLevelData);
    }

    [Fact]
    public void TemplateUnloadedTwice_SecondOnlyCallsBack()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0")));
        manager.LoadLevel(0);
        var copy = manager.ActiveLevelData!;
        var calls = 0;

        copy.UnloadLevel(() => calls++);
        // The step matters: the second unload must meet a level that is already destroyed, not one
        // whose destruction is just requested.
        sim.Step();
        copy.UnloadLevel(() => calls++);
        sim.Step();

        Assert.Equal(2, calls);
        Assert.False(copy.Level!.IsAlive);
        Assert.DoesNotContain(sim.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Manager_SecondOneInAnotherScene_IsDestroyedWithItsObject()
    {
        using var sim = new Simulation();
        var manager = Manager(sim, Sequence(Levels.Template<ProbePrefabLevel>("T0")));
        GameObject? second = null;

        // Additive loading keeps the game scene and its manager, so the two managers meet. The
        // object is stored before the component is added, so the test holds it whatever the new
        // manager does.
        sim.LoadScene(SceneDefinition.Create("Extra", _ => (second = new GameObject("More levels")).AddComponent<LevelManager>()), LoadSceneMode.Additive);
        sim.Step();

        Assert.False(second!.IsAlive);
        Assert.Same(manager, LevelManager.Instance);
    }
}
