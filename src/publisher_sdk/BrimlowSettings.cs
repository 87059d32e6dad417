using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The SDK configuration record, loaded from the packaged resource "BrimlowSettings": one configuration per platform.</summary>
/// <remarks>This system runs with the Android configuration (<see cref="Current"/>).</remarks>
public sealed class BrimlowSettings : DataAsset
{
    public const string ResourceName = "BrimlowSettings";

    public PlatformConfiguration Ios = new();
    public PlatformConfiguration Android = new();

    /// <summary>The platform this system is configured as.</summary>
    public static ConfigurationType CurrentType => ConfigurationType.Android;

    /// <summary>The configuration of <see cref="CurrentType"/>.</summary>
    public PlatformConfiguration Current => Get(CurrentType);

    public PlatformConfiguration Get(ConfigurationType type) => type == ConfigurationType.Ios ? Ios : Android;
}
