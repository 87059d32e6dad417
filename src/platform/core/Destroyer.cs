namespace OrganShot.Platform;

/// <summary>Carries out destruction requests: at the end of the frame, or once a delay of game time has passed.</summary>
internal sealed class Destroyer
{
    private readonly List<EngineObject> _endOfFrame = new(32);
    private readonly List<(EngineObject Target, float DueTime)> _delayed = new(16);
    private readonly List<EngineObject> _draining = new(32);
    private readonly Engine _engine;

    public Destroyer(Engine engine) => _engine = engine;

    public void Request(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((obj, Time.time + delay));
            return;
        }
        if (obj.IsDestroyRequested)
            return;
        obj.IsDestroyRequested = true;
        _endOfFrame.Add(obj);
    }

    /// <summary>Frame step 9: due delayed requests join this frame's; all are carried out, including any made by OnDestroy.</summary>
    public void EndOfFrame()
    {
        ReleaseDue();
        CarryOutRequests();
    }

    /// <summary>Carries out the requests waiting now, such as those made by objects a scene load has just woken.</summary>
    public void CarryOutRequests()
    {
        while (_endOfFrame.Count > 0)
        {
            _draining.Clear();
            _draining.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var obj in _draining)
                if (obj.IsAlive)
                    DestroyNow(obj);
        }
    }

    private void ReleaseDue()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayed[i];
            if (!target.IsAlive)
            {
                _delayed.RemoveAt(i);
                continue;
            }
            if (Time.time >= due)
            {
                _delayed.RemoveAt(i);
                Request(target, 0f);
            }
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Debug.LogWarning($"Destroying the transform of '{t.gameObject.name}' is not permitted; destroy the GameObject instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.MarkDestroyed();
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        var all = new List<GameObject>();
        CollectSubtree(go, all);
        var wasActive = go.activeInHierarchy;
        foreach (var g in all)
            g.IsBeingDestroyed = true;
        if (!go.IsTemplate && wasActive)
        {
            // Switch the subtree off first so every OnDisable runs before any OnDestroy.
            _engine.Lifecycle.PropagateActive(go, false);
        }
        foreach (var g in all)
            foreach (var c in g.Components.ToArray())
                if (c.IsAlive && c is not Transform)
                    _engine.Lifecycle.Destroying(c);

        var t = go.transform;
        if (t.parent != null)
            t.parent.RemoveChildRaw(t);
        else
            go.Scene?.RemoveRoot(go);
        t.ClearParentRaw();

        foreach (var g in all)
        {
            foreach (var c in g.Components)
                if (c.IsAlive)
                    c.MarkDestroyed();
            g.MarkDestroyed();
        }
        // Whatever still points at a destroyed object (a record of a past level, say) keeps that object only, not its subtree.
        foreach (var g in all)
            g.transform.ReleaseChildrenRaw();
    }

    private void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        if (!go.IsTemplate)
            _engine.Lifecycle.Destroying(c);
        go.DetachComponent(c);
        c.MarkDestroyed();
    }

    private static void CollectSubtree(GameObject go, List<GameObject> list)
    {
        list.Add(go);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectSubtree(children[i].gameObject, list);
    }
}
