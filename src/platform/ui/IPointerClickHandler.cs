namespace OrganShot.Platform;

/// <summary>A component told when a finger goes down and comes up again on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
