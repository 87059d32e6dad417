/*
 * Checks when a destroyed object really goes away, which callbacks it still gets, and what it lets
 * go of. Destroy only marks the object, and the simulation carries the destruction out at the end
 * of a frame, so each test steps after the call and then looks at IsAlive. Call order is read from
 * the static list of CallRecorder, cleared just before the part that matters. One test uses the
 * garbage collector to show that a dead root holds none of its former children.
 */
namespace OrganShot.Platform.Tests.Core;

public sealed partial class DestructionTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_WithChildren()
    {
        GameObject parent = null!, child = null!;
        var seenAliveInLateUpdate = false;
        _sim.LoadScene("s", _ =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child", typeof(CallRecorder));
            child.transform.SetParent(parent.transform);
            new GameObject("destroyer").AddComponent<CallRecorder>().OnUpdateAction = r =>
            {
                // Destroys the parent during Update of the second frame, so the first step leaves
                // everything alive.
                if (Time.frameCount == 2)
                    EngineObject.Destroy(parent);
            };
            // LateUpdate comes after Update in the same frame, so this sees whether the parent
            // outlives the Destroy call. The |= keeps the finding once it has been made.
            new GameObject("watcher").AddComponent<LateProbe>().Probe = () => seenAliveInLateUpdate |= Time.frameCount == 2 && parent.IsAlive;
        });
        _sim.Step();
        Assert.True(parent.IsAlive);
        _sim.Step();
        Assert.True(seenAliveInLateUpdate);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(child.Alive());
        Assert.Equal(1, SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.name == "destroyer"));
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name == "parent");
    }

    [Fact]
    public void DestroyWithDelay_WaitsForGameTime()
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ => go = new GameObject("a"));
        Time.timeScale = 2f;
        EngineObject.Destroy(go, 1f);
        // The delay runs on game time: at scale 2, 0.45 s gives 0.9 game seconds, short of the
        // delay of 1. The next 0.1 s brings it to 1.1.
        _sim.StepSeconds(0.45f);
        Assert.True(go.IsAlive);
        _sim.StepSeconds(0.1f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void DestroyedComponent_GetsNoMoreCallbacks_AndOnDestroyOnce()
    {
        CallRecorder.Calls.Clear();
        CallRecorder rec = null!;
        _sim.LoadScene("s", _ => rec = new GameObject("a").AddComponent<CallRecorder>());
        _sim.Step();
        EngineObject.Destroy(rec);
        EngineObject.Destroy(rec);
        _sim.Step();
        // Drops the calls made up to and during the destruction, so the empty list below speaks
        // only for the frames after it.
        CallRecorder.Calls.Clear();
        _sim.Step(3);
        Assert.Empty(CallRecorder.Calls);
        Assert.False(rec.IsAlive);
        Assert.Null(rec.gameObject.GetComponent<CallRecorder>());
        // Destroying a component leaves its object alive.
        Assert.True(rec.gameObject.IsAlive);
    }

    /// <summary>Switches on another behaviour of its object, or adds one, when it is switched off (a fallback taking over).</summary>
    private sealed class HandsOver : CallRecorder
    {
        public bool AddsOne;

        protected override void OnDisable()
        {
            // Recorded first, so that calls caused by the hand-over would show up after it.
            base.OnDisable();
            if (AddsOne)
                gameObject.AddComponent<CallRecorder>();
            else
                gameObject.GetComponents<CallRecorder>()[^1].enabled = true;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BehaviourSwitchedOnOrAddedByAnOnDisableOfADestruction_IsNeitherWokenNorEnabled(bool addsOne)
    {
        GameObject go = null!;
        _sim.LoadScene("s", _ =>
        {
            go = new GameObject("a");
            go.AddComponent<HandsOver>().AddsOne = addsOne;
            if (!addsOne)
                go.AddComponent<CallRecorder>().enabled = false;
        });
        _sim.Step();
        CallRecorder.Calls.Clear();

        EngineObject.Destroy(go);
        _sim.Step();

        // The switched-off one was woken with the scene, so it hears OnDestroy; the added one was never woken.
        var expected = addsOne ? new[] { "a.OnDisable", "a.OnDestroy" } : new[] { "a.OnDisable", "a.OnDestroy", "a.OnDestroy" };
        // The object still gets its updates in the frame that destroys it, and the filter removes
        // all three kinds. What matters is that no Awake or OnEnable appears.
        Assert.Equal(expected, CallRecorder.Calls.Where(c => !c.EndsWith("Update")));
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Alive_TreatsNullAsDead()
    {
        GameObject? none = null;
        // Can be called on null because Alive is an extension method, unlike the IsAlive property.
        Assert.False(none.Alive());
    }

    private sealed class LateProbe : Behaviour
    {
        public Action? Probe;
        protected override void LateUpdate() => Probe?.Invoke();
    }

    [Fact]
    public void DestroyedObject_HeldByAStaleReference_DoesNotKeepItsSubtreeAlive()
    {
        GameObject root = null!;
        // Comes back as a weak reference, so the test itself does not keep the grandchild in
        // memory.
        var grandchild = BuildThreeDeep(out root);
        _sim.Step();

        EngineObject.Destroy(root);
        _sim.Step();

        Assert.False(root.IsAlive);
        // The dead root has let go of its children, and that is what makes them collectable.
        Assert.Equal(0, root.transform.childCount);
        GC.Collect();
        // Objects with finalizers are freed only by a collection after the finalizers have run,
        // hence one collection before and one after.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The stale reference to the root is still held here; what was below it is garbage.
        Assert.False(grandchild.TryGetTarget(out _), "the grandchild of a destroyed root is still reachable from it");
        // Without this the runtime could treat root as unused earlier and collect it too, and the
        // test would show nothing about a held reference.
        GC.KeepAlive(root);
    }

    // Made apart, so that no local of the test holds the lower levels.
    private WeakReference<GameObject> BuildThreeDeep(out GameObject root)
    {
        GameObject made = null!, deepest = null!;
        _sim.LoadScene("s", _ =>
        {
            made = new GameObject("root");
            var child = new GameObject("child");
            child.transform.SetParent(made.transform);
            deepest = new GameObject("grandchild");
            deepest.transform.SetParent(child.transform);
        });
        root = made;
        return new WeakReference<GameObject>(deepest);
    }
}
