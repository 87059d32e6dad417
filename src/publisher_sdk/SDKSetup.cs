using Brimlow.TansySDK.Services;
using Brimlow.Internal;
using OrganShot.Platform;

namespace Brimlow.TansySDK;

/// <summary>Creates the SDK's persistent objects at start-up, before the first scene loads.</summary>
public static class SDKSetup
{
    public const string SdkObjectName = "BrimlowSDK";
    public const string AttributionObjectName = "BrimlowAttribution";
    public const string AnalyticsServiceObjectName = "AnalyticsService";

    /// <summary>Attribution object, then "BrimlowSDK" (which initialises the services), then the analytics service's object.</summary>
    [BeforeFirstSceneLoad]
    public static void SetupSDK()
    {
        if (GameObject.Find(SdkObjectName) != null)
            return;
        PackagedResources.Register();

        var attribution = new GameObject(AttributionObjectName);
        EngineObject.DontDestroyOnLoad(attribution);
        attribution.AddComponent<AttributionManager>();

        var sdk = new GameObject(SdkObjectName);
        EngineObject.DontDestroyOnLoad(sdk);
        sdk.AddComponent<BrimlowSDK>();

        var service = new GameObject(AnalyticsServiceObjectName);
        EngineObject.DontDestroyOnLoad(service);
        service.AddComponent<AnalyticsServiceBehaviour>();
    }
}
