namespace OrganShot.Platform;

/// <summary>Something a canvas draws inside its rectangle: a colour, and whether presses on it stop there.</summary>
/// <remarks>A graphic draws only below an active, enabled canvas; presses land on the topmost raycast target under the finger, even a fully transparent one.</remarks>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _raycastTarget = true;

    public Color color { get => _color; set => _color = value; }

    /// <summary>When on, a press inside the rectangle hits this graphic and goes no further down.</summary>
    public bool raycastTarget { get => _raycastTarget; set { _raycastTarget = value; SceneChanges.Bump(); } }

    public RectTransform rectTransform => UiSystem.EnsureRect(gameObject);

    /// <summary>The nearest enabled canvas on this object or above it, or null.</summary>
    public Canvas? canvas => Canvas.FindEnabled(transform);

    // UI lives in rectangles: the plain transform is swapped for one as the component is added, before anyone holds it.
    internal override void OnAddedToGameObject() => UiSystem.EnsureRect(gameObject);
}
