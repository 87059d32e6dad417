/*
 * Stands in for an ad network in tests: full-screen requests are counted and answered
 * synchronously with Answer, and banner calls report success at once. Nothing is shown and no
 * state besides the counters changes.
 */
using Brimlow.Internal;

namespace Brimlow.TansySDK.Tests.Advertisement;

/// <summary>A backend that reports every full-screen ad at once with a chosen answer, and counts what it was asked.</summary>
internal sealed class ReportingBackend : AdvertisementBase
{
    /// <summary>
    /// Ready from construction, because Initialize is empty and would not set the flag.
    /// </summary>
    public ReportingBackend() => IsInitialized = true;

    public bool Answer { get; set; } = true;
    public int Interstitials { get; private set; }
    public int RewardedVideos { get; private set; }

    public override void Initialize() { }
    public override bool IsInterstitialAvailable() => true;
    public override bool IsRewardedVideoAvailable() => true;

    public override void ShowInterstitial(Action<bool>? onShown)
    {
        // Counted before the callback, so a callback reading the counter sees its own request
        // included.
        Interstitials++;
        onShown?.Invoke(Answer);
    }

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
    {
        RewardedVideos++;
        onRewardedFinished?.Invoke(Answer);
    }

    public override void ShowBanner(Action? onShown) => onShown?.Invoke();
    public override void HideBanner(Action? onHidden) => onHidden?.Invoke();
    public override void ShowTestSuite() { }
    public override void RefreshUserConsent(bool consent) { }
}
