namespace OrganShot.Platform;

/// <summary>A component told when a finger goes down on its object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
