namespace OrganShot.Platform;

/// <summary>A screen-space overlay canvas: the UI below it is drawn over the scene, ordered against other canvases by <see cref="sortingOrder"/>.</summary>
/// <remarks>
/// A root canvas (no enabled canvas above it) covers the screen: its rectangle is the screen size divided by
/// <see cref="scaleFactor"/>, which its <see cref="CanvasScaler"/> sets (1 without one). Canvases nested in another
/// are laid out and drawn as part of their root. Higher sorting orders draw on top and receive presses first.
/// </remarks>
public sealed class Canvas : Behaviour
{
    [SerializeField] private int _sortingOrder;
    [NonSerialized] private float _scaleFactor = 1f;

    /// <summary>Draw and hit order among root canvases: higher is on top.</summary>
    public int sortingOrder { get => _sortingOrder; set { _sortingOrder = value; SceneChanges.Bump(); } }

    /// <summary>Screen pixels per UI unit, as the last UI pass set it.</summary>
    public float scaleFactor => _scaleFactor;

    public RectTransform rectTransform => UiSystem.EnsureRect(gameObject);

    /// <summary>True when no enabled canvas on an active object lies above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas this one is part of (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
                root = c;
            return root;
        }
    }

    /// <summary>Lays out every canvas now (the engine also does it once per frame, after tweens).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.Rebuild();

    // UI lives in rectangles: the plain transform is swapped for one as the component is added, before anyone holds it.
    internal override void OnAddedToGameObject() => UiSystem.EnsureRect(gameObject);

    protected override void OnEnable() => UiSystem.Current.Add(this);

    protected override void OnDisable() => UiSystem.Current.Remove(this);

    internal void SetScaleFactor(float value) => _scaleFactor = value;

    /// <summary>The nearest enabled canvas on <paramref name="from"/> or above it, or null.</summary>
    internal static Canvas? FindEnabled(Transform? from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled)
                return c;
        }
        return null;
    }

    private Canvas? FindParentCanvas() => FindEnabled(transform.parent);
}
