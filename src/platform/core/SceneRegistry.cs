/*
 * Queues scene loads and unloads and carries them out from Advance, which runs once a frame, so
 * callers get an operation handle rather than a finished scene. Loads end in LoadNow, which can
 * also be called directly, and unloads in Unload; both keep the list of loaded scenes and the
 * active scene in step and raise the events. While a definition builds, new objects go to the
 * scene being built, otherwise to the active one. The persistent scene stays outside the loaded
 * list, so single loads pass it by, yet the searches visit it last.
 */
namespace OrganShot.Platform;

/// <summary>The engine's loaded scenes, the persistent scene, the build list and the loads and unloads in flight.</summary>
internal sealed class SceneRegistry
{
    private const int AsyncPrepareFrames = 3;

    private readonly Engine _engine;
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingOperation> _pending = new();
    private readonly List<SceneDefinition> _buildList = new();
    /// <summary>
    /// Fallback that keeps Active non-null: loaded from construction on, and put back by
    /// SetActiveInternal when the last other scene is unloaded.
    /// </summary>
    private readonly Scene _startup = new("Untitled", -1);
    private Scene? _persistent;
    private Scene _active;
    /// <summary>
    /// Non-null only while a definition's Build runs inside LoadNow.
    /// </summary>
    private Scene? _building;

