namespace OrganShot.Platform;

/// <summary>A control that runs its <see cref="onClick"/> list when a finger goes down and comes up on it.</summary>
/// <remarks>Needs a raycast target graphic on its object or below it to be hit. Groups above it can make it non-interactable.</remarks>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;

    /// <summary>Listeners wired by the author, run in order on every click.</summary>
    public AuthoredEvent onClick = new();

    /// <summary>The graphic the button tints while pressed; defaults to a graphic on its own object.</summary>
    public Graphic? targetGraphic { get => _targetGraphic ?? GetComponent<Graphic>(); set => _targetGraphic = value; }

    public bool interactable { get => _interactable; set => _interactable = value; }

    /// <summary>True between a press on the button and the finger coming up (hosts darken it).</summary>
    public bool isPressed { get; private set; }

    /// <summary>Enabled, interactable and not switched off by a group above it.</summary>
    public bool IsInteractable() => isActiveAndEnabled && _interactable && CanvasGroup.AllowsInteraction(transform);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => isPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => isPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            onClick.Invoke();
    }

    protected override void OnDisable() => isPressed = false;
}
