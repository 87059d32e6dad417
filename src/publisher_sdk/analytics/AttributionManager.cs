using Brimlow.TansySDK.Services;
using OrganShot.Platform;

namespace Brimlow.Internal;

/// <summary>The attribution service's wrapper, a component of its own persistent object: launch and ad events only.</summary>
/// <remarks>Level and custom events are not sent to this service; each such call writes one log line saying so.</remarks>
public sealed class AttributionManager : MonoBehaviour, IAnalyticsManager
{
    public const string AdsWatchedEvent = "ads_watched";
    public const string BannerWatchedEvent = "banner_watched";

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the service with the custom developer key when one is authored, else the platform configuration's.</summary>
    public void Initialize()
    {
        var configuration = BrimlowInternal.ConfigurationObject.Current;
        var customKey = BrimlowInternal.ConfigurationConstants.AttributionDevKey;
        var key = string.IsNullOrEmpty(customKey) ? configuration.AttributionDevKey : customKey;
        AttributionService.Initialize(key, configuration.AppIdentifier);
        AttributionService.Start();
        IsInitialized = true;
    }

    public void InterstitialShowed(string impressionData) => SendWatched(AdsWatchedEvent, "INTERSTITIAL", impressionData);

    public void RewardVideoValidated(string impressionData) => SendWatched(AdsWatchedEvent, "REWARD_VIDEO", impressionData);

    public void BannerLoaded(string impressionData) => SendWatched(BannerWatchedEvent, "BANNER", impressionData);

    public void ApplicationInstalled() => AttributionService.TrackInstall();

    public void ApplicationSession() => AttributionService.TrackSession();

    public void SendAttResult(int authorizationStatus)
    {
    }

    public void LevelStarted(string levelName) => NotImplementedHere(nameof(LevelStarted));

    public void LevelPassed(string levelName, int score) => NotImplementedHere(nameof(LevelPassed));

    public void LevelFailed(string levelName, int score) => NotImplementedHere(nameof(LevelFailed));

    public void CustomEvent(string eventName) => NotImplementedHere(nameof(CustomEvent));

    public void CustomEvent(string eventName, float eventValue) => NotImplementedHere(nameof(CustomEvent));

    private static void SendWatched(string eventName, string placement, string impressionData)
    {
        if (string.IsNullOrEmpty(impressionData))
            AttributionService.SendAdEvent(eventName, [new("placement", placement)]);
        else
            AttributionService.SendAdEvent(eventName, [new("placement", placement), new("revenue", impressionData)]);
    }

    // Fixed texts: reporting an event costs no new string.
    private static void NotImplementedHere(string operation) => Debug.Log(operation switch
    {
        nameof(LevelStarted) => "AttributionManager: LevelStarted is not implemented by the attribution service",
        nameof(LevelPassed) => "AttributionManager: LevelPassed is not implemented by the attribution service",
        nameof(LevelFailed) => "AttributionManager: LevelFailed is not implemented by the attribution service",
        nameof(CustomEvent) => "AttributionManager: CustomEvent is not implemented by the attribution service",
        _ => $"AttributionManager: {operation} is not implemented by the attribution service",
    });
}
