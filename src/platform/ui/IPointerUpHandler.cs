namespace OrganShot.Platform;

/// <summary>A component told when the finger that went down on it comes up, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
