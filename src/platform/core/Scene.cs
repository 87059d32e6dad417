namespace OrganShot.Platform;

/// <summary>A loaded scene: a name, its build index and its root objects in scene order.</summary>
[SharedOnCopy]
public sealed class Scene
{
    private static int _nextHandle;
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex, bool persistent = false)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        IsPersistent = persistent;
        handle = ++_nextHandle;
    }

    public string name { get; }

    /// <summary>Index in the build list, or -1 for scenes not built from it (the persistent scene, the start-up scene).</summary>
    public int buildIndex { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; } = true;

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public bool IsPersistent { get; }

    public int rootCount => _roots.Count;

    internal IReadOnlyList<GameObject> Roots => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
            _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => $"Scene '{name}' (build index {buildIndex})";
}
