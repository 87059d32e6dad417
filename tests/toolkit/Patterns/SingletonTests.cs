/*
 * Checks how the toolkit's singletons are found, created, kept across loads, replaced and removed.
 * Each test drives its own Simulation: it loads a scene, reads Instance or adds a component by
 * hand, and then looks at which object is alive. The manager classes differ in their settings, so
 * the choice of class is part of each case: DefaultManager makes itself and outlives loads,
 * SceneBoundManager makes itself but dies with its scene, SceneManagerLike must be placed or asked
 * for, and ReplacingManager gives way to a newcomer. Where a component or object is destroyed
 * during play, a Step comes before the check.
 */
using BrimlowTools.Core.DesignPatterns;
using BrimlowTools.Core.DesignPatterns.Helpers;
using BrimlowTools.Core.Save;

namespace BrimlowTools.Tests.Patterns;

public sealed class SingletonTests
{
    /// <summary>
    /// Builds nothing, so a singleton met in this scene was not placed there. Loading it also ends
    /// the scene before it.
    /// </summary>
    private static readonly SceneDefinition Empty = SceneDefinition.Create("Empty", _ => { });

    [Fact]
    public void Instance_AutoCreateWithNoObject_CreatesObjectNamedAfterClassThatSurvivesLoads()
    {
        using var sim = new Simulation();
        sim.LoadScene(Empty);

        var manager = DefaultManager.Instance;

        Assert.NotNull(manager);
        Assert.Equal("BrimlowTools.Tests.Patterns.DefaultManager", manager.gameObject.name);
        Assert.Single(manager.gameObject.GetComponents<DefaultManager>());
        Assert.Same(manager, DefaultManager.Instance);
        // The load ends the scene in which Instance was first read, so an object that belonged to
        // that scene would be gone. The Step after it lets a delayed destruction show as well.
        sim.LoadScene(SceneDefinition.Create("Next", _ => { }));
        sim.Step();
        Assert.True(manager.IsAlive);
        Assert.Same(manager, DefaultManager.Instance);
    }

