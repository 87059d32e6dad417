namespace OrganShot.Platform;

/// <summary>Wakes, enables, starts and updates behaviours in execution order; one per engine.</summary>
/// <remarks>
/// Behaviours created while a batch is open (a scene being built, a template being copied) are woken together when
/// it closes, sorted by execution order, then creation order; so does a never-woken object activated while a batch is
/// open. New behaviours join the update list at the next frame.
/// </remarks>
internal sealed class Lifecycle
{
    private static readonly Comparison<Behaviour> ByOrder = static (a, b) =>
    {
        var c = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<Component> ComponentsByOrder = static (a, b) =>
    {
        var oa = a is Behaviour ba ? ba.TypeInfo.Order : 0;
        var ob = b is Behaviour bb ? bb.TypeInfo.Order : 0;
        var c = oa.CompareTo(ob);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    };

    private readonly List<Behaviour> _behaviours = new(256);
    private readonly List<Behaviour> _added = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<Component> _batch = new(64);
    // Activation and waking can nest (an OnEnable that activates another object, an Awake that instantiates),
    // so each level borrows its own list.
    private readonly Stack<List<Component>> _spareLists = new();
    private int _batchDepth;
    private int _sequence;
    private bool _hasDead;

    public int BehaviourCount => _behaviours.Count + _added.Count;

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0 || _batch.Count == 0)
            return;
        // Waking may create more objects; they start their own pass, so this one works on a list of its own.
        var toWake = BorrowList();
        try
        {
            toWake.AddRange(_batch);
            _batch.Clear();
            toWake.Sort(ComponentsByOrder);
            foreach (var c in toWake)
                if (c.IsAlive && !c.Woken && IsLive(c.gameObject))
                    Wake(c);
        }
        finally
        {
            ReturnList(toWake);
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (component is Behaviour b)
            Register(b);
        if (_batchDepth > 0)
        {
            _batch.Add(component);
            return;
        }
        if (IsLive(component.gameObject))
            Wake(component);
    }

    private void Register(Behaviour b)
    {
        b.TypeInfo = BehaviourTypeInfo.Of(b.GetType());
        b.Sequence = ++_sequence;
        _added.Add(b);
    }

    private void Wake(Component c)
    {
        SceneChanges.Bump();
        c.Woken = true;
        c.OnAttachedToScene();
        if (c is not Behaviour b)
        {
            c.OnHierarchyActiveChanged(true);
            return;
        }
        Invoke(b, static x => x.InvokeAwake(), "Awake");
        if (b.IsAlive && b.enabled && IsLive(b.gameObject) && !b.EnabledInScene)
            Enable(b);
    }

    public void Enable(Behaviour b)
    {
        if (b.EnabledInScene)
            return;
        b.EnabledInScene = true;
        SceneChanges.Bump();
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
        Invoke(b, static x => x.InvokeOnEnable(), "OnEnable");
    }

