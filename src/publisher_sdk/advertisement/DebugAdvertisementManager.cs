/*
 * Stands in for a real ad backend by answering availability with true and drawing full-screen ads
 * itself. Both full-screen calls go through ShowOverlay, which differs only by text and seconds,
 * and their callback runs later, when the overlay reports. Banner calls draw nothing: they set the
 * shared BannerDisplayed flag and answer before returning.
 */
using OrganShot.Platform;
using Brimlow.TansySDK;

namespace Brimlow.Internal;

/// <summary>An ad backend for previews: always available, with full-screen ads drawn as a debug overlay.</summary>
/// <remarks>Nothing installs it in this system; a preview sets it as the internal manager's backend.</remarks>
public sealed class DebugAdvertisementManager : AdvertisementBase
{
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 7f;

    public override void Initialize()
    {
        Debug.Log("Debug advertisement manager in use, nothing to initialize");
        IsInitialized = true;
    }

    public override bool IsInterstitialAvailable() => true;

    public override bool IsRewardedVideoAvailable() => true;

    public override void ShowInterstitial(Action<bool>? onShown)
        => ShowOverlay(DebugInterstitial.InterstitialText, InterstitialSeconds, onShown);

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
        => ShowOverlay(DebugInterstitial.RewardedText, RewardedSeconds, onRewardedFinished);

    public override void ShowBanner(Action? onShown)
    {
        // The flag is set before the callback, so a caller that reads it there sees the new state.
        if (BrimlowSDK.Advertisement != null)
            BrimlowSDK.Advertisement.BannerDisplayed = true;
        onShown?.Invoke();
    }

    public override void HideBanner(Action? onHidden)
    {
        if (BrimlowSDK.Advertisement != null)
            BrimlowSDK.Advertisement.BannerDisplayed = false;
        onHidden?.Invoke();
    }

    public override void ShowTestSuite() => Debug.Log("Editor cannot show mediation test");

    public override void RefreshUserConsent(bool consent) => Debug.Log("Mediation GDPR updated, re-fetching Banners/Inters/Rewarded!");

    /// <summary>The overlay of the last full-screen ad, while it is up.</summary>
    public DebugInterstitial? Overlay { get; private set; }

    private void ShowOverlay(string format, float seconds, Action<bool>? onClosed)
    {
        var template = Resources.Load<GameObject>(DebugInterstitial.ResourceName);
        var overlay = template?.GetComponent<DebugInterstitial>();
        // A missing template and a template without the component both end here; the caller still
        // gets its answer, false, at once.
        if (overlay == null)
        {
            Debug.LogError($"Packaged template \"{DebugInterstitial.ResourceName}\" not found; the debug ad is not shown.");
            onClosed?.Invoke(false);
            return;
        }
        Overlay = EngineObject.Instantiate(overlay);
        // Keeps the overlay through a scene load, which would otherwise destroy it and report
        // false before the player could press hide.
        EngineObject.DontDestroyOnLoad(Overlay);
        // From here the overlay owns the callback: true from its hide button, false if it is
        // destroyed first.
        Overlay.Show(format, seconds, onClosed);
    }
}
