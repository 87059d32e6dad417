/*
 * Drives the level manager through scene loads and unloads, which take several frames, in a
 * simulation whose frames a test steps by hand. Start registers the scenes and must run first,
 * because the game scene's builder is what creates the manager and fills _manager. A test then
 * makes a request, checks what already happened inside the call, and steps with a frame limit
 * until a callback or a state arrives. The limit turns a load that hangs into a failed assertion.
 */
using BrimlowTools.LevelManager.Levels;
using BrimlowTools.LevelManager.Levels.LevelSequences;
using BrimlowTools.LevelManager.Levels.Scenes;

namespace BrimlowTools.Tests.Levels;

// Inside BrimlowTools the bare name is the namespace; the alias names the manager.
using LevelManager = BrimlowTools.LevelManager.LevelManager;

public sealed class SceneLevelLoadTests
{
    private const int LevelScene = 1;
    private const int EmptyLevelScene = 2;
    /// <summary>
    /// The trailing space is part of the expected text, since one test compares the whole log
    /// message for equality.
    /// </summary>
    private const string Ended = "CheckLoadProgression Ended ";

    /// <summary>
    /// Set by the game scene's builder while Start runs. xUnit creates a new instance for each
    /// test, so no manager carries over to the next one.
    /// </summary>
    private LevelManager _manager = null!;

    /// <summary>Game scene with the manager at 0; a level scene of two roots (the second holds the level) at 1; a level scene without a level at 2.</summary>
    private void Start(Simulation sim, params LevelData[] levels)
    {
        var sequence = DataAsset.CreateInstance<LevelSequenceByLoop>();
        sequence.SetLevels(0, levels);
        var game = SceneDefinition.Create("Game", _ =>
        {
            _manager = new GameObject("Levels").AddComponent<LevelManager>();
            _manager.SetLevelSequence(sequence);
        });
        var level = SceneDefinition.Create("Level scene", _ =>
        {
            // This root comes first and holds no level, so the search for the level has to go on
            // to the second root.
            new GameObject("Scenery");
            var root = new GameObject("Level");
            new GameObject("Props").transform.SetParent(root.transform);
            var inactive = new GameObject("Switched off");
            inactive.transform.SetParent(root.transform);
            // Switched off before the component is added, and placed ahead of the real one: a
            // search that accepted inactive objects would find this level first.
            inactive.SetActive(false);
            inactive.AddComponent<ProbeSceneLevel>();
            new GameObject("Level object").transform.SetParent(root.transform);
            // Child 2 is "Level object", after Props (0) and the switched-off object (1). Adding a
            // child earlier in the builder shifts this index.
            root.transform.GetChild(2).gameObject.AddComponent<ProbeSceneLevel>();
        });
        var empty = SceneDefinition.Create("Empty level scene", _ => new GameObject("Nothing here"));
        // The argument order sets the build indices, so it must match LevelScene = 1 and
        // EmptyLevelScene = 2.
        sim.Start(game, level, empty);
    }

    [Fact]
    public void Load_ReportsProgressInsideTheCallThenPerFrame_FinishesAFrameAfterDoneAfterTheLogLine()
    {
        using var sim = new Simulation();
        Start(sim, Levels.Scene("S", LevelScene));
        var events = new List<string>();
        var doneAtFrame = -1;
        var finishFrame = -1;

        _manager.LoadLevel(0, () => events.Add("start"), p => events.Add($"progress {p:0.0} @{Time.frameCount}"), () =>
        {
            events.Add("finish");
            finishFrame = Time.frameCount;
            // The log line must already be the newest one when the finish callback runs, and the
            // copy must already be both listed and active.
            Assert.Equal(Ended, sim.Log[^1].Message);
            Assert.Same(_manager.GetLoadedLevelDataAt(0), _manager.ActiveLevelData);
        });
        var frameOfCall = Time.frameCount;
        Assert.Equal(["start", $"progress 0.0 @{frameOfCall}"], events);
        // The copy is listed as soon as the load begins, while the active data stays null until
        // the scene is in.
        Assert.Single(_manager.GetAllLoadedLevelData());
        Assert.Null(_manager.ActiveLevelData);
        var operation = GetOperation((SceneLevelData)_manager.GetLoadedLevelDataAt(0));
        Assert.True(sim.StepUntil(() =>
        {
            // Evaluated while stepping; the check on doneAtFrame keeps the first frame on which
            // the operation reports done.
            if (operation.isDone && doneAtFrame < 0)
                doneAtFrame = Time.frameCount;
            return finishFrame >= 0;
        }, 60));

        // The sequence sees the load done on the next frame, then waits zero seconds, which resumes on a later one.
        Assert.True(finishFrame >= doneAtFrame + 2, $"done at {doneAtFrame}, finished at {finishFrame}");
        var progress = events.FindAll(e => e.StartsWith("progress", StringComparison.Ordinal));
        Assert.True(progress.Count >= 2);
        // The report at position i must carry frame frameOfCall + i: one report per frame, without
        // gaps or doubles, starting in the frame of the call.
        for (var i = 0; i < progress.Count; i++)
            Assert.EndsWith($"@{frameOfCall + i}", progress[i]);
        Assert.Equal("finish", events[^1]);
        Assert.Equal(1, sim.CountLogged(Ended));
    }

