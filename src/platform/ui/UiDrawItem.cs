namespace OrganShot.Platform;

/// <summary>One graphic of the laid-out UI, in draw order, with what the groups above it say.</summary>
/// <param name="Graphic">The image or text.</param>
/// <param name="Canvas">The root canvas it is drawn in.</param>
/// <param name="ScreenRect">Its rectangle in screen pixels (bottom-left origin).</param>
/// <param name="Alpha">The product of the opacities of the groups above it (its colour's own alpha not included).</param>
/// <param name="Scale">Screen pixels per UI unit at the graphic (for font sizes and corner radii).</param>
/// <param name="BlocksRaycasts">Presses can hit it: a raycast target whose groups block raycasts, in a canvas with a raycaster.</param>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Rect ScreenRect, float Alpha, float Scale, bool BlocksRaycasts);
