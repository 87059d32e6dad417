namespace Brimlow.TansySDK.Services;

/// <summary>What happened to an ad, as reported to the analytics service.</summary>
public enum AdAction
{
    Show,
}
