/*
 * Tests how scenes are loaded, replaced, unloaded and searched through SceneManager, GameObject
 * and EngineObject. Named builds small scene definitions, Start loads the first of them, and the
 * position in that list serves as the build index for later loads. Single and asynchronous loads
 * take effect only as frames are stepped, so the tests call Step before they look at the result.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed partial class SceneTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    /// <summary>
    /// Builds a scene of empty root objects in the order given; without object names the scene is
    /// empty.
    /// </summary>
    private static SceneDefinition Named(string name, params string[] objects)
        => SceneDefinition.Create(name, _ =>
        {
            foreach (var o in objects)
                new GameObject(o);
        });

    [Fact]
    public void AdditiveAsyncLoad_ReportsProgressOverFrames_ThenBuildsTheScene()
    {
        _sim.Start(Named("Game", "manager"), Named("Level", "patient"));
        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive)!;
        var seen = new List<float>();
        var completedCalls = 0;
        op.completed += _ => completedCalls++;
        // The cap of 20 frames turns a load that never finishes into a failed assertion instead of
        // an endless loop.
        while (!op.isDone && seen.Count < 20)
        {
            _sim.Step();
            seen.Add(op.progress);
        }

        Assert.True(op.isDone);
        Assert.Equal(1, completedCalls);
        Assert.True(seen.Count >= 3, "the load should take several frames");
        Assert.True(seen[0] is > 0f and < 1f);
        // Comparing the values with their sorted copy shows that progress never goes back, while
        // equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load adds its scene without making it the active one.
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("patient"));
        Assert.NotNull(GameObject.Find("manager"));

        var unload = SceneManager.UnloadSceneAsync("Level")!;
        _sim.StepUntil(() => unload.isDone, 20);
        Assert.Null(GameObject.Find("patient"));
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void SingleLoad_ReplacesScenesAtTheEndOfTheFrame_ButKeepsPersistentObjects()
    {
        _sim.Start(Named("Game", "menu", "level"), Named("Other", "other"));
        var menu = GameObject.Find("menu")!;
        var level = GameObject.Find("level")!;
        EngineObject.DontDestroyOnLoad(menu);

        // Reloads the scene that is already active, so its objects are built a second time under
        // the same names.
        SceneManager.LoadScene(0);
        Assert.True(level.IsAlive, "a single load waits for the end of the frame");
        _sim.Step();

        Assert.False(level.IsAlive);
        Assert.True(menu.IsAlive);
        // DontDestroyOnLoad has moved the object into a persistent scene, which the load does not
        // replace.
        Assert.True(menu.Scene!.IsPersistent);
        Assert.NotNull(GameObject.Find("level"));
        // The name is found again, but it belongs to the newly built object.
        Assert.NotSame(level, GameObject.Find("level"));
        Assert.Contains(menu, menu.Scene.GetRootGameObjects());
    }

    [Fact]
    public void DestroyRequestedWhileASceneLoadsAtTheEndOfAFrame_IsCarriedOutInThatFrame()
    {
        GameObject duplicate = null!;
        // The object asks for its own destruction while the scene is built at the end of the
        // frame, and that request must not be left over for the next frame.
        _sim.Start(Named("Game"), SceneDefinition.Create("Other", _ => duplicate = new GameObject("duplicate", typeof(DestroysItselfOnAwake))));
        SceneManager.LoadScene(1);
        _sim.Step();
        Assert.False(duplicate.IsAlive);
        Assert.Null(GameObject.Find("duplicate"));
    }

    [Fact]
    public void Start_AtAChosenBuildIndex_LoadsOnlyThatScene_AndRefusesAnIndexOutsideTheList()
    {
        _sim.Engine.Start([Named("Game", "Table"), Named("Example", "Crate")], firstScene: 1);

        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("Table"));
        Assert.NotNull(GameObject.Find("Crate"));
        _sim.Restart();
        // A list of one scene has index 0 only, so 1 is just past its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => _sim.Engine.Start([Named("Game")], firstScene: 1));
    }

    [Fact]
    public void LoadingAnIndexOutsideTheBuildList_LogsAnError_AndReturnsNull()
    {
        _sim.Start(Named("Game"));
        // Unlike Start, a load at runtime answers a bad index with a logged error and null, not an
        // exception.
        Assert.Null(SceneManager.LoadSceneAsync(5));
        Assert.True(_sim.Logged(LogLevel.Error, "build index 5"));
    }

    [Fact]
    public void RootObjects_AreInSceneOrder_AndFindObjectOfTypeSearchesActiveOnes()
    {
        _sim.Start(SceneDefinition.Create("Game", _ =>
        {
            new GameObject("b");
            new GameObject("a").AddComponent<Marker>();
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Marker>();
            hidden.SetActive(false);
        }));
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        // Creation order, not alphabetical, and inactive roots are included.
        Assert.Equal(new[] { "b", "a", "hidden" }, roots.Select(r => r.name));
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
    }

    [Fact]
    public void TagSearch_FindsActiveObjectsInSceneAndHierarchyOrder()
    {
        _sim.Start(SceneDefinition.Create("Game", _ =>
        {
            // Created first and tagged, so it would be the first hit if inactive objects were
            // searched.
            new GameObject("hidden") { tag = "Target" }.SetActive(false);
            var parent = new GameObject("parent");
            new GameObject("child") { tag = "Target" }.transform.SetParent(parent.transform);
            new GameObject("later") { tag = "Target" };
        }));
        Assert.Equal("child", GameObject.FindWithTag("Target")?.name);
        // The child is found at its parent's place in the scene, and the parent comes before
        // "later".
        Assert.Equal(new[] { "child", "later" }, GameObject.FindGameObjectsWithTag("Target").Select(g => g.name));
        Assert.Null(GameObject.FindWithTag(Tags.Player));
    }

    private sealed class Marker : Behaviour;

    private sealed class DestroysItselfOnAwake : Behaviour
    {
        /// <summary>
        /// Destroy only files a request here; the object lives on until the engine carries it out.
        /// </summary>
        protected override void Awake() => EngineObject.Destroy(gameObject);
    }
}
