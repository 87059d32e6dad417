namespace OrganShot.Platform;

/// <summary>Whether a load replaces the loaded scenes (all but the persistent one) or adds to them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
