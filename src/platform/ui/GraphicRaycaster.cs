namespace OrganShot.Platform;

/// <summary>Lets presses hit the graphics of the root canvas on the same object; a canvas without one is only drawn.</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
