using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The SDK's packaged templates, registered as resources unless the content already provides them.</summary>
internal static class PackagedResources
{
    public static void Register()
    {
        if (Resources.Load<GameObject>(BannerBackground.ResourceName) == null)
            Resources.Register(BannerBackground.ResourceName, BannerBackground.CreateTemplate);
        if (Resources.Load<GameObject>(DebugInterstitial.ResourceName) == null)
            Resources.Register(DebugInterstitial.ResourceName, DebugInterstitial.CreateTemplate);
    }
}