    [Fact]
    public void Load_LevelInTheSecondRoot_BecomesLevelWithBothRootsAndItsSceneActive()
    {
        using var sim = new Simulation();
        Start(sim, Levels.Scene("S", LevelScene));
        var finished = false;

        _manager.LoadLevel(0, null, null, () => finished = true);
        Assert.True(sim.StepUntil(() => finished, 60));

        var level = Assert.IsType<ProbeSceneLevel>(_manager.ActiveLevel);
        Assert.True(level.gameObject.activeInHierarchy);
        Assert.Equal("Level object", level.gameObject.name);
        // The level knows the roots of its scene in scene order, including Scenery, which does not
        // contain it.
        Assert.Equal(["Scenery", "Level"], level.RootGameObjects!.Select(r => r.name));
        Assert.Same(_manager.ActiveLevelData, level.LevelData);
        var scene = SceneManager.GetActiveScene();
        Assert.Equal(LevelScene, scene.buildIndex);
        Assert.Same(scene, level.gameObject.scene);

        // Switching the level off has to reach both roots, not just the object that carries the
        // level.
        level.SetActive(false);
        Assert.False(level.RootGameObjects![0].activeSelf);
        Assert.False(level.RootGameObjects[1].activeSelf);
        Assert.False(level.IsActivated);
    }

    [Fact]
    public void Load_SceneWithoutLevel_EndsSilently_ActiveDataKept()
    {
        using var sim = new Simulation();
        Start(sim, Levels.Scene("S", LevelScene), Levels.Scene("Empty", EmptyLevelScene));
        var finished = 0;
        _manager.LoadLevel(0, null, null, () => finished++);
        Assert.True(sim.StepUntil(() => finished == 1, 60));
        var active = _manager.ActiveLevelData;
        var linesBefore = sim.Log.Count;

        // Without automatic unloading the first level stays, so the test can tell that its data
        // remains active when the second scene turns out to hold no level.
        _manager.LoadLevel(1, null, null, () => finished++, false);
        Assert.True(sim.StepUntil(() => SceneManager.GetSceneByBuildIndex(EmptyLevelScene) != null, 60));
        // The extra frames give a late callback or log line time to appear before the test claims
        // there is none.
        sim.Step(10);

        Assert.Equal(1, finished);
        Assert.Same(active, _manager.ActiveLevelData);
        Assert.Null(_manager.GetLoadedLevelDataAt(1).Level);
        Assert.Equal(linesBefore, sim.Log.Count);
    }

    [Fact]
    public void ThirdRequest_WaitingForASceneUnload_IsCountedButNotYetLoaded()
    {
        using var sim = new Simulation();
        Start(sim, Levels.Template<ProbePrefabLevel>("T"), Levels.Scene("S", LevelScene), Levels.Template<OtherPrefabLevel>("T2"));
        // A template load ends inside the call, so the scene load can follow without stepping.
        _manager.LoadLevel(0);
        var sceneFinished = false;
        _manager.LoadLevel(1, null, null, () => sceneFinished = true);
        Assert.True(sim.StepUntil(() => sceneFinished, 60));
        var sceneLevel = _manager.ActiveLevel!;
        var started = false;
        var finished = false;

        _manager.LoadLevel(2, () => started = true, null, () => finished = true);

        // The count rises with the request, but the list grows once the load begins. The third
        // load still waits for the level scene to go, so they read 3 and 2.
        Assert.Equal(3, _manager.LoadedLevelDataCount);
        Assert.Equal(2, _manager.GetAllLoadedLevelData().Count);
        Assert.False(started);
        Assert.Same(sceneLevel, _manager.ActiveLevel);
        Assert.True(sim.StepUntil(() => finished, 60));
        Assert.Equal(3, _manager.GetAllLoadedLevelData().Count);
        Assert.IsType<OtherPrefabLevel>(_manager.ActiveLevel);
        Assert.False(sceneLevel.IsAlive);
        Assert.Null(SceneManager.GetSceneByBuildIndex(LevelScene));
        // The manager lives in the game scene, which outlived the level scene's load and unload.
        Assert.True(_manager.IsAlive);
        Assert.Same(_manager, LevelManager.Instance);
        Assert.Same(_manager.transform, _manager.ActiveLevel!.transform.parent);
    }