    public void Disable(Behaviour b)
    {
        if (!b.EnabledInScene)
            return;
        b.EnabledInScene = false;
        SceneChanges.Bump();
        Invoke(b, static x => x.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>Runs the consequences of an object becoming active or inactive in the hierarchy, over its subtree.</summary>
    public void PropagateActive(GameObject root, bool active)
    {
        var list = BorrowList();
        try
        {
            Collect(root, list);
            Propagate(list, active);
        }
        finally
        {
            ReturnList(list);
        }
    }

    private List<Component> BorrowList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>(16);

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    // Each component's turn re-checks the object's state as it stands then: an earlier callback of the same pass may
    // have switched the object back (an OnEnable that deactivates, an OnDisable that reactivates).
    private void Propagate(List<Component> list, bool active)
    {
        foreach (var c in list)
        {
            if (!c.IsAlive || IsLive(c.gameObject) != active)
                continue;
            if (active)
            {
                if (!c.Woken)
                {
                    // An object never woken joins an open batch (a scene being built, a template being copied).
                    if (_batchDepth == 0)
                        Wake(c);
                    else
                        _batch.Add(c);
                    continue;
                }
                if (c is Behaviour b)
                {
                    if (b.enabled)
                        Enable(b);
                }
                else
                {
                    c.OnHierarchyActiveChanged(true);
                }
            }
            else if (c.Woken)
            {
                if (c is Behaviour b)
                {
                    Engine.Current.Coroutines.StopAll(b);
                    Disable(b);
                }
                else
                {
                    c.OnHierarchyActiveChanged(false);
                }
            }
        }
    }

    /// <summary>Active in the hierarchy and not on its way out: a destruction switches its subtree off first.</summary>
    private static bool IsLive(GameObject go) => go.activeInHierarchy && !go.IsBeingDestroyed;

    // Components of the object and of every descendant whose own flag is on, depth first in child order.
    private static void Collect(GameObject go, List<Component> list)
    {
        list.AddRange(go.Components);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf)
                Collect(children[i].gameObject, list);
    }

    /// <summary>Calls the destruction callbacks of a component that is about to go.</summary>
    public void Destroying(Component c)
    {
        c.IsBeingDestroyed = true;
        if (c is Behaviour b)
        {
            if (b.EnabledInScene)
                Disable(b);
            c.OnDestroying();
            if (b.Woken)
                Invoke(b, static x => x.InvokeOnDestroy(), "OnDestroy");
            _hasDead = true;
        }
        else
        {
            if (c.Woken && c.gameObject.activeInHierarchy)
                c.OnHierarchyActiveChanged(false);
            c.OnDestroying();
        }
    }

    /// <summary>Frame step 3: behaviours created last frame join the update list; pending ones get Start.</summary>
    public void RunStarts()
    {
        if (_added.Count > 0)
        {
            _behaviours.AddRange(_added);
            _added.Clear();
            _behaviours.Sort(ByOrder);
        }
        if (_pendingStart.Count == 0)
            return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        _startBatch.Sort(ByOrder);
        foreach (var b in _startBatch)
        {
            b.StartQueued = false;
            if (!b.IsAlive || b.Started)
                continue;
            if (!b.EnabledInScene)
                continue; // Start waits until it is enabled again; Enable re-queues it.
            b.Started = true;
            if (b.TypeInfo.Has(BehaviourCallbacks.Start))
                Invoke(b, static x => x.InvokeStart(), "Start");
        }
    }

    public void RunFixedUpdate() => RunEach(BehaviourCallbacks.FixedUpdate, static x => x.InvokeFixedUpdate(), "FixedUpdate");

    public void RunUpdate() => RunEach(BehaviourCallbacks.Update, static x => x.InvokeUpdate(), "Update");

    public void RunLateUpdate() => RunEach(BehaviourCallbacks.LateUpdate, static x => x.InvokeLateUpdate(), "LateUpdate");

    // Started, enabled behaviours whose class overrides the callback, in execution order.
    private void RunEach(BehaviourCallbacks callback, Action<Behaviour> invoke, string what)
    {
        var list = _behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.TypeInfo.Has(callback) && b.Started && b.EnabledInScene)
                Invoke(b, invoke, what);
        }
    }

    /// <summary>Drops destroyed behaviours from the lists; runs at the end of the frame.</summary>
    public void Compact()
    {
        if (!_hasDead)
            return;
        _hasDead = false;
        _behaviours.RemoveAll(static b => !b.IsAlive);
        _added.RemoveAll(static b => !b.IsAlive);
        _pendingStart.RemoveAll(static b => !b.IsAlive);
    }

    private static void Invoke(Behaviour b, Action<Behaviour> callback, string what)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            LogCallbackError(e, b, what);
        }
    }

    /// <summary>The one error line for a behaviour callback that threw: the game goes on with the next callback.</summary>
    internal static void LogCallbackError(Exception e, Behaviour b, string what)
        => Debug.LogError($"{e.GetType().Name} in {b.GetType().Name}.{what} on '{SafeName(b)}': {e.Message}\n{e.StackTrace}");

    private static string SafeName(Component c) => c.IsAlive ? c.gameObject.name : "(destroyed)";
}
