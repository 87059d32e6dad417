namespace OrganShot.Platform;

/// <summary>The kinds of vibration a phone offers.</summary>
public enum HapticType
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