    public SceneRegistry(Engine engine)
    {
        _engine = engine;
        _loaded.Add(_startup);
        _active = _startup;
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene SceneForNewObjects => _building ?? _active;
    public Scene Active => _active;
    public IReadOnlyList<Scene> Loaded => _loaded;
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    /// <summary>
    /// Created on first use; ask HasPersistent to test for it without creating it.
    /// </summary>
    public Scene Persistent => _persistent ??= new Scene("DontDestroyOnLoad", -1, persistent: true);
    public bool HasPersistent => _persistent != null;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public bool SetActive(Scene scene)
    {
        // Returns false for a scene that cannot be active; a scene that is already active gives
        // true without raising the event.
        if (!scene.isLoaded || scene.IsPersistent || !_loaded.Contains(scene))
            return false;
        if (scene == _active)
            return true;
        var old = _active;
        _active = scene;
        ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public void MoveToPersistent(GameObject root)
    {
        if (root.Scene == null || root.Scene.IsPersistent)
            return;
        // The root leaves its old scene's list first, while root.Scene still refers to that scene.
        root.Scene.RemoveRoot(root);
        Transform.SetSceneRecursive(root.transform, Persistent);
        Persistent.AddRoot(root);
    }

    public int ResolveIndex(string sceneName)
    {
        // With duplicate names the lowest index wins.
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == sceneName)
                return i;
        return -1;
    }

    /// <summary>Queues a load carried out at the end of this frame (sync) or over the next frames (async).</summary>
    public AsyncOperation? RequestLoad(int buildIndex, LoadSceneMode mode, bool async)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list ({_buildList.Count} scenes).");
            return null;
        }
        var op = new AsyncOperation();
        // Zero frames makes a sync load due at the very next Advance.
        _pending.Add(new PendingOperation(op, buildIndex, mode, null, async ? AsyncPrepareFrames : 0));
        return op;
    }

    public AsyncOperation? RequestUnload(Scene? scene)
    {
        if (scene == null || !scene.isLoaded || scene.IsPersistent || !_loaded.Contains(scene))
        {
            Debug.LogError("Scene to unload is invalid or not loaded.");
            return null;
        }
        var op = new AsyncOperation { Scene = scene };
        _pending.Add(new PendingOperation(op, scene.buildIndex, LoadSceneMode.Additive, scene, AsyncPrepareFrames));
        return op;
    }

    /// <summary>Frame step 9: each pending operation moves on by one frame; due ones are carried out in request order.</summary>
    public void Advance()
    {
        // Count is read again on each pass, so an operation queued by an event handler during this
        // loop is visited in the same call, and a sync load among them is also carried out in it.
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.FramesLeft > 0)
            {
                p.FramesLeft--;
                // With three frames the progress reads 0.3, 0.6, then 0.9; the operation is due in
                // the same call that reaches 0.9.
                p.Operation.progress = 0.9f * (AsyncPrepareFrames - p.FramesLeft) / AsyncPrepareFrames;
            }
            // An operation held back by allowSceneActivation stays queued without blocking those
            // behind it.
            if (p.FramesLeft > 0 || !p.Operation.allowSceneActivation)
                continue;
            // Removed before it is carried out, so handlers that run meanwhile no longer find it
            // queued; i-- makes the loop visit the entry that slides into this slot.
            _pending.RemoveAt(i--);
            if (p.Unload != null)
            {
                Unload(p.Unload);
                p.Operation.Complete();
            }
            else
            {
                // The index is looked up in the build list as it stands now, not as it was at the
                // request, so it must still be in range.
                p.Operation.Scene = LoadNow(_buildList[p.BuildIndex], p.BuildIndex, p.Mode);
                p.Operation.Complete();
            }
        }
    }

    /// <summary>Loads at once: a single load first unloads every loaded scene except the persistent one.</summary>
    public Scene LoadNow(SceneDefinition definition, int buildIndex, LoadSceneMode mode)
    {
        // Runs backwards because Unload removes from _loaded. With replacing set, _active keeps
        // the old scene until the new one is built, so one change event goes from old to new.
        if (mode == LoadSceneMode.Single)
            for (var i = _loaded.Count - 1; i >= 0; i--)
                Unload(_loaded[i], replacing: true);

        var scene = new Scene(definition.Name, buildIndex);
        _loaded.Add(scene);
        // Saved so that a load nested inside Build hands new objects back to the outer scene
        // afterwards.
        var previous = _building;
        _building = scene;
        _engine.Lifecycle.BeginBatch();
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            // A failed build is only logged: the scene stays loaded with whatever it had created,
            // and SceneLoaded is still raised.
            Debug.LogError($"Scene '{definition.Name}' failed while building: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            _building = previous;
        }
        // An additive load takes over only from the start-up scene or from an active scene that is
        // no longer loaded.
        if (mode == LoadSceneMode.Single || _active == _startup || !_active.isLoaded)
            SetActiveInternal(scene);
        _engine.Lifecycle.EndBatch();
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene, bool replacing = false)
    {
        // Two unloads of one scene can be queued before either runs; the second ends here.
        if (!scene.isLoaded)
            return;
        // Works on a copy, since destroying roots can change the scene's own list; IsAlive skips a
        // root that an earlier destruction took along.
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots)
            if (root.IsAlive)
                _engine.Destroyer.DestroyNow(root);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (scene != _startup)
            SceneUnloaded?.Invoke(scene);
        // The newest remaining scene takes over, after SceneUnloaded was raised.
        if (_active == scene && !replacing)
            SetActiveInternal(_loaded.Count > 0 ? _loaded[^1] : _startup);
    }

    private void SetActiveInternal(Scene scene)
    {
        if (scene == _startup && !_loaded.Contains(_startup))
        {
            _startup.isLoaded = true;
            _loaded.Add(_startup);
        }
        var old = _active;
        _active = scene;
        if (old != scene)
            ActiveSceneChanged?.Invoke(old, scene);
    }

    // Scene order for searches: loaded scenes in load order, then the persistent scene.
    private IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _loaded)
            yield return s;
        if (_persistent != null)
            yield return _persistent;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        // Matches are appended to results; what the caller's list already held stays.
        var buffer = new List<T>();
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(includeInactive, buffer);
                results.AddRange(buffer);
            }
    }

    public GameObject? FindByName(string path)
    {
        // For "A/B/C", first is "A", matched at any depth, and "B/C" is then looked up below it.
        // Only the first active "A" under each root is tried before moving to the next root.
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, first, byTag: false);
                if (found == null)
                    continue;
                if (slash < 0)
                    return found;
                var rest = found.transform.Find(path[(slash + 1)..]);
                if (rest != null && rest.gameObject.activeInHierarchy)
                    return rest.gameObject;
            }
        return null;
    }

    // The first active object, depth first in child order, whose name (or tag) is the key.
    private static GameObject? FindActive(GameObject go, string key, bool byTag)
    {
        // An inactive object hides its whole subtree, so testing activeSelf on the way down from
        // the root is enough.
        if (!go.activeSelf)
            return null;
        if (byTag ? go.CompareTag(key) : go.name == key)
            return go;
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindActive(children[i].gameObject, key, byTag);
            if (f != null)
                return f;
        }
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
                if (FindActive(root, tag, byTag: true) is { } found)
                    return found;
        return null;
    }

    public void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
                CollectTagged(root, tag, results);
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeSelf)
            return;
        if (go.CompareTag(tag))
            results.Add(go);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            CollectTagged(children[i].gameObject, tag, results);
    }

    private sealed class PendingOperation(AsyncOperation operation, int buildIndex, LoadSceneMode mode, Scene? unload, int frames)
    {
        public AsyncOperation Operation { get; } = operation;
        public int BuildIndex { get; } = buildIndex;
        public LoadSceneMode Mode { get; } = mode;
        /// <summary>
        /// Null marks the operation as a load.
        /// </summary>
        public Scene? Unload { get; } = unload;
        public int FramesLeft { get; set; } = frames;
    }
}