    [Fact]
    public void SceneToScene_StartWaitsForThePreviousSceneToUnload_ThenTheSameSceneLoadsAgain()
    {
        using var sim = new Simulation();
        // Two descriptions share build index 1, so the old scene must be gone before the new load
        // starts; otherwise a lookup by build index could not tell them apart.
        Start(sim, Levels.Scene("S", LevelScene), Levels.Scene("S again", LevelScene));
        var first = false;
        _manager.LoadLevel(0, null, null, () => first = true);
        Assert.True(sim.StepUntil(() => first, 60));
        var previous = _manager.ActiveLevel!;
        var requestFrame = Time.frameCount;
        int? startFrame = null;
        // Starts as true so that the later assertion also fails if the start callback does not
        // run.
        var levelSceneLoadedAtStart = true;
        var finished = false;

        _manager.LoadLevel(1, () =>
        {
            startFrame = Time.frameCount;
            levelSceneLoadedAtStart = SceneManager.GetSceneByBuildIndex(LevelScene) != null;
        }, null, () => finished = true);

        Assert.Null(startFrame);
        Assert.True(sim.StepUntil(() => finished, 60));
        // Comparing a null startFrame gives false, so this also fails when the start callback did
        // not run.
        Assert.True(startFrame > requestFrame);
        Assert.False(levelSceneLoadedAtStart);
        Assert.False(previous.IsAlive);
        Assert.True(_manager.ActiveLevel!.IsAlive);
        Assert.Same(_manager.GetLoadedLevelDataAt(1), _manager.ActiveLevelData);
        Assert.Equal(2, sim.CountLogged(Ended));
    }

    [Fact]
    public void Unload_CallsBackAFrameAfterDone_LeavesLevelAndActiveData()
    {
        using var sim = new Simulation();
        Start(sim, Levels.Scene("S", LevelScene));
        var loaded = false;
        _manager.LoadLevel(0, null, null, () => loaded = true);
        Assert.True(sim.StepUntil(() => loaded, 60));
        var copy = (SceneLevelData)_manager.ActiveLevelData!;
        var level = copy.Level!;
        var unloaded = false;

        _manager.Unload(0, () => unloaded = true);
        // Read after Unload: the operation of the finished load is already done and would end the
        // wait below at once.
        var operation = GetOperation(copy);
        Assert.False(unloaded);
        Assert.True(sim.StepUntil(() => operation.isDone, 60));
        // The operation is done, but the callback follows on a later frame.
        Assert.False(unloaded);
        Assert.True(sim.StepUntil(() => unloaded, 5));

        Assert.False(level.IsAlive);
        // Unloading destroys the level object but clears neither the copy's reference to it nor
        // the manager's active data, so a holder has to check IsAlive.
        Assert.Same(level, copy.Level);
        Assert.Same(copy, _manager.ActiveLevelData);
        Assert.Same(_manager.GetAllLoadedLevelData()[0], copy);
    }

    [Fact]
    public void Host_MadeInTheActiveSceneOnFirstUse_DiesWithIt_AndIsMadeAgain()
    {
        using var sim = new Simulation();
        Start(sim, Levels.Scene("S", LevelScene));
        var game = SceneManager.GetActiveScene();
        _manager.LoadLevel(0);
        var host = SceneLevelData.TimedSequenceHost.Instance!;
        Assert.Same(game, host.gameObject.scene);
        Assert.Equal(typeof(SceneLevelData.TimedSequenceHost).FullName, host.gameObject.name);
        // Lets the load end before the scene is replaced, so the host is not removed in the middle
        // of a sequence.
        Assert.True(sim.StepUntil(() => _manager.ActiveLevel != null, 60));

        // Replaces the scene that holds the host; the step after it lets the destruction take
        // effect.
        sim.LoadScene(SceneDefinition.Create("Elsewhere", _ => { }));
        sim.Step();

        Assert.False(host.IsAlive);
        var next = SceneLevelData.TimedSequenceHost.Instance!;
        Assert.NotSame(host, next);
        Assert.Equal("Elsewhere", next.gameObject.scene!.name);
    }

    [Fact]
    public void Load_SceneIndexOutsideTheBuildList_LogsTheFieldAndNeverFinishes()
    {
        using var sim = new Simulation();
        // Start registers three scenes, so index 9 has no entry. The failure is a log line that
        // names the field, not an exception.
        Start(sim, Levels.Scene("Missing", 9));
        var finished = false;

        _manager.LoadLevel(0, null, null, () => finished = true);
        sim.Step(10);

        Assert.False(finished);
        Assert.True(sim.Logged(LogLevel.Error, "m_sceneIndex 9"));
        Assert.Null(_manager.ActiveLevelData);
    }

    /// <summary>
    /// Reads a private field by name. If the field is renamed this still compiles, and GetField
    /// returns null at run time.
    /// </summary>
    private static AsyncOperation GetOperation(SceneLevelData data)
        => (AsyncOperation)typeof(SceneLevelData).GetField("m_asyncOperation", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(data)!;
}
