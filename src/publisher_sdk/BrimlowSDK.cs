using Brimlow.Internal;
using OrganShot.Platform;
using PublicAdvertisement = Brimlow.TansySDK.Advertisement.AdvertisementManager;
using PublicAnalytics = Brimlow.TansySDK.Analytics.AnalyticsManager;
using PublicCrossPromo = Brimlow.TansySDK.CrossPromo.CrossPromoManager;

namespace Brimlow.TansySDK;

/// <summary>The SDK's entry: the persistent object "BrimlowSDK" and its ad, analytics and cross-promotion facades.</summary>
/// <remarks>Made once per process by <see cref="SDKSetup.SetupSDK"/>, before the first scene; the static properties are set then.</remarks>
public sealed class BrimlowSDK : MonoBehaviour
{
    static BrimlowSDK() => Engine.RegisterStaticReset(static () =>
    {
        Instance = null;
        Advertisement = null;
        Analytics = null;
        CrossPromo = null;
    });

    public static BrimlowSDK? Instance { get; private set; }

    public static PublicAdvertisement? Advertisement { get; private set; }

    public static PublicAnalytics? Analytics { get; private set; }

    public static PublicCrossPromo? CrossPromo { get; private set; }

    protected override void Awake()
    {
        Advertisement = gameObject.AddComponent<PublicAdvertisement>();
        Analytics = gameObject.AddComponent<PublicAnalytics>();
        CrossPromo = gameObject.AddComponent<PublicCrossPromo>();
        Instance = this;
        Initialize();
    }

    private static void Initialize()
    {
        Advertisement!.Initialize();
        Analytics!.Initialize();
    }
}
