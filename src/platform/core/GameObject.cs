using System.Diagnostics.CodeAnalysis;

namespace OrganShot.Platform;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and a list of components.</summary>
/// <remarks>
/// Created in the scene being built, or else the active scene. A template (<see cref="CreateTemplate"/>) lives in no scene:
/// its behaviours are never woken; copies made with <see cref="EngineObject.Instantiate{T}(T)"/> are.
/// </remarks>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private string _tag = Tags.Untagged;
    private int _layer;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, Engine.Current.Scenes.SceneForNewObjects) { }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        Scene = scene;
        transform = new Transform();
        AttachComponent(transform);
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object for the engine's copier: in <paramref name="scene"/> (as a root when asked) or in none.</summary>
    internal static GameObject CreateRaw(string name, Scene? scene, bool asRoot)
    {
        var go = new GameObject(name, (Scene?)null);
        go.Scene = scene;
        if (asRoot)
            scene?.AddRoot(go);
        return go;
    }

    internal void CopyFlagsFrom(GameObject other)
    {
        _activeSelf = other._activeSelf;
        _tag = other._tag;
        _layer = other._layer;
    }

    /// <summary>Creates an object that lives in no scene, to be copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    public Transform transform { get; private set; }

    /// <summary>The scene this object belongs to, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The scene this object belongs to (alias of <see cref="Scene"/>).</summary>
    public Scene? scene => Scene;

    public bool IsTemplate => Scene is null;

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set => _tag = Tags.Require(value);
    }

    /// <summary>Layer index 0..31; a game names its layers with <see cref="LayerMask.SetLayerName"/>.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (_layer == value)
                return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="layer"/> changes (physics re-filters the object's bodies); cleared by Engine.Reset.</summary>
    internal static event Action<GameObject>? LayerChanged;

    /// <summary>Raised when an object in a scene is reparented (physics regroups colliders into bodies); cleared by Engine.Reset.</summary>
    internal static event Action<GameObject>? ParentChanged;

    internal static void RaiseParentChanged(GameObject go) => ParentChanged?.Invoke(go);

    internal static void ResetStatics()
    {
        LayerChanged = null;
        ParentChanged = null;
    }

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf)
                    return false;
            return true;
        }
    }

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tagName) => _tag == tagName;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !IsAlive)
            return;
        SceneChanges.Bump();
        var parentActive = transform.parent?.gameObject.activeInHierarchy ?? true;
        _activeSelf = value;
        if (parentActive && !IsTemplate)
            Engine.Current.Lifecycle.PropagateActive(this, value);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = (Component)CopyPlan.Create(type);
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        AttachComponent(component);
        component.OnAddedToGameObject();
        if (!IsTemplate)
            Engine.Current.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Attaches a component made by the engine itself (copies of templates); no callbacks run.</summary>
    internal void AttachComponent(Component component)
    {
        SceneChanges.Bump();
        component.Attach(this);
        _components.Add(component);
    }

    internal void DetachComponent(Component component)
    {
        SceneChanges.Bump();
        _components.Remove(component);
    }

    /// <summary>Swaps the plain transform for a specialised one (a UI rect) keeping pose and hierarchy.</summary>
    internal void SetTransformRaw(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        _components[0] = replacement;
        transform = replacement;
        old.MarkReplaced();
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        replacement.CopyPoseAndHierarchyFrom(old);
        _components[0] = replacement;
        transform = replacement;
        old.MarkReplaced();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && c.IsAlive)
                return c;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && c.IsAlive)
                results.Add(t);
    }

    /// <summary>The first match on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own != null)
            return own;
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child._activeSelf)
                continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Every match on this object and its descendants, depth first in child order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        if (!includeInactive && !activeInHierarchy)
            return;
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        foreach (var c in go._components)
            if (c is T t && c.IsAlive)
                results.Add(t);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (includeInactive || child._activeSelf)
                CollectInChildren(child, includeInactive, results);
        }
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy)
                continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy)
                continue;
            foreach (var c in t.gameObject._components)
                if (c is T match && c.IsAlive)
                    list.Add(match);
        }
        return list.ToArray();
    }

    /// <summary>The first active object with this name in the loaded scenes; a path "a/b" walks children.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindByName(name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Engine.Current.Scenes.FindAllByTag(tag, list);
        return list.ToArray();
    }

    internal override void MarkDestroyed()
    {
        base.MarkDestroyed();
        Scene = null;
    }
}
