namespace OrganShot.Platform;

/// <summary>Kinds of light; the renderer shades with one directional light plus the ambient colour.</summary>
public enum LightType
{
    Directional,
}
