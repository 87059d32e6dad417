namespace BrimlowTools.Menus;

/// <summary>The part of a menu that transitions act on: a rectangle that moves, a group that fades, and its own object's scale.</summary>
/// <remarks>References left unset resolve to this object's own rectangle and group (a group is added when there is none).</remarks>
public sealed class Body : MonoBehaviour
{
    [SerializeField] private RectTransform? rectTransform;
    [SerializeField] private CanvasGroup? canvasGroup;

    /// <summary>The rectangle the moving transitions place.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!rectTransform.Alive())
                rectTransform = transform as RectTransform ?? gameObject.AddComponent<RectTransform>();
            return rectTransform;
        }
    }

    /// <summary>The group the fading transitions act on.</summary>
    public CanvasGroup CanvasGroup
    {
        get
        {
            if (!canvasGroup.Alive())
                canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    /// <summary>Wires the body to a rectangle and a group other than its own object's.</summary>
    public void Assign(RectTransform? rect, CanvasGroup? group)
    {
        rectTransform = rect;
        canvasGroup = group;
    }
}
