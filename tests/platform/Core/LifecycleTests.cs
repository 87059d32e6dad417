/*
 * Pins down when behaviours receive their callbacks: on scene build, in each phase of a frame, on
 * activation and on destruction. Behaviours append entries such as "a.Awake" to the static
 * CallRecorder.Calls, and tests compare that list after loading a scene, stepping the simulation
 * or switching objects on and off. Clearing the list between steps limits a comparison to what the
 * last action caused. SpawnsOnAwake and Toggler act from inside their own callbacks, to check that
 * the engine copes with objects that change while it is walking them.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed partial class LifecycleTests : IDisposable
{
    private readonly Simulation _sim = new();

    /// <summary>
    /// The list is static and would otherwise still hold the previous test's calls.
    /// </summary>
    public LifecycleTests() => CallRecorder.Calls.Clear();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void Frame_RunsCallbacksInDocumentedOrder()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ => go = new GameObject("a", typeof(CallRecorder)));
        // Both callbacks have run by the time the load returns, before any frame is stepped; Start
        // waits for the first frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, CallRecorder.Calls);

        CallRecorder.Calls.Clear();
        _sim.Step(1, 0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, CallRecorder.Calls);

        CallRecorder.Calls.Clear();
        // Destruction is put off: the object still goes through the whole next frame, and
        // OnDisable and OnDestroy follow after its LateUpdate.
        EngineObject.Destroy(go);
        _sim.Step(1, 0.02f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, CallRecorder.Calls);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsOnTheNextFrame()
    {
        // Limits the spawner to one child; without it the second frame would create another, whose
        // Awake would mix with the calls under test.
        var spawned = false;
        _sim.LoadScene("s", _ =>
        {
            var spawner = new GameObject("spawner").AddComponent<CallRecorder>();
            spawner.OnUpdateAction = r =>
            {
                if (spawned)
                    return;
                spawned = true;
                new GameObject("child").AddComponent<CallRecorder>();
            };
        });
        _sim.Step();
        // Awake runs at once inside AddComponent, while Start and Update wait until the next
        // frame.
        Assert.Contains("child.Awake", CallRecorder.Calls);
        Assert.DoesNotContain("child.Start", CallRecorder.Calls);
        Assert.DoesNotContain("child.Update", CallRecorder.Calls);

        CallRecorder.Calls.Clear();
        _sim.Step();
        Assert.True(CallRecorder.Calls.IndexOf("child.Start") < CallRecorder.Calls.IndexOf("child.Update"));
        Assert.Contains("child.Update", CallRecorder.Calls);
    }

    [Fact]
    public void SceneBuild_WakesEarlyExecutionOrderFirst_ThenCreationOrder()
    {
        _sim.LoadScene("s", _ =>
        {
            new GameObject("ordinary1", typeof(CallRecorder));
            // Created second but woken first, which shows that execution order outranks creation
            // order; the two ordinary objects keep theirs.
            new GameObject("singleton", typeof(EarlyRecorder));
            new GameObject("ordinary2", typeof(CallRecorder));
        });
        var awakes = CallRecorder.Calls.Where(c => c.EndsWith(".Awake")).ToArray();
        Assert.Equal(new[] { "singleton.Awake", "ordinary1.Awake", "ordinary2.Awake" }, awakes);

        CallRecorder.Calls.Clear();
        _sim.Step();
        var updates = CallRecorder.Calls.Where(c => c.EndsWith(".Update")).ToArray();
        Assert.Equal(new[] { "singleton.Update", "ordinary1.Update", "ordinary2.Update" }, updates);
    }

    [Fact]
    public void AwakeThatInstantiates_WakesTheCopyAtOnce_AndTheRestOfTheSceneStillWakes()
    {
        var template = GameObject.CreateTemplate("spawned");
        template.AddComponent<CallRecorder>();
        _sim.LoadScene("s", _ =>
        {
            // The template is assigned after AddComponent returns. That works because objects in a
            // scene build are woken only after the build callback has finished, so Awake already
            // finds the field set.
            new GameObject("spawner").AddComponent<SpawnsOnAwake>().Template = template;
            new GameObject("second", typeof(CallRecorder));
        });
        var awakes = CallRecorder.Calls.Where(c => c.EndsWith(".Awake")).ToArray();
        // The copy wakes inside the spawner's Awake, hence before "second", which was created
        // earlier. The spawner records nothing itself.
        Assert.Equal(new[] { "spawned(Clone).Awake", "second.Awake" }, awakes);
    }

    [Fact]
    public void Activation_DisablesAndEnablesSubtree_AndWakesLateComponentsOnFirstActivation()
    {
        GameObject parent = null!, child = null!;
        _sim.LoadScene("s", _ =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child", typeof(CallRecorder));
            child.transform.SetParent(parent.transform);
        });
        _sim.Step();
        CallRecorder.Calls.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable" }, CallRecorder.Calls);
        Assert.False(child.activeInHierarchy);
        // Only the parent's own flag changed; the child is inactive through its ancestor.
        Assert.True(child.activeSelf);

        var late = new GameObject("late");
        late.transform.SetParent(parent.transform);
        late.AddComponent<CallRecorder>();
        // A component added below an inactive parent neither wakes nor is enabled, so the list has
        // not grown.
        Assert.Equal(new[] { "child.OnDisable" }, CallRecorder.Calls);

        _sim.Step();
        Assert.DoesNotContain("child.Update", CallRecorder.Calls);

        parent.SetActive(true);
        // The child has woken before and only gets OnEnable, whereas "late" first needs its Awake.
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable", "late.Awake", "late.OnEnable" }, CallRecorder.Calls);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdate_AndStartWaitsUntilEnabled()
    {
        CallRecorder rec = null!;
        _sim.LoadScene("s", _ => rec = new GameObject("a").AddComponent<CallRecorder>());
        // The scene load has already run Awake, so only Start is still pending; it must survive
        // three frames of waiting.
        rec.enabled = false;
        _sim.Step(3);
        Assert.DoesNotContain("a.Start", CallRecorder.Calls);
        Assert.DoesNotContain("a.Update", CallRecorder.Calls);

        rec.enabled = true;
        _sim.Step();
        Assert.Contains("a.Start", CallRecorder.Calls);
        Assert.Contains("a.Update", CallRecorder.Calls);
    }

    [Fact]
    public void ExceptionInUpdate_IsLogged_AndOtherBehavioursStillRun()
    {
        _sim.LoadScene("s", _ =>
        {
            // Created before "good", so its exception is thrown before the other behaviour gets
            // its turn.
            new GameObject("bad").AddComponent<CallRecorder>().OnUpdateAction = _ => throw new InvalidOperationException("boom");
            new GameObject("good").AddComponent<CallRecorder>();
        });
        _sim.Step();
        Assert.Contains("good.Update", CallRecorder.Calls);
        Assert.True(_sim.Logged(LogLevel.Error, "boom"));
    }

    private sealed class SpawnsOnAwake : Behaviour
    {
        public GameObject Template = null!;
        protected override void Awake() => Instantiate(Template);
    }

    [Fact]
    public void StartupHook_RunsBeforeTheFirstSceneLoads()
    {
        var order = new List<string>();
        StartupHooks.Register(() => order.Add("hook:" + SceneManager.GetActiveScene().name));
        _sim.Start(SceneDefinition.Create("Game", _ => order.Add("build")));
        // The name "Untitled" shows that the hook ran while the placeholder scene was still
        // active, before "Game" was built.
        Assert.Equal(new[] { "hook:Untitled", "build" }, order);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    /// <summary>Switches its own object off (or back on) from inside a callback, like a menu that hides itself.</summary>
    private sealed class Toggler : CallRecorder
    {
        public bool DeactivateOnEnable;
        public bool ReactivateOnDisable;

        protected override void OnEnable()
        {
            // Recorded before the switch-off, because SetActive calls OnDisable from within this
            // method and would otherwise be listed first.
            base.OnEnable();
            if (DeactivateOnEnable)
                gameObject.SetActive(false);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            if (ReactivateOnDisable)
            {
                // Cleared first so that the object comes back only once; a later switch-off then
                // holds.
                ReactivateOnDisable = false;
                gameObject.SetActive(true);
            }
        }
    }

    [Fact]
    public void OnEnableThatDeactivates_LaterBehavioursOfTheObjectAreNotEnabledNorUpdated()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ =>
        {
            go = new GameObject("a");
            // Switched off before the components are added, so that nothing wakes until
            // DeactivateOnEnable has been set.
            go.SetActive(false);
            go.AddComponent<Toggler>().DeactivateOnEnable = true;
            go.AddComponent<CallRecorder>();
        });
        Assert.Empty(CallRecorder.Calls);

        go.SetActive(true);
        _sim.Step(2);

        // A wakes and turns the object off; B is never reached while the object is off.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, CallRecorder.Calls);
        Assert.False(go.activeSelf);
        // Toggler derives from CallRecorder and takes index 0, so index 1 is the behaviour behind
        // it.
        Assert.False(go.GetComponents<CallRecorder>()[1].isActiveAndEnabled);

        // Woken objects take the same path when switched on again.
        go.GetComponent<Toggler>()!.DeactivateOnEnable = false;
        // With the flag off, this activation reaches both behaviours and wakes the second one too.
        // The flag is then set again, so the next activation tests objects that have already
        // woken.
        go.SetActive(true);
        go.GetComponent<Toggler>()!.DeactivateOnEnable = true;
        go.SetActive(false);
        CallRecorder.Calls.Clear();
        go.SetActive(true);
        _sim.Step();
        // No Awake this time, and again nothing from the second behaviour, since the object is off
        // before its turn.
        Assert.Equal(new[] { "a.OnEnable", "a.OnDisable" }, CallRecorder.Calls);
    }

    [Fact]
    public void OnDisableThatReactivates_LaterBehavioursStayEnabledAndKeepUpdating()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ =>
        {
            go = new GameObject("a");
            go.AddComponent<Toggler>();
            go.AddComponent<CallRecorder>();
        });
        _sim.Step();
        // Set only after a normal frame, so both behaviours are enabled and started when the
        // object is switched off.
        go.GetComponent<Toggler>()!.ReactivateOnDisable = true;
        CallRecorder.Calls.Clear();

        go.SetActive(false);
        // Both entries come from the Toggler. The object is on again before the second behaviour
        // would be disabled, so that one gets neither callback.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, CallRecorder.Calls);
        Assert.True(go.activeInHierarchy);
        Assert.All(go.GetComponents<CallRecorder>(), r => Assert.True(r.isActiveAndEnabled));

        CallRecorder.Calls.Clear();
        _sim.Step();
        // One Update from each behaviour; a single one would mean that the second had been left
        // disabled.
        Assert.Equal(2, CallRecorder.Calls.Count(c => c == "a.Update"));
    }

    [Fact]
    public void NeverWokenObject_ActivatedWhileABatchIsOpen_WakesWhenTheBatchCloses()
    {
        GameObject sleeper = null!;
        _sim.LoadScene("first", _ =>
        {
            sleeper = new GameObject("sleeper");
            // Inactive before it gets its component, so the first load ends without waking it.
            sleeper.SetActive(false);
            sleeper.AddComponent<CallRecorder>();
        });
        // Keeps the sleeper alive when the second scene replaces the first.
        EngineObject.DontDestroyOnLoad(sleeper);

        // Another scene is being built: the activation lands inside its batch.
        _sim.LoadScene("second", _ => sleeper.SetActive(true));
        // The wake-up may be held back during the build but has to be done by the time the load
        // returns.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, CallRecorder.Calls);
        _sim.Step();
        Assert.Contains("sleeper.Start", CallRecorder.Calls);
        Assert.Contains("sleeper.Update", CallRecorder.Calls);
    }
}
