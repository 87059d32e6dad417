namespace OrganShot.Platform;

/// <summary>A graphic under a screen point, with the canvas it was drawn in.</summary>
public readonly record struct RaycastResult(Graphic? graphic, Canvas? canvas, Vector2 screenPosition)
{
    public GameObject? gameObject => graphic?.gameObject;

    public bool isValid => graphic is not null;
}
