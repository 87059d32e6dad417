namespace OrganShot.Platform;

/// <summary>Opacity and input switches for an object and everything below it.</summary>
/// <remarks>
/// Opacities multiply down the hierarchy; a group with <see cref="blocksRaycasts"/> off lets presses through to
/// whatever is below; <see cref="interactable"/> off makes buttons below ignore presses. <see cref="ignoreParentGroups"/>
/// starts afresh from this group. A disabled group has no effect.
/// </remarks>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    /// <summary>Opacity 0..1 of everything below (values outside are clamped).</summary>
    public float alpha { get => _alpha; set { _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); SceneChanges.Bump(); } }

    public bool interactable { get => _interactable; set => _interactable = value; }

    public bool blocksRaycasts { get => _blocksRaycasts; set { _blocksRaycasts = value; SceneChanges.Bump(); } }

    public bool ignoreParentGroups { get => _ignoreParentGroups; set { _ignoreParentGroups = value; SceneChanges.Bump(); } }

    /// <summary>Whether the groups on <paramref name="t"/> and its ancestors let controls there take presses.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var group = x.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.isActiveAndEnabled)
                continue;
            if (!group._interactable)
                return false;
            if (group._ignoreParentGroups)
                return true;
        }
        return true;
    }
}
