namespace Brimlow.Internal;

/// <summary>The SDK settings of one target platform.</summary>
[Serializable]
public sealed class PlatformConfiguration
{
    /// <summary>The application's identifier with the attribution service.</summary>
    public string AppIdentifier = "";

    /// <summary>The attribution service's developer key for this platform; never logged.</summary>
    public string AttributionDevKey = "";
}
