using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The SDK's authored constants, loaded from the packaged resource "BrimlowConstants".</summary>
public sealed class BrimlowCustomConstants : DataAsset
{
    public const string ResourceName = "BrimlowConstants";

    /// <summary>Minimum seconds between two full-screen ads.</summary>
    public int InterstitialDelay = 30;

    /// <summary>Height in UI units of the strip shown under the banner.</summary>
    public int BannerHeight = 200;

    /// <summary>The attribution service's developer key; when empty, the platform configuration's key is used.</summary>
    /// <remarks>Passed to the attribution service only; never logged.</remarks>
    public string AttributionDevKey = "";
}