    [Fact]
    public void Instance_AutoCreateWithoutKeepAcrossLoads_DiesWithItsSceneAndIsMadeAgain()
    {
        using var sim = new Simulation();
        sim.LoadScene(Empty);
        var first = SceneBoundManager.Instance!;

        // A plain load replaces the current scene, and first goes with it. No Step is needed
        // before the check.
        sim.LoadScene(SceneDefinition.Create("Next", _ => { }));

        Assert.False(first.IsAlive);
        var second = SceneBoundManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Instance_AutoCreateDisabledAndNoObject_IsNone()
    {
        using var sim = new Simulation();
        sim.LoadScene(Empty);

        Assert.Null(SceneManagerLike.Instance);
        // A null Instance alone would not show that nothing was made, so the object is also looked
        // for under the class's full name, which creation would have given it.
        Assert.Null(GameObject.Find("BrimlowTools.Tests.Patterns.SceneManagerLike"));
    }

    [Fact]
    public void Instance_ObjectPlacedInScene_IsFoundAndLivesWithThatScene()
    {
        using var sim = new Simulation();
        SceneManagerLike? placed = null;
        // The component is added while the scene is built, so its object belongs to "Game" and
        // must end when Empty replaces it.
        sim.LoadScene("Game", _ => placed = new GameObject("Levels").AddComponent<SceneManagerLike>());

        Assert.Same(placed, SceneManagerLike.Instance);
        sim.LoadScene(Empty);
        Assert.False(placed!.IsAlive);
        Assert.Null(SceneManagerLike.Instance);
    }

    [Fact]
    public void Newcomer_IgnoreWithGameObjectMode_NewcomerObjectDestroyedCurrentStays()
    {
        using var sim = new Simulation();
        SceneManagerLike? current = null;
        sim.LoadScene("Game", _ => current = new GameObject("Levels").AddComponent<SceneManagerLike>());
        GameObject? newcomer = null;

        // Additive loading leaves "Game" in place, so both managers exist at once. A plain load
        // would end current first, and there would be no conflict to settle.
        sim.LoadScene(SceneDefinition.Create("Extra", _ =>
        {
            newcomer = new GameObject("Other levels");
            newcomer.AddComponent<SceneManagerLike>();
            new GameObject("Child").transform.SetParent(newcomer.transform);
        }), LoadSceneMode.Additive);
        sim.Step();

        Assert.False(newcomer!.IsAlive);
        Assert.True(current!.IsAlive);
        Assert.Same(current, SceneManagerLike.Instance);
    }

    [Fact]
    public void Newcomer_IgnoreWithComponentMode_OnlyTheComponentIsDestroyed()
    {
        using var sim = new Simulation();
        sim.LoadScene(Empty);
        // Reading Instance first makes this object the current one. Were the host's component
        // added earlier, it would not be the newcomer.
        var current = DefaultManager.Instance!;
        var host = new GameObject("Second host");

        var newcomer = host.AddComponent<DefaultManager>();
        sim.Step();

        Assert.False(newcomer.IsAlive);
        // The host surviving is what sets this mode apart from the one that destroys the
        // newcomer's whole object.
        Assert.True(host.IsAlive);
        Assert.Same(current, DefaultManager.Instance);
    }

    [Fact]
    public void Newcomer_Replace_CurrentObjectDestroyedAndNewcomerResolvedNext()
    {
        using var sim = new Simulation();
        ReplacingManager? kept = null;
        sim.LoadScene("First", _ => kept = new GameObject("Menus").AddComponent<ReplacingManager>());
        Assert.Same(kept, ReplacingManager.Instance);
        ReplacingManager? incoming = null;

        sim.LoadScene("Second", _ => incoming = new GameObject("Menus").AddComponent<ReplacingManager>());
        sim.Step();

        Assert.False(kept!.IsAlive);
        Assert.Same(incoming, ReplacingManager.Instance);
        // Objects of this class end up in the persistent scene, so it is the replacement that ends
        // kept, not the unloading of "First".
        Assert.True(incoming!.gameObject.scene!.IsPersistent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instantiate_AutoCreateDisabledAndNoObject_AddsComponentToHostOrNewObject(bool withHost)
    {
        using var sim = new Simulation();
        sim.LoadScene(Empty);
        var host = withHost ? new GameObject("Host") : null;

        // An explicit call creates the singleton even though reading Instance would not. With a
        // host the component must land on it; with null a new object named after the class is
        // made.
        SceneManagerLike.Instantiate(null, host);

        var made = SceneManagerLike.Instance;
        Assert.NotNull(made);
        if (withHost)
            Assert.Same(host, made.gameObject);
        else
            Assert.Equal("BrimlowTools.Tests.Patterns.SceneManagerLike", made.gameObject.name);
    }

    [Fact]
    public void Uninstantiate_ComponentOnly_KeepsObjectClearsInstanceAfterDestructionAndCallsHook()
    {
        using var sim = new Simulation();
        sim.LoadScene(Empty);
        var manager = DefaultManager.Instance!;
        var host = manager.gameObject;
        // The counter is static and may hold calls from other tests, so it starts again from zero.
        DefaultManager.Uninstantiated = 0;

        DefaultManager.Uninstantiate(false);
        // Destruction is delayed: the hook has not run right after the call, and its count goes
        // from 0 to 1 during the Step.
        Assert.Equal(0, DefaultManager.Uninstantiated);
        sim.Step();

        Assert.Equal(1, DefaultManager.Uninstantiated);
        Assert.False(manager.IsAlive);
        Assert.True(host.IsAlive);
        var next = DefaultManager.Instance;
        Assert.NotNull(next);
        Assert.NotSame(manager, next);
    }

    [Fact]
    public void Singletons_CreatedInOneBatch_WakeBeforeOrdinaryComponents()
    {
        using var sim = new Simulation();
        // The log is static, so entries from earlier tests must go first.
        AwakeLog.Calls.Clear();

        sim.LoadScene("Game", _ =>
        {
            // The ordinary component is added first on purpose of the check: waking in order of
            // creation would log "ordinary" before "manager", the reverse of what is expected.
            new GameObject("Player").AddComponent<OrdinaryComponent>();
            new GameObject("Manager").AddComponent<OrderedManager>();
        });

        Assert.Equal(["manager", "ordinary"], AwakeLog.Calls);
    }

    [Fact]
    public void AutoInitialize_BeforeFirstScene_OneObjectPerSubclassKeptAcrossLoads()
    {
        using var sim = new Simulation();
        ProbeAutoSingleton.Created = 0;
        var seenInBuild = false;

        // The lambda runs while the first scene is being built, so it sees a live instance only if
        // that was made before the build. The second load then shows that no further one is made,
        // as Created stays at 1.
        sim.LoadScene("Game", _ => seenInBuild = ProbeAutoSingleton.Instance.Alive());
        sim.LoadScene(Empty);

        Assert.True(seenInBuild);
        Assert.Equal(1, ProbeAutoSingleton.Created);
        var instance = ProbeAutoSingleton.Instance!;
        Assert.True(instance.IsAlive);
        Assert.Equal(typeof(ProbeAutoSingleton).FullName, instance.gameObject.name);
        Assert.True(instance.gameObject.scene!.IsPersistent);
        Assert.Single(EngineObject.FindObjectsOfType<ProbeAutoSingleton>());
        // Nothing in this test creates these two toolkit singletons, so they must have come from
        // the same automatic start.
        Assert.True(StateMachineUpdater.Instance.Alive());
        Assert.True(AppVersion.Instance.Alive());
    }

    [Fact]
    public void AssetSingleton_ResourcePresent_LoadedBeforeFirstScene()
    {
        using var sim = new Simulation();
        var asset = DataAsset.CreateInstance<ProbeSettings>();
        asset.value = 7;
        // The asset must be registered before the first load, since that load is what picks it up.
        // The check wants this very object, not an equal one.
        Resources.Register("Probe/Settings", asset);

        sim.LoadScene(Empty);

        Assert.Same(asset, ProbeSettings.Instance);
    }

    [Fact]
    public void AssetSingleton_ResourceMissing_StaysNoneSilently()
    {
        using var sim = new Simulation();

        sim.LoadScene(Empty);

        Assert.Null(ProbeSettings.Instance);
        Assert.Null(BuildSetting.Instance);
        // A missing asset may leave information entries in the log, but nothing of another level.
        Assert.DoesNotContain(sim.Log, e => e.Level != LogLevel.Information);
    }
}
