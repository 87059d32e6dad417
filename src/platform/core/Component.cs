namespace OrganShot.Platform;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>; created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
/// <remarks>Every component class keeps its members in the native build, so finding one by name (Invoke, field copies) still works.</remarks>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>Woken in a scene: behaviours have had Awake; other components have been announced to their systems.</summary>
    internal bool Woken;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a GameObject; create components with AddComponent.");

    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Called by AddComponent right after attaching, in a scene or in a template (a component adds what it requires here).</summary>
    internal virtual void OnAddedToGameObject() { }

    /// <summary>Called by the engine when the component is created on an object in a scene, before anything else of it runs.</summary>
    internal virtual void OnAttachedToScene() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes (after activation, before deactivation).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called by the destroyer before the component is detached; behaviours run their callbacks here.</summary>
    internal virtual void OnDestroying() { }
}

internal static class ComponentMembers
{
    public const System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes Kept =
        System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicMethods | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods
        | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields
        | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicProperties | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicProperties;
}
