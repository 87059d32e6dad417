namespace Brimlow.TansySDK.Services;

/// <summary>The kind of ad an ad event is about.</summary>
public enum AdType
{
    Interstitial,
    RewardedVideo,
    Banner,
}
